using Raylib_cs;
using Stormhouse.Desktop.Logging;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Desktop.Audio;

/// <summary>Opens the sound device, or settles for silence and says so once.</summary>
public sealed class AudioDevice : IDisposable
{
    readonly RaylibAudioBackend? backend;
    bool open;

    AudioDevice(IAudioBackend playback, RaylibAudioBackend? backend, bool open)
    {
        Playback = playback;
        this.backend = backend;
        this.open = open;
    }

    /// <summary>What the world plays through: raylib's device, or silence.</summary>
    public IAudioBackend Playback { get; }

    public bool IsSilent => backend is null;

    /// <summary>Where the device reads the player's channel volumes from.</summary>
    public void FollowChannels(Func<AudioChannel, float> volume)
    {
        if (backend is not null) backend.ChannelVolume = volume;
    }

    /// <summary>The device, or silence when <paramref name="mute"/> (said in the log with <paramref name="why"/>).</summary>
    public static AudioDevice Open(bool mute, ILog log, string why = "--mute")
    {
        if (mute)
        {
            log.Info($"Sound is off ({why}).");
            return new AudioDevice(new SilentAudioBackend(), null, false);
        }
        // The device's own complaints are summed up in one line below.
        NativeAudioNoise.Silence();
        RaylibLog.Quietly(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warn("No sound device could be opened; the game runs silent.");
            return new AudioDevice(new SilentAudioBackend(), null, false);
        }
        log.Info("Sound device open.");
        var backend = new RaylibAudioBackend();
        return new AudioDevice(backend, backend, true);
    }

    /// <summary>A new scene came in: its clips are made now, and the old scene's voices are let go.</summary>
    public void OnSceneChanged(Scene scene)
    {
        if (backend is null) return;
        backend.DropSourcesNotIn(scene);
        backend.Preload(scene);
    }

    public void Dispose()
    {
        backend?.Dispose();
        if (!open) return;
        open = false;
        Raylib.CloseAudioDevice();
    }
}
