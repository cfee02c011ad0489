using System.Diagnostics;
using System.Globalization;
using Stormhouse.Desktop.Bench;
using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Window;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// --bench: in one window at 1280×720, the median time of a whole frame (tick, draw, swap) for an empty scene
/// with the HUD and for a level-sized scene, and the managed bytes each frame allocates once warm.
/// </summary>
public static class BenchRun
{
    const int WarmFrames = 180;
    const int MeasuredFrames = 900;

    public readonly record struct Result(string Name, double MedianMs, double P95Ms, double BytesPerFrame, RenderStats Stats);

    public static int Run(Options.Options options, ILog log, TextWriter stdout)
    {
        GameWindow window;
        try
        {
            window = GameWindow.Open(new WindowRequest(Options.Options.DefaultWidth, Options.Options.DefaultHeight, false, VSync: false), log);
        }
        catch (WindowOpenException e)
        {
            log.Warn(e.Message);
            return 1;
        }
        using (window)
        using (var renderer = new FrameRenderer(log))
        {
            var world = new World(new WorldOptions { Log = new MemoryLog(), AudioBackend = new SilentAudioBackend(), AdsEnabled = false });
            var loop = new GameLoop(window, world, renderer, static () => 0);
            var empty = Measure("empty frame (clear + HUD)", () => BenchScenes.Empty(world), loop, renderer);
            var level = Measure("level-sized (300 objects, 8 lights, fog, rain, HUD)", () => BenchScenes.LevelSized(world), loop, renderer);

            stdout.WriteLine($"Stormhouse frame bench, {window.Width}x{window.Height}, multisampling {(window.Multisampled ? "on" : "off")}, {MeasuredFrames} frames each after {WarmFrames} warm-up");
            foreach (var r in new[] { empty, level })
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {r.Name,-52} median {r.MedianMs,6:F2} ms   p95 {r.P95Ms,6:F2} ms   {r.BytesPerFrame,7:F1} B/frame   draws {r.Stats.DrawCalls} (merged {r.Stats.MergedDraws}), culled {r.Stats.Culled}, lights {r.Stats.Lights}"));
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio level/empty: {level.MedianMs / empty.MedianMs:F2} (target under 3)"));
        }
        return 0;
    }

    static Result Measure(string name, Func<Scene> build, GameLoop loop, FrameRenderer renderer)
    {
        build();
        const float step = 1f / 60f;
        for (var i = 0; i < WarmFrames; i++) loop.Frame(step);

        var times = new double[MeasuredFrames];
        var clock = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            clock.Restart();
            loop.Frame(step);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Result(name, times[MeasuredFrames / 2], times[(int)(MeasuredFrames * 0.95)], bytes / (double)MeasuredFrames, renderer.Stats);
    }
}
