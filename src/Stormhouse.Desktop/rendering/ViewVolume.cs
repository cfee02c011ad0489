using System.Numerics;

namespace Stormhouse.Desktop.Rendering;

/// <summary>A camera's view as seen from view space, for skipping objects that cannot show: off screen, behind, or lost in the fog.</summary>
public readonly struct ViewVolume
{
    readonly Matrix4x4 view;
    readonly float tanX, tanY, secX, secY, near, far;

    public ViewVolume(Matrix4x4 view, float fovYDegrees, float aspect, float near, float far)
    {
        this.view = view;
        tanY = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
        this.near = near;
        this.far = far;
    }

    public bool MaySee(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, view);
        var depth = -p.Z;
        if (depth + radius < near || depth - radius > far) return false;
        if (MathF.Abs(p.X) > depth * tanX + radius * secX) return false;
        if (MathF.Abs(p.Y) > depth * tanY + radius * secY) return false;
        return true;
    }

    public float Depth(Vector3 centre) => -Vector3.Transform(centre, view).Z;
}
