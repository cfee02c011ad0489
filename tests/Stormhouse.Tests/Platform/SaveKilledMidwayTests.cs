using System.Text;
using Stormhouse.Platform.Services;

namespace Stormhouse.Tests.Platform;

/// <summary>
/// A run killed at any step of a save, as a SIGKILL would leave the disk: the next start finds the last whole save
/// or the new one, never less, and no temporary file stays behind.
/// </summary>
public class SaveKilledMidwayTests
{
    /// <summary>Thrown where the process would have died; nothing after it runs, as after a kill.</summary>
    sealed class Killed : Exception;

    /// <summary>The real disk, dying at its n-th step; a write dies half done.</summary>
    sealed class DyingFileSystem(int dieAtStep) : ISaveFileSystem
    {
        readonly RealSaveFileSystem real = new();
        int step;

        void Step()
        {
            if (++step == dieAtStep) throw new Killed();
        }

        public bool Exists(string path) => real.Exists(path);
        public Stream OpenRead(string path) => real.OpenRead(path);
        public void CreateDirectory(string path) { Step(); real.CreateDirectory(path); }
        public void Delete(string path) { Step(); real.Delete(path); }
        public void Move(string from, string to) { Step(); real.Move(from, to); }
        public void Replace(string from, string to) { Step(); real.Replace(from, to); }

        public void WriteDurably(string path, byte[] bytes)
        {
            if (++step == dieAtStep)
            {
                File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray());
                throw new Killed();
            }
            real.WriteDurably(path, bytes);
        }
    }

    static string NewFolder() => Path.Combine(Path.GetTempPath(), "stormhouse-tests", Guid.NewGuid().ToString("N"));

    // The steps of a save: make the folder, write the temporary file, (set the old file aside,) put the new one in place.
    public static TheoryData<string?, int> Kills()
    {
        var data = new TheoryData<string?, int>();
        var before = new string?[]
        {
            null,                                    // the first save of all
            "{\"_Locked_until\":3}",                 // an ordinary save over the last
            "{\"_Locked_until\":3,\"x\":\"five\"}",  // a key of another kind kept beside it
            "{\"_Locked_until\":\"three\"}",         // the old file is set aside first, as it held another kind
        };
        foreach (var content in before)
            for (var step = 1; step <= 4; step++) data.Add(content, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kills))]
    public void The_next_start_reads_the_old_save_or_the_new_one_and_leaves_no_temporary_file(string? before, int dieAtStep)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, SavedIntegers.FileName);
        if (before is not null) File.WriteAllText(file, before, Encoding.UTF8);
        var old = new SavedIntegers(folder, new MemoryLog()).GetAtLeast("_Locked_until", 0);

        var dying = new SavedIntegers(folder, new MemoryLog(), new DyingFileSystem(dieAtStep));
        try { dying.Set("_Locked_until", 4); }
        catch (Killed) { }

        var next = new SavedIntegers(folder, new MemoryLog());
        var value = next.GetAtLeast("_Locked_until", 0);
        Assert.True(value == old || value == 4, $"read {value} after the kill; the old save held {old}, the new one 4");
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        if (before is not null) Assert.True(File.Exists(file), "the save file is gone");

        next.Set("_Locked_until", 5);
        Assert.Equal(5, new SavedIntegers(folder, new MemoryLog()).Get("_Locked_until"));
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(true, "{\"_Locked_until\":4}", 3)]   // a whole save that never took: the file beside it is the last one
    [InlineData(true, "{\"_Locked_un", 3)]           // cut short
    [InlineData(false, "{\"_Locked_until\":4}", 4)]  // alone and whole: it is the save
    [InlineData(false, "{\"_Locked_un", 0)]          // alone and cut short: nothing was saved yet
    public void A_leftover_temporary_file_is_cleaned_at_the_next_start(bool fileBeside, string leftover, int read)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        if (fileBeside) File.WriteAllText(Path.Combine(folder, SavedIntegers.FileName), "{\"_Locked_until\":3}");
        File.WriteAllText(Path.Combine(folder, SavedIntegers.FileName + ".tmp"), leftover);
        var log = new MemoryLog();

        Assert.Equal(read, new SavedIntegers(folder, log).Get("_Locked_until"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Empty(log.Warnings);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_folder_where_the_save_file_should_be_is_one_warning_and_keeps_progress_for_the_run()
    {
        var folder = NewFolder();
        Directory.CreateDirectory(Path.Combine(folder, SavedIntegers.FileName));
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log);

        Assert.Equal(0, saved.GetAtLeast("_Locked_until", 0));
        saved.Set("_Locked_until", 2);
        saved.Set("_Locked_until", 3);

        Assert.Equal(3, saved.Get("_Locked_until"));
        Assert.Single(log.Warnings);
        Assert.True(Directory.Exists(Path.Combine(folder, SavedIntegers.FileName)), "the folder is left as it was");
        Directory.Delete(folder, true);
    }
}
