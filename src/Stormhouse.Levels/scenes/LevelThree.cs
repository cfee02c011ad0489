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
/// Level 3, the car. The storm has the house in its grip and Draco's wife has had enough: in the garage she
/// talks to herself, frantic, and makes up her mind to drive away, taking the boy's last hope with her. She
/// paces and cannot leave; Draco goes out to her car on the drive and wrecks its engine until it burns.
/// </summary>
/// <remarks>
/// The world: x east, z north. A back passage from the house opens north into the garage, whose whole north
/// side stands open onto the drive. The mother's car is parked on the drive nose to the garage; hedges close
/// the drive at the sides, a wall and a shut gate at the lane.
/// </remarks>
public static class LevelThree
{
    public const int Index = 3;

    public const float TimeLimit = 180f;
    public const float ClearCountdown = 3f;

    public const string PromptListen = "Your wife is in the garage. Go to her and listen";
    public const string PromptWreckTheCar = "She must not drive away. Wreck her car's engine";

    /// <summary>Her four lines, from the voice table: the first and third are played, the others only read.</summary>
    public static readonly string[] LineIds = { "what_is_going_on", "is_that_you", "get_to_my_car", "get_out_of_here" };

    public static IReadOnlyList<VoiceLine> Lines => LineIds.Select(SoundBank.VoiceLine).ToArray();

    // Where things are, for the builder and the walkthrough alike.
    public static readonly Vector3 Start = new(0f, 0f, -7.3f);
    public static readonly Vector3 ListeningSpot = new(0.8f, 0f, -3.2f);
    public static readonly Vector3 MotherAt = new(-1.2f, 0f, -1f);
    public static readonly Vector3 CarAt = new(0f, 0f, 9.5f);

    /// <summary>Where the car's front is wrecked from: squarely before its bonnet, within easy reach.</summary>
    public static readonly Vector3 DamageSpot = new(0f, 0f, 5.6f);

    const float GarageMouthZ = 3f;
    const float GarageHalfWidth = 4f;
    const float DriveHalfWidth = 6f;
    const float LaneWallZ = 16f;

    /// <summary>The bonnet's hinge by the windscreen, on the car's front object, and where it sits.</summary>
    const string Hood = "Hood";
    static readonly Vector3 HoodHinge = new(0f, 0.99f, 1.61f);

    public static void Build(Scene scene)
    {
        var place = new Place(scene);
        Weather(place);
        Garage(place);
        Drive(place);
        var front = CarOnTheDrive(place);

        var rig = PlayerRig.Build(scene, Start, yaw: 0f);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var buttons = hud.Offer(Buttons);
        var prompts = new[] { hud.AddPrompt(PromptListen), hud.AddPrompt(PromptWreckTheCar) };

        var controller = rig.AddController(buttons, new _Controller_3
        {
            _Damage_button = buttons[ActionButton.Damage],
            _Damge_E_sound_source = front.Grind,
            Fire_Play = front.Fire,
            _Gui_Control_ref = hud.Controller,
        });

        var mother = Mother(place);
        var objectives = rig.Player.AddComponent(new Objectives_Level_3 { _instant_objectives = prompts, M_script = mother });
        Conversation(place, hud, mother, objectives, front.Marker);

        Checkpoints(place);
        Storm.Over(place, min: 14, max: 26);
    }

    // ---- the night -------------------------------------------------------------------------------------

    static void Weather(Place place)
    {
        new NightSky(new Vector3(0.04f, 0.045f, 0.065f), new Vector3(0.02f, 0.026f, 0.04f), 5f, 40f,
            MoonAngles: new Vector3(55f, 150f, 0f), MoonColor: new Vector3(0.45f, 0.55f, 0.8f), MoonIntensity: 0.1f).Apply(place);
        Ambience.Over(place, PlaceKind.Outdoors);
    }

    // ---- the garage ------------------------------------------------------------------------------------

    static void Garage(Place place)
    {
        var garage = new RoomLook(Palette.Render(), Palette.Flagstones(), Palette.DarkStone(), null);
        new FloorPlan
        {
            Height = 3f,
            Look = garage,
            Rooms =
            {
                new Room("Back passage", -1f, -8.5f, 2f, 3.5f) { Look = RoomLook.House(), Height = 2.6f },
                new Room("Garage", -GarageHalfWidth, -5f, 2f * GarageHalfWidth, GarageMouthZ + 5f) { Open = Side.North },
            },
            Openings =
            {
                Opening.Doorway("Door to the garage", 0f, -5f, 1.2f, 2.2f),
                Opening.Window("Garage window", -GarageHalfWidth, -1f, 1.4f, 1f, 1.2f),
            },
        }.Build(place);
        Ambience.In(place.Scene).Area(PlaceKind.Indoors, place, new Vector3(-GarageHalfWidth, 0f, -8.5f), new Vector3(GarageHalfWidth, 0f, GarageMouthZ));

        // The passage is lit from the house; the garage by one bare bulb over where she stands.
        place.Light("Passage lamp", new Vector3(0f, 2.3f, -7.4f), LightPreset.TableLamp.Times(0.6f));
        place.Light("Garage bulb", new Vector3(-0.4f, 2.7f, -1.6f), LightPreset.Bulb);
        place.Decor("Bulb", Primitive.Sphere, new Vector3(-0.4f, 2.72f, -1.6f), new Vector3(0.12f), Palette.Glow(1f, 0.9f, 0.65f));
        place.Decor("Bulb flex", Primitive.Box, new Vector3(-0.4f, 2.88f, -1.6f), new Vector3(0.015f, 0.24f, 0.015f), Palette.Iron());

        // The up-and-over door, rolled up under the ceiling.
        place.Decor("Garage door, rolled up", Primitive.Box, new Vector3(0f, 2.82f, GarageMouthZ - 0.35f), new Vector3(2f * GarageHalfWidth - 0.3f, 0.3f, 0.5f), Palette.Iron());
        place.Slab("Oil stain", new Vector3(0.6f, 0.012f, -0.2f), new Vector3(1.4f, 0.01f, 2f), Palette.ShadowStone());

        // A workbench and shelves down the east wall, out of the way to the drive.
        var bench = Furniture.Table(place, "Workbench", new Vector3(3.35f, 0f, -2.4f), -90f, width: 2.2f, depth: 0.7f, height: 0.9f);
        place.Decor("Vice", Primitive.Box, bench.Top + new Vector3(0f, 0.08f, 0.7f), new Vector3(0.2f, 0.16f, 0.3f), Palette.Iron());
        place.Decor("Toolbox", Primitive.Box, bench.Top + new Vector3(0.05f, 0.1f, -0.5f), new Vector3(0.3f, 0.2f, 0.55f), Palette.Fabric(0.45f, 0.06f, 0.05f));
        Furniture.Shelf(place, "Garage shelves", new Vector3(3.55f, 0f, 0.9f), -90f, width: 1.4f);
        // Old tyres and a drum in the corner by the door.
        for (var i = 0; i < 3; i++)
            place.Decor("Old tyre", Primitive.Cylinder, new Vector3(-3.3f, 0.12f + i * 0.24f, 2.2f), new Vector3(0.66f, 0.22f, 0.66f), new Material(0.05f, 0.05f, 0.055f, SurfaceTexture.Metal));
        place.Blocker("Tyres", new Vector3(-3.3f, 0.4f, 2.2f), new Vector3(0.7f, 0.8f, 0.7f));
        place.Pole("Oil drum", new Vector3(-3.35f, 0f, -4.3f), 0.9f, 0.58f, Palette.Rust());
    }

    // ---- the drive -------------------------------------------------------------------------------------

    static void Drive(Place place)
    {
        // The lawn starts where the garage's floor ends, so the two never fight over the same plane.
        place.Solid("Ground", new Vector3(0f, -0.25f, GarageMouthZ + 30f), new Vector3(80f, 0.5f, 60f), Palette.Lawn());
        place.Slab("Drive", new Vector3(0f, 0.01f, (GarageMouthZ + LaneWallZ) / 2f), new Vector3(2f * DriveHalfWidth, 0.02f, LaneWallZ - GarageMouthZ), Palette.Gravel());
        place.Slab("Apron", new Vector3(0f, 0.015f, GarageMouthZ + 0.6f), new Vector3(2f * GarageHalfWidth, 0.01f, 1.2f), Palette.Flagstones());

        // The house: the garage is built onto its east side; its other wing closes the drive's south-east corner.
        place.Solid("House", new Vector3(-11.5f, 3.2f, -4f), new Vector3(15f, 6.4f, 14f), Palette.Render());
        place.Solid("House roof", new Vector3(-11.5f, 6.7f, -4f), new Vector3(15.6f, 0.6f, 14.6f), Palette.Slate());
        foreach (var x in new[] { -15.5f, -11.5f, -7.5f })
            place.Slab("Lit window", new Vector3(x, 4.3f, GarageMouthZ + 0.02f), new Vector3(1.1f, 1.3f, 0.04f), Palette.Glow(0.55f, 0.4f, 0.2f));
        place.Solid("Garage roof", new Vector3(0f, 3.15f, -1f), new Vector3(2f * GarageHalfWidth + 0.4f, 0.3f, 8.4f), Palette.Slate());
        place.Solid("Wing east of the garage", new Vector3(5f, 1.6f, -1f), new Vector3(2f, 3.2f, 8f), Palette.Render());

        // The drive is closed at the sides by hedges and at the lane by a wall and a shut gate.
        place.Solid("Hedge west", new Vector3(-DriveHalfWidth - 0.45f, 1.2f, (GarageMouthZ + LaneWallZ) / 2f), new Vector3(0.9f, 2.4f, LaneWallZ - GarageMouthZ), Palette.Hedge());
        place.Solid("Hedge east", new Vector3(DriveHalfWidth + 0.45f, 1.2f, (GarageMouthZ + LaneWallZ) / 2f), new Vector3(0.9f, 2.4f, LaneWallZ - GarageMouthZ), Palette.Hedge());
        Walls.Stone(place, "Lane wall west", new Vector3(-4.2f, 0.7f, LaneWallZ), new Vector3(3.6f, 1.4f, 0.45f), capped: true);
        Walls.Stone(place, "Lane wall east", new Vector3(4.2f, 0.7f, LaneWallZ), new Vector3(3.6f, 1.4f, 0.45f), capped: true);
        foreach (var x in new[] { -2.3f, 2.3f })
            Walls.Pier(place, "Gate pier", new Vector3(x, 0f, LaneWallZ), 1.7f, 0.4f, ball: true);
        // Locked: nobody leaves by the lane tonight.
        Door.IronGate(place, "Drive gate", new Vector3(0f, 0f, LaneWallZ), 0f, width: 4.2f, height: 1.5f, twoLeaves: true, offered: false);

        // A lamp over the garage mouth lights the car's front; a street lamp beyond the gate the drive's end.
        place.Light("Lamp over the garage", new Vector3(2.6f, 2.6f, GarageMouthZ + 0.3f), LightPreset.GasLamp);
        place.Decor("Wall lamp", Primitive.Box, new Vector3(2.6f, 2.6f, GarageMouthZ + 0.12f), new Vector3(0.2f, 0.3f, 0.2f), Palette.Glow(1f, 0.85f, 0.55f));
        Lamps.StreetLamp(place, "Street lamp", new Vector3(3.4f, 0f, LaneWallZ + 1.6f));
        Trees.DeadTree(place, new Vector3(-9f, 0f, 13f), 6.5f);
        Trees.DeadTree(place, new Vector3(10f, 0f, 11f), 7f);
        Trees.DeadTree(place, new Vector3(-3f, 0f, 22f), 7.5f);
    }

    /// <summary>The mother's car and, apart from it, its front: what the probe finds, the bonnet that shakes, the grind, the fire.</summary>
    sealed record CarFront(SceneObject Root, AudioSource Grind, SceneObject Fire, SceneObject Marker);

    static CarFront CarOnTheDrive(Place place)
    {
        var car = Car.Build(place.Scene, "Mother's car", CarAt, 180f, new Material(0.18f, 0.22f, 0.3f, SurfaceTexture.Metal));
        // Parked: the lamps are out.
        car.Lights.SetActive(false);
        car.Engine.Enabled = false;

        // The bonnet, found by looking at it; its own body, so it is found as itself.
        var frontZ = CarAt.Z - Car.Length / 2f;
        var root = place.Empty("Car front", new Vector3(0f, 0f, frontZ));
        root.Tag = _Controller_3.CarFrontTag;
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var on = place.Under(root);

        // The bonnet, hinged by the windscreen; the animator shakes it when the engine is wrecked.
        var hinge = on.Empty(Hood, HoodHinge);
        place.Under(hinge).Part("Bonnet panel", Primitive.Box, new Vector3(0f, 0.02f, -0.78f), new Vector3(Car.Width - 0.02f, 0.05f, 1.56f),
            new Material(0.18f, 0.22f, 0.3f, SurfaceTexture.Metal));
        ShapeCollider.Around(root);
        root.AddComponent(new Animator { Controller = new AnimatorController("bonnet shakes", BonnetShakes()) });

        var grind = root.AddComponent(new AudioSource
        {
            Clip = SoundBank.EngineGrind, Loop = true, PlayWhileOn = true, Enabled = false, Spatial = true, MinDistance = 3f, MaxDistance = 35f,
        });

        var fire = on.Empty("Engine fire", new Vector3(0f, 1.05f, 1f));
        fire.AddComponent(new ParticleMarker { Style = ParticleStyle.Fire, Color = new Vector3(1f, 0.5f, 0.12f), Count = 70, Radius = 0.65f, Height = 1.5f, Size = 0.2f });
        var smoke = place.Under(fire).Empty("Smoke", new Vector3(0f, 1.3f, 0.2f));
        smoke.AddComponent(new ParticleMarker { Style = ParticleStyle.Drift, Color = new Vector3(0.22f, 0.2f, 0.2f), Count = 30, Radius = 0.9f, Height = 1.6f, Size = 0.35f });
        place.Under(fire).Light("Fire light", new Vector3(0f, 0.6f, -0.8f), LightPreset.Hearth.Times(1.6f) with { Range = 8f });
        fire.AddComponent(new AudioSource { Clip = SoundBank.FireLoop, Loop = true, PlayWhileOn = true, Spatial = true, MinDistance = 3f, MaxDistance = 30f });
        fire.SetActive(false);

        // At the bonnet's corner, shown when she speaks of her car: seen from the garage, and beside, not in, the
        // view of a player wrecking the engine.
        var marker = place.Marker("Marker: the car's front", new Vector3(1.45f, 0f, frontZ - 0.7f));
        return new CarFront(root, grind, fire, marker);
    }

    /// <summary>The bonnet jumps on its hinge as the engine tears itself apart, and stays sprung.</summary>
    static AnimationClip BonnetShakes()
    {
        var rise = new List<Keyframe>();
        var roll = new List<Keyframe>();
        for (var i = 0; i <= 24; i++)
        {
            var t = i * 0.2f;
            var kick = i % 2 == 0 ? 0f : 0.03f + 0.002f * i;
            rise.Add(new Keyframe(t, HoodHinge + new Vector3(0f, kick, 0f)));
            roll.Add(new Keyframe(t, new Vector3(0f, 0f, i % 4 == 1 ? 1.5f : i % 4 == 3 ? -1.5f : 0f)));
        }
        rise.Add(new Keyframe(5.2f, HoodHinge + new Vector3(0f, 0.08f, 0f)));
        roll.Add(new Keyframe(5.2f, new Vector3(0f, 0f, 2f)));
        return new AnimationClip("bonnet shakes", 5.2f, WrapMode.Hold,
            new Track(Hood, TrackProperty.Position, rise.ToArray()), new Track(Hood, TrackProperty.Rotation, roll.ToArray()));
    }

    // ---- the mother and what she says ---------------------------------------------------------------------

    static Mother_level_3 Mother(Place place)
    {
        // Turned to the passage door, so she is seen talking from where the player comes in.
        var woman = Cast.Mother(place, "Mother", MotherAt, 140f, startClip: "Talk");
        return woman.Root.AddComponent(new Mother_level_3
        {
            // Round and round the west half of the garage, away from the way out to the drive.
            Mother_path = Points(place, "Mother's path",
                new Vector3(-2.7f, 0f, -1f), new Vector3(-2.7f, 0f, 1.5f), new Vector3(-1.2f, 0f, 1.5f), MotherAt),
            Move_speed = 1.1f,
            Animation_comp = woman.Animation,
            Walk = woman.Animation["Walk"]!,
        });
    }

    static void Conversation(Place place, Hud hud, Mother_level_3 mother, Objectives_Level_3 objectives, SceneObject carMarker)
    {
        var voice = mother.Owner.AddComponent(new AudioSource { Spatial = true, MinDistance = 4f, MaxDistance = 30f });
        var lines = Lines.Select(line => hud.AddSubtitle(line).GetComponent<Text>()!).ToArray();
        place.Empty("Conversation", MotherAt).AddComponent(new Convo_Activator
        {
            Text_to_display = lines,
            Mother_ref = mother,
            Objectives_ref = objectives,
            Mission_particles = carMarker,
            Arrow_image = hud.SubtitleArrow,
            bg = hud.SubtitleBackdrop,
            Dontcall_atstart = false,
            _Mother_FX_Source = voice,
            _Oh_God_What_is_going = SoundBank.Voice(LineIds[0]),
            _I_should_get_to_my = SoundBank.Voice(LineIds[2]),
        });
    }

    static Transform[] Points(Place place, string name, params Vector3[] points)
    {
        var holder = place.Group(name, Vector3.Zero);
        return points.Select((p, i) => holder.Empty($"{name} {i}", p).Transform).ToArray();
    }

    // ---- the checkpoints, in the order the player meets them -------------------------------------------------

    static void Checkpoints(Place place)
    {
        // 0: just inside the garage from the passage, where she is heard. Its marker shows where to go to listen
        // and goes with it.
        var listen = place.Checkpoint("Checkpoint 0 (into the garage)", new Vector3(0f, 1.2f, -4.3f), new Vector3(2.6f, 2.4f, 0.6f));
        place.Under(listen).Marker("Marker: where she is heard", new Vector3(0.8f, -1.2f, 0.9f), shown: true);
        // 1: across the garage's open mouth, out onto the drive.
        place.Checkpoint("Checkpoint 1 (out onto the drive)", new Vector3(0f, 1.2f, GarageMouthZ + 0.5f), new Vector3(2f * GarageHalfWidth, 2.4f, 0.6f));
    }

    /// <summary>The action buttons this level offers, each with the controller's handler it calls.</summary>
    static readonly ActionOffer<_Controller_3>[] Buttons =
    [
        new(ActionButton.OpenDoor, c => c.Onclick_Opendoor),
        new(ActionButton.Crawl, c => c.Onclick_Crawl),
        new(ActionButton.Damage, c => c.Onclick_Damage, 1), // wreck the engine
    ];
}
