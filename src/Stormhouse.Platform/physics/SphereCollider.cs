/*
 * Builds a world-space sphere from the object's transform, and calls OnShapeChanged on every
 * radius assignment, even an unchanged one.
 */
using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>, scaled by the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            OnShapeChanged();
        }
    }

    internal override ShapePose ComputePose()
    {
        var t = Transform;
        var scale = t.LossyScale;
        // Scaled before rotating, so the offset stretches along the object's own axes.
        var center = t.Position + Vector3.Transform(Center * scale, t.Rotation);
        // Coinciding ends make a sphere; Rounded drops a negative radius's sign.
        return ShapePose.Rounded(center, center, radius * MaxAbs(scale));
    }
}
