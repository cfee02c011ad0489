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
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Level 9, father and son. In the neighbour's parlour his son stands by the hearth; the neighbour runs in from the
/// kitchen to him, and they talk: something was in the house, the mother is gone, it is in the cellar, they must face
/// it. Behind the wardrobe in the bedroom a pipe leads under the yard to the shed, where a crossbow lies on the bench.
/// </summary>
/// <remarks>
/// The world: x east, z north. The parlour fills the south of the house, the kitchen opens off its east end and
/// the bedroom off its north wall. The wardrobe stands against the bedroom's north wall, the pipe's mouth behind
/// it; the pipe runs north under the yard into the shed's store, whose doorway north into the workshop is boarded
/// up. The crossbow lies on the workshop's bench against its north wall, in line with the doorway.
/// </remarks>
public static class LevelNine
{
    public const int Index = 9;

    public const float TimeLimit = 240f;
    public const float ClearCountdown = 3f;

    public const string PromptHearThemOut = "Hear out the neighbour and his son";
    public const string PromptThroughTheWardrobe = "The way to the shed is behind the bedroom wardrobe";
    public const string PromptTakeTheCrossbow = "Take the crossbow from the workshop bench";
    public const string NoticeCrossbow = "You found a crossbow";

    /// <summary>Their seven lines, from the voice table, father and son in turn.</summary>
    public static readonly string[] LineIds = { "are_you_ok", "strange_creature", "where_is_mom", "dont_know", "where_was_that", "in_the_cellar", "face_it" };

    public static IReadOnlyList<VoiceLine> Lines => LineIds.Select(SoundBank.VoiceLine).ToArray();

    // Where things are, for the builder, the walkthrough and the tests alike.
    public const float HouseNorth = 8f;
    public const float BedroomNorth = 13f;
    public const float Wall = 0.15f;
    public static readonly Vector3 Start = new(-3.8f, 0f, 1f);
    public const float StartYaw = 46f;
    public static readonly Vector3 SonAt = new(-2.6f, 0f, 6.6f);
    public static readonly Vector3 FatherFrom = new(8.2f, 0f, 1.3f);
    public static readonly Vector3 KitchenDoorway = new(5f, 0f, 2.6f);
    /// <summary>Where the father stops, an arm's length from his son.</summary>
    public static readonly Vector3 FatherStops = new(-2.75f, 0f, 5.75f);
    public const float RunSpeed = 2.6f;

    public static readonly Vector3 BedroomDoor = new(2.5f, 0f, HouseNorth);
    public static readonly Vector3 WardrobeAt = new(2.5f, 0f, BedroomNorth - Wall - 0.31f);
    public static readonly Vector3 PassageMouth = new(2.5f, 0f, BedroomNorth - Wall - 0.02f);
    public const float ShedSouth = 16.5f;
    public const float StoreNorth = 25f;
    public const float WorkshopNorth = 30f;
    /// <summary>The passage comes out flush with the store's south wall, on its inner face.</summary>
    public static readonly float PassageEnd = ShedSouth + Wall;
    /// <summary>The boards across the workshop doorway: where the passage's end is marked, well clear of it.</summary>
    public static readonly Vector3 BoardsAt = new(2.5f, 0f, StoreNorth - Wall - 0.1f);
    public const float BenchHeight = 1.1f;
    public static readonly Vector3 BenchAt = new(2.5f, 0f, WorkshopNorth - Wall - 0.4f);
    public static readonly Vector3 CrossbowAt = BenchAt + new Vector3(0f, BenchHeight, 0.05f);

    /// <summary>Where the walkthrough stands to do each thing.</summary>
    public static readonly Vector3 BeforeTheBedroomDoor = new(2.5f, 0f, 6.5f);
    public static readonly Vector3 BeforeTheWardrobe = new(2.5f, 0f, 10.9f);
    public static readonly Vector3 StandUpSpot = new(2.5f, 0f, 21.6f);
    public static readonly Vector3 PickSpot = new(2.5f, 0f, 28.3f);

    public static void Build(Scene scene)
    {
        var place = new Place(scene);
        new NightSky(new Vector3(0.045f, 0.045f, 0.06f), new Vector3(0.018f, 0.02f, 0.028f), 6f, 30f,
            MoonAngles: new Vector3(50f, 120f, 0f), MoonColor: new Vector3(0.45f, 0.55f, 0.8f), MoonIntensity: 0.05f).Apply(place);
        var house = House(place);
        // Wide enough to hide the pipe's collar behind it.
        Wardrobe.Build(place, "Wardrobe", WardrobeAt, 180f, width: 1.6f, height: 2.1f, offered: true, openBack: true);
        Passage(place);
        Shed(place);

        var rig = PlayerRig.Build(scene, Start, yaw: StartYaw);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var buttons = hud.Offer(Buttons);
        var prompts = new[] { hud.AddPrompt(PromptHearThemOut), hud.AddPrompt(PromptThroughTheWardrobe), hud.AddPrompt(PromptTakeTheCrossbow) };

        var bedroomDoorway = Checkpoints(place);
        var entrance = PassageEntrance(place);
        PassageExit(place);
        Crossbow(place);
        var markers = new[]
        {
            // Before the bedroom door, on the parlour's side; it goes with the checkpoint in the doorway.
            place.Under(bedroomDoorway).Marker("Marker: the bedroom door", new Vector3(0f, -1.2f, -0.9f)),
            place.Marker("Marker: the wardrobe", new Vector3(2.5f, 0f, 11.5f)),
        };
        var objectives = rig.Player.AddComponent(new Objectives_Level_9
        {
            Mission_particles = markers,
            _instant_objectives = prompts,
        });

        var controller = rig.AddController(buttons, new _Controller_9
        {
            _Open_Wardrobe_button = buttons[ActionButton.OpenWardrobe],
            _pick_weapon_button = buttons[ActionButton.PickWeapon],
            _Stand_back_button = buttons[ActionButton.StandBack],
            _Weapon_Picked_up = hud.AddNotice(NoticeCrossbow),
            Objectives_ref = objectives,
            _Gui_ref = hud.Controller,
        });

        var cutaway = FatherAndSon(place, hud, objectives, entrance);
        // The bedroom door is shut to him until they are done: the talk is the goal until then.
        var bedroomDoor = house.Doors["Bedroom door"].Root;
        place.Empty("Bedroom door latch", BedroomDoor).AddComponent(new OpensWhen { Door = bedroomDoor, When = () => entrance.ActiveSelf || entrance.IsDead });

        // Where they talk, marked until the cutaway takes the screen; the wardrobe's until he is in the passage.
        var where = place.Marker("Marker: the neighbour and his son", SonAt + new Vector3(0.6f, 0f, 0.5f), shown: true);
        rig.Player.AddComponent(new GoalMarker { Marker = where, Done = () => cutaway.Enabled });
        rig.Player.AddComponent(new GoalMarker { Marker = markers[1], Done = () => entrance.IsDead });

        Storm.Over(place, min: 14, max: 26, indoors: true);
        Ambience.Over(place, PlaceKind.Indoors).Area(PlaceKind.Cellar, place, new Vector3(1.5f, 0f, BedroomNorth), new Vector3(3.5f, 0f, ShedSouth));
    }

    // ---- the neighbour's house ----------------------------------------------------------------------------

    static BuiltFloor House(Place place)
    {
        var built = new FloorPlan
        {
            Height = 2.7f,
            WallThickness = Wall,
            Rooms =
            {
                new Room("Parlour", -5f, 0f, 10f, HouseNorth),
                new Room("Kitchen", 5f, 0f, 4f, HouseNorth) { Look = RoomLook.Kitchen() },
                // Its north wall is the one the passage goes through, built round the pipe below.
                new Room("Bedroom", 0f, HouseNorth, 5f, BedroomNorth - HouseNorth) { Open = Side.North },
            },
            Openings =
            {
                Opening.Doorway("Kitchen doorway", KitchenDoorway.X, KitchenDoorway.Z, 1.2f, 2.2f),
                // The controller creaks it open: no sounds of its own.
                Opening.Door("Bedroom door", BedroomDoor.X, BedroomDoor.Z, width: 1.1f, height: 2.15f, swingsInto: "Bedroom"),
                // Shut behind the neighbour, and it stays so.
                Opening.Door("Back door", 9f, FatherFrom.Z, width: 1f, height: 2.1f),
                Opening.Window("Parlour window", -2f, 0f) with { Moonlit = true },
                Opening.Window("Parlour side window", -5f, 3.2f),
                Opening.Window("Kitchen window", 7f, 0f),
                Opening.Window("Bedroom window", 5f, 11.9f),
            },
        }.Build(place);
        CrawlPipes.WallAround(place, "Bedroom north wall", new Vector3(2.5f, 0f, BedroomNorth - Wall / 2f), 0f, 5f, 2.7f, Wall, Palette.Wallpaper());

        // The parlour: the hearth behind the son on the west wall, a lamp, armchairs and a rug; nothing on the father's way.
        Hearth(place, new Vector3(-5f + Wall, 0f, 6f));
        // One bulb between them and the bedroom door, so both the talk and the way on are lit.
        var bulb = new Vector3(0.9f, 2.4f, 5.4f);
        place.Light("Parlour ceiling lamp", bulb, LightPreset.Bulb.Times(1.3f) with { Range = 8.5f });
        place.Decor("Parlour ceiling bulb", Primitive.Sphere, bulb + new Vector3(0f, 0.1f, 0f), new Vector3(0.14f), Palette.Glow(1f, 0.9f, 0.65f));
        place.Decor("Parlour bulb flex", Primitive.Box, bulb + new Vector3(0f, 0.22f, 0f), new Vector3(0.015f, 0.16f, 0.015f), Palette.Iron());
        place.Slab("Parlour rug", new Vector3(-2.4f, 0.012f, 5.6f), new Vector3(2.4f, 0.01f, 3f), Palette.Fabric(0.28f, 0.08f, 0.07f));
        Furniture.Chair(place, "Armchair", new Vector3(-4.2f, 0f, 4.4f), 90f);
        Furniture.Table(place, "Parlour table", new Vector3(-1f, 0f, 1.2f), 0f, width: 1.2f, depth: 0.7f);
        Furniture.Chair(place, "Parlour chair", new Vector3(-1f, 0f, 2f), 180f);
        Furniture.Shelf(place, "Parlour shelves", new Vector3(0.8f, 0f, HouseNorth - Wall - 0.18f), 180f, width: 1.4f);

        // The kitchen he runs in from: a bulb, the stove, a table.
        place.Light("Kitchen bulb", new Vector3(7f, 2.4f, 3f), LightPreset.Bulb);
        place.Decor("Kitchen bulb glass", Primitive.Sphere, new Vector3(7f, 2.42f, 3f), new Vector3(0.12f), Palette.Glow(1f, 0.9f, 0.65f));
        Furniture.Stove(place, "Stove", new Vector3(7.6f, 0f, HouseNorth - Wall - 0.3f), 180f, lit: false);
        Furniture.Counter(place, "Kitchen counter", new Vector3(5.6f, 0f, 6.2f), 90f, width: 1.6f);

        // The bedroom: the bed by the east wall, the wardrobe in line with the door, a lamp on the bedside table.
        Furniture.Bed(place, "Bed", new Vector3(3.9f, 0f, 9.9f), -90f, width: 1.3f, length: 1.9f);
        var bedside = Furniture.Table(place, "Bedside table", new Vector3(0.5f, 0f, 9.2f), 90f, width: 0.6f, depth: 0.5f);
        place.Light("Bedside lamp", bedside.Top + new Vector3(0f, 0.4f, 0f), LightPreset.TableLamp);
        place.Decor("Bedside lamp shade", Primitive.Cone, bedside.Top + new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.22f, 0.3f), Palette.Glow(0.75f, 0.5f, 0.25f));
        place.Light("Bedroom ceiling lamp", new Vector3(2.5f, 2.45f, 11.2f), LightPreset.Candle.Times(1.4f));
        return built;
    }

    static void Hearth(Place place, Vector3 wall)
    {
        place.Solid("Hearth", wall + new Vector3(0.25f, 0.55f, 0f), new Vector3(0.5f, 1.1f, 1.6f), Palette.Brick());
        place.Decor("Hearth mouth", Primitive.Box, wall + new Vector3(0.51f, 0.35f, 0f), new Vector3(0.02f, 0.5f, 0.8f), Palette.Void());
        place.Decor("Embers", Primitive.Box, wall + new Vector3(0.5f, 0.12f, 0f), new Vector3(0.04f, 0.1f, 0.6f), Palette.Glow(0.9f, 0.35f, 0.1f));
        place.Decor("Mantel", Primitive.Box, wall + new Vector3(0.3f, 1.14f, 0f), new Vector3(0.6f, 0.08f, 1.8f), Palette.DarkWood());
        place.Light("Hearth glow", wall + new Vector3(0.9f, 0.5f, 0f), LightPreset.Hearth.Times(1.6f));
    }

    // ---- the passage: from the wardrobe's open back under the yard to the shed ------------------------------

    static void Passage(Place place)
    {
        CrawlPipes.Straight(place, "Crawl passage", PassageMouth, 0f, PassageEnd - PassageMouth.Z + 0.02f);
        // The yard over it, for the look of it from the shed's side.
        place.Slab("Yard", new Vector3(2.5f, -0.02f, (BedroomNorth + ShedSouth) / 2f), new Vector3(8f, 0.02f, ShedSouth - BedroomNorth), Palette.TrodSoil());
    }

    /// <summary>
    /// The way in, inside the wardrobe at the pipe's mouth and only there once they have talked: what the probe meets
    /// through the open doors. The crawl takes it away, glow and all.
    /// </summary>
    static SceneObject PassageEntrance(Place place)
    {
        var entrance = place.Empty("Passage entrance", PassageMouth + new Vector3(0f, 0f, -0.12f));
        entrance.Tag = _Controller_9.CrawlObjectTag;
        // Over the whole mouth, rim and collar too: a player standing close looks down at the rim, not into the dark.
        var mouth = 2f * CrawlPipes.Outer;
        entrance.AddComponent(new BoxCollider { Center = new Vector3(0f, mouth / 2f, 0f), Size = new Vector3(mouth, mouth, 0.1f) });
        var on = place.Under(entrance);
        Markers.Stir(on, "Entrance dust", new Vector3(0f, 0.35f, 0.5f), radius: 0.45f, height: 0.5f);
        on.Light("Entrance glow", new Vector3(0f, 0.5f, 0.6f), LightPreset.WayGlow.Times(0.8f) with { Range = 2.5f });
        entrance.SetActive(false);
        return entrance;
    }

    /// <summary>
    /// The passage's end: boards across the workshop doorway, far enough along the store that a player who meets them
    /// has long left the pipe and has the store's full height over him. Standing up there takes them down, marker and all.
    /// </summary>
    static SceneObject PassageExit(Place place)
    {
        var end = place.Empty("Passage end", BoardsAt);
        var on = place.Under(end);
        var marker = on.Empty("Passage end marker", Vector3.Zero);
        marker.Tag = _Controller_9.CrawlObjectTag;
        marker.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.7f, 0f), Size = new Vector3(1.5f, 1.4f, 0.1f) });
        // Paler than the shed's own boards, so they read against the wall: nailed across, with a brace.
        var wood = Palette.Wood();
        for (var i = 0; i < 4; i++)
            on.Part("Board", Primitive.Box, new Vector3(0f, 0.2f + 0.33f * i, 0f), new Vector3(1.5f, 0.28f, 0.05f), wood, new Vector3(0f, 0f, i % 2 == 0 ? 3f : -4f));
        on.Part("Brace", Primitive.Box, new Vector3(0f, 0.7f, -0.05f), new Vector3(1.55f, 0.12f, 0.04f), Palette.DarkWood(), new Vector3(0f, 0f, 38f));
        Markers.Stir(on, "Passage end dust", new Vector3(0f, 0.35f, -0.6f), radius: 0.55f, height: 0.6f);
        Markers.Mission(on, "Marker: the passage end", new Vector3(0f, 0f, -0.45f), shown: true, radius: 0.4f, height: 2.2f, count: 24);
        on.Light("Passage end glow", new Vector3(0f, 0.6f, -0.8f), LightPreset.WayGlow);
        return end;
    }

    // ---- the shed: the store the passage comes into, the workshop beyond ------------------------------------

    static void Shed(Place place)
    {
        var boards = new RoomLook(Palette.FenceBoards(), Palette.Floorboards(), Palette.DarkWood(), null);
        new FloorPlan
        {
            Height = 2.6f,
            WallThickness = Wall,
            Look = boards,
            Rooms =
            {
                // The passage comes up through its south wall, built round the pipe below.
                new Room("Store", 0.5f, ShedSouth, 4f, StoreNorth - ShedSouth) { Open = Side.South },
                new Room("Workshop", -1f, StoreNorth, 7f, WorkshopNorth - StoreNorth),
            },
            Openings =
            {
                Opening.Doorway("Workshop doorway", BoardsAt.X, StoreNorth, 1.2f, 2.1f),
                Opening.Window("Workshop window", 6f, 27.5f, 1f, 0.8f, 1.2f),
            },
        }.Build(place);
        CrawlPipes.WallAround(place, "Store south wall", new Vector3(2.5f, 0f, ShedSouth + Wall / 2f), 0f, 4f, 2.6f, Wall, Palette.FenceBoards());

        // The store: sacks and crates along the walls, a lantern half way.
        place.Light("Store lantern", new Vector3(4.1f, 1.9f, 20.5f), LightPreset.Lantern);
        place.Decor("Store lantern glass", Primitive.Cylinder, new Vector3(4.3f, 1.9f, 20.5f), new Vector3(0.14f, 0.26f, 0.14f), Palette.Glow(1f, 0.7f, 0.35f));
        place.Solid("Crate", new Vector3(0.95f, 0.35f, 18.2f), new Vector3(0.7f, 0.7f, 0.7f), Palette.Wood());
        place.Solid("Crate", new Vector3(1f, 0.3f, 22.9f), new Vector3(0.6f, 0.6f, 0.8f), Palette.Wood(), yaw: 12f);
        place.Solid("Sacks", new Vector3(4.05f, 0.3f, 23.4f), new Vector3(0.6f, 0.6f, 1.1f), Palette.Fabric(0.36f, 0.31f, 0.22f));

        // The workshop: the bench with the crossbow against the north wall under a bulb, tools on the walls.
        Furniture.Table(place, "Workbench", BenchAt, 180f, width: 1.8f, depth: 0.7f, height: BenchHeight);
        place.Light("Workshop bulb", new Vector3(2.5f, 2.35f, 28.9f), LightPreset.Bulb);
        place.Decor("Workshop bulb glass", Primitive.Sphere, new Vector3(2.5f, 2.37f, 28.9f), new Vector3(0.12f), Palette.Glow(1f, 0.9f, 0.65f));
        place.Decor("Tool board", Primitive.Box, new Vector3(2.5f, 1.75f, WorkshopNorth - Wall - 0.02f), new Vector3(1.6f, 0.8f, 0.03f), Palette.Wood());
        foreach (var x in new[] { 1.95f, 2.35f, 2.75f, 3.1f })
            place.Decor("Tool", Primitive.Box, new Vector3(x, 1.75f, WorkshopNorth - Wall - 0.05f), new Vector3(0.05f, 0.5f, 0.03f), Palette.Iron());
        Furniture.Shelf(place, "Workshop shelves", new Vector3(-0.6f, 0f, 27.5f), 90f, width: 1.6f);
        place.Pole("Barrel", new Vector3(5.3f, 0f, 25.7f), 0.9f, 0.62f, Palette.Wood());
    }

    /// <summary>The crossbow on the bench.</summary>
    static SceneObject Crossbow(Place place)
    {
        // Laid along the bench, turned a little towards the player, so stock and bow both show from before it.
        var crossbow = place.Empty("Crossbow", CrossbowAt, yaw: 70f);
        crossbow.Tag = _Controller_9.WeaponTag;
        var on = place.Under(crossbow);
        // The one he will hold, at its true size, resting on its grip and butt.
        kit.Crossbow.Build(on, "Body", new Vector3(0f, 0.2f, 0f), size: 1.8f);
        on.Light("Crossbow glint", new Vector3(0f, 0.4f, 0.2f), LightPreset.Candle.Times(0.6f) with { Range = 1.8f });
        Markers.Mission(on, "Marker: the crossbow", new Vector3(0f, 0.05f, 0f), shown: true, radius: 0.35f, height: 1.3f);
        ShapeCollider.AroundEachPart(crossbow);
        return crossbow;
    }

    // ---- the father and his son, and what they say ---------------------------------------------------------

    static Camera FatherAndSon(Place place, Hud hud, Objectives_Level_9 objectives, SceneObject entrance)
    {
        var son = Cast.Boy(place, "Son", SonAt, 150f, BoySize.Older, startClip: "Idle");
        var father = Cast.Father(place, "Father", FatherFrom, -90f, startClip: "Run");
        // His talk comes straight after his run: his legs and his other arm come to rest as he starts it.
        var talking = TalkingAtRest(father.Animation["Talk"]!, father.Height);
        father.Animation.Add(talking);
        // Talking, they look at each other.
        FacesToward.On(father, son.HeadJoint, whileTrue: () => father.Animation.IsPlayingClip(talking.Name));
        FacesToward.On(son, father.HeadJoint, whileTrue: () => father.Animation.IsPlayingClip(talking.Name));
        var fatherVoice = father.Root.AddComponent(new AudioSource { Spatial = true, MinDistance = 5f, MaxDistance = 30f });
        var sonVoice = son.Root.AddComponent(new AudioSource { Spatial = true, MinDistance = 5f, MaxDistance = 30f });

        // From the middle of the parlour, the two of them side on with the hearth glowing behind, their faces low
        // enough in the frame to clear the objective under the top bar.
        var cutaway = place.Empty("Cutaway camera", new Vector3(0.7f, 1.55f, 5.7f)).AddComponent(new Camera
        {
            Enabled = false, Priority = 10, FieldOfView = 46f, Near = 0.1f, Far = 30f,
        });
        cutaway.Transform.LookAt((SonAt + FatherStops) / 2f + new Vector3(0f, 1.4f, 0.2f), Vector3.UnitY);

        var boy = son.Root.AddComponent(new Boy_Level_9
        {
            Dad = father.Root.Transform,
            Anim_ref = son.Animation,
            Convo_anim = son.Animation["Talk"]!,
            Cam_to_activate = cutaway,
        });

        var lines = Lines.Select(line => hud.AddSubtitle(line).GetComponent<Text>()!).ToArray();
        var talk = place.Empty("Conversation", SonAt).AddComponent(new Convo_activator_9
        {
            Text_to_display = lines,
            Objective_ref = objectives,
            Cam_to_deactivate = cutaway,
            Crawl_object = entrance,
            Arrow_image = hud.SubtitleArrow,
            bg = hud.SubtitleBackdrop,
            _Father_FX_Source = fatherVoice,
            _Boy_Fx_source = sonVoice,
            _hey_are_you_ok = SoundBank.Voice(LineIds[0]),
            _some_strange_creature = SoundBank.Voice(LineIds[1]),
            _Where_is_mom = SoundBank.Voice(LineIds[2]),
            _i_dont_know = SoundBank.Voice(LineIds[3]),
            And_where_was_that = SoundBank.Voice(LineIds[4]),
            Its_probably_in_the = SoundBank.Voice(LineIds[5]),
            _We_need_to_encounter = SoundBank.Voice(LineIds[6]),
        });

        var path = place.Group("Father's run", Vector3.Zero);
        father.Root.AddComponent(new Dad_Level_9
        {
            Move = true,
            // From the back door across the kitchen, through the doorway and over the parlour to his son.
            Dad_path = new[] { new Vector3(6.8f, 0f, KitchenDoorway.Z), KitchenDoorway + new Vector3(-0.4f, 0f, 0f), FatherStops }
                .Select((p, i) => path.Empty($"Father's run {i}", p).Transform).ToArray(),
            Move_speed = RunSpeed,
            Animation_comp = father.Animation,
            Run = father.Animation["Run"]!,
            convo_anim = talking,
            Child = son.Root.Transform,
            Child_ref = boy,
            Convo_Activator_ref = talk,
        });
        return cutaway;
    }

    /// <summary>The talking clip with every joint it leaves alone held at rest, so no stride of the run is left frozen in it.</summary>
    static AnimationClip TalkingAtRest(AnimationClip talk, float height)
    {
        var animated = talk.Tracks.Select(t => (t.Path, t.Property)).ToHashSet();
        var rest = new List<Track>(talk.Tracks);
        foreach (var joint in new[] { Humanoid.Spine, Humanoid.ArmL, Humanoid.ArmR, Humanoid.ForearmL, Humanoid.ForearmR, Humanoid.LegL, Humanoid.LegR, Humanoid.ShinL, Humanoid.ShinR })
            if (!animated.Contains((joint, TrackProperty.Rotation)))
                rest.Add(new Track(joint, TrackProperty.Rotation, new Keyframe(0f, Vector3.Zero)));
        if (!animated.Contains((Humanoid.Body, TrackProperty.Position)))
            rest.Add(new Track(Humanoid.Body, TrackProperty.Position, new Keyframe(0f, new Vector3(0f, 0.95f * height / 1.8f, 0f))));
        return new AnimationClip($"{talk.Name} at rest", talk.Length, talk.Wrap, rest.ToArray());
    }

    // ---- the checkpoints, in the order the player meets them -------------------------------------------------

    /// <summary>0 in the bedroom doorway (its marker rides on it), 1 in the workshop doorway, 2 across the workshop.</summary>
    static SceneObject Checkpoints(Place place)
    {
        var doorway = place.Checkpoint("Checkpoint 0 (the bedroom doorway)", new Vector3(BedroomDoor.X, 1.2f, HouseNorth + 0.4f), new Vector3(1.3f, 2.4f, 0.6f));
        place.Checkpoint("Checkpoint 1 (the workshop doorway)", new Vector3(BoardsAt.X, 1.2f, StoreNorth + 0.35f), new Vector3(1.4f, 2.4f, 0.6f));
        place.Checkpoint("Checkpoint 2 (the workshop)", new Vector3(2.5f, 1.2f, 27f), new Vector3(7f, 2.4f, 0.6f));
        return doorway;
    }

    /// <summary>The action buttons this level offers, each with the controller's handler it calls.</summary>
    static readonly ActionOffer<_Controller_9>[] Buttons =
    [
        new(ActionButton.OpenDoor, c => c.Onclick_Opendoor),
        new(ActionButton.Crawl, c => c.Onclick_Crawl),
        new(ActionButton.StandBack, c => c.Onclick_Standback),
        new(ActionButton.OpenWardrobe, c => c.Onclick_OpenWardrobe),
        new(ActionButton.PickWeapon, c => c.Onclick_Pick, 1), // take the crossbow
    ];
}
