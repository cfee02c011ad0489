using Stormhouse.Desktop.Logging;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Hosting;

/// <summary>The run's log: warnings on standard error, everything in the log file, which also keeps the details a player needn't see.</summary>
public sealed class DesktopLog : IDisposable
{
    readonly TextWriter? file;

    public DesktopLog()
    {
        file = LogFile.Open(LogFile.Folder());
        Log = new RunLog(file, Console.Error);
        file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} ---- Stormhouse {Program.Version} ----");
        file?.Flush();
    }

    public ILog Log { get; }

    /// <summary>Writes only to the file (stack traces and the like).</summary>
    public void Detail(string text)
    {
        if (file is null) return;
        lock (file)
        {
            file.WriteLine(text);
            file.Flush();
        }
    }

    public void Dispose() => file?.Dispose();
}
