using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Desktop.Bench;

/// <summary>The scenes the frame benchmark draws: nothing but the HUD, a level's worth of lit, textured scenery, and that yard among many more out of sight.</summary>
public static class BenchScenes
{
    public const int LevelObjects = 300;
    public const int LevelLights = 8;

    /// <summary>A camera looking at nothing, the fog colour cleared, and the HUD.</summary>
    public static Scene Empty(World world)
    {
        var scene = world.NewEmptyScene("bench: empty");
        Rig(scene, withFlashlight: false);
        Hud(scene);
        return scene;
    }

    /// <summary>
    /// A walled yard at night: 300 textured objects (scenery merged by look, a figure of moving parts), seven
    /// lamps and the flashlight, fog, rain, a marker and the HUD. The camera turns slowly so no two frames match.
    /// </summary>
    public static Scene LevelSized(World world)
    {
        var scene = world.NewEmptyScene("bench: level");
        Night(scene);
        Yard(scene, Vector3.Zero);
        Figure.Build(scene, new Vector3(0f, 0f, 4f));
        Marker(scene);
        Rig(scene, withFlashlight: true, turning: true);
        Hud(scene);
        return scene;
    }

    /// <summary>Edge of one yard's square of ground.</summary>
    public const float YardSize = 32f;

    /// <summary>
    /// The yard seen from a fixed eye looking north, with <paramref name="copies"/> − 1 more yards (scenery and
    /// lamps) placed where that eye cannot see them: beside it past the edge of the view, behind it, and beyond
    /// the fog. What is seen stays the same however many there are.
    /// </summary>
    public static Scene Scaled(World world, int copies)
    {
        var scene = world.NewEmptyScene($"bench: yard x{copies}");
        Night(scene);
        Yard(scene, Vector3.Zero);
        foreach (var at in OutOfView().Take(copies - 1)) Yard(scene, at);
        Figure.Build(scene, new Vector3(0f, 0f, 4f));
        Marker(scene);
        Rig(scene, withFlashlight: true, turning: false);
        Hud(scene);
        return scene;
    }

    /// <summary>
    /// Where the fixed eye (at the origin, looking along +z with a 65° field of view, fog ending at 40) sees none
    /// of a yard: first beside and behind it, then on rings of yards more than 40 away.
    /// </summary>
    public static IEnumerable<Vector3> OutOfView()
    {
        const float spacing = YardSize * 1.5f;
        foreach (var (i, j) in new[] { (1, 0), (-1, 0), (0, -1), (1, -1), (-1, -1) })
            yield return new Vector3(i * spacing, 0f, j * spacing);
        for (var ring = 2; ; ring++)
            for (var i = -ring; i <= ring; i++)
                for (var j = -ring; j <= ring; j++)
                    if (Math.Max(Math.Abs(i), Math.Abs(j)) == ring)
                        yield return new Vector3(i * spacing, 0f, j * spacing);
    }

    static void Night(Scene scene)
    {
        var env = scene.Environment;
        env.Ambient = new Vector3(0.05f, 0.055f, 0.075f);
        env.FogColor = new Vector3(0.02f, 0.025f, 0.035f);
        env.FogStart = 6f;
        env.FogEnd = 40f;
        env.Rain = 0.8f;
    }

    /// <summary>One yard's scenery and lamps around <paramref name="centre"/>: everything but the figure, the marker and the eye.</summary>
    static void Yard(Scene scene, Vector3 centre)
    {
        var count = 0;
        var stone = Palette.Stone();
        var grass = Palette.Grass();
        for (var x = -4; x < 4; x++)
            for (var z = -4; z < 4; z++, count++)
                Build.Box(scene, "Tile", centre + new Vector3(x * 4f + 2f, -0.25f, z * 4f + 2f), new Vector3(4f, 0.5f, 4f), (x + z) % 3 == 0 ? stone : grass);

        var brick = Palette.Brick();
        for (var i = 0; i < 16; i++, count += 4)
        {
            var p = -15f + i * 2f;
            Build.Box(scene, "Wall", centre + new Vector3(p, 1.5f, 16f), new Vector3(2f, 3f, 0.4f), brick);
            Build.Box(scene, "Wall", centre + new Vector3(p, 1.5f, -16f), new Vector3(2f, 3f, 0.4f), brick);
            Build.Box(scene, "Wall", centre + new Vector3(16f, 1.5f, p), new Vector3(0.4f, 3f, 2f), Palette.Plaster());
            Build.Box(scene, "Wall", centre + new Vector3(-16f, 1.5f, p), new Vector3(0.4f, 3f, 2f), Palette.Plaster());
        }

        var random = new Random(7);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var pillarsAndCrates = LevelObjects - count - Figure.PartCount - (LevelLights - 1);
        for (var i = 0; i < pillarsAndCrates; i++)
        {
            var at = new Vector3(R(-14f, 14f), 0f, R(-14f, 14f));
            if (at.Length() < 3f) at += Vector3.Normalize(at + new Vector3(0.01f, 0, 0)) * 3f;
            at += centre;
            switch (i % 4)
            {
                case 0:
                    Build.Shape(scene, "Pillar", Primitive.Cylinder, at + new Vector3(0, 1.5f, 0), new Vector3(0.6f, 3f, 0.6f), Palette.MossyStone(), isStatic: true);
                    break;
                case 1:
                    Build.Box(scene, "Crate", at + new Vector3(0, 0.4f, 0), new Vector3(0.8f), Palette.Wood(), yaw: R(0, 90));
                    break;
                case 2:
                    Build.Shape(scene, "Barrel", Primitive.Cylinder, at + new Vector3(0, 0.5f, 0), new Vector3(0.7f, 1f, 0.7f), Palette.Iron(), isStatic: true);
                    break;
                default:
                    Build.Shape(scene, "Stone", Primitive.Sphere, at + new Vector3(0, 0.3f, 0), new Vector3(0.7f, 0.6f, 0.7f), Palette.Stone(), isStatic: true);
                    break;
            }
        }

        var lamp = new Vector3(1f, 0.72f, 0.42f);
        for (var i = 0; i < LevelLights - 1; i++)
        {
            var a = i * MathF.Tau / (LevelLights - 1);
            var p = centre + new Vector3(MathF.Cos(a) * 10f, 2.6f, MathF.Sin(a) * 10f);
            Build.PointLight(scene, "Lamp", p, lamp, 1.6f, 9f);
            Build.Shape(scene, "Lamp glass", Primitive.Sphere, p, new Vector3(0.25f), Palette.Glow(1f, 0.75f, 0.45f), isStatic: true);
        }
    }

    static void Marker(Scene scene)
    {
        var marker = Build.Empty(scene, "Marker", new Vector3(0f, 0.2f, 8f));
        marker.AddComponent(new ParticleMarker { Style = ParticleStyle.Rising, Count = 24 });
    }

    /// <summary>The player's eye, looking north (turning slowly if asked), with the flashlight in hand.</summary>
    static void Rig(Scene scene, bool withFlashlight, bool turning = false)
    {
        var rig = Build.Empty(scene, "Player", new Vector3(0f, 1.6f, 0f));
        rig.AddComponent(new Camera { FieldOfView = 65f, Far = 120f });
        if (turning) rig.AddComponent(new Turn { DegreesPerSecond = 12f });
        if (withFlashlight) Build.SpotLight(scene, "Flashlight", new Vector3(0.2f, -0.15f, 0.1f), Vector3.Zero, new Vector3(1f, 0.95f, 0.85f), 2.2f, 22f, 38f, rig.Transform);
    }

    /// <summary>A level HUD: timer, prompt, pause, three action buttons with icons and the joystick.</summary>
    static void Hud(Scene scene)
    {
        var canvasObject = scene.CreateObject("HUD");
        canvasObject.AddComponent(new Canvas());
        canvasObject.AddComponent(new UiRect().Stretch());
        var root = canvasObject.Transform;

        var bar = Panel(scene, root, "Top bar", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(520, 56));
        Label(scene, bar.Transform, "Timer", "03:58", 30f, new Vector4(0.95f, 0.85f, 0.6f, 1f));
        var prompt = Panel(scene, root, "Prompt", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(640, 50));
        Label(scene, prompt.Transform, "Prompt text", "Find a way out of the tomb…", 24f, new Vector4(0.9f, 0.88f, 0.84f, 1f));

        ButtonWithIcon(scene, root, "Pause", "pause", GameAction.Pause, new Vector2(1f, 0f), new Vector2(-50, 50), 64f);
        ButtonWithIcon(scene, root, "Use", "hand", GameAction.Use, new Vector2(1f, 1f), new Vector2(-90, -230), 100f);
        ButtonWithIcon(scene, root, "Crawl", "crawl", GameAction.Crawl, new Vector2(1f, 1f), new Vector2(-210, -120), 100f);
        ButtonWithIcon(scene, root, "Special", "eye", GameAction.Special, new Vector2(1f, 1f), new Vector2(-90, -100), 100f);

        var joystick = scene.CreateObject("Joystick", root);
        joystick.Tag = "Joystick";
        joystick.AddComponent(new OnScreenJoystick());
    }

    static SceneObject Panel(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect().Place(anchor, offset, size));
        o.AddComponent(new Image { Sprite = new Sprite(name, SpriteShape.Panel, new Vector4(0.08f, 0.08f, 0.1f, 0.75f)) });
        return o;
    }

    static void Label(Scene scene, Transform parent, string name, string value, float size, Vector4 color)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect().Stretch(6f));
        o.AddComponent(new Text { Value = value, FontSize = size, Color = color });
    }

    static void ButtonWithIcon(Scene scene, Transform parent, string name, string glyph, GameAction action, Vector2 anchor, Vector2 offset, float size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new UiRect().Place(anchor, offset, new Vector2(size, size)));
        o.AddComponent(new Image { Sprite = new Sprite(name, SpriteShape.Circle, new Vector4(0.1f, 0.1f, 0.12f, 0.7f)) });
        o.AddComponent(new Button { Action = action });
        var icon = scene.CreateObject(name + " icon", o.Transform);
        icon.AddComponent(new UiRect().Stretch(size * 0.2f));
        icon.AddComponent(new Image { Sprite = new Sprite(glyph, SpriteShape.Icon, new Vector4(0.92f, 0.9f, 0.84f, 1f), glyph) });
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    sealed class Turn : Behaviour
    {
        public float DegreesPerSecond;

        public override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * World.Clock.DeltaTime, 0f));
    }
}
