namespace Stormhouse.Platform.Services;

/// <summary>
/// Integers kept between runs in a small JSON file. A missing key reads 0. Keys of other kinds are kept and
/// written back unchanged. An unreadable file reads as empty, is set aside under another name and reported once;
/// a file too large to be ours gives up its whole numbers and is set aside at the next save; a folder that
/// cannot be written keeps the values for this run only and says so once. Progress on disk is never replaced by
/// less than was read from it, and nothing here ever throws at the game.
/// </summary>
public sealed class SavedIntegers
{
    public const string FileName = "progress.json";

    readonly string folder;
    readonly ILog log;
    readonly ISaveFileSystem fs;
    OrderedDictionary<string, SavedValue>? values;
    bool warnedUnwritable;
    readonly HashSet<string> warnedBelow = new(StringComparer.Ordinal);

    // The file on disk holds something the next save would lose: it is moved aside first, under this tag.
    (string Tag, string Why)? setAsideBeforeSaving;

    public SavedIntegers(string folder, ILog log, ISaveFileSystem? fileSystem = null)
    {
        this.folder = folder;
        this.log = log;
        fs = fileSystem ?? new RealSaveFileSystem();
    }

    public string FilePath => Path.Combine(folder, FileName);

    /// <summary>True once a write has failed, or the file could not be read: values live in memory for the rest of the run.</summary>
    public bool InMemoryOnly { get; private set; }

    /// <summary>$XDG_DATA_HOME/stormhouse, else the platform's local application data folder.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "stormhouse-data");
        return Path.Combine(root, "stormhouse");
    }

    /// <summary>
    /// Reads the file now rather than at its first use, finishing what a save cut short by a kill left behind: a
    /// game calls it as it starts, so no leftover outlives the next start.
    /// </summary>
    public void Open() => Load();

    public int Get(string key, int fallback = 0) =>
        Load().TryGetValue(key, out var v) && v.IsNumber ? v.Number : fallback;

    /// <summary>
    /// The value, never below <paramref name="least"/>: a missing key reads <paramref name="least"/>, and a stored
    /// value below it (a hand-edited or damaged file) reads as <paramref name="least"/> too, reported once. The
    /// file keeps what it holds until something is saved.
    /// </summary>
    public int GetAtLeast(string key, int least)
    {
        var value = Get(key, least);
        if (value >= least) return value;
        if (warnedBelow.Add(key)) log.Warn($"Saved progress at {FilePath} holds {value} for '{key}', below the least it can be ({least}); it is read as {least}.");
        return least;
    }

    public bool Has(string key) => Load().TryGetValue(key, out var v) && v.IsNumber;

    public void Set(string key, int value)
    {
        var map = Load();
        if (map.TryGetValue(key, out var old) && !old.IsNumber)
            setAsideBeforeSaving ??= ("replaced", $"'{key}' in it was not a whole number and is now {value}");
        map[key] = SavedValue.Whole(value);
        Write(map);
    }

    /// <summary>A key's value as its JSON text, whatever kind it is; null when the key is missing.</summary>
    internal string? GetJson(string key)
    {
        if (!Load().TryGetValue(key, out var v)) return null;
        return v.IsNumber ? v.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) : v.KeptJson;
    }

    /// <summary>Stores a value that is not a whole number (the best times) as JSON text beside the whole numbers.</summary>
    internal void SetJson(string key, string json)
    {
        var map = Load();
        map[key] = SavedValue.Kept(json);
        Write(map);
    }

    OrderedDictionary<string, SavedValue> Load()
    {
        if (values is not null) return values;
        values = new OrderedDictionary<string, SavedValue>(StringComparer.Ordinal);
        var path = FilePath;
        try
        {
            FinishInterruptedSave(path);
            if (!fs.Exists(path)) return values;
            ProgressFileRead read;
            using (var stream = fs.OpenRead(path)) read = ProgressFile.Read(stream, values);
            switch (read.Verdict)
            {
                case ProgressFileVerdict.Unreadable:
                    values.Clear();
                    SetAsideUnreadable(path);
                    break;
                case ProgressFileVerdict.TooLarge:
                    ReportTooLarge(path, read);
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever it holds, a file that could not be read is never overwritten with less.
            values.Clear();
            InMemoryOnly = true;
            log.Warn($"Saved progress at {path} could not be read ({e.Message}); it is left as it is, and progress is kept for this run only.");
        }
        return values;
    }

    /// <summary>
    /// A run killed while saving leaves the temporary file behind. Beside the file it was to replace, it is either
    /// cut short or a save that never took: the file is still the last whole save, and the leftover goes. Alone,
    /// the file had been set aside or never written yet, and the leftover, if it reads whole, is the save.
    /// </summary>
    void FinishInterruptedSave(string path)
    {
        var temp = TempPath(path);
        if (!fs.Exists(temp)) return;
        if (fs.Exists(path))
        {
            fs.Delete(temp);
            log.Info($"A save cut short was left as {Path.GetFileName(temp)}; it was removed, and {Path.GetFileName(path)} kept.");
            return;
        }
        ProgressFileRead read;
        using (var stream = fs.OpenRead(temp)) read = ProgressFile.Read(stream, new OrderedDictionary<string, SavedValue>(StringComparer.Ordinal));
        if (read.Verdict != ProgressFileVerdict.Whole)
        {
            fs.Delete(temp);
            log.Info($"A save cut short was left as {Path.GetFileName(temp)}; it did not read whole and was removed.");
            return;
        }
        fs.Replace(temp, path);
        log.Info($"A save cut short before it took its place was whole; it is now {Path.GetFileName(path)}.");
    }

    static string TempPath(string path) => path + ".tmp";

    void ReportTooLarge(string path, ProgressFileRead read)
    {
        var size = read.Bytes is long bytes ? $"{bytes} bytes" : "its size unknown";
        var numbers = values!.Values.Count(v => v.IsNumber);
        var stopped = read.StoppedBecause is null ? "" : $" (reading stopped: {read.StoppedBecause})";
        log.Warn($"Saved progress at {path} is too large ({size}; a progress file holds at most {ProgressFile.MaxWholeBytes / 1024} KiB): "
            + $"{(numbers == 1 ? "its one top-level whole number was" : $"its {numbers} top-level whole numbers were")} read{stopped}, "
            + "and it will be set aside at the next save.");
        setAsideBeforeSaving = ("too-large", "it was too large to keep; the new file keeps its top-level whole numbers");
    }

    void SetAsideUnreadable(string path)
    {
        try
        {
            var aside = FreeAsideName("unreadable");
            fs.Move(path, aside);
            log.Warn($"Saved progress at {path} was set aside as {Path.GetFileName(aside)} because it could not be read; starting from nothing.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Saved progress at {path} was ignored because it could not be read, and could not be set aside ({e.Message}).");
        }
    }

    string FreeAsideName(string tag)
    {
        var stamp = $"{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = Path.Combine(folder, $"progress.{tag}-{stamp}.json");
        for (var n = 1; fs.Exists(aside); n++)
            aside = Path.Combine(folder, $"progress.{tag}-{stamp}-{n}.json");
        return aside;
    }

    void Write(OrderedDictionary<string, SavedValue> map)
    {
        if (InMemoryOnly) return;
        var path = FilePath;
        var temp = TempPath(path);
        string? aside = null;
        try
        {
            fs.CreateDirectory(folder);
            fs.WriteDurably(temp, ProgressFile.Serialize(map));
            if (setAsideBeforeSaving is not null && fs.Exists(path))
            {
                aside = FreeAsideName(setAsideBeforeSaving.Value.Tag);
                fs.Move(path, aside);
            }
            fs.Replace(temp, path);
            if (aside is not null)
                log.Warn($"Saved progress at {path} was set aside as {Path.GetFileName(aside)} before saving, because {setAsideBeforeSaving!.Value.Why}.");
            setAsideBeforeSaving = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            InMemoryOnly = true;
            try { if (fs.Exists(temp)) fs.Delete(temp); } catch (Exception) { /* best effort */ }
            // The original goes back where it was: a next run must find it, not nothing.
            try { if (aside is not null && !fs.Exists(path)) fs.Move(aside, path); } catch (Exception) { /* best effort */ }
            if (!warnedUnwritable)
            {
                warnedUnwritable = true;
                log.Warn($"Progress cannot be saved in {folder} ({e.Message}); it is kept for this run only.");
            }
        }
    }
}
