using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Level 10, the creature. Down a narrow passage into the great vault under the house, where the creature
/// stands among the pillars. It wakes as Draco comes in and walks its round through the dark; he shoots it
/// with the crossbow until it falls. A pale figure comes and goes in the far corner.
/// </summary>
/// <remarks>
/// The world: x east, z north. The passage runs north from z = -8 to the vault's south wall at z = 0; the vault
/// stretches from x = -10 to 10 and z = 0 to 24, with three rows of three pillars at x = -5, 0, 5 and
/// z = 6, 12, 18. The creature walks the aisles between the rows.
/// </remarks>
public static class LevelTen
{
    public const int Index = 10;

    public const float TimeLimit = 180f;
    public const float ClearCountdown = 3f;

    public const string PromptKillTheCreature = "Shoot the creature until it falls";

    /// <summary>Bolts that must stick in it.</summary>
    public const int HitsToKill = 3;
    public const string TallyCaption = "HITS TO KILL";

    /// <summary>The bolt flies at force × physics step ÷ mass: 28 units a second, slow enough to be seen going.</summary>
    public const float BoltMass = 0.1f;
    public const float BoltForce = 140f;

    /// <summary>Where the crossbow's line of fire crosses the middle of the view, ahead of the eye.</summary>
    public const float AimDistance = 12f;

    // Where things are, for the builder, the walkthrough and the tests alike.
    public static readonly Vector3 Start = new(0f, 0f, -7f);
    public static readonly Vector3 Threshold = new(0f, 0f, 2.5f);

    /// <summary>Between the first two pillars east of the middle, looking up the aisle the creature comes down.</summary>
    public static readonly Vector3 AislePillars = new(2.5f, 0f, 4f);
    public static readonly Vector3 ZombieAt = new(-2.5f, 0f, 15f);
    public static readonly Vector3 GhostAt = new(8.2f, 0f, 21.8f);

    /// <summary>The places a player shoots from: along the south wall, in the middle and at both ends, and between the pillars.</summary>
    public static readonly Vector3[] ShootingSpots = { Threshold, AislePillars, new(-6.5f, 0f, 3f), new(6.5f, 0f, 3f) };

    /// <summary>Its round: across the vault behind the middle pillars, down the east aisle, back before them.</summary>
    public static readonly Vector3[] ZombieRound =
    {
        ZombieAt, new(2.5f, 0f, 15f), new(7.5f, 0f, 15f), new(7.5f, 0f, 9f), new(2.5f, 0f, 9f), new(-2.5f, 0f, 9f),
    };

    const float VaultWidth = 20f;
    const float VaultDepth = 24f;
    const float VaultHeight = 4.5f;
    const float PassageHalfWidth = 1.3f;
    const float PassageSouthZ = -8.5f;

    /// <summary>The action buttons this level offers, each with the controller's handler it calls.</summary>
    static readonly ActionOffer<_Controller_10>[] Buttons =
    [
        new(ActionButton.OpenDoor, c => c.Onclick_Opendoor),
        new(ActionButton.Shoot, c => c.Onclick_Shootthezombie),
    ];

    public static void Build(Scene scene)
    {
        var place = new Place(scene);
        new NightSky(new Vector3(0.035f, 0.035f, 0.045f), new Vector3(0.01f, 0.011f, 0.014f), 7f, 34f,
            MoonAngles: new Vector3(60f, 30f, 0f), MoonColor: new Vector3(0.4f, 0.5f, 0.7f), MoonIntensity: 0.02f).Apply(place)
            .Enabled = false; // no moon reaches down here
        Passage(place);
        Vault(place);
        Ambience.Over(place, PlaceKind.Vault).Area(PlaceKind.Cellar, place, new Vector3(-PassageHalfWidth, 0f, PassageSouthZ), new Vector3(PassageHalfWidth, 0f, 0f));

        var rig = PlayerRig.Build(scene, Start, yaw: 0f);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var buttons = hud.Offer(Buttons);
        var prompts = new[] { hud.AddPrompt(PromptKillTheCreature) };
        Aim(hud);

        var (zombie, zombieBody) = Zombie(place, hud);
        Heartbeat.Of(rig.Player, zombie);
        // Rising from over its head, so the creature itself never hides its marker.
        var marker = Markers.Mission(place.Under(zombieBody.Root), "Marker: the creature", new Vector3(0f, zombieBody.Height + 0.2f, 0f), shown: true, radius: 0.4f, height: 2.2f);
        var objectives = rig.Player.AddComponent(new Objectives_Level_10
        {
            Mission_particles = new[] { marker },
            _instant_objectives = prompts,
            zombie_ref = zombie,
        });

        var crossbow = Crossbow(rig);
        var shoot = buttons[ActionButton.Shoot].Owner;
        var controller = rig.AddController(buttons, new _Controller_10
        {
            _Shoot_Button = buttons[ActionButton.Shoot],
            Arrow = Bolt(place),
            _Gui_ref = hud.Controller,
            Fake_arrow = crossbow.LoadedBolt,
            Cross_bow = crossbow.Animator,
            Cross_bow_a_controller = crossbow.Shooting,
            _cross_bow_fx_source = crossbow.Sound,
            _shooting_Arrow_fx = SoundBank.CrossbowShot,
        });
        // The crossbow comes up in the vault, once the way in is behind him: no bolt can fly into the passage's checkpoints.
        rig.Player.AddComponent(new CrossbowRaised { Button = shoot, Ready = () => objectives.Events_Occured >= 3 });
        rig.Player.AddComponent(new CreatureTally { Count = hud.AddTally(TallyCaption, HitsToKill.ToString(System.Globalization.CultureInfo.InvariantCulture)), Needed = HitsToKill, Shoot = shoot });
        rig.Player.AddComponent(new GoalMarker { Marker = marker, Done = () => zombie.Animation_comp.Current?.Name == zombie.Dying.Name });

        Checkpoints(place);
        Ghost(place);
    }

    // ---- the place ----------------------------------------------------------------------------------------

    static void Passage(Place place)
    {
        new FloorPlan
        {
            Height = 2.6f,
            Look = RoomLook.Cellar(),
            Rooms = { new Room("Passage", -PassageHalfWidth, PassageSouthZ, 2f * PassageHalfWidth, -PassageSouthZ) },
            Openings = { Opening.Doorway("Passage mouth", 0f, 0f, 1.8f, 2.4f) },
        }.Build(place);
        // The way he came down, shut behind him.
        Door.Wooden(place, "Door up to the house", new Vector3(0f, 1f, PassageSouthZ + 0.2f), 0f, 1f, 2f, offered: false, sounds: null);
        place.Light("Passage lantern", new Vector3(PassageHalfWidth - 0.35f, 1.9f, -2.2f), LightPreset.Lantern.Times(0.8f));
        place.Decor("Lantern", Primitive.Cylinder, new Vector3(PassageHalfWidth - 0.2f, 1.9f, -2.2f), new Vector3(0.14f, 0.26f, 0.14f), Palette.Glow(1f, 0.68f, 0.32f));
    }

    static void Vault(Place place)
    {
        Vaults.Build(place, "Vault", new Vector3(-VaultWidth / 2f, 0f, 0f), VaultWidth, VaultDepth, VaultHeight, columns: 3, rows: 3,
            openings: new[] { Opening.Doorway("Vault mouth", 0f, 0f, 1.8f, 2.4f) });

        // Candles on the plinths of the two middle pillars and a lantern on the altar at the far end: pools of
        // light in the dark, the rest the flashlight's.
        var stone = Palette.Stone();
        foreach (var x in new[] { -5f, 5f })
        {
            var at = new Vector3(x, 0.3f, 12f - 0.5f);
            place.Decor("Candle", Primitive.Cylinder, at + new Vector3(0f, 0.12f, 0f), new Vector3(0.07f, 0.24f, 0.07f), Palette.Wax());
            place.Decor("Flame", Primitive.Sphere, at + new Vector3(0f, 0.28f, 0f), new Vector3(0.05f, 0.08f, 0.05f), Palette.Glow(1f, 0.7f, 0.3f));
            place.Light("Candle light", at + new Vector3(0f, 0.45f, -0.2f), LightPreset.Candle.Times(1.3f));
        }
        // Lanterns hung from the middle rib over the creature's round, so a hit is seen from the vault's mouth.
        foreach (var x in new[] { -2.5f, 2.5f })
        {
            place.Light("Hanging lantern", new Vector3(x, 3.1f, 12f), LightPreset.Lantern.Times(1.2f));
            place.Decor("Hanging lantern", Primitive.Cylinder, new Vector3(x, 3.3f, 12f), new Vector3(0.18f, 0.32f, 0.18f), Palette.Glow(1f, 0.62f, 0.3f));
            place.Decor("Lantern chain", Primitive.Box, new Vector3(x, 3.85f, 12f), new Vector3(0.02f, 0.8f, 0.02f), Palette.Iron());
        }
        place.Solid("Altar", new Vector3(0f, 0.5f, VaultDepth - 1.2f), new Vector3(2.4f, 1f, 1f), stone);
        place.Decor("Altar lantern", Primitive.Cylinder, new Vector3(0.6f, 1.15f, VaultDepth - 1.2f), new Vector3(0.16f, 0.3f, 0.16f), Palette.Glow(1f, 0.6f, 0.28f));
        place.Light("Altar light", new Vector3(0.6f, 1.6f, VaultDepth - 1.8f), LightPreset.Lantern);

        // Barrels and a broken cart along the walls, out of the creature's way.
        foreach (var (x, z) in new[] { (-9.3f, 2f), (-9.3f, 3f), (-8.5f, 2.4f), (9.3f, 7f), (9.3f, 16f), (-9.3f, 20f), (-8.6f, 21f) })
            place.Pole("Barrel", new Vector3(x, 0f, z), 0.9f, 0.62f, Palette.Wood());
        place.Solid("Crate", new Vector3(-9.2f, 0.4f, 12f), new Vector3(0.8f, 0.8f, 1.4f), Palette.DarkWood());
        place.Slab("Straw", new Vector3(-2.5f, 0.02f, 16.2f), new Vector3(2.2f, 0.03f, 1.4f), new Material(0.32f, 0.27f, 0.15f, SurfaceTexture.Fabric));
    }

    /// <summary>A small dot in the middle of the view, where the bolts go.</summary>
    static void Aim(Hud hud)
    {
        var play = hud.Controller._Panels[0];
        Ui.Image(play, "Aim", Box.Centered(640f, 360f, 7f, 7f), UiSprites.Circle("aim", new Vector4(0.9f, 0.85f, 0.75f, 0.55f)));
    }

    // ---- the creature ---------------------------------------------------------------------------------------

    /// <summary>
    /// The zombie: its body is what the bolts hit and stick in, so they fall with it when it dies. The body is
    /// tagged as the creature too; the root, found first, carries its behaviour.
    /// </summary>
    static (Zombie_level10 Zombie, Humanoid Body) Zombie(Place place, Hud hud)
    {
        // Taller than a man, so it looms out of the dark and its fall is seen from across the vault.
        var look = HumanoidLook.Zombie() with { Height = 2.05f };
        var body = Humanoid.Create(place.Scene, "Zombie", look, ZombieAt, 180f, Cast.ZombieClips, "Idle", place.Parent);
        // A sickly pallor of its own, so it shows against the dark beyond the lanterns' reach: the dead skin most,
        // so its face, long arms and bare leg read across the vault, its rags a shadow on it.
        foreach (var flesh in MaterialsOf(body)) flesh.Emissive += flesh.Color.AsVector3() * (ReferenceEquals(flesh, look.Skin) ? 0.55f : 0.22f);
        body.Root.Tag = Shoot_Level10.ZombieTag;
        var torso = body.Root.Transform.Find(Humanoid.Body)!.Owner;
        torso.Tag = Shoot_Level10.ZombieTag;
        var hip = torso.Transform.LocalPosition.Y;
        torso.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = body.Height, Center = new Vector3(0f, body.Height / 2f - hip, 0f) });

        var groan = body.Root.AddComponent(new AudioSource
        {
            Clip = SoundBank.ZombieGroanLoop, Loop = true, PlayWhileOn = true, Spatial = true, MinDistance = 3f, MaxDistance = 30f, Volume = 0.8f,
        });
        var fx = body.Root.AddComponent(new AudioSource { Spatial = true, MinDistance = 4f, MaxDistance = 40f });
        var path = place.Group("Zombie's round", Vector3.Zero);
        var zombie = body.Root.AddComponent(new Zombie_level10
        {
            Zombie_path = ZombieRound.Select((p, i) => path.Empty($"Zombie's round {i}", p).Transform).ToArray(),
            Move_speed = 1.3f,
            Animation_comp = body.Animation,
            Walk = body.Animation["Zombie_Walk"]!,
            Run = body.Animation["Zombie_Walk"]!,
            Dying = body.Animation["Die"]!,
            _GUI_Controller_ref = hud.Controller,
            Zombie_fx_source = fx,
            Zombie_audiosource = groan,
            Zombie_die = SoundBank.ZombieRoar,
        });
        var hits = body.Root.AddComponent(new AudioSource { Spatial = true, MinDistance = 4f, MaxDistance = 40f });
        var spurt = place.Under(body.Root).Empty("Blood spurt", new Vector3(0f, 1.3f, 0f));
        spurt.AddComponent(new ParticleMarker { Style = ParticleStyle.Drift, Color = new Vector3(0.75f, 0.04f, 0.02f), Count = 26, Radius = 0.28f, Height = 0.35f, Size = 0.07f });
        spurt.SetActive(false);
        body.Root.AddComponent(new CreatureStagger { Body = torso.Transform, Spine = body.Root.Transform.Find(Humanoid.Spine)! });
        body.Root.AddComponent(new ZombieWounds { Body = torso.Transform, Sound = hits, Hit = SoundBank.BoltHit, Spurt = spurt, Flesh = MaterialsOf(body) });
        return (zombie, body);
    }

    /// <summary>The zombie's own materials: a hit makes them flush red for a moment.</summary>
    static Material[] MaterialsOf(Humanoid body)
    {
        var renderers = new List<MeshRenderer>();
        Collect(body.Root.Transform, renderers);
        return renderers.Select(r => r.Material).Distinct().ToArray();
    }

    static void Collect(Transform t, List<MeshRenderer> into)
    {
        if (t.Owner.GetComponent<MeshRenderer>() is { } r) into.Add(r);
        foreach (var child in t.Children) Collect(child, into);
    }

    // ---- the crossbow and its bolt -----------------------------------------------------------------------------

    sealed record CrossbowModel(Animator Animator, AnimatorController Shooting, SceneObject LoadedBolt, AudioSource Sound);

    /// <summary>
    /// The crossbow in his hands, low on the right of the view and riding the eye, with the loaded bolt on its
    /// stock. Its muzzle is turned a hair inwards, so the line of fire crosses the middle of the view
    /// <see cref="AimDistance"/> ahead.
    /// </summary>
    static CrossbowModel Crossbow(PlayerRig rig)
    {
        var eye = rig.Eye.Owner;
        var root = eye.CreateChild("Crossbow");
        root.Transform.LocalPosition = new Vector3(0.19f, -0.18f, 0.42f);
        root.Transform.LocalRotation = Angles.FromEuler(0f, -3f, 0f);
        root.Transform.LocalScale = new Vector3(0.6f);
        // The flashlight goes to the other hand, so it lights the way and not the crossbow an inch from it.
        var lamp = rig.Flashlight.Transform;
        lamp.LocalPosition = lamp.LocalPosition with { X = -lamp.LocalPosition.X };
        var hold = new Place(eye.Scene, root.Transform);
        var body = kit.Crossbow.Build(hold, "Body", Vector3.Zero, glow: true);
        var muzzle = body.Empty("Muzzle", new Vector3(0f, 0.05f, 0.27f));
        muzzle.Tag = Shoot_Level10.MuzzleTag;
        muzzle.Transform.LookAt(eye.Transform.TransformPoint(new Vector3(0f, 0f, AimDistance)));

        var loaded = body.Group("Loaded bolt", new Vector3(0f, 0.045f, 0.04f));
        BoltParts(loaded, lit: false);

        var shooting = new AnimatorController("Crossbow shooting", new AnimationClip("Crossbow shooting", 0.5f, WrapMode.Hold,
            new Track("Body", TrackProperty.Position, new Keyframe(0f, Vector3.Zero), new Keyframe(0.04f, new Vector3(0f, 0.02f, -0.07f)),
                new Keyframe(0.2f, new Vector3(0f, 0.008f, -0.03f)), new Keyframe(0.5f, Vector3.Zero)),
            new Track("Body", TrackProperty.Rotation, new Keyframe(0f, Vector3.Zero), new Keyframe(0.04f, new Vector3(-8f, 0f, 0f)),
                new Keyframe(0.5f, Vector3.Zero)),
            new Track("Body/" + kit.Crossbow.String, TrackProperty.Scale, new Keyframe(0f, Vector3.One), new Keyframe(0.03f, new Vector3(1f, 1f, 0.04f)),
                new Keyframe(0.3f, new Vector3(1f, 1f, 0.04f)), new Keyframe(0.5f, Vector3.One))));
        var animator = root.AddComponent(new Animator());
        var sound = root.AddComponent(new AudioSource { Volume = 0.9f });
        return new CrossbowModel(animator, shooting, loaded.Root, sound);
    }

    /// <summary>
    /// The bolt that each shot copies: hidden, a body kinematic until loosed, its volume round the tip, and drawn
    /// once it is clear of the crossbow.
    /// </summary>
    static SceneObject Bolt(Place place)
    {
        var bolt = place.Empty("Bolt", new Vector3(0f, -5f, 0f));
        var look = place.Under(bolt).Group("Bolt look", Vector3.Zero);
        BoltParts(look, lit: true);
        look.Root.SetActive(false);
        bolt.AddComponent(new SphereCollider { Radius = 0.05f, Center = new Vector3(0f, 0f, 0.2f), IsTrigger = true, Enabled = false });
        var body = bolt.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = BoltMass });
        bolt.AddComponent(new Shoot_Level10 { force = BoltForce, rb = body, min_hit_to_destroy = HitsToKill });
        bolt.AddComponent(new ShownClearOfTheCrossbow { Look = look.Root, Body = body });
        bolt.SetActive(false);
        return bolt;
    }

    /// <summary>A bolt along +z, its tip at 0.22: shaft, iron head and pale fletching (which catches the eye in flight).</summary>
    static void BoltParts(Place on, bool lit)
    {
        var shaft = new Material(0.45f, 0.33f, 0.2f, SurfaceTexture.Wood) { Emissive = new Vector3(0.06f, 0.045f, 0.03f) };
        var head = new Material(0.4f, 0.4f, 0.42f, SurfaceTexture.Metal) { Emissive = new Vector3(0.05f, 0.05f, 0.06f) };
        var feathers = new Material(0.85f, 0.82f, 0.74f) { Emissive = lit ? new Vector3(0.35f, 0.33f, 0.28f) : new Vector3(0.12f, 0.11f, 0.1f) };
        on.Part("Shaft", Primitive.Box, new Vector3(0f, 0f, 0f), new Vector3(0.022f, 0.022f, 0.38f), shaft);
        on.Part("Head", Primitive.Cone, new Vector3(0f, 0f, 0.21f), new Vector3(0.04f, 0.06f, 0.04f), head, new Vector3(90f, 0f, 0f));
        // Held, the vanes are kept narrow: an arm's length from the eye, full ones read as grey slabs on the stock.
        var vane = lit ? 0.075f : 0.04f;
        on.Part("Fletching", Primitive.Box, new Vector3(0f, 0f, -0.15f), new Vector3(vane, 0.006f, 0.1f), feathers);
        on.Part("Fletching", Primitive.Box, new Vector3(0f, 0f, -0.15f), new Vector3(0.006f, vane, 0.1f), feathers);
    }

    // ---- the checkpoints, in the order the player meets them -------------------------------------------------

    static void Checkpoints(Place place)
    {
        var across = new Vector3(2f * PassageHalfWidth, 2.4f, 0.6f);
        // 0: a few steps down the passage: the creature wakes.
        place.Checkpoint("Checkpoint 0 (down the passage)", new Vector3(0f, 1.2f, -5.5f), across);
        // 1 and 2: on towards the vault, the last just short of its mouth.
        place.Checkpoint("Checkpoint 1 (the passage)", new Vector3(0f, 1.2f, -3.8f), across);
        place.Checkpoint("Checkpoint 2 (the vault's mouth)", new Vector3(0f, 1.2f, -1.2f), across);
    }

    // ---- the figure in the dark ------------------------------------------------------------------------------------

    /// <summary>
    /// A pale figure in the far corner, coming and going: a cold translucent ghost, its hollow eyes glinting, one
    /// pulse on each of its mists, so all of it fades and comes back together.
    /// </summary>
    static void Ghost(Place place)
    {
        var ghost = Cast.Ghost(place, "Ghost", GhostAt, 225f);
        foreach (var part in ghost.MaterialRenderers)
            ghost.Root.AddComponent(new Zombie_transparency { rend_mat = part, Zombie_mat = part.Material });
        place.Light("Ghost glow", GhostAt + new Vector3(0f, 1.2f, -0.6f), LightPreset.WayGlow.Times(0.8f));
    }
}
