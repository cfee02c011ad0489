using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>A shape on a scene object that rays hit and triggers overlap. Its pose follows the transform.</summary>
public abstract class Collider : Component
{
    Vector3 center;

    public bool Enabled { get; set; } = true;

    /// <summary>A trigger volume: reports contacts, blocks nothing, and rays pass it unless they ask for triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            OnShapeChanged();
        }
    }

    public bool IsLive => Enabled && IsAttached && !Owner.IsDead && Owner.ActiveInHierarchy;

    /// <summary>The body this collider moves with: on its own object, or else on the nearest ancestor that has one.</summary>
    public Rigidbody? AttachedRigidbody => IsAttached ? Owner.GetComponentInParent<Rigidbody>() : null;

    /// <summary>The physics world's record of this collider; a copy made from a template gets its own.</summary>
    internal ColliderProxy? Proxy;

    /// <summary>Set when a size, radius or centre changed, so the next query re-places the shape.</summary>
    internal bool ShapeDirty = true;

    /// <summary>The shape where the transform puts it now.</summary>
    internal abstract ShapePose ComputePose();

    protected virtual void OnShapeChanged()
    {
        ShapeDirty = true;
        if (IsAttached) World.Physics.NoteChange();
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        Proxy = null;
        ShapeDirty = true;
    }

    /// <summary>The largest of the three scale factors, for shapes that stay round.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
