using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>An oriented box: <see cref="Size"/> in the object's local frame, scaled and turned with it.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            OnShapeChanged();
        }
    }

    internal override ShapePose ComputePose()
    {
        var t = Transform;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        var center = t.Position + Vector3.Transform(Center * scale, rotation);
        return ShapePose.Box(center, rotation, size * scale * 0.5f);
    }
}
