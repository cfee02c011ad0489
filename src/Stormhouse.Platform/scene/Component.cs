namespace Stormhouse.Platform;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public bool IsAttached => owner is not null;
    public Transform Transform => Owner.Transform;
    public World World => Owner.World;
    public string Tag => Owner.Tag;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    internal void Attach(SceneObject to) => owner = to;

    /// <summary>Called on the copy after a template is copied and its references remapped; resets per-instance state.</summary>
    protected internal virtual void OnCopied() { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
