/*
 * Checks level 6's controller, where taking the key has no follow-up and opening a door starts the
 * timed sequence: notice and objective step, then marker, Alfred and his calls. Fixture adds the
 * level's objectives, camera and conversation to the shared keyed fixture. Tests place a key or
 * door, let the probe run, call an Onclick method, and compare the changes of one combined state
 * text with the expected times after the press.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;
using static Stormhouse.Tests.Game.player.ControllerParts;

namespace Stormhouse.Tests.Game.player;

/// <summary>Level 6's controller, with the player at (0, 1, 0) looking along +z, the key and a door ahead.</summary>
public class Controller6Tests
{

    /// <summary>Seconds from the conversation's start to Alfred's first call.</summary>
    const float FirstCall = 6.5f;

    /// <summary>
    /// The base class supplies the world, the Key and Door helpers and the offered checks; this
    /// constructor fills in the player, HUD and controller they work with.
    /// </summary>
    sealed class Fixture : KeyedControllerFixture<_Controller_6>
    {
        public Fixture()
        {
            var scene = T.Scene;
            Player = ControllerParts.Player(scene, out _);
            Hud = ControllerParts.HiddenHud(scene);
            Camera = scene.CreateObject("alfred's camera").AddComponent(new Camera { Priority = 10, Viewport = new(0.7f, 0.05f, 0.27f, 0.27f) });
            Objectives = Player.AddComponent(new Objectives_Level_6
            {
                _instant_objectives = ControllerParts.HiddenRow(scene, "prompt", 2),
                Mission_particles = ControllerParts.HiddenRow(scene, "marker", 2),
                _GUI_controller_ref = Hud,
                Alfred_the_kid_cam = Camera,
            });
            var alfred = GameFixtures.Hidden(scene, "alfred");
            // The conversation lives beside him, awake from the start, as in the level.
            Convo = scene.CreateObject("conversation").AddComponent(new Convo_activator_6
            {
                Text_to_display = Enumerable.Range(0, 4).Select(i => GameFixtures.Hidden(scene, $"line {i}").AddComponent(new Text { Value = $"line {i}" })).ToArray(),
                Arrow_image = GameFixtures.Hidden(scene, "arrow"),
                _Mother_FX_Source = GameFixtures.Source(scene, "alfred's voice"),
                _Moaom = GameFixtures.Clip("mom"),
                _Daddd = GameFixtures.Clip("daddy"),
            });
            // Objectives and Convo are made first because the controller takes references to both.
            // Alfred starts hidden, so his appearance in State is the controller's doing.
            Controller = Player.AddComponent(new _Controller_6
            {
                Alfred_the_kid = alfred,
                Objectives_ref = Objectives,
                Convo_ref = Convo,
            }.Wired(scene));
        }

        public Camera Camera { get; }
        public Objectives_Level_6 Objectives { get; }
        public Convo_activator_6 Convo { get; }

        /// <summary>
        /// Joins the parts that are on, in a fixed order. The step count is included even at zero,
        /// so the text is never empty: it starts as "step0" and can grow to "notice step2 marker
        /// alfred".
        /// </summary>
        public string State() => string.Join(" ", new[]
        {
            Controller._Key_Picked_up.ActiveSelf ? "notice" : "", $"step{Objectives.Shift_mission_count}",
            Objectives.Mission_particles[1].ActiveSelf ? "marker" : "", Controller.Alfred_the_kid.ActiveSelf ? "alfred" : "",
        }.Where(s => s.Length > 0));

        /// <summary>Frames until <paramref name="until"/> s after <paramref name="from"/>, noting each change of the state.</summary>
        public List<(double At, string State)> Record(double from, double until) => ControllerParts.Record(T.Host, State, from, until);
    }

    [Fact]
    public void The_key_is_only_taken_no_notice_no_step()
    {
        using var f = new Fixture();
        var key = f.Key(3f);
        f.T.Host.Advance(6f);

        f.Controller.Onclick_Pick(2);
        var pressed = f.T.World.Clock.GameTime;
        var changes = f.Record(pressed, 7.0);

        Assert.True(key.IsDead);
        Assert.False(f.PickOffered);
        Assert.Single(f.T.Audio.Plays("key jingle"));
        // The recording lists changes and not the state it starts from, so an empty list means
        // that nothing moved for seven seconds; the next check tells which state that was.
        Assert.Empty(changes);
        Assert.Equal("step0", f.State());
    }

    [Fact]
    public void Opening_a_door_shows_the_notice_with_a_step_then_at_five_seconds_marker_1_alfred_and_his_calls()
    {
        using var f = new Fixture();
        var door = f.Door(2f);
        f.T.Host.Advance(6f);

        f.Controller.Onclick_Opendoor();
        var pressed = f.T.World.Clock.GameTime;
        Assert.True(door.GetComponent<Animator>()!.Enabled);
        Assert.Equal(SceneObject.Untagged, door.Tag);
        Assert.Single(f.T.Audio.Plays("door creak"));

        // Runs to 5 + 6.5 + 0.5 = 12 s after the press, half a second past Alfred's first call, so
        // exactly one "mom" is expected.
        var changes = f.Record(pressed, 5.0 + FirstCall + 0.5);

        AssertTimeline([(0.5, "notice step1"), (4.0, "step1"), (5.0, "step1 marker alfred")], changes);
        Assert.Single(f.T.Audio.Plays("mom"));
        Assert.False(f.Convo.Start_convo);
        Assert.False(f.DoorOffered);
    }

    [Fact]
    public void Every_door_opened_starts_the_door_sequence_again_with_one_step_and_the_calls_each_time()
    {
        using var f = new Fixture();
        var first = f.Door(2f);
        f.T.Host.Advance(6f);
        f.Controller.Onclick_Opendoor();
        // Past the five second stage, so the first sequence has already lit the marker and shown
        // Alfred before the second door is opened.
        f.T.Host.Advance(5.5f);
        Assert.Equal(1, f.Objectives.Shift_mission_count);

        // Stands at the same distance as the first door, slightly aside. The first is destroyed so
        // that the probe meets this one, and the two frames give it time to do so.
        var second = f.Door(2f, x: 0.2f);
        first.Destroy();
        f.T.Host.Frames(2);
        Assert.True(f.DoorOffered);
        f.Controller.Onclick_Opendoor();
        var pressed = f.T.World.Clock.GameTime;

        var changes = f.Record(pressed, 5.0);

        // The marker and Alfred are still on from the first run, so the second run's five second
        // stage changes nothing in the text and has no entry here.
        AssertTimeline([(0.5, "notice step2 marker alfred"), (4.0, "step2 marker alfred")], changes);
        Assert.True(second.GetComponent<Animator>()!.Enabled);
        Assert.Equal(2, f.T.Audio.Plays("door creak").Count());
        // The second run of his calls comes beside the first, its first call 6.5 s after its start.
        f.T.Host.Advance(FirstCall + 0.5f);
        // Counted from the first opening, the calls fall due at about 11.5 s and 17 s, and the
        // clock now stands at about 17.5 s.
        Assert.Equal(2, f.T.Audio.Plays("mom").Count());
    }

    /// <summary>
    /// The key is within reach and a frame has passed, so the value passed in is what keeps it from
    /// being taken.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Any_other_pick_value_does_nothing(int value)
    {
        using var f = new Fixture();
        var key = f.Key(3f);
        f.T.Host.Frames(1);

        f.Controller.Onclick_Pick(value);
        f.T.Host.Advance(6f);

        Assert.False(key.IsDead);
        Assert.Empty(f.T.Audio.Plays("key jingle"));
    }
}
