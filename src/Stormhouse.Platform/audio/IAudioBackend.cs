using System.Numerics;

namespace Stormhouse.Platform.Audio;

/// <summary>What actually makes sound: the desktop's device, silence, or a recorder in tests.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale);
    void Stop(AudioSource source);
    void SetMasterVolume(float volume);

    /// <summary>Once a frame: follow the listener, switch off what was switched off.</summary>
    void Update(World world, Vector3 listenerPosition, Quaternion listenerRotation);
}

/// <summary>Plays nothing (no sound device, --mute).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale) { }
    public void Stop(AudioSource source) { }
    public void SetMasterVolume(float volume) { }
    public void Update(World world, Vector3 listenerPosition, Quaternion listenerRotation) { }
}
