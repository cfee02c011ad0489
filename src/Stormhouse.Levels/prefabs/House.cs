using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Make = Stormhouse.Levels.build.Build;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The family's old two-storey house seen from outside at night: plaster walls on a stone footing, a steep
/// slate roof with a chimney, a porch with a lamp, some windows lit and most dark, and a front door on a hinge.
/// Its front faces the house's local +z; the door swings inward. The walls are hollow, so a character can go in.
/// </summary>
public sealed class House
{
    public const float Width = 11f;
    public const float Depth = 8f;
    public const float StoreyHeight = 3.1f;
    public const float WallHeight = 2f * StoreyHeight;
    public const float PorchHeight = 0.25f;
    public const float DoorWidth = 1.3f;
    public const float DoorHeight = 2.3f;
    public const float DoorOpenAngle = 100f;
    public const float DoorSwingSeconds = 1.4f;

    const float Wall = 0.3f;
    const float FrontZ = Depth / 2f;

    House(SceneObject root)
    {
        Root = root;
    }

    public SceneObject Root { get; }

    /// <summary>The door's hinge: the animated object. Its animator starts disabled with <see cref="Opening"/>.</summary>
    public SceneObject Door { get; private set; } = null!;

    /// <summary>The door leaf, with its collider (tag it "Door" to make the probe offer it).</summary>
    public SceneObject DoorLeaf { get; private set; } = null!;

    public Animator DoorAnimator { get; private set; } = null!;
    public AnimatorController Opening { get; private set; } = null!;
    public AnimatorController Closing { get; private set; } = null!;

    /// <summary>A point on the porch just outside the door, in the world.</summary>
    public Vector3 Doorstep => Root.Transform.TransformPoint(new Vector3(0f, PorchHeight, FrontZ + 1.2f));

    /// <summary>Just inside the door, in the world: where someone who went in stands when it shuts.</summary>
    public Vector3 Hallway => Root.Transform.TransformPoint(new Vector3(0f, PorchHeight, FrontZ - 1.5f));

    public List<SceneObject> LitWindows { get; } = new();
    public List<SceneObject> DarkWindows { get; } = new();
    public Light PorchLamp { get; private set; } = null!;

    public static House Build(Scene scene, Vector3 position, float yaw, Transform? parent = null)
    {
        var root = Make.Empty(scene, "House", position, parent, yaw);
        var house = new House(root);
        var t = root.Transform;

        var plaster = new Material(0.36f, 0.34f, 0.31f, SurfaceTexture.Plaster);
        var stone = Palette.Stone();
        var trim = Palette.DarkWood();
        var slate = new Material(0.13f, 0.13f, 0.15f, SurfaceTexture.Stone) { TextureScale = 2f };

        // Footing and floor.
        Make.Box(scene, "Footing", new Vector3(0f, 0.2f, 0f), new Vector3(Width + 0.3f, 0.4f, Depth + 0.3f), stone, t, solid: false);
        Make.Box(scene, "Floor", new Vector3(0f, PorchHeight - 0.05f, 0f), new Vector3(Width - 2f * Wall, 0.1f, Depth - 2f * Wall), Palette.DarkWood(), t);

        // Walls: the front has a gap for the door, the rest is whole.
        var doorTop = PorchHeight + DoorHeight;
        var sideWidth = (Width - DoorWidth) / 2f;
        var frontZ = FrontZ - Wall / 2f;
        Make.Box(scene, "Front wall left", new Vector3(-(DoorWidth + sideWidth) / 2f, WallHeight / 2f, frontZ), new Vector3(sideWidth, WallHeight, Wall), plaster, t);
        Make.Box(scene, "Front wall right", new Vector3((DoorWidth + sideWidth) / 2f, WallHeight / 2f, frontZ), new Vector3(sideWidth, WallHeight, Wall), plaster, t);
        Make.Box(scene, "Front wall over door", new Vector3(0f, (doorTop + WallHeight) / 2f, frontZ), new Vector3(DoorWidth, WallHeight - doorTop, Wall), plaster, t);
        Make.Box(scene, "Back wall", new Vector3(0f, WallHeight / 2f, -FrontZ + Wall / 2f), new Vector3(Width, WallHeight, Wall), plaster, t);
        Make.Box(scene, "Left wall", new Vector3(-Width / 2f + Wall / 2f, WallHeight / 2f, 0f), new Vector3(Wall, WallHeight, Depth - 2f * Wall), plaster, t);
        Make.Box(scene, "Right wall", new Vector3(Width / 2f - Wall / 2f, WallHeight / 2f, 0f), new Vector3(Wall, WallHeight, Depth - 2f * Wall), plaster, t);
        Make.Box(scene, "Upper floor", new Vector3(0f, StoreyHeight, 0f), new Vector3(Width - 2f * Wall, 0.2f, Depth - 2f * Wall), Palette.DarkWood(), t);
        Make.Box(scene, "Storey band", new Vector3(0f, StoreyHeight, FrontZ + 0.02f), new Vector3(Width + 0.1f, 0.18f, 0.12f), trim, t, solid: false);

        BuildRoof(scene, t, slate, trim, plaster);
        BuildWindows(scene, house, t, trim);
        BuildPorch(scene, house, t, trim, stone);
        BuildDoor(scene, house, t, trim);

        // A little warm light inside, so an open door shows a lived-in hall.
        Make.PointLight(scene, "Hall light", new Vector3(0f, 2.2f, FrontZ - 2f), new Vector3(1f, 0.7f, 0.4f), 0.8f, 6f, t);
        return house;
    }

    static void BuildRoof(Scene scene, Transform t, Material slate, Material trim, Material plaster)
    {
        // A steep 45° gable: each end wall is a square turned on its corner, its lower half hidden in the side wall
        // under it, so a level that goes into the house finds nothing poking through its ceiling.
        var rise = Depth / 2f;
        var side = rise * MathF.Sqrt(2f);
        foreach (var end in new[] { -1f, 1f })
            Make.Shape(scene, "Gable", Primitive.Box, new Vector3(end * (Width / 2f - 0.025f - Wall / 2f), WallHeight, 0f), new Vector3(Wall, side, side), plaster, t,
                new Vector3(45f, 0f, 0f), isStatic: true);

        const float overhang = 0.6f;
        var length = (Depth / 2f + overhang) * MathF.Sqrt(2f);
        var eaveY = WallHeight - overhang;
        var ridgeY = WallHeight + rise;
        foreach (var sign in new[] { 1f, -1f })
        {
            var centre = new Vector3(0f, (eaveY + ridgeY) / 2f + 0.1f, sign * (Depth / 2f + overhang) / 2f + sign * 0.1f);
            Make.Shape(scene, sign > 0 ? "Roof front" : "Roof back", Primitive.Box, centre, new Vector3(Width + 0.8f, 0.22f, length), slate, t,
                new Vector3(sign * 45f, 0f, 0f), isStatic: true);
        }
        Make.Shape(scene, "Ridge", Primitive.Box, new Vector3(0f, ridgeY + 0.2f, 0f), new Vector3(Width + 0.8f, 0.2f, 0.3f), trim, t, isStatic: true);
        Make.Box(scene, "Chimney", new Vector3(3.4f, ridgeY - 0.2f, -1.2f), new Vector3(0.9f, 3.4f, 0.9f), Palette.Brick(), t, solid: false);
        Make.Box(scene, "Chimney cap", new Vector3(3.4f, ridgeY + 1.55f, -1.2f), new Vector3(1.1f, 0.15f, 1.1f), Palette.Stone(), t, solid: false);
    }

    static void BuildWindows(Scene scene, House house, Transform t, Material trim)
    {
        var lit = new Material(0.95f, 0.66f, 0.32f) { Emissive = new Vector3(0.85f, 0.55f, 0.22f) };
        var dark = new Material(0.03f, 0.04f, 0.06f);
        // Front: two either side of the door below, three above; the boy's room (top left) and the parlour lit.
        var windows = new (string Name, float X, float Y, bool Lit)[]
        {
            ("Window parlour", -3.1f, 1.7f, true), ("Window study", 3.1f, 1.7f, false),
            ("Window boy's room", -3.1f, StoreyHeight + 1.55f, true), ("Window landing", 0f, StoreyHeight + 1.55f, false),
            ("Window bedroom", 3.1f, StoreyHeight + 1.55f, false),
        };
        foreach (var (name, x, y, isLit) in windows)
        {
            var pane = Window(scene, name, new Vector3(x, y, FrontZ + 0.02f), 0f, isLit ? lit : dark, trim, t);
            (isLit ? house.LitWindows : house.DarkWindows).Add(pane);
        }
        // Sides: one each, dark; an attic window in the gable, faintly lit.
        house.DarkWindows.Add(Window(scene, "Window left side", new Vector3(-Width / 2f - 0.02f, 1.7f, 0f), -90f, dark, trim, t));
        house.DarkWindows.Add(Window(scene, "Window right side", new Vector3(Width / 2f + 0.02f, StoreyHeight + 1.55f, 1f), 90f, dark, trim, t));
        var attic = new Material(0.5f, 0.32f, 0.2f) { Emissive = new Vector3(0.3f, 0.16f, 0.07f) };
        house.LitWindows.Add(Window(scene, "Window attic", new Vector3(-Width / 2f - 0.02f, WallHeight + 1.3f, 0f), -90f, attic, trim, t, 0.7f, 0.9f));

        // The lit windows throw a little light onto the yard.
        Make.PointLight(scene, "Parlour glow", new Vector3(-3.1f, 1.7f, FrontZ + 1.2f), new Vector3(1f, 0.65f, 0.3f), 0.7f, 5f, t);
        Make.PointLight(scene, "Boy's room glow", new Vector3(-3.1f, StoreyHeight + 1.5f, FrontZ + 1f), new Vector3(1f, 0.6f, 0.3f), 0.5f, 4.5f, t);
    }

    /// <summary>A pane with its frame and cross bars, standing proud of the wall.</summary>
    static SceneObject Window(Scene scene, string name, Vector3 centre, float yaw, Material glass, Material trim, Transform t,
        float width = 1.2f, float height = 1.6f)
    {
        var holder = Make.Empty(scene, name, centre, t, yaw);
        var h = holder.Transform;
        var pane = Make.Shape(scene, "Pane", Primitive.Box, Vector3.Zero, new Vector3(width, height, 0.05f), glass, h, isStatic: true);
        const float bar = 0.09f;
        Make.Shape(scene, "Frame top", Primitive.Box, new Vector3(0f, height / 2f, 0.03f), new Vector3(width + 0.2f, bar * 1.6f, 0.1f), trim, h, isStatic: true);
        Make.Shape(scene, "Sill", Primitive.Box, new Vector3(0f, -height / 2f - 0.04f, 0.06f), new Vector3(width + 0.3f, bar * 1.4f, 0.2f), trim, h, isStatic: true);
        Make.Shape(scene, "Frame left", Primitive.Box, new Vector3(-width / 2f, 0f, 0.03f), new Vector3(bar, height, 0.1f), trim, h, isStatic: true);
        Make.Shape(scene, "Frame right", Primitive.Box, new Vector3(width / 2f, 0f, 0.03f), new Vector3(bar, height, 0.1f), trim, h, isStatic: true);
        Make.Shape(scene, "Mullion", Primitive.Box, new Vector3(0f, 0f, 0.03f), new Vector3(bar * 0.6f, height, 0.08f), trim, h, isStatic: true);
        Make.Shape(scene, "Transom", Primitive.Box, new Vector3(0f, height * 0.15f, 0.03f), new Vector3(width, bar * 0.6f, 0.08f), trim, h, isStatic: true);
        return pane;
    }

    static void BuildPorch(Scene scene, House house, Transform t, Material trim, Material stone)
    {
        const float porchDepth = 2.2f;
        const float porchWidth = 5f;
        var porchZ = FrontZ + porchDepth / 2f;
        Make.Box(scene, "Porch deck", new Vector3(0f, PorchHeight / 2f, porchZ), new Vector3(porchWidth, PorchHeight, porchDepth), Palette.Wood(), t);
        Make.Box(scene, "Porch step", new Vector3(0f, PorchHeight / 4f, FrontZ + porchDepth + 0.25f), new Vector3(1.8f, PorchHeight / 2f, 0.5f), stone, t);
        foreach (var x in new[] { -porchWidth / 2f + 0.15f, porchWidth / 2f - 0.15f })
            new Place(scene, t).Post("Porch post", new Vector3(x, PorchHeight, FrontZ + porchDepth - 0.15f), 2.8f, 0.18f, trim);
        Make.Shape(scene, "Porch roof", Primitive.Box, new Vector3(0f, PorchHeight + 2.95f, porchZ + 0.1f), new Vector3(porchWidth + 0.4f, 0.14f, porchDepth + 0.5f),
            new Material(0.13f, 0.13f, 0.15f, SurfaceTexture.Stone), t, new Vector3(12f, 0f, 0f), isStatic: true);
        foreach (var x in new[] { -porchWidth / 2f + 0.15f, porchWidth / 2f - 0.15f })
            Make.Shape(scene, "Porch rail", Primitive.Box, new Vector3(x > 0 ? x - 0.9f : x + 0.9f, PorchHeight + 0.8f, FrontZ + porchDepth - 0.15f),
                new Vector3(1.8f, 0.08f, 0.08f), trim, t, isStatic: true);

        // The porch lamp by the door: the warmest light in the night.
        var lampAt = new Vector3(DoorWidth / 2f + 0.45f, PorchHeight + 2.1f, FrontZ + 0.2f);
        Make.Shape(scene, "Porch lamp", Primitive.Sphere, lampAt, new Vector3(0.22f), Palette.Glow(1f, 0.72f, 0.38f), t, isStatic: true);
        Make.Shape(scene, "Porch lamp cap", Primitive.Cone, lampAt + new Vector3(0f, 0.18f, 0f), new Vector3(0.3f, 0.16f, 0.3f), Palette.Iron(), t, isStatic: true);
        house.PorchLamp = Make.PointLight(scene, "Porch lamp light", lampAt + new Vector3(0f, -0.1f, 0.3f), new Vector3(1f, 0.7f, 0.4f), 1.6f, 9f, t);
    }

    static void BuildDoor(Scene scene, House house, Transform t, Material trim)
    {
        // The hinge sits on the door gap's left edge; the leaf hangs to its right and swings in.
        var hinge = Make.Empty(scene, "Front door", new Vector3(-DoorWidth / 2f, PorchHeight, FrontZ - 0.12f), t);
        var leaf = Make.Shape(scene, "Front door leaf", Primitive.Box, new Vector3(DoorWidth / 2f, DoorHeight / 2f, 0f),
            new Vector3(DoorWidth - 0.04f, DoorHeight - 0.02f, 0.09f), new Material(0.2f, 0.08f, 0.06f, SurfaceTexture.Wood), hinge.Transform);
        leaf.AddComponent(new BoxCollider());
        foreach (var (y, h) in new[] { (DoorHeight * 0.72f, 0.7f), (DoorHeight * 0.3f, 0.8f) })
            Make.Shape(scene, "Door panel", Primitive.Box, new Vector3(DoorWidth / 2f, y, 0.05f), new Vector3(DoorWidth * 0.7f, h, 0.03f), trim, hinge.Transform);
        Make.Shape(scene, "Door knob", Primitive.Sphere, new Vector3(DoorWidth - 0.15f, DoorHeight * 0.45f, 0.08f), new Vector3(0.08f),
            new Material(0.6f, 0.5f, 0.25f, SurfaceTexture.Metal), hinge.Transform);
        Make.Box(scene, "Door frame top", new Vector3(0f, PorchHeight + DoorHeight + 0.08f, FrontZ + 0.03f), new Vector3(DoorWidth + 0.3f, 0.16f, 0.12f), trim, t, solid: false);

        var opening = new AnimationClip("Door_open", DoorSwingSeconds, WrapMode.Hold,
            new Track("", TrackProperty.Rotation,
                new Keyframe(0f, Vector3.Zero), new Keyframe(DoorSwingSeconds * 0.35f, new Vector3(0f, DoorOpenAngle * 0.55f, 0f)),
                new Keyframe(DoorSwingSeconds, new Vector3(0f, DoorOpenAngle, 0f))));
        var closing = new AnimationClip("Door_close", DoorSwingSeconds * 0.6f, WrapMode.Hold,
            new Track("", TrackProperty.Rotation,
                new Keyframe(0f, new Vector3(0f, DoorOpenAngle, 0f)), new Keyframe(DoorSwingSeconds * 0.6f, Vector3.Zero)));
        house.Opening = new AnimatorController("Front door opening", opening);
        house.Closing = new AnimatorController("Front door closing", closing);
        house.DoorAnimator = hinge.AddComponent(new Animator { Controller = house.Opening });
        house.Door = hinge;
        house.DoorLeaf = leaf;
        DoorSounds.FrontDoor.Attach(hinge, house.DoorAnimator, house.Opening, house.Closing);
    }
}
