using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Level 8, the pipes. A flooded cellar where a boy crouches crying by a locked grate over a great pipe. Draco
/// fetches him water from the pump room, and he drinks; then the key to the grate, from the cellar's workbench.
/// With the grate open the boy crawls off through the pipe, and Draco crawls after him, to the chamber where it
/// comes out and the outfall beyond its door.
/// </summary>
/// <remarks>
/// The world: x east, z north. The cellar, flooded to the shin, runs north from the steps to the grate in its
/// north wall; the pump room lies west of it through a doorway near the steps, the workbench against the
/// cellar's west wall beyond it. The pipe runs north from the grate to a chamber,
/// whose north door opens on the outfall.
/// </remarks>
public static class LevelEight
{
    public const int Index = 8;

    public const float TimeLimit = 300f;
    public const float ClearCountdown = 3f;

    public const string PromptFindWater = "A boy is crying. Find him water in the pump room";
    public const string PromptServeWater = "Take the water to the boy";
    public const string PromptFindTheKey = "He wants to go into the pipe. Find the key to its grate";
    public const string PromptCrawl = "Unlock the grate and crawl after him through the pipe";
    public const string NoticeOutOfThePipe = "Through the pipe. The door ahead leads out";
    public const string NoticeWater = "You found a bottle of clean water";
    public const string NoticeKey = "You found the key to the grate";
    public const string ThankYouMessage = "The boy drinks. He thanks you";
    public const string NoticeLetHimGo = "Let him go first, then follow";

    /// <summary>The crawl button's words at the grate: pressing it unlocks the padlock and goes down on all fours.</summary>
    public const string UnlockLabel = "Unlock grate";

    /// <summary>His lines, from the voice table: crying, his thanks as he drinks, his call as he goes into the pipe.</summary>
    public const string CryingLine = "boy_sobbing";
    public const string ThankYouLine = "thank_you_water";
    public const string PipesLine = "through_the_pipes";

    /// <summary>Where his camera draws on the screen: an inset at the right, clear of the timer and the subtitles.</summary>
    public static readonly RectF InsetViewport = new(0.7f, 0.28f, 0.27f, 0.27f);

    // Where things are, for the builder and the walkthrough alike.
    public static readonly Vector3 Start = new(0f, 0f, 1.2f);
    public const float CellarHalfWidth = 4f;
    public const float CellarNorthZ = 12f;
    public const float FloodDepth = 0.3f;
    public const float PumpRoomWestX = -10f;
    public const float DoorwayZ = 3.2f;
    public const float DoorwayWidth = 1.6f;
    public static readonly Vector3 BottleTable = new(-9.55f, 0f, 5.4f);
    public static readonly Vector3 BottleAt = BottleTable + new Vector3(0f, Furniture.TableHeight, 0f);
    public static readonly Vector3 Bench = new(-3.55f, 0f, 8.3f);
    public static readonly Vector3 KeyAt = Bench + new Vector3(0.05f, Furniture.TableHeight, 0f);
    public static readonly Vector3 BoyAt = new(2.4f, 0f, 10.9f);
    public static readonly Vector3 Crate = new(2.05f, 0f, 9.95f);
    public static readonly Vector3 ServeAt = Crate + new Vector3(0f, CrateHeight, 0f);

    /// <summary>Where the grate is unlocked and the crawl begins: before it, clear of the boy's way into the pipe.</summary>
    public static readonly Vector3 CrawlSpot = new(0f, 0f, 9.9f);

    public const float GrateZ = 11.8f;
    public const float PipeMouthZ = CellarNorthZ - 0.15f;
    public const float PipeLength = 12.3f;
    public const float ChamberSouthZ = 24f;
    public const float ChamberNorthZ = 30f;
    public const float OutfallNorthZ = 35f;
    public static readonly Vector3 BoyRestsAt = new(1.3f, 0f, 27.3f);
    public static readonly Vector3 FinishAt = new(0f, 0f, 33.4f);

    const float CrateHeight = 0.75f;
    const float CellarHeight = 2.8f;
    const float ChamberHalfWidth = 2.5f;
    const float ChamberHeight = 2.4f;
    const float OutfallHalfWidth = 1.5f;

    public static void Build(Scene scene)
    {
        var place = new Place(scene);
        new NightSky(new Vector3(0.05f, 0.055f, 0.065f), new Vector3(0.012f, 0.015f, 0.02f), 6f, 30f,
            MoonAngles: new Vector3(50f, 200f, 0f), MoonColor: new Vector3(0.45f, 0.55f, 0.8f), MoonIntensity: 0.03f).Apply(place);
        var built = Rooms(place);
        Cellar(place);
        PumpRoom(place);
        Pipe(place);
        Chamber(place);
        var bottle = Bottle(place);
        var key = Key(place);
        var servingPlace = ServingPlace(place);
        var padlock = Padlock(place);
        var grate = Door.IronGate(place, "Pipe grate", new Vector3(0f, 0f, GrateZ), 0f, 1.2f, 1.2f, twoLeaves: true, offered: false);
        var outfallDoor = built.Doors["Outfall door"];

        var rig = PlayerRig.Build(scene, Start, yaw: 0f);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var buttons = hud.Offer(Buttons);
        var prompts = new[] { hud.AddPrompt(PromptFindWater), hud.AddPrompt(PromptServeWater), hud.AddPrompt(PromptFindTheKey), hud.AddPrompt(PromptCrawl) };

        var markers = new[]
        {
            // Each rides on what it marks and goes with it.
            Markers.Mission(place.Under(bottle), "Marker: the water", new Vector3(0f, 0.05f, 0f), radius: 0.35f, height: 1.8f),
            Markers.Mission(place.Under(servingPlace), "Marker: the boy", new Vector3(0f, 0.05f, 0f), radius: 0.35f, height: 1.8f),
            Markers.Mission(place.Under(key), "Marker: the key", new Vector3(0f, 0.05f, 0f), radius: 0.35f, height: 1.8f),
            Markers.Mission(place.Under(padlock), "Marker: the grate", new Vector3(0f, -0.6f, -0.5f), radius: 0.4f, height: 2.2f),
        };
        var objectives = rig.Player.AddComponent(new Objectives_Level_8
        {
            Mission_particles = markers,
            Serve_water = servingPlace,
            _instant_objectives = prompts,
            _GUI_Controller = hud.Controller,
        });
        var boy = Boy(place, hud, rig);
        OfferedByTheBoy(servingPlace, boy.Behaviour.Owner);
        var controller = rig.AddController(buttons, new _Controller_8
        {
            Remove_door = grate.Root,
            _Water_button = buttons[ActionButton.Water],
            _Serve_Water_button = buttons[ActionButton.ServeWater],
            _Key_Picked_up = hud.AddNotice(NoticeKey),
            _Water_picked_up = hud.AddNotice(NoticeWater),
            Objectives_ref = objectives,
            Thank_you_message = hud.AddNotice(ThankYouMessage),
            Cam_to_Activate = boy.Camera,
            _crawl_Door = outfallDoor.Root,
            _Boy_ref = boy.Behaviour,
            _Bottle_To_serve = boy.BottleAtHisLips,
            _water_pick_fx = SoundBank.Slosh,
            _water_drop_fx = SoundBank.Pour,
            _water_drink_fx = SoundBank.Gulp,
        });

        // One step after another: he is served once the water is fetched, the key is found once he has drunk,
        // and the grate unlocks once the key is in hand.
        rig.Player.AddComponent(new OfferedAfter { Thing = servingPlace, OfferedTag = "Serve_Water", After = bottle });
        WayToTheWater(place, rig, bottle);
        rig.Player.AddComponent(new OfferedAfter { Thing = key, OfferedTag = "Key", After = servingPlace });
        rig.Player.AddComponent(new OfferedAfter { Thing = padlock, OfferedTag = "Crawl_object", After = key });
        // Through the pipe: the chamber's door once crawled in, then the outfall once it is open.
        var doorMarker = place.Marker("Marker: the outfall door", new Vector3(-0.3f, 0f, ChamberNorthZ - 0.9f));
        var finishMarker = place.Marker("Marker: the outfall", FinishAt);
        var doorAnimator = outfallDoor.Animator;
        rig.Player.AddComponent(new MarkerWhile { Marker = doorMarker, Current = () => padlock.IsDead && !doorAnimator.Enabled });
        rig.Player.AddComponent(new MarkerWhile { Marker = finishMarker, Current = () => doorAnimator.Enabled });
        // Out of the pipe into the dark chamber, the prompt still speaks of the grate: say where the way goes on.
        var eye = rig.Player.Transform;
        rig.Player.AddComponent(new NoticeOnce
        {
            Notice = hud.AddNotice(NoticeOutOfThePipe),
            When = () => padlock.IsDead && eye.Position.Z > ChamberSouthZ + 0.5f && !doorAnimator.Enabled,
            GivesWayWhen = () => doorAnimator.Enabled,
            Seconds = 5f,
        });

        // While the player is held at the grate, an inset rides behind the boy down the pipe: the pipe is too
        // narrow and too long to watch him all the way from its mouth.
        var pipeCamera = place.Empty("Pipe camera", BoyAt).AddComponent(new Camera
        {
            Enabled = false, Priority = 10, FieldOfView = 55f, Near = 0.05f, Far = 20f, Viewport = InsetViewport,
        });
        var boyBody = boy.Behaviour;
        rig.Player.AddComponent(new FollowBehind
        {
            Camera = pipeCamera,
            Subject = boyBody.Transform,
            Offset = new Vector3(0f, 0.85f, -1.7f),
            LookHeight = 0.35f,
            While = () => boyBody._Now_to_the_Pipes && controller._JoiStick_ref is { activated: false },
        });

        // Held while he goes ahead: said, so the player does not take it for being stuck. Below the middle of the
        // screen, clear of the inset that follows him.
        var letHimGo = hud.AddNotice(NoticeLetHimGo);
        var box = letHimGo.GetComponent<UiRect>()!;
        box.OffsetMin = new Vector2(60f, 150f);
        box.OffsetMax = new Vector2(-60f, 150f);
        rig.Player.AddComponent(new MarkerWhile
        {
            Marker = letHimGo,
            Current = () => boyBody._Now_to_the_Pipes && controller._JoiStick_ref is { activated: false },
        });

        Checkpoints(place);
        place.Trigger("Clear object (the outfall's grille)", Objectives_Level_8.ClearObjectTag,
            new Vector3(0f, 1.2f, OutfallNorthZ - 0.7f), new Vector3(2f * OutfallHalfWidth, 2.4f, 0.6f));
        Storm.Over(place, min: 14, max: 26, indoors: true);
        Ambience.Over(place, PlaceKind.Cellar);
    }

    // ---- the rooms ------------------------------------------------------------------------------------------

    static BuiltFloor Rooms(Place place)
    {
        var cellar = RoomLook.Cellar();
        var built = new FloorPlan
        {
            Height = CellarHeight,
            Look = cellar,
            Rooms =
            {
                // The pipe comes through the cellar's north wall and the chamber's south one: those are built round it.
                new Room("Cellar", -CellarHalfWidth, 0f, 2f * CellarHalfWidth, CellarNorthZ) { Open = Side.North },
                new Room("Pump room", PumpRoomWestX, 1f, -CellarHalfWidth - PumpRoomWestX, 9f),
                new Room("Outfall chamber", -ChamberHalfWidth, ChamberSouthZ, 2f * ChamberHalfWidth, ChamberNorthZ - ChamberSouthZ) { Open = Side.South, Height = ChamberHeight },
                new Room("Outfall", -OutfallHalfWidth, ChamberNorthZ, 2f * OutfallHalfWidth, OutfallNorthZ - ChamberNorthZ) { Height = ChamberHeight },
            },
            Openings =
            {
                Opening.Doorway("Pump room doorway", -CellarHalfWidth, DoorwayZ, width: DoorwayWidth),
                // The controller creaks it open: no sounds of its own.
                Opening.Door("Outfall door", 0f, ChamberNorthZ, width: 1f, height: 2.1f, swingsInto: "Outfall"),
                Opening.Window("Outfall grille", 0f, OutfallNorthZ, width: 1.8f, height: 1.2f, sill: 0.7f) with { Moonlit = true },
            },
        }.Build(place);
        CrawlPipes.WallAround(place, "Cellar north wall", new Vector3(0f, 0f, CellarNorthZ - 0.075f), 0f, 2f * CellarHalfWidth, CellarHeight, 0.15f, cellar.Walls);
        MouthWings(place, cellar.Walls);
        CrawlPipes.WallAround(place, "Chamber south wall", new Vector3(0f, 0f, ChamberSouthZ + 0.075f), 0f, 2f * ChamberHalfWidth, ChamberHeight, 0.15f, cellar.Walls);
        return built;
    }

    /// <summary>How far out from the cellar's north wall the stone wings either side of the pipe's mouth reach.</summary>
    const float WingReach = 0.5f;

    /// <summary>
    /// Low stone wings either side of the pipe's mouth, their faces slanting in to it: a player on all fours who
    /// pushes on beside the grate slides into the mouth, where the flat wall would hold him facing it.
    /// </summary>
    static void MouthWings(Place place, Material stone)
    {
        const float height = 0.9f;
        var hole = CrawlPipes.Bore + 0.08f;
        var side = WingReach * MathF.Sqrt(2f);
        // A square turned half a right angle, its back half in the wall: two faces at 45° meeting at a blunt nose.
        foreach (var s in new[] { -1f, 1f })
            place.Solid("Pipe mouth wing", new Vector3(s * (hole + WingReach), height / 2f, PipeMouthZ), new Vector3(side, height, side), stone, yaw: 45f);
    }

    /// <summary>The flood, the steps down from the house, the lamps, and pipes along the walls.</summary>
    static void Cellar(Place place)
    {
        Water.Flood(place, "Flood", new Vector3((PumpRoomWestX + CellarHalfWidth) / 2f, 0f, CellarNorthZ / 2f),
            new Vector2(CellarHalfWidth - PumpRoomWestX, CellarNorthZ), FloodDepth);

        // The steps down from the house, west along the south wall, to a shut door nobody opens tonight.
        for (var i = 0; i < 5; i++)
        {
            var height = 0.2f * (i + 1);
            place.Solid("Cellar step", new Vector3(-1.9f - 0.3f * i, height / 2f, 0.65f), new Vector3(0.3f, height, 1.0f), Palette.Stone());
        }
        place.Solid("Cellar landing", new Vector3(-3.5f, 0.5f, 0.65f), new Vector3(0.7f, 1f, 1.0f), Palette.Stone());
        Door.Wooden(place, "Door up to the house", new Vector3(-3.85f, 1f, 0.65f), 90f, 0.9f, 1.5f, offered: false, sounds: null);

        // A bulb half way; a lantern on the wall by the grate, over the boy.
        place.Light("Cellar bulb", new Vector3(0f, 2.5f, 5f), LightPreset.Bulb);
        place.Decor("Bulb", Primitive.Sphere, new Vector3(0f, 2.52f, 5f), new Vector3(0.12f), Palette.Glow(1f, 0.9f, 0.65f));
        var lantern = new Vector3(1.3f, 1.9f, CellarNorthZ - 0.3f);
        place.Light("Grate lantern", lantern + new Vector3(0f, -0.1f, -0.3f), LightPreset.Lantern);
        place.Decor("Lantern", Primitive.Cylinder, lantern, new Vector3(0.16f, 0.3f, 0.16f), Palette.Glow(1f, 0.7f, 0.35f));
        place.Decor("Lantern hook", Primitive.Box, lantern + new Vector3(0f, 0.2f, 0.1f), new Vector3(0.04f, 0.04f, 0.2f), Palette.Iron());

        // Pipes along the north wall into the great one, and one along the east wall.
        Pipes.Run(place, "Wall pipe", new Vector3(-CellarHalfWidth, 2.3f, CellarNorthZ - 0.35f), new Vector3(-0.9f, 2.3f, CellarNorthZ - 0.35f), 0.2f);
        Pipes.Elbow(place, "Wall pipe", new Vector3(-0.9f, 2.3f, CellarNorthZ - 0.35f), new Vector3(-0.9f, 1.45f, CellarNorthZ - 0.35f), new Vector3(-0.9f, 1.45f, CellarNorthZ - 0.15f), 0.2f);
        Pipes.Run(place, "Wall pipe", new Vector3(CellarHalfWidth - 0.3f, 2.45f, 0.2f), new Vector3(CellarHalfWidth - 0.3f, 2.45f, CellarNorthZ - 0.3f), 0.16f, Palette.Copper());
        Pipes.Valve(place, "Cellar valve", new Vector3(-2.5f, 2.3f, CellarNorthZ - 0.5f), 180f);

        // Barrels standing in the flood, a shelf on the west wall.
        foreach (var (x, z) in new[] { (3.3f, 1.4f), (3.3f, 2.3f), (2.5f, 1.5f), (3.3f, 6.6f) })
            place.Pole("Barrel", new Vector3(x, 0f, z), 0.9f, 0.62f, Palette.Wood());
        Furniture.Shelf(place, "Cellar shelves", new Vector3(-CellarHalfWidth + 0.35f, 0f, 10.7f), 90f, width: 1.2f);
        // The workbench on the west wall, where the key to the grate lies, in sight of the boy.
        Furniture.Table(place, "Workbench", Bench, 90f, width: 1.4f, depth: 0.6f);
        place.Decor("Bench candle", Primitive.Cylinder, Bench + new Vector3(-0.1f, Furniture.TableHeight + 0.08f, -0.5f), new Vector3(0.05f, 0.16f, 0.05f), Palette.Wax());
        place.Light("Bench candle light", Bench + new Vector3(0.1f, Furniture.TableHeight + 0.35f, -0.5f), LightPreset.Candle);
        // Floating boards.
        place.Slab("Floating board", new Vector3(-1.6f, FloodDepth + 0.01f, 7.6f), new Vector3(0.9f, 0.03f, 0.18f), Palette.DarkWood(), yaw: 30f);
        place.Slab("Floating board", new Vector3(2.6f, FloodDepth + 0.01f, 4.3f), new Vector3(0.7f, 0.03f, 0.15f), Palette.DarkWood(), yaw: -65f);
    }

    /// <summary>The pump and its pipes on the north wall, the water's table on the west, across from the doorway.</summary>
    static void PumpRoom(Place place)
    {
        Pipes.PumpRoom(place, "Pump room", new Vector3(-CellarHalfWidth - 0.2f, 0f, 9.85f), new Vector3(PumpRoomWestX + 0.2f, 0f, 9.85f), CellarHeight);
        Furniture.Table(place, "Water table", BottleTable, 90f, width: 0.9f, depth: 0.6f);
        place.Light("Table lantern", new Vector3(-9.1f, 1.35f, BottleTable.Z - 0.3f), LightPreset.Lantern);
        place.Decor("Lantern", Primitive.Cylinder, new Vector3(-9.65f, Furniture.TableHeight + 0.15f, BottleTable.Z + 0.3f), new Vector3(0.16f, 0.3f, 0.16f), Palette.Glow(1f, 0.7f, 0.35f));
        Furniture.Shelf(place, "Pump room shelves", new Vector3(-7f, 0f, 1.35f), 0f, width: 1.4f);
    }

    /// <summary>The great pipe from the grate to the chamber, a crawl's height inside, with light falling in through two gratings.</summary>
    static void Pipe(Place place)
    {
        CrawlPipes.Straight(place, "Great pipe", new Vector3(0f, 0f, PipeMouthZ), 0f, PipeLength);
        place.Light("Pipe mouth light", new Vector3(0f, 1f, PipeMouthZ + 1.6f), LightPreset.WayGlow.Times(0.8f));
        foreach (var z in new[] { 16.5f, 21f })
        {
            place.Light("Pipe grating light", new Vector3(0f, 1f, z), LightPreset.WayGlow);
            place.Decor("Pipe grating", Primitive.Box, new Vector3(0f, 2f * CrawlPipes.Bore + 0.05f, z), new Vector3(0.5f, 0.04f, 0.5f), Palette.Glow(0.35f, 0.5f, 0.75f));
        }
    }

    /// <summary>Where the pipe comes out: a chamber lit by a lantern, pipes overhead, the outfall door in its north wall.</summary>
    static void Chamber(Place place)
    {
        place.Light("Chamber lantern", new Vector3(-1.7f, 1.6f, 27.6f), LightPreset.Lantern);
        place.Decor("Lantern", Primitive.Cylinder, new Vector3(-2.2f, 1.55f, 27.6f), new Vector3(0.16f, 0.3f, 0.16f), Palette.Glow(1f, 0.7f, 0.35f));
        Pipes.Run(place, "Chamber pipe", new Vector3(-ChamberHalfWidth, 2.1f, 25f), new Vector3(ChamberHalfWidth, 2.1f, 25f), 0.22f);
        Pipes.Elbow(place, "Chamber pipe", new Vector3(ChamberHalfWidth - 0.3f, 0.3f, 29.7f), new Vector3(ChamberHalfWidth - 0.3f, 2.1f, 29.7f), new Vector3(ChamberHalfWidth - 0.3f, 2.1f, 25f), 0.16f, Palette.Copper());
        Pipes.Valve(place, "Chamber valve", new Vector3(ChamberHalfWidth - 0.15f, 1.3f, 28.5f), -90f);
        // The outfall: wet stones, the night through the grille, a faint glow where the way out is.
        Water.Flood(place, "Outfall water", new Vector3(0f, 0f, (ChamberNorthZ + OutfallNorthZ) / 2f), new Vector2(2f * OutfallHalfWidth, OutfallNorthZ - ChamberNorthZ), 0.05f, mist: false);
        place.Light("Outfall glow", new Vector3(0f, 1.4f, OutfallNorthZ - 0.8f), LightPreset.WayGlow.Times(1.2f));
    }

    // ---- what is taken, served and unlocked ---------------------------------------------------------------------

    /// <summary>A bottle of water on the table, its "Water" collider round it: taking it takes the bottle.</summary>
    static SceneObject Bottle(Place place)
    {
        var bottle = place.Empty("Water bottle", BottleAt, yaw: 90f);
        var on = place.Under(bottle);
        var glass = new Material(0.16f, 0.36f, 0.3f) { Emissive = new Vector3(0.04f, 0.09f, 0.08f) };
        on.Part("Bottle body", Primitive.Cylinder, new Vector3(0f, 0.13f, 0f), new Vector3(0.13f, 0.26f, 0.13f), glass);
        on.Part("Bottle shoulder", Primitive.Sphere, new Vector3(0f, 0.26f, 0f), new Vector3(0.13f, 0.08f, 0.13f), glass);
        on.Part("Bottle neck", Primitive.Cylinder, new Vector3(0f, 0.33f, 0f), new Vector3(0.05f, 0.1f, 0.05f), glass);
        on.Part("Cork", Primitive.Cylinder, new Vector3(0f, 0.39f, 0f), new Vector3(0.045f, 0.04f, 0.045f), Palette.Wood());
        on.Part("Label", Primitive.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.135f, 0.09f, 0.135f), Palette.Linen());
        var collider = on.Empty("Bottle collider", Vector3.Zero);
        collider.Tag = "Water";
        ShapeCollider.Around(bottle, on: collider);
        return bottle;
    }

    /// <summary>The key to the grate on the cellar's workbench; offered once he has drunk.</summary>
    static SceneObject Key(Place place)
    {
        var key = place.Empty("Grate key", KeyAt, yaw: 90f);
        var on = place.Under(key);
        var iron = new Material(0.55f, 0.48f, 0.38f, SurfaceTexture.Metal) { Emissive = new Vector3(0.07f, 0.06f, 0.04f) };
        on.Part("Bow", Primitive.Cylinder, new Vector3(0f, 0.03f, -0.17f), new Vector3(0.2f, 0.04f, 0.2f), iron);
        on.Part("Shank", Primitive.Box, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.05f, 0.04f, 0.36f), iron);
        on.Part("Bit", Primitive.Box, new Vector3(0.055f, 0.03f, 0.21f), new Vector3(0.11f, 0.04f, 0.05f), iron);
        ShapeCollider.Around(key);
        return key;
    }

    /// <summary>
    /// The pump room lies round a corner from the foot of the steps, out of the first view: while the water is still
    /// to be found and the player is in the cellar, its doorway glows and a marker stands in it.
    /// </summary>
    static void WayToTheWater(Place place, PlayerRig rig, SceneObject bottle)
    {
        var doorway = new Vector3(-CellarHalfWidth, 0f, DoorwayZ);
        place.Light("Pump room doorway glow", doorway + new Vector3(0.5f, 1.3f, 0f), LightPreset.WayGlow);
        var marker = place.Marker("Marker: the pump room", doorway + new Vector3(0.6f, 0f, 0f));
        var player = rig.Player.Transform;
        rig.Player.AddComponent(new MarkerWhile { Marker = marker, Current = () => !bottle.IsDead && player.Position.X > -CellarHalfWidth + 0.2f });
    }

    /// <summary>
    /// The water is given to the boy, not only to his mug: a box round him rides under the mug, which is a body, so
    /// the probe reports the mug whichever of the two is looked at, and he glows with it.
    /// </summary>
    static void OfferedByTheBoy(SceneObject mug, SceneObject boy)
    {
        var body = boy.GetComponent<CapsuleCollider>()!;
        mug.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var round = mug.CreateChild("Round the boy");
        round.Transform.Position = boy.Transform.TransformPoint(body.Center);
        var width = 2f * (body.Radius + ShapeCollider.Margin);
        round.AddComponent(new BoxCollider { Size = new Vector3(width, body.Height + 2f * ShapeCollider.Margin, width) });
        mug.AddComponent(new AlsoDrawn { Things = new[] { boy } });
    }

    /// <summary>The crate before the boy with his tin mug on it, where the water is given: hidden until the first checkpoint.</summary>
    static SceneObject ServingPlace(Place place)
    {
        place.Solid("Crate", Crate + new Vector3(0f, CrateHeight / 2f, 0f), new Vector3(0.6f, CrateHeight, 0.6f), Palette.Wood(), yaw: 20f);
        var mug = place.Empty("Boy's mug", ServeAt, yaw: 0f);
        var on = place.Under(mug);
        var tin = new Material(0.5f, 0.52f, 0.55f, SurfaceTexture.Metal) { Emissive = new Vector3(0.05f, 0.05f, 0.06f) };
        on.Part("Mug", Primitive.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(0.14f, 0.14f, 0.14f), tin);
        on.Part("Mug handle", Primitive.Box, new Vector3(0.09f, 0.07f, 0f), new Vector3(0.03f, 0.09f, 0.02f), tin);
        ShapeCollider.Around(mug);
        mug.SetActive(false);
        return mug;
    }

    /// <summary>
    /// The chain round the grate's two middle bars and a big brass padlock hanging from it, catching the light:
    /// unlocked with the key, and the way into the pipe offered. Its collider is the lock and the chain.
    /// </summary>
    static SceneObject Padlock(Place place)
    {
        var padlock = place.Empty("Grate padlock", new Vector3(0f, 0.62f, GrateZ - 0.1f));
        padlock.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.04f, -0.02f), Size = new Vector3(0.56f, 0.42f, 0.16f) });
        var on = place.Under(padlock);
        var brass = new Material(0.6f, 0.5f, 0.25f, SurfaceTexture.Metal) { Emissive = new Vector3(0.12f, 0.09f, 0.03f) };
        on.Part("Padlock", Primitive.Box, new Vector3(0f, -0.1f, -0.05f), new Vector3(0.2f, 0.22f, 0.08f), brass);
        on.Part("Keyhole", Primitive.Box, new Vector3(0f, -0.12f, -0.092f), new Vector3(0.03f, 0.07f, 0.01f), Palette.Iron());
        on.Part("Shackle", Primitive.Cylinder, new Vector3(0f, 0.04f, -0.05f), new Vector3(0.14f, 0.03f, 0.14f), Palette.Iron(), new Vector3(90f, 0f, 0f));
        // Wound twice round the bars either side of where the leaves meet.
        foreach (var y in new[] { 0.06f, 0.14f })
        {
            on.Part("Chain", Primitive.Box, new Vector3(0f, y, -0.04f), new Vector3(0.5f, 0.04f, 0.04f), Palette.Iron());
            on.Part("Chain", Primitive.Box, new Vector3(0f, y, 0.14f), new Vector3(0.5f, 0.04f, 0.04f), Palette.Iron());
        }
        return padlock;
    }

    // ---- the boy ---------------------------------------------------------------------------------------------

    sealed record BoyParts(Boy_Level_8 Behaviour, Camera Camera, SceneObject BottleAtHisLips);

    /// <summary>
    /// The boy crouched by the grate, crying; his camera for the inset of his drink, the bottle at his lips while
    /// he drinks, and his way through the pipe to the chamber.
    /// </summary>
    static BoyParts Boy(Place place, Hud hud, PlayerRig rig)
    {
        var body = Cast.Boy(place, "Boy", BoyAt, -140f, startClip: "Crying");
        var root = body.Root;
        var crying = root.AddComponent(new AudioSource
        {
            Clip = SoundBank.Voice(CryingLine), Loop = true, PlayWhileOn = true, Spatial = true, MinDistance = 2f, MaxDistance = 16f, Volume = 0.7f,
        });
        var crawling = root.AddComponent(new AudioSource
        {
            Clip = SoundBank.CrawlScrape, Loop = true, PlayWhileOn = true, Spatial = true, MinDistance = 2f, MaxDistance = 20f, Enabled = false,
        });
        var voice = root.AddComponent(new AudioSource { Spatial = true, MinDistance = 4f, MaxDistance = 30f });

        var camera = place.Under(root).Empty("Boy's camera", new Vector3(0.3f, 1.2f, 1.05f)).AddComponent(new Camera
        {
            Enabled = false, Priority = 10, FieldOfView = 40f, Near = 0.1f, Far = 20f, Viewport = InsetViewport,
        });
        // On his face and the hand that lifts the bottle.
        camera.Transform.LookAt(root.Transform.TransformPoint(new Vector3(0.05f, 1.05f, 0f)), Vector3.UnitY);

        var forearm = root.Transform.Find(Humanoid.ForearmR)!.Owner;
        var bottle = place.Under(forearm).Empty("Bottle at his lips", new Vector3(0f, -0.22f, 0.04f));
        var glass = new Material(0.16f, 0.36f, 0.3f) { Emissive = new Vector3(0.04f, 0.09f, 0.08f) };
        place.Under(bottle).Part("Bottle", Primitive.Cylinder, Vector3.Zero, new Vector3(0.08f, 0.2f, 0.08f), glass, new Vector3(90f, 0f, 0f));
        bottle.SetActive(false);

        var path = place.Group("Boy's path", Vector3.Zero);
        var waypoints = new[]
        {
            new Vector3(0.6f, 0f, 11.35f), new Vector3(0f, 0f, 12.3f), new Vector3(0f, 0f, ChamberSouthZ), new Vector3(0.3f, 0f, 25.2f), BoyRestsAt,
        };
        var boy = root.AddComponent(new Boy_Level_8
        {
            Move_speed = 1f,
            Animation_comp = body.Animation,
            Walk = body.Animation["Walk"]!,
            Drink = body.Animation["Drink"]!,
            Idle = body.Animation["Idle"]!,
            Crying = body.Animation["Crying"]!,
            Low_Crawl = body.Animation["Crawl"]!,
            Child_path = waypoints.Select((p, i) => path.Empty($"Boy's path {i}", p).Transform).ToArray(),
            _Boy_Crawling_FX_Source = crawling,
            _boy_crying_fx_source = crying,
        });

        var thanks = SoundBank.Voice(ThankYouLine);
        var pipes = SoundBank.Voice(PipesLine);
        root.AddComponent(new SaysOnce { Voice = voice, Line = thanks, When = () => camera.Enabled });
        root.AddComponent(new SaysOnce { Voice = voice, Line = pipes, When = () => boy._Now_to_the_Pipes });
        root.AddComponent(new HeardLines
        {
            Voices = new[] { crying, voice, voice },
            Lines = new[] { crying.Clip!, thanks, pipes },
            Subtitles = new[] { CryingLine, ThankYouLine, PipesLine }.Select(id => hud.AddSubtitle(SoundBank.VoiceLine(id))).ToArray(),
            Backdrop = hud.SubtitleBackdrop,
            Listener = rig.Player.Transform,
            Reach = 8f,
        });
        return new BoyParts(boy, camera, bottle);
    }

    // ---- the checkpoints, in the order the player meets them -------------------------------------------------

    static void Checkpoints(Place place)
    {
        // 0: across the cellar off the foot of the steps: the boy's mug comes into view on his crate.
        place.Checkpoint("Checkpoint 0 (off the steps)", new Vector3(0f, 1.2f, 2.6f), new Vector3(2f * CellarHalfWidth, 2.4f, 0.6f));
        // 1-3: across the pipe's bore, behind the grate, so only a crawling player reaches them; tall enough to
        // stand through the pipe.
        foreach (var (n, z) in new[] { (1, 14.5f), (2, 18f), (3, 21.5f) })
            place.Checkpoint($"Checkpoint {n} (in the pipe)", new Vector3(0f, 1f, z), new Vector3(2f * CrawlPipes.Bore + 0.2f, 2f, 0.6f));
        // 4: through the outfall door: cleared.
        place.Checkpoint("Checkpoint 4 (the outfall)", new Vector3(0f, 1.2f, ChamberNorthZ + 1.6f), new Vector3(2f * OutfallHalfWidth, 2.4f, 0.6f));
    }

    /// <summary>The action buttons this level offers, each with the controller's handler it calls.</summary>
    static readonly ActionOffer<_Controller_8>[] Buttons =
    [
        new(ActionButton.OpenDoor, c => c.Onclick_Opendoor),
        new(ActionButton.Pick, c => c.Onclick_Pick, 2), // take the key
        new(ActionButton.Crawl with { Label = UnlockLabel }, c => c.Onclick_Crawl),
        new(ActionButton.Water, c => c.Onclick_Pick, 3), // take the water
        new(ActionButton.ServeWater, c => c.Onclick_Serve_Water),
    ];
}
