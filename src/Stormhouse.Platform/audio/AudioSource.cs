namespace Stormhouse.Platform.Audio;

/// <summary>
/// Plays its clip (one voice: playing again restarts it) and any number of overlapping one-shots.
/// Switched off, it is silent; set to play while on, it plays its clip whenever it is on.
/// </summary>
public sealed class AudioSource : Component
{
    double startedAt = double.NegativeInfinity;
    bool playing;

    public bool Enabled { get; set; } = true;
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed and pitch together: 1 as recorded, 2 an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Plays its clip whenever the source is on and its object shown (a looping engine, the rain).</summary>
    public bool PlayWhileOn { get; set; }

    /// <summary>Positioned in the world: louder near the listener, panned by direction.</summary>
    public bool Spatial { get; set; }

    /// <summary>Distance within which a spatial source plays at full volume, and beyond which it is silent.</summary>
    public float MinDistance { get; set; } = 2f;
    public float MaxDistance { get; set; } = 30f;

    /// <summary>Bumped by every Play, so a backend knows to restart its voice.</summary>
    public int PlayCount { get; private set; }

    /// <summary>On, shown in the hierarchy and alive.</summary>
    public bool IsOn => Enabled && IsAttached && !Owner.IsDead && Owner.ActiveInHierarchy;

    /// <summary>Whether the source's own clip is sounding now (one-shots don't count).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing || Clip is null || !IsOn) return false;
            return Loop || World.Clock.RealTime - startedAt < Clip.Length;
        }
    }

    /// <summary>Real seconds into the clip.</summary>
    public float Time => playing && Clip is not null
        ? (float)(Loop && Clip.Length > 0 ? (World.Clock.RealTime - startedAt) % Clip.Length : World.Clock.RealTime - startedAt)
        : 0f;

    /// <summary>Plays the clip from its start, cutting off what this source was playing (not its one-shots).</summary>
    public void Play()
    {
        if (Clip is null || !IsOn) return;
        playing = true;
        startedAt = World.Clock.RealTime;
        PlayCount++;
        World.Audio.Played(this, Clip, oneShot: false);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        World.Audio.Stopped(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsOn) return;
        World.Audio.Played(this, clip, oneShot: true, volumeScale);
    }

    internal bool WantsAutoPlay => PlayWhileOn && IsOn && !playing && Clip is not null;
    internal bool WasSwitchedOff => playing && !IsOn;

    internal void MarkStopped() => playing = false;

    protected internal override void OnCopied()
    {
        playing = false;
        startedAt = double.NegativeInfinity;
        PlayCount = 0;
    }
}
