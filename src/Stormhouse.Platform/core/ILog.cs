namespace Stormhouse.Platform;

/// <summary>Where the platform reports what a player or maintainer should know. The game logic itself never logs.</summary>
public interface ILog
{
    void Info(string message);
    void Warn(string message);
}

/// <summary>Writes to standard error, and to a file when one is given.</summary>
public sealed class ConsoleLog : ILog
{
    readonly TextWriter? file;

    public ConsoleLog(TextWriter? file = null) => this.file = file;

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);

    void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        Console.Error.WriteLine(line);
        if (file is null) return;
        lock (file)
        {
            file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
            file.Flush();
        }
    }
}

/// <summary>Keeps every line, for tests.</summary>
public sealed class MemoryLog : ILog
{
    public List<string> Lines { get; } = new();
    public IEnumerable<string> Warnings => Lines.Where(l => l.StartsWith("warn: ", StringComparison.Ordinal));

    public void Info(string message) => Lines.Add("info: " + message);
    public void Warn(string message) => Lines.Add("warn: " + message);
}
