using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>
/// The nearest thing a ray met. <see cref="Object"/> is the object carrying the collider's rigid body when the
/// collider belongs to one (a collider on a child of a body), otherwise the collider's own object.
/// </summary>
public readonly record struct RaycastHit(float Distance, Vector3 Point, Vector3 Normal, Collider Collider, SceneObject Object)
{
    public Transform Transform => Object.Transform;
}
