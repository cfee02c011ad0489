using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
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
/// Level 1, the tomb. Draco wakes in the family tomb in a thunderstorm. At its mouth the way is barred
/// while a car brings a little boy to the house across the lane; when the house has swallowed the boy and
/// the car has gone, the way opens along the graveyard fence to a gap too low to stand through, watched by
/// something crawling in the dark. Crawling under the fence clears the level.
/// </summary>
/// <remarks>
/// The world: x east, z north. The tomb opens north onto its railed plot; a corridor of graves runs east
/// along the graveyard's north wall, then south along the fence at x = 14. The lane runs east-west beyond
/// the north wall, the house faces it from the north.
/// </remarks>
public static class LevelOne
{
    public const int Index = 1;

    public const float TimeLimit = 270f;
    public const float ClearCountdown = 3f;

    public const string PromptOutOfTheTomb = "Find a way out of the tomb";
    public const string PromptWatchTheHouse = "Watch the house from the wall. Then follow the lights";
    public const string PromptUnderTheFence = "Follow the fence and find a way through";

    // Where things are, for the builder and the walkthrough alike.
    public static readonly Vector3 WakeUp = new(0f, 0f, -1.6f);
    public static readonly Vector3 TombGate = new(0f, 0f, 3f);
    public static readonly Vector3 PlotGate = new(0f, 0f, 9f);
    public static readonly Vector3 GapInTheFence = new(14f, 0f, -2f);

    /// <summary>Where the arrival is watched from: against the low wall, some eight strides from the boy when he points.</summary>
    public static readonly Vector3 WatchSpot = new(2.5f, 0f, 11.7f);

    /// <summary>The mist bars the corridor of graves east of the plot gate while the living are about.</summary>
    public const float MistX = 3.3f;
    public const float FenceX = 14f;
    public const float GapHalfWidth = 0.8f;

    /// <summary>The underside of the broken boards at the gap: the crawl shape passes under it, the standing one does not.</summary>
    public const float GapClearance = 0.95f;

    /// <summary>The graveyard's north wall, low enough to watch the lane over.</summary>
    const float NorthWallZ = 12.5f;
    public const float LaneZ = 15f;
    static readonly Vector3 HouseAt = new(2f, 0f, 27f);

    public static void Build(Scene scene)
    {
        var place = new Place(scene);
        Weather(place);
        Ground(place);
        Tomb(place);
        var plot = Plot(place);
        Graveyard(place);
        var fence = Fence(place);
        Lane(place);
        var house = House.Build(scene, HouseAt, 180f);

        var rig = PlayerRig.Build(scene, WakeUp, yaw: 0f);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var buttons = hud.Offer(Buttons);
        var prompts = new[] { hud.AddPrompt(PromptOutOfTheTomb), hud.AddPrompt(PromptWatchTheHouse), hud.AddPrompt(PromptUnderTheFence) };

        var controller = rig.AddController(buttons, new _Controller
        {
            _Small_iron_barrier_fx = SoundBank.IronGate,
        });
        rig.Player.AddComponent(new PostureOffer { Capsule = rig.Capsule, StandBack = buttons[ActionButton.StandBack].Owner, Crawl = buttons[ActionButton.Crawl].Owner, StandingHeight = PlayerRig.StandHeight });

        var zombie = CrawlingZombie(place, rig);
        var carScene = CarScene(place, house, out var arrival, out var departure);
        var objectives = rig.Player.AddComponent(new Restrict_in_tomb
        {
            Obstacle = plot.Barrier,
            Car_to_arrive = carScene,
            Crawl_button = controller._crawl_button,
            _GUI_Controller = hud.Controller,
            _instant_objectives = prompts,
            Crawler_zombie = zombie,
        });
        departure._restrict_player = objectives;
        departure._Crawl_effects = fence.CrawlEffects;
        departure._shift_to_mission_3 = plot.WayOutMarker;

        Checkpoints(place);
        Storm.Over(place, min: 14, max: 26);
    }

    // ---- the night -------------------------------------------------------------------------------------

    static void Weather(Place place)
    {
        new NightSky(new Vector3(0.04f, 0.045f, 0.065f), new Vector3(0.02f, 0.026f, 0.04f), 5f, 44f,
            MoonAngles: new Vector3(58f, -30f, 0f), MoonColor: new Vector3(0.45f, 0.55f, 0.8f), MoonIntensity: 0.12f).Apply(place);
        Ambience.Over(place, PlaceKind.Outdoors).Area(PlaceKind.Vault, place, new Vector3(-2.5f, 0f, -3f), new Vector3(2.5f, 0f, 3f));
    }

    static void Ground(Place place)
    {
        place.Solid("Ground", new Vector3(0f, -0.25f, 20f), new Vector3(200f, 0.5f, 120f), Palette.Lawn());
        // The graveyard's own earth, trodden bare between the graves.
        place.Slab("Graveyard soil", new Vector3(-1f, 0.005f, 3f), new Vector3(32f, 0.01f, 22f), Palette.TrodSoil());
        place.Slab("Plot gravel", new Vector3(0f, 0.012f, 6.1f), new Vector3(5.6f, 0.01f, 5.8f), Palette.Gravel());
        place.Slab("Path north", new Vector3(5.2f, 0.012f, 10.8f), new Vector3(17.5f, 0.01f, 1.8f), Palette.Flagstones());
        place.Slab("Path east", new Vector3(11.5f, 0.012f, 2f), new Vector3(1.8f, 0.01f, 18f), Palette.Flagstones());
    }

    // ---- the tomb ----------------------------------------------------------------------------------------

    static void Tomb(Place place)
    {
        var stone = Palette.MossyStone();
        place.Slab("Tomb floor", new Vector3(0f, 0.01f, 0f), new Vector3(4.6f, 0.02f, 5.6f), Palette.DarkStone());
        place.Solid("Tomb back wall", new Vector3(0f, 1.6f, -3f), new Vector3(5.4f, 3.2f, 0.4f), stone);
        place.Solid("Tomb west wall", new Vector3(-2.5f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 6.4f), stone);
        place.Solid("Tomb east wall", new Vector3(2.5f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 6.4f), stone);
        place.Solid("Tomb front west", new Vector3(-1.8f, 1.6f, 3f), new Vector3(1.8f, 3.2f, 0.4f), stone);
        place.Solid("Tomb front east", new Vector3(1.8f, 1.6f, 3f), new Vector3(1.8f, 3.2f, 0.4f), stone);
        place.Solid("Tomb lintel", new Vector3(0f, 2.85f, 3f), new Vector3(1.8f, 0.7f, 0.4f), stone);
        place.Solid("Tomb roof", new Vector3(0f, 3.35f, 0f), new Vector3(6f, 0.3f, 7f), Palette.Stone());
        place.Slab("Tomb pediment", new Vector3(0f, 3.8f, 3.2f), new Vector3(3.4f, 0.6f, 0.5f), Palette.Stone());
        place.Slab("Tomb name stone", new Vector3(0f, 3.8f, 3.47f), new Vector3(2f, 0.34f, 0.04f), Palette.PaleStone());
        foreach (var x in new[] { -1.6f, 1.6f })
            place.Pole("Tomb column", new Vector3(x, 0f, 3.35f), 2.5f, 0.3f, Palette.Stone());

        // The family's dead: his own coffin, its lid pushed aside from within, and the others in the wall.
        place.Solid("Sarcophagus", new Vector3(-1.3f, 0.45f, -0.4f), new Vector3(1.1f, 0.9f, 2.3f), Palette.Stone());
        place.Decor("Sarcophagus lid", Primitive.Box, new Vector3(-1.15f, 0.97f, -0.25f), new Vector3(1.2f, 0.12f, 2.4f), Palette.Stone(), new Vector3(0f, 9f, -4f));
        for (var i = 0; i < 3; i++)
            place.Slab("Burial niche", new Vector3(-1.2f + i * 1.2f, 2.1f, -2.78f), new Vector3(0.9f, 0.5f, 0.06f), Palette.ShadowStone());

        // A stone shelf with the mourners' wreath and a candle still burning.
        place.Solid("Shelf", new Vector3(1.95f, 0.42f, -0.6f), new Vector3(0.6f, 0.84f, 1.8f), Palette.Stone());
        Wreath(place, new Vector3(1.9f, 0.98f, -0.95f));
        Lamps.Candle(place, "Candle", new Vector3(1.95f, 0.84f, -0.05f));

        Door.IronGate(place, "Tomb gate", TombGate, 0f, width: 1.8f, height: 2.45f, twoLeaves: true);
    }

    /// <summary>The present of level 1: a mourners' wreath, to be carried.</summary>
    static void Wreath(Place place, Vector3 at)
    {
        var wreath = place.Empty("Wreath", at);
        wreath.Tag = "Present";
        wreath.AddComponent(new Called { Noun = "wreath" });
        var on = place.Under(wreath);
        var leaves = new Material(0.1f, 0.22f, 0.1f, SurfaceTexture.Grass) { TextureScale = 4f };
        on.Part("Ring", Primitive.Cylinder, Vector3.Zero, new Vector3(0.46f, 0.05f, 0.46f), leaves);
        on.Part("Hollow", Primitive.Cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(0.22f, 0.052f, 0.22f), new Material(0.25f, 0.25f, 0.26f, SurfaceTexture.Stone));
        on.Part("Ribbon", Primitive.Box, new Vector3(0.05f, 0.03f, -0.2f), new Vector3(0.1f, 0.02f, 0.18f), Palette.Fabric(0.5f, 0.04f, 0.05f));
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            on.Part("Lily", Primitive.Sphere, new Vector3(MathF.Cos(a) * 0.17f, 0.04f, MathF.Sin(a) * 0.17f), new Vector3(0.07f), new Material(0.85f, 0.84f, 0.78f));
        }
        ShapeCollider.Around(wreath);
    }

    // ---- the plot in front of the tomb ---------------------------------------------------------------------

    sealed record PlotParts(SceneObject Barrier, SceneObject WayOutMarker);

    static PlotParts Plot(Place place)
    {
        var plot = RailingStyle.GravePlot;
        Railings.Iron(place, "Plot railing west", new Vector3(-2.9f, 0f, 2.8f), new Vector3(-2.9f, 0f, 9f), plot);
        Railings.Iron(place, "Plot railing east", new Vector3(2.9f, 0f, 2.8f), new Vector3(2.9f, 0f, 9f), plot);
        Railings.Iron(place, "Plot railing north west", new Vector3(-2.9f, 0f, 9f), new Vector3(-1.05f, 0f, 9f), plot);
        Railings.Iron(place, "Plot railing north east", new Vector3(1.05f, 0f, 9f), new Vector3(2.9f, 0f, 9f), plot);
        foreach (var x in new[] { -1.15f, 1.15f })
            Walls.Pier(place, "Plot gate post", new Vector3(x, 0f, 9f), 1.3f, 0.24f);
        Door.IronGate(place, "Plot gate", PlotGate, 0f, width: 2f, height: 1.2f, twoLeaves: true);

        // The dead may not leave while the living watch: a cold wall of mist across the corridor of graves, east
        // of the plot gate. Between the gate and the wall he may stand and watch the lane, but go no further.
        var barrier = MistWall.Across(place, "Barrier", new Vector3(MistX, 0f, 9.15f), new Vector3(MistX, 0f, NorthWallZ - 0.25f));
        // Where to watch from, marked while the mist stands: it comes and goes with it.
        place.Under(barrier).Marker("Marker: the watch spot", barrier.Transform.InverseTransformPoint(WatchSpot), shown: true);
        barrier.SetActive(false);

        // Where the corridor of graves turns south along the fence: shown as the house shuts its door and the way
        // on opens, and seen down the corridor from the wall. From there the gap's light shows.
        var marker = place.Marker("Marker: the way out", new Vector3(11.3f, 0f, 10.9f));
        return new PlotParts(barrier, marker);
    }

    // ---- the graveyard -------------------------------------------------------------------------------------

    static void Graveyard(Place place)
    {
        // Knee-high is enough: nobody here can climb, and the lane stays in view over it.
        Walls.Stone(place, "Graveyard wall north", new Vector3(-3f, 0.4f, NorthWallZ), new Vector3(34f, 0.8f, 0.5f), capped: true);
        Walls.Stone(place, "Graveyard wall south", new Vector3(2.5f, 1.3f, -8.2f), new Vector3(23f, 2.6f, 0.5f));
        Walls.Stone(place, "Graveyard wall west", new Vector3(-20f, 1.3f, 2.2f), new Vector3(0.5f, 2.6f, 20.6f));

        // The corridor of graves is the only way: a yew hedge closes the west, railings the old graves.
        place.Solid("Yew hedge", new Vector3(-3.35f, 1.3f, 7.65f), new Vector3(0.9f, 2.6f, 9.7f), Palette.Hedge());
        Railings.Iron(place, "Old graves railing north", new Vector3(2.9f, 0f, 9.1f), new Vector3(9f, 0f, 9.1f), RailingStyle.GravePlot);
        Railings.Iron(place, "Old graves railing east", new Vector3(9f, 0f, 9.1f), new Vector3(9f, 0f, -8f), RailingStyle.GravePlot);

        // Graves: a few along the corridor, many more behind the railings and over the hedge.
        var rows = new (float X, float Z, float Yaw)[]
        {
            (-2.4f, 11.9f, 0f), (5.6f, 11.9f, 2f), (9.8f, 12f, -3f), (12.2f, 11.8f, 5f),
            (13.3f, 8f, 90f), (13.3f, 5.5f, 92f), (9.6f, 6f, -90f), (9.6f, 0f, -92f), (13.3f, -5f, 90f), (9.6f, -3.6f, -88f),
        };
        foreach (var (x, z, yaw) in rows) Graves.Varied(place, new Vector3(x, 0f, z), yaw);
        for (var gx = 0; gx < 3; gx++)
        for (var gz = 0; gz < 5; gz++)
            Graves.Varied(place, new Vector3(4f + gx * 1.8f, 0f, -6f + gz * 3f), 180f + (gx * 7 + gz * 13) % 11 - 5f);
        for (var gx = 0; gx < 4; gx++)
        for (var gz = 0; gz < 5; gz++)
            Graves.Varied(place, new Vector3(-6f - gx * 3f, 0f, -5f + gz * 4f), 180f + (gx * 5 + gz * 3) % 9 - 4f);

        Trees.DeadTree(place, new Vector3(6.5f, 0f, 2f), 5.5f);
        Trees.DeadTree(place, new Vector3(-8f, 0f, 10f), 6.5f);
        Trees.DeadTree(place, new Vector3(13.1f, 0f, -7.3f), 4.5f);
        Lamps.Lantern(place, "Lantern", new Vector3(7.4f, 0f, 12f));
        // The way along the fence is lit at its end: a lantern by the gap draws the eye down the corridor.
        Lamps.Lantern(place, "Lantern by the gap", new Vector3(13.35f, 0f, 0.9f));
    }

    // ---- the fence and the gap under it --------------------------------------------------------------------

    sealed record FenceParts(SceneObject CrawlEffects);

    static FenceParts Fence(Place place)
    {
        var wood = Palette.FenceBoards();
        var fence = place.Group("Garden fence", new Vector3(FenceX, 0f, 0f));
        const float height = 2.1f;
        const float south = -8f;
        const float north = NorthWallZ;
        var gapSouth = GapInTheFence.Z - GapHalfWidth;
        var gapNorth = GapInTheFence.Z + GapHalfWidth;

        // Solid from the ground up, but for the gap, where only the boards' broken ends come down.
        place.Blocker("Fence south of the gap", new Vector3(FenceX, height / 2f, (south + gapSouth) / 2f), new Vector3(0.16f, height, gapSouth - south));
        place.Blocker("Fence north of the gap", new Vector3(FenceX, height / 2f, (gapNorth + north) / 2f), new Vector3(0.16f, height, north - gapNorth));
        place.Blocker("Fence over the gap", new Vector3(FenceX, (GapClearance + height) / 2f, GapInTheFence.Z), new Vector3(0.16f, height - GapClearance, 2f * GapHalfWidth));

        for (var z = south + 0.1f; z < north; z += 0.19f)
        {
            var inGap = z > gapSouth - 0.05f && z < gapNorth + 0.05f;
            var bottom = inGap ? GapClearance + (MathF.Abs(MathF.Sin(z * 13f)) * 0.25f) : 0f;
            var top = height - (MathF.Abs(MathF.Sin(z * 7f)) * 0.12f);
            fence.Decor("Board", Primitive.Box, new Vector3(0f, (bottom + top) / 2f, z), new Vector3(0.04f, top - bottom, 0.17f), wood);
        }
        fence.Decor("Rail low", Primitive.Box, new Vector3(0.06f, 0.45f, (south + gapSouth) / 2f), new Vector3(0.06f, 0.1f, gapSouth - south), wood);
        fence.Decor("Rail low north", Primitive.Box, new Vector3(0.06f, 0.45f, (gapNorth + north) / 2f), new Vector3(0.06f, 0.1f, north - gapNorth), wood);
        fence.Decor("Rail high", Primitive.Box, new Vector3(0.06f, 1.7f, (south + north) / 2f), new Vector3(0.06f, 0.1f, north - south), wood);
        place.Slab("Dug hollow", GapInTheFence + new Vector3(0f, 0.008f, 0f), new Vector3(2.2f, 0.015f, 2.2f), Palette.DugSoil());

        // Beyond the fence, the overgrown strip of garden it keeps.
        place.Solid("Garden wall south", new Vector3(18f, 1.3f, -6.2f), new Vector3(8f, 2.6f, 0.4f), Palette.Brick());
        place.Solid("Garden wall east", new Vector3(22.2f, 1.3f, -1f), new Vector3(0.4f, 2.6f, 10.8f), Palette.Brick());
        place.Solid("Garden hedge north", new Vector3(18f, 1.3f, 4.2f), new Vector3(8f, 2.6f, 0.9f), Palette.Hedge());
        place.Solid("Garden shed", new Vector3(20.2f, 1.2f, 1.6f), new Vector3(3f, 2.4f, 2.2f), Palette.DarkWood());
        // The finish shows through the gap: a lamp left burning on the shed's corner.
        Lamps.Lantern(place, "Shed lantern", new Vector3(18.45f, 0f, 0.2f));

        // What shows the way under: dust stirring at the gap, and a faint cold light.
        var effects = Markers.Stir(place, "Crawl effects", GapInTheFence + new Vector3(-0.4f, 0.3f, 0f));
        var glow = place.Under(effects);
        Markers.Mission(glow, "Crawl marker", new Vector3(-0.9f, 0f, 0f), shown: true, radius: 0.4f, height: 2.2f, count: 24);
        glow.Light("Crawl glow", new Vector3(0f, 0.3f, 0f), LightPreset.WayGlow);
        // And where the way ends, on the garden side, seen through the gap.
        Markers.Mission(glow, "Finish marker", new Vector3(2.9f, -0.3f, 0f), shown: true);
        effects.SetActive(false);
        return new FenceParts(effects);
    }

    static SceneObject CrawlingZombie(Place place, PlayerRig rig)
    {
        var root = Cast.CrawlingZombie(place, "Crawling zombie", new Vector3(11.3f, 0f, -6.4f), 15f).Root;
        root.AddComponent(new Crawler
        {
            Crawl_Zombie_audiosource = root.AddComponent(new AudioSource { Spatial = true, MinDistance = 3f, MaxDistance = 30f }),
            zombie_sound = SoundBank.ZombieRoar,
            Player_pos = rig.Player.Transform,
        });
        root.SetActive(false);
        return root;
    }

    // ---- the lane, the car and the boy -----------------------------------------------------------------------

    static void Lane(Place place)
    {
        place.Slab("Lane", new Vector3(0f, 0.01f, LaneZ), new Vector3(180f, 0.02f, 5f), Palette.Cobbles());
        place.Slab("Front path", new Vector3(2f, 0.012f, LaneZ + 4f), new Vector3(1.6f, 0.01f, 3.2f), Palette.Flagstones());
        foreach (var (x, z) in new[] { (-57f, 23f), (-43f, 21f), (-29f, 24f), (-15f, 22.5f), (13f, 23.5f), (27f, 21f), (41f, 23f), (55f, 22f) })
            Trees.DeadTree(place, new Vector3(x, 0f, z), 7f);
        // One street lamp where the front path meets the lane: what little the player sees of the arrival.
        Lamps.StreetLamp(place, "Street lamp", new Vector3(4.4f, 0f, LaneZ + 3.1f));
        place.Solid("Front yard hedge west", new Vector3(-9f, 0.6f, LaneZ + 4.5f), new Vector3(10f, 1.2f, 0.8f), Palette.Hedge());
        place.Solid("Front yard hedge east", new Vector3(13f, 0.6f, LaneZ + 4.5f), new Vector3(10f, 1.2f, 0.8f), Palette.Hedge());
    }

    static SceneObject CarScene(Place place, House house, out Car_controller arrival, out Car_controller1 departure)
    {
        var root = place.Empty("Car scene", Vector3.Zero);
        var car = Car.Build(place.Scene, "Car", new Vector3(64f, 0f, LaneZ), -90f, new Material(0.52f, 0.48f, 0.4f, SurfaceTexture.Metal), root.Transform);

        // A yellow raincoat: the one bright thing in the night, so he can be followed from the tomb.
        var raincoat = HumanoidLook.Boy() with { Shirt = Palette.Fabric(0.85f, 0.68f, 0.12f) };
        var boy = Cast.Boy(place.Under(root), "Little boy", car.PassengerSeat.Position, -90f, BoySize.Little, new[] { "Walk", "Point", "Sit", "Idle" }, "Sit", raincoat);
        var boyPath = Points(place, "Boy path",
            new Vector3(2.4f, 0f, LaneZ + 1.7f), new Vector3(2.2f, 0f, LaneZ + 3f), new Vector3(2f, 0f, LaneZ + 4.4f),
            new Vector3(2f, 0.13f, LaneZ + 5.55f), new Vector3(2f, 0.25f, LaneZ + 7.5f), new Vector3(2f, 0.25f, LaneZ + 9.5f));
        var family = place.Empty("Where the boy looks", new Vector3(2f, 0.25f, 8f));
        var little = boy.Root.AddComponent(new _Opening_door_little_boy
        {
            _boy_path = boyPath,
            _look_their_kid = family.Transform,
            Speed = 1.5f,
            Check = true,
            _anime_Walk = boy.Animation["Walk"]!,
            anime_Sit = boy.Animation["Sit"]!,
            anim_pointtowards = boy.Animation["Point"]!,
            _Main_door = house.Door,
        });
        boy.Root.AddComponent(new Passenger { Boy = little, Seat = car.PassengerSeat });

        departure = car.Root.AddComponent(new Car_controller1
        {
            Car_Path = Points(place, "Departure route", new Vector3(-22f, 0f, LaneZ), new Vector3(-75f, 0f, LaneZ)),
            Speed = 7f,
            _Main_door = house.DoorAnimator,
            _Close_the_front_door = house.Closing,
            _Carlights = car.Lights,
        });
        arrival = car.Root.AddComponent(new Car_controller
        {
            Car_Path = Points(place, "Arrival route", new Vector3(40f, 0f, LaneZ), new Vector3(-6f, 0f, LaneZ)),
            Speed = 9f,
            Ready_to_go = true,
            _car_right_door = car.RightDoor,
            _car_right_door_open = car.RightDoorOpen,
            _car_right_door_close = car.RightDoorClose,
            _Car_controller_1 = departure,
            _little_boy = little,
            _car_audiosource = car.Engine,
        });
        root.SetActive(false);
        return root;
    }

    static Transform[] Points(Place place, string name, params Vector3[] points)
    {
        var holder = place.Group(name, Vector3.Zero);
        return points.Select((p, i) => holder.Empty($"{name} {i}", p).Transform).ToArray();
    }

    // ---- the checkpoints, in the order the player meets them -------------------------------------------------

    static void Checkpoints(Place place)
    {
        // 0: the tomb's mouth. The way is barred and the car comes. Its marker, seen through the gate's bars from
        // inside, goes with it when it is counted.
        var mouth = place.Checkpoint("Checkpoint 0 (the tomb's mouth)", new Vector3(0f, 1.2f, 4.4f), new Vector3(5.8f, 2.4f, 0.8f));
        place.Under(mouth).Marker("Marker: out of the tomb", new Vector3(0f, -1.2f, 0.4f), shown: true);
        // 1: past where the mist stood, into the corridor of graves that leads to the fence. The next prompt comes 5 s
        // later, reading the count then: the walk from here to checkpoint 2 is kept longer than that, or
        // prompt 2 would never show.
        place.Checkpoint("Checkpoint 1 (along the fence)", new Vector3(MistX + 1.1f, 1.2f, 10.7f), new Vector3(0.8f, 2.4f, 3.2f));
        // 2: by the gap: the crawl is offered, the crawler wakes.
        place.Checkpoint("Checkpoint 2 (by the gap)", new Vector3(11.5f, 1.2f, 0.6f), new Vector3(5f, 2.4f, 0.8f));
        // 3: through, on the garden side.
        // Across the whole strip of garden, so a player crawling through at a slant cannot pass beside it.
        place.Checkpoint("Checkpoint 3 (through the fence)", new Vector3(16.4f, 1.2f, -1.1f), new Vector3(1.6f, 2.4f, 9.8f));
    }

    /// <summary>The action buttons this level offers, each with the controller's handler it calls.</summary>
    static readonly ActionOffer<_Controller>[] Buttons =
    [
        new(ActionButton.OpenDoor, c => c.Onclick_Opendoor),
        new(ActionButton.Pick, c => c.Onclick_Pick, 1), // carry the present
        new(ActionButton.StandBack, c => c.Onclick_Standback),
        // Standing up is offered while crawling; should the crawl button be offered then too, it lies over the
        // stand-up button in the same place and takes the click and the key first.
        new(ActionButton.Crawl, c => c.Onclick_Crawl),
    ];
}
