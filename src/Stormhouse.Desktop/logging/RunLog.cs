using Stormhouse.Platform;

namespace Stormhouse.Desktop.Logging;

/// <summary>
/// The desktop's log: every line goes to the log file; only warnings also go to standard error, so the terminal
/// shows what a player must act on and the file keeps the whole story (ad events, the GL driver, the frame cap).
/// </summary>
public sealed class RunLog : ILog
{
    readonly TextWriter? file;
    readonly TextWriter terminal;

    public RunLog(TextWriter? file, TextWriter terminal)
    {
        this.file = file;
        this.terminal = terminal;
    }

    public void Info(string message) => ToFile("info", message);

    public void Warn(string message)
    {
        lock (terminal) terminal.WriteLine($"[warn] {message}");
        ToFile("warn", message);
    }

    void ToFile(string level, string message)
    {
        if (file is null) return;
        lock (file)
        {
            file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} [{level}] {message}");
            file.Flush();
        }
    }
}
