using System.Collections.Concurrent;
using System.Diagnostics;
using Stormhouse.Desktop.Hosting;
using Stormhouse.Tests.Desktop.Hosting;
using Stormhouse.Platform.Services;
using Stormhouse.Tests.Platform;
using Xunit.Abstractions;

namespace Stormhouse.Tests.Desktop.Kills;

/// <summary>
/// The built game killed with SIGKILL around a clear, most kills while the save is being written (the test-only
/// stall holds each save open): the progress file is then absent or whole, never lower than it was, and the next
/// start leaves no temporary file. STORMHOUSE_KILLS sets the number of runs (a handful in CI; 1000 for the long run).
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class SaveKillTests(ITestOutputHelper output)
{
    const int StallMilliseconds = 150;
    const int Workers = 4;

    static int Runs => int.TryParse(Environment.GetEnvironmentVariable("STORMHOUSE_KILLS"), out var n) && n > 0 ? n : 16;

    enum Landing { BeforeTheSave, InTheSave, AfterTheSave }

    sealed record Kill(int Run, int? Before, Landing Landing, int Read, string? Fault);

    [Fact]
    public void Killed_around_a_clear_the_save_is_absent_or_whole_never_lower_and_the_next_start_cleans_up()
    {
        var kills = new ConcurrentBag<Kill>();
        Parallel.For(0, Runs, new ParallelOptions { MaxDegreeOfParallelism = Workers }, run => kills.Add(KillOnce(run)));

        var faults = kills.Where(k => k.Fault is not null).OrderBy(k => k.Run).ToList();
        var inside = kills.Count(k => k.Landing == Landing.InTheSave);
        output.WriteLine($"{kills.Count} kills: {inside} inside a save, {kills.Count(k => k.Landing == Landing.BeforeTheSave)} before, "
            + $"{kills.Count(k => k.Landing == Landing.AfterTheSave)} after; read back {string.Join(", ", kills.GroupBy(k => k.Read).OrderBy(g => g.Key).Select(g => $"{g.Key}: {g.Count()}"))}");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(f => $"run {f.Run}: {f.Fault}")));
        Assert.True(inside * 2 > kills.Count, $"only {inside} of {kills.Count} kills landed while a save was being written");
    }

    Kill KillOnce(int run)
    {
        var random = new Random(run);
        var home = Path.Combine(Path.GetTempPath(), "stormhouse-kill-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(home, "data", "stormhouse");
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, SavedIntegers.FileName);
        // A third of the runs make the first save of all, a third raise the progress from 0, a third clear a level
        // already passed (the best time is saved, the progress must stay).
        int? before = (run % 3) switch { 0 => null, 1 => 0, _ => 5 };
        if (before is int value) File.WriteAllText(file, $"{{\"_Locked_until\": {value}}}");
        try
        {
            var landing = RunAndKill(home, random);
            var fault = Check(file, data, before, out var read);
            // The next start, which must clean up what the kill left.
            if (fault is null)
            {
                using var next = Start(home, "--level", "0", "--headless", "--frames", "2");
                if (!next.WaitForExit(60_000)) fault = "the next start did not end";
                else if (next.ExitCode != 0) fault = $"the next start exited {next.ExitCode}";
                else if (Directory.GetFiles(data, "*.tmp").Length > 0) fault = "a temporary file outlived the next start";
                else fault = Check(file, data, before, out read);
            }
            return new Kill(run, before, landing, read, fault);
        }
        finally
        {
            try { Directory.Delete(home, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Four in five kills wait for a save to open and land within the next two stalls (inside it, or just after);
    /// the rest land at any moment of the run.
    /// </summary>
    static Landing RunAndKill(string home, Random random)
    {
        using var game = Start(home, "--level", "1", "--demo", "--headless", "--mute", "--no-ads");
        var opened = new ManualResetEventSlim();
        int opens = 0, closes = 0;
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == StallingSaveFileSystem.Opened)
            {
                Interlocked.Increment(ref opens);
                opened.Set();
            }
            if (e.Data == StallingSaveFileSystem.Closed) Interlocked.Increment(ref closes);
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        if (random.NextDouble() < 0.8)
        {
            if (!opened.Wait(60_000)) throw new TimeoutException("no save opened");
            Thread.Sleep(random.Next(0, 2 * StallMilliseconds));
        }
        else Thread.Sleep(random.Next(0, 3000));
        var (openBefore, closedBefore) = (Volatile.Read(ref opens), Volatile.Read(ref closes));
        var exited = game.HasExited;
        if (!exited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        if (exited || (openBefore > 0 && openBefore == closedBefore)) return Landing.AfterTheSave;
        return openBefore > closedBefore ? Landing.InTheSave : Landing.BeforeTheSave;
    }

    static string? Check(string file, string data, int? before, out int read)
    {
        read = -1;
        if (!File.Exists(file)) return before is null ? null : "the save file is gone";
        var log = new MemoryLog();
        // A reader that only reads: it must not tidy anything up before the game's own next start does.
        var saved = new SavedIntegers(data + "-copy", log);
        Directory.CreateDirectory(data + "-copy");
        File.Copy(file, Path.Combine(data + "-copy", SavedIntegers.FileName), overwrite: true);
        read = saved.Get("_Locked_until", -1);
        Directory.Delete(data + "-copy", recursive: true);
        if (log.Warnings.Any()) return $"the save file did not read whole: {string.Join("; ", log.Warnings)}";
        if (read < (before ?? 0)) return $"the progress fell from {before ?? 0} to {read}";
        return null;
    }

    static Process Start(string home, params string[] args) =>
        Process.Start(GameProcess.StartInfo(home, args, new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            [StallingSaveFileSystem.Variable] = StallMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }))!;
}
