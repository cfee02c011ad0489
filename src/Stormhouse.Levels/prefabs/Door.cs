using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Every door of the game, of wood or of iron: one or two leaves that swing open when the animator is switched
/// on. Its origin is at the bottom centre of the doorway and it opens towards its forward (+z). The animator and
/// a kinematic body sit on the root, so the probe finds the root (and its tag) through the colliders of the
/// swinging leaves. Its sounds, if it makes its own, come from <see cref="DoorSounds"/>.
/// </summary>
public sealed class Door
{
    public const string DoorTag = "Door";

    /// <summary>How far a leaf swings open, degrees.</summary>
    public const float Swing = 100f;

    public const float OpenSeconds = 1.6f;
    public const float CloseSeconds = 1.1f;

    Door(SceneObject root, Animator animator, AnimatorController open, AnimatorController close)
    {
        Root = root;
        Animator = animator;
        Open = open;
        Close = close;
    }

    public SceneObject Root { get; }

    /// <summary>Starts off; switched on, it plays <see cref="Open"/>.</summary>
    public Animator Animator { get; }

    public AnimatorController Open { get; }
    public AnimatorController Close { get; }

    /// <summary>
    /// An iron gate of bars, in one leaf or two. Tagged "Door" when the player may open it. Silent by default:
    /// level 1's controller plays the grind itself.
    /// </summary>
    public static Door IronGate(Place place, string name, Vector3 position, float yaw, float width, float height,
        bool twoLeaves, bool offered = true, DoorSounds? sounds = null)
    {
        var root = Hinged(place, name, position, yaw, offered);
        var leaves = twoLeaves
            ? new[] { Leaf(place, root, "Hinge L", -width / 2f, width / 2f, height, +1f), Leaf(place, root, "Hinge R", width / 2f, width / 2f, height, -1f) }
            : new[] { Leaf(place, root, "Hinge L", -width / 2f, width, height, +1f) };
        foreach (var leaf in leaves) Bars(place.Under(leaf.Hinge), leaf, height, spacing: 0.17f);
        root.AddComponent(new Called { Noun = "gate" });
        return Finish(root, leaves, sounds);
    }

    public static Door IronGate(Scene scene, string name, Vector3 position, float yaw, float width, float height,
        bool twoLeaves, bool offered = true, Transform? parent = null) =>
        IronGate(new Place(scene, parent), name, position, yaw, width, height, twoLeaves, offered);

    /// <summary>A cell door: one heavy leaf of close bars with cross straps and a lock box on the latch side.</summary>
    public static Door CellDoor(Place place, string name, Vector3 position, float yaw, float width = 1f, float height = 2.1f,
        bool offered = false, DoorSounds? sounds = null)
    {
        var root = Hinged(place, name, position, yaw, offered);
        var leaf = Leaf(place, root, "Hinge L", -width / 2f, width, height, +1f);
        var on = place.Under(leaf.Hinge);
        Bars(on, leaf, height, spacing: 0.13f);
        on.Part("Middle rail", Primitive.Box, new Vector3(width / 2f, height * 0.5f, 0f), new Vector3(width, 0.07f, 0.06f), Palette.Iron());
        on.Part("Lock box", Primitive.Box, new Vector3(width - 0.12f, height * 0.48f, 0.04f), new Vector3(0.16f, 0.22f, 0.08f), Palette.Rust());
        root.AddComponent(new Called { Noun = "cell door" });
        return Finish(root, new[] { leaf }, sounds);
    }

    /// <summary>A wooden door in one leaf: a panelled leaf and a brass knob. Creaks open and thuds shut unless told otherwise.</summary>
    public static Door Wooden(Place place, string name, Vector3 position, float yaw, float width, float height,
        bool offered, DoorSounds? sounds)
    {
        var root = Hinged(place, name, position, yaw, offered);
        var leaf = Leaf(place, root, "Hinge L", -width / 2f, width, height, +1f);
        var on = place.Under(leaf.Hinge);
        var wood = Palette.DarkWood();
        on.Part("Panel", Primitive.Box, new Vector3(width / 2f, height / 2f, 0f), new Vector3(width, height, 0.08f), wood);
        foreach (var face in new[] { 0.045f, -0.045f })
        {
            on.Part("Upper panel", Primitive.Box, new Vector3(width / 2f, height * 0.7f, face), new Vector3(width * 0.7f, height * 0.3f, 0.02f), Palette.Wood());
            on.Part("Lower panel", Primitive.Box, new Vector3(width / 2f, height * 0.28f, face), new Vector3(width * 0.7f, height * 0.3f, 0.02f), Palette.Wood());
            on.Part("Knob", Primitive.Sphere, new Vector3(width - 0.12f, height * 0.48f, face * 2f), new Vector3(0.07f), Palette.Brass());
        }
        return Finish(root, new[] { leaf }, sounds);
    }

    static SceneObject Hinged(Place place, string name, Vector3 position, float yaw, bool offered)
    {
        var root = place.Empty(name, position, yaw);
        if (offered) root.Tag = DoorTag;
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return root;
    }

    /// <summary>A hinge at <paramref name="x"/>, its leaf reaching <paramref name="width"/> towards <paramref name="side"/>, with the leaf's collider.</summary>
    static (SceneObject Hinge, float Width, float Side) Leaf(Place place, SceneObject root, string name, float x, float width, float height, float side)
    {
        var hinge = place.Under(root).Empty(name, new Vector3(x, 0f, 0f));
        hinge.AddComponent(new BoxCollider { Size = new Vector3(width, height, 0.12f), Center = new Vector3(side * width / 2f, height / 2f, 0f) });
        return (hinge, width, side);
    }

    /// <summary>Upright bars from the bottom rail to the top one, and the two rails.</summary>
    static void Bars(Place on, (SceneObject Hinge, float Width, float Side) leaf, float height, float spacing)
    {
        var iron = Palette.Iron();
        var (_, width, side) = leaf;
        var bars = Math.Max(2, (int)MathF.Round(width / spacing));
        for (var i = 0; i < bars; i++)
        {
            var x = side * (0.08f + i * (width - 0.16f) / (bars - 1));
            on.Part("Bar", Primitive.Cylinder, new Vector3(x, height / 2f, 0f), new Vector3(0.035f, height - 0.06f, 0.035f), iron);
        }
        on.Part("Top rail", Primitive.Box, new Vector3(side * width / 2f, height - 0.08f, 0f), new Vector3(width, 0.06f, 0.05f), iron);
        on.Part("Bottom rail", Primitive.Box, new Vector3(side * width / 2f, 0.12f, 0f), new Vector3(width, 0.06f, 0.05f), iron);
    }

    static Door Finish(SceneObject root, (SceneObject Hinge, float Width, float Side)[] leaves, DoorSounds? sounds)
    {
        // A leaf on the left opens by turning one way, a leaf on the right the other, both towards +z.
        AnimationClip Motion(string clipName, float from, float to, float seconds) =>
            new(clipName, seconds, WrapMode.Hold, leaves.Select(l => new Track(l.Hinge.Name, TrackProperty.Rotation,
                new Keyframe(0f, new Vector3(0f, -l.Side * from, 0f)), new Keyframe(seconds, new Vector3(0f, -l.Side * to, 0f)))).ToArray());

        var open = new AnimatorController($"{root.Name} open", Motion($"{root.Name} opening", 0f, Swing, OpenSeconds));
        var close = new AnimatorController($"{root.Name} close", Motion($"{root.Name} closing", Swing, 0f, CloseSeconds));
        var animator = root.AddComponent(new Animator { Controller = open });
        sounds?.Attach(root, animator, open, close);
        return new Door(root, animator, open, close);
    }
}
