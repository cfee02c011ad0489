using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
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
/// Level 7, the cell. Down the steps into the cellar, where a boy is shut behind bars at the far end. The key
/// to his cell lies on the workbench; with it Draco opens the cell, the boy walks out, cheers and thanks him.
/// </summary>
/// <remarks>
/// The world: x east, z north. The cellar steps come down at the south end; the barred cell fills the north
/// bay, its door in the middle; the workbench with the key stands against the east wall half way.
/// </remarks>
public static class LevelSeven
{
    public const int Index = 7;

    public const float TimeLimit = 180f;
    public const float ClearCountdown = 3f;

    public const string PromptFindTheKey = "A boy is locked in the cell. Find the key";
    public const string PromptOpenTheCell = "Open the cell and let the boy out";
    public const string NoticeKey = "You found the key to the cell";
    public const string ThankYouMessage = "You set the boy free";

    /// <summary>His line as he comes out, from the voice table.</summary>
    public const string ThankYouLine = "thank_you";

    // Where things are, for the builder and the walkthrough alike.
    public static readonly Vector3 Start = new(0f, 0f, 1.2f);
    public const float CellFrontZ = 10f;
    public static readonly Vector3 Bench = new(3.25f, 0f, 5f);
    public static readonly Vector3 KeyAt = new(Bench.X - 0.1f, Furniture.TableHeight, Bench.Z);
    public static readonly Vector3 PickSpot = new(2f, 0f, 5f);
    public static readonly Vector3 BoyAt = new(0.6f, 0f, 12f);

    /// <summary>Where the cell is opened from: before its door, clear of the leaf as it swings out.</summary>
    public static readonly Vector3 OpenSpot = new(-1f, 0f, 7.9f);

    const float HalfWidth = 4f;
    const float NorthZ = 13.5f;

    public static void Build(Scene scene)
    {
        var place = new Place(scene);
        new NightSky(new Vector3(0.04f, 0.04f, 0.05f), new Vector3(0.015f, 0.016f, 0.02f), 6f, 30f,
            MoonAngles: new Vector3(50f, 120f, 0f), MoonColor: new Vector3(0.45f, 0.55f, 0.8f), MoonIntensity: 0.03f).Apply(place);
        Cellar(place);
        var cell = Cells.Barred(place, "Cell", new Vector3(0f, 0f, CellFrontZ), 180f, 2f * HalfWidth, height: 2.6f);
        var key = Key(place);

        var rig = PlayerRig.Build(scene, Start, yaw: 0f);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var buttons = hud.Offer(Buttons);
        var prompts = new[] { hud.AddPrompt(PromptFindTheKey), hud.AddPrompt(PromptOpenTheCell) };

        var markers = new[]
        {
            // Rising off the key on the bench; it goes with the key.
            Markers.Mission(place.Under(key), "Marker: the key", new Vector3(0f, 0.05f, 0f), radius: 0.35f, height: 1.85f),
            // Before the cell door, where it is opened from.
            place.Marker("Marker: the cell door", new Vector3(-0.6f, 0f, CellFrontZ - 0.9f)),
        };
        var objectives = rig.Player.AddComponent(new Objectives_Level_7
        {
            Mission_particles = markers,
            _instant_objectives = prompts,
            Cell_door = cell.Door.Root,
        });
        var boy = Boy(place, hud);
        var controller = rig.AddController(buttons, new _Controller_7
        {
            _Key_Picked_up = hud.AddNotice(NoticeKey),
            Objectives_ref = objectives,
            Thank_you_message = hud.AddNotice(ThankYouMessage),
            Boy_ref = boy,
            _GUI_ref = hud.Controller,
            _door_open_fx = SoundBank.IronGate,
        });
        // The cell door's marker goes as the door swings open, before the boy walks out through it.
        var cellDoor = cell.Door.Animator;
        rig.Player.AddComponent(new GoalMarker { Marker = markers[1], Done = () => cellDoor.Enabled });

        Checkpoints(place);
        Storm.Over(place, min: 14, max: 26, indoors: true);
        Ambience.Over(place, PlaceKind.Cellar);
    }

    // ---- the cellar ---------------------------------------------------------------------------------------

    static void Cellar(Place place)
    {
        new FloorPlan
        {
            Height = 2.6f,
            Look = RoomLook.Cellar(),
            Rooms = { new Room("Cellar", -HalfWidth, 0f, 2f * HalfWidth, NorthZ) },
            Openings = { Opening.Window("Cellar window", -HalfWidth, 5f, 0.9f, 0.45f, 1.9f) },
        }.Build(place);

        // The steps down from the house, west along the south wall, to a shut door nobody opens tonight.
        for (var i = 0; i < 5; i++)
        {
            var height = 0.2f * (i + 1);
            place.Solid("Cellar step", new Vector3(-1.9f - 0.3f * i, height / 2f, 0.65f), new Vector3(0.3f, height, 1.0f), Palette.Stone());
        }
        place.Solid("Cellar landing", new Vector3(-3.5f, 0.5f, 0.65f), new Vector3(0.7f, 1f, 1.0f), Palette.Stone());
        Door.Wooden(place, "Door up to the house", new Vector3(-3.85f, 1f, 0.65f), 90f, 0.9f, 1.5f, offered: false, sounds: null);

        // The bench with the key, lit by a lantern; a bulb over the cell; barrels and shelves.
        Furniture.Table(place, "Workbench", Bench, -90f, width: 1.6f, depth: 0.7f, height: Furniture.TableHeight);
        place.Light("Bench lantern", new Vector3(Bench.X - 0.1f, 1.3f, Bench.Z - 0.6f), LightPreset.Lantern);
        place.Decor("Lantern", Primitive.Cylinder, new Vector3(Bench.X, Furniture.TableHeight + 0.15f, Bench.Z - 0.6f), new Vector3(0.16f, 0.3f, 0.16f), Palette.Glow(1f, 0.7f, 0.35f));
        place.Light("Cell bulb", new Vector3(0f, 2.4f, CellFrontZ - 0.8f), LightPreset.Bulb);
        place.Decor("Bulb", Primitive.Sphere, new Vector3(0f, 2.42f, CellFrontZ - 0.8f), new Vector3(0.12f), Palette.Glow(1f, 0.9f, 0.65f));
        Furniture.Shelf(place, "Cellar shelves", new Vector3(-HalfWidth + 0.35f, 0f, 7.5f), 90f, width: 1.4f);
        foreach (var (x, z) in new[] { (3.3f, 1.2f), (3.3f, 2.1f), (2.5f, 1.4f) })
            place.Pole("Barrel", new Vector3(x, 0f, z), 0.9f, 0.62f, Palette.Wood());
        // Straw and a blanket in the cell.
        place.Slab("Straw", new Vector3(-1.8f, 0.02f, 12.2f), new Vector3(2f, 0.03f, 1.6f), new Material(0.42f, 0.36f, 0.2f, SurfaceTexture.Fabric));
    }

    /// <summary>The key to the cell on the bench.</summary>
    static SceneObject Key(Place place)
    {
        var key = place.Empty("Cell key", KeyAt, yaw: 0f);
        key.Tag = "Key";
        var on = place.Under(key);
        var iron = new Material(0.5f, 0.45f, 0.38f, SurfaceTexture.Metal) { Emissive = new Vector3(0.06f, 0.05f, 0.03f) };
        on.Part("Bow", Primitive.Cylinder, new Vector3(0f, 0.03f, -0.17f), new Vector3(0.2f, 0.04f, 0.2f), iron);
        on.Part("Shank", Primitive.Box, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.05f, 0.04f, 0.36f), iron);
        on.Part("Bit", Primitive.Box, new Vector3(0.055f, 0.03f, 0.21f), new Vector3(0.11f, 0.04f, 0.05f), iron);
        ShapeCollider.Around(key);
        return key;
    }

    // ---- the boy -------------------------------------------------------------------------------------------

    static Boy_Level_7 Boy(Place place, Hud hud)
    {
        var body = Cast.Boy(place, "Boy", BoyAt, 180f);
        var voice = body.Root.AddComponent(new AudioSource { Spatial = true, MinDistance = 4f, MaxDistance = 30f });
        var thanks = SoundBank.Voice(ThankYouLine);
        var path = place.Group("Boy's path", Vector3.Zero);
        var boy = body.Root.AddComponent(new Boy_Level_7
        {
            // Out through the door, and past the swung leaf to stand before the player.
            Boy_path = new[] { new Vector3(0f, 0f, CellFrontZ + 0.8f), new Vector3(0f, 0f, CellFrontZ - 0.7f), new Vector3(-0.3f, 0f, CellFrontZ - 1f) }
                .Select((p, i) => path.Empty($"Boy's path {i}", p).Transform).ToArray(),
            Move_speed = 1.2f,
            Animation_comp = body.Animation,
            Walk = body.Animation["Walk"]!,
            Victory = body.Animation["Cheer"]!,
            _boy_fx_source = voice,
            _thank_you_so_much = thanks,
        });
        body.Root.AddComponent(new VoicedLine { Voice = voice, Line = thanks, Subtitle = hud.AddSubtitle(SoundBank.VoiceLine(ThankYouLine)), Backdrop = hud.SubtitleBackdrop });
        return boy;
    }

    // ---- the checkpoints, in the order the player meets them -------------------------------------------------

    static void Checkpoints(Place place)
    {
        // 0: across the foot of the steps: the cell door can be opened from now on.
        place.Checkpoint("Checkpoint 0 (the cellar steps)", new Vector3(0f, 1.2f, 2.6f), new Vector3(2f * HalfWidth, 2.4f, 0.6f));
        // 1 and 2: across the cellar beyond the bench, on the way to the cell.
        place.Checkpoint("Checkpoint 1 (past the bench)", new Vector3(0f, 1.2f, 6.4f), new Vector3(2f * HalfWidth, 2.4f, 0.6f));
        place.Checkpoint("Checkpoint 2 (before the cell)", new Vector3(0f, 1.2f, 7.6f), new Vector3(2f * HalfWidth, 2.4f, 0.6f));
    }

    /// <summary>The action buttons this level offers, each with the controller's handler it calls.</summary>
    static readonly ActionOffer<_Controller_7>[] Buttons =
    [
        new(ActionButton.OpenDoor, c => c.Onclick_Opendoor),
        new(ActionButton.Pick, c => c.Onclick_Pick, 2), // take the key
    ];
}
