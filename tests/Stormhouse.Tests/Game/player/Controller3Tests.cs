/*
 * Checks the level-3 controller: when the car's front or a door is offered, and the timed scene
 * that follows a press of the damage button. The Fixture joins a player, a working joystick, a
 * hidden HUD and a car front with its hood and engine sound. Tests step a frame so the controller
 * can look ahead, call an Onclick method, then advance game time and read which parts are on. The
 * scene's final effect is a clear request on the HUD, which also ends the joystick's hold.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.player;

/// <summary>The level-3 controller with the player at (0, 1, 0) looking along +z, a joystick that walks him and the car's front ahead.</summary>
public class Controller3Tests
{
    const double Frame = 1.0 / 60.0;
    const double Slack = 1e-3;
    static readonly Vector3 Pivot = new(0, 1, 0);

    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The car's box is 0.4 deep, so its near face lies 0.2 closer than carDistance. Tests vary
        /// the distance to put the car inside or outside the controller's reach.
        /// </summary>
        public Fixture(float carDistance = 3f)
        {
            var scene = T.Scene;
            Player = ControllerParts.Player(scene, out var capsule);
            Capsule = capsule;
            Joystick = ControllerParts.Joystick(scene, capsule);
            Hud = ControllerParts.HiddenHud(scene);

            CarFront = scene.CreateObject("car front", Pivot + new Vector3(0, 0, carDistance));
            CarFront.Tag = _Controller_3.CarFrontTag;
            CarFront.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1f, 0.4f) });
            Hood = CarFront.AddComponent(new Animator { Controller = GameFixtures.Motion("hood shakes") });
            Engine = GameFixtures.Source(scene, "engine damage");
            Engine.Clip = GameFixtures.Clip("engine grind", 3f);
            // The grinding lasts from 2.0 to 6.5 s, longer than the 3 s clip, so the source has to
            // loop. It starts disabled and, with PlayWhileOn set, is meant to sound once the scene
            // enables it.
            Engine.Loop = true;
            Engine.PlayWhileOn = true;
            Engine.Enabled = false;

            Controller = Player.AddComponent(new _Controller_3
            {
                _Character_C_Crawlheight = 0.6f,
                Character_c_Crawlcenter = new Vector3(0, -0.6f, 0),
                _crawl_button = GameFixtures.Button(scene, "crawl", shown: true),
                _Openthedoor = GameFixtures.Button(scene, "open door"),
                _Damage_button = GameFixtures.Button(scene, "damage"),
                _Damge_E_sound_source = Engine,
                Fire_Play = GameFixtures.Hidden(scene, "fire"),
                _Gui_Control_ref = Hud,
            });
        }

        public TestWorld T { get; } = new();
        public SceneObject Player { get; }
        public CharacterCapsule Capsule { get; }
        public OnScreenJoystick Joystick { get; }
        public Game_Play_gui_controller Hud { get; }
        public SceneObject CarFront { get; }
        public Animator Hood { get; }
        public AudioSource Engine { get; }
        public _Controller_3 Controller { get; }

        /// <summary>
        /// Both properties read the button's own active state, which is what the player would see,
        /// and can change only after a frame or a press.
        /// </summary>
        public bool DamageOffered => Controller._Damage_button.Owner.ActiveSelf;
        public bool DoorOffered => Controller._Openthedoor.Owner.ActiveSelf;

        public SceneObject Door(float distance)
        {
            var door = T.Scene.CreateObject("garage door", Pivot + new Vector3(0, 0, distance));
            door.Tag = "Door";
            door.AddComponent(new BoxCollider { Size = new Vector3(2f, 2.5f, 0.2f) });
            door.AddComponent(new Animator { Controller = GameFixtures.Motion("door open") });
            return door;
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Near faces at 2.8 and 3.4 are found, while those at 4.0 and 5.3 are not, so the reach ends
    /// somewhere between 3.4 and 4.0. In the last row the door stands at 1.5 and blocks the view of
    /// the car.
    /// </summary>
    [Theory]
    [InlineData(3f, false, true, false)]
    [InlineData(3.6f, false, true, false)]
    [InlineData(4.2f, false, false, false)]
    [InlineData(5.5f, false, false, false)]
    // A door nearer than the car is what the probe finds.
    [InlineData(3f, true, false, true)]
    public void Facing_the_cars_front_within_reach_offers_the_damage_button(float carDistance, bool doorInFront, bool damage, bool door)
    {
        using var f = new Fixture(carDistance);
        if (doorInFront) f.Door(carDistance - 1.5f);

        f.T.Host.Frames(1);

        Assert.Equal(damage, f.DamageOffered);
        Assert.Equal(door, f.DoorOffered);
        if (damage) Assert.Same(f.CarFront, f.Controller.Car_front_Object);
    }

    [Fact]
    public void Turning_away_hides_the_damage_button()
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);
        Assert.True(f.DamageOffered);

        // A quarter turn about the vertical axis leaves neither car nor door ahead, so both
        // buttons must be off after one frame.
        f.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.T.Host.Frames(1);

        Assert.False(f.DamageOffered);
        Assert.False(f.DoorOffered);
    }

    [Fact]
    public void The_damage_scene_shakes_the_hood_holds_the_joystick_grinds_the_engine_breaks_into_fire_and_clears_at_16_5_seconds()
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);
        var fire = f.Controller.Fire_Play;

        f.Controller.Onclick_Damage(1);
        // The clock stands still between frames, so this is the exact time of the press, and the
        // tag and button below have already changed at that time.
        var pressed = f.T.World.Clock.GameTime;
        Assert.Equal(SceneObject.Untagged, f.CarFront.Tag);
        Assert.False(f.DamageOffered);

        // Names the parts that are on, in a fixed order, and drops the empty names. It is an empty
        // string before the scene starts and, for example, "hood held" when the hood shakes and
        // the joystick is off.
        string State() => string.Join(" ", new[]
        {
            f.Hood.Enabled ? "hood" : "", f.Joystick.activated ? "" : "held", f.Engine.Enabled ? "grind" : "",
            fire.ActiveSelf ? "fire" : "", f.Hud.Calling_clear ? "clear" : "",
        }.Where(s => s.Length > 0));
        var changes = new List<(double At, string State)>();
        var last = State();
        // Sampling runs to 18 s, past the last expected change at 16.5, so an extra change after
        // the clear request would be caught as well.
        while (f.T.World.Clock.GameTime - pressed < 18.0)
        {
            f.T.Host.Frames(1);
            var now = State();
            // A state is noted only when it differs from the last. Two parts that switch in the
            // same frame give one entry, and a frame's gap between them would add an entry and
            // fail the comparison.
            if (now != last) changes.Add((f.T.World.Clock.GameTime - pressed, now));
            last = now;
            // Once pressed, never offered again, though he still faces it.
            Assert.False(f.DamageOffered);
        }

        // Times are seconds since the press. At 6.5 the grinding stops as the fire starts, and at
        // 16.5 the hold ends in the same frame as the clear request, while hood and fire stay on.
        var expected = new (double At, string State)[]
        {
            (1.0, "hood held"), (2.0, "hood held grind"), (6.5, "hood held fire"), (16.5, "hood fire clear"),
        };
        Assert.Equal(expected.Select(e => e.State), changes.Select(c => c.State));
        // A change may come up to one frame late, since waits end on frames, but not early beyond
        // rounding.
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(changes[i].At, expected[i].At - Slack, expected[i].At + Frame + Slack);
        // Either sign will do, because a motion that has already finished still shows elapsed
        // time.
        Assert.True(f.Hood.IsPlaying || f.Hood.Elapsed > 0f, "the hood's motion did not run");
        Assert.Single(f.T.Audio.Plays("engine grind"));
    }

    [Fact]
    public void He_walks_during_the_first_second_of_the_damage_scene_then_stands_held_until_the_clear_request()
    {
        using var f = new Fixture(carDistance: 3.6f);
        f.T.PlayScreen();
        // Backwards, away from the car, the whole time.
        f.T.Hands.PressKeys(Keys.S);
        f.T.Host.Frames(1);
        f.Controller.Onclick_Damage(1);
        var pressed = f.T.World.Clock.GameTime;
        var start = f.Player.Transform.Position;

        // The hold begins at 1.0 s. This stops at 0.9, while he still walks, and the next advance
        // goes to 1.1, when he must be standing.
        f.T.Host.Advance(0.9f);
        var walked = f.Player.Transform.Position;
        Assert.True(Vector3.Distance(start, walked) > 1f, "he did not walk in the first second");

        f.T.Host.Advance(0.2f);
        var held = f.Player.Transform.Position;
        // This ends about 16.1 s after the press, shortly before the clear request is due at 16.5.
        // Comparing positions over that span shows that he did not move in the hold.
        f.T.Host.Advance(15f);
        Assert.Equal(held, f.Player.Transform.Position);
        Assert.False(f.Hud.Calling_clear);

        // The limit of 120 frames is two seconds, enough for the 0.4 s left, and makes a missing
        // request fail instead of running on.
        Assert.True(f.T.Host.RunUntil(() => f.Hud.Calling_clear, 60 * 2));
        Assert.InRange(f.T.World.Clock.GameTime - pressed, 16.5 - Slack, 16.5 + Frame + Slack);
        // The key is still down, so a changed position shows that the joystick was released.
        f.T.Host.Frames(10);
        Assert.NotEqual(held, f.Player.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Any_other_damage_value_does_nothing(int value)
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);

        f.Controller.Onclick_Damage(value);
        // 18 s is longer than the full scene of 16.5 s, so a scene started by mistake would have
        // reached its clear request by now.
        f.T.Host.Advance(18f);

        Assert.Equal(_Controller_3.CarFrontTag, f.CarFront.Tag);
        Assert.True(f.DamageOffered);
        Assert.False(f.Hood.Enabled);
        Assert.False(f.Hud.Calling_clear);
        Assert.True(f.Joystick.activated);
    }

    [Fact]
    public void The_door_opens_silently_and_is_never_offered_again_and_the_crawl_changes_the_shape()
    {
        // At 8 the car is out of reach, so with the door at 2 the door is all that can be offered.
        using var f = new Fixture(carDistance: 8f);
        var door = f.Door(2f);
        f.T.Host.Frames(1);
        Assert.True(f.DoorOffered);

        f.Controller.Onclick_Opendoor();
        Assert.True(door.GetComponent<Animator>()!.Enabled);
        Assert.False(f.DoorOffered);
        Assert.Equal(SceneObject.Untagged, door.Tag);
        // He still faces the door in this frame. Its missing tag keeps the button from coming
        // back.
        f.T.Host.Frames(1);
        Assert.False(f.DoorOffered);
        Assert.DoesNotContain(f.T.Audio.Events, e => e.Kind == "play");

        // The crawl takes its height and centre from the values given in the fixture and acts
        // within the call.
        f.Controller.Onclick_Crawl();
        Assert.Equal(0.6f, f.Capsule.Height);
        Assert.Equal(new Vector3(0, -0.6f, 0), f.Capsule.Center);
        Assert.False(f.Controller._crawl_button.Owner.ActiveSelf);
    }
}
