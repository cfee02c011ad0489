using System.Collections.Concurrent;
using Stormhouse.Levels.voices;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.sounds;

/// <summary>
/// Every sound of the game, made from recipes. A clip knows its length at once and synthesizes its samples
/// the first time something asks for them, so a headless run never pays for sound; the desktop warms them
/// all at start (<see cref="All"/>). The clips are shared by every scene and never change once made.
/// </summary>
public static class SoundBank
{
    // First, so the clips below can register themselves as they are made.
    static readonly List<AudioClip> all = new();
    static readonly ConcurrentDictionary<(string, string, Mood), AudioClip> lines = new();

    /// <summary>Every fixed clip (not the murmured lines, which are made as the levels ask for them).</summary>
    public static IReadOnlyList<AudioClip> All => all;

    // The storm.
    public static readonly AudioClip Thunder = Add("thunder", 6.5f, s => StormSounds.Thunder(s, 11));
    public static readonly AudioClip ThunderFar = Add("thunder far", 7f, s => StormSounds.ThunderFar(s, 12));
    public static readonly AudioClip RainLoop = Add("rain loop", 4f, s => StormSounds.Rain(s, 13));
    public static readonly AudioClip WindLoop = Add("wind loop", 8f, s => StormSounds.Wind(s, 14));
    public static readonly AudioClip TornadoLoop = Add("tornado loop", 5f, s => StormSounds.Tornado(s, 15));
    public static readonly AudioClip DreadLoop = Add("dread loop", 8f, s => StormSounds.Dread(s, 16), AudioChannel.Music);

    // Hands on the house.
    public static readonly AudioClip ButtonClick = Add("button click", 0.25f, s => HouseSounds.Click(s, 21));
    public static readonly AudioClip DoorCreak = Add("door creak", 2f, s => HouseSounds.DoorCreak(s, 22));
    public static readonly AudioClip DoorShut = Add("door shut", 1.4f, s => HouseSounds.DoorShut(s, 23));
    public static readonly AudioClip LockClick = Add("lock click", 0.5f, s => HouseSounds.LockClick(s, 24));
    public static readonly AudioClip IronGate = Add("iron gate", 3f, s => HouseSounds.IronGate(s, 25));
    public static readonly AudioClip Footstep = Add("footstep", 0.4f, s => HouseSounds.Footstep(s, 26));
    public static readonly AudioClip Footstep2 = Add("footstep 2", 0.4f, s => HouseSounds.Footstep(s, 27));
    public static readonly AudioClip Pickup = Add("pickup", 1.1f, s => HouseSounds.Pickup(s, 28));
    public static readonly AudioClip ClothRustle = Add("cloth rustle", 0.7f, s => HouseSounds.ClothRustle(s, 29));
    public static readonly AudioClip Gulp = Add("gulp", 1f, s => HouseSounds.Gulp(s, 30));

    // The player's body: steps on each ground (boards are the footsteps above), breath held while crawling.
    public static readonly AudioClip StepStone = Add("step stone", 0.35f, s => StepSounds.Stone(s, 81));
    public static readonly AudioClip StepStone2 = Add("step stone 2", 0.35f, s => StepSounds.Stone(s, 82));
    public static readonly AudioClip StepGrass = Add("step grass", 0.4f, s => StepSounds.Grass(s, 83));
    public static readonly AudioClip StepGrass2 = Add("step grass 2", 0.4f, s => StepSounds.Grass(s, 84));
    public static readonly AudioClip BreathLoop = Add("breath loop", 2.8f, s => StepSounds.Breath(s, 85));

    // The score's blows.
    public static readonly AudioClip Stinger = Add("stinger", 4f, s => TensionSounds.Stinger(s, 91), AudioChannel.Music);

    // Water.
    public static readonly AudioClip Splash = Add("splash", 0.5f, s => WaterSounds.Splash(s, 71));
    public static readonly AudioClip Splash2 = Add("splash 2", 0.5f, s => WaterSounds.Splash(s, 72));
    public static readonly AudioClip Slosh = Add("slosh", 0.7f, s => WaterSounds.Slosh(s, 73));
    public static readonly AudioClip Pour = Add("pour", 1.4f, s => WaterSounds.Pour(s, 74));

    // The car.
    public static readonly AudioClip CarEngineLoop = Add("car engine loop", 2f, s => CarSounds.EngineIdle(s, 31));
    public static readonly AudioClip CarDoorOpen = Add("car door open", 0.9f, s => CarSounds.DoorOpen(s, 32));
    public static readonly AudioClip CarDoorClose = Add("car door close", 0.9f, s => CarSounds.DoorClose(s, 33));
    public static readonly AudioClip EngineGrind = Add("engine grind", 3f, s => CarSounds.EngineGrind(s, 34));
    public static readonly AudioClip FireLoop = Add("fire loop", 4f, s => CarSounds.Fire(s, 35));

    // The dead, and the crossbow.
    public static readonly AudioClip ZombieRoar = Add("zombie roar", 2.6f, s => CreatureSounds.Roar(s, 41));
    public static readonly AudioClip ZombieRoarShort = Add("zombie roar short", 1.7f, s => CreatureSounds.Roar(s, 42));
    public static readonly AudioClip CrawlScrape = Add("crawl scrape", 2.2f, s => CreatureSounds.CrawlScrape(s, 43));
    public static readonly AudioClip CrossbowShot = Add("crossbow shot", 0.7f, s => CreatureSounds.CrossbowShot(s, 44));
    public static readonly AudioClip BoltHit = Add("bolt hit", 0.45f, s => CreatureSounds.BoltHit(s, 45));
    public static readonly AudioClip HeartbeatLoop = Add("heartbeat loop", 1f, s => CreatureSounds.Heartbeat(s, 46), AudioChannel.Music);
    public static readonly AudioClip ZombieGroanLoop = Add("zombie groan loop", 6f, s => CreatureSounds.Roar(s, 47));

    // Voices without words.
    public static readonly AudioClip ChildSob = Add("child sob", 2.8f, s => VoiceSounds.Sob(s, Speaker.Boy, 51), AudioChannel.Voice);
    public static readonly AudioClip WomanScream = Add("woman scream", 2f, s => VoiceSounds.Scream(s, Speaker.Woman, 52), AudioChannel.Voice);
    public static readonly AudioClip WomanCry = Add("woman cry", 3.4f, s => VoiceSounds.Cry(s, Speaker.Woman, 53), AudioChannel.Voice);

    // The world going cold around the one who is not seen.
    public static readonly AudioClip Unseen = Add("unseen", 2.4f, s => StormSounds.Wind(s, 61));

    static readonly ConcurrentDictionary<string, AudioClip> beds = new(StringComparer.Ordinal);

    /// <summary>Where the beds' recordings are kept inside this assembly.</summary>
    public const string BedFolder = "sounds/beds/";

    /// <summary>
    /// The loop under a kind of place, recorded by tools/beds (sounds/beds/<paramref name="name"/>.ogg); one clip
    /// per bed, shared. A missing recording is reported once and plays as silence.
    /// </summary>
    public static AudioClip Bed(string name) => beds.GetOrAdd(name, static key =>
        OggClip.Load($"bed: {key}", () => typeof(SoundBank).Assembly.GetManifestResourceStream(BedFolder + key + ".ogg"), 12f, new ConsoleLog()));

    /// <summary>Where the lines put in rooms are kept inside this assembly.</summary>
    public const string RoomFolder = "sounds/rooms/";

    static readonly ConcurrentDictionary<(AudioClip, string), AudioClip?> inRooms = new();
    static readonly Lazy<Dictionary<AudioClip, string>> voiceIds = new(() => Voices.Table.Lines.ToDictionary(l => Voice(l.Id), l => l.Id));

    /// <summary>
    /// A recorded line as heard in <paramref name="room"/> (sounds/rooms/&lt;id&gt;.&lt;room&gt;.ogg, made by
    /// tools/rooms), or null when that line was not put in that room. As long as the line itself.
    /// </summary>
    public static AudioClip? VoiceIn(AudioClip voice, string room) => inRooms.GetOrAdd((voice, room), static key =>
    {
        var (line, name) = key;
        if (!voiceIds.Value.TryGetValue(line, out var id)) return null;
        var resource = $"{RoomFolder}{id}.{name}.ogg";
        if (typeof(SoundBank).Assembly.GetManifestResourceInfo(resource) is null) return null;
        var clip = OggClip.Load(line.Name, () => typeof(SoundBank).Assembly.GetManifestResourceStream(resource), line.Length, new ConsoleLog());
        return new AudioClip(line.Name, clip.Length, () => clip.Samples, clip.SampleRate) { Channel = line.Channel, Room = name };
    });

    static readonly Lazy<VoiceLibrary> voices = new(() => VoiceLibrary.Shipped(new ConsoleLog()));

    /// <summary>The game's recorded lines (voices/lines.tsv and the recordings beside it).</summary>
    public static VoiceLibrary Voices => voices.Value;

    /// <summary>The recording of the table's line <paramref name="id"/>.</summary>
    public static AudioClip Voice(string id) => Voices.Clip(id);

    /// <summary>The table's line <paramref name="id"/>: who says it and the words, for its subtitle.</summary>
    public static VoiceLine VoiceLine(string id) => Voices.Line(id);

    /// <summary>
    /// The voice for a subtitle line: its recording when the table has these words in this speaker's throat (case
    /// and punctuation aside; the recording says it as the table does, whatever the mood asked), otherwise a murmur:
    /// the rhythm, stress and melody of the words, in the speaker's throat, without words you could make out.
    /// The same text, speaker and mood always give the same clip.
    /// </summary>
    public static AudioClip Line(string text, Speaker speaker, Mood mood = Mood.Calm) =>
        Voices.Clip(text, speaker) ?? Murmur(text, speaker, mood);

    static AudioClip Murmur(string text, Speaker speaker, Mood mood) =>
        lines.GetOrAdd((text, speaker.Name, mood), key =>
        {
            var seed = StableHash(key.Item1 + "|" + key.Item2);
            var length = VoiceSounds.LengthOf(text, mood);
            return new AudioClip($"{speaker.Name}: {text}", length, () => Fit(VoiceSounds.Line(text, speaker, mood, seed), length)) { Channel = AudioChannel.Voice };
        });

    static AudioClip Add(string name, float seconds, Func<float, float[]> recipe, AudioChannel channel = AudioChannel.Effects)
    {
        var clip = new AudioClip(name, seconds, () => Fit(recipe(seconds), seconds)) { Channel = channel };
        all.Add(clip);
        return clip;
    }

    /// <summary>Exactly as many samples as the clip's length says, so the length reported never lies.</summary>
    static float[] Fit(float[] samples, float seconds)
    {
        var n = Synth.Samples(seconds);
        if (samples.Length == n) return samples;
        Array.Resize(ref samples, n);
        return samples;
    }

    static int StableHash(string s)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in s) h = (h ^ c) * 16777619u;
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
