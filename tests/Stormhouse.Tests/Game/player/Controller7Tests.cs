/*
 * Checks level 7's controller, which has two timed sequences. Picking the key shows a notice,
 * reports an objective step and lights a marker; opening a door holds the joystick, sends the boy
 * off, shows his thanks and asks the HUD for the clear. Fixture builds the player, joystick,
 * objectives and boy around the controller. Each timeline test defines its own state text, records
 * its changes from the press and compares them with the due times. The second class repeats the
 * door sequence in a full level scene with the pause panel up.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;
using static Stormhouse.Tests.Game.player.ControllerParts;

namespace Stormhouse.Tests.Game.player;

/// <summary>Level 7's controller, with the player at (0, 1, 0) looking along +z, the key and the cell door ahead.</summary>
public class Controller7Tests
{

    /// <summary>
    /// Unlike level 6's fixture, this one leaves the state text to the tests, because the key and
    /// door sequences change different things.
    /// </summary>
    sealed class Fixture : KeyedControllerFixture<_Controller_7>
    {
        public Fixture()
        {
            var scene = T.Scene;
            Player = ControllerParts.Player(scene, out var capsule);
            // The joystick is built on the player's capsule but not given to the controller below;
            // the door test checks that the controller has found it by itself.
            Joystick = ControllerParts.Joystick(scene, capsule);
            Hud = ControllerParts.HiddenHud(scene);
            Objectives = Player.AddComponent(new Objectives_Level_7
            {
                _instant_objectives = ControllerParts.HiddenRow(scene, "prompt", 2),
                Mission_particles = ControllerParts.HiddenRow(scene, "marker", 2),
                Cell_door = scene.CreateObject("cell door"),
            });
            // The boy stands far down the z axis, well behind the keys and doors that the tests
            // place at 2 or 3. His path leads further away, to z = 26.
            var boy = scene.CreateObject("boy", new Vector3(0, 0, 20));
            var animations = boy.AddComponent(new AnimationPlayer());
            animations.Add(GameFixtures.Still("Walk")).Add(GameFixtures.Still("Cheer"));
            Boy = boy.AddComponent(new Boy_Level_7
            {
                Boy_path = GameFixtures.Path(scene, new Vector3(0, 0, 26)),
                Move_speed = 1f,
                Animation_comp = animations,
                Walk = animations["Walk"]!,
                Victory = animations["Cheer"]!,
                _boy_fx_source = GameFixtures.Source(scene, "boy's voice"),
                _thank_you_so_much = GameFixtures.Clip("thank you"),
            });
            // The thank you message starts hidden, so its showing can be timed. The bars sound
            // named here is the one expected when a door opens.
            Controller = Player.AddComponent(new _Controller_7
            {
                Objectives_ref = Objectives,
                Thank_you_message = GameFixtures.Hidden(scene, "thank you message"),
                Boy_ref = Boy,
                _GUI_ref = Hud,
            }.Wired(scene, "bars creak"));
        }

        public OnScreenJoystick Joystick { get; }
        public Objectives_Level_7 Objectives { get; }
        public Boy_Level_7 Boy { get; }

        public List<(double At, string State)> Record(Func<string> state, double from, double until) => ControllerParts.Record(T.Host, state, from, until);
    }

    [Fact]
    public void Picking_the_key_shows_the_notice_reports_a_step_at_half_a_second_and_lights_marker_1_at_five()
    {
        using var f = new Fixture();
        var key = f.Key(3f);
        f.T.Host.Advance(6f);

        f.Controller.Onclick_Pick(2);
        var pressed = f.T.World.Clock.GameTime;
        Assert.False(f.PickOffered);
        Assert.Single(f.T.Audio.Plays("key jingle"));
        // The step shows for a count of exactly 1, so a second report would drop the word and
        // appear in the timeline as an extra change.
        string State() => string.Join(" ", new[]
        {
            f.Controller._Key_Picked_up.ActiveSelf ? "notice" : "", f.Objectives.Shift_mission_count == 1 ? "step" : "",
            f.Objectives.Mission_particles[1].ActiveSelf ? "marker" : "",
        }.Where(s => s.Length > 0));

        var changes = f.Record(State, pressed, 7.0);

        // One frame or more has passed since the press by now, so the key's removal has had time
        // to take effect.
        Assert.True(key.IsDead);
        AssertTimeline([(0.5, "notice step"), (4.0, "step"), (5.0, "step marker")], changes);
        Assert.False(f.Hud.Calling_clear);
        // Only the door sequence holds the player; after a key pick the joystick must still work.
        Assert.True(f.Joystick.activated);
    }

    [Fact]
    public void Opening_a_door_holds_the_player_for_good_sends_the_boy_thanks_him_and_asks_for_the_clear_at_seven()
    {
        using var f = new Fixture();
        var door = f.Door(2f);
        f.T.Host.Frames(1);

        f.Controller.Onclick_Opendoor();
        var pressed = f.T.World.Clock.GameTime;
        Assert.True(door.GetComponent<Animator>()!.Enabled);
        Assert.Equal(SceneObject.Untagged, door.Tag);
        // The hold and the boy's start are checked before any frame is run: both must happen
        // within the press itself, not in the timed part after it.
        Assert.False(f.Joystick.activated);
        Assert.True(f.Boy.Move);
        Assert.Same(f.Joystick, f.Controller.Joistick_ref);
        Assert.Single(f.T.Audio.Plays("bars creak"));
        // The space belongs to the clear part and is not trimmed, so the clear alone reads "
        // clear", as the expected timeline spells it.
        string State() => (f.Controller.Thank_you_message.ActiveSelf ? "thanks" : "") + (f.Hud.Calling_clear ? " clear" : "");

        // Twenty seconds reach far past the clear at seven, so a late change, or a joystick given
        // back afterwards, would still be caught.
        var changes = f.Record(State, pressed, 20.0);

        AssertTimeline([(1.5, "thanks"), (5.0, ""), (7.0, " clear")], changes);
        // Never given back: the level ends with the player held.
        Assert.False(f.Joystick.activated);
        Assert.False(f.DoorOffered);
    }

    [Fact]
    public void Every_door_opened_starts_the_door_sequence_again()
    {
        using var f = new Fixture();
        var first = f.Door(2f);
        f.T.Host.Frames(1);
        f.Controller.Onclick_Opendoor();
        // Past the clear at seven, so the first sequence has run out and cannot mix its changes
        // with the second's.
        f.T.Host.Advance(7.5f);
        Assert.True(f.Hud.Calling_clear);
        // Lowered by hand because the recording notes changes only: with the flag still up, the
        // second request at seven would leave no entry.
        f.Hud.Calling_clear = false;

        // Another door, opened from where he is held: the sequence runs through again.
        var second = f.Door(2f, x: 0.2f);
        first.Destroy();
        f.T.Host.Frames(2);
        Assert.True(f.DoorOffered);
        f.Controller.Onclick_Opendoor();
        var pressed = f.T.World.Clock.GameTime;
        string State() => (f.Controller.Thank_you_message.ActiveSelf ? "thanks" : "") + (f.Hud.Calling_clear ? " clear" : "");

        var changes = f.Record(State, pressed, 8.0);

        // The same times as for a first door, counted from the second press, so nothing left over
        // from the first run shortens or delays them.
        AssertTimeline([(1.5, "thanks"), (5.0, ""), (7.0, " clear")], changes);
        Assert.Equal(2, f.T.Audio.Plays("bars creak").Count());
        Assert.True(second.GetComponent<Animator>()!.Enabled);
    }

    /// <summary>
    /// The key stands within reach, so an accepted value would remove it, play its sound and report
    /// a step.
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
        // Long enough to pass the step at half a second and the marker at five, had the sequence
        // been started.
        f.T.Host.Advance(6f);

        Assert.False(key.IsDead);
        Assert.Equal(0, f.Objectives.Shift_mission_count);
        Assert.False(f.Controller._Key_Picked_up.ActiveSelf);
        Assert.Empty(f.T.Audio.Plays("key jingle"));
    }
}

/// <summary>The pause panel does not hold level 7's door sequence: the game's clock never stops.</summary>
public sealed class Controller7PauseTests : IDisposable
{
    readonly Stormhouse.Tests.Game.flow.FlowWorld flow = new();

    public void Dispose() => flow.Dispose();

    [Fact]
    public void The_thanks_and_the_clear_request_come_on_time_behind_the_pause_panel()
    {
        Stormhouse.Levels.prefabs.Hud hud = null!;
        _Controller_7 controller = null!;
        // Builds the level by hand: HUD with its buttons, player, door ahead, boy behind it, then
        // the controller that refers to them. It runs on LoadSceneNow, which is when hud and
        // controller get their values.
        flow.World.Scenes.Register(7, "level", scene =>
        {
            hud = Stormhouse.Levels.prefabs.Hud.Build(scene, new Stormhouse.Levels.prefabs.HudSettings { TimeLimit = 180f, ClearCountdown = 3f });
            var buttons = hud.Offer<_Controller_7>(new(Stormhouse.Levels.prefabs.ActionButton.OpenDoor), new(Stormhouse.Levels.prefabs.ActionButton.Pick));
            var player = scene.CreateObject("player", new Vector3(0, 1, 0));
            player.Tag = "Player";
            var door = scene.CreateObject("cell door", new Vector3(0, 1, 2));
            door.Tag = "Door";
            // The probe needs a collider to meet, and the box is 2.5 high around y = 1, so it
            // covers the height of the player's position.
            door.AddComponent(new BoxCollider { Size = new Vector3(1f, 2.5f, 0.2f) });
            door.AddComponent(new Animator { Controller = GameFixtures.Motion("door open") });
            var boy = scene.CreateObject("boy", new Vector3(0, 0, 4));
            var animations = boy.AddComponent(new AnimationPlayer());
            animations.Add(GameFixtures.Still("Walk")).Add(GameFixtures.Still("Cheer"));
            controller = player.AddComponent(new _Controller_7
            {
                _Openthedoor = buttons[Stormhouse.Levels.prefabs.ActionButton.OpenDoor],
                _pick_button = buttons[Stormhouse.Levels.prefabs.ActionButton.Pick],
                _Key_Picked_up = hud.AddNotice("You found the key"),
                Objectives_ref = player.AddComponent(new Objectives_Level_7
                {
                    _instant_objectives = new[] { hud.AddPrompt("Find the key") },
                    Mission_particles = new[] { GameFixtures.Hidden(scene, "marker 0"), GameFixtures.Hidden(scene, "marker 1") },
                    Cell_door = door,
                }),
                Thank_you_message = hud.AddNotice("Thank you!"),
                Boy_ref = boy.AddComponent(new Boy_Level_7
                {
                    Boy_path = GameFixtures.Path(scene, new Vector3(0, 0, 6)), Move_speed = 1f, Animation_comp = animations,
                    Walk = animations["Walk"]!, Victory = animations["Cheer"]!,
                    _boy_fx_source = GameFixtures.Source(scene, "boy's voice"), _thank_you_so_much = GameFixtures.Clip("thank you"),
                }),
                _GUI_ref = hud.Controller,
            }.Wired(scene, "bars creak"));
        });
        flow.World.LoadSceneNow(7);
        flow.Host.Frames(2);
        // Opened from the play screen (the joystick is found there), then paused at once.
        controller.Onclick_Opendoor();
        var pressed = flow.World.Clock.GameTime;
        // Pressed after the clock was read, so the pause falls between the start of the door
        // sequence and its first timed stage at 1.5 s.
        flow.PressKey(Keys.Escape);
        Assert.True(hud.Controller._Panels[1].ActiveSelf, "the pause panel is not up");

        Assert.True(flow.Host.RunUntil(() => controller.Thank_you_message.ActiveSelf, 60 * 3));
        // The lower bound allows 1 ms of rounding; the upper one adds a sixtieth of a second,
        // since the change can be seen only on a frame.
        Assert.InRange(flow.World.Clock.GameTime - pressed, 1.5 - 1e-3, 1.5 + 1.0 / 60 + 1e-3);
        // Waits for the request or for panel 2, so the wait also ends if the HUD has answered the
        // request before the condition is read.
        Assert.True(flow.Host.RunUntil(() => hud.Controller.Calling_clear || hud.Controller._Panels[2].ActiveSelf, 60 * 8));
        Assert.InRange(flow.World.Clock.GameTime - pressed, 7.0 - 1e-3, 7.0 + 1.0 / 60 + 1e-3);
        Assert.True(hud.Controller._Panels[1].ActiveSelf, "the game was resumed");
        // The boy has spoken once by the time of the clear, so his part ran on under the pause
        // panel too.
        Assert.Single(flow.Audio.Plays("thank you"));
    }
}
