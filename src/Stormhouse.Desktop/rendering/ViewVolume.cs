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

    /// <summary>
    /// False when the world-aligned box lies wholly outside one of the view's six planes. A box across a corner of
    /// the view may pass without showing; one that shows always passes.
    /// </summary>
    public bool MaySee(Vector3 min, Vector3 max)
    {
        var p = Vector3.Transform((min + max) * 0.5f, view);
        var half = (max - min) * 0.5f;
        // The box's world axes as seen from the camera, each as long as the box is along it.
        var ax = new Vector3(view.M11, view.M12, view.M13) * half.X;
        var ay = new Vector3(view.M21, view.M22, view.M23) * half.Y;
        var az = new Vector3(view.M31, view.M32, view.M33) * half.Z;

        // Depth (−z): how far the box reaches towards and away from the eye.
        var reachZ = MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z);
        var depth = -p.Z;
        if (depth + reachZ < near || depth - reachZ > far) return false;
        // The side planes lean outwards: x ≤ depth·tanX has the outward normal (1, 0, tanX) in view space; the box
        // is wholly past it when its middle is further out than the box reaches along that normal.
        return p.X - depth * tanX <= Reach(ax, ay, az, new Vector3(1f, 0f, tanX)) &&
               -p.X - depth * tanX <= Reach(ax, ay, az, new Vector3(-1f, 0f, tanX)) &&
               p.Y - depth * tanY <= Reach(ax, ay, az, new Vector3(0f, 1f, tanY)) &&
               -p.Y - depth * tanY <= Reach(ax, ay, az, new Vector3(0f, -1f, tanY));
    }

    static float Reach(Vector3 ax, Vector3 ay, Vector3 az, Vector3 normal) =>
        MathF.Abs(Vector3.Dot(ax, normal)) + MathF.Abs(Vector3.Dot(ay, normal)) + MathF.Abs(Vector3.Dot(az, normal));

    public float Depth(Vector3 centre) => -Vector3.Transform(centre, view).Z;
}
