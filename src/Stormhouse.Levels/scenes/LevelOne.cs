using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Make = Stormhouse.Levels.build.Build;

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
    public const string PromptWatchTheHouse = "Someone is coming to the house. Watch";
    public const string PromptUnderTheFence = "Follow the fence and find a way through";

    // Where things are, for the builder and the walkthrough alike.
    public static readonly Vector3 WakeUp = new(0f, 0f, -1.6f);
    public static readonly Vector3 TombGate = new(0f, 0f, 3f);
    public static readonly Vector3 PlotGate = new(0f, 0f, 9f);
    public static readonly Vector3 GapInTheFence = new(14f, 0f, -2f);
    public const float FenceX = 14f;
    public const float GapHalfWidth = 0.8f;

    /// <summary>The underside of the broken boards at the gap: the crawl shape passes under it, the standing one does not.</summary>
    public const float GapClearance = 0.95f;

    /// <summary>The graveyard's north wall, low enough to watch the lane over.</summary>
    const float NorthWallZ = 12.5f;
    const float LaneZ = 17f;
    static readonly Vector3 HouseAt = new(2f, 0f, 29f);

    public static void Build(Scene scene)
    {
        Weather(scene);
        Ground(scene);
        Tomb(scene, out var wreathShelf);
        var plot = Plot(scene);
        Graveyard(scene);
        var fence = Fence(scene);
        Lane(scene);
        var house = House.Build(scene, HouseAt, 180f);
        house.Door.AddComponent(new AnimatorSound
        {
            Animator = house.DoorAnimator,
            Source = house.Door.AddComponent(new AudioSource { Spatial = true, MinDistance = 4f, MaxDistance = 45f }),
            Cues = new[] { new AnimatorCue(house.Opening, SoundBank.DoorCreak), new AnimatorCue(house.Closing, SoundBank.DoorShut) },
        });

        var rig = PlayerRig.Build(scene, WakeUp, yaw: 0f);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var prompts = new[] { hud.AddPrompt(PromptOutOfTheTomb), hud.AddPrompt(PromptWatchTheHouse), hud.AddPrompt(PromptUnderTheFence) };

        var controller = rig.Player.AddComponent(new _Controller
        {
            _Character_C_Crawlheight = PlayerRig.CrawlHeight,
            Character_c_Crawlcenter = PlayerRig.CrawlCenter,
            _crawl_button = hud.Crawl.GetComponent<Button>()!,
            _Openthedoor = hud.OpenDoor.GetComponent<Button>()!,
            _pick_button = hud.Pick.GetComponent<Button>()!,
            _Door_FX_Source = rig.DoorFx,
            _Crawl_and_stand_fx_source = rig.BodyFx,
            _Small_iron_barrier_fx = SoundBank.IronGate,
            _Crawl_fx = SoundBank.CrawlScrape,
        });
        BindActionButtons(hud, controller);
        rig.Player.AddComponent(new PostureOffer { Capsule = rig.Capsule, StandBack = hud.StandBack, Crawl = hud.Crawl, StandingHeight = PlayerRig.StandHeight });

        var zombie = CrawlingZombie(scene, rig);
        var carScene = CarScene(scene, house, out var arrival, out var departure);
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

        Checkpoints(scene);
        Storm(scene);
    }

    // ---- the night -------------------------------------------------------------------------------------

    static void Weather(Scene scene)
    {
        var env = scene.Environment;
        env.Ambient = new Vector3(0.04f, 0.045f, 0.065f);
        env.FogColor = new Vector3(0.02f, 0.026f, 0.04f);
        env.FogStart = 5f;
        env.FogEnd = 44f;
        env.Rain = 0f;

        var moon = Make.Empty(scene, "Moonlight", new Vector3(0f, 30f, 0f));
        moon.Transform.LocalRotation = Angles.FromEuler(58f, -30f, 0f);
        moon.AddComponent(new Light { Kind = LightKind.Directional, Color = new Vector3(0.45f, 0.55f, 0.8f), Intensity = 0.12f });

        var wind = Make.Empty(scene, "Wind", new Vector3(0f, 3f, 0f));
        wind.AddComponent(new AudioSource { Clip = SoundBank.WindLoop, Loop = true, PlayWhileOn = true, Volume = 0.35f });
    }

    static void Storm(Scene scene)
    {
        var storm = Make.Empty(scene, "Storm", new Vector3(0f, 40f, 0f));
        var lightning = Make.Empty(scene, "Lightning", new Vector3(0f, 40f, 0f), storm.Transform);
        lightning.Transform.LocalRotation = Angles.FromEuler(62f, 25f, 0f);
        lightning.AddComponent(new Light { Kind = LightKind.Directional, Color = new Vector3(0.78f, 0.84f, 1f), Intensity = 2.4f });
        lightning.SetActive(false);
        var rain = Make.Empty(scene, "Rain", new Vector3(0f, 3f, 0f), storm.Transform);
        rain.AddComponent(new AudioSource { Clip = SoundBank.RainLoop, Loop = true, PlayWhileOn = true, Volume = 0.55f });
        rain.SetActive(false);

        storm.AddComponent(new lightning_and_thundering
        {
            Lightning = lightning,
            _thundering_soundsource = storm.AddComponent(new AudioSource { Volume = 1f }),
            _thunder = SoundBank.Thunder,
            Rain = rain,
            max = 26,
            min = 14,
        });
        storm.AddComponent(new StormSky { Lightning = lightning, Rain = rain });
    }

    static void Ground(Scene scene)
    {
        Make.Box(scene, "Ground", new Vector3(0f, -0.25f, 20f), new Vector3(200f, 0.5f, 120f), Grassy(0.16f, 0.2f, 0.12f));
        // The graveyard's own earth, trodden bare between the graves.
        Make.Box(scene, "Graveyard soil", new Vector3(-1f, 0.005f, 3f), new Vector3(32f, 0.01f, 22f),
            new Material(0.2f, 0.17f, 0.13f, SurfaceTexture.Soil) { TextureScale = 0.5f }, solid: false);
        Make.Box(scene, "Plot gravel", new Vector3(0f, 0.012f, 6.1f), new Vector3(5.6f, 0.01f, 5.8f), new Material(0.3f, 0.3f, 0.3f, SurfaceTexture.Stone) { TextureScale = 3f }, solid: false);
        Make.Box(scene, "Path north", new Vector3(5.2f, 0.012f, 10.8f), new Vector3(17.5f, 0.01f, 1.8f), new Material(0.26f, 0.24f, 0.22f, SurfaceTexture.Stone) { TextureScale = 2f }, solid: false);
        Make.Box(scene, "Path east", new Vector3(11.5f, 0.012f, 2f), new Vector3(1.8f, 0.01f, 18f), new Material(0.26f, 0.24f, 0.22f, SurfaceTexture.Stone) { TextureScale = 2f }, solid: false);
    }

    static Material Grassy(float r, float g, float b) => new(r, g, b, SurfaceTexture.Grass) { TextureScale = 0.4f };

    // ---- the tomb ----------------------------------------------------------------------------------------

    static void Tomb(Scene scene, out SceneObject shelf)
    {
        var stone = Palette.MossyStone();
        var dark = new Material(0.3f, 0.3f, 0.31f, SurfaceTexture.Stone);
        Make.Box(scene, "Tomb floor", new Vector3(0f, 0.01f, 0f), new Vector3(4.6f, 0.02f, 5.6f), dark, solid: false);
        Make.Box(scene, "Tomb back wall", new Vector3(0f, 1.6f, -3f), new Vector3(5.4f, 3.2f, 0.4f), stone);
        Make.Box(scene, "Tomb west wall", new Vector3(-2.5f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 6.4f), stone);
        Make.Box(scene, "Tomb east wall", new Vector3(2.5f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 6.4f), stone);
        Make.Box(scene, "Tomb front west", new Vector3(-1.8f, 1.6f, 3f), new Vector3(1.8f, 3.2f, 0.4f), stone);
        Make.Box(scene, "Tomb front east", new Vector3(1.8f, 1.6f, 3f), new Vector3(1.8f, 3.2f, 0.4f), stone);
        Make.Box(scene, "Tomb lintel", new Vector3(0f, 2.85f, 3f), new Vector3(1.8f, 0.7f, 0.4f), stone);
        Make.Box(scene, "Tomb roof", new Vector3(0f, 3.35f, 0f), new Vector3(6f, 0.3f, 7f), Palette.Stone());
        Make.Box(scene, "Tomb pediment", new Vector3(0f, 3.8f, 3.2f), new Vector3(3.4f, 0.6f, 0.5f), Palette.Stone(), solid: false);
        Make.Box(scene, "Tomb name stone", new Vector3(0f, 3.8f, 3.47f), new Vector3(2f, 0.34f, 0.04f), new Material(0.5f, 0.5f, 0.48f, SurfaceTexture.Stone), solid: false);
        foreach (var x in new[] { -1.6f, 1.6f })
            Make.Shape(scene, "Tomb column", Primitive.Cylinder, new Vector3(x, 1.25f, 3.35f), new Vector3(0.3f, 1.25f, 0.3f), Palette.Stone(), isStatic: true);

        // The family's dead: his own coffin, its lid pushed aside from within, and the others in the wall.
        Make.Box(scene, "Sarcophagus", new Vector3(-1.3f, 0.45f, -0.4f), new Vector3(1.1f, 0.9f, 2.3f), Palette.Stone());
        Make.Shape(scene, "Sarcophagus lid", Primitive.Box, new Vector3(-1.15f, 0.97f, -0.25f), new Vector3(1.2f, 0.12f, 2.4f), Palette.Stone(),
            euler: new Vector3(0f, 9f, -4f), isStatic: true);
        for (var i = 0; i < 3; i++)
            Make.Box(scene, "Burial niche", new Vector3(-1.2f + i * 1.2f, 2.1f, -2.78f), new Vector3(0.9f, 0.5f, 0.06f), new Material(0.18f, 0.18f, 0.19f, SurfaceTexture.Stone), solid: false);

        // A stone shelf with the mourners' wreath and a candle still burning.
        shelf = Make.Box(scene, "Shelf", new Vector3(1.95f, 0.42f, -0.6f), new Vector3(0.6f, 0.84f, 1.8f), Palette.Stone());
        Wreath(scene, new Vector3(1.9f, 0.98f, -0.95f));
        var candle = Make.Empty(scene, "Candle", new Vector3(1.95f, 0.84f, -0.05f));
        Make.Shape(scene, "Wax", Primitive.Cylinder, new Vector3(0f, 0.11f, 0f), new Vector3(0.07f, 0.11f, 0.07f), new Material(0.85f, 0.82f, 0.7f), candle.Transform, isStatic: true);
        Make.Shape(scene, "Flame", Primitive.Sphere, new Vector3(0f, 0.26f, 0f), new Vector3(0.04f, 0.07f, 0.04f), Palette.Glow(1f, 0.75f, 0.3f), candle.Transform, isStatic: true);
        Make.PointLight(scene, "Candle light", new Vector3(0f, 0.35f, 0f), new Vector3(1f, 0.66f, 0.32f), 1f, 4.5f, candle.Transform);

        Door.IronGate(scene, "Tomb gate", TombGate, 0f, width: 1.8f, height: 2.45f, twoLeaves: true);
    }

    /// <summary>The present of level 1: a mourners' wreath, to be carried.</summary>
    static void Wreath(Scene scene, Vector3 at)
    {
        var wreath = Make.Empty(scene, "Wreath", at);
        wreath.Tag = "Present";
        wreath.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.3f, 0.5f) });
        var t = wreath.Transform;
        var leaves = new Material(0.1f, 0.22f, 0.1f, SurfaceTexture.Grass) { TextureScale = 4f };
        Make.Shape(scene, "Ring", Primitive.Cylinder, Vector3.Zero, new Vector3(0.46f, 0.05f, 0.46f), leaves, t);
        Make.Shape(scene, "Hollow", Primitive.Cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(0.22f, 0.052f, 0.22f), new Material(0.25f, 0.25f, 0.26f, SurfaceTexture.Stone), t);
        Make.Shape(scene, "Ribbon", Primitive.Box, new Vector3(0.05f, 0.03f, -0.2f), new Vector3(0.1f, 0.02f, 0.18f), new Material(0.5f, 0.04f, 0.05f, SurfaceTexture.Fabric), t);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            Make.Shape(scene, "Lily", Primitive.Sphere, new Vector3(MathF.Cos(a) * 0.17f, 0.04f, MathF.Sin(a) * 0.17f), new Vector3(0.07f),
                new Material(0.85f, 0.84f, 0.78f), t);
        }
    }

    // ---- the plot in front of the tomb ---------------------------------------------------------------------

    sealed record PlotParts(SceneObject Barrier, SceneObject WayOutMarker);

    static PlotParts Plot(Scene scene)
    {
        Railing(scene, "Plot railing west", new Vector3(-2.9f, 0f, 2.8f), new Vector3(-2.9f, 0f, 9f), 1.2f);
        Railing(scene, "Plot railing east", new Vector3(2.9f, 0f, 2.8f), new Vector3(2.9f, 0f, 9f), 1.2f);
        Railing(scene, "Plot railing north west", new Vector3(-2.9f, 0f, 9f), new Vector3(-1.05f, 0f, 9f), 1.2f);
        Railing(scene, "Plot railing north east", new Vector3(1.05f, 0f, 9f), new Vector3(2.9f, 0f, 9f), 1.2f);
        foreach (var x in new[] { -1.15f, 1.15f })
            Make.Box(scene, "Plot gate post", new Vector3(x, 0.65f, 9f), new Vector3(0.24f, 1.3f, 0.24f), Palette.Stone());
        Door.IronGate(scene, "Plot gate", PlotGate, 0f, width: 2f, height: 1.2f, twoLeaves: true);

        // The dead may not leave while the living watch: a cold wall of mist across the plot.
        var barrier = Make.Empty(scene, "Barrier", new Vector3(0f, 1.3f, 8.2f));
        barrier.AddComponent(new BoxCollider { Size = new Vector3(5.8f, 2.6f, 0.3f) });
        var mist = Make.Shape(scene, "Mist wall", Primitive.Box, Vector3.Zero, new Vector3(5.8f, 2.6f, 0.2f),
            new Material(new Vector4(0.45f, 0.62f, 0.85f, 0.22f)) { Emissive = new Vector3(0.12f, 0.2f, 0.32f) }, barrier.Transform);
        mist.AddComponent(new ParticleMarker { Style = ParticleStyle.Drift, Color = new Vector3(0.5f, 0.7f, 1f), Count = 36, Radius = 2.6f, Height = 2.2f, Size = 0.07f });
        barrier.SetActive(false);

        var marker = Make.Empty(scene, "Marker: the way out", PlotGate + new Vector3(0f, 0.3f, 1.2f));
        marker.AddComponent(new ParticleMarker { Style = ParticleStyle.Rising, Color = new Vector3(0.45f, 0.8f, 1f), Count = 28, Radius = 0.45f, Height = 2.6f });
        marker.SetActive(false);
        return new PlotParts(barrier, marker);
    }

    /// <summary>An iron railing of bars between two points, with a collider taller than it looks so nobody climbs it.</summary>
    static void Railing(Scene scene, string name, Vector3 from, Vector3 to, float height)
    {
        var iron = Palette.Iron();
        var span = to - from;
        var length = span.Length();
        var yaw = MathF.Atan2(span.X, span.Z) * Angles.Rad2Deg;
        var holder = Make.Empty(scene, name, (from + to) / 2f, yaw: yaw);
        var t = holder.Transform;
        holder.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 1.8f, length), Center = new Vector3(0f, 0.9f, 0f) });
        Make.Shape(scene, "Top rail", Primitive.Box, new Vector3(0f, height - 0.06f, 0f), new Vector3(0.05f, 0.05f, length), iron, t, isStatic: true);
        Make.Shape(scene, "Low rail", Primitive.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.05f, 0.05f, length), iron, t, isStatic: true);
        var bars = Math.Max(2, (int)(length / 0.16f));
        for (var i = 0; i <= bars; i++)
        {
            var z = -length / 2f + i * length / bars;
            Make.Shape(scene, "Bar", Primitive.Box, new Vector3(0f, height / 2f + 0.04f, z), new Vector3(0.03f, height + 0.08f, 0.03f), iron, t, isStatic: true);
        }
    }

    // ---- the graveyard -------------------------------------------------------------------------------------

    static void Graveyard(Scene scene)
    {
        var wallStone = Palette.Stone();
        // Knee-high is enough: nobody here can climb, and the lane stays in view over it.
        Make.Box(scene, "Graveyard wall north", new Vector3(-3f, 0.4f, NorthWallZ), new Vector3(34f, 0.8f, 0.5f), wallStone);
        Make.Box(scene, "Graveyard wall north cap", new Vector3(-3f, 0.84f, NorthWallZ), new Vector3(34.2f, 0.08f, 0.62f), Palette.MossyStone(), solid: false);
        Make.Box(scene, "Graveyard wall south", new Vector3(2.5f, 1.3f, -8.2f), new Vector3(23f, 2.6f, 0.5f), wallStone);
        Make.Box(scene, "Graveyard wall west", new Vector3(-20f, 1.3f, 2.2f), new Vector3(0.5f, 2.6f, 20.6f), wallStone);

        // The corridor of graves is the only way: a yew hedge closes the west, railings the old graves.
        Make.Box(scene, "Yew hedge", new Vector3(-3.35f, 1.3f, 7.65f), new Vector3(0.9f, 2.6f, 9.7f), Grassy(0.08f, 0.14f, 0.07f));
        Railing(scene, "Old graves railing north", new Vector3(2.9f, 0f, 9.1f), new Vector3(9f, 0f, 9.1f), 1.2f);
        Railing(scene, "Old graves railing east", new Vector3(9f, 0f, 9.1f), new Vector3(9f, 0f, -8f), 1.2f);

        // Graves: a few along the corridor, many more behind the railings and over the hedge.
        var rows = new (float X, float Z, float Yaw)[]
        {
            (-2.4f, 11.9f, 0f), (5.6f, 11.9f, 2f), (9.8f, 12f, -3f), (12.2f, 11.8f, 5f),
            (13.3f, 8f, 90f), (13.3f, 5.5f, 92f), (9.6f, 6f, -90f), (9.6f, 0f, -92f), (13.3f, -5f, 90f), (9.6f, -3.6f, -88f),
        };
        foreach (var (x, z, yaw) in rows) Grave(scene, new Vector3(x, 0f, z), yaw);
        for (var gx = 0; gx < 3; gx++)
        for (var gz = 0; gz < 5; gz++)
            Grave(scene, new Vector3(4f + gx * 1.8f, 0f, -6f + gz * 3f), 180f + (gx * 7 + gz * 13) % 11 - 5f);
        for (var gx = 0; gx < 4; gx++)
        for (var gz = 0; gz < 5; gz++)
            Grave(scene, new Vector3(-6f - gx * 3f, 0f, -5f + gz * 4f), 180f + (gx * 5 + gz * 3) % 9 - 4f);

        DeadTree(scene, new Vector3(6.5f, 0f, 2f), 5.5f);
        DeadTree(scene, new Vector3(-8f, 0f, 10f), 6.5f);
        DeadTree(scene, new Vector3(13.1f, 0f, -7.3f), 4.5f);
        Lantern(scene, new Vector3(7.4f, 0f, 12f));
    }

    static void Grave(Scene scene, Vector3 at, float yaw)
    {
        var stone = (int)MathF.Abs(at.X * 7f + at.Z * 3f) % 3 == 0 ? Palette.MossyStone() : Palette.Stone();
        var holder = Make.Empty(scene, "Grave", at, yaw: yaw);
        var t = holder.Transform;
        if ((int)MathF.Abs(at.X + at.Z) % 4 == 1)
        {
            Make.Shape(scene, "Cross upright", Primitive.Box, new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f), stone, t, isStatic: true);
            Make.Shape(scene, "Cross arm", Primitive.Box, new Vector3(0f, 0.9f, 0f), new Vector3(0.55f, 0.12f, 0.12f), stone, t, isStatic: true);
        }
        else
        {
            Make.Shape(scene, "Headstone", Primitive.Box, new Vector3(0f, 0.42f, 0f), new Vector3(0.62f, 0.84f, 0.14f), stone, t, euler: new Vector3(((int)at.Z % 3) * 2.5f, 0f, 0f), isStatic: true);
            Make.Shape(scene, "Headstone top", Primitive.Cylinder, new Vector3(0f, 0.84f, 0f), new Vector3(0.62f, 0.07f, 0.62f), stone, t, euler: new Vector3(90f, 0f, 0f), isStatic: true);
        }
        Make.Shape(scene, "Grave mound", Primitive.Box, new Vector3(0f, 0.06f, -1f), new Vector3(0.8f, 0.12f, 1.7f), new Material(0.18f, 0.15f, 0.11f, SurfaceTexture.Soil), t, isStatic: true);
        holder.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 1.2f, 0.2f), Center = new Vector3(0f, 0.6f, 0f) });
    }

    static void DeadTree(Scene scene, Vector3 at, float height)
    {
        var bark = new Material(0.16f, 0.13f, 0.11f, SurfaceTexture.Wood);
        var tree = Make.Empty(scene, "Dead tree", at);
        var t = tree.Transform;
        Make.Shape(scene, "Trunk", Primitive.Cylinder, new Vector3(0f, height / 2f, 0f), new Vector3(0.45f, height / 2f, 0.45f), bark, t, isStatic: true);
        var branches = new (float Y, float Yaw, float Tilt, float Length)[] { (0.62f, 20f, 55f, 0.38f), (0.74f, 150f, 50f, 0.3f), (0.85f, 260f, 40f, 0.28f), (0.55f, 300f, 62f, 0.25f) };
        foreach (var (y, yaw, tilt, length) in branches)
        {
            var l = length * height;
            var dir = Vector3.Transform(Vector3.UnitY, Angles.FromEuler(tilt, yaw, 0f));
            Make.Shape(scene, "Branch", Primitive.Cylinder, new Vector3(0f, y * height, 0f) + dir * l / 2f, new Vector3(0.14f, l / 2f, 0.14f), bark, t,
                euler: new Vector3(tilt, yaw, 0f), isStatic: true);
        }
        tree.AddComponent(new BoxCollider { Size = new Vector3(0.5f, height, 0.5f), Center = new Vector3(0f, height / 2f, 0f) });
    }

    static void Lantern(Scene scene, Vector3 at)
    {
        var post = Make.Empty(scene, "Lantern", at);
        var t = post.Transform;
        Make.Shape(scene, "Lantern post", Primitive.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.1f, 1.2f, 0.1f), Palette.Iron(), t, isStatic: true);
        Make.Shape(scene, "Lantern glass", Primitive.Box, new Vector3(0f, 2.55f, 0f), new Vector3(0.22f, 0.3f, 0.22f), Palette.Glow(0.9f, 0.6f, 0.25f), t, isStatic: true);
        Make.PointLight(scene, "Lantern light", new Vector3(0f, 2.5f, 0f), new Vector3(1f, 0.62f, 0.3f), 0.9f, 6f, t);
        post.AddComponent(new BoxCollider { Size = new Vector3(0.25f, 2.6f, 0.25f), Center = new Vector3(0f, 1.3f, 0f) });
    }

    static void Solid(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var obj = Make.Empty(scene, name, centre);
        obj.AddComponent(new BoxCollider { Size = size });
    }

    // ---- the fence and the gap under it --------------------------------------------------------------------

    sealed record FenceParts(SceneObject CrawlEffects);

    static FenceParts Fence(Scene scene)
    {
        var wood = new Material(0.24f, 0.19f, 0.14f, SurfaceTexture.Wood);
        var fence = Make.Empty(scene, "Garden fence", new Vector3(FenceX, 0f, 0f));
        var t = fence.Transform;
        const float height = 2.1f;
        const float south = -8f;
        const float north = NorthWallZ;
        var gapSouth = GapInTheFence.Z - GapHalfWidth;
        var gapNorth = GapInTheFence.Z + GapHalfWidth;

        // Solid from the ground up, but for the gap, where only the boards' broken ends come down.
        Solid(scene, "Fence south of the gap", new Vector3(FenceX, height / 2f, (south + gapSouth) / 2f), new Vector3(0.16f, height, gapSouth - south));
        Solid(scene, "Fence north of the gap", new Vector3(FenceX, height / 2f, (gapNorth + north) / 2f), new Vector3(0.16f, height, north - gapNorth));
        Solid(scene, "Fence over the gap", new Vector3(FenceX, (GapClearance + height) / 2f, GapInTheFence.Z), new Vector3(0.16f, height - GapClearance, 2f * GapHalfWidth));

        for (var z = south + 0.1f; z < north; z += 0.19f)
        {
            var inGap = z > gapSouth - 0.05f && z < gapNorth + 0.05f;
            var bottom = inGap ? GapClearance + (MathF.Abs(MathF.Sin(z * 13f)) * 0.25f) : 0f;
            var top = height - (MathF.Abs(MathF.Sin(z * 7f)) * 0.12f);
            Make.Shape(scene, "Board", Primitive.Box, new Vector3(0f, (bottom + top) / 2f, z), new Vector3(0.04f, top - bottom, 0.17f), wood, t, isStatic: true);
        }
        Make.Shape(scene, "Rail low", Primitive.Box, new Vector3(0.06f, 0.45f, (south + gapSouth) / 2f), new Vector3(0.06f, 0.1f, gapSouth - south), wood, t, isStatic: true);
        Make.Shape(scene, "Rail low north", Primitive.Box, new Vector3(0.06f, 0.45f, (gapNorth + north) / 2f), new Vector3(0.06f, 0.1f, north - gapNorth), wood, t, isStatic: true);
        Make.Shape(scene, "Rail high", Primitive.Box, new Vector3(0.06f, 1.7f, (south + north) / 2f), new Vector3(0.06f, 0.1f, north - south), wood, t, isStatic: true);
        Make.Box(scene, "Dug hollow", GapInTheFence + new Vector3(0f, 0.008f, 0f), new Vector3(2.2f, 0.015f, 2.2f), new Material(0.11f, 0.08f, 0.06f, SurfaceTexture.Soil), solid: false);

        // Beyond the fence, the overgrown strip of garden it keeps.
        Make.Box(scene, "Garden wall south", new Vector3(18f, 1.3f, -6.2f), new Vector3(8f, 2.6f, 0.4f), Palette.Brick());
        Make.Box(scene, "Garden wall east", new Vector3(22.2f, 1.3f, -1f), new Vector3(0.4f, 2.6f, 10.8f), Palette.Brick());
        Make.Box(scene, "Garden hedge north", new Vector3(18f, 1.3f, 4.2f), new Vector3(8f, 2.6f, 0.9f), Grassy(0.08f, 0.14f, 0.07f));
        Make.Box(scene, "Garden shed", new Vector3(20.2f, 1.2f, 1.6f), new Vector3(3f, 2.4f, 2.2f), Palette.DarkWood());

        // What shows the way under: dust stirring at the gap, and a faint cold light.
        var effects = Make.Empty(scene, "Crawl effects", GapInTheFence + new Vector3(-0.4f, 0.3f, 0f));
        effects.AddComponent(new ParticleMarker { Style = ParticleStyle.Drift, Color = new Vector3(0.55f, 0.75f, 1f), Count = 40, Radius = 0.8f, Height = 0.7f, Size = 0.08f });
        var rising = Make.Empty(scene, "Crawl marker", new Vector3(-0.9f, 0f, 0f), effects.Transform);
        rising.AddComponent(new ParticleMarker { Style = ParticleStyle.Rising, Color = new Vector3(0.45f, 0.8f, 1f), Count = 24, Radius = 0.4f, Height = 2.2f });
        Make.PointLight(scene, "Crawl glow", new Vector3(0f, 0.3f, 0f), new Vector3(0.45f, 0.65f, 1f), 0.8f, 4f, effects.Transform);
        effects.SetActive(false);
        return new FenceParts(effects);
    }

    static SceneObject CrawlingZombie(Scene scene, PlayerRig rig)
    {
        var zombie = Humanoid.Create(scene, "Crawling zombie", HumanoidLook.Zombie(), new Vector3(11.3f, 0f, -6.4f), 15f, new[] { "Crawl" }, "Crawl");
        var root = zombie.Root;
        root.AddComponent(new Crawler
        {
            Crawl_Zombie_audiosource = root.AddComponent(new AudioSource { Spatial = true, MinDistance = 3f, MaxDistance = 30f }),
            zombie_sound = SoundBank.ZombieRoar,
            Player_pos = rig.Player.Transform,
        });
        root.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 0.6f, 1.8f), Center = new Vector3(0f, 0.3f, 0.3f) });
        root.SetActive(false);
        return root;
    }

    // ---- the lane, the car and the boy -----------------------------------------------------------------------

    static void Lane(Scene scene)
    {
        Make.Box(scene, "Lane", new Vector3(0f, 0.01f, LaneZ), new Vector3(180f, 0.02f, 5f), new Material(0.14f, 0.13f, 0.12f, SurfaceTexture.Stone) { TextureScale = 1.5f }, solid: false);
        Make.Box(scene, "Front path", new Vector3(2f, 0.012f, LaneZ + 4f), new Vector3(1.6f, 0.01f, 3.2f), new Material(0.3f, 0.28f, 0.25f, SurfaceTexture.Stone) { TextureScale = 2f }, solid: false);
        foreach (var (x, z) in new[] { (-57f, 23f), (-43f, 21f), (-29f, 24f), (-15f, 22.5f), (13f, 23.5f), (27f, 21f), (41f, 23f), (55f, 22f) })
            DeadTree(scene, new Vector3(x, 0f, z), 7f);
        // One street lamp where the front path meets the lane: what little the player sees of the arrival.
        var lamp = Make.Empty(scene, "Street lamp", new Vector3(4.4f, 0f, LaneZ + 3.1f));
        Make.Shape(scene, "Lamp post", Primitive.Cylinder, new Vector3(0f, 1.9f, 0f), new Vector3(0.12f, 1.9f, 0.12f), Palette.Iron(), lamp.Transform, isStatic: true);
        Make.Shape(scene, "Lamp arm", Primitive.Box, new Vector3(-0.35f, 3.7f, 0f), new Vector3(0.8f, 0.06f, 0.06f), Palette.Iron(), lamp.Transform, isStatic: true);
        Make.Shape(scene, "Lamp glass", Primitive.Sphere, new Vector3(-0.7f, 3.55f, 0f), new Vector3(0.3f, 0.36f, 0.3f), Palette.Glow(1f, 0.78f, 0.45f), lamp.Transform, isStatic: true);
        Make.PointLight(scene, "Street lamp light", new Vector3(-0.7f, 3.3f, 0f), new Vector3(1f, 0.75f, 0.45f), 1.8f, 13f, lamp.Transform);
        Make.Box(scene, "Front yard hedge west", new Vector3(-9f, 0.6f, LaneZ + 4.5f), new Vector3(10f, 1.2f, 0.8f), Grassy(0.08f, 0.14f, 0.07f));
        Make.Box(scene, "Front yard hedge east", new Vector3(13f, 0.6f, LaneZ + 4.5f), new Vector3(10f, 1.2f, 0.8f), Grassy(0.08f, 0.14f, 0.07f));
    }

    static SceneObject CarScene(Scene scene, House house, out Car_controller arrival, out Car_controller1 departure)
    {
        var root = Make.Empty(scene, "Car scene", Vector3.Zero);
        var car = Car.Build(scene, "Car", new Vector3(64f, 0f, LaneZ), -90f, new Material(0.52f, 0.48f, 0.4f, SurfaceTexture.Metal), root.Transform);

        // A yellow raincoat: the one bright thing in the night, so he can be followed from the tomb.
        var raincoat = HumanoidLook.Boy() with { Shirt = Palette.Fabric(0.85f, 0.68f, 0.12f) };
        var boy = Humanoid.Create(scene, "Little boy", raincoat, car.PassengerSeat.Position, -90f, new[] { "Walk", "Point", "Sit", "Idle" }, "Sit", root.Transform);
        var boyPath = Points(scene, "Boy path",
            new Vector3(2.4f, 0f, LaneZ + 1.7f), new Vector3(2.2f, 0f, LaneZ + 3f), new Vector3(2f, 0f, LaneZ + 4.4f),
            new Vector3(2f, 0.13f, LaneZ + 5.55f), new Vector3(2f, 0.25f, LaneZ + 7.5f), new Vector3(2f, 0.25f, LaneZ + 9.5f));
        var family = Make.Empty(scene, "Where the boy looks", new Vector3(2f, 0.25f, 8f));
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
            Car_Path = Points(scene, "Departure route", new Vector3(-22f, 0f, LaneZ), new Vector3(-75f, 0f, LaneZ)),
            Speed = 7f,
            _Main_door = house.DoorAnimator,
            _Close_the_front_door = house.Closing,
            _Carlights = car.Lights,
        });
        arrival = car.Root.AddComponent(new Car_controller
        {
            Car_Path = Points(scene, "Arrival route", new Vector3(40f, 0f, LaneZ), new Vector3(-0.5f, 0f, LaneZ)),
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

    static Transform[] Points(Scene scene, string name, params Vector3[] points)
    {
        var holder = Make.Empty(scene, name, Vector3.Zero);
        return points.Select((p, i) => Make.Empty(scene, $"{name} {i}", p, holder.Transform).Transform).ToArray();
    }

    // ---- the checkpoints, in the order the player meets them -------------------------------------------------

    static void Checkpoints(Scene scene)
    {
        const string tag = MissionObjectives.CheckpointTag;
        // 0: the tomb's mouth. The way is barred and the car comes.
        Make.Trigger(scene, "Checkpoint 0 (the tomb's mouth)", tag, new Vector3(0f, 1.2f, 4.4f), new Vector3(5.8f, 2.4f, 0.8f));
        // 1: out of the plot into the corridor of graves that leads to the fence. The next prompt comes 5 s
        // later, reading the count then: the walk from here to checkpoint 2 is kept longer than that, or
        // prompt 2 would never show.
        Make.Trigger(scene, "Checkpoint 1 (along the fence)", tag, new Vector3(1.9f, 1.2f, 10.7f), new Vector3(0.8f, 2.4f, 3.2f));
        // 2: by the gap: the crawl is offered, the crawler wakes.
        Make.Trigger(scene, "Checkpoint 2 (by the gap)", tag, new Vector3(11.5f, 1.2f, 0.6f), new Vector3(5f, 2.4f, 0.8f));
        // 3: through, on the garden side.
        Make.Trigger(scene, "Checkpoint 3 (through the fence)", tag, new Vector3(16.6f, 1.2f, GapInTheFence.Z), new Vector3(0.8f, 2.4f, 4f));
    }

    static void BindActionButtons(Hud hud, _Controller controller)
    {
        hud.OpenDoor.GetComponent<Button>()!.OnClick = _ => controller.Onclick_Opendoor();
        var pick = hud.Pick.GetComponent<Button>()!;
        pick.Argument = 1; // carry the present
        pick.OnClick = controller.Onclick_Pick;
        hud.Crawl.GetComponent<Button>()!.OnClick = _ => controller.Onclick_Crawl();
        hud.StandBack.GetComponent<Button>()!.OnClick = _ => controller.Onclick_Standback();
        // Standing up is offered while crawling; should the crawl button be offered then too, it lies over the
        // stand-up button in the same place and takes the click and the key first.
        var play = hud.Crawl.Transform.Parent!;
        hud.Crawl.Transform.SetParent(null, keepWorldPose: false);
        hud.Crawl.Transform.SetParent(play, keepWorldPose: false);
    }
}
