/*
 * Checks that the level-3 mother stays idle until Move is set and then walks her waypoints in an
 * endless round. The Mother helper builds her at the origin with Idle playing; the tests step
 * frames and work out her current target from _transforms_left.
 */
using Stormhouse.Game.characters;
using Stormhouse.Platform.Animation;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.characters;

public class MotherLevel3Tests
{
    /// <summary>
    /// One round from corner to corner is 4 + 4 + 5.66 units, about 3.4 s at speed 4.
    /// </summary>
    static readonly Vector3[] Square = { new(0, 0, 4), new(4, 0, 4), new(4, 0, 0) };

    static Mother_level_3 Mother(TestWorld t, params Vector3[] path)
    {
        var body = t.Scene.CreateObject("mother", Vector3.Zero);
        var animations = body.AddComponent(new AnimationPlayer());
        animations.Add(GameFixtures.Still("Idle")).Add(GameFixtures.Still("Walk"));
        // Idle is started here so that the change to Walk can be seen.
        animations.Play("Idle");
        return body.AddComponent(new Mother_level_3
        {
            Mother_path = GameFixtures.Path(t.Scene, path),
            Move_speed = 4f,
            Animation_comp = animations,
            Walk = animations["Walk"]!,
        });
    }

    [Fact]
    public void She_waits_where_she_stands_until_sent_off()
    {
        using var t = new TestWorld();
        var mother = Mother(t, Square);

        t.Host.Advance(5f);

        Assert.Equal(Vector3.Zero, mother.Transform.Position);
        Assert.Equal("Idle", mother.Animation_comp.Current!.Name);
        Assert.Equal(Square.Length, mother._transforms_left);
    }

    [Fact]
    public void After_her_last_waypoint_she_turns_straight_back_to_the_first_and_never_stops()
    {
        using var t = new TestWorld();
        var mother = Mother(t, Square);
        // The first frame lets her component start and fill the counter before she is sent off.
        t.Host.Frames(1);
        mother.Move = true;

        var targets = new List<int>();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            t.Host.Frames(1);
            // The index she heads for is the length minus the counter: 3 left means waypoint 0, 1
            // left means waypoint 2.
            var heading = Square.Length - mother._transforms_left;
            if (targets.Count == 0 || targets[^1] != heading) targets.Add(heading);
            // The counter must go back to the full length in the frame of the last arrival, so 0
            // is not seen between frames.
            Assert.InRange(mother._transforms_left, 1, Square.Length);
        }

        // Round the square four times or more: 0, 1, 2, 0, 1, 2, ...
        Assert.True(targets.Count >= 12, $"only {targets.Count} legs walked");
        for (var i = 0; i < targets.Count; i++) Assert.Equal(i % Square.Length, targets[i]);
        Assert.True(mother.Move);
        Assert.Equal("Walk", mother.Animation_comp.Current!.Name);
    }

    [Fact]
    public void On_the_frame_after_the_last_arrival_she_faces_the_first_waypoint()
    {
        using var t = new TestWorld();
        var mother = Mother(t, new Vector3(0, 0, 4), new Vector3(4, 0, 4));
        t.Host.Frames(1);
        mother.Move = true;

        // The counter also reads 2 at the start, so X > 3 is needed to tell the new round from the
        // first leg, which runs along x = 0.
        Assert.True(t.Host.RunUntil(() => mother._transforms_left == 2 && mother.Transform.Position.X > 3f, 60 * 5));
        t.Host.Frames(1);

        var toFirst = Vector3.Normalize(new Vector3(0, 0, 4) - mother.Transform.Position);
        Assert.True(Vector3.Dot(mother.Transform.Forward, toFirst) > 0.999f, "she is not heading back to the first waypoint");
    }
}
