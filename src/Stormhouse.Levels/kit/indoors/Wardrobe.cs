using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// A tall wardrobe with two doors that swing out. The doors are parts of one object, "doors", that carries a
/// kinematic body: the probe, hitting either leaf, finds that object, tagged "Wardrobe" when it is offered.
/// Its parent, the wardrobe itself, carries the animator that opens them, as the level's controller expects.
/// </summary>
public sealed class Wardrobe
{
    public const string WardrobeTag = "Wardrobe";
    public const float Swing = 105f;

    Wardrobe(SceneObject root, SceneObject doors, Animator animator, AnimatorController open, AnimatorController close, Vector3 back)
    {
        Root = root;
        Doors = doors;
        Animator = animator;
        Open = open;
        Close = close;
        Back = back;
    }

    /// <summary>The wardrobe; its animator starts off with <see cref="Open"/>.</summary>
    public SceneObject Root { get; }

    /// <summary>What the probe finds: the doors' object, child of <see cref="Root"/>.</summary>
    public SceneObject Doors { get; }

    public Animator Animator { get; }
    public AnimatorController Open { get; }
    public AnimatorController Close { get; }

    /// <summary>The middle of its back at the floor, in the place's frame: where a passage behind it begins.</summary>
    public Vector3 Back { get; }

    /// <summary>
    /// A wardrobe standing at <paramref name="at"/> with its doors to its local +z. With <paramref name="openBack"/>
    /// it has no back, and a low plinth a crawling player climbs: a way through to whatever lies behind.
    /// </summary>
    public static Wardrobe Build(Place place, string name, Vector3 at, float yaw, float width = 1.2f, float height = 2f, float depth = 0.62f,
        bool offered = false, bool openBack = false, DoorSounds? sounds = null)
    {
        var root = place.Empty(name, at, yaw);
        var on = place.Under(root);
        var wood = Palette.DarkWood();
        const float board = 0.04f;
        foreach (var s in new[] { -1f, 1f })
            on.Solid("Wardrobe side", new Vector3(s * (width / 2f - board / 2f), height / 2f, 0f), new Vector3(board, height, depth), wood);
        on.Solid("Wardrobe top", new Vector3(0f, height - board / 2f, 0f), new Vector3(width, board, depth), wood);
        on.Decor("Cornice", Primitive.Box, new Vector3(0f, height + 0.04f, 0.02f), new Vector3(width + 0.08f, 0.08f, depth + 0.06f), wood);
        on.Solid("Plinth", new Vector3(0f, 0.05f, 0f), new Vector3(width, 0.1f, depth), wood);
        if (!openBack) on.Solid("Wardrobe back", new Vector3(0f, height / 2f, -depth / 2f + board / 2f), new Vector3(width, height, board), wood);
        on.Decor("Rail", Primitive.Cylinder, new Vector3(0f, height - 0.25f, 0f), new Vector3(0.03f, width - 0.1f, 0.03f), Palette.Brass(), new Vector3(0f, 0f, 90f));

        var doors = on.Empty("Doors", Vector3.Zero);
        if (offered) doors.Tag = WardrobeTag;
        doors.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var leaf = (width - 0.02f) / 2f;
        var tracks = new List<(string Path, float Side)>();
        foreach (var (hingeName, side) in new[] { ("Left door", 1f), ("Right door", -1f) })
        {
            // A hinge on each outer edge; each leaf reaches to the middle.
            var hinge = place.Under(doors).Empty(hingeName, new Vector3(-side * (width / 2f - 0.01f), 0.1f, depth / 2f + 0.015f));
            var part = place.Under(hinge);
            var leafHeight = height - 0.16f;
            part.Part("Door leaf", Primitive.Box, new Vector3(side * leaf / 2f, leafHeight / 2f, 0f), new Vector3(leaf - 0.01f, leafHeight, 0.03f), wood);
            part.Part("Door panel", Primitive.Box, new Vector3(side * leaf / 2f, leafHeight * 0.55f, 0.02f), new Vector3(leaf * 0.7f, leafHeight * 0.7f, 0.01f), Palette.Wood());
            part.Part("Handle", Primitive.Box, new Vector3(side * (leaf - 0.06f), leafHeight * 0.5f, 0.03f), new Vector3(0.02f, 0.14f, 0.03f), Palette.Brass());
            hinge.AddComponent(new BoxCollider { Size = new Vector3(leaf, leafHeight, 0.04f), Center = new Vector3(side * leaf / 2f, leafHeight / 2f, 0f) });
            tracks.Add(($"Doors/{hingeName}", side));
        }

        AnimationClip Motion(string clip, float from, float to, float seconds) =>
            new(clip, seconds, WrapMode.Hold, tracks.Select(t => new Track(t.Path, TrackProperty.Rotation,
                new Keyframe(0f, new Vector3(0f, -t.Side * from, 0f)), new Keyframe(seconds, new Vector3(0f, -t.Side * to, 0f)))).ToArray());
        var open = new AnimatorController($"{name} open", Motion($"{name} opening", 0f, Swing, 1.3f));
        var close = new AnimatorController($"{name} close", Motion($"{name} closing", Swing, 0f, 1f));
        var animator = root.AddComponent(new Animator { Controller = open });
        sounds?.Attach(root, animator, open, close);

        var back = root.Transform.TransformPoint(new Vector3(0f, 0f, -depth / 2f));
        return new Wardrobe(root, doors, animator, open, close, place.Parent?.InverseTransformPoint(back) ?? back);
    }
}
