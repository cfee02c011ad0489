using Stormhouse.Levels.kit;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class FloorPlanTests
{
    /// <summary>Two rooms side by side along x, a doorway between them at z = 2, and a door shut in the far wall at z = 4.</summary>
    static BuiltFloor TwoRooms(TestWorld t) => new FloorPlan
    {
        Rooms = { new Room("West", 0f, 0f, 4f, 6f), new Room("East", 4f, 0f, 4f, 6f) },
        Openings =
        {
            Opening.Doorway("Doorway", 4f, 2f),
            Opening.Door("Shut door", 4f, 4.6f),
            Opening.Window("Window", 0f, 3f),
        },
    }.Build(new Place(t.Scene));

    [Theory]
    [InlineData(2f, true)]    // straight through the doorway
    [InlineData(1.5f, true)]  // a little off its middle: the capsule slides along the jamb and in
    [InlineData(0.9f, false)] // into the wall beside it
    [InlineData(4.6f, false)] // into the door, which is shut
    public void A_standing_player_walks_through_the_doorway_and_not_through_the_wall(float z, bool through)
    {
        using var t = new TestWorld();
        var floor = TwoRooms(t);
        var rig = Walker.Place(t, new Vector3(2f, 0f, z), yaw: 90f);

        var feet = Walker.Forward(t, rig, 3f);

        Assert.Equal(through, feet.X > 4.5f);
        Assert.True(feet.Y > -0.05f && feet.Y < 0.05f, $"fell to {feet.Y}");
        Assert.True(floor.Rooms[through ? "East" : "West"].Contains(feet, 0.15f), $"ended at {feet}");
    }

    [Fact]
    public void The_doorway_cuts_both_walls_it_stands_in_and_leaves_a_lintel_over_it()
    {
        using var t = new TestWorld();
        var floor = TwoRooms(t);

        var pose = floor.Openings["Doorway"];
        Assert.Equal(new Vector3(4f, 0f, 2f), pose.Foot);
        // Rays at waist height pass the doorway, but not above the door's head or beside it.
        Assert.False(t.World.Physics.Raycast(new Vector3(3f, 1f, 2f), Vector3.UnitX, 2f, out _));
        Assert.True(t.World.Physics.Raycast(new Vector3(3f, 2.5f, 2f), Vector3.UnitX, 2f, out var lintel));
        Assert.Contains("over Doorway", lintel.Object.Name);
        Assert.True(t.World.Physics.Raycast(new Vector3(3f, 1f, 1f), Vector3.UnitX, 2f, out _));
        // The window's hole is above its sill, and its pane faces out of the room it was cut for (west).
        Assert.True(t.World.Physics.Raycast(new Vector3(1f, 0.5f, 3f), -Vector3.UnitX, 2f, out var sill));
        Assert.Contains("under Window", sill.Object.Name);
        Assert.Equal(-1f, floor.Windows["Window"].Root.Transform.Forward.X, 3);
        Assert.Equal(90f, floor.Openings["Shut door"].Yaw);
    }

    [Theory]
    [InlineData(9f, 2f, "stands in no wall")]      // outside every room
    [InlineData(4f, 0.3f, "does not fit")]         // into the corner
    [InlineData(4f, 2.6f, "does not fit")]         // over the doorway already there
    public void An_opening_that_cannot_be_cut_is_refused_by_name(float x, float z, string why)
    {
        using var t = new TestWorld();
        var plan = new FloorPlan
        {
            Rooms = { new Room("West", 0f, 0f, 4f, 6f), new Room("East", 4f, 0f, 4f, 6f) },
            Openings = { Opening.Doorway("Doorway", 4f, 2f), Opening.Doorway("Bad", x, z) },
        };

        var error = Assert.Throws<ArgumentException>(() => plan.Build(new Place(t.Scene)));

        Assert.Contains(why, error.Message);
        Assert.Contains("Bad", error.Message);
    }
}
