namespace Stormhouse.Platform.Audio;

/// <summary>
/// Where a sound is played decides how it is heard: a voice in a cellar rings with the cellar. The source keeps
/// its own clip (and its length, which the behaviours time by); the device plays the version this gives.
/// </summary>
public interface IRoomAcoustics
{
    /// <summary>The version of <paramref name="clip"/> heard where <paramref name="source"/> stands; the clip itself where nothing differs.</summary>
    AudioClip HeardAt(AudioSource source, AudioClip clip);
}
