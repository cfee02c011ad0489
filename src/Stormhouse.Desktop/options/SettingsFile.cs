using System.Text;
using System.Text.Json;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Options;

/// <summary>
/// The desktop's settings file, settings.json in $XDG_CONFIG_HOME/stormhouse (else the platform's config
/// folder). Written atomically: a temporary file beside it, flushed to disk, then renamed over it. A file that
/// is not a JSON object is moved aside and the defaults used, with one warning; a value it does not take keeps its
/// default, with one warning for the file, and the rest of the file is kept. A save that
/// fails is one warning too. Neither ever stops the game.
/// </summary>
public sealed class SettingsFile : ISettingsStore
{
    public const string FileName = "settings.json";

    readonly ILog log;
    readonly SettingsOverrides overrides;
    PlayerSettings fileValues = new();
    bool saveFailed;

    public SettingsFile(string folder, ILog log, SettingsOverrides? overrides = null)
    {
        Folder = folder;
        this.log = log;
        this.overrides = overrides ?? new SettingsOverrides();
    }

    public string Folder { get; }
    public string Path => System.IO.Path.Combine(Folder, FileName);

    /// <summary>Where an unreadable file was moved on load, if one was.</summary>
    public string? KeptAside { get; private set; }

    /// <summary>Whether a file was there to read (a missing one is a first launch).</summary>
    public bool Existed { get; private set; }

    /// <summary>$XDG_CONFIG_HOME/stormhouse when it is set to an absolute path, else the platform's config folder.</summary>
    public static string DefaultFolder(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var xdg = env("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "stormhouse");
        var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stormhouse-config");
        return System.IO.Path.Combine(root, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? "Stormhouse" : "stormhouse");
    }

    /// <summary>The settings for the run: the file's (or the defaults), with the command line over them.</summary>
    public PlayerSettings Load()
    {
        fileValues = ReadFile();
        return overrides.Apply(fileValues);
    }

    /// <summary>Far more than any settings file holds: a bigger one is not read into memory.</summary>
    public const long MaxBytes = 256 * 1024;

    PlayerSettings ReadFile()
    {
        string text;
        try
        {
            // A save killed half-way leaves its temporary file; the settings file itself is still the last whole one.
            if (File.Exists(Path + ".tmp")) File.Delete(Path + ".tmp");
            if (!File.Exists(Path)) return new PlayerSettings();
            Existed = true;
            var length = new FileInfo(Path).Length;
            if (length > MaxBytes)
            {
                KeepAside($"{length} bytes, more than a settings file holds");
                return new PlayerSettings();
            }
            text = File.ReadAllText(Path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The settings file {Path} could not be read ({e.Message}); using the defaults.");
            return new PlayerSettings();
        }
        try
        {
            var read = SettingsJson.Read(text, out var rejected);
            if (rejected.Count > 0)
                log.Warn($"The settings file {Path} has values this game does not take ({string.Join(", ", rejected)}); those are back to their defaults, the rest is kept.");
            return read;
        }
        catch (JsonException e)
        {
            KeepAside(e.Message);
            return new PlayerSettings();
        }
    }

    void KeepAside(string why)
    {
        // Named as the saved progress names the files it sets aside: the tag and the UTC time inside the name.
        var stamp = $"{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = System.IO.Path.Combine(Folder, $"settings.unreadable-{stamp}.json");
        for (var n = 1; File.Exists(aside); n++) aside = System.IO.Path.Combine(Folder, $"settings.unreadable-{stamp}-{n}.json");
        try
        {
            File.Move(Path, aside);
            KeptAside = aside;
            log.Warn($"The settings file could not be read ({why}); it is kept as {aside} and the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The settings file could not be read ({why}) nor moved aside ({e.Message}); the defaults are used.");
        }
    }

    /// <summary>Writes the run's settings, less what only the command line said.</summary>
    public void Save(PlayerSettings settings)
    {
        var save = overrides.Unapply(settings, fileValues);
        var temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(SettingsJson.Write(save));
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            fileValues = save.Clone();
            saveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures, not one a click.
            if (!saveFailed) log.Warn($"The settings could not be saved to {Path}: {e.Message}");
            saveFailed = true;
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
