using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;
using System.Runtime;
using System.Runtime.CompilerServices;
using Xunit.Abstractions;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// Hundreds of scene loads, through the menu by the devices and straight through the world: nothing of an old
/// scene outlives it (objects, behaviours, sequences, repeating calls, the scene itself once collected), a scene
/// comes up the same every time, and managed memory stays flat after the first round.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class ManyLoadsTests(ITestOutputHelper output) : IDisposable
{
    const int Loads = 200;

    /// <summary>
    /// How fast the heap may trend upwards, in bytes a load. A scene kept alive is hundreds of KiB; a handler or a
    /// cache entry left behind by every load is a few hundred bytes, and over 200 loads that shows.
    /// </summary>
    const double GrowthPerLoadBound = 256;

    readonly TestWorld t = NewWorld();
    readonly List<WeakReference<Scene>> scenes = new();
    readonly Dictionary<int, (int Objects, int Behaviours)> firstLook = new();
    readonly List<string> problems = new();
    int linesRead;

    static TestWorld NewWorld()
    {
        FlowWorld.ResetMenuStatics();
        var t = new TestWorld(seed: 11, controlType: static () => Menu_Controller._Control_type);
        LevelCatalogue.Register(t.World);
        return t;
    }

    public void Dispose()
    {
        FlowWorld.ResetMenuStatics();
        t.Dispose();
    }

    static int[] BuiltLevels => LevelCatalogue.PlayableInOrder.Select(l => l.Index).ToArray();

    /// <summary>
    /// Each scene as it comes in: its own objects and behaviours the same as the first time it came (the ad
    /// service, kept across loads, is made on the first menu's start), and one ad service at most.
    /// </summary>
    void Watch() => t.World.SceneChanged += scene =>
    {
        scenes.Add(new WeakReference<Scene>(scene));
        var look = (scene.Objects.Count(o => !o.KeepAcrossLoads), scene.Behaviours.Count(b => !b.Owner.KeepAcrossLoads));
        var ads = scene.Components<Stormhouse.Platform.Services.AdService>().Count;
        if (ads > 1) problems.Add($"'{scene.Name}' came up with {ads} ad services");
        if (!firstLook.TryAdd(scene.BuildIndex, look) && firstLook[scene.BuildIndex] != look)
            problems.Add($"'{scene.Name}' came up with {look.Item1} objects and {look.Item2} behaviours, the first time with {firstLook[scene.BuildIndex].Objects} and {firstLook[scene.BuildIndex].Behaviours}");
    };

    /// <summary>After a frame: the scheduler holds nothing of a dead object or of another scene, and no fault was logged.</summary>
    void CheckFrame()
    {
        var scene = t.World.Scene;
        foreach (var s in t.World.Scheduler.Sequences)
            if (!s.IsDone && (s.Owner.Owner.IsDead || s.Owner.Owner.Scene != scene)) problems.Add($"a sequence of '{s.Owner.Owner.Name}' ({s.Owner.Owner.Scene.Name}) still runs in '{scene.Name}'");
        foreach (var r in t.World.Scheduler.Repeats)
            if (!r.IsCancelled && (r.Owner.Owner.IsDead || r.Owner.Owner.Scene != scene)) problems.Add($"repeating call {r.Method.Method.Name} of '{r.Owner.Owner.Name}' ({r.Owner.Owner.Scene.Name}) still held in '{scene.Name}'");
        foreach (var obj in scene.Objects)
            if (obj.Scene != scene) problems.Add($"'{obj.Name}' of '{obj.Scene.Name}' is listed in '{scene.Name}'");
        var lines = t.Log.Lines;
        for (; linesRead < lines.Count; linesRead++)
            if (lines[linesRead].StartsWith("warn: ", StringComparison.Ordinal) && lines[linesRead].Contains(" and is disabled: ", StringComparison.Ordinal))
                problems.Add(lines[linesRead]);
    }

    /// <summary>
    /// The heap after a full compacting collect, with the fixture's own records emptied and trimmed first (its log and
    /// the sound recorder keep every line and every play, which the game does not).
    /// </summary>
    long Heap()
    {
        CheckFrame();
        t.Log.Lines.Clear();
        t.Log.Lines.TrimExcess();
        linesRead = 0;
        t.Audio.Events.Clear();
        t.Audio.Events.TrimExcess();
        FullCollect();
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    static void FullCollect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>The old scenes (not the active one) still reachable after a full collect, by their place in the load order.</summary>
    List<string> OldScenesAlive()
    {
        FullCollect();
        var alive = new List<string>();
        for (var i = 0; i < scenes.Count; i++)
            if (scenes[i].TryGetTarget(out var s) && !ReferenceEquals(s, t.World.Scene)) alive.Add($"load {i + 1} ('{s.Name}')");
        return alive;
    }

    /// <summary>
    /// Loads rounds until at least <see cref="Loads"/> more scenes came, sampling the heap after each round, and checks
    /// that no old scene is reachable and that the heap does not keep growing.
    /// </summary>
    void LoadAndMeasure(string what, Action round)
    {
        var samples = new List<(double Loads, double Bytes)>();
        var start = scenes.Count;
        samples.Add((0, Heap()));
        while (scenes.Count - start < Loads)
        {
            round();
            Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Distinct().Take(10)));
            samples.Add((scenes.Count - start, Heap()));
        }
        var perLoad = HeapTrend.BytesPerLoad(samples);
        var alive = OldScenesAlive();
        output.WriteLine($"{scenes.Count - start} loads {what} after the first round; managed heap {samples[0].Bytes / 1024:0} KiB, then {samples[^1].Bytes / 1024:0} KiB; trend {perLoad:0} bytes a load over {samples.Count} samples; old scenes still reachable: {alive.Count}");
        output.WriteLine("samples (loads: KiB): " + string.Join(", ", samples.Select(x => $"{x.Loads}: {x.Bytes / 1024:0}")));
        Assert.True(alive.Count == 0, $"old scenes still reachable after a full collect: {string.Join(", ", alive.Take(5))}");
        Assert.True(perLoad < GrowthPerLoadBound, $"the managed heap keeps growing: {perLoad:0} bytes a load over {scenes.Count - start} loads ({samples[0].Bytes / 1024:0} KiB to {samples[^1].Bytes / 1024:0} KiB; samples {string.Join(", ", samples.Select(x => $"{x.Bytes / 1024:0}"))} KiB)");
    }

    [Fact]
    public void Two_hundred_loads_through_the_menu_by_the_devices_leave_nothing_behind()
    {
        Watch();
        // The first round clears each level and comes back by its Continue; the others start, restart and leave.
        PlayRound("first round", FirstRound, loadMenu: true);
        var rounds = 0;
        LoadAndMeasure("through the menu", () => PlayRound($"round {++rounds}", Round));
    }

    [Fact]
    public void Two_hundred_loads_straight_through_the_world_leave_nothing_behind()
    {
        Watch();
        var order = LevelCatalogue.Scenes.Select(e => e.Index).ToArray();
        [MethodImpl(MethodImplOptions.NoInlining)]
        void Load(int index)
        {
            t.World.LoadScene(index);
            for (var i = 0; i < 30; i++)
            {
                t.Host.Frames(1);
                CheckFrame();
            }
        }

        foreach (var index in order) Load(index);
        LoadAndMeasure("straight through the world", () =>
        {
            foreach (var index in order) Load(index);
        });
    }

    /// <summary>
    /// Plays one round in a frame of its own: a debug build keeps a method's locals and the scenes its calls return
    /// alive to the method's end, so a walkthrough (which remembers the objects it found) or a loaded scene held in
    /// the test's own frame would keep an old scene reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void PlayRound(string name, Func<int, IEnumerable<WalkStep>> steps, bool loadMenu = false)
    {
        if (loadMenu) t.World.LoadSceneNow(MenuScene.Index);
        Play(new Walkthrough(name, BuiltLevels.SelectMany(steps).ToArray()).PlayIn(t.World));
    }

    void Play(Walkthrough walk)
    {
        var ended = t.Host.RunUntil(() =>
        {
            CheckFrame();
            return walk.IsFinished || walk.Failure is not null;
        }, maxFrames: 60 * 60 * 20);
        Assert.True(ended, $"{walk.Name} did not end, at {walk.Current}");
        Assert.True(walk.Failure is null, $"{walk.Name}: {walk.Failure}");
    }

    /// <summary>From the home panel: Play, the level played to its clear, Continue, and back home from the level list.</summary>
    static IEnumerable<WalkStep> FirstRound(int level) =>
    [
        .. Walkthroughs.FromTheMenu(level).Steps,
        Steps.Press("Back button"),
        Steps.WaitUntil("the home panel shows", s => s.World.Ui.Screen == Screen.Menu(0), timeout: 5f),
    ];

    /// <summary>From the home panel: Play, the level's card, then Restart from the pause panel, then Main menu: three loads.</summary>
    static IEnumerable<WalkStep> Round(int level)
    {
        var mark = new SceneMark();
        return
        [
            Steps.Press("Play button"),
            Steps.Press($"Level {level} button"),
            NewScene(mark, level, Screen.Playing),
            Steps.Tap(Keys.Escape),
            Steps.Press("Restart button"),
            NewScene(mark, level, Screen.Playing),
            Steps.Tap(Keys.Escape),
            Steps.Press("Main menu button"),
            Steps.Press("Leave button"),
            NewScene(mark, MenuScene.Index, Screen.Menu(0)),
        ];
    }

    /// <summary>The scene a round saw last, held weakly: the test must not be what keeps an old scene alive.</summary>
    sealed class SceneMark
    {
        readonly WeakReference<Scene?> last = new(null);

        public bool Is(Scene scene) => last.TryGetTarget(out var seen) && ReferenceEquals(seen, scene);
        public void Remember(Scene scene) => last.SetTarget(scene);
    }

    /// <summary>Waits for a scene other than the one seen last to be up on this screen, and remembers it.</summary>
    static WalkStep NewScene(SceneMark mark, int index, Screen screen) =>
        new($"wait until a fresh scene {index} shows {screen}", c => WaitingForNewScene(c, mark, index, screen));

    static IEnumerable<bool> WaitingForNewScene(WalkContext c, SceneMark mark, int index, Screen screen)
    {
        var start = c.Now;
        while (mark.Is(c.Scene) || c.Scene.BuildIndex != index || c.World.Ui.Screen != screen)
        {
            if (c.Now - start > 20.0) throw new WalkthroughFailure($"no fresh scene {index} showed {screen} in 20 s");
            yield return true;
        }
        mark.Remember(c.Scene);
    }
}
