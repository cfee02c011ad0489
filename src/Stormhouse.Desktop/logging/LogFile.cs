namespace Stormhouse.Desktop.Logging;

/// <summary>The run's log file under the user's state folder, so a player can send it when something goes wrong.</summary>
public static class LogFile
{
    public const string FileName = "stormhouse.log";

    /// <summary>Past this size the old log is kept aside once and a new one begun.</summary>
    const long MaxBytes = 2 * 1024 * 1024;

    /// <summary>$XDG_STATE_HOME/stormhouse, else ~/.local/state/stormhouse; on Windows the local application data folder.</summary>
    public static string Folder(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var state = env("XDG_STATE_HOME");
        if (!string.IsNullOrWhiteSpace(state) && Path.IsPathRooted(state)) return Path.Combine(state, "stormhouse");
        if (OperatingSystem.IsWindows()) return WindowsFolder;
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "state", "stormhouse");
    }

    /// <summary>The game's folder in the local application data on Windows, where the log and the window's cache are kept.</summary>
    public static string WindowsFolder => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Stormhouse");

    /// <summary>Opens the log for appending; null (and a line on standard error) when it cannot be written.</summary>
    public static TextWriter? Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            if (File.Exists(path) && new FileInfo(path).Length > MaxBytes) File.Move(path, path + ".old", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new StreamWriter(stream) { AutoFlush = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] No log file in {folder}: {e.Message}");
            return null;
        }
    }
}
