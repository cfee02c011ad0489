using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>Oriented box, or a rounded segment (a sphere when both ends meet, otherwise a capsule).</summary>
internal enum ShapeKind : byte
{
    Box,
    Rounded,
}

/// <summary>
/// A collider's shape placed in the world: what rays, sweeps and overlaps are computed against. Boxes keep
/// their three unit axes and half extents; spheres and capsules are a segment with a radius.
/// </summary>
internal struct ShapePose
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Min, Max;

    public static ShapePose Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var pose = new ShapePose
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = Vector3.Abs(half),
            A = center,
            B = center,
        };
        var extent = Vector3.Abs(pose.AxisX) * pose.Half.X + Vector3.Abs(pose.AxisY) * pose.Half.Y + Vector3.Abs(pose.AxisZ) * pose.Half.Z;
        pose.Min = center - extent;
        pose.Max = center + extent;
        return pose;
    }

    public static ShapePose Rounded(Vector3 a, Vector3 b, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new ShapePose
        {
            Kind = ShapeKind.Rounded,
            Center = (a + b) * 0.5f,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            A = a,
            B = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public readonly ShapePose Translated(Vector3 delta)
    {
        var moved = this;
        moved.Center += delta;
        moved.A += delta;
        moved.B += delta;
        moved.Min += delta;
        moved.Max += delta;
        return moved;
    }

    /// <summary>How far the shape reaches from its core at the least: a sweep samples at this spacing so nothing slips between samples.</summary>
    public readonly float Thickness => Kind == ShapeKind.Box ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;

    public readonly Vector3 ToLocal(Vector3 point)
    {
        var v = point - Center;
        return new Vector3(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 v) => new(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));

    public readonly Vector3 DirectionToWorld(Vector3 v) => AxisX * v.X + AxisY * v.Y + AxisZ * v.Z;

    /// <summary>A box's unit axis by number 0, 1 or 2.</summary>
    public readonly Vector3 Axis(int axis) => axis == 0 ? AxisX : axis == 1 ? AxisY : AxisZ;

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;
}
