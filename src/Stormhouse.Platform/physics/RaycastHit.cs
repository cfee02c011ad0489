using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>The nearest thing a ray met.</summary>
public readonly record struct RaycastHit(float Distance, Vector3 Point, Vector3 Normal, Collider Collider, SceneObject Object)
{
    public Transform Transform => Object.Transform;
}
