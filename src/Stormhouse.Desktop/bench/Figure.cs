/*
 * Builds a character as a tree of empty pivots with solid parts hung from them, then starts a
 * looping walk on its root. Build creates the hips under the root, the head, arms and legs under
 * the hips, and the shapes through Part. The clip turns only pivots and finds them by path from
 * the root, so pivot names and track paths must change together.
 */
using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Bench;

/// <summary>A plain figure of boxes, spheres and capsules on pivots, with a walk it plays in place: what the renderer meets as a character.</summary>
public static class Figure
{
    /// <summary>
    /// Shapes only, pivots not counted: pelvis, torso, skull, neck and hair make 5, and each side
    /// adds 5. BenchScenes subtracts this from its 300 objects to decide how much scenery to
    /// scatter, so it must match the Part calls.
    /// </summary>
    public const int PartCount = 15;

    public static SceneObject Build(Scene scene, Vector3 at, float yaw = 180f)
    {
        var skin = Palette.Skin();
        var coat = Palette.Fabric(0.22f, 0.2f, 0.26f);
        var trousers = Palette.Fabric(0.16f, 0.15f, 0.14f);
        // The full name is needed because inside this class plain Build means the method, not the
        // type.
        var root = Stormhouse.Levels.build.Build.Empty(scene, "Figure", at, yaw: yaw);
        // Hip height puts the soles just above the root's level: 0.95 - 0.05 - 0.86 - 0.035 (half
        // a shoe) = 0.005.
        var hips = Stormhouse.Levels.build.Build.Empty(scene, "Hips", new Vector3(0, 0.95f, 0), root.Transform);
        Part(scene, "Pelvis", Primitive.Box, new Vector3(0, 0, 0), new Vector3(0.36f, 0.18f, 0.22f), trousers, hips.Transform);
        Part(scene, "Torso", Primitive.Box, new Vector3(0, 0.38f, 0), new Vector3(0.42f, 0.56f, 0.24f), coat, hips.Transform);
        var head = Stormhouse.Levels.build.Build.Empty(scene, "Head", new Vector3(0, 0.7f, 0), hips.Transform);
        Part(scene, "Skull", Primitive.Sphere, new Vector3(0, 0.14f, 0), new Vector3(0.23f, 0.27f, 0.25f), skin, head.Transform);
        Part(scene, "Neck", Primitive.Cylinder, new Vector3(0, 0f, 0), new Vector3(0.1f, 0.08f, 0.1f), skin, head.Transform);
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "L" : "R";
            // The pivot sits at the shoulder and the parts hang below it, so turning it swings the
            // whole arm; the legs work alike.
            var arm = Stormhouse.Levels.build.Build.Empty(scene, "Arm" + name, new Vector3(0.26f * side, 0.62f, 0), hips.Transform);
            Part(scene, "UpperArm" + name, Primitive.Capsule, new Vector3(0, -0.16f, 0), new Vector3(0.11f, 0.34f, 0.11f), coat, arm.Transform);
            Part(scene, "LowerArm" + name, Primitive.Capsule, new Vector3(0, -0.45f, 0), new Vector3(0.095f, 0.3f, 0.095f), skin, arm.Transform);
            var leg = Stormhouse.Levels.build.Build.Empty(scene, "Leg" + name, new Vector3(0.1f * side, -0.05f, 0), hips.Transform);
            Part(scene, "Thigh" + name, Primitive.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.15f, 0.46f, 0.15f), trousers, leg.Transform);
            Part(scene, "Calf" + name, Primitive.Capsule, new Vector3(0, -0.62f, 0), new Vector3(0.12f, 0.42f, 0.12f), trousers, leg.Transform);
            Part(scene, "Shoe" + name, Primitive.Box, new Vector3(0, -0.86f, 0.05f), new Vector3(0.12f, 0.07f, 0.26f), Palette.DarkWood(), leg.Transform);
        }
        Part(scene, "Hair", Primitive.Sphere, new Vector3(0, 0.2f, -0.02f), new Vector3(0.25f, 0.18f, 0.26f), Palette.Fabric(0.1f, 0.08f, 0.06f), head.Transform);

        var swing = 28f;
        // First and last keys match, so the loop has no jump. Each arm opposes the leg on its own
        // side, at 28 * 0.7 = 19.6 against 28.
        var walk = new AnimationClip("walk", 1.2f, WrapMode.Loop,
            new Track("Hips/LegL", TrackProperty.Rotation, Key(0f, swing), Key(0.6f, -swing), Key(1.2f, swing)),
            new Track("Hips/LegR", TrackProperty.Rotation, Key(0f, -swing), Key(0.6f, swing), Key(1.2f, -swing)),
            new Track("Hips/ArmL", TrackProperty.Rotation, Key(0f, -swing * 0.7f), Key(0.6f, swing * 0.7f), Key(1.2f, -swing * 0.7f)),
            new Track("Hips/ArmR", TrackProperty.Rotation, Key(0f, swing * 0.7f), Key(0.6f, -swing * 0.7f), Key(1.2f, swing * 0.7f)),
            new Track("Hips/Head", TrackProperty.Rotation, new Keyframe(0f, new Vector3(8f, -10f, 0f))));
        var player = root.AddComponent(new AnimationPlayer());
        player.Add(walk);
        player.Play("walk");
        return root;
    }

    static Keyframe Key(float t, float pitch) => new(t, new Vector3(pitch, 0f, 0f));

    /// <summary>
    /// Passes no isStatic, unlike the yard's scenery, since the walk moves these parts.
    /// </summary>
    static void Part(Scene scene, string name, Primitive primitive, Vector3 position, Vector3 size, Material material, Transform parent) =>
        Stormhouse.Levels.build.Build.Shape(scene, name, primitive, position, size, material, parent);
}
