/*
 * Plays out level 9's meeting in a TestWorld: the father runs a path, stops near its last point
 * and turns to his son, and the son, the cutaway and the conversation follow on timers. The nested
 * Fixture wires the actors together, with clips, hidden text lines and sounds, and each test steps
 * frames through T.Host and reads positions, current clips, the camera and the audio log. Delays
 * are counted in game time from the frame in which Father.Move turns false, which Arrival waits
 * for and returns.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.scenes;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.characters;

/// <summary>Level 9's father running to his son, the son's turn, the cutaway and their conversation.</summary>
public class FatherAndSonTests
{
    /// <summary>
    /// A timer that runs out between two frames is seen only in the later one, so each time window
    /// below is widened by a frame for every wait in it.
    /// </summary>
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Seconds of tolerance at both ends of a time window, for rounding in the summed game time.
    /// </summary>
    const double Slack = 1e-3;
    /// <summary>
    /// One unit beyond the default path's last point (5, 0, 5), so the father stops short of his
    /// son and has a clear direction to face.
    /// </summary>
    static readonly Vector3 SonAt = new(6, 0, 5);

    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// An empty path gives the default two legs: 5 units along +z, then 5 along +x. The value
        /// of move is set as the father's component is made, so with true he runs from the first
        /// frame.
        /// </summary>
        public Fixture(bool move, float speed = 3f, params Vector3[] path)
        {
            var scene = T.Scene;
            var son = scene.CreateObject("son", SonAt);
            var sonClips = son.AddComponent(new AnimationPlayer());
            sonClips.Add(GameFixtures.Still("Idle")).Add(GameFixtures.Still("Talk"));
            sonClips.Play("Idle");
            // Starts disabled, so that Enabled turning true marks the moment the cutaway begins.
            Cutaway = scene.CreateObject("cutaway").AddComponent(new Camera { Enabled = false, Priority = 10 });
            // The father's object comes before the son's component, which needs his transform,
            // while his own component comes last, because it refers to both the son and the
            // conversation.
            var father = scene.CreateObject("father", Vector3.Zero);
            var fatherClips = father.AddComponent(new AnimationPlayer());
            fatherClips.Add(GameFixtures.Still("Idle")).Add(GameFixtures.Still("Run")).Add(GameFixtures.Still("Talk"));
            fatherClips.Play("Idle");
            Son = son.AddComponent(new Boy_Level_9
            {
                Dad = father.Transform,
                Anim_ref = sonClips,
                Convo_anim = sonClips["Talk"]!,
                Cam_to_activate = Cutaway,
            });
            // The lines start inactive, so a line's ActiveSelf shows whether the conversation has
            // reached it.
            Lines = Enumerable.Range(0, 7).Select(i => GameFixtures.Hidden(scene, $"line {i}").AddComponent(new Text { Value = $"line {i}" })).ToArray();
            var player = scene.CreateObject("player");
            var objectives = player.AddComponent(new Objectives_Level_9
            {
                _instant_objectives = new[] { GameFixtures.Hidden(scene, "prompt 0"), GameFixtures.Hidden(scene, "prompt 1") },
                Mission_particles = new[] { GameFixtures.Hidden(scene, "marker 0"), GameFixtures.Hidden(scene, "marker 1") },
            });
            Talk = scene.CreateObject("conversation").AddComponent(new Convo_activator_9
            {
                Text_to_display = Lines, Objective_ref = objectives, Cam_to_deactivate = Cutaway, Crawl_object = GameFixtures.Hidden(scene, "crawl object"),
                Arrow_image = GameFixtures.Hidden(scene, "arrow"), bg = GameFixtures.Hidden(scene, "bg"),
                _Father_FX_Source = GameFixtures.Source(scene, "father voice"), _Boy_Fx_source = GameFixtures.Source(scene, "boy voice"),
                _hey_are_you_ok = GameFixtures.Clip("hey are you ok"), _some_strange_creature = GameFixtures.Clip("strange creature"),
                _Where_is_mom = GameFixtures.Clip("where is mom"), _i_dont_know = GameFixtures.Clip("dont know"),
                And_where_was_that = GameFixtures.Clip("where was that"), Its_probably_in_the = GameFixtures.Clip("in the cellar"),
                _We_need_to_encounter = GameFixtures.Clip("face it"),
            });
            Father = father.AddComponent(new Dad_Level_9
            {
                Move = move,
                Dad_path = GameFixtures.Path(scene, path.Length > 0 ? path : new[] { new Vector3(0, 0, 5), new Vector3(5, 0, 5) }),
                Move_speed = speed,
                Animation_comp = fatherClips,
                Run = fatherClips["Run"]!,
                convo_anim = fatherClips["Talk"]!,
                Child = son.Transform,
                Child_ref = Son,
                Convo_Activator_ref = Talk,
            });
        }

        public TestWorld T { get; } = new();
        public Dad_Level_9 Father { get; }
        public Boy_Level_9 Son { get; }
        public Camera Cutaway { get; }
        public Convo_activator_9 Talk { get; }
        public Text[] Lines { get; }

        public double Now => T.World.Clock.GameTime;

        /// <summary>Runs until the father has arrived; the game time of the frame he stopped in.</summary>
        public double Arrival()
        {
            // The limit is 1200 frames, 20 s at 60 a second; the default path of about 10 units
            // takes under 4 s at speed 3.
            Assert.True(T.Host.RunUntil(() => !Father.Move, 60 * 20), "he never arrived");
            return Now;
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Degrees about the vertical axis, 0 along +z and 90 along +x, because X is passed to Atan2
    /// first.
    /// </summary>
    static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// Uses the same convention as Yaw and ignores height, so the two results can be compared
    /// directly.
    /// </summary>
    static float YawTowards(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    [Fact]
    public void He_runs_from_the_start_with_the_running_clip_heading_for_each_point_in_turn()
    {
        using var f = new Fixture(move: true);

        // At 3 units a second he is about 3 units along the first leg of 5, so neither waypoint
        // has been counted yet and X is still 0.
        f.T.Host.Advance(1f);

        Assert.Equal("Run", f.Father.Animation_comp.Current!.Name);
        Assert.InRange(f.Father.Transform.Position.Z, 2.8f, 3.2f);
        Assert.Equal(0f, f.Father.Transform.Position.X, 3);
        Assert.Equal(2, f.Father._transforms_left);
        Assert.True(f.Father.Move);
    }

    [Theory]
    // 0.05 a frame: he stops between 0.45 and 0.5 short of his last point.
    [InlineData(3f, 0.45f)]
    // So fast that the step lands him on the point itself.
    [InlineData(600f, 0f)]
    public void He_stops_in_the_first_frame_within_half_a_unit_of_his_last_point_and_faces_his_son_at_once(float speed, float nearest)
    {
        using var f = new Fixture(move: true, speed);
        var last = f.Father.Dad_path[^1].Position;
        var before = float.MaxValue;
        // The distance is taken before each frame, so when the loop ends it belongs to the frame
        // before he stopped. At speed 600 a step is up to 10 units: the first frame puts him on
        // (0, 0, 5), and before is then 5 when the second puts him on the last point.
        while (f.Father.Move)
        {
            before = Vector3.Distance(f.Father.Transform.Position, last);
            f.T.Host.Frames(1);
        }

        var at = f.Father.Transform.Position;
        Assert.InRange(Vector3.Distance(at, last), nearest - 1e-3f, 0.5f);
        // The frame before, he was still further off than half a unit.
        Assert.True(before > 0.5f, $"he was already {before:0.000} off the frame before");
        Assert.Equal("Talk", f.Father.Animation_comp.Current!.Name);
        // The expected direction starts from where he really stopped, not from the waypoint, since
        // up to half a unit between them changes the angle.
        Assert.Equal(YawTowards(at, SonAt), Yaw(f.Father.Transform), 1);
        Assert.Equal(0, f.Father._transforms_left);
        // Son and cutaway must still be untouched here; their part begins two seconds later.
        Assert.False(f.Cutaway.Enabled);
        Assert.Equal("Idle", f.Son.Anim_ref.Current!.Name);
    }

    [Fact]
    public void Two_seconds_after_his_arrival_the_son_turns_to_him_talks_and_the_cutaway_comes_on_with_the_conversation_started()
    {
        using var f = new Fixture(move: true);
        var arrived = f.Arrival();
        // Taken before the son turns, so that the later comparison proves he moved at all and was
        // not facing his father from the start.
        var sonYaw = Yaw(f.Son.Transform);

        Assert.True(f.T.Host.RunUntil(() => f.Cutaway.Enabled, 60 * 5));
        var on = f.Now;

        Assert.InRange(on - arrived, 2 - Slack, 2 + Frame + Slack);
        Assert.Equal("Talk", f.Son.Anim_ref.Current!.Name);
        Assert.NotEqual(sonYaw, Yaw(f.Son.Transform));
        Assert.Equal(YawTowards(SonAt, f.Father.Transform.Position), Yaw(f.Son.Transform), 1);
        // Both flags read false in this frame, so they cannot serve to detect the start of the
        // talk; the next test waits for the first line instead.
        Assert.False(f.Son.Start_Convo);
        Assert.False(f.Talk.Start_conversation);
        // The father stays where he stopped, talking.
        Assert.Equal("Talk", f.Father.Animation_comp.Current!.Name);
    }

    [Fact]
    public void The_first_line_comes_about_three_seconds_after_his_arrival_in_his_voice_and_the_talk_ends_with_the_cutaway_off()
    {
        using var f = new Fixture(move: true);
        var arrived = f.Arrival();

        Assert.True(f.T.Host.RunUntil(() => f.Lines[0].Owner.ActiveSelf, 60 * 10));

        // The two seconds to the cutaway and the further second to the line can each end up to a
        // frame late, hence two frames of margin.
        Assert.InRange(f.Now - arrived, 3 - Slack, 3 + 2 * Frame + Slack);
        Assert.Single(f.T.Audio.Plays("hey are you ok"));
        // The cutaway has to be on at this point, or the wait for it to go off would prove
        // nothing.
        Assert.True(f.Cutaway.Enabled);
        Assert.True(f.T.Host.RunUntil(() => !f.Cutaway.Enabled, 60 * 40));
        // The talk lasts 31.75 s from its first line, so the cutaway goes off 34.75 s after the
        // arrival.
        Assert.InRange(f.Now - arrived, 3 + 31.75 - Slack, 3 + 31.75 + 2 * Frame + Slack);
    }

    [Fact]
    public void With_move_false_in_the_level_nothing_of_the_scene_happens()
    {
        using var f = new Fixture(move: false);

        // Ten seconds would cover the whole run of under 4 s and the 3 s to the first line, so
        // anything set off by mistake would show.
        f.T.Host.Advance(10f);

        Assert.Equal(Vector3.Zero, f.Father.Transform.Position);
        Assert.Equal("Idle", f.Father.Animation_comp.Current!.Name);
        Assert.Equal("Idle", f.Son.Anim_ref.Current!.Name);
        Assert.False(f.Cutaway.Enabled);
        Assert.All(f.Lines, l => Assert.False(l.Owner.ActiveSelf));
        Assert.DoesNotContain(f.T.Audio.Events, e => e.Kind == "play");
    }

    [Fact]
    public void Set_going_again_after_his_arrival_he_goes_nowhere_and_the_conversation_is_not_started_twice()
    {
        using var f = new Fixture(move: true);
        f.Arrival();
        var stood = f.Father.Transform.Position;

        f.Father.Move = true;
        // The first line is due 3 s after the arrival, so it falls inside these 6 s. A second
        // start would put the same clip in the audio log twice and fail the Single check.
        f.T.Host.Advance(6f);

        Assert.Equal(stood, f.Father.Transform.Position);
        Assert.Single(f.T.Audio.Plays("hey are you ok"));
    }
}
