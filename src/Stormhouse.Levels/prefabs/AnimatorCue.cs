using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.prefabs;

/// <summary>The sound that goes with a motion: a door's creak as it opens, its slam as it shuts.</summary>
public sealed record AnimatorCue(AnimatorController Motion, AudioClip Sound);
