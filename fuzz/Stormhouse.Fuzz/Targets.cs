using System.Text;
using System.Text.Json;
using Stormhouse.Desktop.Options;
using Stormhouse.Levels.voices;
using Stormhouse.Platform.Services;

namespace Stormhouse.Fuzz;

/// <summary>
/// One target per reader. Each throws only where the game itself would fail: the error a reader is allowed to
/// give is caught, anything else escapes and afl-fuzz keeps the input as a crash. Where a reader has a writer
/// too, what it read must come back the same through the writer.
/// </summary>
public static class Targets
{
    public static readonly IReadOnlyDictionary<string, Action<byte[]>> ByName = new Dictionary<string, Action<byte[]>>
    {
        ["progress"] = Progress,
        ["settings"] = Settings,
        ["lines"] = Lines,
        ["options"] = Options,
    };

    /// <summary>The progress file: never throws, and a file read whole saves back to the same values.</summary>
    public static void Progress(byte[] input)
    {
        var values = new OrderedDictionary<string, SavedValue>(StringComparer.Ordinal);
        var read = ProgressFile.Read(new MemoryStream(input, writable: false), values);
        if (read.Verdict == ProgressFileVerdict.Unreadable) return;

        var again = new OrderedDictionary<string, SavedValue>(StringComparer.Ordinal);
        var reread = ProgressFile.Read(new MemoryStream(ProgressFile.Serialize(values)), again);
        if (reread.Verdict != ProgressFileVerdict.Whole) throw new InvalidDataException($"what was read ({read.Verdict}) saves to a file read as {reread.Verdict}");
        if (!values.SequenceEqual(again)) throw new InvalidDataException("what was read saves to a file with other values");
    }

    /// <summary>settings.json: a broken file is a JsonException (moved aside, defaults used); a read one writes back the same.</summary>
    public static void Settings(byte[] input)
    {
        // As File.ReadAllText decodes it: a byte-order mark dropped, bad bytes replaced.
        var text = new UTF8Encoding(false).GetString(input.AsSpan().StartsWith("\xEF\xBB\xBF"u8) ? input.AsSpan(3) : input);
        Stormhouse.Platform.Settings.PlayerSettings settings;
        try
        {
            settings = SettingsJson.Read(text);
        }
        catch (JsonException)
        {
            return;
        }
        var written = SettingsJson.Write(settings);
        var rewritten = SettingsJson.Write(SettingsJson.Read(written));
        if (written != rewritten) throw new InvalidDataException($"the settings read write back differently:\n{written}\n---\n{rewritten}");
    }

    /// <summary>lines.tsv: a bad table is a FormatException naming its line; every line read is found by its id.</summary>
    public static void Lines(byte[] input)
    {
        VoiceTable table;
        try
        {
            table = VoiceTable.Parse(Encoding.UTF8.GetString(input));
        }
        catch (FormatException)
        {
            return;
        }
        foreach (var line in table.Lines)
            if (!ReferenceEquals(table.Find(line.Id), line)) throw new InvalidDataException($"the line '{line.Id}' is not found by its id");
    }

    /// <summary>The command line, one argument a line: options or one error, never an exception.</summary>
    public static void Options(byte[] input)
    {
        var args = Encoding.UTF8.GetString(input).Split('\n');
        var result = OptionsParser.Parse(args);
        if (result.Ok == result.Options is null) throw new InvalidDataException("a parse gave both options and an error, or neither");
        if (result.Error is { Length: 0 }) throw new InvalidDataException("an empty error");
    }
}
