/*
 * Checks level 8's controller, which chooses among five buttons by the tag of the thing ahead and
 * runs the water, serving, key and crawl actions. Fixture builds the player with capsule and
 * joystick, the objectives, the boy, the grate and a second door. Tests place a tagged thing, run
 * frames so the probe stores it, and call the matching Onclick method. Effects due within the
 * press are checked at once, removals after a frame, and delayed ones by recording a text of the
 * words that are on and comparing its changes with the expected times.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Platform;
using static Stormhouse.Tests.Game.player.ControllerParts;

namespace Stormhouse.Tests.Game.player;

/// <summary>Level 8's controller, with the player at (0, 1, 0) looking along +z and the things of the level ahead.</summary>
public class Controller8Tests
{
    /// <summary>
    /// Handed to the controller as its crawl centre and later compared with the capsule's, so the
    /// crawl test proves that the setting was applied.
    /// </summary>
    static readonly Vector3 CrawlCenter = new(0, -0.55f, 0);

    /// <summary>
    /// Holds the scene and direct handles to the parts the tests watch. Things to pick, serve or
    /// crawl at are not built here; each test adds what it needs through Thing or Bottle.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            var scene = T.Scene;
            Player = ControllerParts.Player(scene, out var capsule);
            Capsule = capsule;
            Joystick = ControllerParts.Joystick(scene, capsule);
            Hud = HiddenHud(scene);
            Objectives = Player.AddComponent(new Objectives_Level_8
            {
                _instant_objectives = HiddenRow(scene, "prompt", 4),
                Mission_particles = HiddenRow(scene, "marker", 4),
                Serve_water = GameFixtures.Hidden(scene, "serving place"),
                _GUI_Controller = Hud,
            });
            var boy = scene.CreateObject("boy", new Vector3(0, 0, 30));
            var animations = boy.AddComponent(new AnimationPlayer());
            foreach (var clip in new[] { "Walk", "Drink", "Idle", "Cry", "Low_Crawl" }) animations.Add(GameFixtures.Still(clip));
            // The boy is already crying when the level starts, which is what serving him the water
            // has to stop.
            animations.Play("Cry");
            Crying = GameFixtures.Source(scene, "crying");
            Boy = boy.AddComponent(new Boy_Level_8
            {
                Move_speed = 1f,
                Animation_comp = animations,
                Walk = animations["Walk"]!, Drink = animations["Drink"]!, Idle = animations["Idle"]!,
                Crying = animations["Cry"]!, Low_Crawl = animations["Low_Crawl"]!,
                Child_path = GameFixtures.Path(scene, new Vector3(0, 0, 34)),
                _Boy_Crawling_FX_Source = GameFixtures.Source(scene, "crawling"),
                _boy_crying_fx_source = Crying,
            });
            // Silent until the boy crawls, while the crying source is left enabled.
            Boy._Boy_Crawling_FX_Source.Enabled = false;
            RemoveDoor = scene.CreateObject("grate");
            RemoveDoor.AddComponent(new Animator { Controller = GameFixtures.Motion("grate open") });
            // Two units ahead of the probe's starting point, but inactive and without a tag. A
            // test has to activate it, and it counts as a door only once something gives it the
            // "Door" tag.
            CrawlDoor = scene.CreateObject("second door", Pivot + new Vector3(0, 0, 2));
            CrawlDoor.AddComponent(new BoxCollider { Size = new Vector3(1f, 2.5f, 0.2f) });
            CrawlDoor.AddComponent(new Animator { Controller = GameFixtures.Motion("door open") });
            CrawlDoor.SetActive(false);
            // Starts switched off, so the serving test can time when the controller switches it on
            // and off again.
            Camera = scene.CreateObject("boy's camera").AddComponent(new Camera { Enabled = false, Priority = 10, Viewport = new(0.7f, 0.28f, 0.27f, 0.27f) });
            // The water, crawl and serve buttons start shown, so an expected list without them
            // also proves that the controller hid them. The notices, the message and the bottle
            // start hidden, so their showing is a change that can be timed.
            Controller = Player.AddComponent(new _Controller_8
            {
                _Character_C_Crawlheight = 0.7f,
                Character_c_Crawlcenter = CrawlCenter,
                Remove_door = RemoveDoor,
                _Water_button = GameFixtures.Button(scene, "water", shown: true),
                _Crawl_Button = GameFixtures.Button(scene, "crawl", shown: true),
                _Serve_Water_button = GameFixtures.Button(scene, "serve", shown: true),
                _Water_picked_up = GameFixtures.Hidden(scene, "water notice"),
                Objectives_ref = Objectives,
                Thank_you_message = GameFixtures.Hidden(scene, "thank you message"),
                Cam_to_Activate = Camera,
                _crawl_Door = CrawlDoor,
                _Boy_ref = Boy,
                _Bottle_To_serve = GameFixtures.Hidden(scene, "bottle at his lips"),
                _water_pick_fx = GameFixtures.Clip("bottle lifted"),
                _water_drop_fx = GameFixtures.Clip("water poured"),
                _water_drink_fx = GameFixtures.Clip("gulp"),
                _crawl_fx = GameFixtures.Clip("scrape"),
            }.Wired(scene));
        }

        public TestWorld T { get; } = new();
        public SceneObject Player { get; }
        public CharacterCapsule Capsule { get; }
        public OnScreenJoystick Joystick { get; }
        public Game_Play_gui_controller Hud { get; }
        public Objectives_Level_8 Objectives { get; }
        public Boy_Level_8 Boy { get; }
        public AudioSource Crying { get; }
        public SceneObject RemoveDoor { get; }
        public SceneObject CrawlDoor { get; }
        public Camera Camera { get; }
        public _Controller_8 Controller { get; }

        public double Now => T.World.Clock.GameTime;

        /// <summary>Which of the five buttons show, by name, in the order the probe tests them.</summary>
        public string Offered => string.Join(" ", new[]
        {
            ("door", Controller._Openthedoor), ("crawl", Controller._Crawl_Button), ("key", Controller._pick_button),
            ("water", Controller._Water_button), ("serve", Controller._Serve_Water_button),
        }.Where(b => b.Item2.Owner.ActiveSelf).Select(b => b.Item1));

        /// <summary>
        /// Puts a half-unit box straight ahead of Pivot. The distance is to its centre, so at 3 the
        /// near face is at 2.75. The tag alone decides how the controller treats it.
        /// </summary>
        public SceneObject Thing(string tag, float distance)
        {
            var thing = T.Scene.CreateObject($"{tag} thing", Pivot + new Vector3(0, 0, distance));
            thing.Tag = tag;
            thing.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
            return thing;
        }

        /// <summary>A bottle as the level builds one: its parts and its "Water" collider under one object.</summary>
        public (SceneObject Bottle, SceneObject Collider, SceneObject Cork) Bottle(float distance)
        {
            var bottle = T.Scene.CreateObject("bottle", Pivot + new Vector3(0, 0, distance));
            var collider = T.Scene.CreateObject("bottle's collider", Pivot + new Vector3(0, 0, distance));
            collider.Tag = "Water";
            collider.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
            // Keeping the world pose leaves the child at the given distance; read as a local
            // position instead, the same numbers would put it twice as far from the parent's own
            // spot.
            collider.Transform.SetParent(bottle.Transform, keepWorldPose: true);
            var cork = T.Scene.CreateObject("cork", Pivot + new Vector3(0, 0.3f, distance));
            cork.Transform.SetParent(bottle.Transform, keepWorldPose: true);
            // The probe meets the tagged child, while a pick has to remove the parent and the cork
            // as well, so all three are returned for checking.
            return (bottle, collider, cork);
        }

        /// <summary>Frames until <paramref name="until"/> s after <paramref name="from"/>, noting each change of the state.</summary>
        public List<(double At, string State)> Record(Func<string> state, double from, double until) => ControllerParts.Record(T.Host, state, from, until);

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Keeps the words whose flag is on, in the order given. With "notice" off and "step" on the
    /// result is "step"; with nothing on it is empty.
    /// </summary>
    static string Words(params (bool On, string Word)[] parts) => string.Join(" ", parts.Where(p => p.On).Select(p => p.Word));

    /// <summary>
    /// Each known tag must light its own button and no other. "Present" has no button here, and the
    /// null row places nothing at all, so both expect an empty list.
    /// </summary>
    [Theory]
    [InlineData("Door", "door")]
    [InlineData("Crawl_object", "crawl")]
    [InlineData("Key", "key")]
    [InlineData("Water", "water")]
    [InlineData("Serve_Water", "serve")]
    [InlineData("Present", "")]
    [InlineData(null, "")]
    public void The_probe_offers_the_one_button_of_what_it_faces(string? tag, string offered)
    {
        using var f = new Fixture();
        var thing = tag is null ? null : f.Thing(tag, 3f);

        f.T.Host.Frames(1);

        Assert.Equal(offered, f.Offered);
        // Picks the field in which the controller keeps this kind of thing for the later press.
        // Right button and wrong field would make the press act on nothing or on the wrong object.
        var stored = tag switch
        {
            "Door" => f.Controller._Door_to_open,
            "Crawl_object" => f.Controller.Object_Crawl,
            "Key" => f.Controller._Keyto_Pick,
            "Water" => f.Controller._Bottle_to_fetch,
            "Serve_Water" => f.Controller.ServeWater_Object_to_Destroy,
            _ => null,
        };
        // With nothing offered both sides are null, and the row rests on the check of the buttons
        // above.
        Assert.Same(offered.Length > 0 ? thing : null, stored);
    }

    [Fact]
    public void Taking_the_water_removes_the_whole_bottle_shows_the_notice_with_a_step_and_lights_marker_1_as_it_goes()
    {
        using var f = new Fixture();
        var (bottle, collider, cork) = f.Bottle(2.5f);
        f.T.Host.Advance(6f);
        Assert.Equal("water", f.Offered);

        f.Controller.Onclick_Pick(3);
        var pressed = f.Now;
        // The removal is checked a frame after the press. The press time was read before that
        // frame, so the recording still counts from the press.
        f.T.Host.Frames(1);

        Assert.True(bottle.IsDead && collider.IsDead && cork.IsDead, "the bottle's parts were left behind");
        Assert.False(f.Controller._Water_button.Owner.ActiveSelf);
        Assert.Single(f.T.Audio.Plays("bottle lifted"));
        string State() => Words((f.Controller._Water_picked_up.ActiveSelf, "notice"), (f.Objectives.Shift_mission_count == 1, "step"),
            (f.Objectives.Mission_particles[1].ActiveSelf, "marker"));
        var changes = f.Record(State, pressed, 6.0);

        // The notice goes and the marker lights on the same frame, so four seconds has one entry
        // for both. The key's sequence differs here: its marker waits until five.
        AssertTimeline([(0.5, "notice step"), (4.0, "step marker")], changes);
        // Marker 2 belongs to the serving that comes next and must stay dark until then.
        Assert.False(f.Objectives.Mission_particles[2].ActiveSelf);
    }

    [Fact]
    public void Serving_stops_the_crying_at_once_and_the_drinking_scene_runs_from_1_s_to_8_5_s_after_the_press()
    {
        using var f = new Fixture();
        var place = f.Thing("Serve_Water", 2f);
        f.T.Host.Advance(6f);
        Assert.True(f.Crying.Enabled);

        f.Controller.Onclick_Serve_Water();
        var pressed = f.Now;

        // Checked with no frame in between: the crying stops within the press, a full second
        // before the drinking scene begins.
        Assert.False(f.Crying.Enabled, "he went on crying");
        Assert.False(f.Controller._Serve_Water_button.Owner.ActiveSelf);
        Assert.Single(f.T.Audio.Plays("water poured"));
        f.T.Host.Frames(1);
        Assert.True(place.IsDead);
        // Seven signals in one text, so things that must change together share an entry. The gulp
        // is looked up in the sound log, so its word stays on once it has been played.
        string State() => Words((f.Camera.Enabled, "camera"), (f.Controller._Bottle_To_serve.ActiveSelf, "bottle"),
            (f.Controller.Thank_you_message.ActiveSelf, "thanks"), (f.Objectives.Shift_mission_count == 1, "step"),
            (f.T.Audio.Plays("gulp").Any(), "gulp"), (f.Objectives.Mission_particles[2].ActiveSelf, "marker"), (f.Crying.Enabled, "crying"));
        var changes = f.Record(State, pressed, 10.0);

        // The camera and the thanks stay from 1.0 to 8.5. The bottle leaves earlier, at 4.5, as
        // marker 2 lights, and the crying comes back at the moment the camera goes off.
        AssertTimeline(
        [
            (1.0, "camera bottle thanks step"),
            (2.5, "camera bottle thanks step gulp"),
            (4.5, "camera thanks step gulp marker"),
            (8.5, "step gulp marker crying"),
        ], changes);
        // The word in the state shows only that there was at least one gulp; this rules out a
        // second.
        Assert.Single(f.T.Audio.Plays("gulp"));
    }

    [Fact]
    public void The_drinking_scene_sets_the_boy_drinking()
    {
        using var f = new Fixture();
        f.Thing("Serve_Water", 2f);
        f.T.Host.Advance(1f);

        f.Controller.Onclick_Serve_Water();
        // Just past the scene's start at 1.0 s, with a tenth of a second for the boy to change his
        // animation.
        f.T.Host.Advance(1.1f);

        Assert.Equal("Drink", f.Boy.Animation_comp.Current!.Name);
        Assert.False(f.Boy.Dont_check, "the boy did not take up his drink");
    }

    [Fact]
    public void Taking_the_key_shows_the_notice_with_a_step_and_lights_marker_3_at_five_seconds()
    {
        using var f = new Fixture();
        var key = f.Thing("Key", 3f);
        f.T.Host.Advance(6f);

        // Value 2 takes the key and 3 the water, through the same method; each has its own notice,
        // sound and marker.
        f.Controller.Onclick_Pick(2);
        var pressed = f.Now;
        f.T.Host.Frames(1);

        Assert.True(key.IsDead);
        Assert.Single(f.T.Audio.Plays("key jingle"));
        string State() => Words((f.Controller._Key_Picked_up.ActiveSelf, "notice"), (f.Objectives.Shift_mission_count == 1, "step"),
            (f.Objectives.Mission_particles[3].ActiveSelf, "marker"));
        var changes = f.Record(State, pressed, 7.0);

        AssertTimeline([(0.5, "notice step"), (4.0, "step"), (5.0, "step marker")], changes);
    }

    [Fact]
    public void The_crawl_lowers_the_player_for_good_opens_the_grate_sends_the_boy_and_holds_the_joystick_for_15_seconds()
    {
        using var f = new Fixture();
        var marker = f.Thing("Crawl_object", 2f);
        f.T.Host.Advance(1f);
        Assert.Equal("crawl", f.Offered);

        f.Controller.Onclick_Crawl();
        var pressed = f.Now;

        // The capsule, the grate, the boy and the sound are checked before any frame is run, so
        // they must be part of the press and not of the timed hold.
        Assert.Equal(0.7f, f.Capsule.Height);
        Assert.Equal(CrawlCenter, f.Capsule.Center);
        Assert.False(f.Controller._Crawl_Button.Owner.ActiveSelf);
        Assert.True(f.RemoveDoor.GetComponent<Animator>()!.Enabled);
        Assert.True(f.Boy._Now_to_the_Pipes);
        Assert.Same(f.Joystick, f.Controller._JoiStick_ref);
        Assert.Single(f.T.Audio.Plays("scrape"));
        f.T.Host.Frames(1);
        Assert.True(marker.IsDead);
        // The joystick is already held when recording starts, and the starting state is not
        // listed, so the release at 15 s is the single entry. Recording to 20 s shows that it is
        // not taken away again.
        var changes = f.Record(() => f.Joystick.activated ? "free" : "held", pressed, 20.0);

        AssertTimeline([(15.0, "free")], changes);
        // The release gives back the joystick only; the low capsule remains.
        Assert.Equal(0.7f, f.Capsule.Height);
    }

    [Fact]
    public void The_second_door_is_not_offered_before_the_crawl_and_is_after_it()
    {
        using var f = new Fixture();
        // The marker's box spans 0.75 to 1.25 and the door's 1.9 to 2.1, so the marker hides the
        // door from the probe until it is removed.
        var marker = f.Thing("Crawl_object", 1f);
        f.CrawlDoor.SetActive(true);
        f.T.Host.Frames(1);
        Assert.Equal("crawl", f.Offered);

        // The marker in front goes with the crawl; the door behind it is what the probe meets next.
        f.Controller.Onclick_Crawl();
        f.T.Host.Frames(2);

        Assert.True(marker.IsDead);
        // The fixture gave this door no tag, so the offer shows that the crawl has made it one the
        // probe recognises.
        Assert.Equal("door", f.Offered);
        Assert.Same(f.CrawlDoor, f.Controller._Door_to_open);
        f.Controller.Onclick_Opendoor();
        Assert.True(f.CrawlDoor.GetComponent<Animator>()!.Enabled);
        Assert.Equal(SceneObject.Untagged, f.CrawlDoor.Tag);
        Assert.Single(f.T.Audio.Plays("door creak"));
    }

    /// <summary>
    /// The counterpart of the test above, without a crawl: an active door with no tag is passed
    /// over, and the tag alone, set by hand, is enough for the offer on the next frame.
    /// </summary>
    [Fact]
    public void Before_the_crawl_the_second_door_is_offered_only_if_the_scene_tags_it()
    {
        using var f = new Fixture();
        f.CrawlDoor.SetActive(true);
        f.T.Host.Frames(1);
        Assert.Equal("", f.Offered);

        f.CrawlDoor.Tag = "Door";
        f.T.Host.Frames(1);
        Assert.Equal("door", f.Offered);
    }

    /// <summary>
    /// Values 0 and 4 lie just outside the picks used in this level. Both a key and a bottle are in
    /// the scene, so a value taken for either would show in what is removed, heard or reported.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Any_other_pick_value_does_nothing(int value)
    {
        using var f = new Fixture();
        var key = f.Thing("Key", 3f);
        var (bottle, _, _) = f.Bottle(1f);
        f.T.Host.Frames(1);

        f.Controller.Onclick_Pick(value);
        // Six seconds pass every stage of the key and water sequences, so a delayed step or marker
        // would have come by now.
        f.T.Host.Advance(6f);

        Assert.False(key.IsDead || bottle.IsDead);
        Assert.Equal(0, f.Objectives.Shift_mission_count);
        Assert.False(f.Controller._Key_Picked_up.ActiveSelf || f.Controller._Water_picked_up.ActiveSelf);
        Assert.Empty(f.T.Audio.Plays("key jingle"));
        Assert.Empty(f.T.Audio.Plays("bottle lifted"));
    }
}
