using System.Numerics;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world meets OpenGL's right-handed one: the view matrix mirrors x
/// (so a point at the camera's +x lands on the right of the image), and the renderer culls front faces to match.
/// Matrices here are in System.Numerics' row-vector form; <see cref="ToRaylib"/> converts at the call into raylib.
/// </summary>
public static class ViewMath
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>World (left-handed) to view space (right-handed, looking down −z).</summary>
    public static Matrix4x4 View(Transform camera)
    {
        var eye = camera.Position;
        var forward = camera.Forward;
        var up = camera.Up;
        return Mirror * Matrix4x4.CreateLookAt(Mirrored(eye), Mirrored(eye + forward), Mirrored(up));
    }

    /// <summary>The view from <paramref name="eye"/> looking along <paramref name="forward"/> (a light has no up of its own).</summary>
    public static Matrix4x4 LookAlong(Vector3 eye, Vector3 forward)
    {
        forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return Mirror * Matrix4x4.CreateLookAt(Mirrored(eye), Mirrored(eye + forward), Mirrored(up));
    }

    /// <summary>OpenGL's perspective (depth to −1..1), in row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * Angles.Deg2Rad / 2f);
        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near + 0.01f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>raylib keeps matrices column-major in the same struct: the transpose of the row-vector form.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Where a world point lands in normalized device coordinates (x right, y up, −1..1).</summary>
    public static Vector3 Project(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return clip.W == 0f ? Vector3.Zero : new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
