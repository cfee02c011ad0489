/*
 * Appends each play and stop to one in-memory list in call order, stamped from a world's clock,
 * and outputs no sound.
 */
using System.Numerics;

namespace Stormhouse.Platform.Audio;

/// <summary>Keeps a list of what was played and stopped, with the frame and game time, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed record Event(string Kind, string Source, string Clip, bool OneShot, long Frame, double GameTime);

    /// <summary>
    /// Null until the first Update; until then stamps come from the source's own world.
    /// </summary>
    World? world;

    public List<Event> Events { get; } = new();
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>
    /// Filters lazily, so a kept result also shows plays recorded later.
    /// </summary>
    public IEnumerable<Event> Plays(string clipName) => Events.Where(e => e.Kind == "play" && e.Clip == clipName);

    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale) =>
        Events.Add(new Event("play", source.Owner.Name, clip.Name, oneShot, Frame(source), Time(source)));

    /// <summary>
    /// A source without a clip is still recorded, with an empty clip name.
    /// </summary>
    public void Stop(AudioSource source) =>
        Events.Add(new Event("stop", source.Owner.Name, source.Clip?.Name ?? "", false, Frame(source), Time(source)));

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update(World world, Vector3 listenerPosition, Quaternion listenerRotation) => this.world = world;

    /// <summary>
    /// An event before the first tick gets frame 0.
    /// </summary>
    long Frame(AudioSource s) => (world ?? s.World).Clock.Frame;
    double Time(AudioSource s) => (world ?? s.World).Clock.GameTime;
}
