using System.Numerics;

namespace Stormhouse.Platform.Animation;

/// <summary>
/// Applies a clip's tracks at a time to the transforms under an object, caching the path look-ups; can hold the
/// pose a clip starts from, to ease out of it.
/// </summary>
internal sealed class Pose
{
    readonly Dictionary<(AnimationClip, int), Transform?> targets = new();
    readonly List<(Vector3 Vector, Quaternion Rotation)> from = new();
    AnimationClip? fromClip;

    /// <summary>Keeps how the transforms <paramref name="clip"/> moves stand now.</summary>
    public void Capture(SceneObject root, AnimationClip clip)
    {
        from.Clear();
        fromClip = clip;
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var target = Target(root, clip, i);
            from.Add(target is null ? default : clip.Tracks[i].Property switch
            {
                TrackProperty.Position => (target.LocalPosition, Quaternion.Identity),
                TrackProperty.Rotation => (Vector3.Zero, target.LocalRotation),
                _ => (target.LocalScale, Quaternion.Identity),
            });
        }
    }

    /// <summary>The clip at <paramref name="time"/>, still <paramref name="held"/> (1 to 0) of the way at the captured pose.</summary>
    public void Apply(SceneObject root, AnimationClip clip, float time, float held = 0f)
    {
        var blending = held > 0f && fromClip == clip;
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            var target = Target(root, clip, i);
            if (target is null) continue;
            switch (track.Property)
            {
                case TrackProperty.Position:
                    target.LocalPosition = blending ? Vector3.Lerp(track.SampleVector(time), from[i].Vector, held) : track.SampleVector(time);
                    break;
                case TrackProperty.Rotation:
                    target.LocalRotation = blending ? Quaternion.Slerp(track.SampleRotation(time), from[i].Rotation, held) : track.SampleRotation(time);
                    break;
                case TrackProperty.Scale:
                    target.LocalScale = blending ? Vector3.Lerp(track.SampleVector(time), from[i].Vector, held) : track.SampleVector(time);
                    break;
            }
        }
    }

    Transform? Target(SceneObject root, AnimationClip clip, int i)
    {
        if (!targets.TryGetValue((clip, i), out var target))
            targets[(clip, i)] = target = clip.Tracks[i].Path.Length == 0 ? root.Transform : root.Transform.Find(clip.Tracks[i].Path);
        return target;
    }

    public void Forget()
    {
        targets.Clear();
        from.Clear();
        fromClip = null;
    }
}
