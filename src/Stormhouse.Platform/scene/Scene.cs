using System.Numerics;

namespace Stormhouse.Platform;

/// <summary>A loaded scene: its objects in creation order, their components by type, and its look.</summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();
    readonly ComponentIndex index = new();
    readonly List<Behaviour> behaviours = new();
    readonly ObjectsByKey byName = new();
    readonly ObjectsByKey byTag = new();
    long behaviourOrder;
    long objectOrder;
    bool anyDead;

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
        List(obj);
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
        var tagged = byTag.Of(tag);
        for (var i = 0; i < tagged.Count; i++)
            if (!tagged[i].IsDead && tagged[i].ActiveInHierarchy) return tagged[i];
        return null;
    }

    /// <summary>The first live object with this name, shown or not.</summary>
    public SceneObject? FindByName(string name)
    {
        var named = byName.Of(name);
        for (var i = 0; i < named.Count; i++)
            if (!named[i].IsDead) return named[i];
        return null;
    }

    /// <summary>Every object of this name in creation order, dead ones too until the end of the frame (skip them).</summary>
    public IReadOnlyList<SceneObject> Named(string name) => byName.Of(name);

    /// <summary>Every object with this tag in creation order, dead and hidden ones too (skip them).</summary>
    public IReadOnlyList<SceneObject> Tagged(string tag) => byTag.Of(tag);

    void List(SceneObject obj)
    {
        obj.Order = objectOrder++;
        obj.Listed = true;
        objects.Add(obj);
        byName.Add(obj, obj.Name);
        byTag.Add(obj, obj.Tag);
    }

    internal void Renamed(SceneObject obj, string from, string to)
    {
        byName.Remove(obj, from);
        byName.Add(obj, to);
    }

    internal void Retagged(SceneObject obj, string from, string to)
    {
        byTag.Remove(obj, from);
        byTag.Add(obj, to);
    }

    /// <summary>Called when an object of this scene dies, so the end of the frame knows there is something to drop.</summary>
    internal void NoteDead() => anyDead = true;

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
            List(obj);
            foreach (var c in obj.Components) Register(c);
        }
    }

    internal void Forget(SceneObject root)
    {
        var gone = new HashSet<SceneObject>();
        var list = new List<SceneObject>();
        Collect(root, list);
        foreach (var o in list)
        {
            gone.Add(o);
            byName.Remove(o, o.Name);
            byTag.Remove(o, o.Tag);
            o.Listed = false;
        }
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
        if (!anyDead) return false;
        anyDead = false;
        foreach (var obj in objects)
            if (obj.IsDead && obj.Transform.Parent is { } p && !p.Owner.IsDead) obj.Transform.DetachFromParent();
        objects.RemoveAll(static o =>
        {
            if (!o.IsDead) return false;
            o.Listed = false;
            return true;
        });
        behaviours.RemoveAll(b => b.Owner.IsDead);
        index.RemoveDead();
        byName.RemoveDead();
        byTag.RemoveDead();
        Version++;
        return true;
    }
}
