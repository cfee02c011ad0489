using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>A shape on a scene object that rays hit and triggers overlap. Its pose follows the transform.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger volume: reports contacts, blocks nothing, and rays pass it unless they ask for triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 Center { get; set; }

    public bool IsLive => Enabled && IsAttached && !Owner.IsDead && Owner.ActiveInHierarchy;
}
