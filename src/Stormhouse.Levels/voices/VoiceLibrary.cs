using System.Collections.Concurrent;
using System.Reflection;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.voices;

/// <summary>
/// The game's recorded lines: the table, and for each of its lines a clip made from its recording the first time
/// it is asked for (one clip per line, shared). A recording that is missing or broken is reported once and the line
/// is murmured instead (or wept, for the lines without words), as long as the table says the recording was.
/// </summary>
public sealed class VoiceLibrary
{
    /// <summary>Where the game's table and recordings are kept inside this assembly.</summary>
    public const string ResourceFolder = "voices/";

    readonly Func<string, Stream?> open;
    readonly ILog log;
    readonly ConcurrentDictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <param name="open">Opens a file of the voices folder by name ("alfred.ogg"); null when there is none.</param>
    public VoiceLibrary(VoiceTable table, Func<string, Stream?> open, ILog log)
    {
        Table = table;
        this.open = open;
        this.log = log;
    }

    /// <summary>The table and recordings the game ships with.</summary>
    public static VoiceLibrary Shipped(ILog log)
    {
        using var tableStream = OpenShipped("lines.tsv") ?? throw new InvalidOperationException("The voice table is not in the game's files.");
        using var reader = new StreamReader(tableStream);
        return new VoiceLibrary(VoiceTable.Parse(reader.ReadToEnd()), OpenShipped, log);
    }

    static Stream? OpenShipped(string file) => typeof(VoiceLibrary).Assembly.GetManifestResourceStream(ResourceFolder + file);

    public VoiceTable Table { get; }

    /// <summary>The line with this id; an id the table lacks is a mistake in a level and fails at once.</summary>
    public VoiceLine Line(string id) => Table.Find(id) ?? throw new KeyNotFoundException($"There is no voice line '{id}' in voices/lines.tsv.");

    /// <summary>The recording of the line with this id.</summary>
    public AudioClip Clip(string id) => clips.GetOrAdd(id, key => Load(Line(key)));

    /// <summary>The recording of these words in this throat (case and punctuation aside), or null when none was made.</summary>
    public AudioClip? Clip(string words, Speaker speaker) => Table.Find(speaker.Name, words) is { } line ? Clip(line.Id) : null;

    AudioClip Load(VoiceLine line)
    {
        var speaker = ThroatOf(line);
        var seed = line.Id.Aggregate(17, (h, c) => unchecked(h * 31 + c)) & 0x7FFFFFFF;
        var expected = line.Seconds > 0f ? line.Seconds : line.IsWordless ? 3f : VoiceSounds.LengthOf(line.Words, MoodOf(line.Manner));
        var clip = OggClip.Load($"{speaker.Name}: {line.Words}", () => open(line.Id + ".ogg"), expected, log, seconds => line.Manner switch
        {
            Manner.Crying => VoiceSounds.Cry(seconds, speaker, seed),
            Manner.Sobbing => VoiceSounds.Sob(seconds, speaker, seed),
            _ => VoiceSounds.Line(line.Words, speaker, MoodOf(line.Manner), seed),
        });
        clip.Channel = AudioChannel.Voice;
        return clip;
    }

    static Speaker ThroatOf(VoiceLine line) => line.Voice switch
    {
        "man" => Speaker.Man,
        "boy" => Speaker.Boy,
        _ => Speaker.Woman,
    };

    static Mood MoodOf(Manner manner) => manner switch
    {
        Manner.Calling => Mood.Calling,
        Manner.Calm => Mood.Calm,
        _ => Mood.Distressed,
    };
}
