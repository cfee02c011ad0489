using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Level 2, the present. Draco is home: in the hall of his house, with his wife at the stove in the kitchen,
/// there is a present on the parlour table. He carries it out to the garden table, and a cold mist bars the
/// way through the hedge until he has left it there. By the gate he is held where he stands: she comes out of the
/// house, the gate opens before her, and in the lane a tornado rises. A letter hangs in the wind, she cries out
/// at it, the present is gone, she weeps and falls to her knees, and the night is over.
/// </summary>
/// <remarks>
/// The world: x east, z north. The house's front faces north onto the garden at z = 0. A low hedge crosses the
/// garden at z = 11 with a gap only at its east end; beyond it the garden wall at z = 22 has the gate in its
/// middle, and the lane runs east-west past it.
/// </remarks>
public static class LevelTwo
{
    public const int Index = 2;

    public const float TimeLimit = 240f;
    public const float ClearCountdown = 3f;

    public const string PromptFindThePresent = "Find the present in the parlour and pick it up";
    public const string PromptToTheTable = "Take the present out to the garden table";
    public const string PromptToTheGate = "Go through the gap in the hedge to the bench";

    /// <summary>Her line at the gate, from the voice table: its words are the subtitle, its recording the clip.</summary>
    public const string GetAwayLine = "get_away";
    public const float MotherSpeed = 1.5f;

    // Where things are, for the builder and the walkthrough alike.
    public const float FloorY = 0.26f;
    public static readonly Vector3 Start = new(0f, FloorY, -5f);
    public static readonly Vector3 FrontDoor = new(0f, FloorY, -0.375f);
    public static readonly Vector3 ParlourDoorway = new(1.6f, FloorY, -5f);
    // Past the use reach of the hall: a player steps into the parlour to take it.
    public static readonly Vector3 PresentAt = new(3.85f, FloorY + Furniture.TableHeight, -5f);
    public static readonly Vector3 GardenTable = new(-5f, 0f, 7.6f);
    public const float HedgeZ = 11f;
    public const float GapWest = 7.5f;
    public const float GardenEast = 11.75f;
    public const float GardenWest = -11.75f;
    public const float NorthWallZ = 22f;
    public static readonly Vector3 Gap = new(9.6f, 0f, HedgeZ);
    public const float BenchCheckpointX = -6f;
    public static readonly Vector3 Bench = new(-8.4f, 0f, 17.2f);
    public static readonly Vector3 Gate = new(0f, 0f, NorthWallZ);
    public const float LaneZ = 25.8f;
    public static readonly Vector3 TornadoAt = new(0f, 0f, 28.2f);

    public static void Build(Scene scene)
    {
        var place = new Place(scene);
        Weather(place);
        place.Solid("Ground", new Vector3(0f, -0.25f, 10f), new Vector3(160f, 0.5f, 120f), Palette.Lawn());
        var house = House(place);
        var frontDoor = house.Doors["Front door"].Root;
        frontDoor.Tag = Door.DoorTag;
        var present = Present(place, PresentAt);
        var garden = Garden(place);
        var gate = GateAndLane(place);

        var rig = PlayerRig.Build(scene, Start, yaw: 90f);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var buttons = hud.Offer(Buttons);
        var prompts = new[] { hud.AddPrompt(PromptFindThePresent), hud.AddPrompt(PromptToTheTable), hud.AddPrompt(PromptToTheGate) };

        var checkpoints = Checkpoints(place);
        var markers = new[]
        {
            // Rising off the present itself, under the parlour ceiling.
            Markers.Mission(place, "Marker: the present", PresentAt + new Vector3(0f, 0.05f, 0f), radius: 0.35f, height: 1.85f),
            place.Marker("Marker: the garden table", GardenTable + new Vector3(0f, 0f, 0.9f)),
            WayToTheBench(place, checkpoints.ByTheBench),
        };

        var mother = MotherScene(place, hud, present, gate);
        var objectives = rig.Player.AddComponent(new Objectives_Level_2
        {
            Obstacle = garden.Barrier,
            Drop_button = buttons[ActionButton.Drop],
            _instant_objectives = prompts,
            mission_particles = markers,
            M_script = mother,
        });
        var controller = rig.AddController(buttons, new _Controller_2
        {
            Drop_button = objectives.Drop_button,
            Player_drop_pos = garden.DropPlace,
            Objectives = objectives,
        });

        // The marker over the present goes as it is taken, the one over the table as it is left there.
        var carried = present.Transform.Parent;
        rig.Player.AddComponent(new GoalMarker { Marker = markers[0], Done = () => present.Transform.Parent != carried });
        rig.Player.AddComponent(new GoalMarker { Marker = markers[1], Done = () => present.Tag != "Present" });

        Storm.Over(place, min: 14, max: 26);
    }

    // ---- the night -------------------------------------------------------------------------------------

    static void Weather(Place place)
    {
        new NightSky(new Vector3(0.04f, 0.045f, 0.065f), new Vector3(0.02f, 0.026f, 0.04f), 5f, 44f,
            MoonAngles: new Vector3(55f, 160f, 0f), MoonColor: new Vector3(0.45f, 0.55f, 0.8f), MoonIntensity: 0.12f).Apply(place);
        Ambience.Over(place, PlaceKind.Outdoors);
    }

    // ---- the house: the family's own, its ground floor a hall between the kitchen and the parlour ------------

    static BuiltFloor House(Place place)
    {
        var shell = prefabs.House.Build(place.Scene, new Vector3(0f, 0f, -prefabs.House.Depth / 2f), 0f);
        // The front door of the plan below hangs in the shell's doorway; the shell's own would stand in its way.
        shell.Door.Destroy();

        const float inner = prefabs.House.Width / 2f - 0.3f;
        const float back = -prefabs.House.Depth + 0.3f;
        const float front = -0.3f;
        var plan = new FloorPlan
        {
            FloorY = FloorY,
            Height = 2.7f,
            Rooms =
            {
                new Room("Kitchen", -inner, back, inner - 1.6f, front - back) { Look = RoomLook.Kitchen() },
                new Room("Hall", -1.6f, back, 3.2f, front - back),
                new Room("Parlour", 1.6f, back, inner - 1.6f, front - back),
            },
            Openings =
            {
                // The controller creaks it open itself: no sounds of its own.
                Opening.Door("Front door", 0f, front, width: 1.2f, height: 2.2f),
                Opening.Doorway("Kitchen doorway", -1.6f, -5f),
                Opening.Doorway("Parlour doorway", 1.6f, -5f),
                Opening.Window("Kitchen window", -3.1f, front),
                Opening.Window("Parlour window", 3.1f, front),
            },
        };
        var built = plan.Build(place);
        Ambience.In(place.Scene).Rooms(PlaceKind.Indoors, place, built);

        // The hall: a console table with a lamp by the door, a mirror's dark glass, a coat stand.
        var console = Furniture.Table(place, "Hall table", new Vector3(1.22f, FloorY, -2.2f), -90f, width: 1f, depth: 0.42f);
        TableLamp(place, "Hall lamp", console.Top + new Vector3(0f, 0f, 0.25f));
        place.Decor("Hall mirror", Primitive.Box, new Vector3(1.43f, FloorY + 1.55f, -2.2f), new Vector3(0.03f, 0.7f, 0.5f), Palette.Glass());
        place.Pole("Coat stand", new Vector3(-1.15f, FloorY, -1.2f), 1.8f, 0.06f, Palette.DarkWood());
        Furniture.Shelf(place, "Hall shelf", new Vector3(-1.25f, FloorY, -6.6f), 90f, width: 0.9f);

        // The parlour: the present on the table in the middle, a lamp beside it, a shelf of books and two chairs.
        Furniture.Table(place, "Parlour table", new Vector3(PresentAt.X + 0.05f, FloorY, PresentAt.Z), 90f, width: 1.3f, depth: 0.8f);
        TableLamp(place, "Parlour lamp", new Vector3(PresentAt.X + 0.1f, PresentAt.Y, PresentAt.Z - 0.45f));
        Furniture.Chair(place, "Parlour chair", new Vector3(PresentAt.X + 0.85f, FloorY, PresentAt.Z + 0.2f), -90f);
        Furniture.Chair(place, "Parlour chair", new Vector3(PresentAt.X, FloorY, PresentAt.Z - 1.1f), 0f);
        Furniture.Shelf(place, "Parlour shelf", new Vector3(3.4f, FloorY, back + 0.35f), 0f, width: 1.4f);

        // The kitchen: the range against the back wall, a counter, the table; a bulb over it.
        Furniture.Stove(place, "Range", new Vector3(-3.4f, FloorY, back + 0.45f), 0f);
        Furniture.Counter(place, "Counter", new Vector3(-4.75f, FloorY, -4f), 90f, width: 2.2f);
        Furniture.Table(place, "Kitchen table", new Vector3(-3.2f, FloorY, -2.6f), 0f, width: 1.2f, depth: 0.8f);
        place.Light("Kitchen bulb", new Vector3(-3.4f, FloorY + 2.4f, -4.2f), LightPreset.Bulb);
        return built;
    }

    static void TableLamp(Place place, string name, Vector3 on)
    {
        place.Decor($"{name} stem", Primitive.Cylinder, on + new Vector3(0f, 0.18f, 0f), new Vector3(0.05f, 0.36f, 0.05f), Palette.Brass());
        place.Decor($"{name} shade", Primitive.Cone, on + new Vector3(0f, 0.42f, 0f), new Vector3(0.3f, 0.22f, 0.3f), Palette.Glow(0.75f, 0.5f, 0.25f));
        place.Light(name, on + new Vector3(0f, 0.4f, 0f), LightPreset.TableLamp);
    }

    /// <summary>The present: a box in red paper with a gold ribbon, to be carried.</summary>
    static SceneObject Present(Place place, Vector3 at)
    {
        var present = place.Empty("Present", at);
        present.Tag = "Present";
        var on = place.Under(present);
        var paper = Palette.Fabric(0.55f, 0.06f, 0.07f);
        var gold = new Material(0.75f, 0.58f, 0.2f, SurfaceTexture.Metal);
        on.Part("Box", Primitive.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.36f, 0.3f, 0.36f), paper);
        on.Part("Ribbon", Primitive.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.37f, 0.31f, 0.06f), gold);
        on.Part("Ribbon across", Primitive.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.06f, 0.31f, 0.37f), gold);
        on.Part("Bow", Primitive.Sphere, new Vector3(-0.05f, 0.33f, 0f), new Vector3(0.12f, 0.07f, 0.08f), gold);
        on.Part("Bow", Primitive.Sphere, new Vector3(0.05f, 0.33f, 0f), new Vector3(0.12f, 0.07f, 0.08f), gold);
        ShapeCollider.Around(present);
        return present;
    }

    // ---- the garden ---------------------------------------------------------------------------------------

    sealed record GardenParts(SceneObject Barrier, Transform DropPlace);

    static GardenParts Garden(Place place)
    {
        const float wall = 2f;
        Walls.Stone(place, "Garden wall west", new Vector3(GardenWest, wall / 2f, 10.6f), new Vector3(0.5f, wall, 23.2f), capped: true);
        Walls.Stone(place, "Garden wall east", new Vector3(GardenEast, wall / 2f, 10.6f), new Vector3(0.5f, wall, 23.2f), capped: true);
        Walls.Stone(place, "Garden wall by the house west", new Vector3(-8.6f, wall / 2f, -0.8f), new Vector3(6.3f, wall, 0.5f), capped: true);
        Walls.Stone(place, "Garden wall by the house east", new Vector3(8.6f, wall / 2f, -0.8f), new Vector3(6.3f, wall, 0.5f), capped: true);

        // The path: from the porch steps to the table, and along the hedge to its gap.
        var flags = Palette.Flagstones();
        place.Slab("Path from the steps", new Vector3(0f, 0.012f, 4.6f), new Vector3(1.6f, 0.01f, 4f), flags);
        place.Slab("Path to the table", new Vector3(-2.5f, 0.012f, 6.9f), new Vector3(6.6f, 0.01f, 1.4f), flags);
        place.Slab("Path along the hedge", new Vector3(4.4f, 0.012f, 9.7f), new Vector3(10.6f, 0.01f, 1.4f), flags, yaw: -14f);
        place.Slab("Lawn beds", new Vector3(-7.5f, 0.006f, 3f), new Vector3(6f, 0.01f, 3f), Palette.Soil());

        // The garden table, lit by a lamp, where the present is to be left.
        var table = Furniture.Table(place, "Garden table", GardenTable, 0f, width: 1.2f, depth: 0.9f);
        Furniture.Chair(place, "Garden chair", GardenTable + new Vector3(0.95f, 0f, 0.2f), -90f);
        Lamps.GasLamp(place, "Lamp by the table", GardenTable + new Vector3(-1.6f, 0f, 1.2f));
        var dropPlace = place.Empty("Where the present is left", table.Top + new Vector3(0.15f, 0f, 0f));

        // The hedge: too dense to push through and too low to hide the gate, open only at its east end.
        var hedgeLength = GapWest - GardenWest;
        place.Solid("Hedge", new Vector3(GardenWest + hedgeLength / 2f, 0.6f, HedgeZ), new Vector3(hedgeLength, 1.2f, 0.9f), Palette.Hedge());
        // The lantern stands in the hedge's end, out of the way through the gap, and a glow lies in the gap itself,
        // so the way shows from across the dark garden.
        Lamps.Lantern(place, "Lantern by the gap", new Vector3(GapWest - 0.2f, 0f, HedgeZ));
        place.Light("Glow in the gap", Gap + new Vector3(0f, 0.5f, 0f), LightPreset.WayGlow);
        // The mist that will not let him through while he still carries the present.
        var barrier = MistWall.Across(place, "Barrier", new Vector3(GapWest - 0.2f, 0f, HedgeZ), new Vector3(GardenEast + 0.1f, 0f, HedgeZ));
        barrier.SetActive(false);

        // Beyond the hedge: the way to the gate, an old bench under a lamp, dead trees. The flags go on through the
        // gap, pale against the lawn, from the path along the hedge to the one to the gate.
        place.Slab("Path through the gap", new Vector3(Gap.X - 0.1f, 0.012f, HedgeZ + 0.4f), new Vector3(1.5f, 0.01f, 2.6f), flags);
        place.Slab("Path to the gate", new Vector3(4.8f, 0.012f, 16.1f), new Vector3(1.4f, 0.01f, 11.6f), flags, yaw: -52f);
        var stone = Palette.Stone();
        place.Solid("Bench seat", Bench + new Vector3(0f, 0.44f, 0f), new Vector3(0.5f, 0.08f, 1.7f), stone);
        foreach (var dz in new[] { -0.65f, 0.65f })
            place.Solid("Bench foot", Bench + new Vector3(0f, 0.2f, dz), new Vector3(0.4f, 0.4f, 0.16f), Palette.DarkStone());
        Lamps.GasLamp(place, "Lamp by the bench", Bench + new Vector3(-0.9f, 0f, 1.9f));
        Lamps.GasLamp(place, "Lamp by the gate", Gate + new Vector3(2.4f, 0f, -0.8f));
        Trees.DeadTree(place, new Vector3(-9.6f, 0f, 3.6f), 5.5f);
        Trees.DeadTree(place, new Vector3(9.8f, 0f, 4.2f), 6f, 40f);
        Trees.DeadTree(place, new Vector3(-9.9f, 0f, 13.2f), 6.5f, 110f);
        Trees.DeadTree(place, new Vector3(9.6f, 0f, 19.8f), 5f, 200f);
        return new GardenParts(barrier, dropPlace.Transform);
    }

    // ---- the gate and the lane ------------------------------------------------------------------------------

    static Door GateAndLane(Place place)
    {
        const float wall = 1.5f;
        const float half = 1.25f;
        var westLength = -half - 0.2f - GardenWest;
        Walls.Stone(place, "Garden wall north west", new Vector3(GardenWest + westLength / 2f, wall / 2f, NorthWallZ), new Vector3(westLength, wall, 0.5f), capped: true);
        Walls.Stone(place, "Garden wall north east", new Vector3(GardenEast - westLength / 2f, wall / 2f, NorthWallZ), new Vector3(westLength, wall, 0.5f), capped: true);
        foreach (var x in new[] { -half - 0.2f, half + 0.2f })
            Walls.Pier(place, "Gate pier", new Vector3(x, 0f, NorthWallZ), 1.9f, 0.42f, ball: true);
        // Opened by the story, not by the player: it makes its own noise.
        var gate = Door.IronGate(place, "Garden gate", Gate, 0f, width: 2f * half - 0.05f, height: 1.7f, twoLeaves: true, offered: false, sounds: DoorSounds.Iron);

        place.Slab("Lane", new Vector3(0f, 0.01f, LaneZ), new Vector3(120f, 0.02f, 6f), Palette.Cobbles());
        Walls.Stone(place, "Wall across the lane", new Vector3(0f, 0.7f, LaneZ + 3.6f), new Vector3(120f, 1.4f, 0.5f), capped: true);
        Lamps.StreetLamp(place, "Street lamp", new Vector3(-4.2f, 0f, NorthWallZ + 1.2f));
        foreach (var (x, z) in new[] { (-14f, 33f), (-5f, 34.5f), (6f, 33.5f), (16f, 34f) })
            Trees.DeadTree(place, new Vector3(x, 0f, z), 7f);
        return gate;
    }

    // ---- the mother and what comes for her -------------------------------------------------------------------

    static Mother_level_2 MotherScene(Place place, Hud hud, SceneObject present, Door gate)
    {
        var body = Cast.Mother(place, "Mother", new Vector3(-2.7f, FloorY, -5.8f), 200f);
        var voice = body.Root.AddComponent(new AudioSource { Spatial = true, MinDistance = 16f, MaxDistance = 60f });
        var tornado = Tornado(place, TornadoAt);
        var letter = Letter(place, new Vector3(0f, 1.6f, LaneZ + 0.5f));
        var getAway = SoundBank.Voice(GetAwayLine);

        // Her way out: through the hall and the front door, along the path and through the gap, to the gate and out.
        var path = Points(place, "Mother path",
            new Vector3(-1.6f, FloorY, -5f), new Vector3(0f, FloorY, -3.4f), new Vector3(0f, FloorY, -1.1f),
            new Vector3(0f, prefabs.House.PorchHeight, 1.3f), new Vector3(0f, 0f, 3.3f), new Vector3(8.4f, 0f, 9.7f),
            // Three from the end: the cutaway camera comes on as she comes through the gap.
            new Vector3(9.3f, 0f, 12.7f),
            // Two from the end: the gate opens before her.
            new Vector3(0.6f, 0f, NorthWallZ - 2.6f),
            new Vector3(0f, 0f, NorthWallZ + 0.8f), new Vector3(0f, 0f, LaneZ - 0.9f));

        // Down the lane from the east: her way to the gate over the wall, then her in profile before the tornado.
        var camera = place.Empty("Cutaway camera", new Vector3(11.5f, 2.8f, LaneZ + 0.8f)).AddComponent(new Camera
        {
            Enabled = false, Priority = 10, FieldOfView = 46f, Near = 0.1f, Far = 90f,
        });
        camera.Transform.LookAt(new Vector3(0.5f, 2.1f, LaneZ - 0.4f), Vector3.UnitY);

        var mother = body.Root.AddComponent(new Mother_level_2
        {
            Mother_path = path,
            Move_speed = MotherSpeed,
            Gate_to_open = gate.Root,
            tornado = tornado,
            Letter = letter,
            Present = present,
            Animation_comp = body.Animation,
            Walk = body.Animation["Walk"]!,
            agony = body.Animation["Agony"]!,
            Cam_to_activatte = camera,
            _Gui_controller = hud.Controller,
            _Mother_FX_Source = voice,
            _mother_crying_fx = SoundBank.Voice("mother_crying"),
            _Get_away_fx = getAway,
        });
        body.Root.AddComponent(new MotherGestures { Mother = mother, Animations = body.Animation, Voice = voice });
        body.Root.AddComponent(new VoicedLine { Voice = voice, Line = getAway, Subtitle = hud.AddSubtitle(SoundBank.VoiceLine(GetAwayLine)), Backdrop = hud.SubtitleBackdrop });
        return mother;
    }

    /// <summary>A funnel of grey wind reaching up out of the lane, lit cold from within and roaring; hidden.</summary>
    static SceneObject Tornado(Place place, Vector3 foot)
    {
        var tornado = place.Empty("Tornado", foot);
        var on = place.Under(tornado);
        on.Empty("Funnel", Vector3.Zero).AddComponent(new ParticleMarker
        {
            Style = ParticleStyle.Vortex, Color = new Vector3(0.19f, 0.21f, 0.25f), Count = 320, Radius = 1.6f, Height = 7.5f, Size = 0.65f,
        });
        on.Empty("Core", Vector3.Zero).AddComponent(new ParticleMarker
        {
            Style = ParticleStyle.Vortex, Color = new Vector3(0.2f, 0.23f, 0.3f), Count = 80, Radius = 0.8f, Height = 6f, Size = 0.4f,
        });
        on.Empty("Debris", Vector3.Zero).AddComponent(new ParticleMarker
        {
            Style = ParticleStyle.Drift, Color = new Vector3(0.36f, 0.33f, 0.3f), Count = 40, Radius = 2.4f, Height = 1.4f, Size = 0.18f,
        });
        on.Light("Tornado light", new Vector3(0f, 3f, -1f), new LightPreset(LightKind.Point, new Vector3(0.7f, 0.78f, 1f), 1.6f, 14f));
        tornado.AddComponent(new AudioSource { Clip = SoundBank.TornadoLoop, Loop = true, PlayWhileOn = true, Spatial = true, MinDistance = 10f, MaxDistance = 70f });
        tornado.SetActive(false);
        return tornado;
    }

    /// <summary>
    /// A letter hanging in the wind, turning, pale in the dark, its face down the lane; hidden. A written page the
    /// size of a hand's span, its lines of ink and its torn seal shown, so it reads as a letter and not a blank card.
    /// </summary>
    static SceneObject Letter(Place place, Vector3 at)
    {
        var letter = place.Empty("Letter", at, yaw: 90f);
        var on = place.Under(letter);
        // The sheet turns as one: the paper, its ink and its seal hang from it.
        var page = place.Under(on.Empty("Sheet", Vector3.Zero));
        page.Part("Paper", Primitive.Box, Vector3.Zero, new Vector3(0.3f, 0.4f, 0.01f), Palette.Glow(0.62f, 0.58f, 0.48f));
        var ink = new Material(0.08f, 0.06f, 0.05f);
        // It turns in the wind: both faces are written on.
        foreach (var face in new[] { -0.006f, 0.006f })
            for (var line = 0; line < 7; line++)
            {
                var width = line == 6 ? 0.12f : 0.22f - 0.02f * (line % 3);
                page.Part($"Line {line}", Primitive.Box, new Vector3(-0.01f - (0.22f - width) / 2f, 0.14f - line * 0.04f, face), new Vector3(width, 0.008f, 0.002f), ink);
            }
        page.Part("Seal", Primitive.Sphere, new Vector3(0.08f, -0.15f, 0f), new Vector3(0.05f, 0.05f, 0.018f), Palette.Fabric(0.45f, 0.04f, 0.04f));
        on.Light("Letter light", new Vector3(0.6f, 0f, -0.3f), LightPreset.Candle.Times(1.2f));
        var flutter = letter.AddComponent(new AnimationPlayer());
        flutter.Add(new AnimationClip("Flutter", 3f, WrapMode.Loop,
            new Track("Sheet", TrackProperty.Rotation,
                new Keyframe(0f, new Vector3(8f, -25f, 4f)), new Keyframe(1.5f, new Vector3(-6f, 25f, -5f)), new Keyframe(3f, new Vector3(8f, -25f, 4f))),
            new Track("Sheet", TrackProperty.Position,
                new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0.05f, 0.12f, 0f)), new Keyframe(2f, new Vector3(-0.04f, -0.06f, 0f)), new Keyframe(3f, Vector3.Zero))));
        flutter.Play("Flutter");
        letter.SetActive(false);
        return letter;
    }

    static Transform[] Points(Place place, string name, params Vector3[] points)
    {
        var holder = place.Group(name, Vector3.Zero);
        return points.Select((p, i) => holder.Empty($"{name} {i}", p).Transform).ToArray();
    }

    // ---- the checkpoints, in the order the player meets them -------------------------------------------------

    /// <summary>
    /// The way to the bench, shown with its prompt: a marker in the gap of the hedge, where the way goes (the
    /// hedge is low, and a player walking straight at the bench over it only meets leaves), and one by the bench.
    /// Both ride on the checkpoint by the bench and go when the player gets there.
    /// </summary>
    static SceneObject WayToTheBench(Place place, SceneObject benchCheckpoint)
    {
        var on = place.Under(benchCheckpoint);
        var way = on.Empty("Marker: the way to the bench", Vector3.Zero);
        var markers = on.Under(way);
        markers.Marker("Marker: the gap in the hedge", benchCheckpoint.Transform.InverseTransformPoint(Gap + new Vector3(0f, 0f, -0.2f)), shown: true);
        markers.Marker("Marker: the bench", benchCheckpoint.Transform.InverseTransformPoint(Bench + new Vector3(1.2f, 0f, 0f)), shown: true);
        way.SetActive(false);
        return way;
    }

    sealed record CheckpointParts(SceneObject ByTheBench);

    static CheckpointParts Checkpoints(Place place)
    {
        // 0: in the hall, between where he stands and the front door.
        place.Checkpoint("Checkpoint 0 (the hall)", new Vector3(0f, FloorY + 1.2f, -3.8f), new Vector3(3.2f, 2.4f, 0.6f));
        // 1: across the garden short of the table: the drop is offered and the mist closes the gap in the hedge.
        place.Checkpoint("Checkpoint 1 (the garden table)", new Vector3(0f, 1.2f, 6.2f), new Vector3(GardenEast - GardenWest, 2.4f, 0.6f));
        // 2: across the far side of the hedge, by the bench: a walk of well over 5 s from anywhere the present can
        // be left, so its prompt has shown before he is held here.
        var bench = place.Checkpoint("Checkpoint 2 (by the bench)", new Vector3(BenchCheckpointX, 1.2f, (HedgeZ + NorthWallZ) / 2f),
            new Vector3(0.6f, 2.4f, NorthWallZ - HedgeZ - 0.7f));
        return new CheckpointParts(bench);
    }

    /// <summary>The action buttons this level offers, each with the controller's handler it calls.</summary>
    static readonly ActionOffer<_Controller_2>[] Buttons =
    [
        new(ActionButton.OpenDoor, c => c.Onclick_Opendoor),
        new(ActionButton.Pick, c => c.Onclick_Pick, 1), // carry the present
        new(ActionButton.Crawl, c => c.Onclick_Crawl),
        new(ActionButton.Drop, c => c.Onclick_Drop, 1), // leave it at its place
    ];
}
