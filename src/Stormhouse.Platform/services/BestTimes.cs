using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Stormhouse.Platform.Services;

/// <summary>
/// Each level's best clear time in seconds of play, kept in the progress file under a key of its own, an object
/// of level numbers to seconds ({"1": 83.25}), so the progress beside it stays exactly as it is. Only a lower time
/// replaces a best. A key that is missing reads as no times; one that is not such an object, and entries in it
/// that are not a level and a positive number of seconds, read as no time for that level, are reported once
/// and are dropped at the next new best. Nothing here ever touches "_Locked_until" or throws at the game.
/// </summary>
public sealed class BestTimes
{
    public const string Key = "_Best_times";

    /// <summary>Times longer than a day are not a level's clear.</summary>
    const double MostSeconds = 86_400;

    readonly SavedIntegers saved;
    readonly ILog log;
    bool warned;

    internal BestTimes(SavedIntegers saved, ILog log)
    {
        this.saved = saved;
        this.log = log;
    }

    /// <summary>The level's best time in seconds, or null when it has none.</summary>
    public float? Of(int level) => Read().TryGetValue(level, out var seconds) ? (float)seconds : null;

    /// <summary>Every level's best time, by level.</summary>
    public IReadOnlyDictionary<int, float> All() => Read().ToDictionary(p => p.Key, p => (float)p.Value);

    /// <summary>
    /// A clear in this many seconds: kept, and true, when the level had no time or a higher one; false otherwise
    /// (and for a time that is not a positive number).
    /// </summary>
    public bool Offer(int level, float seconds)
    {
        if (level < 1 || !float.IsFinite(seconds) || seconds <= 0f || seconds > MostSeconds) return false;
        // Kept to the hundredth: what is compared is what the file holds.
        var time = Math.Round((double)seconds, 2);
        if (time <= 0) time = 0.01;
        var times = Read();
        if (times.TryGetValue(level, out var best) && time >= best) return false;
        times[level] = time;
        saved.SetJson(Key, Serialize(times));
        return true;
    }

    SortedDictionary<int, double> Read()
    {
        var times = new SortedDictionary<int, double>();
        var json = saved.GetJson(Key);
        if (json is null) return times;
        var dropped = 0;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Warn($"is not an object of levels and seconds but {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}");
                return times;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1
                    && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetDouble(out var seconds)
                    && double.IsFinite(seconds) && seconds > 0 && seconds <= MostSeconds)
                    times[level] = seconds;
                else dropped++;
            }
        }
        catch (JsonException)
        {
            Warn("could not be read");
            return times;
        }
        if (dropped > 0) Warn($"has {dropped} {(dropped == 1 ? "entry" : "entries")} that are not a level and its seconds");
        return times;
    }

    void Warn(string what)
    {
        if (warned) return;
        warned = true;
        log.Warn($"The best times in {saved.FilePath} ('{Key}') {what}; those are ignored and the progress is untouched.");
    }

    static string Serialize(SortedDictionary<int, double> times)
    {
        var output = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(output))
        {
            json.WriteStartObject();
            foreach (var (level, seconds) in times)
                json.WriteNumber(level.ToString(CultureInfo.InvariantCulture), seconds);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(output.WrittenSpan);
    }
}
