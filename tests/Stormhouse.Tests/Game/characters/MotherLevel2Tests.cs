/*
 * Covers the level-2 mother's walk and the timed scene that follows it. The Fixture lays out a
 * path of any length with camera, gate, hud, props and voice clips, and runs one frame; the tests
 * then set Mother.Move and step the world. Arrivals are read from changes of _transforms_left, and
 * the scene's steps are timed from the frame in which Move turns false.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.characters;

/// <summary>The level-2 mother on a straight path along +z, one waypoint every 2 units.</summary>
public class MotherLevel2Tests
{
    const double Slack = 1e-4;
    const double Frame = 1.0 / 60.0;

    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The waypoints lie at z = 2, 4, 6 and so on, so four of them end at z = 8. The length of
        /// the get-away clip is a parameter because every step after it shifts by that length.
        /// </summary>
        public Fixture(int waypoints, float getAway = 2f)
        {
            var scene = T.Scene;
            var body = scene.CreateObject("mother");
            Animations = body.AddComponent(new AnimationPlayer());
            Animations.Add(GameFixtures.Still("Walk"));
            Animations.Add(GameFixtures.Still("Agony"));
            var gate = scene.CreateObject("gate");
            // The controller is assigned but the animator is off, so Enabled turning true is how a
            // test sees the gate open.
            GateAnimator = gate.AddComponent(new Animator { Controller = GameFixtures.Motion("gate open"), Enabled = false });
            Camera = scene.CreateObject("cutaway").AddComponent(new Camera { Enabled = false, Priority = 10 });
            Hud = GameFixtures.Hidden(scene, "hud").AddComponent(new Game_Play_gui_controller());
            Present = scene.CreateObject("present");
            Mother = body.AddComponent(new Mother_level_2
            {
                Mother_path = GameFixtures.Path(scene, Enumerable.Range(1, waypoints).Select(i => new Vector3(0, 0, 2 * i)).ToArray()),
                Move_speed = 4f,
                Gate_to_open = gate,
                tornado = GameFixtures.Hidden(scene, "tornado"),
                Letter = GameFixtures.Hidden(scene, "letter"),
                Present = Present,
                Animation_comp = Animations,
                Walk = Animations["Walk"]!,
                agony = Animations["Agony"]!,
                Cam_to_activatte = Camera,
                _Gui_controller = Hud,
                _Mother_FX_Source = GameFixtures.Source(scene, "mother voice"),
                _mother_crying_fx = GameFixtures.Clip("crying", 3.4f),
                _Get_away_fx = GameFixtures.Clip("get away", getAway),
            });
            // Lets the components start, so _transforms_left already holds the path's length when
            // a test first reads it.
            T.Host.Frames(1);
        }

        public TestWorld T { get; } = new();
        public AnimationPlayer Animations { get; }
        public Animator GateAnimator { get; }
        public Camera Camera { get; }
        public Game_Play_gui_controller Hud { get; }
        public SceneObject Present { get; }
        public Mother_level_2 Mother { get; }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The camera is tied to 3 waypoints left and the gate to 2. With 4 waypoints the first arrival
    /// leaves 3 and the second leaves 2, giving 1 and 2; with 2 waypoints the first arrival leaves
    /// 1, so both are passed by. An expected 0 means it never happened.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 2)]
    [InlineData(5, 2, 3)]
    [InlineData(3, 0, 1)]   // too short for the camera: the gate opens at the first arrival
    [InlineData(2, 0, 0)]   // neither camera nor gate
    public void The_camera_comes_on_three_waypoints_from_the_end_and_the_gate_opens_two_from_it(int waypoints, int cameraAt, int gateAt)
    {
        using var f = new Fixture(waypoints);
        var cameraOn = 0;
        var gateOpen = 0;
        var arrivals = 0;
        var left = f.Mother._transforms_left;
        f.Mother.Move = true;

        while (f.Mother.Move)
        {
            // Stepping single frames lets each change of the counter be taken as one arrival; the
            // total is checked against the path's length at the end.
            f.T.Host.Frames(1);
            if (f.Mother._transforms_left == left) continue;
            left = f.Mother._transforms_left;
            arrivals++;
            // The test for 0 keeps the first arrival at which the camera was seen on, since it
            // stays enabled afterwards.
            if (f.Camera.Enabled && cameraOn == 0) cameraOn = arrivals;
            if (f.GateAnimator.Enabled && gateOpen == 0) gateOpen = arrivals;
        }

        Assert.Equal(cameraAt, cameraOn);
        Assert.Equal(gateAt, gateOpen);
        Assert.Equal(waypoints, arrivals);
        Assert.Equal(0, f.Mother._transforms_left);
    }

    [Fact]
    public void She_waits_where_she_stands_until_she_is_sent()
    {
        using var f = new Fixture(4);
        var at = f.Mother.Transform.Position;

        // At speed 4 she would cover 12 units in this time, more than the whole path.
        f.T.Host.Advance(3f);

        Assert.Equal(at, f.Mother.Transform.Position);
        // The Fixture plays no clip, so null shows that she has not begun her walk animation
        // either.
        Assert.Null(f.Animations.Current);
        Assert.False(f.Camera.Enabled);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(3.5f)]
    public void Her_scene_runs_in_order_from_the_last_arrival_to_the_clear_request_ten_seconds_and_her_cry_later(float getAway)
    {
        using var f = new Fixture(4, getAway);
        var m = f.Mother;
        m.Move = true;
        // The walk of 8 units takes about 2 s, well within the 600 frames allowed.
        Assert.True(f.T.Host.RunUntil(() => !m.Move, 600));
        var arrived = f.T.World.Clock.GameTime;
        var voice = m._Mother_FX_Source;
        Assert.Equal("Walk", f.Animations.Current?.Name);

        // Returns the seconds from her arrival to the event. Each call goes on from where the last
        // one stopped, so the calls must follow the order of the scene.
        double When(Func<bool> happened)
        {
            Assert.True(f.T.Host.RunUntil(happened, 60 * 20), "the scene stopped short");
            return f.T.World.Clock.GameTime - arrived;
        }

        var tornado = When(() => m.tornado.ActiveSelf);
        Assert.False(m.Letter.ActiveSelf);
        var letter = When(() => m.Letter.ActiveSelf);
        Assert.Equal("get away", voice.Clip!.Name);
        // The present must outlast the letter's appearance; it goes only when the get-away clip
        // has ended and the crying begins.
        Assert.True(f.Present.ActiveSelf);
        var gone = When(() => !f.Present.ActiveSelf);
        Assert.Equal("crying", voice.Clip!.Name);
        Assert.Equal("Walk", f.Animations.Current?.Name);
        var agony = When(() => f.Animations.Current?.Name == "Agony");
        Assert.True(m.Letter.ActiveSelf);
        Assert.False(f.Hud.Calling_clear);
        var clear = When(() => f.Hud.Calling_clear);
        Assert.False(m.Letter.ActiveSelf);

        // For a clip of 2 s the marks are 1.5, 4, 6, 9 and 12 s. Every window is measured from the
        // arrival and allows a single frame, so lateness must not add up from one step to the
        // next.
        Assert.InRange(tornado, 1.5 - Slack, 1.5 + Frame + Slack);
        Assert.InRange(letter, 4.0 - Slack, 4.0 + Frame + Slack);
        Assert.InRange(gone, 4.0 + getAway - Slack, 4.0 + getAway + Frame + Slack);
        Assert.InRange(agony, 7.0 + getAway - Slack, 7.0 + getAway + Frame + Slack);
        Assert.InRange(clear, 10.0 + getAway - Slack, 10.0 + getAway + Frame + Slack);
        // The whole scene plays two sounds in this order; a repeated clip would lengthen the list
        // and fail.
        Assert.Equal(new[] { "get away", "crying" }, f.T.Audio.Events.Where(e => e.Kind == "play").Select(e => e.Clip));

        // The agony is not overridden by her walk once she has stopped.
        f.T.Host.Frames(30);
        Assert.Equal("Agony", f.Animations.Current?.Name);
        // The last of the four waypoints is at z = 8, and she may stop up to half a unit from it.
        Assert.InRange(Vector3.Distance(m.Transform.Position, new Vector3(0, 0, 8)), 0f, 0.5f);
    }

    [Fact]
    public void She_walks_to_each_waypoint_in_turn_facing_it_playing_her_walk()
    {
        using var f = new Fixture(4);
        f.Mother.Move = true;

        f.T.Host.Frames(10);

        Assert.Equal("Walk", f.Animations.Current?.Name);
        // Ten frames at speed 4 make 0.667 units, still short of the first waypoint at z = 2, so
        // no arrival disturbs the sum.
        Assert.Equal(4f * 10 / 60f, f.Mother.Transform.Position.Z, 3);
        Assert.Equal(1f, f.Mother.Transform.Forward.Z, 3);
    }
}
