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
/// blocks, so a busy machine slows all alike; each is given as its median, p95 and ratio to the bare frame, beside
/// its floor (the same frames in one constant colour) and again with the world at the window's full resolution
/// where it is normally drawn smaller. With --bench-csv FILE the table is also written as CSV.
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
        // Each case beside its floor (the same frames in one constant colour), and both again at full scale where
        // the world is normally drawn smaller: ratios within one run are what to trust on a shared machine.
        void Add(Func<float, bool, BenchCase> make, bool withTwins = true)
        {
            var c = make(scale, false);
            rows.Add(c);
            shown.Add(c);
            if (!withTwins) return;
            c.FloorTwin = make(scale, true);
            rows.Add(c.FloorTwin);
            if (scale >= 1f) return;
            c.FullResolution = make(1f, false);
            c.FullResolution.FloorTwin = make(1f, true);
            rows.Add(c.FullResolution);
            rows.Add(c.FullResolution.FloorTwin);
        }

        Add((s, floor) => SceneCase("empty frame (clear + HUD)", BenchScenes.Empty, window, renderer, s, floor));
        Add((s, floor) => SceneCase("bench yard (300 objects, 8 lights, rain)", BenchScenes.LevelSized, window, renderer, s, floor));
        var yard = shown[^1];
        var scaled = Scalings.Select(n => SceneCase($"yard's view, {n}x the scenery", w => BenchScenes.Scaled(w, n), window, renderer, scale, false)).ToArray();
        foreach (var c in scaled) Add((_, _) => c, withTwins: false);
        // With --level N only that level is measured, for a quicker look at one.
        foreach (var level in LevelCatalogue.Levels.Where(l => l.IsBuilt && (!options.LevelGiven || l.Index == options.Level)))
        {
            Add((s, floor) => StartView(level, window, renderer, dataFolder, s, floor));
            if (level.Walkthrough is not null)
                Add((s, floor) => Walkthrough(level, window, renderer, dataFolder, s, floor));
        }

        Measure(rows, renderer);

        if (options.ScreenshotPath is { } path)
        {
            renderer.WorldScale = scale;
            DrawOnly(yard.World!, renderer, () => Screenshot.Save(path, out _));
        }

        Print(stdout, window, scale, shown, bare, scaled);
        if (options.BenchCsvPath is { } csv)
        {
            using var file = new StreamWriter(csv);
            BenchTable.WriteCsv(file, shown, bare.Median);
        }
        return 0;
    }

    static void Measure(List<BenchCase> cases, FrameRenderer renderer)
    {
        var clock = new Stopwatch();
        for (var block = 0; block < Blocks; block++)
            foreach (var c in cases)
            {
                renderer.WorldScale = c.Scale;
                renderer.Floor = c.Floor;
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
        renderer.Floor = false;
    }

    static void Print(TextWriter stdout, GameWindow window, float scale, List<BenchCase> shown, BenchCase bare, BenchCase[] scaled)
    {
        string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        stdout.WriteLine(F($"Stormhouse frame bench, {window.Width}x{window.Height}, {window.Driver.Renderer}, multisampling {(window.Multisampled ? "on" : "off")}, world at {scale:P0} of the window, {Blocks} blocks in turn"));
        BenchTable.WriteText(stdout, shown, bare.Median);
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

    static BenchCase SceneCase(string name, Func<World, Scene> build, GameWindow window, FrameRenderer renderer, float scale, bool floor)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), AudioBackend = new SilentAudioBackend(), AdsEnabled = false });
        build(world);
        return WorldCase(name, world, window, renderer, scale, floor);
    }

    static BenchCase StartView(LevelEntry level, GameWindow window, FrameRenderer renderer, string dataFolder, float scale, bool floor)
    {
        var world = LevelReplay.NewWorld(dataFolder);
        world.LoadSceneNow(level.Index);
        return WorldCase($"level {level.Index} start view", world, window, renderer, scale, floor);
    }

    /// <summary>The level as its walkthrough plays it at 1/60 s a frame; the blocks together cover one whole replay.</summary>
    static BenchCase Walkthrough(LevelEntry level, GameWindow window, FrameRenderer renderer, string dataFolder, float scale, bool floor)
    {
        var replay = new LevelReplay(level, dataFolder);
        var frames = replay.CountFrames();
        var loop = new GameLoop(window, replay.World, renderer, static () => 0);
        return new BenchCase
        {
            Name = $"level {level.Index} walkthrough ({frames} frames)",
            Scale = scale,
            Floor = floor,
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

    static BenchCase WorldCase(string name, World world, GameWindow window, FrameRenderer renderer, float scale, bool floor)
    {
        // A scene's first ticks start its behaviours and fill the physics grid: out of the steady-state figures.
        for (var i = 0; i < WarmTicks; i++) world.Tick(Step);
        var loop = new GameLoop(window, world, renderer, static () => 0);
        return new BenchCase { Name = name, Scale = scale, Floor = floor, World = world, Frame = () => loop.Frame(Step), Ready = () => DrawOnly(world, renderer) };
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
