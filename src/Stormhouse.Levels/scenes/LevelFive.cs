using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.voices;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Level 5, the gold key. In the kitchen, by the stove, Draco's wife talks to the empty room as if he stood in
/// it: their son is locked in and she has no key. When she has begged him to do something she is gone, and on the
/// table in the study beyond, where there was nothing, lies a gold key. He takes it, and the night is over.
/// </summary>
/// <remarks>
/// The world: x east, z north. The kitchen runs north from the stove at its south wall to a doorway into the
/// study; the key's table stands in the study in line with that doorway, so it is seen from the kitchen.
/// </remarks>
public static class LevelFive
{
    public const int Index = 5;

    public const float TimeLimit = 180f;
    public const float ClearCountdown = 3f;

    public const string PromptHearHerOut = "Hear your wife out. Then go into the study";
    public const string PromptTakeTheKey = "Take the gold key from the study table";
    public const string NoticeKey = "You found the gold key";

    /// <summary>Her four lines, from the voice table, each played and subtitled.</summary>
    public static readonly string[] LineIds = { "draco_listen", "our_son", "no_key", "do_something" };

    public static IReadOnlyList<VoiceLine> Lines => LineIds.Select(SoundBank.VoiceLine).ToArray();

    // Where things are, for the builder and the walkthrough alike.
    public static readonly Vector3 Start = new(0.4f, 0f, 2.4f);
    public static readonly Vector3 MotherAt = new(-1.3f, 0f, 1.25f);
    public const float StudyZ = 6f;
    public static readonly Vector3 KeyTable = new(0f, 0f, 9.9f);
    public static readonly Vector3 KeyAt = KeyTable + new Vector3(0f, Furniture.TableHeight, 0f);

    /// <summary>Where the key is taken from: before its table, within easy reach.</summary>
    public static readonly Vector3 PickSpot = new(0f, 0f, 8.7f);

    const float KitchenHalfWidth = 3f;
    const float StudyHalfWidth = 2.6f;
    const float StudyNorthZ = 11f;

    public static void Build(Scene scene)
    {
        var place = new Place(scene);
        new NightSky(new Vector3(0.05f, 0.05f, 0.065f), new Vector3(0.02f, 0.022f, 0.03f), 6f, 30f,
            MoonAngles: new Vector3(50f, 120f, 0f), MoonColor: new Vector3(0.45f, 0.55f, 0.8f), MoonIntensity: 0.05f).Apply(place);
        House(place);

        var rig = PlayerRig.Build(scene, Start, yaw: 0f);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var buttons = hud.Offer(Buttons);
        var prompts = new[] { hud.AddPrompt(PromptHearHerOut), hud.AddPrompt(PromptTakeTheKey) };

        var key = GoldKey(place);
        var objectives = rig.Player.AddComponent(new Objectives_Level_5
        {
            Mission_particles = new[] { key.Marker },
            _instant_objectives = prompts,
        });
        var controller = rig.AddController(buttons, new _Controller_5
        {
            _Key_Picked_up = hud.AddNotice(NoticeKey),
            _Gui_Control_ref = hud.Controller,
        });

        MotherBegs(place, hud, objectives, key.Root, rig.Eye.Transform);
        Checkpoints(place);
        Storm.Over(place, min: 14, max: 26, indoors: true);
        Ambience.Over(place, PlaceKind.Indoors);
    }

    // ---- the house ----------------------------------------------------------------------------------------

    static void House(Place place)
    {
        new FloorPlan
        {
            Height = 2.7f,
            Rooms =
            {
                new Room("Kitchen", -KitchenHalfWidth, 0f, 2f * KitchenHalfWidth, StudyZ) { Look = RoomLook.Kitchen() },
                new Room("Study", -StudyHalfWidth, StudyZ, 2f * StudyHalfWidth, StudyNorthZ - StudyZ),
            },
            Openings =
            {
                Opening.Doorway("Study doorway", 0f, StudyZ, 1.2f, 2.2f),
                Opening.Window("Kitchen window", KitchenHalfWidth, 3.6f),
                Opening.Window("Study window", -StudyHalfWidth, 8.6f),
            },
        }.Build(place);

        // The kitchen: the range at the south wall where she stands, a counter, the table; a bulb over her.
        Furniture.Stove(place, "Range", new Vector3(-1.3f, 0f, 0.45f), 0f);
        Furniture.Counter(place, "Counter", new Vector3(-2.55f, 0f, 2.4f), 90f, width: 2.4f);
        Furniture.Table(place, "Kitchen table", new Vector3(1.7f, 0f, 1.6f), 90f, width: 1.2f, depth: 0.8f);
        Furniture.Chair(place, "Kitchen chair", new Vector3(1.7f, 0f, 0.7f), 0f);
        Furniture.Shelf(place, "Kitchen shelf", new Vector3(2.65f, 0f, 5.3f), -90f, width: 0.9f);
        place.Light("Kitchen bulb", new Vector3(-0.9f, 2.4f, 1.6f), LightPreset.Bulb);
        place.Decor("Bulb", Primitive.Sphere, new Vector3(-0.9f, 2.42f, 1.6f), new Vector3(0.12f), Palette.Glow(1f, 0.9f, 0.65f));
        place.Decor("Bulb flex", Primitive.Box, new Vector3(-0.9f, 2.58f, 1.6f), new Vector3(0.015f, 0.24f, 0.015f), Palette.Iron());

        // The study: a desk against the west wall, shelves of books, a chair, the key's table in line with the doorway.
        Furniture.Table(place, "Study table", KeyTable, 0f, width: 1.2f, depth: 0.7f);
        TableLamp(place, "Study lamp", KeyAt + new Vector3(0.42f, 0f, 0.12f));
        Furniture.Shelf(place, "Study shelves", new Vector3(1.9f, 0f, StudyNorthZ - 0.35f), 180f, width: 1.2f);
        Furniture.Shelf(place, "Study shelves", new Vector3(StudyHalfWidth - 0.35f, 0f, 8f), -90f, width: 1.4f);
        Furniture.Table(place, "Desk", new Vector3(-StudyHalfWidth + 0.5f, 0f, 10.1f), 90f, width: 1.2f, depth: 0.6f);
        Furniture.Chair(place, "Desk chair", new Vector3(-StudyHalfWidth + 1.1f, 0f, 10.1f), -90f);
    }

    static void TableLamp(Place place, string name, Vector3 on)
    {
        place.Decor($"{name} stem", Primitive.Cylinder, on + new Vector3(0f, 0.18f, 0f), new Vector3(0.05f, 0.36f, 0.05f), Palette.Brass());
        place.Decor($"{name} shade", Primitive.Cone, on + new Vector3(0f, 0.42f, 0f), new Vector3(0.3f, 0.22f, 0.3f), Palette.Glow(0.75f, 0.5f, 0.25f));
        place.Light(name, on + new Vector3(0f, 0.4f, 0f), LightPreset.TableLamp);
    }

    /// <summary>The gold key and the marker rising off it: hidden until she is done; the marker goes with the key.</summary>
    sealed record KeyParts(SceneObject Root, SceneObject Marker);

    static KeyParts GoldKey(Place place)
    {
        var key = place.Empty("Gold key", KeyAt, yaw: 90f);
        key.Tag = "Key";
        var on = place.Under(key);
        var gold = new Material(0.85f, 0.66f, 0.22f, SurfaceTexture.Metal) { Emissive = new Vector3(0.18f, 0.13f, 0.03f) };
        // Larger than life, on a dark cloth, so it reads from the doorway.
        on.Decor("Cloth", Primitive.Box, new Vector3(0f, 0.005f, 0f), new Vector3(0.42f, 0.01f, 0.62f), Palette.Fabric(0.3f, 0.04f, 0.05f));
        // The collider is round the key, not its cloth: a look at the cloth beside it is a look off the key.
        var shape = on.Empty("Key shape", Vector3.Zero);
        var metal = place.Under(shape);
        metal.Part("Bow", Primitive.Cylinder, new Vector3(0f, 0.03f, -0.17f), new Vector3(0.2f, 0.04f, 0.2f), gold);
        metal.Part("Shank", Primitive.Box, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.05f, 0.04f, 0.36f), gold);
        metal.Part("Bit", Primitive.Box, new Vector3(0.055f, 0.03f, 0.21f), new Vector3(0.11f, 0.04f, 0.05f), gold);
        metal.Part("Bit", Primitive.Box, new Vector3(0.045f, 0.03f, 0.13f), new Vector3(0.09f, 0.04f, 0.04f), gold);
        ShapeCollider.Around(shape, on: key);
        on.Light("Key glint", new Vector3(0f, 0.35f, 0f), LightPreset.Candle.Times(0.5f) with { Range = 1.5f });
        var marker = Markers.Mission(place.Under(key), "Marker: the gold key", new Vector3(0f, 0.05f, 0f), radius: 0.35f, height: 1.85f);
        key.SetActive(false);
        return new KeyParts(key, marker);
    }

    // ---- the mother and what she says ---------------------------------------------------------------------

    static void MotherBegs(Place place, Hud hud, Objectives_Level_5 objectives, SceneObject key, Transform player)
    {
        // Turned to the room, talking to a husband she cannot see.
        var woman = Cast.Mother(place, "Mother", MotherAt, 35f, startClip: "Talk");
        // She looks round at the one who came in, as far as her neck lets her.
        FacesToward.On(woman, player);
        var voice = woman.Root.AddComponent(new Stormhouse.Platform.Audio.AudioSource { Spatial = true, MinDistance = 4f, MaxDistance = 30f });

        // From the study doorway's corner of the kitchen, down the room to her at the stove under the bulb.
        var camera = place.Empty("Cutaway camera", new Vector3(1.9f, 2.1f, 4.6f)).AddComponent(new Camera
        {
            Enabled = true, Priority = 10, FieldOfView = 48f, Near = 0.1f, Far = 30f,
        });
        camera.Transform.LookAt(MotherAt + new Vector3(0f, 1.3f, 0f), Vector3.UnitY);

        var lines = Lines.Select(line => hud.AddSubtitle(line).GetComponent<Text>()!).ToArray();
        var talk = place.Empty("Conversation", MotherAt).AddComponent(new Convo_activator_5
        {
            Text_to_display = lines,
            Mother = woman.Root,
            Cam_to_deactivate = camera,
            Objective_ref = objectives,
            Key_gold = key,
            Arrow_image = hud.SubtitleArrow,
            _Mother_FX_Source = voice,
            _Draco_lesson_please = SoundBank.Voice(LineIds[0]),
            _Our_son_is_locked = SoundBank.Voice(LineIds[1]),
            _I_dont_have_key = SoundBank.Voice(LineIds[2]),
            _please_do_something = SoundBank.Voice(LineIds[3]),
        });
        talk.Owner.AddComponent(new SubtitleBand { Lines = lines, Backdrop = hud.SubtitleBackdrop });
    }

    // ---- the checkpoints, in the order the player meets them -------------------------------------------------

    static void Checkpoints(Place place)
    {
        // 0: across the kitchen, half way to the study.
        place.Checkpoint("Checkpoint 0 (the kitchen)", new Vector3(0f, 1.2f, 4.2f), new Vector3(2f * KitchenHalfWidth, 2.4f, 0.6f));
        // 1: in the study doorway. The way there is marked with the first prompt and the mark goes with it.
        var doorway = place.Checkpoint("Checkpoint 1 (the study doorway)", new Vector3(0f, 1.2f, StudyZ), new Vector3(1.4f, 2.4f, 0.6f));
        place.Under(doorway).Marker("Marker: the study doorway", new Vector3(0f, -1.2f, 0.5f), shown: true);
        // 2: across the study, before the key's table.
        place.Checkpoint("Checkpoint 2 (the study)", new Vector3(0f, 1.2f, 7.8f), new Vector3(2f * StudyHalfWidth, 2.4f, 0.6f));
    }

    /// <summary>The action buttons this level offers, each with the controller's handler it calls.</summary>
    static readonly ActionOffer<_Controller_5>[] Buttons =
    [
        new(ActionButton.OpenDoor, c => c.Onclick_Opendoor),
        new(ActionButton.Pick, c => c.Onclick_Pick, 2), // take the key
    ];
}
