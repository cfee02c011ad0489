using System.Numerics;
using Raylib_cs;
using Stormhouse.Desktop.Diagnostics;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Desktop.Audio;

/// <summary>
/// Plays the game's sources through raylib's device. Each clip becomes one sound, loaded once; every voice is an
/// alias of it, so a source's own clip and any number of overlapping one-shots share the samples. Positioned
/// sources take volume and pan from the listener every frame. Everything loaded is unloaded on dispose.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int MaxOneShotsPerClip = 8;

    sealed class ClipSound
    {
        public required Sound Sound;
        public readonly List<Sound> OneShots = new();
        public int Next;
    }

    struct Voice
    {
        public AudioSource Source;
        public Sound Alias;
        public float VolumeScale;
        public AudioChannel Channel;
        public bool OneShot;
        public bool Looping;
    }

    readonly Dictionary<AudioClip, ClipSound> clips = new();

    /// <summary>The player's volume of a channel, under the master volume the device applies.</summary>
    public Func<AudioChannel, float> ChannelVolume { get; set; } = static _ => 1f;
    readonly Dictionary<AudioSource, (AudioClip Clip, Sound Alias)> own = new();
    readonly List<Voice> voices = new();
    Vector3 listener;
    Quaternion listenerRotation = Quaternion.Identity;
    bool open = true;

    /// <summary>Clips loaded as sounds so far (each once, however many sources play it).</summary>
    public int LoadedClips => clips.Count;

    /// <summary>Aliases loaded now for sources' own clips: one per source that has played its clip and not gone.</summary>
    public int SourceAliases => own.Count;

    /// <summary>Aliases loaded now for one-shots: a pool per clip, at most <see cref="MaxOneShotsPerClip"/> each.</summary>
    public int OneShotAliases
    {
        get
        {
            var n = 0;
            foreach (var c in clips.Values) n += c.OneShots.Count;
            return n;
        }
    }

    /// <summary>Voices sounding or waiting to loop now.</summary>
    public int Voices => voices.Count;

    /// <summary>Whether the source's own clip is sounding on the device.</summary>
    public bool IsSounding(AudioSource source) => open && own.TryGetValue(source, out var v) && Raylib.IsSoundPlaying(v.Alias);

    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (!open) return;
        var sound = SoundOf(clip);
        if (sound is null) return;
        Sound alias;
        if (oneShot) alias = NextOneShot(sound);
        else
        {
            alias = OwnVoice(source, clip, sound);
            RemoveVoicesOf(source, oneShots: false);
        }
        var voice = new Voice { Source = source, Alias = alias, VolumeScale = volumeScale, Channel = clip.Channel, OneShot = oneShot, Looping = !oneShot && source.Loop };
        Mix(ref voice);
        Raylib.PlaySound(alias);
        voices.Add(voice);
    }

    public void Stop(AudioSource source)
    {
        if (own.TryGetValue(source, out var v)) Raylib.StopSound(v.Alias);
        RemoveVoicesOf(source, oneShots: false);
    }

    public void SetMasterVolume(float volume)
    {
        if (open) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Update(World world, Vector3 listenerPosition, Quaternion rotation)
    {
        listener = listenerPosition;
        listenerRotation = rotation;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var source = v.Source;
            var alive = !source.Owner.IsDead && source.IsOn;
            if (!alive)
            {
                Raylib.StopSound(v.Alias);
                voices.RemoveAt(i);
                continue;
            }
            var playing = Raylib.IsSoundPlaying(v.Alias);
            if (!playing && v.Looping && source.IsPlaying)
            {
                // raylib's sounds don't loop by themselves: start the clip again where it ended.
                Raylib.PlaySound(v.Alias);
                playing = true;
            }
            if (!playing)
            {
                voices.RemoveAt(i);
                continue;
            }
            Mix(ref v);
            voices[i] = v;
        }
    }

    /// <summary>Synthesizes and loads every clip the scene's sources hold, so the first play doesn't stall.</summary>
    public void Preload(Scene scene)
    {
        foreach (var s in scene.Components<AudioSource>())
            if (s.Clip is not null) SoundOf(s.Clip);
    }

    void Mix(ref Voice v)
    {
        var source = v.Source;
        var volume = Math.Clamp(source.Volume * v.VolumeScale, 0f, 1f) * Math.Clamp(ChannelVolume(v.Channel), 0f, 1f);
        var pan = 0.5f;
        if (source.Spatial)
        {
            var position = source.Transform.Position;
            volume *= SpatialMix.Attenuation(Vector3.Distance(position, listener), source.MinDistance, source.MaxDistance);
            pan = SpatialMix.ToRaylibPan(SpatialMix.Side(listener, listenerRotation, position));
        }
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.SetSoundPan(v.Alias, pan);
        Raylib.SetSoundPitch(v.Alias, Math.Clamp(source.Pitch, 0.25f, 4f));
    }

    ClipSound? SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known)) return known;
        var samples = clip.Samples;
        if (samples.Length == 0) return null;
        Sound sound;
        fixed (float* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            sound = NativeResources.LoadSound(wave);
        }
        var entry = new ClipSound { Sound = sound };
        clips[clip] = entry;
        return entry;
    }

    static Sound NextOneShot(ClipSound clip)
    {
        foreach (var alias in clip.OneShots)
            if (!Raylib.IsSoundPlaying(alias)) return alias;
        if (clip.OneShots.Count < MaxOneShotsPerClip)
        {
            var alias = NativeResources.LoadAlias(clip.Sound);
            clip.OneShots.Add(alias);
            return alias;
        }
        // Every voice busy: cut the one that started longest ago.
        var oldest = clip.OneShots[clip.Next];
        clip.Next = (clip.Next + 1) % clip.OneShots.Count;
        Raylib.StopSound(oldest);
        return oldest;
    }

    Sound OwnVoice(AudioSource source, AudioClip clip, ClipSound sound)
    {
        if (own.TryGetValue(source, out var v))
        {
            Raylib.StopSound(v.Alias);
            if (v.Clip == clip) return v.Alias;
            NativeResources.UnloadAlias(v.Alias);
        }
        var alias = NativeResources.LoadAlias(sound.Sound);
        own[source] = (clip, alias);
        return alias;
    }

    void RemoveVoicesOf(AudioSource source, bool oneShots)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == source && voices[i].OneShot == oneShots) voices.RemoveAt(i);
    }

    /// <summary>Forgets the voices of sources that are gone (a new scene came in), unloading their aliases.</summary>
    public void DropSourcesNotIn(Scene scene)
    {
        List<AudioSource>? gone = null;
        foreach (var source in own.Keys)
            if (source.Owner.IsDead || !ReferenceEquals(source.Owner.Scene, scene)) (gone ??= new List<AudioSource>()).Add(source);
        if (gone is null) return;
        foreach (var source in gone)
        {
            var (_, alias) = own[source];
            Raylib.StopSound(alias);
            NativeResources.UnloadAlias(alias);
            own.Remove(source);
            for (var i = voices.Count - 1; i >= 0; i--)
                if (voices[i].Source == source) voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        foreach (var v in voices) Raylib.StopSound(v.Alias);
        voices.Clear();
        foreach (var (_, alias) in own.Values) NativeResources.UnloadAlias(alias);
        own.Clear();
        foreach (var c in clips.Values)
        {
            foreach (var alias in c.OneShots) NativeResources.UnloadAlias(alias);
            NativeResources.UnloadSound(c.Sound);
        }
        clips.Clear();
    }
}
