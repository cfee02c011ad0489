using System.Diagnostics;
using System.Globalization;
using Stormhouse.Desktop.Bench;
using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Window;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// --bench: in one window (1280×720 unless --width/--height say otherwise), the median time of a whole frame
/// (tick, draw, swap) for an empty scene with the HUD and for a level-sized scene, and the managed bytes a warm
/// frame allocates. The two scenes take turns in blocks, so a busy machine slows both alike.
/// </summary>
public static class BenchRun
{
    const int Blocks = 12;
    const int WarmFrames = 30;
    const int FramesPerBlock = 100;
    const float Step = 1f / 60f;

    public readonly record struct Result(string Name, double MedianMs, double P90Ms, double BytesPerFrame, RenderStats Stats);

    sealed class Case
    {
        public required string Name;
        public required World World;
        public required GameLoop Loop;
        public required float Scale;
        public readonly List<double> Times = new(Blocks * FramesPerBlock);
        public long Bytes;
        public RenderStats Stats;
    }

    public static int Run(Options.Options options, ILog log, TextWriter stdout)
    {
        GameWindow window;
        try
        {
            window = GameWindow.Open(new WindowRequest(options.Width, options.Height, false, VSync: false), log);
        }
        catch (WindowOpenException e)
        {
            log.Warn(e.Message);
            return 1;
        }
        using (window)
        using (var renderer = new FrameRenderer(log))
        {
            var scale = RenderScale.For(window, log);
            var empty = NewCase("empty frame (clear + HUD)", BenchScenes.Empty, window, renderer, scale);
            var level = NewCase("level-sized (300 objects, 8 lights, fog, rain, HUD)", BenchScenes.LevelSized, window, renderer, scale);
            var cases = new List<Case> { empty, level };
            if (scale < 1f)
            {
                // For the record: what the same frames cost with the world at the window's full resolution.
                cases.Add(NewCase("empty frame, world at full resolution", BenchScenes.Empty, window, renderer, 1f));
                cases.Add(NewCase("level-sized, world at full resolution", BenchScenes.LevelSized, window, renderer, 1f));
            }
            var clock = new Stopwatch();
            for (var block = 0; block < Blocks; block++)
                foreach (var c in cases)
                {
                    renderer.WorldScale = c.Scale;
                    // The renderer rebuilds its merged scenery when the scene changes: keep that out of the figures.
                    for (var i = 0; i < WarmFrames; i++) c.Loop.Frame(Step);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    for (var i = 0; i < FramesPerBlock; i++)
                    {
                        clock.Restart();
                        c.Loop.Frame(Step);
                        c.Times.Add(clock.Elapsed.TotalMilliseconds);
                    }
                    c.Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    c.Stats = renderer.Stats;
                }

            if (options.ScreenshotPath is { } path)
            {
                renderer.WorldScale = scale;
                level.Loop.BeforeSwap = _ => Screenshot.Save(path, out var _);
                level.Loop.Frame(Step);
                level.Loop.BeforeSwap = null;
            }

            var results = cases.Select(Summarize).ToArray();
            stdout.WriteLine($"Stormhouse frame bench, {window.Width}x{window.Height}, {window.Driver.Renderer}, multisampling {(window.Multisampled ? "on" : "off")}, world at {scale:P0} of the window, {Blocks * FramesPerBlock} frames each");
            foreach (var r in results)
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {r.Name,-52} median {r.MedianMs,6:F2} ms   p90 {r.P90Ms,6:F2} ms   {r.BytesPerFrame,6:F1} B/frame   draws {r.Stats.DrawCalls} (merged {r.Stats.MergedDraws}), culled {r.Stats.Culled}, lights {r.Stats.Lights}"));
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio level/empty: {results[1].MedianMs / results[0].MedianMs:F2} (target under 3)"));
            if (results.Length == 4)
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio at full resolution: {results[3].MedianMs / results[2].MedianMs:F2}"));
        }
        return 0;
    }

    static Case NewCase(string name, Func<World, Scene> build, GameWindow window, FrameRenderer renderer, float scale)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), AudioBackend = new SilentAudioBackend(), AdsEnabled = false });
        build(world);
        return new Case { Name = name, World = world, Loop = new GameLoop(window, world, renderer, static () => 0), Scale = scale };
    }

    static Result Summarize(Case c)
    {
        var times = c.Times.ToArray();
        Array.Sort(times);
        return new Result(c.Name, times[times.Length / 2], times[(int)(times.Length * 0.9)], c.Bytes / (double)times.Length, c.Stats);
    }
}
