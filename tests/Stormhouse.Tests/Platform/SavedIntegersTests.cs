using System.Text;
using Stormhouse.Platform.Services;

namespace Stormhouse.Tests.Platform;

public class SavedIntegersTests
{
    static string NewFolder() => Path.Combine(Path.GetTempPath(), "stormhouse-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_value_written_by_one_world_is_read_by_a_new_world_on_the_same_folder()
    {
        var folder = NewFolder();
        var first = new World(new WorldOptions { DataFolder = folder, Log = new MemoryLog() });
        Assert.Equal(0, first.Saved.Get("_Locked_until"));
        first.Saved.Set("_Locked_until", 4);

        var second = new World(new WorldOptions { DataFolder = folder, Log = new MemoryLog() });
        Assert.Equal(4, second.Saved.Get("_Locked_until"));
        Assert.Equal(0, second.Saved.Get("missing"));
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"_Locked_until\": 3")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"_Locked_until\": \"three\"}")]
    [InlineData("{\"_Locked_until\": 3.5}")]
    [InlineData("{\"_Locked_until\": 99999999999}")]
    [InlineData("{\"_Locked_until\": {\"deep\": 1}}")]
    [InlineData("HUGE")]
    public void Unreadable_files_read_as_empty_are_set_aside_and_reported_once(string content)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        var bytes = content == "HUGE"
            ? Encoding.UTF8.GetBytes("{\"a\":" + new string('1', 200_000) + "}")
            : Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(Path.Combine(folder, SavedIntegers.FileName), bytes);
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log);

        Assert.Equal(0, saved.Get("_Locked_until"));
        Assert.Equal(0, saved.Get("_Locked_until"));
        Assert.Single(log.Warnings);
        Assert.False(File.Exists(saved.FilePath));
        var aside = Directory.GetFiles(folder, "progress.unreadable-*.json");
        Assert.Single(aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));

        saved.Set("_Locked_until", 2);
        Assert.Equal(2, new SavedIntegers(folder, new MemoryLog()).Get("_Locked_until"));
        Directory.Delete(folder, true);
    }

    sealed class FailingFileSystem : ISaveFileSystem
    {
        readonly RealSaveFileSystem real = new();
        public bool FailReplace, FailWrite, FailCreateDirectory;
        public void CreateDirectory(string path) { if (FailCreateDirectory) throw new UnauthorizedAccessException("read-only"); real.CreateDirectory(path); }
        public void Delete(string path) => real.Delete(path);
        public bool Exists(string path) => real.Exists(path);
        public void Move(string from, string to) => real.Move(from, to);
        public byte[] ReadAll(string path) => real.ReadAll(path);
        public void Replace(string from, string to) { if (FailReplace) throw new IOException("power cut"); real.Replace(from, to); }
        public void WriteDurably(string path, byte[] bytes)
        {
            if (FailWrite)
            {
                File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray()); // half a file, then the failure
                throw new IOException("disk full");
            }
            real.WriteDurably(path, bytes);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_write_interrupted_before_the_rename_never_leaves_a_file_that_reads_wrong(bool failWrite, bool failReplace)
    {
        var folder = NewFolder();
        new SavedIntegers(folder, new MemoryLog()).Set("_Locked_until", 3);

        var fs = new FailingFileSystem { FailWrite = failWrite, FailReplace = failReplace };
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log, fs);
        saved.Set("_Locked_until", 4);
        Assert.Equal(4, saved.Get("_Locked_until")); // kept in memory for the run
        Assert.True(saved.InMemoryOnly);
        Assert.Single(log.Warnings);

        var reread = new SavedIntegers(folder, new MemoryLog());
        Assert.Equal(3, reread.Get("_Locked_until")); // the old, whole value
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_and_says_so_once()
    {
        var folder = NewFolder();
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log, new FailingFileSystem { FailCreateDirectory = true });
        saved.Set("_Locked_until", 1);
        saved.Set("_Locked_until", 2);
        Assert.Equal(2, saved.Get("_Locked_until"));
        Assert.Single(log.Warnings);
        Assert.False(Directory.Exists(folder));
    }
}
