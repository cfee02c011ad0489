using Stormhouse.Platform.Services;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// The real disk, with a save held open for a while: half the file written, a pause, the rest, a pause before it
/// takes its place. Only the kill tests ask for it (STORMHOUSE_TEST_SAVE_STALL_MS), so their kills can land inside
/// a save; each save says on stderr when it opens and closes.
/// </summary>
public sealed class StallingSaveFileSystem(int stallMilliseconds, TextWriter announce) : ISaveFileSystem
{
    public const string Variable = "STORMHOUSE_TEST_SAVE_STALL_MS";
    public const string Opened = "save window open";
    public const string Closed = "save window closed";

    readonly RealSaveFileSystem real = new();

    /// <summary>The stalling disk when the variable asks for one, else null (the ordinary disk).</summary>
    public static ISaveFileSystem? FromEnvironment(TextWriter announce) =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), out var ms) && ms > 0 ? new StallingSaveFileSystem(ms, announce) : null;

    public bool Exists(string path) => real.Exists(path);
    public Stream OpenRead(string path) => real.OpenRead(path);
    public void Move(string from, string to) => real.Move(from, to);
    public void Delete(string path) => real.Delete(path);
    public void CreateDirectory(string path) => real.CreateDirectory(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        Say(Opened);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var half = bytes.Length / 2;
        stream.Write(bytes, 0, half);
        stream.Flush(flushToDisk: true);
        Thread.Sleep(stallMilliseconds);
        stream.Write(bytes, half, bytes.Length - half);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string from, string to)
    {
        Thread.Sleep(stallMilliseconds);
        real.Replace(from, to);
        Say(Closed);
    }

    void Say(string what)
    {
        announce.WriteLine(what);
        announce.Flush();
    }
}
