/*
 * Checks which ambience bed is heard where the player stands, how loud it is, and how marked areas
 * decide the kind of a place. Two tests play a world frame by frame, walking the player across x =
 * 5 or waiting for the storm's rain, and read volumes and the audio log. The other two only mark
 * areas and ask KindAt, with no frames run.
 */
using Stormhouse.Platform.Audio;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit.Sound;

public class AmbienceTests
{
    const float Frame = 1f / 60f;

    /// <summary>The open ground west of x = 5, a house's rooms east of it; the player in the open facing east.</summary>
    static (TestWorld T, PlayerRig Rig, Ambience Ambience) OpenThenIndoors(bool storm = false)
    {
        var t = new TestWorld();
        Walker.Ground(t, Vector3.Zero, 80f);
        var place = new Place(t.Scene);
        // The two corners put the indoor area at x from 5 to 30 and z from -20 to 20, so a player
        // walking east from the origin enters it at x = 5.
        var ambience = Ambience.Over(place, PlaceKind.Outdoors).Area(PlaceKind.Indoors, place, new Vector3(5f, 0f, -20f), new Vector3(30f, 0f, 20f));
        if (storm) Storm.Over(place, min: 14, max: 26);
        var rig = Walker.Place(t, Vector3.Zero, yaw: 90f);
        return (t, rig, ambience);
    }

    /// <summary>
    /// Beds is indexed by the enum's numeric value, so its order has to match PlaceKind.
    /// </summary>
    static AudioSource Bed(Ambience a, PlaceKind kind) => a.Beds[(int)kind];

    [Fact]
    public void Walking_indoors_crossfades_the_open_into_the_roof_at_equal_power_and_walking_out_fades_back()
    {
        var (t, rig, ambience) = OpenThenIndoors();
        using var _ = t;
        var open = Bed(ambience, PlaceKind.Outdoors);
        var roof = Bed(ambience, PlaceKind.Indoors);
        Assert.Equal(1f, open.Volume);
        Assert.False(roof.IsOn);
        Assert.Single(t.Audio.Plays(open.Clip!.Name));

        t.Hands.PressKeys(Keys.W);
        Assert.True(t.Host.RunUntil(() => rig.Player.Transform.Position.X > 5f, 60 * 5));
        var crossed = t.World.Clock.GameTime;
        // The beds follow the player a frame behind: they were built before him.
        t.Host.Frames(1);
        Assert.Equal(PlaceKind.Indoors, ambience.Current);
        Assert.Single(t.Audio.Plays(roof.Clip!.Name));

        double? full = null;
        var (lastOpen, lastRoof) = (open.Volume, roof.Volume);
        // The limit of 3 seconds of game time ends the loop if the fade never completes; full then
        // stays null and the assertion after it fails.
        while (full is null && t.World.Clock.GameTime - crossed < 3.0)
        {
            t.Host.Frames(1);
            // Equal power means the squares of the volumes sum to 1: midway both stand near 0.71,
            // not 0.5, as 0.71² + 0.71² is about 1.
            var power = open.Volume * open.Volume + roof.Volume * roof.Volume;
            Assert.InRange(power, 0.99f, 1.01f);
            Assert.True(open.Volume <= lastOpen && roof.Volume >= lastRoof, "the fade went back on itself");
            (lastOpen, lastRoof) = (open.Volume, roof.Volume);
            if (roof.Volume >= 1f) full = t.World.Clock.GameTime;
        }
        Assert.NotNull(full);
        // Two frames of slack either way, since the crossing and the full volume are both noticed
        // only at whole frames.
        Assert.InRange(full!.Value - crossed, Ambience.CrossfadeSeconds - 2 * Frame, Ambience.CrossfadeSeconds + 2 * Frame);
        // Faded out, the open's bed is stopped, not left playing at nothing.
        Assert.Contains(t.Audio.Events, e => e.Kind == "stop" && e.Source == open.Owner.Name && e.GameTime > crossed);
        Assert.False(open.IsOn);

        t.Hands.ReleaseKeys(Keys.W);
        t.Hands.PressKeys(Keys.S);
        Assert.True(t.Host.RunUntil(() => rig.Player.Transform.Position.X < 5f, 60 * 5));
        t.Hands.ReleaseKeys(Keys.S);
        t.Host.Advance(Ambience.CrossfadeSeconds + 0.1f);
        Assert.Equal(PlaceKind.Outdoors, ambience.Current);
        Assert.Equal(1f, open.Volume);
        Assert.False(roof.IsOn);
        // One play from the start and one from the return: the bed was stopped in between, so it
        // had to be started again.
        Assert.Equal(2, t.Audio.Plays(open.Clip.Name).Count());
    }

    [Fact]
    public void The_rainy_beds_are_a_drizzle_until_the_storms_rain_sets_in_and_then_swell_to_full()
    {
        var (t, _, ambience) = OpenThenIndoors(storm: true);
        using var __ = t;
        var open = Bed(ambience, PlaceKind.Outdoors);
        var rain = t.Scene.FindByName("Rain")!;

        Assert.True(t.Host.RunUntil(() =>
        {
            // Asserted inside the condition so that the drizzle level is checked at every poll
            // until the rain appears, not just once.
            if (!rain.ActiveInHierarchy) Assert.Equal(Ambience.BeforeTheRain, open.Volume, 3);
            return rain.ActiveInHierarchy;
        }, 60 * 40), "the rain never set in");
        t.Host.Advance(Ambience.RainSwellSeconds / 2f);
        Assert.InRange(open.Volume, Ambience.BeforeTheRain + 0.1f, 0.9f);
        t.Host.Advance(Ambience.RainSwellSeconds / 2f + 0.1f);
        Assert.Equal(1f, open.Volume);
    }

    [Theory]
    [InlineData(-5f, 0f, PlaceKind.Outdoors)]   // nowhere marked: the whole level's kind
    [InlineData(1f, 0f, PlaceKind.Indoors)]
    [InlineData(10f, 0f, PlaceKind.Indoors)]    // on the area's edge
    [InlineData(3f, 1f, PlaceKind.Cellar)]      // the later mark wins where two overlap
    [InlineData(3f, 5f, PlaceKind.Indoors)]
    public void A_point_is_of_the_last_marked_area_over_it_else_of_the_whole_level(float x, float z, PlaceKind kind)
    {
        var t = new TestWorld();
        var place = new Place(t.Scene);
        // The cellar's corners are given high to low, yet must still cover x 2 to 4 and z 0 to 2.
        // So (3, 1) lies in both areas and takes the later one, while (3, 5) is only indoors.
        var ambience = Ambience.Over(place, PlaceKind.Outdoors)
            .Area(PlaceKind.Indoors, place, new Vector3(0f, 0f, -10f), new Vector3(10f, 0f, 10f))
            .Area(PlaceKind.Cellar, place, new Vector3(4f, 0f, 2f), new Vector3(2f, 0f, 0f));
        Assert.Equal(kind, ambience.KindAt(new Vector3(x, 1f, z)));
    }

    [Fact]
    public void A_floors_rooms_are_marked_out_to_their_walls_in_the_world_where_the_floor_was_built()
    {
        var t = new TestWorld();
        var world = new Place(t.Scene);
        // The group's offset moves the hall from x 0 to 4 in the plan to x 20 to 24 in the world,
        // so x = 22 is inside and x = 2 is not.
        var house = world.Group("House", new Vector3(20f, 0f, 0f));
        var built = new FloorPlan { Rooms = { new Room("Hall", 0f, 0f, 4f, 6f) } }.Build(house);
        var ambience = Ambience.Over(world, PlaceKind.Outdoors).Rooms(PlaceKind.Indoors, house, built);

        Assert.Equal(PlaceKind.Indoors, ambience.KindAt(new Vector3(22f, 0f, 3f)));
        Assert.Equal(PlaceKind.Indoors, ambience.KindAt(new Vector3(22f, 0f, -0.2f))); // in the doorway's wall
        Assert.Equal(PlaceKind.Outdoors, ambience.KindAt(new Vector3(2f, 0f, 3f)));    // where the plan lies, unmoved
    }
}
