/*
 * Exercises the integer progress store against files on disk, with a temp folder for each case,
 * and checks both the values read and what is left in the folder. A test usually plants exact
 * bytes, reads and saves through one SavedIntegers, then opens a second one on the same folder to
 * see what reached the file, since the first could answer from memory. The outcomes are of three
 * kinds: the file is loaded, it is set aside under another name and replaced, or the store goes on
 * in memory and leaves the disk as it was. Small file systems that wrap the real one make chosen
 * operations fail for the last kind. Deleting the folder is a test's last step, so a failed
 * assertion leaves its files behind for inspection.
 */
using System.Text;
using System.Text.Json;
using Stormhouse.Platform.Services;

namespace Stormhouse.Tests.Platform;

public class SavedIntegersTests
{
    /// <summary>
    /// Only composes a path and creates nothing, so a test that plants a file must call
    /// Directory.CreateDirectory first. The fresh GUID keeps tests that run at the same time out of
    /// each other's files.
    /// </summary>
    static string NewFolder() => Path.Combine(Path.GetTempPath(), "stormhouse-tests", Guid.NewGuid().ToString("N"));

    /// <summary>A file's bytes: the text in UTF-8, except that \xNN in it is the raw byte NN (for bytes that are not UTF-8).</summary>
    static byte[] FileBytes(string content)
    {
        var bytes = new List<byte>();
        // Split keeps what the group captured, so text and hex digits alternate: i\x82" gives "i",
        // "82", "\"". Two escapes side by side still have an empty text between them, which keeps
        // the alternation. Lower-case hex digits are not matched and stay as text.
        var parts = System.Text.RegularExpressions.Regex.Split(content, @"\\x([0-9A-F]{2})");
        // Even parts are text and odd parts are hex pairs, so the example above becomes the bytes
        // 69 82 22.
        for (var i = 0; i < parts.Length; i++)
            bytes.AddRange(i % 2 == 0 ? Encoding.UTF8.GetBytes(parts[i]) : [Convert.ToByte(parts[i], 16)]);
        return bytes.ToArray();
    }

    /// <summary>
    /// The two worlds share nothing but the folder, so the 4 can only have come from the file. The
    /// first Get runs before the folder exists, and a missing file reads as 0 just as a missing key
    /// does.
    /// </summary>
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

    /// <summary>
    /// Files of ordinary size are taken whole or not at all. Several of these texts hold a
    /// plausible _Locked_until, such as the 3 before a trailing comma or the 7 after a bad byte,
    /// yet it must read as 0. Valid JSON whose root is an array or a string counts as unreadable
    /// too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"_Locked_until\": 3")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"_Locked_until\"")]
    [InlineData("{\"_Locked_until\": 3,}")]
    [InlineData("{\"_Locked_until\": 3} {\"_Locked_until\": 4}")]
    // Bytes that are not UTF-8 in a name or a string (found by fuzzing: they threw past the JSON errors).
    [InlineData("{\"i\\x82\":5.0,\"_Locked_until\":1}")]
    [InlineData("{\"name\":\"sch\\\"\\xFF\\\\\",\"_Locked_until\":7}")]
    public void Unreadable_files_read_as_empty_are_set_aside_and_reported_once(string content)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        var bytes = FileBytes(content);
        File.WriteAllBytes(Path.Combine(folder, SavedIntegers.FileName), bytes);
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log);

        Assert.Equal(0, saved.Get("_Locked_until"));
        // The second read shows that the failure is remembered: the warning count below would be 2
        // if the file were loaded and reported again.
        Assert.Equal(0, saved.Get("_Locked_until"));
        Assert.Single(log.Warnings);
        // An unreadable file is moved by the read itself, before anything is saved. A file over
        // the size limit, by contrast, stays in place until the first Set.
        Assert.False(File.Exists(saved.FilePath));
        var aside = Directory.GetFiles(folder, "progress.unreadable-*.json");
        Assert.Single(aside);
        // The copy set aside must match byte for byte, so that the player's file can still be
        // examined or repaired by hand.
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));

        // With the bad file out of the way its name is free again, and saving works normally
        // rather than falling back to memory.
        saved.Set("_Locked_until", 2);
        Assert.Equal(2, new SavedIntegers(folder, new MemoryLog()).Get("_Locked_until"));
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("{\"_Locked_until\":5,\"note\":\"hi\"}", 5)]
    [InlineData("{\"note\":{\"a\":[1, 2, {\"b\":null}]},\"_Locked_until\":3,\"seen\":true}", 3)]
    [InlineData("{\"_Locked_until\":2,\"ratio\":1.50,\"big\":99999999999,\"list\":[ ],\"nothing\":null,\"best\":-7}", 2)]
    [InlineData("{\"name\":\"sch\\u00f6n \\\"x\\\"\",\"_Locked_until\":7,\"off\":false}", 7)]
    [InlineData("\uFEFF{\"_Locked_until\":4,\"x\":\"y\"}", 4)]
    public void Integer_keys_are_read_and_keys_of_other_kinds_are_written_back_unchanged(string content, int lockedUntil)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, SavedIntegers.FileName), Encoding.UTF8.GetBytes(content));
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log);

        Assert.Equal(lockedUntil, saved.Get("_Locked_until"));
        saved.Set("_Locked_until", lockedUntil + 1);

        Assert.Empty(log.Warnings);
        // Nothing was lost by this save, so there must be no set-aside copy and no temporary file
        // next to the progress file.
        Assert.Equal(new[] { SavedIntegers.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
        // JsonDocument.Parse rejects a leading byte order mark in a string, so the expected side
        // is parsed without it.
        using var before = JsonDocument.Parse(content.TrimStart('\uFEFF'));
        using var after = JsonDocument.Parse(File.ReadAllBytes(saved.FilePath));
        var reread = new SavedIntegers(folder, new MemoryLog());
        // Compares sequences, so the order of the keys must survive the save as well as their
        // names.
        Assert.Equal(before.RootElement.EnumerateObject().Select(p => p.Name), after.RootElement.EnumerateObject().Select(p => p.Name));
        foreach (var key in before.RootElement.EnumerateObject())
        {
            var written = after.RootElement.GetProperty(key.Name);
            // Raw text is compared rather than parsed values, because 1.50 and 1.5 are equal as
            // numbers but not as text.
            if (key.Name == "_Locked_until") Assert.Equal(lockedUntil + 1, written.GetInt32());
            else Assert.Equal(key.Value.GetRawText(), written.GetRawText());
            // Other keys that fit an int must be readable through the store as well: "best" gives
            // -7. 1.50 and 99999999999 fail TryGetInt32 and are covered by the raw text comparison
            // alone.
            if (key.Value.ValueKind == JsonValueKind.Number && key.Value.TryGetInt32(out var number) && key.Name != "_Locked_until")
                Assert.Equal(number, reread.Get(key.Name));
        }
        Assert.Equal(lockedUntil + 1, reread.Get("_Locked_until"));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Each value here is valid JSON but not an int to the store: a string, a number written with a
    /// fraction (5.0), a number beyond the int range and an object. Such a key reads as 0 and Has
    /// is false, without a warning. Only Set would destroy the old value, so that is when the file
    /// is copied aside and reported.
    /// </summary>
    [Theory]
    [InlineData("{\"_Locked_until\":\"five\",\"x\":1}")]
    [InlineData("{\"_Locked_until\":5.0,\"x\":1}")]
    [InlineData("{\"_Locked_until\":99999999999,\"x\":1}")]
    [InlineData("{\"_Locked_until\":{\"deep\":1},\"x\":1}")]
    public void Saving_over_a_key_that_held_another_kind_sets_the_original_aside_first(string content)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(Path.Combine(folder, SavedIntegers.FileName), bytes);
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log);

        Assert.Equal(0, saved.Get("_Locked_until"));
        Assert.False(saved.Has("_Locked_until"));
        Assert.Empty(log.Warnings);
        saved.Set("_Locked_until", 1);

        var aside = Assert.Single(Directory.GetFiles(folder, "progress.replaced-*.json"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(log.Warnings));
        var reread = new SavedIntegers(folder, new MemoryLog());
        // The other key survives the replacement: x is still 1 in the new file.
        Assert.Equal((1, 1), (reread.Get("_Locked_until"), reread.Get("x")));

        saved.Set("_Locked_until", 2); // set aside once, not at every save
        Assert.Single(Directory.GetFiles(folder, "progress.replaced-*.json"));
        Directory.Delete(folder, true);
    }

    /// <summary>Progress files over the size limit, each with what a forward read can take from it.</summary>
    static string LargeFile(string shape)
    {
        // The padding alone is longer than the limit, so a shape that includes it is over the
        // limit whatever else it holds.
        var pad = new string('x', ProgressFile.MaxWholeBytes + 5_000);
        // Where "best" stands decides what the test expects. It is still read when it comes before
        // the fault, as in "a broken tail" and "cut short", and reads as 0 when it follows a value
        // over the cap or a bad name. The shapes with fixed counts do not follow the constants: 40
        // 000 one-digit items with commas make about 80 000 bytes, so raising MaxWholeBytes past
        // that means raising the counts.
        return shape switch
        {
            // The nested _Locked_until is not top-level: it must not win over the real one.
            "padded" => $"{{\"_Locked_until\":6,\"pad\":\"{pad}\",\"best\":3,\"deep\":{{\"_Locked_until\":1,\"n\":[1,2]}}}}",
            "many small values" => "{\"_Locked_until\":6,\"pad\":[" + string.Join(",", Enumerable.Repeat("1", 40_000)) + "],\"best\":3}",
            "a number of 200 000 digits" => "{\"_Locked_until\":6,\"a\":" + new string('1', 200_000) + ",\"best\":3}",
            "a value over the cap" => $"{{\"_Locked_until\":6,\"pad\":\"{new string('x', ProgressFile.MaxValueBytes + 10)}\",\"best\":3}}",
            "a broken tail" => $"{{\"_Locked_until\":6,\"pad\":\"{pad}\",\"best\":3, @@@",
            "cut short" => $"{{\"_Locked_until\":6,\"best\":3,\"pad\":\"{pad}",
            "not an object" => "[" + string.Join(",", Enumerable.Repeat("6", 40_000)) + "]",
            "a name that is not UTF-8" => $"{{\"_Locked_until\":6,\"pad\":\"{pad}\",\"b\\xFFst\":2,\"best\":3}}",
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }

    /// <summary>
    /// The last argument is a phrase the warning must contain when the forward read ends early, or
    /// null when it reaches the end of the file. Values found before the stopping point are kept,
    /// unlike in a small unreadable file. The phrase "1 MiB" has to change along with the value
    /// cap.
    /// </summary>
    [Theory]
    [InlineData("padded", 6, 3, null)]
    [InlineData("many small values", 6, 3, null)]
    [InlineData("a number of 200 000 digits", 6, 3, null)]
    [InlineData("a value over the cap", 6, 0, "longer than 1 MiB")]
    [InlineData("a broken tail", 6, 3, "stops being JSON")]
    [InlineData("cut short", 6, 3, "reading stopped")]
    [InlineData("not an object", 0, 0, "not a JSON object")]
    [InlineData("a name that is not UTF-8", 6, 0, "not UTF-8")]
    public void A_file_over_the_size_limit_is_reported_as_too_large_and_its_whole_numbers_are_kept(string shape, int lockedUntil, int best, string? stopped)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        var bytes = FileBytes(LargeFile(shape));
        File.WriteAllBytes(Path.Combine(folder, SavedIntegers.FileName), bytes);
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log);

        Assert.Equal((lockedUntil, best), (saved.Get("_Locked_until"), saved.Get("best")));
        var report = Assert.Single(log.Warnings);
        Assert.Contains("too large", report);
        // The report gives the size of the whole file, even where reading stopped part of the way
        // through.
        Assert.Contains($"{bytes.Length} bytes", report);
        Assert.DoesNotContain("could not be read", report);
        if (stopped is null) Assert.DoesNotContain("stopped", report);
        else Assert.Contains(stopped, report);
        Assert.Equal(bytes, File.ReadAllBytes(saved.FilePath)); // untouched until something is saved

        saved.Set("_Locked_until", lockedUntil + 1);

        // The first Set is what moves the big file aside, since the new file holds only what the
        // forward read could take from it.
        var aside = Assert.Single(Directory.GetFiles(folder, "progress.too-large-*.json"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // This is a second warning, after the one about the size, and it names the copy so that
        // the player can find it.
        Assert.Contains(Path.GetFileName(aside), log.Warnings.Last());
        // The padding is not carried over. The next start therefore finds a file under the limit
        // and reads it the ordinary way.
        Assert.True(new FileInfo(saved.FilePath).Length < ProgressFile.MaxWholeBytes);
        var reread = new SavedIntegers(folder, new MemoryLog());
        Assert.Equal((lockedUntil + 1, best), (reread.Get("_Locked_until"), reread.Get("best")));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// If the reader took the end of its buffer for the end of the number, the case 3 would give
    /// 123 instead of 123456. In the case 0 the buffer ends just before the first digit. In the
    /// case 6 it ends just after the last, where more digits could still follow.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_whole_number_cut_by_the_end_of_the_first_read_is_read_whole(int digitsBeforeTheCut)
    {
        // The first read takes the size limit and one byte more; the digits of 123456 straddle its end.
        const string head = "{\"pad\":\"", middle = "\",\"_Locked_until\":";
        // Makes everything before the number end digitsBeforeTheCut bytes short of the first
        // read's end. head is 8 characters and middle 18, so for 3 digits the padding is
        // MaxWholeBytes + 1 - 3 - 8 - 18. Characters count as bytes here because the text is all
        // ASCII and WriteAllText adds no byte order mark.
        var padLength = ProgressFile.MaxWholeBytes + 1 - digitsBeforeTheCut - head.Length - middle.Length;
        var content = head + new string('x', padLength) + middle + "123456,\"tail\":\"" + new string('y', 1000) + "\"}";
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SavedIntegers.FileName), content);

        Assert.Equal(123456, new SavedIntegers(folder, new MemoryLog()).Get("_Locked_until"));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The array is 2 000 000 times four bytes, so the file is a little over 8 MB and the bound of
    /// a twentieth allows about 400 KB. "best" stands after the array, so reading it as 3 proves
    /// that the reader went through to the end.
    /// </summary>
    [Fact]
    public void A_file_far_over_the_limit_is_read_without_holding_it_whole()
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SavedIntegers.FileName);
        // The block closes the writer before the size is taken; otherwise text still in its buffer
        // would be missing from the file.
        using (var file = new StreamWriter(path))
        {
            file.Write("{\"_Locked_until\":6,\"pad\":[");
            for (var i = 0; i < 2_000_000; i++) file.Write("0,0,");
            file.Write("0],\"best\":3}");
        }
        var size = new FileInfo(path).Length;
        var saved = new SavedIntegers(folder, new MemoryLog());

        // The counter adds up what this thread allocates, including memory already collected, so a
        // reader that allocates a new buffer for each chunk fails too. Only the first Get is
        // measured, so the loading has to happen inside it and on this thread for the bound to
        // mean anything.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var lockedUntil = saved.Get("_Locked_until");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.Equal((6, 3), (lockedUntil, saved.Get("best")));
        Assert.True(allocated < size / 20, $"reading a {size}-byte file allocated {allocated} bytes");
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Exists still answers from the disk while OpenRead throws, so the store sees a file that is
    /// there but whose content it cannot know.
    /// </summary>
    sealed class UnreadableFileSystem : ISaveFileSystem
    {
        readonly RealSaveFileSystem real = new();
        public bool Exists(string path) => real.Exists(path);
        public Stream OpenRead(string path) => throw new IOException("input/output error");
        public void WriteDurably(string path, byte[] bytes) => real.WriteDurably(path, bytes);
        public void Replace(string from, string to) => real.Replace(from, to);
        public void Move(string from, string to) => real.Move(from, to);
        public void Delete(string path) => real.Delete(path);
        public void CreateDirectory(string path) => real.CreateDirectory(path);
    }

    /// <summary>
    /// A failed read says nothing about what the file holds, so saving 1 over it could destroy good
    /// progress. The store must keep the new value in memory, and the real file system still finds
    /// the 5 afterwards.
    /// </summary>
    [Fact]
    public void A_file_that_cannot_be_read_is_never_overwritten()
    {
        var folder = NewFolder();
        new SavedIntegers(folder, new MemoryLog()).Set("_Locked_until", 5);
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log, new UnreadableFileSystem());

        Assert.Equal(0, saved.Get("_Locked_until"));
        saved.Set("_Locked_until", 1);

        Assert.Equal(1, saved.Get("_Locked_until"));
        Assert.True(saved.InMemoryOnly);
        Assert.Single(log.Warnings);
        Assert.Equal(5, new SavedIntegers(folder, new MemoryLog()).Get("_Locked_until"));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Each flag breaks one step of a save and the rest goes to the real disk, including Delete, so
    /// the store can still clean up after a failure. The flags start as false.
    /// </summary>
    sealed class FailingFileSystem : ISaveFileSystem
    {
        readonly RealSaveFileSystem real = new();
        public bool FailReplace, FailWrite, FailCreateDirectory;
        public void CreateDirectory(string path) { if (FailCreateDirectory) throw new UnauthorizedAccessException("read-only"); real.CreateDirectory(path); }
        public void Delete(string path) => real.Delete(path);
        public bool Exists(string path) => real.Exists(path);
        public void Move(string from, string to) => real.Move(from, to);
        public Stream OpenRead(string path) => real.OpenRead(path);
        /// <summary>
        /// Throws before touching anything, so the destination keeps its old content as it would if
        /// the rename never happened.
        /// </summary>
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

    /// <summary>
    /// Covers both sides of the gap: the new bytes only half written, and the new bytes complete
    /// but not yet renamed. Either way the name the store reads from must still hold the old file.
    /// </summary>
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
        // Half-written or unused temporary files must be removed by the failed save, not left to
        // pile up.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Both saves fail to reach the disk, yet the later value wins in memory and the player is
    /// warned once rather than at every save.
    /// </summary>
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

    /// <summary>
    /// A directory has the progress file's name, so the file can be neither read nor replaced. The
    /// keep.txt inside would reveal a store that deleted or moved the directory to make room.
    /// </summary>
    [Fact]
    public void A_folder_where_the_file_should_be_is_left_alone_and_progress_is_kept_for_the_run_with_one_warning()
    {
        var folder = NewFolder();
        var inTheWay = Path.Combine(folder, SavedIntegers.FileName);
        Directory.CreateDirectory(inTheWay);
        File.WriteAllText(Path.Combine(inTheWay, "keep.txt"), "mine");
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log);

        Assert.Equal(0, saved.Get("_Locked_until"));
        saved.Set("_Locked_until", 1);
        saved.Set("_Locked_until", 2);

        Assert.Equal(2, saved.Get("_Locked_until"));
        Assert.True(saved.InMemoryOnly);
        Assert.Single(log.Warnings);
        Assert.True(Directory.Exists(inTheWay));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(inTheWay, "keep.txt")));
        // GetFiles lists files but not directories, so an empty result means that no temporary
        // file was left beside the directory in the way.
        Assert.Empty(Directory.GetFiles(folder));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Does nothing on Windows, where SetUnixFileMode is not supported.
    /// </summary>
    static void Chmod(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    /// <summary>A folder that refuses writes, as a read-only folder does.</summary>
    sealed class ReadOnlyFolder : ISaveFileSystem
    {
        /// <summary>
        /// Reads and CreateDirectory go to the real disk, so the saved 5 can be loaded; the members
        /// that would change a file throw.
        /// </summary>
        readonly RealSaveFileSystem real = new();
        public bool Exists(string path) => real.Exists(path);
        public Stream OpenRead(string path) => real.OpenRead(path);
        public void CreateDirectory(string path) => real.CreateDirectory(path);
        public void WriteDurably(string path, byte[] bytes) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        public void Replace(string from, string to) => throw new UnauthorizedAccessException($"Access to the path '{to}' is denied.");
        public void Move(string from, string to) => throw new UnauthorizedAccessException($"Access to the path '{to}' is denied.");
        public void Delete(string path) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_saved_progress_and_the_new_progress_for_the_run_with_one_warning()
    {
        var folder = NewFolder();
        new SavedIntegers(folder, new MemoryLog()).Set("_Locked_until", 5);
        // Root (and Windows) writes through a folder's mode bits: there the seam refuses instead.
        var realRefusal = !OperatingSystem.IsWindows() && !Environment.IsPrivilegedProcess;
        // Read and execute let the process list the folder and open its files; without write it
        // cannot create, rename or delete entries there.
        if (realRefusal) Chmod(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var log = new MemoryLog();
            // With null no substitute is passed and the folder's own mode bits do the refusing;
            // otherwise ReadOnlyFolder does.
            var saved = new SavedIntegers(folder, log, realRefusal ? null : new ReadOnlyFolder());

            Assert.Equal(5, saved.Get("_Locked_until"));
            saved.Set("_Locked_until", 6);
            saved.Set("_Locked_until", 7);

            Assert.Equal(7, saved.Get("_Locked_until"));
            Assert.True(saved.InMemoryOnly);
            Assert.Single(log.Warnings);
        }
        finally
        {
            // Write permission has to come back even when an assertion fails, or the folder's
            // contents could not be deleted afterwards.
            if (realRefusal) Chmod(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(new[] { SavedIntegers.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(5, new SavedIntegers(folder, new MemoryLog()).Get("_Locked_until"));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The floor is 0. A stored -3 reads as 0 with a warning, while 0 itself and a missing key read
    /// as 0 without one. The last case shows that a negative value under another key does not
    /// trigger the warning.
    /// </summary>
    [Theory]
    [InlineData("{\"_Locked_until\":-3}", 0, true)]
    [InlineData("{\"_Locked_until\":-2147483648,\"best\":-7}", 0, true)]
    [InlineData("{\"_Locked_until\":0}", 0, false)]
    [InlineData("{\"_Locked_until\":4}", 4, false)]
    [InlineData("{\"best\":-7}", 0, false)]
    public void A_value_read_at_least_a_floor_reads_the_floor_when_below_it_says_so_once_and_lowers_nothing(string content, int read, bool warned)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(Path.Combine(folder, SavedIntegers.FileName), bytes);
        var log = new MemoryLog();
        var saved = new SavedIntegers(folder, log);

        Assert.Equal(read, saved.GetAtLeast("_Locked_until", 0));
        // Reading again must give the same value without a second warning.
        Assert.Equal(read, saved.GetAtLeast("_Locked_until", 0));

        Assert.Equal(warned ? 1 : 0, log.Warnings.Count());
        // The floor applies to the value returned and is not written back, so reading leaves the
        // file's bytes as they were.
        Assert.Equal(bytes, File.ReadAllBytes(saved.FilePath));
        // Saving goes on from the floored value: a stored -3 reads as 0, and the 1 saved here is
        // what the next start finds.
        saved.Set("_Locked_until", read + 1);
        Assert.Equal(read + 1, new SavedIntegers(folder, new MemoryLog()).Get("_Locked_until"));
        Directory.Delete(folder, true);
    }
}
