/*
 * Tests the stairs walker in both directions. Going down it uses the level-four fixture, where
 * setting Move_through_stairs starts the walk and the conversation, and coming near the last point
 * sets the mother's Move flag. Going up it uses a small scene of its own, with the points listed
 * from the top and no mother to release. Walks are stepped frame by frame where the exact frame of
 * arrival matters.
 */
using Stormhouse.Platform.Animation;
using Stormhouse.Tests.Platform;
using Stormhouse.Game.scenes;

namespace Stormhouse.Tests.Game.levelfour;

/// <summary>The stairs walker: the mother down three points from (10, 3, 10), her calls, and her release at the foot.</summary>
public class StairsWalkTests
{
    const double Frame = LevelFourFixture.Frame;
    const double Slack = LevelFourFixture.Slack;

    /// <summary>
    /// The way down is about 6.7 units long. At speed 8 it takes under a second; at 0.5 she has
    /// covered only some 3.3 units when the call comes after 6.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(8f)]    // down in under 2 s, long before her first call
    [InlineData(0.5f)]  // still on the stairs when she first calls
    public void The_conversation_starts_in_the_first_frame_of_the_walk_and_her_first_call_comes_6_5_seconds_later(float speed)
    {
        using var f = new LevelFourFixture(stairsSpeed: speed);
        f.Stairs.Move_through_stairs = true;
        f.T.Host.Frames(1);
        var first = f.Now;
        Assert.True(f.Stairs._Once);

        var called = f.When(() => f.T.Audio.Plays("_Aalfred").Any(), within: 10f);
        Assert.InRange(called - first, 6.5 - Frame - Slack, 6.5 + Frame + Slack);
        Assert.True(f.Lines[0].Owner.ActiveSelf);
        // Confirms that the two cases really differ: the slow walk is still going on at the first
        // call and the fast one is over.
        Assert.Equal(speed < 1f, f.Stairs.Move_through_stairs);
        Assert.Single(f.T.Audio.Plays("_Aalfred"));
    }

    [Fact]
    public void A_walk_that_ends_in_its_first_frame_starts_no_conversation()
    {
        using var f = new LevelFourFixture();
        // A single point 0.3 units away is already within the half unit that counts as arrival, so
        // the walk ends before she takes a step.
        f.Stairs.Stairs_point = new[] { f.T.Scene.CreateObject("only point", f.Stairs.Transform.Position + new Vector3(0.3f, 0, 0)).Transform };
        // The fixture's first frame has already started the walker with three points, so Start
        // runs again to take up the shorter array.
        f.Stairs.Start();
        f.Stairs.Move_through_stairs = true;

        f.T.Host.Frames(1);
        Assert.False(f.Stairs.Move_through_stairs);
        Assert.True(f.Mother.Move);
        // Longer than the 6.5 seconds to the first call, so a conversation started by mistake
        // would be heard.
        f.T.Host.Advance(10f);

        Assert.False(f.Stairs._Once);
        Assert.Empty(f.T.Audio.Plays("_Aalfred"));
    }

    [Fact]
    public void The_mother_is_released_in_the_frame_she_comes_within_half_a_unit_of_the_last_point()
    {
        using var f = new LevelFourFixture(stairsSpeed: 1f);
        var last = f.Stairs.Stairs_point[^1].Position;
        f.Stairs.Move_through_stairs = true;
        var frames = 0;
        var before = float.MaxValue;
        // The frame limit, 20 seconds' worth, ends the loop if she is not released. The distance
        // is stored before every step, so afterwards it belongs to the frame before the release.
        while (!f.Mother.Move && frames++ < 60 * 20)
        {
            before = Vector3.Distance(f.Stairs.Transform.Position, last);
            f.T.Host.Frames(1);
        }

        Assert.True(f.Mother.Move);
        Assert.False(f.Stairs.Move_through_stairs);
        var distance = Vector3.Distance(f.Stairs.Transform.Position, last);
        // At speed 1 a frame covers 1/60 of a unit, so the first distance within 0.5 cannot be
        // below about 0.483. The extra 1e-4 allows for rounding.
        Assert.InRange(distance, 0.5f - 1f / 60f - 1e-4f, 0.5f);
        Assert.True(before > 0.5f, "she was already within reach the frame before");
        Assert.Equal(0, f.Stairs._transforms_left);
    }

    [Fact]
    public void Nothing_moves_until_the_walk_is_started()
    {
        using var f = new LevelFourFixture();
        var at = f.Stairs.Transform.Position;
        // Eight seconds would take in the first call at 6.5 seconds if the conversation had begun.
        f.T.Host.Advance(8f);

        Assert.Equal(at, f.Stairs.Transform.Position);
        Assert.False(f.Stairs._Once);
        Assert.Empty(f.T.Audio.Plays("_Aalfred"));
        Assert.Equal(3, f.Stairs._transforms_left);
    }

    /// <summary>The way up, alone: four points up along +x from the origin, the walker at the foot.</summary>
    sealed class Upstairs : IDisposable
    {
        /// <summary>
        /// startCount goes into _transform_travelled, which counts back from the end of the array.
        /// With four points, 1 stands for index 3, the foot at (0, 0, 0), while 0 would stand for
        /// index 4, outside the array.
        /// </summary>
        public Upstairs(int startCount)
        {
            var scene = T.Scene;
            var body = scene.CreateObject("climber", new Vector3(-1, 0, 0));
            var animations = body.AddComponent(new AnimationPlayer());
            animations.Add(GameFixtures.Still("Walk"));
            Walker = body.AddComponent(new Walk_through_Stairs_ai
            {
                Stairs_point = GameFixtures.Path(scene, new Vector3(6, 3, 0), new Vector3(4, 2, 0), new Vector3(2, 1, 0), new Vector3(0, 0, 0)),
                Speed = 2f,
                _transform_travelled = startCount,
                Going_downstairs = false,
                anim_component = animations,
                walk = animations["Walk"]!,
                convo_ref = scene.CreateObject("talk").AddComponent(new Convo_Activator { Dontcall_atstart = true, Text_to_display = [] }),
            });
            T.Host.Frames(1);
        }

        public TestWorld T { get; } = new();
        public Walk_through_Stairs_ai Walker { get; }
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Upstairs_it_keeps_facing_the_top_climbs_from_the_last_point_and_stops_without_releasing_anybody()
    {
        using var f = new Upstairs(startCount: 1);
        var top = f.Walker.Stairs_point[0].Position;
        f.Walker.Move_through_stairs = true;

        var frames = 0;
        while (f.Walker.Move_through_stairs && frames++ < 60 * 20)
        {
            f.T.Host.Frames(1);
            var toTop = Vector3.Normalize(top - f.Walker.Transform.Position);
            // Very near the top the direction to it is no longer meaningful, so facing is not
            // checked there.
            if (Vector3.Distance(top, f.Walker.Transform.Position) > 0.01f)
                Assert.True(Vector3.Dot(f.Walker.Transform.Forward, toTop) > 0.999f, "it did not face the top");
        }

        Assert.False(f.Walker.Move_through_stairs);
        // The count runs from 1 to 4 as the points at indexes 3, 2 and 1 are reached. The walk
        // therefore ends by (4, 2, 0), and the top at index 0 serves only as the point to face.
        Assert.Equal(4, f.Walker._transform_travelled);
        Assert.InRange(Vector3.Distance(f.Walker.Transform.Position, new Vector3(4, 2, 0)), 0f, 0.5f);
        Assert.True(f.Walker._Once);
    }

    [Fact]
    public void Upstairs_with_a_start_count_of_0_ends_the_walk_without_reading_outside_the_points()
    {
        using var f = new Upstairs(startCount: 0);
        var at = f.Walker.Transform.Position;
        f.Walker.Move_through_stairs = true;

        // The walk has to end by itself within these two frames, leaving the climber where it
        // stood.
        f.T.Host.Frames(2);

        Assert.False(f.Walker.Move_through_stairs);
        Assert.Equal(at, f.Walker.Transform.Position);
    }
}
