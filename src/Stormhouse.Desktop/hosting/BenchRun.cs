using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Stormhouse.Desktop.Bench;
using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Window;
using Stormhouse.Levels;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// --bench: in one window (1280×720 unless --width/--height say otherwise), whole frames (tick, draw, swap) of the
/// bare frame (clear, a line of text, swap), an empty scene with the HUD, the bench yard, the yard among 10 and 50
/// times its scenery out of view, and every built level's start view and walkthrough. The cases take turns in
/// blocks, so a busy machine slows all alike; each is given as its median, p95 and ratio to the bare frame, and
/// again with the world at the window's full resolution where it is normally drawn smaller.
/// </summary>
public static class BenchRun
{
    const int Blocks = 12;
    const int ReadyFrames = 3;
    const int WarmTicks = 30;
    const float Step = LevelReplay.Step;
    static readonly int[] Scalings = [1, 10, 50];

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
        var data = Directory.CreateTempSubdirectory("stormhouse-bench-");
        try
        {
            using (window)
            using (var renderer = new FrameRenderer(log))
                return Run(options, window, renderer, data.FullName, log, stdout);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    static int Run(Options.Options options, GameWindow window, FrameRenderer renderer, string dataFolder, ILog log, TextWriter stdout)
    {
        var scale = RenderScale.For(window, log);
        var bare = Bare();
        var rows = new List<BenchCase> { bare };
        var shown = new List<BenchCase> { bare };
        void Add(BenchCase c, Func<float, BenchCase>? atFull)
        {
            rows.Add(c);
            shown.Add(c);
            if (scale >= 1f || atFull is null) return;
            c.FullResolution = atFull(1f);
            rows.Add(c.FullResolution);
        }

        Add(SceneCase("empty frame (clear + HUD)", BenchScenes.Empty, window, renderer, scale), s => SceneCase("", BenchScenes.Empty, window, renderer, s));
        var yard = SceneCase("bench yard (300 objects, 8 lights, rain)", BenchScenes.LevelSized, window, renderer, scale);
        Add(yard, s => SceneCase("", BenchScenes.LevelSized, window, renderer, s));
        var scaled = Scalings.Select(n => SceneCase($"yard's view, {n}x the scenery", w => BenchScenes.Scaled(w, n), window, renderer, scale)).ToArray();
        foreach (var c in scaled) Add(c, null);
        // With --level N only that level is measured, for a quicker look at one.
        foreach (var level in LevelCatalogue.Levels.Where(l => l.IsBuilt && (!options.LevelGiven || l.Index == options.Level)))
        {
            Add(StartView(level, window, renderer, dataFolder, scale), s => StartView(level, window, renderer, dataFolder, s));
            if (level.Walkthrough is not null)
                Add(Walkthrough(level, window, renderer, dataFolder, scale), s => Walkthrough(level, window, renderer, dataFolder, s));
        }

        Measure(rows, renderer);

        if (options.ScreenshotPath is { } path)
        {
            renderer.WorldScale = scale;
            DrawOnly(yard.World!, renderer, () => Screenshot.Save(path, out _));
        }

        Print(stdout, window, scale, shown, bare, scaled);
        return 0;
    }

    static void Measure(List<BenchCase> cases, FrameRenderer renderer)
    {
        var clock = new Stopwatch();
        for (var block = 0; block < Blocks; block++)
            foreach (var c in cases)
            {
                renderer.WorldScale = c.Scale;
                if (c.Times.Capacity == 0) c.Times.Capacity = Blocks * c.FramesPerBlock;
                for (var i = 0; i < ReadyFrames; i++) c.Ready();
                long bytes = 0;
                for (var i = 0; i < c.FramesPerBlock; i++)
                {
                    c.BeforeFrame?.Invoke();
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    clock.Restart();
                    c.Frame();
                    c.Times.Add(clock.Elapsed.TotalMilliseconds);
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                if (c.DrawsWorld) c.Stats = renderer.Stats;
                c.Bytes += bytes;
            }
    }

    static void Print(TextWriter stdout, GameWindow window, float scale, List<BenchCase> shown, BenchCase bare, BenchCase[] scaled)
    {
        string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        stdout.WriteLine(F($"Stormhouse frame bench, {window.Width}x{window.Height}, {window.Driver.Renderer}, multisampling {(window.Multisampled ? "on" : "off")}, world at {scale:P0} of the window, {Blocks} blocks in turn"));
        stdout.WriteLine(F($"  {"case",-44} {"median",7} {"p95",7} {"xbare",6} {"p95/med",7} {"full-res",9} {"xbare",6} {"B/frame",8}  draws (merged), culled, lights"));
        foreach (var c in shown)
        {
            var full = c.FullResolution is { } f ? F($"{f.Median,9:F2} {f.Median / bare.Median,6:F2}") : F($"{"",9} {"",6}");
            stdout.WriteLine(F($"  {c.Name,-44} {c.Median,7:F2} {c.P95,7:F2} {c.Median / bare.Median,6:F2} {c.P95 / c.Median,7:F2} {full} {c.BytesPerFrame,8:F1}  {c.Stats.DrawCalls} ({c.Stats.MergedDraws}), {c.Stats.Culled}, {c.Stats.Lights}"));
        }
        var one = scaled[0].Median;
        stdout.WriteLine("  scenery out of view: " + string.Join(", ", scaled.Skip(1).Select((c, i) => F($"{Scalings[i + 1]}x costs {100.0 * (c.Median / one - 1.0):+0.0;-0.0}%"))) + " against 1x (flat within 10%)");
    }

    /// <summary>What any frame costs at least: clear, one line of text, swap.</summary>
    static BenchCase Bare()
    {
        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(5, 6, 9, 255));
            Raylib.DrawText("Stormhouse frame bench", 20, 20, 20, Color.RayWhite);
            Raylib.EndDrawing();
        }
        return new BenchCase { Name = "bare frame (clear, a line of text, swap)", Scale = 1f, DrawsWorld = false, Frame = Frame, Ready = Frame };
    }

    static BenchCase SceneCase(string name, Func<World, Scene> build, GameWindow window, FrameRenderer renderer, float scale)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), AudioBackend = new SilentAudioBackend(), AdsEnabled = false });
        build(world);
        return WorldCase(name, world, window, renderer, scale);
    }

    static BenchCase StartView(LevelEntry level, GameWindow window, FrameRenderer renderer, string dataFolder, float scale)
    {
        var world = LevelReplay.NewWorld(dataFolder);
        world.LoadSceneNow(level.Index);
        return WorldCase($"level {level.Index} start view", world, window, renderer, scale);
    }

    /// <summary>The level as its walkthrough plays it at 1/60 s a frame; the blocks together cover one whole replay.</summary>
    static BenchCase Walkthrough(LevelEntry level, GameWindow window, FrameRenderer renderer, string dataFolder, float scale)
    {
        var replay = new LevelReplay(level, dataFolder);
        var frames = replay.CountFrames();
        var loop = new GameLoop(window, replay.World, renderer, static () => 0);
        return new BenchCase
        {
            Name = $"level {level.Index} walkthrough ({frames} frames)",
            Scale = scale,
            FramesPerBlock = Math.Max(1, (frames + Blocks - 1) / Blocks),
            BeforeFrame = () =>
            {
                if (!replay.Ended) return;
                loop = new GameLoop(window, replay.Restart(), renderer, static () => 0);
                DrawOnly(replay.World, renderer);
            },
            Frame = () => loop.Frame(Step),
            Ready = () => DrawOnly(replay.World, renderer),
        };
    }

    static BenchCase WorldCase(string name, World world, GameWindow window, FrameRenderer renderer, float scale)
    {
        // A scene's first ticks start its behaviours and fill the physics grid: out of the steady-state figures.
        for (var i = 0; i < WarmTicks; i++) world.Tick(Step);
        var loop = new GameLoop(window, world, renderer, static () => 0);
        return new BenchCase { Name = name, Scale = scale, World = world, Frame = () => loop.Frame(Step), Ready = () => DrawOnly(world, renderer) };
    }

    /// <summary>A frame drawn without a tick: the renderer catches up with a scene it has not drawn lately.</summary>
    static void DrawOnly(World world, FrameRenderer renderer, Action? beforeSwap = null)
    {
        Raylib.BeginDrawing();
        renderer.Render(world, 0, world.Ui.Screen.Kind == ScreenKind.Playing);
        beforeSwap?.Invoke();
        Raylib.EndDrawing();
    }
}
