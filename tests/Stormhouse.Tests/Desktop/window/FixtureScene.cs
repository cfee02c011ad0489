/*
 * Builds a small fixed room with a posed figure, lights and a HUD, for tests to draw in the window
 * and check by its pixels. Build takes a caller's world or one from NewWorld, fills a new scene
 * with the room, calls Figure and Hud for the person and the overlay, and returns the cameras,
 * lights and label so that a test can change them between pictures. NewWorld also serves alone:
 * KitWindowTests puts its own scene in such a world. Hud lays out from the public rectangles, so a
 * check that reads the same fields follows the layout.
 */
using Stormhouse.Platform.Settings;
using Stormhouse.Levels.build;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>
/// The window tests' room: stone floor, brick back wall, plaster side walls and no ceiling (the fog shows above),
/// a crate, a metal ball, a figure of boxes and capsules in a posed stride, one warm lamp and the player's
/// flashlight, and a HUD panel with a line of text and a button. A cutaway camera waits, switched off.
/// </summary>
public sealed class FixtureScene
{
    /// <summary>
    /// X, y, width and height on the canvas. The panel spans x 40 to 520 and y 40 to 190; the text
    /// ends at y 120 and the button runs from y 128 to 176, so both stay inside it. Hud places each
    /// one separately, so moving the panel does not carry the others along.
    /// </summary>
    public static readonly RectF PanelRect = new(40, 40, 480, 150);
    public static readonly RectF TextRect = new(60, 60, 440, 60);
    public static readonly RectF ButtonRect = new(60, 128, 160, 48);
    public static readonly Vector3 FogColor = new(0.02f, 0.025f, 0.035f);

    public required World World { get; init; }
    public required Scene Scene { get; init; }
    public required Camera PlayerCamera { get; init; }
    public required Camera Cutaway { get; init; }
    /// <summary>
    /// The lamp is at index 0 and the flashlight at index 1, the order in which Build adds them.
    /// </summary>
    public required List<Light> Lights { get; init; }
    public required Text Label { get; init; }

    public static World NewWorld() =>
        new(new WorldOptions { Log = new MemoryLog(), AudioBackend = new RecordingAudioBackend(), DataFolder = Path.GetTempPath(), AdsEnabled = false });

    public static FixtureScene Build(World? world = null)
    {
        // The world used here, given or new, comes back in the World property, so a caller that
        // passed null can still render it.
        world ??= NewWorld();
        var scene = world.NewEmptyScene("window fixture");
        scene.Environment.Ambient = new Vector3(0.05f, 0.055f, 0.075f);
        scene.Environment.FogColor = FogColor;
        // The back wall's near face is at z 9.85 and the player camera at z 0, so the wall lies
        // past the fog's start but well short of its end.
        scene.Environment.FogStart = 5f;
        scene.Environment.FogEnd = 30f;

        // Centre y -0.1 with height 0.2 puts the floor's top at y 0. The other heights rest on
        // that: the crate's centre is at 0.45 for a size of 0.9, the ball's at 0.5 for a size of
        // 1.
        Stormhouse.Levels.build.Build.Box(scene, "Floor", new Vector3(0, -0.1f, 4), new Vector3(12, 0.2f, 14), Palette.Stone());
        Stormhouse.Levels.build.Build.Box(scene, "Back wall", new Vector3(0, 1.5f, 10), new Vector3(12, 3f, 0.3f), Palette.Brick());
        Stormhouse.Levels.build.Build.Box(scene, "Left wall", new Vector3(-6, 1.5f, 4), new Vector3(0.3f, 3f, 14), Palette.Plaster());
        Stormhouse.Levels.build.Build.Box(scene, "Right wall", new Vector3(6, 1.5f, 4), new Vector3(0.3f, 3f, 14), Palette.Plaster());
        Stormhouse.Levels.build.Build.Box(scene, "Crate", new Vector3(-2.2f, 0.45f, 5), new Vector3(0.9f), Palette.Wood(), yaw: 20f);
        Stormhouse.Levels.build.Build.Shape(scene, "Ball", Primitive.Sphere, new Vector3(2.4f, 0.5f, 5.5f), new Vector3(1f), Palette.Iron());
        Figure(scene, new Vector3(0.2f, 0f, 6.5f));

        var lights = new List<Light>
        {
            Stormhouse.Levels.build.Build.PointLight(scene, "Lamp", new Vector3(-1.5f, 2.6f, 6f), new Vector3(1f, 0.75f, 0.45f), 1.8f, 8f),
        };
        // Shares the lamp light's position, so the two must be moved together.
        Stormhouse.Levels.build.Build.Shape(scene, "Lamp glass", Primitive.Sphere, new Vector3(-1.5f, 2.6f, 6f), new Vector3(0.2f), Palette.Glow(1f, 0.8f, 0.5f));

        var player = Stormhouse.Levels.build.Build.Empty(scene, "Player", new Vector3(0f, 1.6f, 0f));
        var camera = player.AddComponent(new Camera { FieldOfView = 60f });
        // Parented to the player, so position and angles are relative to it and the beam follows
        // the camera.
        lights.Add(Stormhouse.Levels.build.Build.SpotLight(scene, "Flashlight", new Vector3(0.2f, -0.2f, 0f), new Vector3(8f, 0f, 0f),
            new Vector3(1f, 0.95f, 0.85f), 2f, 18f, 40f, player.Transform));

        var side = Stormhouse.Levels.build.Build.Empty(scene, "Cutaway", new Vector3(4.5f, 2.2f, 3.5f));
        // Aims at the figure's x and z, about hip height; if the figure moves, this point must
        // too.
        side.Transform.LookAt(new Vector3(0.2f, 1f, 6.5f));
        var cutaway = side.AddComponent(new Camera { FieldOfView = 50f, Priority = 10, Enabled = false });

        var label = Hud(scene);
        return new FixtureScene { World = world, Scene = scene, PlayerCamera = camera, Cutaway = cutaway, Lights = lights, Label = label };
    }

    /// <summary>A figure on pivots, posed mid-stride by a one-key clip the animation player applies.</summary>
    static void Figure(Scene scene, Vector3 at)
    {
        var coat = Palette.Fabric(0.3f, 0.22f, 0.2f);
        var root = Stormhouse.Levels.build.Build.Empty(scene, "Figure", at, yaw: 200f);
        var hips = Stormhouse.Levels.build.Build.Empty(scene, "Hips", new Vector3(0, 0.95f, 0), root.Transform);
        Part(scene, "Torso", Primitive.Box, new Vector3(0, 0.36f, 0), new Vector3(0.42f, 0.56f, 0.24f), coat, hips.Transform);
        Part(scene, "Head", Primitive.Sphere, new Vector3(0, 0.82f, 0), new Vector3(0.24f, 0.28f, 0.26f), Palette.Skin(), hips.Transform);
        foreach (var (name, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Stormhouse.Levels.build.Build.Empty(scene, "Arm" + name, new Vector3(0.27f * x, 0.6f, 0), hips.Transform);
            Part(scene, "Arm" + name + " part", Primitive.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.11f, 0.62f, 0.11f), coat, arm.Transform);
            // The pivot sits at the hip and the capsule's centre hangs half its 0.88 length below,
            // so a rotation swings the leg from its top. Unposed, the foot ends at 0.95 - 0.05 -
            // 0.88 = 0.02 above the floor.
            var leg = Stormhouse.Levels.build.Build.Empty(scene, "Leg" + name, new Vector3(0.1f * x, -0.05f, 0), hips.Transform);
            Part(scene, "Leg" + name + " part", Primitive.Capsule, new Vector3(0, -0.44f, 0), new Vector3(0.15f, 0.88f, 0.15f), Palette.Fabric(0.15f, 0.14f, 0.13f), leg.Transform);
        }
        // Track paths start below the root that carries the player and must match the object names
        // built above, such as "Leg" + "L". Each arm turns against the leg on its own side.
        var stride = new AnimationClip("stride", 1f, WrapMode.Hold,
            new Track("Hips/LegL", TrackProperty.Rotation, new Keyframe(0f, new Vector3(-25f, 0, 0))),
            new Track("Hips/LegR", TrackProperty.Rotation, new Keyframe(0f, new Vector3(25f, 0, 0))),
            new Track("Hips/ArmL", TrackProperty.Rotation, new Keyframe(0f, new Vector3(20f, 0, 0))),
            new Track("Hips/ArmR", TrackProperty.Rotation, new Keyframe(0f, new Vector3(-60f, 0, 10f))));
        var player = root.AddComponent(new AnimationPlayer());
        player.Add(stride);
        player.Play("stride");
    }

    static void Part(Scene scene, string name, Primitive primitive, Vector3 position, Vector3 size, Material material, Transform parent) =>
        Stormhouse.Levels.build.Build.Shape(scene, name, primitive, position, size, material, parent);

    static Text Hud(Scene scene)
    {
        var canvas = scene.CreateObject("HUD");
        canvas.AddComponent(new Canvas());
        var panel = scene.CreateObject("Panel", canvas.Transform);
        panel.AddComponent(At(PanelRect));
        panel.AddComponent(new Image { Sprite = new Sprite("panel", SpriteShape.Panel, new Vector4(0.1f, 0.1f, 0.13f, 0.92f)) });
        var text = scene.CreateObject("Prompt", canvas.Transform);
        text.AddComponent(At(TextRect));
        var label = text.AddComponent(new Text { Value = "Find a way out of the tomb…", FontSize = 30f, Align = TextAlign.Left });
        // A child of the canvas, not of the panel, because ButtonRect is in canvas coordinates.
        var button = scene.CreateObject("Open", canvas.Transform);
        button.AddComponent(At(ButtonRect));
        button.AddComponent(new Image { Sprite = new Sprite("button", SpriteShape.Panel, new Vector4(0.35f, 0.3f, 0.22f, 1f)) });
        button.AddComponent(new Button { Action = GameAction.Use });
        var caption = scene.CreateObject("Caption", button.Transform);
        // Stretched over its parent, so the caption follows the button's size without a rectangle
        // of its own.
        caption.AddComponent(new UiRect().Stretch());
        caption.AddComponent(new Text { Value = "Open", FontSize = 24f });
        return label;
    }

    /// <summary>
    /// Both anchors sit on one corner, so the offsets are plain distances from it and the size does
    /// not depend on the parent's: ButtonRect gives (60, 128) to (220, 176).
    /// </summary>
    static UiRect At(RectF r) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.Zero,
        OffsetMin = new Vector2(r.X, r.Y),
        OffsetMax = new Vector2(r.X + r.Width, r.Y + r.Height),
    };
}
