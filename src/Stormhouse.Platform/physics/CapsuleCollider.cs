using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>A capsule along the object's local y axis: total <see cref="Height"/> including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            OnShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            OnShapeChanged();
        }
    }

    internal override ShapePose ComputePose()
    {
        var t = Transform;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        var center = t.Position + Vector3.Transform(Center * scale, rotation);
        // The radius follows the two axes across the capsule, the length its own axis.
        var r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        var half = MathF.Max(0f, height * MathF.Abs(scale.Y) * 0.5f - r);
        var axis = Vector3.Transform(Vector3.UnitY, rotation) * half;
        return ShapePose.Rounded(center - axis, center + axis, r);
    }
}
