using System.Numerics;

namespace Stormhouse.Platform;

/// <summary>A loaded scene: its objects in creation order, their components by type, and its look.</summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();
    readonly ComponentIndex index = new();
    readonly List<Behaviour> behaviours = new();
    long behaviourOrder;

    internal Scene(World world, int buildIndex, string name)
    {
        World = world;
        BuildIndex = buildIndex;
        Name = name;
    }

    public World World { get; }

    /// <summary>Position in the scene list: 0 the menu, 1-10 the levels, -1 a scene built by hand.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>Lighting, fog and weather of this scene, for the renderer.</summary>
    public SceneEnvironment Environment { get; } = new();

    public IReadOnlyList<SceneObject> Objects => objects;

    internal List<Behaviour> Behaviours => behaviours;

    /// <summary>Bumped whenever an object is created or removed, so caches (merged static meshes) know to rebuild.</summary>
    public int Version { get; private set; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        objects.Add(obj);
        Version++;
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var obj = CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>Every live component of type T, in the order they were added.</summary>
    public ComponentView<T> Components<T>() where T : Component => new(index.Of(typeof(T)));

    /// <summary>The first live object with this tag that is shown in the hierarchy.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
            if (!obj.IsDead && obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>The first live object with this name, shown or not.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var obj in objects)
            if (!obj.IsDead && obj.Name == name) return obj;
        return null;
    }

    public T? FindComponent<T>() where T : Component
    {
        foreach (var c in Components<T>())
            if (!c.Owner.IsDead) return c;
        return null;
    }

    internal void Register(Component component)
    {
        index.Add(component);
        if (component is Behaviour behaviour)
        {
            behaviour.CreatedOrder = behaviourOrder++;
            behaviours.Add(behaviour);
        }
        Version++;
    }

    /// <summary>Moves an object that lives across loads into this scene.</summary>
    internal void Adopt(SceneObject root)
    {
        var moved = new List<SceneObject>();
        Collect(root, moved);
        foreach (var obj in moved)
        {
            obj.Scene = this;
            objects.Add(obj);
            foreach (var c in obj.Components) Register(c);
        }
    }

    internal void Forget(SceneObject root)
    {
        var gone = new HashSet<SceneObject>();
        var list = new List<SceneObject>();
        Collect(root, list);
        foreach (var o in list) gone.Add(o);
        objects.RemoveAll(gone.Contains);
        behaviours.RemoveAll(b => gone.Contains(b.Owner));
        index.RemoveAll(c => gone.Contains(c.Owner));
        Version++;
    }

    internal static void Collect(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        foreach (var child in root.Transform.Children) Collect(child.Owner, into);
    }

    /// <summary>Detaches and drops every dead object (the end of the frame).</summary>
    internal bool RemoveDead()
    {
        var any = false;
        foreach (var obj in objects)
            if (obj.IsDead) { any = true; break; }
        if (!any) return false;
        foreach (var obj in objects)
            if (obj.IsDead && obj.Transform.Parent is { } p && !p.Owner.IsDead) obj.Transform.DetachFromParent();
        objects.RemoveAll(o => o.IsDead);
        behaviours.RemoveAll(b => b.Owner.IsDead);
        index.RemoveDead();
        Version++;
        return true;
    }
}
