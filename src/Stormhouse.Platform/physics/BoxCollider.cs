using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>An oriented box: <see cref="Size"/> in the object's local frame, scaled and turned with it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}
