using System.Numerics;

namespace Stormhouse.Desktop.Audio;

/// <summary>How loud and where a positioned sound is for the listener: full within the near distance, silent past the far one, panned by side.</summary>
public static class SpatialMix
{
    /// <summary>How far to one side a sound can be panned: never fully into one ear.</summary>
    public const float MaxPan = 0.8f;

    public static float Attenuation(float distance, float near, float far)
    {
        near = MathF.Max(0f, near);
        if (distance <= near) return 1f;
        if (far <= near || distance >= far) return 0f;
        var t = (distance - near) / (far - near);
        return (1f - t) * (1f - t);
    }

    /// <summary>−1 fully left to +1 fully right, from where the sound is against the listener's right direction.</summary>
    public static float Side(Vector3 listener, Quaternion listenerRotation, Vector3 source)
    {
        var offset = source - listener;
        if (offset.LengthSquared() < 1e-8f) return 0f;
        var right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        return Math.Clamp(Vector3.Dot(Vector3.Normalize(offset), right), -1f, 1f) * MaxPan;
    }

    /// <summary>raylib 5.5's pan: 0.5 is the middle, 1 fully left, 0 fully right.</summary>
    public static float ToRaylibPan(float side) => 0.5f - 0.5f * Math.Clamp(side, -1f, 1f);
}
