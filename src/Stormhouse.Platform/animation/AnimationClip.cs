using System.Numerics;

namespace Stormhouse.Platform.Animation;

public enum WrapMode
{
    /// <summary>Starts again at the end.</summary>
    Loop,
    /// <summary>Stays on its last pose.</summary>
    Hold,
}

public enum TrackProperty { Position, Rotation, Scale }

/// <summary>One keyframe: a time in seconds and a value (for rotations, Euler degrees).</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>Keyframes for one property of one transform, found by a path of child names from the animated object ("" is the object itself).</summary>
public sealed class Track
{
    public Track(string path, TrackProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        Path = path;
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (property == TrackProperty.Rotation) Rotations = Keys.Select(k => Angles.FromEuler(k.Value)).ToArray();
    }

    public string Path { get; }
    public TrackProperty Property { get; }
    public Keyframe[] Keys { get; }
    internal Quaternion[]? Rotations { get; }

    public Vector3 SampleVector(float t)
    {
        var (i, f) = Locate(t);
        return f <= 0f ? Keys[i].Value : Vector3.Lerp(Keys[i].Value, Keys[i + 1].Value, f);
    }

    public Quaternion SampleRotation(float t)
    {
        var (i, f) = Locate(t);
        return f <= 0f ? Rotations![i] : Quaternion.Slerp(Rotations![i], Rotations[i + 1], f);
    }

    (int Index, float Fraction) Locate(float t)
    {
        if (t <= Keys[0].Time) return (0, 0f);
        var last = Keys.Length - 1;
        if (t >= Keys[last].Time) return (last, 0f);
        var i = 0;
        while (Keys[i + 1].Time <= t) i++;
        var span = Keys[i + 1].Time - Keys[i].Time;
        return (i, span <= 0f ? 0f : (t - Keys[i].Time) / span);
    }
}

/// <summary>A named motion: tracks over a length, looping or holding its end.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrap, params Track[] tracks)
    {
        Name = name;
        Length = length;
        Wrap = wrap;
        Tracks = tracks;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public WrapMode Wrap { get; }
    public IReadOnlyList<Track> Tracks { get; }

    /// <summary>The clip's local time after <paramref name="elapsed"/> seconds of playing.</summary>
    public float LocalTime(float elapsed)
    {
        if (Length <= 0f) return 0f;
        return Wrap == WrapMode.Loop ? elapsed % Length : MathF.Min(elapsed, Length);
    }

    public override string ToString() => Name;
}
