namespace Stormhouse.Platform.Services;

/// <summary>The few file operations saving needs, so tests can make them fail at any point.</summary>
public interface ISaveFileSystem
{
    bool Exists(string path);

    /// <summary>Opens the file for one forward read; the caller disposes the stream.</summary>
    Stream OpenRead(string path);

    /// <summary>Writes the bytes to <paramref name="path"/> and flushes them to the disk.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>Replaces <paramref name="to"/> with <paramref name="from"/> in one step.</summary>
    void Replace(string from, string to);

    void Move(string from, string to);
    void Delete(string path);
    void CreateDirectory(string path);
}

public sealed class RealSaveFileSystem : ISaveFileSystem
{
    public bool Exists(string path) => File.Exists(path);

    // Unbuffered: the reader brings its own buffer.
    public Stream OpenRead(string path) =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);

    public void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);
    public void Move(string from, string to) => File.Move(from, to, overwrite: false);
    public void Delete(string path) => File.Delete(path);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
