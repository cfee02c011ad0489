using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// Where a builder is putting things: the scene, and the object they hang under (none for the world itself).
/// Positions are in that object's frame, so a room or a house is built in its own coordinates and placed once.
/// Scenery is static (merged by look), moving parts are not; solid things get a collider.
/// </summary>
public sealed class Place
{
    /// <summary>A thin standing collider narrower than this is round, so the player's capsule slides off it.</summary>
    public const float ThinPole = 0.3f;

    public Place(Scene scene, Transform? parent = null)
    {
        Scene = scene;
        Parent = parent;
    }

    public Scene Scene { get; }

    /// <summary>What the pieces hang under; null for the world.</summary>
    public Transform? Parent { get; }

    /// <summary>The object this place is built under.</summary>
    public SceneObject Root => Parent?.Owner ?? throw new InvalidOperationException("The world itself has no root object.");

    /// <summary>The same scene, building under <paramref name="parent"/>.</summary>
    public Place Under(SceneObject parent) => new(Scene, parent.Transform);

    /// <summary>A new empty object here, and a place to build under it.</summary>
    public Place Group(string name, Vector3 at, float yaw = 0f) => Under(Empty(name, at, yaw));

    /// <summary>A point of this place in the world.</summary>
    public Vector3 World(Vector3 local) => Parent?.TransformPoint(local) ?? local;

    public SceneObject Empty(string name, Vector3 at, float yaw = 0f) => Build.Empty(Scene, name, at, Parent, yaw);

    /// <summary>A static box that blocks the player and the probe.</summary>
    public SceneObject Solid(string name, Vector3 centre, Vector3 size, Material material, float yaw = 0f) =>
        Build.Box(Scene, name, centre, size, material, Parent, yaw);

    /// <summary>A static box that blocks nothing: paving, trim, a slab laid on the ground.</summary>
    public SceneObject Slab(string name, Vector3 centre, Vector3 size, Material material, float yaw = 0f) =>
        Build.Box(Scene, name, centre, size, material, Parent, yaw, solid: false);

    /// <summary>A static shape without a collider.</summary>
    public SceneObject Decor(string name, Primitive shape, Vector3 centre, Vector3 size, Material material, Vector3? euler = null) =>
        Build.Shape(Scene, name, shape, centre, size, material, Parent, euler, isStatic: true);

    /// <summary>A shape that moves (a door leaf, a wheel), drawn on its own.</summary>
    public SceneObject Part(string name, Primitive shape, Vector3 centre, Vector3 size, Material material, Vector3? euler = null) =>
        Build.Shape(Scene, name, shape, centre, size, material, Parent, euler, isStatic: false);

    /// <summary>An invisible box collider: the solid part of something drawn in pieces.</summary>
    public SceneObject Blocker(string name, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var obj = Empty(name, centre, yaw);
        obj.AddComponent(new BoxCollider { Size = size });
        return obj;
    }

    /// <summary>
    /// A standing post from <paramref name="foot"/> up: a cylinder with a round collider a little fatter than it
    /// looks, so the capsule slides round it instead of catching on a corner.
    /// </summary>
    public SceneObject Pole(string name, Vector3 foot, float height, float diameter, Material material)
    {
        var pole = Decor(name, Primitive.Cylinder, foot + new Vector3(0f, height / 2f, 0f), new Vector3(diameter, height, diameter), material);
        RoundCollider(pole, height, MathF.Max(diameter / 2f, 0.08f));
        return pole;
    }

    /// <summary>A square post with a round collider: stone gate posts, newels.</summary>
    public SceneObject Post(string name, Vector3 foot, float height, float width, Material material)
    {
        var post = Decor(name, Primitive.Box, foot + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, width), material);
        RoundCollider(post, height, width * 0.6f);
        return post;
    }

    /// <summary>
    /// A capsule collider standing up through a scaled shape, <paramref name="radius"/> wide in world units and as
    /// tall as <paramref name="height"/>.
    /// </summary>
    static void RoundCollider(SceneObject scaled, float height, float radius)
    {
        var scale = scaled.Transform.LocalScale;
        var across = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        scaled.AddComponent(new CapsuleCollider { Radius = radius / across, Height = MathF.Max(height, 2f * radius) / scale.Y });
    }

    public Light Light(string name, Vector3 at, LightPreset preset) => preset.AddTo(Empty(name, at));

    /// <summary>A spot or point preset aimed at a point of this place.</summary>
    public Light Light(string name, Vector3 at, LightPreset preset, Vector3 aimAt)
    {
        var light = Light(name, at, preset);
        light.Transform.LookAt(World(aimAt));
        return light;
    }

    /// <summary>A trigger box tagged <paramref name="tag"/>.</summary>
    public SceneObject Trigger(string name, string tag, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var obj = Empty(name, centre, yaw);
        obj.Tag = tag;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return obj;
    }

    /// <summary>
    /// A mission checkpoint: a trigger across the way the player must take, counted once when walked into.
    /// Make it span the passage wall to wall and stand as tall as a man, so nobody slips past it.
    /// </summary>
    public SceneObject Checkpoint(string name, Vector3 centre, Vector3 size, float yaw = 0f) =>
        Trigger(name, MissionObjectives.CheckpointTag, centre, size, yaw);

    /// <summary>A mission marker: motes rising above where the player should go next (see <see cref="Markers"/>).</summary>
    public SceneObject Marker(string name, Vector3 foot, bool shown = false) => Markers.Mission(this, name, foot, shown);
}
