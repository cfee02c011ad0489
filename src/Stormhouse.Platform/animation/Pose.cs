/*
 * Writes a clip's sampled values straight onto transforms; AnimationPlayer and Animator each keep
 * their own instance and call it when a motion starts and as it advances.
 */
namespace Stormhouse.Platform.Animation;

/// <summary>Applies a clip's tracks at a time to the transforms under an object, caching the path look-ups.</summary>
internal sealed class Pose
{
    /// <summary>
    /// The key leaves out the root, so one instance must serve one root only; copied components
    /// therefore take a new Pose.
    /// </summary>
    readonly Dictionary<(AnimationClip, int), Transform?> targets = new();

    public void Apply(SceneObject root, AnimationClip clip, float time)
    {
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            // A path that finds nothing is cached as null too, so a child added later stays
            // unanimated until Forget.
            if (!targets.TryGetValue((clip, i), out var target))
                targets[(clip, i)] = target = track.Path.Length == 0 ? root.Transform : root.Transform.Find(track.Path);
            if (target is null) continue;
            switch (track.Property)
            {
                case TrackProperty.Position: target.LocalPosition = track.SampleVector(time); break;
                case TrackProperty.Rotation: target.LocalRotation = track.SampleRotation(time); break;
                case TrackProperty.Scale: target.LocalScale = track.SampleVector(time); break;
            }
        }
    }

    public void Forget() => targets.Clear();
}
