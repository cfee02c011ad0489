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
    const int DefaultBlocks = 12;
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
        var scale = RenderScale.For(window, log, options.RenderScale);
        var shadows = !options.BenchNoShadows;
        renderer.Scene.ShadowsAllowed = shadows;
        var levels = LevelCatalogue.Levels.Where(l => l.IsBuilt && (options.BenchLevels is { } only ? only.Contains(l.Index) : !options.LevelGiven || l.Index == options.Level)).ToList();
        if (options.BenchHitches) return Hitches(window, renderer, dataFolder, scale, levels, stdout);
        var blocks = options.BenchBlocks ?? DefaultBlocks;
        var bare = Bare();
        var rows = new List<BenchCase> { bare };
        var shown = new List<BenchCase> { bare };
        // Each case beside its floor (the same frames in one constant colour), and both again at full scale where
        // the world is normally drawn smaller: ratios within one run are what to trust on a shared machine. With
        // --bench-split, each beside itself with one piece left out instead, to tell what the pieces cost.
        void Add(Func<float, bool, BenchSplit, BenchCase> make, bool withTwins = true)
        {
            var c = make(scale, false, BenchSplit.None);
            rows.Add(c);
            shown.Add(c);
            if (!withTwins) return;
            if (options.BenchSplit)
            {
                foreach (var split in Splits)
                {
                    var twin = make(scale, false, split);
                    c.SplitTwins.Add(twin);
                    rows.Add(twin);
                    shown.Add(twin);
                }
                return;
            }
            c.FloorTwin = make(scale, true, BenchSplit.None);
            rows.Add(c.FloorTwin);
            if (scale >= 1f) return;
            c.FullResolution = make(1f, false, BenchSplit.None);
            c.FullResolution.FloorTwin = make(1f, true, BenchSplit.None);
            rows.Add(c.FullResolution);
            rows.Add(c.FullResolution.FloorTwin);
        }

        Add((s, floor, split) => SceneCase("empty frame (clear + HUD)", BenchScenes.Empty, window, renderer, s, floor, split));
        Add((s, floor, split) => SceneCase("bench yard (300 objects, 8 lights, rain)", BenchScenes.LevelSized, window, renderer, s, floor, split));
        var yard = shown[options.BenchSplit ? ^(1 + Splits.Length) : ^1];
        var scaled = Scalings.Select(n => SceneCase($"yard's view, {n}x the scenery", w => BenchScenes.Scaled(w, n), window, renderer, scale, false, BenchSplit.None)).ToArray();
        foreach (var c in scaled) Add((_, _, _) => c, withTwins: false);
        // With --level N or --bench-levels only those levels are measured, for a quicker look.
        foreach (var level in levels)
        {
            Add((s, floor, split) => StartView(level, window, renderer, dataFolder, s, floor, split));
            if (level.Walkthrough is not null)
                Add((s, floor, split) => Walkthrough(level, window, renderer, dataFolder, s, floor, split, blocks));
        }

        if (options.BenchFrames is int most)
            foreach (var c in rows) c.FramesPerBlock = Math.Min(c.FramesPerBlock, most);
        Measure(rows, renderer, blocks, shadows);

        if (options.ScreenshotPath is { } path)
        {
            renderer.WorldScale = scale;
            DrawOnly(yard.World!, renderer, () => Screenshot.Save(path, out _));
        }

        Print(stdout, window, renderer, scale, shown, bare, scaled, blocks);
        if (options.BenchSplit) PrintSplits(stdout, shown);
        if (options.BenchCsvPath is { } csv)
        {
            using var file = new StreamWriter(csv);
            BenchTable.WriteCsv(file, shown, bare.Median);
        }
        return 0;
    }

    static readonly BenchSplit[] Splits = [BenchSplit.NoShadows, BenchSplit.ShadowMapUnread, BenchSplit.NoFigures];

    static void Measure(List<BenchCase> cases, FrameRenderer renderer, int blocks, bool shadows)
    {
        var clock = new Stopwatch();
        for (var block = 0; block < blocks; block++)
            foreach (var c in cases)
            {
                renderer.WorldScale = c.Scale;
                renderer.Floor = c.Floor;
                renderer.Scene.ShadowsAllowed = shadows && c.Split != BenchSplit.NoShadows;
                renderer.Scene.ShadowMapUnread = c.Split == BenchSplit.ShadowMapUnread;
                renderer.Scene.HideFigures = c.Split == BenchSplit.NoFigures;
                if (c.Times.Capacity == 0) c.Times.Capacity = blocks * c.FramesPerBlock;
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
        renderer.Scene.ShadowsAllowed = shadows;
        renderer.Scene.ShadowMapUnread = false;
        renderer.Scene.HideFigures = false;
    }

    /// <summary>What each piece left out by --bench-split costs a case, from the medians of one run.</summary>
    static void PrintSplits(TextWriter stdout, List<BenchCase> shown)
    {
        string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        stdout.WriteLine("  what the pieces cost (the whole picture's median less the median without the piece):");
        foreach (var c in shown.Where(c => c.SplitTwins.Count > 0))
        {
            double Without(BenchSplit split) => c.SplitTwins.First(t => t.Split == split).Median;
            var shadows = c.Median - Without(BenchSplit.NoShadows);
            var map = Without(BenchSplit.ShadowMapUnread) - Without(BenchSplit.NoShadows);
            var figures = c.Median - Without(BenchSplit.NoFigures);
            stdout.WriteLine(F($"    {c.Name,-44} shadows {shadows,6:+0.00;-0.00} ms ({100 * shadows / c.Median,3:0} %; drawing the map {map:+0.00;-0.00}, reading it {shadows - map:+0.00;-0.00}), figures {figures,6:+0.00;-0.00} ms ({100 * figures / c.Median,3:0} %)"));
        }
    }

    static void Print(TextWriter stdout, GameWindow window, FrameRenderer renderer, float scale, List<BenchCase> shown, BenchCase bare, BenchCase[] scaled, int blocks)
    {
        string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        stdout.WriteLine(F($"Stormhouse frame bench, {window.Width}x{window.Height}, {window.Driver.Renderer}, multisampling {(window.Multisampled ? "on" : "off")}, world at {scale:P0} of the window, {blocks} blocks in turn{(renderer.Scene.ShadowsAllowed ? "" : ", no shadows")}"));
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

    static BenchCase SceneCase(string name, Func<World, Scene> build, GameWindow window, FrameRenderer renderer, float scale, bool floor, BenchSplit split)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), AudioBackend = new SilentAudioBackend(), AdsEnabled = false });
        build(world);
        return WorldCase(name, world, window, renderer, scale, floor, split);
    }

    static BenchCase StartView(LevelEntry level, GameWindow window, FrameRenderer renderer, string dataFolder, float scale, bool floor, BenchSplit split)
    {
        var world = LevelReplay.NewWorld(dataFolder);
        world.LoadSceneNow(level.Index);
        return WorldCase($"level {level.Index} start view", world, window, renderer, scale, floor, split);
    }

    static string Without(BenchSplit split) => split switch
    {
        BenchSplit.NoShadows => " -shadows",
        BenchSplit.ShadowMapUnread => " -map read",
        BenchSplit.NoFigures => " -figures",
        _ => "",
    };

    /// <summary>The level as its walkthrough plays it at 1/60 s a frame; the blocks together cover one whole replay.</summary>
    static BenchCase Walkthrough(LevelEntry level, GameWindow window, FrameRenderer renderer, string dataFolder, float scale, bool floor, BenchSplit split, int blocks)
    {
        var replay = new LevelReplay(level, dataFolder);
        var frames = replay.CountFrames();
        var loop = new GameLoop(window, replay.World, renderer, static () => 0);
        return new BenchCase
        {
            Name = $"level {level.Index} walkthrough ({frames} frames){Without(split)}",
            Scale = scale,
            Floor = floor,
            Split = split,
            FramesPerBlock = Math.Max(1, (frames + blocks - 1) / blocks),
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

    static BenchCase WorldCase(string name, World world, GameWindow window, FrameRenderer renderer, float scale, bool floor, BenchSplit split = BenchSplit.None)
    {
        // A scene's first ticks start its behaviours and fill the physics grid: out of the steady-state figures.
        for (var i = 0; i < WarmTicks; i++) world.Tick(Step);
        var loop = new GameLoop(window, world, renderer, static () => 0);
        return new BenchCase { Name = name + Without(split), Scale = scale, Floor = floor, Split = split, World = world, Frame = () => loop.Frame(Step), Ready = () => DrawOnly(world, renderer) };
    }

    /// <summary>
    /// --bench-hitches: each level's walkthrough from its load to its end, straight through at the world's scale,
    /// every frame's tick and picture timed and noted with what the renderer built in it.
    /// </summary>
    static int Hitches(GameWindow window, FrameRenderer renderer, string dataFolder, float scale, List<LevelEntry> levels, TextWriter stdout)
    {
        renderer.WorldScale = scale;
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Stormhouse hitch pass, {window.Width}x{window.Height}, {window.Driver.Renderer}, world at {scale:P0} of the window: frames over {HitchTrace.Limit:0}x the median after a level's first"));
        var clock = new Stopwatch();
        foreach (var level in levels.Where(l => l.Walkthrough is not null))
        {
            var replay = new LevelReplay(level, dataFolder);
            var world = replay.World;
            var trace = new HitchTrace($"level {level.Index} walkthrough");
            var statics = renderer.Scene;
            while (!replay.Ended)
            {
                var (builds, compiles, rebaked, scene) = (statics.Statics.Builds, statics.ShaderCompiles, statics.Statics.ChunksRebaked, world.Scene);
                clock.Restart();
                world.Tick(Step);
                var tick = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                Raylib.BeginDrawing();
                renderer.Render(world, 0, world.Ui.Screen.Kind == ScreenKind.Playing);
                Raylib.EndDrawing();
                var draw = clock.Elapsed.TotalMilliseconds;
                var notes = new List<string>();
                if (!ReferenceEquals(scene, world.Scene)) notes.Add("a new scene");
                if (statics.Statics.Builds != builds) notes.Add("merge rebuilt");
                if (statics.ShaderCompiles != compiles) notes.Add($"{statics.ShaderCompiles - compiles} shader variants compiled");
                if (statics.Statics.ChunksRebaked != rebaked) notes.Add($"{statics.Statics.ChunksRebaked - rebaked} merged meshes baked again");
                var stats = renderer.Stats;
                notes.Add($"{stats.Cameras} camera{(stats.Cameras == 1 ? "" : "s")}, {stats.DrawCalls} draws, {stats.ShadowDraws} into the shadow map, {stats.Lights} lights");
                trace.Add(tick, draw, string.Join(", ", notes));
            }
            trace.Write(stdout);
        }
        return 0;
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
