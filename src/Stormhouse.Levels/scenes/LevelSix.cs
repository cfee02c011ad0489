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
/// Level 6, Mom, Dad. A corridor of locked rooms. The key lies on a table half way down; it opens the door at
/// the far end, and in the room behind it a little boy, Alfred, appears and calls for his mother and his father.
/// Draco goes in to him, and the night is over.
/// </summary>
/// <remarks>
/// The world: x east, z north. The corridor runs north from the start to Alfred's door in its end wall; three
/// locked rooms stand either side of it; Alfred's room lies beyond the door, the boy at its far end.
/// </remarks>
public static class LevelSix
{
    public const int Index = 6;

    public const float TimeLimit = 180f;
    public const float ClearCountdown = 3f;

    public const string PromptFindTheKey = "The rooms are locked. Find the key and the door it opens";
    public const string PromptGoToAlfred = "Someone is calling. Go to him";
    public const string NoticeDoor = "The key fits the door at the end";
    public const string NoticeKeyTaken = "You have the key. Find the door it opens";
    public const string SignLocked = "Locked. Not this one";
    public const string SignNeedsTheKey = "Locked. Its key is somewhere near";

    /// <summary>His calls, from the voice table, each played and subtitled, in the order he makes them.</summary>
    public static readonly string[] LineIds = { "mom", "daddy", "mom", "daddy" };

    public static IReadOnlyList<VoiceLine> Lines => LineIds.Select(SoundBank.VoiceLine).ToArray();

    /// <summary>Where his camera draws on the screen: an inset at the right, clear of the timer and the subtitles.</summary>
    public static readonly RectF InsetViewport = new(0.7f, 0.28f, 0.27f, 0.27f);

    // Where things are, for the builder and the walkthrough alike.
    public static readonly Vector3 Start = new(0f, 0f, 1.2f);
    public const float CorridorHalfWidth = 1f;
    public const float CorridorEndZ = 13.5f;
    public static readonly Vector3 KeyTable = new(0.55f, 0f, 9f);
    public static readonly Vector3 KeyAt = KeyTable + new Vector3(0f, Furniture.TableHeight, 0f);
    public static readonly Vector3 PickSpot = new(-0.4f, 0f, 9f);

    /// <summary>Where his door is opened from: before it, clear of the leaf as it swings into his room.</summary>
    public static readonly Vector3 OpenSpot = new(0.3f, 0f, 12.2f);

    public static readonly Vector3 AlfredAt = new(0f, 0f, 20.6f);

    const float RoomsDepth = 4.5f;
    const float SideWidth = 3.5f;
    const float AlfredRoomHalfWidth = 2.5f;
    const float AlfredRoomNorthZ = 22f;

    public static void Build(Scene scene)
    {
        var place = new Place(scene);
        new NightSky(new Vector3(0.04f, 0.04f, 0.055f), new Vector3(0.015f, 0.016f, 0.022f), 6f, 30f,
            MoonAngles: new Vector3(50f, 120f, 0f), MoonColor: new Vector3(0.45f, 0.55f, 0.8f), MoonIntensity: 0.04f).Apply(place);
        var (door, lockedDoors) = Corridor(place);
        var key = Key(place);

        var rig = PlayerRig.Build(scene, Start, yaw: 0f);
        var hud = Hud.Build(scene, new HudSettings { TimeLimit = TimeLimit, ClearCountdown = ClearCountdown });
        hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
        var buttons = hud.Offer(Buttons);
        var prompts = new[] { hud.AddPrompt(PromptFindTheKey), hud.AddPrompt(PromptGoToAlfred) };

        var alfred = Alfred(place);
        var markers = new[]
        {
            // Rising off the key on the table; it goes with the key.
            Markers.Mission(place.Under(key), "Marker: the key", new Vector3(0f, 0.05f, 0f), radius: 0.35f, height: 1.85f),
            // Before Alfred, seen down the corridor through his open door.
            place.Marker("Marker: Alfred", AlfredAt + new Vector3(0f, 0f, -0.9f)),
        };
        var objectives = rig.Player.AddComponent(new Objectives_Level_6
        {
            Mission_particles = markers,
            _instant_objectives = prompts,
            _GUI_controller_ref = hud.Controller,
            Alfred_the_kid_cam = alfred.Camera,
        });
        var calls = Calls(place, hud, alfred);
        var controller = rig.AddController(buttons, new _Controller_6
        {
            _Key_Picked_up = hud.AddNotice(NoticeDoor),
            Alfred_the_kid = alfred.Root,
            Objectives_ref = objectives,
            Convo_ref = calls,
        });
        // His door's the only one the key fits, and it opens only once the key is in hand: before, it says so.
        rig.Player.AddComponent(new OpensWhen { Door = door.Root, When = () => key.IsDead });
        rig.Player.AddComponent(new SaysWhenFaced { Things = [door.Root], Sign = hud.AddNotice(SignNeedsTheKey), While = () => !key.IsDead });
        // The key goes without a word of the game's: the level says it was taken, and the other doors say they are locked.
        rig.Player.AddComponent(new NoticeOnce
        {
            Notice = hud.AddNotice(NoticeKeyTaken),
            When = () => key.IsDead,
            GivesWayWhen = () => controller._Key_Picked_up.ActiveSelf,
        });
        rig.Player.AddComponent(new SaysWhenFaced { Things = lockedDoors, Sign = hud.AddNotice(SignLocked) });

        Checkpoints(place);
        Storm.Over(place, min: 14, max: 26, indoors: true);
        Ambience.Over(place, PlaceKind.Indoors);
    }

    // ---- the corridor and the rooms ------------------------------------------------------------------------

    static (Door Alfred, SceneObject[] Locked) Corridor(Place place)
    {
        var plan = new FloorPlan
        {
            Height = 2.7f,
            Rooms =
            {
                new Room("Corridor", -CorridorHalfWidth, 0f, 2f * CorridorHalfWidth, CorridorEndZ),
                new Room("Alfred's room", -AlfredRoomHalfWidth, CorridorEndZ, 2f * AlfredRoomHalfWidth, AlfredRoomNorthZ - CorridorEndZ),
            },
            Openings =
            {
                Opening.Door("Alfred's door", 0f, CorridorEndZ, swingsInto: "Alfred's room"),
                Opening.Window("Alfred's window", AlfredRoomHalfWidth, 19f),
            },
        };
        // Three locked rooms either side, their doors on the corridor: none of them opens tonight.
        for (var i = 0; i < 3; i++)
        {
            var z = i * RoomsDepth;
            foreach (var (side, x) in new[] { ("West", -CorridorHalfWidth - SideWidth), ("East", CorridorHalfWidth) })
            {
                var name = $"{side} room {i + 1}";
                plan.Rooms.Add(new Room(name, x, z, SideWidth, RoomsDepth));
                var doorX = side == "West" ? -CorridorHalfWidth : CorridorHalfWidth;
                plan.Openings.Add(Opening.Door($"Door of the {name.ToLowerInvariant()}", doorX, z + RoomsDepth / 2f, swingsInto: name));
            }
        }
        var built = plan.Build(place);

        // Bulbs down the corridor, the last before his door; a lamp in his room.
        foreach (var z in new[] { 2.5f, 7.5f, 12f })
        {
            place.Light("Corridor bulb", new Vector3(0f, 2.4f, z), LightPreset.Bulb);
            place.Decor("Bulb", Primitive.Sphere, new Vector3(0f, 2.42f, z), new Vector3(0.12f), Palette.Glow(1f, 0.9f, 0.65f));
        }
        place.Light("Alfred's lamp", AlfredAt + new Vector3(1.2f, 1.6f, 0.2f), LightPreset.Lantern);
        place.Decor("Lamp", Primitive.Cylinder, AlfredAt + new Vector3(1.4f, Furniture.TableHeight + 0.15f, 0.4f), new Vector3(0.16f, 0.3f, 0.16f), Palette.Glow(1f, 0.7f, 0.35f));
        Furniture.Table(place, "Bedside table", AlfredAt + new Vector3(1.4f, 0f, 0.4f), 0f, width: 0.6f, depth: 0.5f);
        place.Slab("Bed", new Vector3(-1.6f, 0.25f, 20.4f), new Vector3(1f, 0.5f, 2f), new Material(0.35f, 0.3f, 0.45f, SurfaceTexture.Fabric));
        Furniture.Shelf(place, "Toy shelf", new Vector3(-AlfredRoomHalfWidth + 0.35f, 0f, 16.5f), 90f, width: 1.2f);
        var locked = built.Doors.Where(d => d.Key != "Alfred's door").Select(d => d.Value.Root).ToArray();
        return (built.Doors["Alfred's door"], locked);
    }

    /// <summary>The key on a table against the corridor's east wall between two doors, its collider reaching out towards the player.</summary>
    static SceneObject Key(Place place)
    {
        Furniture.Table(place, "Hall table", KeyTable, 90f, width: 0.9f, depth: 0.5f, height: Furniture.TableHeight);
        var key = place.Empty("Door key", KeyAt, yaw: 90f);
        key.Tag = "Key";
        var on = place.Under(key);
        var brass = new Material(0.7f, 0.58f, 0.3f, SurfaceTexture.Metal) { Emissive = new Vector3(0.1f, 0.08f, 0.03f) };
        on.Part("Bow", Primitive.Cylinder, new Vector3(0f, 0.03f, -0.17f), new Vector3(0.2f, 0.04f, 0.2f), brass);
        on.Part("Shank", Primitive.Box, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.05f, 0.04f, 0.36f), brass);
        on.Part("Bit", Primitive.Box, new Vector3(0.055f, 0.03f, 0.21f), new Vector3(0.11f, 0.04f, 0.05f), brass);
        ShapeCollider.Around(key);
        return key;
    }

    // ---- Alfred --------------------------------------------------------------------------------------------

    sealed record AlfredParts(SceneObject Root, Camera Camera, Stormhouse.Platform.Audio.AudioSource Voice);

    /// <summary>The boy, hidden until the door opens, with his camera: an inset on his face that comes with him.</summary>
    static AlfredParts Alfred(Place place)
    {
        var body = Cast.Boy(place, "Alfred", AlfredAt, 180f);
        var voice = body.Root.AddComponent(new Stormhouse.Platform.Audio.AudioSource { Spatial = true, MinDistance = 4f, MaxDistance = 30f });
        var camera = place.Under(body.Root).Empty("Alfred's camera", new Vector3(0.35f, 1.3f, 1.5f)).AddComponent(new Camera
        {
            Enabled = true, Priority = 10, FieldOfView = 45f, Near = 0.1f, Far = 20f, Viewport = InsetViewport,
        });
        camera.Transform.LookAt(AlfredAt + new Vector3(0f, 1.05f, 0f), Vector3.UnitY);
        body.Root.SetActive(false);
        return new AlfredParts(body.Root, camera, voice);
    }

    static Convo_activator_6 Calls(Place place, Hud hud, AlfredParts alfred)
    {
        var lines = Lines.Select(line => hud.AddSubtitle(line).GetComponent<Text>()!).ToArray();
        var calls = place.Empty("Conversation", AlfredAt).AddComponent(new Convo_activator_6
        {
            Text_to_display = lines,
            Arrow_image = hud.SubtitleArrow,
            _Mother_FX_Source = alfred.Voice,
            _Moaom = SoundBank.Voice(LineIds[0]),
            _Daddd = SoundBank.Voice(LineIds[1]),
        });
        calls.Owner.AddComponent(new SubtitleBand { Lines = lines, Backdrop = hud.SubtitleBackdrop });
        return calls;
    }

    // ---- the checkpoints, in the order the player meets them -------------------------------------------------

    static void Checkpoints(Place place)
    {
        // 0: just inside his room, past the swung leaf; 1: before him. Neither can be reached before the door opens.
        place.Checkpoint("Checkpoint 0 (inside his room)", new Vector3(0f, 1.2f, 15.6f), new Vector3(2f * AlfredRoomHalfWidth, 2.4f, 0.6f));
        place.Checkpoint("Checkpoint 1 (before Alfred)", new Vector3(0f, 1.2f, 19f), new Vector3(2f * AlfredRoomHalfWidth, 2.4f, 0.6f));
    }

    /// <summary>The action buttons this level offers, each with the controller's handler it calls.</summary>
    static readonly ActionOffer<_Controller_6>[] Buttons =
    [
        new(ActionButton.OpenDoor, c => c.Onclick_Opendoor),
        new(ActionButton.Pick, c => c.Onclick_Pick, 2), // take the key
    ];
}
