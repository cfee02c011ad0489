namespace Stormhouse.Platform;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    bool activeSelf = true;
    string name;
    string tag = Untagged;
    bool isDead;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        this.name = name;
        Transform = new Transform(this);
    }

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            if (Listed) Scene.Renamed(this, name, value);
            name = value;
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            if (Listed) Scene.Retagged(this, tag, value);
            tag = value;
        }
    }

    /// <summary>In the scene's list of objects, so its name and tag are in the scene's lookups.</summary>
    internal bool Listed { get; set; }

    /// <summary>Place in the scene's creation order: lookups by name or tag find the oldest first.</summary>
    internal long Order { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public World World => Scene.World;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Kept when another scene is loaded (the ad service).</summary>
    public bool KeepAcrossLoads { get; private set; }

    /// <summary>Destroyed: no callback reaches it and no query finds it; it is detached at the end of the frame.</summary>
    public bool IsDead
    {
        get => isDead;
        internal set
        {
            isDead = value;
            if (value) Scene.NoteDead();
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown, and every ancestor shown too.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Owner.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Shows or hides the object. Hiding stops the timed sequences of every behaviour under it.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var wasShown = ActiveInHierarchy;
        activeSelf = active;
        if (wasShown && !active) Scene.World.Scheduler.StopOwnedBy(this);
    }

    public void MarkKeepAcrossLoads()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        KeepAcrossLoads = true;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Owner.Name}'.");
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    /// <summary>The first component of type T on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<T>() is T found) return found;
        return null;
    }

    /// <summary>The first component of type T on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is T own) return own;
        foreach (var child in Transform.Children)
            if (child.Owner.GetComponentInChildren<T>() is T found) return found;
        return null;
    }

    /// <summary>Makes a child object in the same scene.</summary>
    public SceneObject CreateChild(string name) => Scene.CreateObject(name, Transform);

    /// <summary>Destroys this object and everything under it.</summary>
    public void Destroy() => Scene.World.Destroy(this);

    public override string ToString() => $"{Name} [{Tag}]";
}
