using System.Text.Json;
using System.Text.Json.Serialization;
using Stormhouse.Desktop.Logging;

namespace Stormhouse.Desktop.Window;

/// <summary>
/// What the window probe found on this display last time, kept in the user's cache folder, so a start can skip the
/// probe (a child process: the slowest part of start-up). It is trusted only for the same display and the same
/// game, and only while the last open it led to did not die: a marker stands from just before the window opens
/// until it has opened, and a marker left standing means the probe runs again.
/// </summary>
public sealed partial class WindowVerdict(string folder)
{
    public const string FileName = "window.json";
    const string OpeningName = "window.opening";

    public sealed record Found(string Version, string Display, bool Multisample, string Renderer);

    string FilePath => Path.Combine(folder, FileName);
    string OpeningPath => Path.Combine(folder, OpeningName);

    /// <summary>The verdict in its folder: see <see cref="Folder"/>.</summary>
    public static WindowVerdict Default() => new(Folder());

    /// <summary>
    /// $XDG_CACHE_HOME/stormhouse when it is an absolute path; on Windows the game's folder in the local application
    /// data, beside the log; else ~/.cache/stormhouse.
    /// </summary>
    public static string Folder(Func<string, string?>? env = null, bool? windows = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var xdg = env("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "stormhouse");
        if (windows ?? OperatingSystem.IsWindows()) return LogFile.WindowsFolder;
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".cache", "stormhouse");
    }

    /// <summary>The display this process would open its window on.</summary>
    public static string CurrentDisplay() =>
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } wayland ? "wayland:" + wayland
        : Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    /// <summary>Whether to multisample, as found last time on this display by this version; null when the probe must run.</summary>
    public bool? Read(string version, string display)
    {
        try
        {
            if (File.Exists(OpeningPath))
            {
                // The last window opened on this verdict never came up: find out afresh.
                File.Delete(OpeningPath);
                File.Delete(FilePath);
                return null;
            }
            if (!File.Exists(FilePath) || new FileInfo(FilePath).Length > 4096) return null;
            var found = JsonSerializer.Deserialize(File.ReadAllText(FilePath), VerdictJson.Default.Found);
            if (found is null || found.Version != version || found.Display != display) return null;
            return found.Multisample;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Just before the window opens on a verdict read here.</summary>
    public void Opening() => Try(() =>
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(OpeningPath, "");
    });

    /// <summary>Once the window is up: what it was opened with, for the next start, and the marker taken down.</summary>
    public void Opened(Found found) => Try(() =>
    {
        Directory.CreateDirectory(folder);
        var temp = FilePath + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(found, VerdictJson.Default.Found));
        File.Move(temp, FilePath, overwrite: true);
        File.Delete(OpeningPath);
    });

    // A cache that cannot be written costs a probe next time, nothing more.
    static void Try(Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Generated at build time: a start reads this before its window opens, and reflection would cost it there.
    [JsonSerializable(typeof(Found))]
    internal sealed partial class VerdictJson : JsonSerializerContext;
}
