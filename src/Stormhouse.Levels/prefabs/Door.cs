using System.Numerics;
using Stormhouse.Levels.build;
using Make = Stormhouse.Levels.build.Build;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// A door or an iron gate that swings open when its animator is switched on. Its origin is at the bottom
/// centre of the doorway and it opens towards its forward (+z). The animator and a kinematic body sit on the
/// root, so the probe finds the root (and its tag) through the colliders of the swinging leaves.
/// </summary>
public sealed class Door
{
    public const string DoorTag = "Door";

    /// <summary>How far a leaf swings open, degrees.</summary>
    public const float Swing = 100f;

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
    /// An iron gate of bars, in one leaf or two. Tagged "Door" when the player may open it; its grind is the
    /// player controller's to play.
    /// </summary>
    public static Door IronGate(Scene scene, string name, Vector3 position, float yaw, float width, float height,
        bool twoLeaves, bool offered = true, Transform? parent = null)
    {
        var iron = Palette.Iron();
        var root = Hinged(scene, name, position, yaw, offered, parent);
        var leaves = twoLeaves
            ? new[] { Leaf(scene, root, "Hinge L", -width / 2f, width / 2f, height, +1f), Leaf(scene, root, "Hinge R", width / 2f, width / 2f, height, -1f) }
            : new[] { Leaf(scene, root, "Hinge L", -width / 2f, width, height, +1f) };
        foreach (var (hinge, leafWidth, side) in leaves)
        {
            var t = hinge.Transform;
            var bars = Math.Max(2, (int)MathF.Round(leafWidth / 0.17f));
            for (var i = 0; i < bars; i++)
            {
                var x = side * (0.08f + i * (leafWidth - 0.16f) / (bars - 1));
                Make.Shape(scene, "Bar", Primitive.Cylinder, new Vector3(x, height / 2f, 0f), new Vector3(0.035f, height / 2f, 0.035f), iron, t);
            }
            Make.Shape(scene, "Top rail", Primitive.Box, new Vector3(side * leafWidth / 2f, height - 0.08f, 0f), new Vector3(leafWidth, 0.06f, 0.05f), iron, t);
            Make.Shape(scene, "Bottom rail", Primitive.Box, new Vector3(side * leafWidth / 2f, 0.12f, 0f), new Vector3(leafWidth, 0.06f, 0.05f), iron, t);
        }
        return Finish(root, leaves, null);
    }

    /// <summary>A wooden door in one leaf, with its creak as it opens and its thud as it shuts.</summary>
    public static Door Wooden(Scene scene, string name, Vector3 position, float yaw, float width, float height,
        bool offered, Transform? parent = null)
    {
        var root = Hinged(scene, name, position, yaw, offered, parent);
        var leaf = Leaf(scene, root, "Hinge L", -width / 2f, width, height, +1f);
        var t = leaf.Hinge.Transform;
        var wood = Palette.DarkWood();
        Make.Shape(scene, "Panel", Primitive.Box, new Vector3(width / 2f, height / 2f, 0f), new Vector3(width, height, 0.08f), wood, t);
        Make.Shape(scene, "Upper panel", Primitive.Box, new Vector3(width / 2f, height * 0.7f, 0.045f), new Vector3(width * 0.7f, height * 0.3f, 0.02f), Palette.Wood(), t);
        Make.Shape(scene, "Lower panel", Primitive.Box, new Vector3(width / 2f, height * 0.28f, 0.045f), new Vector3(width * 0.7f, height * 0.3f, 0.02f), Palette.Wood(), t);
        Make.Shape(scene, "Knob", Primitive.Sphere, new Vector3(width - 0.12f, height * 0.48f, 0.09f), new Vector3(0.07f), new Material(0.6f, 0.5f, 0.25f, SurfaceTexture.Metal), t);
        return Finish(root, new[] { leaf }, (SoundBank.DoorCreak, SoundBank.DoorShut));
    }

    static SceneObject Hinged(Scene scene, string name, Vector3 position, float yaw, bool offered, Transform? parent)
    {
        var root = Make.Empty(scene, name, position, parent, yaw);
        if (offered) root.Tag = DoorTag;
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return root;
    }

    /// <summary>A hinge at <paramref name="x"/>, its leaf reaching <paramref name="width"/> towards <paramref name="side"/>, with the leaf's collider.</summary>
    static (SceneObject Hinge, float Width, float Side) Leaf(Scene scene, SceneObject root, string name, float x, float width, float height, float side)
    {
        var hinge = Make.Empty(scene, name, new Vector3(x, 0f, 0f), root.Transform);
        hinge.AddComponent(new BoxCollider { Size = new Vector3(width, height, 0.12f), Center = new Vector3(side * width / 2f, height / 2f, 0f) });
        return (hinge, width, side);
    }

    static Door Finish(SceneObject root, (SceneObject Hinge, float Width, float Side)[] leaves, (AudioClip Opening, AudioClip Shutting)? sounds)
    {
        // A leaf on the left opens by turning one way, a leaf on the right the other, both towards +z.
        AnimationClip Motion(string clipName, float from, float to, float seconds) =>
            new(clipName, seconds, WrapMode.Hold, leaves.Select(l => new Track(l.Hinge.Name, TrackProperty.Rotation,
                new Keyframe(0f, new Vector3(0f, -l.Side * from, 0f)), new Keyframe(seconds, new Vector3(0f, -l.Side * to, 0f)))).ToArray());

        var open = new AnimatorController($"{root.Name} open", Motion($"{root.Name} opening", 0f, Swing, 1.6f));
        var close = new AnimatorController($"{root.Name} close", Motion($"{root.Name} closing", Swing, 0f, 1.1f));
        var animator = root.AddComponent(new Animator { Controller = open });
        if (sounds is { } s)
        {
            root.AddComponent(new AnimatorSound
            {
                Animator = animator,
                Source = root.AddComponent(new AudioSource { Spatial = true, MinDistance = 3f, MaxDistance = 35f }),
                Cues = new[] { new AnimatorCue(open, s.Opening), new AnimatorCue(close, s.Shutting) },
            });
        }
        return new Door(root, animator, open, close);
    }
}
