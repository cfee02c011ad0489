/*
 * Builds a character as a tree of empty pivots with primitive shapes hung on them, then gives it a
 * player holding its keyframed clips. Create makes the pivots from the hips outward, because each
 * one needs its parent's transform, and uses Part for the visible shapes. It then asks
 * HumanoidClips.Make for each named clip, passing the same height so that poses and skeleton share
 * one scale. The path constants tie the two halves together: tracks find joints by these paths, so
 * pivot names and constants must change together.
 */
using Stormhouse.Levels.build;
using System.Numerics;

using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.prefabs;

/// <summary>A character built from boxes, spheres and capsules on a skeleton of pivots, posed by keyframed clips.</summary>
public sealed class Humanoid
{
    // Joint paths from the character's root, as the clips address them.
    public const string Body = "Body";
    /// <summary>
    /// Each segment repeats a pivot name used in Create, starting below the root. The root's own
    /// name is left out, so characters may be named freely.
    /// </summary>
    public const string Spine = "Body/Spine";
    public const string Head = "Body/Spine/Head";
    public const string ArmL = "Body/Spine/ArmL";
    public const string ArmR = "Body/Spine/ArmR";
    public const string ForearmL = "Body/Spine/ArmL/ForearmL";
    public const string ForearmR = "Body/Spine/ArmR/ForearmR";
    public const string LegL = "Body/LegL";
    public const string LegR = "Body/LegR";
    public const string ShinL = "Body/LegL/ShinL";
    public const string ShinR = "Body/LegR/ShinR";

    Humanoid(SceneObject root, AnimationPlayer animation, float height)
    {
        Root = root;
        Animation = animation;
        Height = height;
    }

    public SceneObject Root { get; }
    public AnimationPlayer Animation { get; }
    public float Height { get; }
    /// <summary>
    /// Looked up again on each access. The null-forgiving mark relies on Create having named the
    /// pivots Body, Spine and Head in that nesting.
    /// </summary>
    public Transform HeadJoint => Root.Transform.Find(Head)!;

    /// <summary>
    /// Builds a character standing at <paramref name="position"/> facing <paramref name="yaw"/>, with the named
    /// clips on its animation player and <paramref name="startClip"/> playing.
    /// </summary>
    public static Humanoid Create(Scene scene, string name, HumanoidLook look, Vector3 position, float yaw,
        IEnumerable<string> clips, string? startClip = null, Transform? parent = null)
    {
        var h = look.Height;
        // A height of 0.9 gives u = 0.5, which halves the offsets and sizes below.
        var u = h / 1.8f; // all proportions are for a 1.8-unit adult
        var root = Build.Empty(scene, name, position, parent, yaw);

        // Must stay equal to hip in HumanoidClips.Make: clips key Body to absolute heights, so a
        // mismatch would shift the character vertically once a clip plays.
        var hipHeight = 0.95f * u;
        var body = Build.Empty(scene, "Body", new Vector3(0, hipHeight, 0), root.Transform);
        var spine = Build.Empty(scene, "Spine", new Vector3(0, 0.05f * u, 0), body.Transform);
        // Shapes are leaves and no pivot is parented to one, so a part can be resized without
        // moving a joint.
        Part(scene, "Torso", Primitive.Box, new Vector3(0, 0.3f * u, 0), new Vector3(0.42f, 0.58f, 0.24f) * u, look.Shirt, spine);
        Part(scene, "Pelvis", Primitive.Box, new Vector3(0, -0.04f * u, 0), new Vector3(0.38f, 0.18f, 0.22f) * u, look.Trousers, body);

        var head = Build.Empty(scene, "Head", new Vector3(0, 0.62f * u, 0), spine.Transform);
        Part(scene, "Neck", Primitive.Cylinder, new Vector3(0, 0.02f * u, 0), new Vector3(0.1f, 0.08f, 0.1f) * u, look.Skin, head);
        Part(scene, "Skull", Primitive.Sphere, new Vector3(0, 0.16f * u, 0), new Vector3(0.23f, 0.27f, 0.25f) * u, look.Skin, head);
        Part(scene, "Hair", Primitive.Sphere, new Vector3(0, 0.22f * u, -0.02f * u), new Vector3(0.25f, 0.2f, 0.26f) * u, look.Hair, head);
        var eye = new Material(0.05f, 0.05f, 0.05f);
        Part(scene, "EyeL", Primitive.Sphere, new Vector3(-0.05f * u, 0.17f * u, 0.115f * u), new Vector3(0.035f) * u, eye, head);
        Part(scene, "EyeR", Primitive.Sphere, new Vector3(0.05f * u, 0.17f * u, 0.115f * u), new Vector3(0.035f) * u, eye, head);

        // x mirrors the sideways offsets, putting L at negative x, and the suffix completes names
        // such as "ArmL" that the paths expect. Limb shapes sit below their pivot, so they turn
        // about the shoulder, elbow, hip or knee and not about their own middle.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Build.Empty(scene, "Arm" + side, new Vector3(x * 0.27f * u, 0.54f * u, 0), spine.Transform);
            Part(scene, "UpperArm" + side, Primitive.Capsule, new Vector3(0, -0.15f * u, 0), new Vector3(0.11f, 0.32f, 0.11f) * u, look.Shirt, arm);
            var forearm = Build.Empty(scene, "Forearm" + side, new Vector3(0, -0.31f * u, 0), arm.Transform);
            Part(scene, "Lower" + side, Primitive.Capsule, new Vector3(0, -0.13f * u, 0), new Vector3(0.095f, 0.28f, 0.095f) * u, look.Skin, forearm);
            Part(scene, "Hand" + side, Primitive.Sphere, new Vector3(0, -0.3f * u, 0), new Vector3(0.09f, 0.1f, 0.06f) * u, look.Skin, forearm);

            var leg = Build.Empty(scene, "Leg" + side, new Vector3(x * 0.11f * u, -0.08f * u, 0), body.Transform);
            Part(scene, "Thigh" + side, Primitive.Capsule, new Vector3(0, -0.22f * u, 0), new Vector3(0.15f, 0.46f, 0.15f) * u, look.Trousers, leg);
            var shin = Build.Empty(scene, "Shin" + side, new Vector3(0, -0.44f * u, 0), leg.Transform);
            Part(scene, "Calf" + side, Primitive.Capsule, new Vector3(0, -0.2f * u, 0), new Vector3(0.12f, 0.42f, 0.12f) * u, look.Trousers, shin);
            Part(scene, "Shoe" + side, Primitive.Box, new Vector3(0, -0.41f * u, 0.05f * u), new Vector3(0.12f, 0.07f, 0.26f) * u, look.Shoes, shin);
        }

        // The player sits on the root because track paths start at its child Body.
        var player = root.AddComponent(new AnimationPlayer());
        foreach (var clip in clips) player.Add(HumanoidClips.Make(clip, h));
        // startClip should be one of clips, since only those were added above.
        if (startClip is not null) player.Play(startClip);
        return new Humanoid(root, player, h);
    }

    static void Part(Scene scene, string name, Primitive primitive, Vector3 position, Vector3 size, Material material, SceneObject parent) =>
        Build.Shape(scene, name, primitive, position, size, material, parent.Transform);
}
