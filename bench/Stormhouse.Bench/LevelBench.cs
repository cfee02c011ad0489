using System.Diagnostics;
using Stormhouse.Levels;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Bench;

/// <summary>
/// Every built level with no window: how long the level takes to build, how fast its whole walkthrough plays
/// (the game's ticks and the walkthrough's steps together) once the JIT has settled, how fast its first, cold
/// replay played, and what each frame of it allocates.
/// </summary>
public static class LevelBench
{
    const float Step = 1f / 60f;
    const int WarmBuilds = 3;
    const int Builds = 15;
    const int Replays = 3;
    const double WarmSeconds = 3.0;

    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("stormhouse-bench-");
        try
        {
            Console.WriteLine($"{"level",-22} {"build ms (first)",17} {"build ms median",16} {"frames",7} {"play s",7} {"ticks/s",9} {"x real",7} {"B/frame mean",13} {"B/frame median",15} {"frames allocating",18} {"x real, cold",13}");
            var status = 0;
            foreach (var level in LevelCatalogue.Levels.Where(l => l.IsBuilt && l.Walkthrough is not null))
                status |= Measure(level, data.FullName);
            return status;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    static int Measure(LevelEntry level, string dataFolder)
    {
        var world = NewWorld(dataFolder);
        var clock = Stopwatch.StartNew();
        world.LoadSceneNow(level.Index);
        var first = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < WarmBuilds; i++) world.LoadSceneNow(level.Index);
        var builds = new double[Builds];
        for (var i = 0; i < Builds; i++)
        {
            clock.Restart();
            world.LoadSceneNow(level.Index);
            builds[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(builds);

        // The first replay is the cold one (the JIT's quick code, as a single headless run plays). The JIT then
        // recompiles hot methods in bursts over the next seconds of replays, so the figures are taken once it has
        // had WarmSeconds of replays: the median replay, allocations the last one's.
        if (Replay(level, dataFolder, out var cold) is { } coldFailure)
        {
            Console.WriteLine($"{level.Name}: the walkthrough gave up: {coldFailure}");
            return 1;
        }
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed.TotalSeconds < WarmSeconds) Replay(level, dataFolder, out _);
        var replays = new List<ReplayFigures>();
        for (var i = 0; i < Replays; i++)
        {
            if (Replay(level, dataFolder, out var figures) is { } failure)
            {
                Console.WriteLine($"{level.Name}: the walkthrough gave up: {failure}");
                return 1;
            }
            replays.Add(figures);
        }
        var median = replays.OrderBy(r => r.Seconds).ElementAt(replays.Count / 2);
        var last = replays[^1];
        var perFrame = last.BytesPerFrame.Order().ToArray();
        var played = median.Frames * Step;
        Console.WriteLine(
            $"{level.Index + " " + level.Name,-22} {first,17:F1} {builds[Builds / 2],16:F1} {median.Frames,7} {played,7:F1} {median.Frames / median.Seconds,9:F0} {played / median.Seconds,7:F0} " +
            $"{perFrame.Average(),13:F1} {perFrame[perFrame.Length / 2],15} {perFrame.Count(b => b > 0),18} {cold.Frames * Step / cold.Seconds,13:F0}");
        return 0;
    }

    sealed record ReplayFigures(int Frames, double Seconds, long[] BytesPerFrame);

    /// <summary>The level from its start to the walkthrough's last step, at a fixed 1/60 s; null, or why it gave up.</summary>
    static string? Replay(LevelEntry level, string dataFolder, out ReplayFigures figures)
    {
        var world = NewWorld(dataFolder);
        world.LoadSceneNow(level.Index);
        var walk = level.Walkthrough!().PlayIn(world, static () => 0);
        var bytes = new List<long>(8192);
        var ticking = new Stopwatch();
        while (!walk.IsFinished && walk.Failure is null)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            ticking.Start();
            world.Tick(Step);
            ticking.Stop();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        figures = new ReplayFigures(bytes.Count, ticking.Elapsed.TotalSeconds, bytes.ToArray());
        return walk.Failure;
    }

    static World NewWorld(string dataFolder)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), AudioBackend = new SilentAudioBackend(), DataFolder = dataFolder, AdsEnabled = false, Seed = 7 });
        LevelCatalogue.Register(world);
        return world;
    }
}
