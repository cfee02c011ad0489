/*
 * Checks how the level-2 controller picks up, carries and drops a present, opens a door and
 * crawls, and how the picks and drops reach the level's objectives. Each test builds a Fixture
 * with both components on one player, places objects straight ahead, and steps at least one frame
 * so the controller's look ahead can find them. The Onclick methods are then called directly and
 * act on the object last seen. The drop button is shared between controller and objectives, and
 * the mission count and the barrier flag are read from the objectives.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.player;

/// <summary>Level 2's controller, with the player at (0, 1, 0) looking along +z and the drop place off to the side.</summary>
public class Controller2Tests
{
    static readonly Vector3 Pivot = new(0, 1, 0);
    static readonly Vector3 DropPlace = new(6, 0.8f, 4);

    /// <summary>
    /// Builds a small scene around a player who does not walk by himself; tests move or turn him
    /// through his transform. The presents and doors are added later by the tests, so a fresh
    /// fixture has nothing to offer.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            var scene = T.Scene;
            Player = ControllerParts.Player(scene, out var capsule);
            Capsule = capsule;
            var stick = scene.CreateObject("joystick");
            stick.Tag = "Joystick";
            stick.AddComponent(new OnScreenJoystick());
            // The objectives come first because the controller below takes both this component and
            // its drop button. Giving the controller a different button would let the two disagree
            // about whether a drop is offered.
            Objectives = Player.AddComponent(new Objectives_Level_2
            {
                Obstacle = GameFixtures.Hidden(scene, "barrier"),
                Drop_button = GameFixtures.Button(scene, "drop"),
                _instant_objectives = ControllerParts.HiddenRow(scene, "prompt", 3),
                mission_particles = ControllerParts.HiddenRow(scene, "marker", 3),
                M_script = GameFixtures.Hidden(scene, "mother").AddComponent(new Mother_level_2 { Mother_path = GameFixtures.Path(scene, Vector3.Zero) }),
            });
            // The door and pick buttons start out shown, unlike the drop button. A test that finds
            // them hidden after a frame therefore knows that the controller hid them.
            Controller = Player.AddComponent(new _Controller_2
            {
                _Character_C_Crawlheight = 0.6f,
                Character_c_Crawlcenter = new Vector3(0, -0.6f, 0),
                _crawl_button = GameFixtures.Button(scene, "crawl", shown: true),
                _Openthedoor = GameFixtures.Button(scene, "open door", shown: true),
                _pick_button = GameFixtures.Button(scene, "pick", shown: true),
                Drop_button = Objectives.Drop_button,
                Player_drop_pos = scene.CreateObject("drop place", DropPlace).Transform,
                Objectives = Objectives,
                _Door_FX_Source = GameFixtures.Source(scene, "door fx"),
                _Pick_object_fx_source = GameFixtures.Source(scene, "pick fx"),
                _door_open_fx = GameFixtures.Clip("door creak"),
                _pick_fx = GameFixtures.Clip("rustle"),
            });
        }

        public TestWorld T { get; } = new();
        public SceneObject Player { get; }
        public CharacterCapsule Capsule { get; }
        public Objectives_Level_2 Objectives { get; }
        public _Controller_2 Controller { get; }

        public bool PickOffered => Controller._pick_button.Owner.ActiveSelf;
        public bool DoorOffered => Controller._Openthedoor.Owner.ActiveSelf;

        /// <summary>
        /// Places a 0.4 cube centred at the given distance, so its near face is 0.2 closer: a
        /// present at 2 is met at 1.8. The tag must be there before the frame in which it is to be
        /// offered.
        /// </summary>
        public SceneObject Present(float distance, string name = "present")
        {
            var present = T.Scene.CreateObject(name, Pivot + new Vector3(0, 0, distance));
            present.Tag = "Present";
            present.AddComponent(new BoxCollider { Size = new Vector3(0.4f) });
            return present;
        }

        /// <summary>
        /// The box is 0.2 deep, so a door at 3 is met at 2.9. Its animator shows whether the door
        /// was opened.
        /// </summary>
        public SceneObject Door(float distance)
        {
            var door = T.Scene.CreateObject("door", Pivot + new Vector3(0, 0, distance));
            door.Tag = "Door";
            door.AddComponent(new BoxCollider { Size = new Vector3(2f, 2.5f, 0.2f) });
            door.AddComponent(new Animator { Controller = GameFixtures.Motion("door open") });
            return door;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_dropped_present_is_left_untagged_at_the_drop_place_with_its_collider_and_the_barrier_asked_to_go()
    {
        using var f = new Fixture();
        var present = f.Present(2f);
        // This frame lets the controller see the present. Without it the pick would have no object
        // to act on.
        f.T.Host.Frames(1);
        f.Controller.Onclick_Pick(1);
        // Walking away while carrying makes sure that the drop place, and not the spot where the
        // present was found, decides where it ends up.
        f.Player.Transform.Position += new Vector3(-3, 0, 0);
        f.Controller.Drop_button.Owner.SetActive(true);

        f.Controller.Onclick_Drop(1);

        Assert.Null(present.Transform.Parent);
        Assert.Equal(DropPlace, present.Transform.Position);
        Assert.True(present.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(SceneObject.Untagged, present.Tag);
        Assert.True(f.Objectives.Deactivate);
        Assert.False(f.Controller.Drop_button.Owner.ActiveSelf);
        // One rustle belongs to the pick and one to the drop; both use the same clip.
        Assert.Equal(2, f.T.Audio.Plays("rustle").Count());

        // It stays where it was left when the player walks on, and facing it offers nothing.
        f.Player.Transform.Position = DropPlace + new Vector3(0, 0.2f, -2f);
        f.T.Host.Frames(1);
        Assert.Equal(DropPlace, present.Transform.Position);
        Assert.False(f.PickOffered);
    }

    /// <summary>
    /// Words are presses in order, and a digit at the end is the value passed, with 1 when there is
    /// none. "pick drop" thus calls Onclick_Pick(1) and Onclick_Drop(1) for a count of 2, while
    /// "pick0 drop2 pick3" passes no 1 and leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData("pick", 1)]
    [InlineData("pick drop", 2)]
    [InlineData("drop", 1)]          // a drop of a present seen but never picked still counts, and moves it
    [InlineData("pick pick", 2)]     // nothing stops a second press
    [InlineData("pick0 drop2 pick3", 0)]
    public void Picking_and_dropping_each_add_exactly_one_to_the_mission_count(string presses, int count)
    {
        using var f = new Fixture();
        var present = f.Present(2f);
        f.T.Host.Frames(1);

        foreach (var press in presses.Split(' '))
        {
            // Subtracting the character '0' turns the last digit into its number, so "drop2" gives
            // 2. Values above 9 cannot be written this way.
            var value = char.IsDigit(press[^1]) ? press[^1] - '0' : 1;
            if (press.StartsWith("pick")) f.Controller.Onclick_Pick(value);
            else f.Controller.Onclick_Drop(value);
        }

        Assert.Equal(count, f.Objectives.Shift_mission_count);
        // For "drop" alone this shows that the present moves to the drop place although it was
        // never carried.
        if (presses.EndsWith("drop")) Assert.Equal(DropPlace, present.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Dropping_with_any_other_value_does_nothing(int value)
    {
        using var f = new Fixture();
        var present = f.Present(2f);
        f.T.Host.Frames(1);
        f.Controller.Onclick_Pick(1);
        f.Controller.Drop_button.Owner.SetActive(true);

        // The present is carried and the button is showing, so the value is the one thing that can
        // stop this drop. Parent, tag, barrier flag and button must come through unchanged.
        f.Controller.Onclick_Drop(value);

        Assert.Same(f.Player.Transform, present.Transform.Parent);
        Assert.Equal("Present", present.Tag);
        Assert.False(f.Objectives.Deactivate);
        Assert.True(f.Controller.Drop_button.Owner.ActiveSelf);
    }

    [Fact]
    public void Dropping_before_any_present_was_seen_does_nothing_and_the_controller_goes_on()
    {
        using var f = new Fixture();
        var present = f.Present(2f);
        // The turn has to come before the first frame. One frame facing the present would make it
        // the object to act on, and the drop would then count.
        f.Player.Transform.Rotation = Angles.FromEuler(0, 180, 0); // turned away: the present is never seen
        f.T.Host.Frames(1);
        f.Controller.Drop_button.Owner.SetActive(true);

        f.Controller.Onclick_Drop(1);
        f.Player.Transform.Rotation = Quaternion.Identity;
        // Turning back and stepping on shows that the update still works after the empty drop,
        // since the pick button depends on it.
        f.T.Host.Frames(2);

        Assert.Equal(0, f.Objectives.Shift_mission_count);
        Assert.True(f.Controller.Drop_button.Owner.ActiveSelf);
        Assert.Equal("Present", present.Tag);
        Assert.True(f.Controller.Enabled);
        Assert.True(f.PickOffered);
    }

    [Fact]
    public void Picking_carries_the_present_plays_the_pick_and_shows_the_next_prompt_five_seconds_later()
    {
        using var f = new Fixture();
        var present = f.Present(2f);
        // Six seconds bring up the first prompt, which the pick must then hide. Without the wait,
        // a hidden prompt would prove nothing.
        f.T.Host.Advance(6f);
        Assert.True(f.Objectives._instant_objectives[0].ActiveSelf);

        f.Controller.Onclick_Pick(1);

        Assert.Same(f.Player.Transform, present.Transform.Parent);
        // CarriedAt is a point in the player's own space, so the expected world position follows
        // from his place and rotation.
        Assert.Equal(f.Player.Transform.TransformPoint(PlayerController.CarriedAt), present.Transform.Position);
        Assert.Single(f.T.Audio.Plays("rustle"));
        Assert.False(f.Objectives._instant_objectives[0].ActiveSelf);
        f.T.Host.Frames(1);
        Assert.False(f.PickOffered);
        // The added 0.1 s carries the clock past the five-second wait, so rounding or a frame's
        // delay does not decide the result.
        f.T.Host.Advance(5.1f);
        Assert.True(f.Objectives._instant_objectives[1].ActiveSelf);
        Assert.True(f.Objectives.mission_particles[1]!.ActiveSelf);
    }

    [Fact]
    public void The_probe_offers_the_nearest_of_a_door_and_a_present_and_nothing_when_nothing_is_ahead()
    {
        using var f = new Fixture();
        // The present's near face is at 1.8 and the door's at 2.9, both on the same line of sight.
        // The door was created first, so creation order would give the wrong answer here.
        var door = f.Door(3f);
        var present = f.Present(2f);
        f.T.Host.Frames(1);
        Assert.True(f.PickOffered);
        Assert.False(f.DoorOffered);
        Assert.Same(present, f.Controller._object_to_pick);

        // With the present gone the door becomes the nearest hit, and one frame is enough to swap
        // the two buttons.
        present.Destroy();
        f.T.Host.Frames(1);
        Assert.True(f.DoorOffered);
        Assert.False(f.PickOffered);

        f.Controller.Onclick_Opendoor();
        Assert.False(f.DoorOffered);
        Assert.Equal(SceneObject.Untagged, door.Tag);
        Assert.True(door.GetComponent<Animator>()!.Enabled);
        Assert.Single(f.T.Audio.Plays("door creak"));

        // Looking at nothing hides the buttons but does not clear the remembered door.
        f.Player.Transform.Rotation = Angles.FromEuler(0, 180, 0);
        f.T.Host.Frames(1);
        Assert.False(f.DoorOffered);
        Assert.False(f.PickOffered);
        Assert.Same(door, f.Controller._Door_to_open);
    }

    [Fact]
    public void Crawling_lowers_the_capsule_hides_the_crawl_button_and_makes_no_sound()
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);

        // The shape must change within the call, since no frame is stepped before the asserts.
        f.Controller.Onclick_Crawl();

        Assert.Equal(0.6f, f.Capsule.Height);
        Assert.Equal(new Vector3(0, -0.6f, 0), f.Capsule.Center);
        Assert.False(f.Controller._crawl_button.Owner.ActiveSelf);
        Assert.Empty(f.T.Audio.Events);
    }
}
