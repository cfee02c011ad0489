/*
 * Creates scene objects in one call each: name and parent first, then the local pose, then the
 * components that draw, block, trigger or light. Box and Shape carry their size in the transform's
 * scale, while Empty leaves the scale alone, and Trigger and both light helpers start from it.
 * Positions and angles are local to the parent, or to the world when there is none.
 */
using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.build;

/// <summary>Small helpers the scene builders place the world with: solid boxes, floors, lights, triggers.</summary>
public static class Build
{
    /// <summary>A static, solid box: drawn, and blocking the player and rays.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, Material material,
        Transform? parent = null, float yaw = 0f, bool solid = true)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        // Yaw is in degrees about the Y axis.
        obj.Transform.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        // The scale sizes mesh and collider together, so the collider below is given no size;
        // children hung under this box take on the scale too.
        obj.Transform.LocalScale = size;
        // Static scenery is merged for drawing, so a piece that has to move belongs in Shape,
        // where isStatic is false by default.
        obj.AddComponent(new MeshRenderer(Primitive.Box, material) { IsStatic = true });
        if (solid) obj.AddComponent(new BoxCollider());
        return obj;
    }

    /// <summary>A drawn shape with no collider (decoration, parts of a character).</summary>
    public static SceneObject Shape(Scene scene, string name, Primitive primitive, Vector3 position, Vector3 size,
        Material material, Transform? parent = null, Vector3? euler = null, bool isStatic = false)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        // No euler means no rotation.
        obj.Transform.LocalRotation = Angles.FromEuler(euler ?? Vector3.Zero);
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer(primitive, material) { IsStatic = isStatic });
        return obj;
    }

    /// <summary>An empty object to hang others on.</summary>
    public static SceneObject Empty(Scene scene, string name, Vector3 position, Transform? parent = null, float yaw = 0f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        return obj;
    }

    /// <summary>A trigger box tagged <paramref name="tag"/> (a mission checkpoint is tagged "Over_in_here").</summary>
    public static SceneObject Trigger(Scene scene, string name, string tag, Vector3 position, Vector3 size, float yaw = 0f)
    {
        // No parent is passed, so position is in world coordinates.
        var obj = Empty(scene, name, position, yaw: yaw);
        obj.Tag = tag;
        // The size goes on the collider, not the scale: a size of (4, 2, 1) spans 4 by 2 by 1 at
        // scale one.
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return obj;
    }

    public static Light PointLight(Scene scene, string name, Vector3 position, Vector3 color, float intensity, float range,
        Transform? parent = null)
    {
        var obj = Empty(scene, name, position, parent);
        return obj.AddComponent(new Light { Kind = LightKind.Point, Color = color, Intensity = intensity, Range = range });
    }

    public static Light SpotLight(Scene scene, string name, Vector3 position, Vector3 euler, Vector3 color, float intensity,
        float range, float angle, Transform? parent = null)
    {
        var obj = Empty(scene, name, position, parent);
        // Replaces the zero yaw that Empty has just set, so the spot takes its aim from euler
        // alone.
        obj.Transform.LocalRotation = Angles.FromEuler(euler);
        return obj.AddComponent(new Light { Kind = LightKind.Spot, Color = color, Intensity = intensity, Range = range, SpotAngle = angle });
    }

    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);
}
