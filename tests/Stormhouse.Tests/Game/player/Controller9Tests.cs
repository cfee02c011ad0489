/*
 * Runs the level 9 controller in a headless world and checks what it offers, changes, plays and
 * counts. Each test builds its own Fixture, puts tagged colliders on the +z line ahead of the
 * player, and runs a frame so that the probe picks the nearest one and the buttons follow. It then
 * calls an Onclick method as a press and reads the effects, some at once and some after further
 * frames. That frame between placing and pressing matters, because references such as
 * _Door_to_open and Object_Crawl are read only after it. Disposing the Fixture disposes the world
 * with all its objects.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.player;

/// <summary>Level 9's controller, with the player at (0, 1, 0) looking along +z and what he faces put ahead of him.</summary>
public class Controller9Tests
{
    /// <summary>
    /// One frame in seconds, allowed for in the timing checks because a change is only noticed once
    /// a frame has finished.
    /// </summary>
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Seconds of tolerance for rounding in clock times that are summed frame by frame.
    /// </summary>
    const double Slack = 1e-3;
    /// <summary>
    /// Has to equal the point where ControllerParts.Player puts the player, since every distance
    /// here is measured from it.
    /// </summary>
    static readonly Vector3 Pivot = new(0, 1, 0);
    const float StandHeight = 1.8f;
    const float CrawlHeight = 0.7f;
    /// <summary>
    /// Half the height difference, (0.7 - 1.8) / 2 = -0.55, so the capsule's bottom stays 0.9 below
    /// the pivot in both poses: 1.8 / 2 standing, 0.55 + 0.7 / 2 crawling.
    /// </summary>
    static readonly Vector3 CrawlCenter = new(0, -0.55f, 0);

    /// <summary>
    /// The scene for one test: the player with capsule, objectives and controller on one object,
    /// and builders for the things put ahead of him. Nothing is ahead until a builder is called,
    /// and no frame runs here, so the test decides when the first probe happens.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            var scene = T.Scene;
            Player = ControllerParts.Player(scene, out var capsule, StandHeight);
            Capsule = capsule;
            Hud = ControllerParts.HiddenHud(scene);
            // Three prompts cover the highest count the tests reach: two finished passages bring
            // Shift_mission_count to 2, the last index of the row.
            Objectives = Player.AddComponent(new Objectives_Level_9
            {
                _instant_objectives = ControllerParts.HiddenRow(scene, "prompt", 3),
                Mission_particles = ControllerParts.HiddenRow(scene, "marker", 2),
            });
            // Added last because its initializer takes the Objectives and Hud made above.
            Controller = Player.AddComponent(new _Controller_9
            {
                _Character_C_Crawlheight = CrawlHeight,
                Character_c_Crawlcenter = CrawlCenter,
                _Openthedoor = GameFixtures.Button(scene, "open door"),
                _Open_Wardrobe_button = GameFixtures.Button(scene, "open wardrobe"),
                _pick_weapon_button = GameFixtures.Button(scene, "pick weapon"),
                _Crawl_Button = GameFixtures.Button(scene, "crawl"),
                _Stand_back_button = GameFixtures.Button(scene, "stand back"),
                _Weapon_Picked_up = GameFixtures.Hidden(scene, "weapon notice"),
                Objectives_ref = Objectives,
                _Gui_ref = Hud,
                _Door_FX_Source = GameFixtures.Source(scene, "door fx"),
                _Pick_object_fx_source = GameFixtures.Source(scene, "body fx"),
                _door_open_fx = GameFixtures.Clip("door creak"),
                _pick_fx = GameFixtures.Clip("crossbow lifted"),
                _crawl_fx = GameFixtures.Clip("crawl scrape"),
            });
        }

        public TestWorld T { get; } = new();
        public SceneObject Player { get; }
        public CharacterCapsule Capsule { get; }
        public Game_Play_gui_controller Hud { get; }
        public Objectives_Level_9 Objectives { get; }
        public _Controller_9 Controller { get; }

        /// <summary>The buttons shown now, by name.</summary>
        public string[] Offered => new[]
            {
                Controller._Openthedoor, Controller._Open_Wardrobe_button, Controller._pick_weapon_button,
                Controller._Crawl_Button, Controller._Stand_back_button,
            }
            .Where(b => b.Owner.ActiveSelf).Select(b => b.Owner.Name).ToArray();

        /// <summary>
        /// A tagged box on the probe's line. The distance is to its centre, and the box is 0.2
        /// deep, so its near face is 0.1 closer: 1.9 for a distance of 2.
        /// </summary>
        SceneObject Thing(string name, string tag, float distance, float x = 0f)
        {
            var thing = T.Scene.CreateObject(name, Pivot + new Vector3(x, 0, distance));
            thing.Tag = tag;
            thing.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1f, 0.2f) });
            return thing;
        }

        /// <summary>
        /// Here tag, collider and animator sit on one object, whereas the wardrobe has its animator
        /// on the parent of what the probe meets.
        /// </summary>
        public SceneObject Door(float distance)
        {
            var door = Thing("door", "Door", distance);
            door.AddComponent(new Animator { Controller = GameFixtures.Motion("door open") });
            return door;
        }

        /// <summary>A wardrobe whose tagged doors are a child of the object that carries the animator.</summary>
        public (SceneObject Doors, Animator Animator) Wardrobe(float distance)
        {
            var wardrobe = T.Scene.CreateObject("wardrobe", Pivot + new Vector3(0, 0, distance));
            var animator = wardrobe.AddComponent(new Animator { Controller = GameFixtures.Motion("wardrobe open") });
            // Only this child has a collider and the tag, so the probe's reference is the doors
            // and the controller must go up to the parent to reach the animator.
            var doors = wardrobe.CreateChild("doors");
            doors.Tag = _Controller_9.WardrobeTag;
            doors.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 2f, 0.1f) });
            return (doors, animator);
        }

        public SceneObject Entrance(float distance) => Thing("passage entrance", _Controller_9.CrawlObjectTag, distance);

        /// <summary>A passage's end: the marker under a parent that holds its glow too.</summary>
        public (SceneObject End, SceneObject Marker, SceneObject Glow) Exit(float distance, float x = 0f)
        {
            var end = T.Scene.CreateObject("passage end", Pivot + new Vector3(x, 0, distance));
            // The marker is the only part with a collider. The glow is its sibling, so destroying
            // the marker alone would leave both the glow and the parent behind.
            var marker = end.CreateChild("end marker");
            marker.Tag = _Controller_9.CrawlObjectTag;
            marker.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1f, 0.2f) });
            return (end, marker, end.CreateChild("glow"));
        }

        public SceneObject Weapon(float distance) => Thing("crossbow", _Controller_9.WeaponTag, distance);

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Facing_nothing_hides_all_five_buttons()
    {
        using var f = new Fixture();
        // All are switched on first, so an empty result proves that the probe hides them and not
        // that they began hidden.
        foreach (var b in new[] { f.Controller._Openthedoor, f.Controller._Open_Wardrobe_button, f.Controller._pick_weapon_button, f.Controller._Crawl_Button, f.Controller._Stand_back_button })
            b.Owner.SetActive(true);
        // A thing of the right kind but out of reach: its near face is 5.4 away.
        f.Weapon(5.5f);

        f.T.Host.Frames(1);

        Assert.Empty(f.Offered);
    }

    /// <summary>
    /// One thing at a time at the same distance, so the tag alone decides which button appears. The
    /// whole list is compared, which also catches a second button left on.
    /// </summary>
    [Theory]
    [InlineData("door", new[] { "open door" })]
    [InlineData("wardrobe", new[] { "open wardrobe" })]
    [InlineData("entrance", new[] { "crawl" })]
    [InlineData("weapon", new[] { "pick weapon" })]
    public void Standing_each_thing_offers_its_own_button_only(string thing, string[] offered)
    {
        using var f = new Fixture();
        switch (thing)
        {
            case "door": f.Door(2f); break;
            case "wardrobe": f.Wardrobe(2f); break;
            case "entrance": f.Entrance(2f); break;
            case "weapon": f.Weapon(2f); break;
        }

        f.T.Host.Frames(1);

        Assert.Equal(offered, f.Offered);
    }

    [Fact]
    public void The_door_and_the_wardrobe_share_the_one_reference_and_each_button_shows_only_for_its_own_tag()
    {
        using var f = new Fixture();
        var door = f.Door(2f);
        f.T.Host.Frames(1);
        Assert.Same(door, f.Controller._Door_to_open);
        Assert.Equal(["open door"], f.Offered);

        // A wardrobe nearer than the door: it takes the reference over, and the door's button goes.
        var (doors, _) = f.Wardrobe(1.2f);
        f.T.Host.Frames(1);
        Assert.Same(doors, f.Controller._Door_to_open);
        Assert.Equal(["open wardrobe"], f.Offered);

        // Destroying the parent takes the doors with it and clears the line to the door behind,
        // which the next probe must find again.
        doors.Transform.Parent!.Owner.Destroy();
        f.T.Host.Frames(1);
        Assert.Same(door, f.Controller._Door_to_open);
        Assert.Equal(["open door"], f.Offered);
    }

    [Fact]
    public void An_opened_wardrobe_swings_open_from_its_parent_silently_and_is_never_offered_again()
    {
        using var f = new Fixture();
        var (doors, animator) = f.Wardrobe(2f);
        f.T.Host.Frames(1);

        // No frame runs before the checks that follow, so the press itself has to enable the
        // animator, remove the tag and hide the button.
        f.Controller.Onclick_OpenWardrobe();

        Assert.True(animator.Enabled);
        Assert.Equal(SceneObject.Untagged, doors.Tag);
        Assert.Empty(f.Offered);
        Assert.DoesNotContain(f.T.Audio.Events, e => e.Kind == "play");
        // Further probes run with the doors now untagged, and must not bring the button back.
        f.T.Host.Frames(3);
        Assert.Empty(f.Offered);
    }

    [Fact]
    public void Opening_a_door_swings_it_plays_the_door_sound_and_untags_it()
    {
        using var f = new Fixture();
        var door = f.Door(2f);
        f.T.Host.Frames(1);

        // The closing check on the buttons comes after a new probe, so it also covers the untagged
        // door not being offered again.
        f.Controller.Onclick_Opendoor();
        f.T.Host.Frames(1);

        Assert.True(door.GetComponent<Animator>()!.Enabled);
        Assert.Equal(SceneObject.Untagged, door.Tag);
        Assert.Single(f.T.Audio.Plays("door creak"));
        Assert.Empty(f.Offered);
    }

    /// <summary>
    /// Entrance and end marker carry the same tag, so the pose decides between the two buttons. The
    /// entrance at 1.5 hides the end at 3 from the probe until it is removed.
    /// </summary>
    [Fact]
    public void Standing_a_passage_marker_offers_only_the_crawl_and_crawling_one_offers_only_the_stand_back()
    {
        using var f = new Fixture();
        var entrance = f.Entrance(1.5f);
        var exit = f.Exit(3f);
        f.T.Host.Frames(1);
        Assert.Equal(["crawl"], f.Offered);
        Assert.Same(entrance, f.Controller.Object_Crawl);

        // The pose and the capsule's shape change within the call, while the removal of the
        // entrance is checked after a frame.
        f.Controller.Onclick_Crawl();
        Assert.True(f.Controller._Crawling);
        Assert.Equal(CrawlHeight, f.Capsule.Height);
        Assert.Equal(CrawlCenter, f.Capsule.Center);
        f.T.Host.Frames(1);

        // The entrance is gone with the crawl; the end beyond it is what the probe meets now.
        Assert.True(entrance.IsDead);
        Assert.Equal(["stand back"], f.Offered);
        Assert.Same(exit.Marker, f.Controller.Object_Crawl);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Crawling_is_no_mission_step_and_every_stand_back_is_one(int passages)
    {
        using var f = new Fixture();
        // Each round lays a new passage in the same place, which works only if the previous one is
        // completely gone. The second round also shows that the controller can crawl again.
        for (var i = 0; i < passages; i++)
        {
            var entrance = f.Entrance(1.5f);
            var exit = f.Exit(3f);
            f.T.Host.Frames(1);
            f.Controller.Onclick_Crawl();
            f.T.Host.Frames(1);
            // Still i after the crawl; only the stand back below raises it to i + 1.
            Assert.Equal(i, f.Objectives.Shift_mission_count);

            f.Controller.Onclick_Standback();

            // No room is looked for: the standing shape is asked for at once.
            Assert.False(f.Controller._Crawling);
            Assert.Equal(StandHeight, f.Capsule.Height);
            Assert.Equal(Vector3.Zero, f.Capsule.Center);
            Assert.Equal(i + 1, f.Objectives.Shift_mission_count);
            f.T.Host.Frames(1);
            Assert.True(exit.End.IsDead && exit.Marker.IsDead && exit.Glow.IsDead, "the passage's end was not removed whole");
            Assert.Empty(f.Offered);
        }
        // The same clip plays once for the crawl and once for the stand back, so two passages give
        // four plays.
        Assert.Equal(2 * passages, f.T.Audio.Plays("crawl scrape").Count());
    }

    [Fact]
    public void A_stand_back_shows_the_next_prompt_five_seconds_after_hiding_the_current_one()
    {
        using var f = new Fixture();
        // Starts in mid-mission: the stand back must hide prompt 1 and raise the count to 2, whose
        // prompt is the one awaited.
        f.Objectives.Shift_mission_count = 1;
        f.Objectives._instant_objectives[1].SetActive(true);
        f.Entrance(1.5f);
        f.Exit(3f);
        f.T.Host.Frames(1);
        f.Controller.Onclick_Crawl();
        f.T.Host.Frames(1);

        f.Controller.Onclick_Standback();
        var pressed = f.T.World.Clock.RealTime;

        Assert.False(f.Objectives._instant_objectives[1].ActiveSelf);
        // Measured on the real-time clock, unlike the crossbow's notice, which is timed in game
        // time. With the tolerances, a wait of about 4.982 to 5.018 seconds passes.
        var shown = f.T.Host.RealTimeWhen(() => f.Objectives._instant_objectives[2].ActiveSelf);
        // The press comes between frames: the wait runs from the frame it was made in.
        Assert.InRange(shown - pressed, 5 - Frame - Slack, 5 + Frame + Slack);
    }

    [Fact]
    public void Taking_the_crossbow_shows_the_notice_from_half_a_second_to_2_75_and_asks_for_the_clear_at_3_75()
    {
        using var f = new Fixture();
        var weapon = f.Weapon(2f);
        f.T.Host.Frames(1);
        Assert.Same(weapon, f.Controller._Weapon_toPick);

        f.Controller.Onclick_Pick(1);
        var pressed = f.T.World.Clock.GameTime;
        Assert.Empty(f.Offered);
        Assert.Single(f.T.Audio.Plays("crossbow lifted"));
        var changes = new List<(double At, string State)>();
        // Folds both flags into one string, so a single list records their order as well as their
        // times. The empty string means neither is set.
        string State() => (f.Controller._Weapon_Picked_up.ActiveSelf ? "notice" : "") + (f.Hud.Calling_clear ? " clear" : "");
        var last = State();
        // Runs past the last expected change at 3.75, so that an extra or repeated change would
        // lengthen the list and fail the comparison.
        while (f.T.World.Clock.GameTime - pressed < 6.0)
        {
            f.T.Host.Frames(1);
            if (State() != last) changes.Add((f.T.World.Clock.GameTime - pressed, last = State()));
        }

        Assert.True(weapon.IsDead);
        // The empty entry is the second between the notice going at 2.75 and the clear request at
        // 3.75.
        Assert.Equal(["notice", "", " clear"], changes.Select(c => c.State));
        var expected = new[] { 0.5, 2.75, 3.75 };
        // A change due at 0.5 may be seen from 0.499 to about 0.518, as the loop looks only after
        // whole frames.
        for (var i = 0; i < expected.Length; i++) Assert.InRange(changes[i].At, expected[i] - Slack, expected[i] + Frame + Slack);
        // Taking the weapon does not count as a mission step.
        Assert.Equal(0, f.Objectives.Shift_mission_count);
    }

    /// <summary>
    /// The values on either side of 1, the one that picks the crossbow up.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Any_other_pick_value_does_nothing(int value)
    {
        using var f = new Fixture();
        var weapon = f.Weapon(2f);
        f.T.Host.Frames(1);

        f.Controller.Onclick_Pick(value);
        // Longer than the 3.75 seconds a real pick needs to finish, so a delayed effect would have
        // shown by now.
        f.T.Host.Advance(5f);

        Assert.False(weapon.IsDead);
        Assert.False(f.Hud.Calling_clear);
        Assert.False(f.Controller._Weapon_Picked_up.ActiveSelf);
        Assert.Empty(f.T.Audio.Plays("crossbow lifted"));
    }
}
