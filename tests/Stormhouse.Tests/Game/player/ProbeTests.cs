/*
 * Runs a `_Controller` in a small scene and checks which buttons its probe shows and what its
 * click handlers change. Each test builds its own Fixture, puts doors or presents straight ahead
 * of the player, and advances the host so that the probe can run before the buttons are read. The
 * tests then call the handlers directly and read the results from the scene, the capsule and the
 * recorded audio. The door and pick handlers act on the object an earlier probe stored, so a frame
 * has to run before either is called.
 */
using Stormhouse.Game.player;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.player;

/// <summary>The level-1 controller's probe and handlers, with the player at (0, 1, 0) looking along +z.</summary>
public class ProbeTests
{
    /// <summary>
    /// Things are placed relative to this point, so a distance given to Door or Present runs from
    /// here to the middle of the object, not to its near face.
    /// </summary>
    static readonly Vector3 Pivot = new(0, 1, 0);
    /// <summary>
    /// Differs from the standing centre of zero, so the two postures can be told apart. With the
    /// pivot at y = 1 it puts the crawling capsule's middle at y = 0.4.
    /// </summary>
    static readonly Vector3 CrawlCenter = new(0, -0.6f, 0);

    /// <summary>
    /// The three buttons start shown, so a hidden one proves that the controller hid it.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            var scene = T.Scene;
            Player = scene.CreateObject("player", Pivot);
            Player.Tag = "Player";
            // The scene has no floor, so gravity is off to keep the player at the pivot. The
            // height of 1.8 and the zero centre are the standing shape the posture tests expect
            // back.
            Capsule = Player.AddComponent(new CharacterCapsule { Height = 1.8f, Center = Vector3.Zero, Radius = 0.3f, UseGravity = false });
            Controller = Player.AddComponent(new _Controller
            {
                _Character_C_Crawlheight = 0.6f,
                Character_c_Crawlcenter = CrawlCenter,
                _crawl_button = GameFixtures.Button(scene, "crawl", shown: true),
                _Openthedoor = GameFixtures.Button(scene, "open door", shown: true),
                _pick_button = GameFixtures.Button(scene, "pick", shown: true),
                _Door_FX_Source = GameFixtures.Source(scene, "door fx"),
                _Crawl_and_stand_fx_source = GameFixtures.Source(scene, "posture fx"),
                _Small_iron_barrier_fx = GameFixtures.Clip("iron barrier"),
                _Crawl_fx = GameFixtures.Clip("crawl"),
            });
        }

        /// <summary>
        /// Property initializers run before the constructor body, which is why the constructor can
        /// already use T.Scene.
        /// </summary>
        public TestWorld T { get; } = new();
        public SceneObject Player { get; }
        public CharacterCapsule Capsule { get; }
        public _Controller Controller { get; }

        public bool DoorOffered => Controller._Openthedoor.Owner.ActiveSelf;
        public bool PickOffered => Controller._pick_button.Owner.ActiveSelf;

        public SceneObject Door(float distance)
        {
            var door = T.Scene.CreateObject("gate", Pivot + new Vector3(0, 0, distance));
            door.Tag = "Door";
            door.AddComponent(new BoxCollider { Size = new Vector3(2f, 2.5f, 0.2f) });
            door.AddComponent(new Animator { Controller = GameFixtures.Motion("gate open") });
            return door;
        }

        /// <summary>
        /// The cube is centred at the pivot's height, so a level ray meets it. With the default
        /// size, the near face is 0.2 closer than the distance given.
        /// </summary>
        public SceneObject Present(float distance, float size = 0.4f)
        {
            var present = T.Scene.CreateObject("wreath", Pivot + new Vector3(0, 0, distance));
            present.Tag = "Present";
            present.AddComponent(new BoxCollider { Size = new Vector3(size) });
            return present;
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The door's face is 5.4 away, out of reach. The crawl button is checked too, because the
    /// probe must hide only the door and pick buttons.
    /// </summary>
    [Fact]
    public void Nothing_within_reach_hides_both_buttons()
    {
        using var f = new Fixture();
        f.Door(5.5f);

        f.T.Host.Frames(1);

        Assert.False(f.DoorOffered);
        Assert.False(f.PickOffered);
        Assert.True(f.Controller._crawl_button.Owner.ActiveSelf);
    }

    // The door's face is 0.1 nearer than its middle: offered up to the use reach of the eye, not the ray's end.
    [Theory]
    [InlineData(2f, true)]
    [InlineData(3.65f, true)]
    [InlineData(3.8f, false)]
    [InlineData(4.8f, false)]
    [InlineData(5.3f, false)]
    public void A_door_is_offered_only_within_the_use_reach(float distance, bool offered)
    {
        // The cases bracket the reach: 3.65 puts the face at 3.55, which is offered, and 3.8 puts
        // it at 3.7, which is not.
        using var f = new Fixture();
        var door = f.Door(distance);

        f.T.Host.Frames(1);

        Assert.Equal(offered, f.DoorOffered);
        Assert.False(f.PickOffered);
        // Null is right for the far cases only because no door was found earlier in the test; a
        // door once found stays remembered.
        Assert.Equal(offered ? door : null, f.Controller._Door_to_open);
    }

    [Fact]
    public void Stepping_closer_to_a_far_door_offers_it()
    {
        using var f = new Fixture();
        var door = f.Door(6f);
        f.T.Host.Frames(1);
        Assert.False(f.DoorOffered);

        // Moving 3 ahead leaves the door's middle 3 away and its face 2.9 away, inside the reach.
        f.Player.Transform.Position = Pivot + new Vector3(0, 0, 3f);
        f.T.Host.Frames(1);

        Assert.True(f.DoorOffered);
        Assert.Same(door, f.Controller._Door_to_open);
    }

    /// <summary>
    /// Both stand on the same line, with the present's near face at 1.8 and the door's at 3.9, so
    /// the ray meets the present first.
    /// </summary>
    [Fact]
    public void Only_the_nearest_collider_counts_a_present_before_a_door()
    {
        using var f = new Fixture();
        f.Door(4f);
        var present = f.Present(2f);

        f.T.Host.Frames(1);

        Assert.True(f.PickOffered);
        Assert.False(f.DoorOffered);
        Assert.Same(present, f.Controller._object_to_pick);
        Assert.Null(f.Controller._Door_to_open);
    }

    /// <summary>
    /// The tag is on the parent and the collider on its child. With a body on the parent, the hit
    /// counts as the parent and its tag matches; without one, the hit is the child, whose tag was
    /// never set.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_collider_on_a_part_of_a_rigid_body_reports_the_bodys_object_and_tag(bool withBody, bool offered)
    {
        using var f = new Fixture();
        var present = f.T.Scene.CreateObject("candle", Pivot + new Vector3(0, 0, 3f));
        present.Tag = "Present";
        // Kinematic and without gravity, so the body stays in the ray's path while the frame runs.
        if (withBody) present.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var part = present.CreateChild("wax");
        part.AddComponent(new BoxCollider { Size = new Vector3(0.4f) });

        f.T.Host.Frames(1);

        Assert.Equal(offered, f.PickOffered);
        Assert.Equal(withBody ? present : null, f.Controller._object_to_pick);
    }

    /// <summary>
    /// Opening clears the door's tag, so later probes no longer recognise it as a door even though
    /// the player has not moved.
    /// </summary>
    [Fact]
    public void An_opened_door_is_never_offered_again()
    {
        using var f = new Fixture();
        var door = f.Door(3f);
        f.T.Host.Frames(1);
        Assert.True(f.DoorOffered);

        f.Controller.Onclick_Opendoor();

        // No frame has run since the click, so it is the handler that hid the button, not the next
        // probe.
        Assert.False(f.DoorOffered);
        Assert.Equal(SceneObject.Untagged, door.Tag);
        Assert.True(door.GetComponent<Animator>()!.Enabled);
        Assert.Single(f.T.Audio.Plays("iron barrier"));
        Assert.Equal("iron barrier", f.Controller._Door_FX_Source.Clip!.Name);
        for (var i = 0; i < 10; i++)
        {
            f.T.Host.Frames(1);
            Assert.False(f.DoorOffered);
        }
    }

    /// <summary>
    /// Picking parents the present to the player and turns its collider off. The handler leaves the
    /// button alone; the next probe no longer hits the present and hides it.
    /// </summary>
    [Fact]
    public void A_carried_present_rides_low_in_hand_and_drops_out_of_the_probe_the_next_frame()
    {
        using var f = new Fixture();
        var present = f.Present(2f);
        f.T.Host.Frames(1);
        Assert.True(f.PickOffered);

        f.Controller.Onclick_Pick(1);

        Assert.Same(f.Player.Transform, present.Transform.Parent);
        // Below the eye and a little ahead, out of the middle of the view.
        Assert.Equal(Pivot + PlayerController.CarriedAt, present.Transform.Position);
        Assert.True(present.Transform.Position.Y < Pivot.Y - 0.3f);
        Assert.False(present.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(f.PickOffered); // the next probe hides it
        Assert.Empty(f.T.Audio.Events);

        f.T.Host.Frames(1);
        Assert.False(f.PickOffered);

        // Moving the player shows that the present follows as a child. The player is not rotated,
        // so the carried offset can be added to the world position unchanged.
        f.Player.Transform.Position += new Vector3(3, 0, 0);
        Assert.Equal(f.Player.Transform.Position + PlayerController.CarriedAt, present.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Picking_with_any_other_value_does_nothing(int value)
    {
        // The present is in reach and already probed, so when nothing happens the value is the
        // reason, not a missing target.
        using var f = new Fixture();
        var present = f.Present(2f);
        f.T.Host.Frames(1);

        f.Controller.Onclick_Pick(value);

        Assert.Null(present.Transform.Parent);
        Assert.True(present.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_remembered_door_is_kept_after_turning_away()
    {
        using var f = new Fixture();
        var door = f.Door(3f);
        f.T.Host.Frames(1);
        // Half a turn points the ray away from the door. The button goes, but the stored door is
        // not cleared, so the handler can still open it.
        f.Player.Transform.Rotation = Angles.FromEuler(0, 180, 0);
        f.T.Host.Frames(1);
        Assert.False(f.DoorOffered);

        f.Controller.Onclick_Opendoor();

        Assert.Same(door, f.Controller._Door_to_open);
        Assert.True(door.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void Crawling_lowers_the_capsule_but_not_the_probe()
    {
        // The cube spans y = 0.85 to 1.15, while the crawling centre is at 0.4.
        using var f = new Fixture();
        // A small present at the pivot's height: a probe cast from the crawling capsule's centre would miss it.
        var present = f.Present(3f, size: 0.3f);
        f.T.Host.Frames(1);

        f.Controller.Onclick_Crawl();
        // The probe has to run again with the lowered capsule, or the button would only show the
        // result from before the crawl.
        f.T.Host.Frames(2);

        Assert.Equal(0.6f, f.Capsule.Height);
        Assert.Equal(CrawlCenter, f.Capsule.Center);
        Assert.Equal(Pivot, f.Player.Transform.Position);
        Assert.True(f.PickOffered);
        Assert.Same(present, f.Controller._object_to_pick);
        Assert.False(f.Controller._crawl_button.Owner.ActiveSelf);
        Assert.Single(f.T.Audio.Plays("crawl"));
    }

    [Fact]
    public void Standing_back_restores_the_shape_captured_at_start()
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);
        f.Capsule.Height = 1.5f; // a later change is not what standing back returns to

        // Crawling twice checks that the second click does not save the crawling shape as the one
        // to return to, which would leave the height at 0.6 after standing back.
        f.Controller.Onclick_Crawl();
        f.Controller.Onclick_Crawl();
        Assert.Equal(0.6f, f.Capsule.Height);
        Assert.Equal(CrawlCenter, f.Capsule.Center);

        f.Controller.Onclick_Standback();
        Assert.Equal(1.8f, f.Capsule.Height);
        Assert.Equal(Vector3.Zero, f.Capsule.Center);
        Assert.Equal(2, f.T.Audio.Plays("crawl").Count()); // standing back makes no sound
    }

    [Fact]
    public void Standing_back_before_ever_crawling_changes_nothing()
    {
        using var f = new Fixture();
        // The frame lets the controller start and capture the standing shape, so standing back
        // here only writes the same values again.
        f.T.Host.Frames(1);

        f.Controller.Onclick_Standback();

        Assert.Equal(1.8f, f.Capsule.Height);
        Assert.Equal(Vector3.Zero, f.Capsule.Center);
        Assert.Empty(f.T.Audio.Events);
        Assert.True(f.Controller._crawl_button.Owner.ActiveSelf);
    }

    [Fact]
    public void Disable_buttons_hides_the_crawl_button_three_real_seconds_after_it_starts()
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);
        // With game time stopped, a wait counted in game time would never end, so the button can
        // only be hidden by a wait on real time.
        f.T.World.Clock.TimeScale = 0f;
        var start = f.T.World.Clock.RealTime;
        f.Controller.StartSequence(f.Controller.Disable_buttons());

        var hidden = f.T.Host.RealTimeWhen(() => !f.Controller._crawl_button.Owner.ActiveSelf);

        // The sequence resumes on a frame, so it may be up to one sixtieth of a second late; 1e-4
        // allows for rounding.
        Assert.InRange(hidden - start, 3.0 - 1e-4, 3.0 + 1.0 / 60 + 1e-4);
    }
}
