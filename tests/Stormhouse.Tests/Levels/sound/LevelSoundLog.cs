using Stormhouse.Desktop.Audio;
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Levels.Sound;

/// <summary>
/// A voice as the player heard it: its level at the listener (and near its speaker) and the beds' under it, in dB
/// below full scale; where the player was, where the speaker stood, and the room it rang with.
/// </summary>
public sealed record HeardVoice(string Clip, bool Wordless, double At, float Level, float Full, float Beds, PlaceKind Place, PlaceKind Speaker, string? Room);

/// <summary>
/// What a level sounded like over its walkthrough, played once through the devices and kept for the tests that
/// read it: the kinds of place the player passed through, what his steps sounded of in each, every voice with
/// the beds under it, the stingers, the cutaways' openings, and the heart.
/// </summary>
public sealed class LevelSoundLog
{
    static readonly Dictionary<int, LevelSoundLog> played = new();

    public required int Level { get; init; }
    public List<PlaceKind> Places { get; } = new();
    public HashSet<(PlaceKind Place, Ground Ground)> Steps { get; } = new();
    public List<HeardVoice> Voices { get; } = new();
    public List<double> Stingers { get; } = new();
    public List<double> CutawaysOpened { get; } = new();
    public float MostHeart { get; private set; }
    public float HeartAtTheEnd { get; private set; }
    public bool Cleared { get; private set; }

    /// <summary>The log of level <paramref name="index"/>, played the first time it is asked for.</summary>
    public static LevelSoundLog Of(int index)
    {
        lock (played)
        {
            if (!played.TryGetValue(index, out var log)) played[index] = log = Play(index);
            return log;
        }
    }

    public static readonly IReadOnlyDictionary<string, Ground> StepClips = new Dictionary<string, Ground>
    {
        [SoundBank.Footstep.Name] = Ground.Wood, [SoundBank.Footstep2.Name] = Ground.Wood,
        [SoundBank.StepStone.Name] = Ground.Stone, [SoundBank.StepStone2.Name] = Ground.Stone,
        [SoundBank.StepGrass.Name] = Ground.Grass, [SoundBank.StepGrass2.Name] = Ground.Grass,
        [SoundBank.Splash.Name] = Ground.Water, [SoundBank.Splash2.Name] = Ground.Water,
    };

    static readonly Lazy<Dictionary<string, (AudioClip Clip, bool Wordless)>> voiceClips = new(() =>
        SoundBank.Voices.Table.Lines.ToDictionary(l => SoundBank.Voice(l.Id).Name, l => (SoundBank.Voice(l.Id), l.IsWordless)));

    static readonly Lazy<float[]> bedLevels = new(() => PlaceSound.All.Select(p => Loudness.Of(p.Clip)).ToArray());

    static LevelSoundLog Play(int index)
    {
        var entry = LevelCatalogue.Level(index)!;
        using var t = LevelWorlds.New();
        t.World.Saved.Set("_Locked_until", index - 1);
        var scene = t.World.LoadSceneNow(index);
        var walk = entry.Walkthrough!().PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var ambience = Ambience.Of(scene)!;
        var heart = scene.FindComponent<Heartbeat>();
        var eye = scene.FindWithTag("Player")!.Transform.Find("Eye")!.Owner.GetComponent<Camera>();
        var cutaways = new List<Camera>();
        foreach (var camera in scene.Components<Camera>()) if (camera != eye) cutaways.Add(camera);
        var wasOn = new bool[cutaways.Count];
        var log = new LevelSoundLog { Level = index };
        var seen = 0;

        t.Host.RunUntil(() =>
        {
            if (t.World.Clock.Frame > 0 && (log.Places.Count == 0 || log.Places[^1] != ambience.Current)) log.Places.Add(ambience.Current);
            var now = t.World.Clock.GameTime;
            for (var i = 0; i < cutaways.Count; i++)
            {
                if (cutaways[i].IsOn && !wasOn[i]) log.CutawaysOpened.Add(now);
                wasOn[i] = cutaways[i].IsOn;
            }
            for (; seen < t.Audio.Events.Count; seen++)
            {
                var e = t.Audio.Events[seen];
                if (e.Kind != "play") continue;
                if (e.Source == "Feet" && StepClips.TryGetValue(e.Clip, out var ground)) log.Steps.Add((ambience.Current, ground));
                if (e.Clip == SoundBank.Stinger.Name) log.Stingers.Add(e.GameTime);
                if (voiceClips.Value.TryGetValue(e.Clip, out var voice))
                {
                    var full = Loudness.Of(voice.Clip, e.Volume);
                    var heard = full + (e.Spatial ? Loudness.Gain(SpatialMix.Attenuation(e.Distance, e.Near, e.Far)) : 0f);
                    log.Voices.Add(new HeardVoice(e.Clip, voice.Wordless, e.GameTime, heard, full, BedsNow(ambience), ambience.Current, ambience.KindAt(e.At), e.Room));
                }
            }
            if (heart is not null) log.MostHeart = MathF.Max(log.MostHeart, heart.Closeness);
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)(entry.TimeLimit + 60f));

        log.Cleared = hud._Panels[2].ActiveSelf;
        log.HeartAtTheEnd = heart?.Closeness ?? 0f;
        return log;
    }

    /// <summary>Every bed sounding now, together.</summary>
    static float BedsNow(Ambience ambience)
    {
        var levels = new List<float>();
        for (var k = 0; k < ambience.Beds.Length; k++)
            if (ambience.Beds[k].IsOn && ambience.Beds[k].Volume > 0f) levels.Add(bedLevels.Value[k] + Loudness.Gain(ambience.Beds[k].Volume));
        return Loudness.Sum(levels);
    }

    public override string ToString() =>
        $"level {Level}: places {string.Join(" > ", Places)}; steps {string.Join(", ", Steps.Select(s => $"{s.Ground} in {s.Place}"))}; " +
        $"stingers at {string.Join(", ", Stingers.Select(s => s.ToString("0.0")))}; cutaways at {string.Join(", ", CutawaysOpened.Select(s => s.ToString("0.0")))}; " +
        $"heart {MostHeart:0.00} then {HeartAtTheEnd:0.00}; cleared {Cleared}\n" +
        string.Join("\n", Voices.Select(v => $"  {v.Clip,-50} {v.Level,6:0.0} dB ({v.Full:0.0} near) over beds {v.Beds,6:0.0} dB in {v.Place}, said in {v.Speaker}{(v.Room is null ? "" : $" ({v.Room})")}"));
}
