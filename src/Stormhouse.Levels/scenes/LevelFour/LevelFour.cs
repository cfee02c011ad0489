using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.voices;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Level 4, the stairs. Draco wakes in his own bedroom upstairs. He finds the key and goes out onto the gallery
/// over the hall, where his wife stands knocking at their son's locked door. At the top of the stairs he goes
/// unseen; she comes down the stairs calling for Alfred, runs out into the courtyard and falls to her knees
/// there. Then he goes down and locks the courtyard door on her.
/// </summary>
/// <remarks>
/// The world: x east, z north. The hall stands two storeys high, the stairs rising north along its east wall to a
/// gallery across its north end; the bedroom and Alfred's room open off the gallery. The courtyard door is in the
/// hall's south wall, the walled courtyard beyond it.
/// </remarks>
public static class LevelFour
{
    public const int Index = 4;

    public const float TimeLimit = 240f;
    public const float ClearCountdown = 3f;

    public const string PromptFindTheKey = "Find the key and open the bedroom door";
    public const string PromptTopOfTheStairs = "Open the door, then watch her from the top of the stairs";
    public const string PromptLockTheDoor = "Lock the courtyard door behind her";
    public const string KeyNotice = "You found the key";

    /// <summary>Her four lines, from the voice table: the first, third and fourth are played, the second only read.</summary>
    public static readonly string[] LineIds = { "alfred", "where_are_you", "locked_in", "god_help_me" };

    public static IReadOnlyList<VoiceLine> Lines => LineIds.Select(SoundBank.VoiceLine).ToArray();

    public static readonly StairPlan StairsPlan = new();
    public static readonly float Upstairs = StairsPlan.Climb;

    // Where things are, for the builder and the walkthrough alike.
    public const float HallWest = -4f;
    public const float HallEast = 4f;
    public const float HallNorth = 10f;
    public const float HallHeight = 6f;
    public static readonly Vector3 StairsFoot = new(3.2f, 0f, 1.6f);
    /// <summary>The gallery's edge over the hall, where the stairs come up.</summary>
    public static readonly float GalleryEdge = StairsFoot.Z + 9 * StairsPlan.Run + StairsPlan.Landing + 8 * StairsPlan.Run;
    public static readonly Vector3 Start = new(-2.6f, Upstairs, 11.9f);
    public static readonly Vector3 KeyTable = new(-0.45f, Upstairs, 12.2f);
    public static readonly Vector3 BedroomDoor = new(-2f, Upstairs, HallNorth);
    public static readonly Vector3 AlfredsDoor = new(2.2f, Upstairs, HallNorth);
    public static readonly Vector3 MotherAt = new(2.2f, Upstairs, 9.25f);
    public const float WatchX = 0.6f;
    public static readonly Vector3 TopOfTheStairs = new(3.2f, Upstairs, GalleryEdge + 0.5f);
    public static readonly Vector3 CourtyardDoor = new(-1.5f, 0f, 0f);
    public static readonly Vector3 AgonyAt = new(-2.1f, 0f, -2.7f);
    public static readonly Vector3 CutawayAt = new(0.2f, 3f, 4f);

    public const float StairsSpeed = 1f;
    public const float RunSpeed = 3.2f;

    public static void Build(Scene scene)
    {
        var place = new Place(scene);
        Weather(place);
        var house = Hall(place);
        var stairs = Stairs.Build(place, "Stairs", StairsFoot, 0f, StairsPlan);
        Gallery(place);
        var upstairs = UpperFloor(place);
        var courtyard = Courtyard(place);
        var courtyardDoor = house.Doors["Courtyard door"];
        // Standing open from the start: she runs out through it.
        courtyardDoor.Animator.Enabled = true;
        var bedroomDoor = upstairs.Doors["Bedroom door"];
        var key = Key(place, KeyTable + new Vector3(0f, Furniture.TableHeight, 0f));
        place.Empty("Bedroom door lock", BedroomDoor).AddComponent(new OpensWithTheKey { Door = bedroomDoor.Root, Key = key });

        var rig = PlayerRig.Build(scene, Start, yaw: 90f);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var buttons = hud.Offer(Buttons);
        var prompts = new[] { hud.AddPrompt(PromptFindTheKey), hud.AddPrompt(PromptTopOfTheStairs), hud.AddPrompt(PromptLockTheDoor) };
        var notice = hud.AddNotice(KeyNotice);

        var doorway = Checkpoints(place);
        var markers = new[]
        {
            // Rising off the key itself, under the bedroom ceiling; it goes with the key.
            Markers.Mission(place.Under(key), "Marker: the key", new Vector3(0f, 0.02f, 0f), radius: 0.3f, height: 1.7f),
            WayToTheStairs(place),
            place.Marker("Marker: the courtyard door", new Vector3(-1.2f, 0f, 0.9f)),
        };

        var objectives = rig.Player.AddComponent(new Objectives_Level_4
        {
            _instant_objectives = prompts,
            Mission_particles = markers,
            _invisible_btn = buttons[ActionButton.Invisible],
        });
        var (mother, walker) = MotherScene(place, hud, stairs, objectives, courtyardDoor.Root, courtyard.Barrier, markers[2]);
        objectives.M_script = mother;

        var controller = rig.AddController(buttons, new _Controller_4
        {
            _Lock_the_door = buttons[ActionButton.LockDoor],
            _Damage_button = buttons[ActionButton.Damage],
            _Key_Picked_up = notice,
            Objectives = objectives,
            _Gui_Control_ref = hud.Controller,
            Walk_Stairs_ai_ref = walker,
            Mother_ref = mother,
            Objectives_ref = objectives,
            Door_to_courtyard = courtyardDoor.Animator,
            Shut_the_door_coutyard = courtyardDoor.Close,
            _Other_fxs_source = rig.Player.AddComponent(new AudioSource()),
            _invisible_fx = SoundBank.Unseen,
            _door_lock_fx = SoundBank.LockClick,
        });

        rig.Player.AddComponent(new Unseen { InvisibleButton = objectives._invisible_btn, Flashlight = rig.Flashlight });
        // The bedroom door's marker goes once he is through the door, the way to the stairs once she has run out.
        var way = markers[1];
        rig.Player.AddComponent(new GoalMarker { Marker = place.Scene.FindByName("Marker: the bedroom door")!, Done = () => doorway.IsDead });
        rig.Player.AddComponent(new GoalMarker { Marker = way, Done = () => markers[2].ActiveSelf });

        Storm.Over(place, min: 14, max: 26, indoors: true);
    }

    // ---- the night -------------------------------------------------------------------------------------

    static void Weather(Place place)
    {
        new NightSky(new Vector3(0.035f, 0.04f, 0.055f), new Vector3(0.015f, 0.018f, 0.028f), 6f, 36f,
            MoonAngles: new Vector3(50f, 200f, 0f), MoonColor: new Vector3(0.45f, 0.55f, 0.8f), MoonIntensity: 0.08f).Apply(place);
        Ambience.Over(place, PlaceKind.Indoors);
    }

    // ---- the hall: two storeys high, the stairs along its east wall --------------------------------------------

    static BuiltFloor Hall(Place place)
    {
        var built = new FloorPlan
        {
            Height = HallHeight,
            Rooms = { new Room("Hall", HallWest, 0f, HallEast - HallWest, HallNorth) },
            Openings =
            {
                // The controller makes its noise when it is locked: no sounds of its own.
                Opening.Door("Courtyard door", CourtyardDoor.X, CourtyardDoor.Z, width: 1.2f, height: 2.2f),
                // The gallery's doorways, a storey up the hall's north wall.
                new Opening("Bedroom doorway", OpeningKind.Doorway, BedroomDoor.X, HallNorth, 1f, 2.1f, Upstairs),
                new Opening("Alfred's doorway", OpeningKind.Doorway, AlfredsDoor.X, HallNorth, 1f, 2.1f, Upstairs),
                Opening.Window("Hall window", HallWest, 3.5f, 1.2f, 1.6f, 1f) with { Moonlit = true },
                Opening.Window("High window", HallWest, 5.5f, 1.2f, 1.4f, Upstairs + 0.8f),
            },
        }.Build(place);

        // A lamp by the courtyard door, one over the stairs, a rug and a chest; the rest of the hall is shadow.
        place.Light("Lamp by the courtyard door", new Vector3(-3.2f, 2.3f, 0.7f), LightPreset.GasLamp.Times(0.8f));
        place.Decor("Wall lamp by the courtyard door", Primitive.Box, new Vector3(-3.3f, 2.3f, 0.22f), new Vector3(0.2f, 0.3f, 0.14f), Palette.Glow(1f, 0.82f, 0.5f));
        place.Light("Lamp over the stairs", new Vector3(3.55f, 4.6f, 3.6f), LightPreset.Lantern);
        place.Decor("Wall lamp over the stairs", Primitive.Box, new Vector3(3.78f, 4.6f, 3.6f), new Vector3(0.14f, 0.3f, 0.2f), Palette.Glow(1f, 0.82f, 0.5f));
        place.Slab("Hall rug", new Vector3(-0.6f, 0.012f, 3.5f), new Vector3(2.4f, 0.01f, 4f), Palette.Fabric(0.3f, 0.07f, 0.06f));
        place.Solid("Hall chest", new Vector3(-3.45f, 0.3f, 7.5f), new Vector3(0.6f, 0.6f, 1.2f), Palette.DarkWood());
        Furniture.Chair(place, "Hall chair", new Vector3(-3.3f, 0f, 5.6f), 90f);
        return built;
    }

    /// <summary>The gallery across the hall's north end, a storey up, with its balustrade over the hall.</summary>
    static void Gallery(Place place)
    {
        const float inner = 0.15f;
        var depth = HallNorth - inner - GalleryEdge;
        var width = HallEast - HallWest - 2f * inner;
        place.Solid("Gallery floor", new Vector3(0f, Upstairs - 0.05f, GalleryEdge + depth / 2f), new Vector3(width, 0.1f, depth), Palette.Floorboards());
        place.Solid("Gallery beam", new Vector3(0f, Upstairs - 0.2f, GalleryEdge + 0.1f), new Vector3(width, 0.2f, 0.2f), Palette.DarkWood());

        // The balustrade from the west wall to the head of the stairs, whose own rail carries on down.
        var from = HallWest + inner;
        var to = StairsFoot.X - StairsPlan.Width / 2f - 0.05f;
        var z = GalleryEdge + 0.03f;
        var dark = Palette.DarkWood();
        place.Blocker("Gallery balustrade", new Vector3((from + to) / 2f, Upstairs + 0.6f, z), new Vector3(to - from, 1.2f, 0.12f));
        place.Decor("Gallery handrail", Primitive.Box, new Vector3((from + to) / 2f, Upstairs + 1f, z), new Vector3(to - from, 0.07f, 0.1f), dark);
        place.Decor("Gallery bottom rail", Primitive.Box, new Vector3((from + to) / 2f, Upstairs + 0.06f, z), new Vector3(to - from, 0.08f, 0.1f), dark);
        for (var x = from + 0.25f; x < to - 0.1f; x += 0.3f)
            place.Decor("Gallery baluster", Primitive.Cylinder, new Vector3(x, Upstairs + 0.5f, z), new Vector3(0.04f, 1f, 0.04f), dark);
        place.Pole("Gallery newel", new Vector3(to, Upstairs, z), 1.15f, 0.11f, dark);
        place.Light("Gallery lamp", new Vector3(-1f, Upstairs + 2.2f, HallNorth - 0.4f), LightPreset.Candle.Times(1.6f));
        place.Decor("Gallery sconce", Primitive.Box, new Vector3(-1f, Upstairs + 2.1f, HallNorth - 0.2f), new Vector3(0.14f, 0.22f, 0.1f), Palette.Glow(1f, 0.8f, 0.45f));
    }

    // ---- the upper floor: the bedroom, and Alfred's room, locked ----------------------------------------------------

    static BuiltFloor UpperFloor(Place place)
    {
        const float back = HallNorth + 4.5f;
        var built = new FloorPlan
        {
            FloorY = Upstairs,
            Height = 2.7f,
            Rooms =
            {
                new Room("Bedroom", HallWest, HallNorth, 4.4f, back - HallNorth) { Look = RoomLook.House() },
                new Room("Alfred's room", HallWest + 4.4f, HallNorth, HallEast - HallWest - 4.4f, back - HallNorth),
            },
            Openings =
            {
                // The controller creaks it open: no sounds of its own.
                Opening.Door("Bedroom door", BedroomDoor.X, HallNorth, width: 1f, height: 2.1f),
                // Locked, and it stays so tonight.
                Opening.Door("Alfred's door", AlfredsDoor.X, HallNorth, width: 1f, height: 2.1f),
                Opening.Window("Bedroom window", HallWest, 12.6f) with { Moonlit = true },
            },
        }.Build(place);

        // The bed against the west wall, the key on the table by the east wall under its lamp.
        Furniture.Bed(place, "Bed", new Vector3(-3.05f, Upstairs, 13.2f), 90f);
        var table = Furniture.Table(place, "Bedside table", KeyTable, 90f, width: 0.9f, depth: 0.6f);
        TableLamp(place, "Bedside lamp", table.Top + new Vector3(0.1f, 0f, 0.3f));
        Furniture.Chair(place, "Bedroom chair", new Vector3(-1f, Upstairs, 13.9f), 180f);
        Furniture.Shelf(place, "Bedroom shelf", new Vector3(-1.4f, Upstairs, HallNorth + 4.2f), 180f, width: 1f);

        // Behind his locked door, the boy sobs.
        place.Empty("Alfred sobbing", new Vector3(2.2f, Upstairs + 1f, 12.6f)).AddComponent(new AudioSource
        {
            Clip = SoundBank.Voice("boy_sobbing"), Loop = true, PlayWhileOn = true, Spatial = true, MinDistance = 2f, MaxDistance = 14f, Volume = 0.6f,
        });
        return built;
    }

    static void TableLamp(Place place, string name, Vector3 on)
    {
        place.Decor($"{name} stem", Primitive.Cylinder, on + new Vector3(0f, 0.18f, 0f), new Vector3(0.05f, 0.36f, 0.05f), Palette.Brass());
        place.Decor($"{name} shade", Primitive.Cone, on + new Vector3(0f, 0.42f, 0f), new Vector3(0.3f, 0.22f, 0.3f), Palette.Glow(0.75f, 0.5f, 0.25f));
        place.Light(name, on + new Vector3(0f, 0.4f, 0f), LightPreset.TableLamp);
    }

    /// <summary>The key on the bedside table: brass, found by looking at it.</summary>
    static SceneObject Key(Place place, Vector3 at)
    {
        var key = place.Empty("Key", at, yaw: 20f);
        key.Tag = _Controller_4.KeyTag;
        var on = place.Under(key);
        var brass = Palette.Brass();
        // An old house key, large enough to be made out on the table from the middle of the room.
        on.Part("Bow", Primitive.Cylinder, new Vector3(-0.13f, 0.015f, 0f), new Vector3(0.13f, 0.025f, 0.13f), brass);
        on.Part("Shaft", Primitive.Box, new Vector3(0.06f, 0.015f, 0f), new Vector3(0.27f, 0.025f, 0.035f), brass);
        on.Part("Bit", Primitive.Box, new Vector3(0.17f, 0.015f, 0.035f), new Vector3(0.05f, 0.025f, 0.07f), brass);
        ShapeCollider.Around(key);
        return key;
    }

    // ---- the courtyard ----------------------------------------------------------------------------------------

    sealed record CourtyardParts(SceneObject Barrier);

    static CourtyardParts Courtyard(Place place)
    {
        const float south = -9f;
        const float wall = 2.6f;
        place.Solid("Courtyard ground", new Vector3(0f, -0.25f, south / 2f), new Vector3(14f, 0.5f, -south), Palette.Flagstones());
        Walls.Stone(place, "Courtyard wall west", new Vector3(-6.75f, wall / 2f, south / 2f), new Vector3(0.5f, wall, -south), capped: true);
        Walls.Stone(place, "Courtyard wall east", new Vector3(6.75f, wall / 2f, south / 2f), new Vector3(0.5f, wall, -south), capped: true);
        Walls.Stone(place, "Courtyard wall south", new Vector3(0f, wall / 2f, south), new Vector3(14f, wall, 0.5f), capped: true);
        // The house's back beyond the hall, either side.
        place.Solid("House back west", new Vector3(-5.5f, HallHeight / 2f, 0.1f), new Vector3(3f, HallHeight, 0.3f), Palette.Render());
        place.Solid("House back east", new Vector3(5.5f, HallHeight / 2f, 0.1f), new Vector3(3f, HallHeight, 0.3f), Palette.Render());
        place.Solid("House roof", new Vector3(0f, HallHeight + 0.3f, 7f), new Vector3(14f, 0.6f, 14.4f), Palette.Slate());

        Lamps.GasLamp(place, "Courtyard lamp", new Vector3(-3.8f, 0f, -3.6f));
        Trees.DeadTree(place, new Vector3(3.6f, 0f, -6f), 5.5f);
        place.Pole("Well", new Vector3(2.4f, 0f, -2.8f), 0.7f, 1.2f, Palette.Stone());

        // The mist that keeps him in once she is out there.
        var barrier = MistWall.Across(place, "Barrier", new Vector3(CourtyardDoor.X - 0.8f, 0f, -0.5f), new Vector3(CourtyardDoor.X + 0.8f, 0f, -0.5f));
        barrier.SetActive(false);
        return new CourtyardParts(barrier);
    }

    // ---- the mother: down the stairs, out into the courtyard ---------------------------------------------------------

    static (Mother_level_4 Mother, Walk_through_Stairs_ai Walker) MotherScene(Place place, Hud hud, Staircase stairs,
        Objectives_Level_4 objectives, SceneObject courtyardDoor, SceneObject barrier, SceneObject lastMarker)
    {
        // Knocking at her son's locked door, her back to the gallery.
        var body = Cast.Mother(place, "Mother", MotherAt, 0f, startClip: "Knock");
        var voice = body.Root.AddComponent(new AudioSource { Spatial = true, MinDistance = 16f, MaxDistance = 60f });

        // From the hall, following her: her walk down the stairs and her run out of the courtyard door.
        var camera = place.Empty("Cutaway camera", CutawayAt).AddComponent(new Camera
        {
            Enabled = false, Priority = 10, FieldOfView = 58f, Near = 0.1f, Far = 60f,
        });
        camera.Transform.LookAt(MotherAt + new Vector3(0f, 1.2f, 0f), Vector3.UnitY);
        camera.Owner.AddComponent(new CutawayFollow { Camera = camera, Subject = body.Root.Transform, LookHeight = 1.1f });

        var mother = body.Root.AddComponent(new Mother_level_4
        {
            Mother_path = Points(place, "Mother's run",
                new Vector3(1f, 0f, 1.4f), new Vector3(CourtyardDoor.X, 0f, 1.1f), new Vector3(CourtyardDoor.X, 0f, -1.2f), AgonyAt),
            Move_speed = RunSpeed,
            Animation_comp = body.Animation,
            Walk = body.Animation["Walk"],
            Run = body.Animation["Run"]!,
            agony = body.Animation["Agony"]!,
            cam_to_activate = camera,
            _Gui_controller_ref = hud.Controller,
            Objective_ref = objectives,
            Door_to_courtyard = courtyardDoor,
            obstacle = barrier,
            _mission_particle_last_one = lastMarker,
        });

        var lines = Lines.Select(line => hud.AddSubtitle(line).GetComponent<Text>()!).ToArray();
        var talk = place.Empty("Conversation", MotherAt).AddComponent(new Convo_Activator
        {
            Text_to_display = lines,
            Arrow_image = hud.SubtitleArrow,
            bg = hud.SubtitleBackdrop,
            Dontcall_atstart = true,
            _Mother_FX_Source = voice,
            _Aalfred = SoundBank.Voice(LineIds[0]),
            _he_is_locked_in = SoundBank.Voice(LineIds[2]),
            _God_help_me_please = SoundBank.Voice(LineIds[3]),
            _mother_crying = SoundBank.Voice("mother_crying"),
        });

        // From her door to the head of the stairs, then down them: the staircase's own line, walked the other way.
        var down = new List<Transform> { place.Empty("Stairs walk start", new Vector3(2.9f, Upstairs, 8.4f)).Transform };
        down.AddRange(stairs.WalkUp.Reverse());
        var walker = body.Root.AddComponent(new Walk_through_Stairs_ai
        {
            Stairs_point = down.ToArray(),
            Speed = StairsSpeed,
            Going_downstairs = true,
            anim_component = body.Animation,
            walk = body.Animation["Walk"]!,
            Mother_ref = mother,
            convo_ref = talk,
        });
        body.Root.AddComponent(new StandsUpright());
        return (mother, walker);
    }

    static Transform[] Points(Place place, string name, params Vector3[] points)
    {
        var holder = place.Group(name, Vector3.Zero);
        return points.Select((p, i) => holder.Empty($"{name} {i}", p).Transform).ToArray();
    }

    // ---- the checkpoints and the way, in the order the player meets them ---------------------------------------------

    /// <summary>The checkpoints; gives the first, in the bedroom doorway.</summary>
    static SceneObject Checkpoints(Place place)
    {
        // 0: in the bedroom doorway, once the door is open.
        var doorway = place.Checkpoint("Checkpoint 0 (the bedroom doorway)", new Vector3(BedroomDoor.X, Upstairs + 1.2f, HallNorth), new Vector3(1f, 2.4f, 0.6f));
        // 1: across the gallery short of the stairs: he is held at the balustrade and may go unseen.
        var depth = HallNorth - 0.15f - GalleryEdge;
        place.Checkpoint("Checkpoint 1 (the gallery)", new Vector3(WatchX, Upstairs + 1.2f, GalleryEdge + depth / 2f), new Vector3(0.6f, 2.4f, depth));
        return doorway;
    }

    /// <summary>The way out to the stairs, shown with the key: a marker inside the bedroom door and one at the balustrade short of the stairs.</summary>
    static SceneObject WayToTheStairs(Place place)
    {
        var way = place.Empty("Marker: the way to the stairs", Vector3.Zero);
        var markers = place.Under(way);
        markers.Marker("Marker: the bedroom door", BedroomDoor + new Vector3(0.1f, 0f, 0.8f), shown: true);
        markers.Marker("Marker: the top of the stairs", new Vector3(WatchX + 0.8f, Upstairs, GalleryEdge + 0.45f), shown: true);
        way.SetActive(false);
        return way;
    }

    /// <summary>The action buttons this level offers, each with the controller's handler it calls.</summary>
    static readonly ActionOffer<_Controller_4>[] Buttons =
    [
        new(ActionButton.OpenDoor, c => c.Onclick_Opendoor),
        new(ActionButton.Pick, c => c.Onclick_Pick, 2), // the key
        // The controller only ever hides it: there is nothing to damage in this house.
        new(ActionButton.Damage),
        new(ActionButton.LockDoor, c => c.OnClick_LockTheDoor, 1), // lock the courtyard door
        new(ActionButton.Invisible, c => c.OnClick_Invisible),
    ];
}
