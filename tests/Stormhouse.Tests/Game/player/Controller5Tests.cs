/*
 * Checks what level 5's controller offers for the thing the player faces, and how a key pick or a
 * door opening plays out over game time. Fixture builds a scene with the player, a hidden HUD and
 * one key. A test usually lets a frame pass so the probe can set the buttons, calls an Onclick
 * method directly in place of a press, then advances the host and reads flags, sounds or a
 * recorded timeline. Times count from the clock value read right after the press. The second class
 * runs the key sequence again in a full level scene with the pause panel up.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;
using static Stormhouse.Tests.Game.player.ControllerParts;

namespace Stormhouse.Tests.Game.player;

/// <summary>Level 5's controller, with the player at (0, 1, 0) looking along +z and the gold key ahead.</summary>
public class Controller5Tests
{

    /// <summary>
    /// Owns one TestWorld, so the clock, sounds and objects of one test do not reach the next;
    /// disposing the fixture disposes that world.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// T comes from a property initializer, which C# runs before this constructor body, so its
        /// scene is ready here.
        /// </summary>
        public Fixture(float keyDistance = 3f)
        {
            var scene = T.Scene;
            Player = ControllerParts.Player(scene, out _);
            Hud = ControllerParts.HiddenHud(scene);
            Key = MakeKey(keyDistance);
            // Only the HUD reference is set here. The buttons and the notice that the properties
            // below read must be in place once Wired returns.
            Controller = Player.AddComponent(new _Controller_5
            {
                _Gui_Control_ref = Hud,
            }.Wired(scene));
        }

        public TestWorld T { get; } = new();
        public SceneObject Player { get; }
        public Game_Play_gui_controller Hud { get; }
        public SceneObject Key { get; }
        public _Controller_5 Controller { get; }

        /// <summary>
        /// A button counts as offered while the object that owns it is active, so the answer is as
        /// fresh as the last frame run or the last Onclick call.
        /// </summary>
        public bool PickOffered => Controller._pick_button.Owner.ActiveSelf;
        public bool DoorOffered => Controller._Openthedoor.Owner.ActiveSelf;
        public bool NoticeShown => Controller._Key_Picked_up.ActiveSelf;

        /// <summary>
        /// Also called by tests that need a second key beside the fixture's own.
        /// </summary>
        public SceneObject MakeKey(float distance, string name = "gold key") => ControllerParts.Key(T.Scene, distance, name);

        public SceneObject Door(float distance) => ControllerParts.Door(T.Scene, distance, width: 2f);

        /// <summary>Frames until the given time after <paramref name="from"/>, noting when the notice and the clear flag change.</summary>
        public List<(double At, string State)> Record(double from, double until, Action<double>? each = null) =>
            ControllerParts.Record(T.Host, () => ((NoticeShown ? "notice" : "") + (Hud.Calling_clear ? " clear" : "")).Trim(), from, until, each);

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The rows put the limit of reach between 3.6 and 4.2. In the last row the door stands at 3 -
    /// 1.5 = 1.5, in front of a key that would otherwise be offered, so just the door button may
    /// show.
    /// </summary>
    [Theory]
    [InlineData(3f, false, true, false)]
    [InlineData(3.6f, false, true, false)]
    [InlineData(4.2f, false, false, false)]
    [InlineData(5.5f, false, false, false)]
    // A door nearer than the key is what the probe finds.
    [InlineData(3f, true, false, true)]
    public void Facing_the_key_within_reach_offers_the_pick_button(float keyDistance, bool doorInFront, bool pick, bool door)
    {
        using var f = new Fixture(keyDistance);
        if (doorInFront) f.Door(keyDistance - 1.5f);

        f.T.Host.Frames(1);

        Assert.Equal(pick, f.PickOffered);
        Assert.Equal(door, f.DoorOffered);
        // The button alone does not tell which key it would take; this pins the object the probe
        // stored for the pick.
        if (pick) Assert.Same(f.Key, f.Controller._Keyto_Pick);
    }

    [Fact]
    public void Picking_the_key_removes_it_shows_the_notice_from_half_a_second_to_four_and_asks_for_the_clear_at_five()
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);

        f.Controller.Onclick_Pick(2);
        var pressed = f.T.World.Clock.GameTime;
        Assert.False(f.PickOffered);
        Assert.Single(f.T.Audio.Plays("key jingle"));

        // The callback checks during the recording that the button stays hidden, so a brief return
        // would fail even if it had gone by the end.
        var changes = f.Record(pressed, 7.0, _ => Assert.False(f.PickOffered, "the key was offered again"));

        Assert.True(f.Key.IsDead);
        AssertTimeline([(0.5, "notice"), (4.0, ""), (5.0, "clear")], changes);
    }

    // Two picks close together share the one notice: each sequence shows and hides it on its own schedule, so the
    // first hide cuts the second display short, unless the second shows after it.
    [Theory]
    [InlineData(1.0, new[] { 0.5, 4.0 })]
    [InlineData(3.0, new[] { 0.5, 4.0 })]
    [InlineData(3.6, new[] { 0.5, 4.0, 4.1, 7.6 })]
    public void A_second_pick_shares_the_notice_and_the_first_hide_cuts_its_display_short(double secondAt, double[] flips)
    {
        // The second key stands at 3.5, behind the fixture's key at 3, so the probe can store it
        // only once the first is gone. With the second pick at 1.0 its show falls due at 1.5,
        // while the notice is already up, and its hide at 4.5 or later finds it already down: two
        // flips. With the pick at 3.6 the show comes at 4.1, after the first hide at 4.0, which
        // gives four flips ending at 7.6.
        using var f = new Fixture();
        var second = f.MakeKey(3.5f, "second key");
        f.T.Host.Frames(1);
        f.Controller.Onclick_Pick(2);
        var pressed = f.T.World.Clock.GameTime;
        var picked = false;

        var changes = f.Record(pressed, 8.0, at =>
        {
            // The recorder calls this repeatedly, so the flag keeps the second pick to a single
            // press, made at the first call within Slack of the wanted time or past it.
            if (picked || at < secondAt - Slack) return;
            picked = true;
            Assert.Same(second, f.Controller._Keyto_Pick);
            f.Controller.Onclick_Pick(2);
        });

        // When the notice came and went, whatever the clear flag did meanwhile.
        var flipTimes = new List<double>();
        // The notice is down when recording starts, since its first show is due half a second
        // after the press.
        var shown = false;
        foreach (var (at, state) in changes)
        {
            // The state text puts the notice first and the clear last, so "notice clear" answers
            // to both StartsWith here and EndsWith below, and a change of the clear flag alone
            // adds no flip.
            var now = state.StartsWith("notice");
            if (now != shown) flipTimes.Add(at);
            shown = now;
        }
        Assert.Equal(flips.Length, flipTimes.Count);
        // A change is seen on the first frame at or after its due time, so the window reaches one
        // frame later, with Slack on both sides for rounding.
        for (var i = 0; i < flips.Length; i++) Assert.InRange(flipTimes[i], flips[i] - Slack, flips[i] + Frame + Slack);
        // Each sequence asks for the clear; the first comes 5 s after the first press.
        var clear = changes.First(c => c.State.EndsWith("clear"));
        Assert.InRange(clear.At, 5.0 - Slack, 5.0 + Frame + Slack);
    }

    /// <summary>
    /// Level 5 acts on 1 and 2, so 0 and 3 are the values just outside them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Any_other_pick_value_does_nothing(int value)
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);

        f.Controller.Onclick_Pick(value);
        // Six seconds reach past the clear at five, so a sequence started by mistake would have
        // left its mark.
        f.T.Host.Advance(6f);

        Assert.False(f.Key.IsDead);
        Assert.True(f.PickOffered);
        Assert.False(f.NoticeShown);
        Assert.False(f.Hud.Calling_clear);
        Assert.Empty(f.T.Audio.Plays("key jingle"));
    }

    [Fact]
    public void Value_one_carries_the_present_set_on_it_silently_and_asks_for_nothing()
    {
        // At 8 the key is out of reach, which keeps it out of this test. The present is handed to
        // the controller by hand instead of being found by the probe.
        using var f = new Fixture(keyDistance: 8f);
        var present = f.T.Scene.CreateObject("present", new Vector3(2, 1, 2));
        var box = present.AddComponent(new BoxCollider { Size = new Vector3(0.4f) });
        f.Controller._object_to_pick = present;

        f.Controller.Onclick_Pick(1);
        f.T.Host.Advance(6f);

        Assert.False(box.Enabled);
        Assert.Same(f.Player.Transform, present.Transform.Parent);
        // CarriedAt is an offset in the player's own space, so it has to go through the player's
        // transform before it can be compared with a world position.
        Assert.Equal(f.Player.Transform.TransformPoint(PlayerController.CarriedAt), present.Transform.Position);
        Assert.False(f.Hud.Calling_clear);
        Assert.DoesNotContain(f.T.Audio.Events, e => e.Kind == "play");
    }

    [Fact]
    public void The_door_opens_with_its_sound_once_and_is_never_offered_again()
    {
        using var f = new Fixture(keyDistance: 8f);
        var door = f.Door(2f);
        f.T.Host.Frames(1);
        Assert.True(f.DoorOffered);
        Assert.False(f.PickOffered);

        f.Controller.Onclick_Opendoor();

        Assert.True(door.GetComponent<Animator>()!.Enabled);
        Assert.False(f.DoorOffered);
        Assert.Equal(SceneObject.Untagged, door.Tag);
        // The door still stands in front of the player; the frames let the probe meet it again,
        // now without its tag.
        f.T.Host.Frames(2);
        Assert.False(f.DoorOffered);
        Assert.Single(f.T.Audio.Plays("door creak"));
        Assert.False(f.Hud.Calling_clear);
    }
}

/// <summary>The pause panel does not hold level 5's key sequence: the game's clock never stops.</summary>
public sealed class Controller5PauseTests : IDisposable
{
    readonly FlowWorld flow = new();

    public void Dispose() => flow.Dispose();

    [Fact]
    public void The_notice_and_the_clear_request_come_on_time_behind_the_pause_panel()
    {
        Hud hud = null!;
        _Controller_5 controller = null!;
        // The callback fills hud and controller when the scene is loaded, so both are null until
        // LoadSceneNow has run.
        flow.World.Scenes.Register(5, "level", scene =>
        {
            hud = Hud.Build(scene, new HudSettings { TimeLimit = 180f, ClearCountdown = 3f });
            var buttons = hud.Offer<_Controller_5>(new(ActionButton.OpenDoor), new(ActionButton.Pick));
            var player = scene.CreateObject("player", new Vector3(0, 1, 0));
            player.Tag = "Player";
            var key = scene.CreateObject("gold key", new Vector3(0, 1, 2));
            key.Tag = "Key";
            key.AddComponent(new BoxCollider { Size = new Vector3(0.4f) });
            controller = player.AddComponent(new _Controller_5
            {
                _Openthedoor = buttons[ActionButton.OpenDoor],
                _pick_button = buttons[ActionButton.Pick],
                _Key_Picked_up = hud.AddNotice("You found the gold key"),
                _Gui_Control_ref = hud.Controller,
            }.Wired(scene));
        });
        flow.World.LoadSceneNow(5);
        flow.Host.Frames(2);
        flow.PressKey(Keys.Escape);
        Assert.True(hud.Controller._Panels[1].ActiveSelf, "the pause panel is not up");

        // Called directly, so the pick goes through although the pause panel is up.
        controller.Onclick_Pick(2);
        var pressed = flow.World.Clock.GameTime;

        Assert.True(flow.Host.RunUntil(() => controller._Key_Picked_up.ActiveSelf, 60 * 2));
        Assert.InRange(flow.World.Clock.GameTime - pressed, 0.5 - 1e-3, 0.5 + 1.0 / 60 + 1e-3);
        // Either sign ends the wait: the flag itself, or panel 2 in case the HUD has already acted
        // on the request by the time the condition is read. The limit of 360 frames is 6 s at 60
        // frames a second, well past the 4.5 s left after the notice.
        Assert.True(flow.Host.RunUntil(() => hud.Controller.Calling_clear || hud.Controller._Panels[2].ActiveSelf, 60 * 6));
        Assert.InRange(flow.World.Clock.GameTime - pressed, 5.0 - 1e-3, 5.0 + 1.0 / 60 + 1e-3);
        Assert.False(controller._Key_Picked_up.ActiveSelf);
        // The panel must still be up at the end, or the times above would not have been measured
        // under pause.
        Assert.True(hud.Controller._Panels[1].ActiveSelf, "the game was resumed");
    }
}
