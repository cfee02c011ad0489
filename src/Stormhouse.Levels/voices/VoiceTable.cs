using System.Globalization;

namespace Stormhouse.Levels.voices;

/// <summary>
/// The table of spoken lines, read from its tab-separated text: comment lines start with '#', the first other line
/// names the columns (id, speaker, voice, manner, words, say, seconds). A malformed table is a mistake in the
/// game's files and fails loudly, with the line it is on.
/// </summary>
public sealed class VoiceTable
{
    static readonly string[] Columns = { "id", "speaker", "voice", "manner", "words", "say", "seconds" };
    static readonly string[] Voices = { "woman", "man", "boy" };

    readonly Dictionary<string, VoiceLine> byId = new(StringComparer.Ordinal);
    readonly Dictionary<(string Voice, string Plain), VoiceLine> byWords = new();

    VoiceTable(List<VoiceLine> lines)
    {
        Lines = lines;
        foreach (var line in lines)
        {
            byId[line.Id] = line;
            if (!line.IsWordless) byWords[(line.Voice, VoiceLine.Plain(line.Words))] = line;
        }
    }

    public IReadOnlyList<VoiceLine> Lines { get; }

    public static VoiceTable Parse(string text)
    {
        var lines = new List<VoiceLine>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var said = new HashSet<(string, string)>();
        var header = false;
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var row = raw.TrimEnd('\r');
            if (row.Length == 0 || row.StartsWith('#')) continue;
            var cells = row.Split('\t');
            if (!header)
            {
                if (!cells.SequenceEqual(Columns)) throw Bad(number, $"the columns should be: {string.Join(", ", Columns)}");
                header = true;
                continue;
            }
            if (cells.Length != Columns.Length) throw Bad(number, $"{cells.Length} columns instead of {Columns.Length}");
            var (id, speaker, voice, manner, words, seconds) = (cells[0], cells[1], cells[2], cells[3], cells[4], cells[6]);
            if (id.Length == 0 || !id.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_')) throw Bad(number, $"the id '{id}' should be lower case letters, digits and '_'");
            if (!ids.Add(id)) throw Bad(number, $"the id '{id}' is used twice");
            if (speaker.Length == 0) throw Bad(number, "every line names its speaker");
            if (!Voices.Contains(voice)) throw Bad(number, $"the voice '{voice}' should be one of {string.Join(", ", Voices)}");
            if (!Enum.TryParse<Manner>(manner, ignoreCase: true, out var how) || !Enum.IsDefined(how) || manner.Any(char.IsDigit))
                throw Bad(number, $"the manner '{manner}' is not one of {string.Join(", ", Enum.GetNames<Manner>()).ToLowerInvariant()}");
            if (words.Trim().Length == 0) throw Bad(number, "a line needs its words");
            if (!float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var length) || !float.IsFinite(length) || length < 0f)
                throw Bad(number, $"the length '{seconds}' is not a number of seconds");
            var line = new VoiceLine(id, speaker, voice, how, words.Trim(), length);
            if (!line.IsWordless && !said.Add((voice, VoiceLine.Plain(line.Words)))) throw Bad(number, $"the {voice}'s '{words}' is in the table twice");
            lines.Add(line);
        }
        if (!header) throw new FormatException("The voice table has no header line.");
        return new VoiceTable(lines);
    }

    static FormatException Bad(int line, string why) => new($"The voice table, line {line}: {why}.");

    /// <summary>The line with this id, or null.</summary>
    public VoiceLine? Find(string id) => byId.GetValueOrDefault(id);

    /// <summary>The line this throat says with these words, ignoring case and punctuation; null when none does.</summary>
    public VoiceLine? Find(string voice, string words) => byWords.GetValueOrDefault((voice, VoiceLine.Plain(words)));
}
