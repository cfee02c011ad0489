using System.Numerics;

namespace Stormhouse.Platform.Audio;

/// <summary>Keeps a list of what was played and stopped, with the frame and game time, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// One play or stop. <see cref="Volume"/> is the source's volume times the play's own; a positioned source
    /// also gives how far it was from the listener, and the distances it is heard full and not at all. A clip
    /// played in its version for a room names the room.
    /// </summary>
    public sealed record Event(string Kind, string Source, string Clip, bool OneShot, long Frame, double GameTime,
        float Volume = 1f, bool Spatial = false, float Distance = 0f, float Near = 0f, float Far = 0f, string? Room = null, Vector3 At = default);

    World? world;
    Vector3 listener;

    public List<Event> Events { get; } = new();
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>
    /// Filters lazily, so a kept result also shows plays recorded later.
    /// </summary>
    public IEnumerable<Event> Plays(string clipName) => Events.Where(e => e.Kind == "play" && e.Clip == clipName);

    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale) =>
        Events.Add(new Event("play", source.Owner.Name, clip.Name, oneShot, Frame(source), Time(source),
            source.Volume * volumeScale, source.Spatial, Vector3.Distance(source.Transform.Position, listener), source.MinDistance, source.MaxDistance,
            clip.Room, source.Transform.Position));

    /// <summary>
    /// A source without a clip is still recorded, with an empty clip name.
    /// </summary>
    public void Stop(AudioSource source) =>
        Events.Add(new Event("stop", source.Owner.Name, source.Clip?.Name ?? "", false, Frame(source), Time(source)));

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update(World world, Vector3 listenerPosition, Quaternion listenerRotation)
    {
        this.world = world;
        listener = listenerPosition;
    }

    /// <summary>
    /// An event before the first tick gets frame 0.
    /// </summary>
    long Frame(AudioSource s) => (world ?? s.World).Clock.Frame;
    double Time(AudioSource s) => (world ?? s.World).Clock.GameTime;
}
