using System.Text;
using System.Text.Json;

namespace Stormhouse.Platform.Services;

/// <summary>
/// Integers kept between runs in a small JSON file. A missing key reads 0. An unreadable file reads as empty,
/// is set aside under another name and reported once; a folder that cannot be written keeps the values for
/// this run only and says so once. Nothing here ever throws at the game.
/// </summary>
public sealed class SavedIntegers
{
    public const string FileName = "progress.json";

    // A real progress file is a handful of keys; anything far larger is not ours.
    const int MaxFileBytes = 64 * 1024;

    readonly string folder;
    readonly ILog log;
    readonly ISaveFileSystem fs;
    Dictionary<string, int>? values;
    bool warnedUnwritable;

    public SavedIntegers(string folder, ILog log, ISaveFileSystem? fileSystem = null)
    {
        this.folder = folder;
        this.log = log;
        fs = fileSystem ?? new RealSaveFileSystem();
    }

    public string FilePath => Path.Combine(folder, FileName);

    /// <summary>True once a write has failed: values live in memory for the rest of the run.</summary>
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

    public int Get(string key, int fallback = 0)
    {
        var map = Load();
        return map.TryGetValue(key, out var v) ? v : fallback;
    }

    public bool Has(string key) => Load().ContainsKey(key);

    public void Set(string key, int value)
    {
        var map = Load();
        map[key] = value;
        Write(map);
    }

    Dictionary<string, int> Load()
    {
        if (values is not null) return values;
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = FilePath;
        try
        {
            if (!fs.Exists(path)) return values;
            var bytes = fs.ReadAll(path);
            if (!TryParse(bytes, values))
            {
                values.Clear();
                SetAside(path, "it could not be read");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Saved progress at {path} could not be read ({e.Message}); starting from nothing.");
        }
        return values;
    }

    static bool TryParse(byte[] bytes, Dictionary<string, int> into)
    {
        if (bytes.Length == 0 || bytes.Length > MaxFileBytes) return false;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Value.ValueKind != JsonValueKind.Number || !prop.Value.TryGetInt32(out var v)) return false;
                into[prop.Name] = v;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    void SetAside(string path, string why)
    {
        var aside = Path.Combine(folder, $"progress.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}.json");
        try
        {
            for (var n = 1; fs.Exists(aside); n++)
                aside = Path.Combine(folder, $"progress.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}.json");
            fs.Move(path, aside);
            log.Warn($"Saved progress at {path} was set aside as {Path.GetFileName(aside)} because {why}; starting from nothing.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Saved progress at {path} was ignored because {why}, and could not be set aside ({e.Message}).");
        }
    }

    void Write(Dictionary<string, int> map)
    {
        if (InMemoryOnly) return;
        var path = FilePath;
        var temp = path + ".tmp";
        try
        {
            fs.CreateDirectory(folder);
            var json = JsonSerializer.Serialize(map, new JsonSerializerOptions { WriteIndented = true });
            fs.WriteDurably(temp, Encoding.UTF8.GetBytes(json));
            fs.Replace(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            InMemoryOnly = true;
            try { if (fs.Exists(temp)) fs.Delete(temp); } catch (Exception) { /* best effort */ }
            if (!warnedUnwritable)
            {
                warnedUnwritable = true;
                log.Warn($"Progress cannot be saved in {folder} ({e.Message}); it is kept for this run only.");
            }
        }
    }
}
