using Stormhouse.Platform.Services;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// The disk a demo saves to: it reads the player's saved progress (a demo may start from it) and writes nothing,
/// so the progress and best times a walkthrough earns live in memory and end with the run.
/// </summary>
public sealed class DemoSaveFileSystem : ISaveFileSystem
{
    readonly RealSaveFileSystem real = new();

    /// <summary>
    /// The disk a run saves to: the stalling one when the kill tests ask for it (they kill a demo's clear while it
    /// saves, so theirs must reach the disk), else this one for a demo, else the ordinary disk (null).
    /// </summary>
    public static ISaveFileSystem? For(Options.Options options, TextWriter announce) =>
        StallingSaveFileSystem.FromEnvironment(announce) ?? (options.Demo ? new DemoSaveFileSystem() : null);
    readonly HashSet<string> written = new(StringComparer.Ordinal);

    public bool Exists(string path) => written.Contains(path) || real.Exists(path);
    public Stream OpenRead(string path) => real.OpenRead(path);

    // What the save path checks for after writing (its temporary file) seems to be there; nothing reaches the disk.
    public void WriteDurably(string path, byte[] bytes) => written.Add(path);
    public void Replace(string from, string to) => written.Remove(from);
    public void Move(string from, string to) { }
    public void Delete(string path) => written.Remove(path);
    public void CreateDirectory(string path) { }
}
