using System.Numerics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Platform.Audio;

/// <summary>The world's sound: the master volume, the listener, and the backend every source plays through.</summary>
public sealed class AudioSystem
{
    readonly World world;
    float masterVolume = 1f;

    internal AudioSystem(World world, IAudioBackend? backend)
    {
        this.world = world;
        Backend = backend ?? new SilentAudioBackend();
    }

    public IAudioBackend Backend { get; set; }

    /// <summary>The rooms of the scene, which may give a sound the version heard where its source stands.</summary>
    public IRoomAcoustics? Rooms { get; set; }

    /// <summary>The master output volume, 0-1, kept for the whole run.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(masterVolume);
        }
    }

    internal void Played(AudioSource source, AudioClip clip, bool oneShot, float volumeScale = 1f) =>
        Backend.Play(source, Rooms?.HeardAt(source, clip) ?? clip, oneShot, volumeScale);

    internal void Stopped(AudioSource source) => Backend.Stop(source);

    /// <summary>Sources set to play while on start when switched on; switched off, they fall silent.</summary>
    internal void EndOfFrame()
    {
        // Rooms of a scene gone by would keep the whole scene alive.
        if (Rooms is Component c && (!c.IsAttached || c.Owner.IsDead || c.Owner.Scene != world.Scene)) Rooms = null;
        foreach (var source in world.Scene.Components<AudioSource>())
        {
            if (source.Owner.IsDead) continue;
            if (source.WantsAutoPlay) source.Play();
            else if (source.WasSwitchedOff)
            {
                source.MarkStopped();
                Backend.Stop(source);
            }
        }
        var listener = Camera.Main(world.Scene);
        if (listener is null) Backend.Update(world, Vector3.Zero, Quaternion.Identity);
        else Backend.Update(world, listener.Transform.Position, listener.Transform.Rotation);
    }
}
