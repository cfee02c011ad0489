using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;
using Xunit.Abstractions;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// Hundreds of scene loads, through the menu by the devices and straight through the world: nothing of an old
/// scene outlives it (objects, behaviours, sequences, repeating calls, the scene itself once collected), a scene
/// comes up the same every time, and managed memory stays flat after the first round.
/// </summary>
[Collection(MenuStaticsCollection.Name)]
public sealed class ManyLoadsTests(ITestOutputHelper output) : IDisposable
{
    const int Loads = 200;

    /// <summary>Managed bytes the heap may grow by between the first round and the last.</summary>
    const long MemoryBound = 512 * 1024;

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
    /// The heap after a full collect, with the fixture's own records emptied first (its log and the sound
    /// recorder keep every line and every play, which the game does not).
    /// </summary>
    long Heap()
    {
        CheckFrame();
        t.Log.Lines.Clear();
        linesRead = 0;
        t.Audio.Events.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>How many scenes other than the active one are still reachable after a full collect.</summary>
    int OldScenesAlive()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return scenes.Count(w => w.TryGetTarget(out var s) && !ReferenceEquals(s, t.World.Scene));
    }

    [Fact]
    public void Two_hundred_loads_through_the_menu_by_the_devices_leave_nothing_behind()
    {
        Watch();
        t.World.LoadSceneNow(MenuScene.Index);
        // The first round clears each level and comes back by its Continue; the others start, restart and leave.
        var first = new Walkthrough("first round", BuiltLevels.SelectMany(FirstRound).ToArray()).PlayIn(t.World);
        Play(first);
        var baseline = Heap();
        var baselineScenes = scenes.Count;

        var rounds = 0;
        while (scenes.Count - baselineScenes < Loads)
        {
            Play(new Walkthrough($"round {++rounds}", BuiltLevels.SelectMany(Round).ToArray()).PlayIn(t.World));
            Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Distinct().Take(10)));
        }
        var after = Heap();

        output.WriteLine($"{scenes.Count} loads through the menu ({rounds} rounds after the first); managed heap {baseline / 1024} KiB after the first round, {after / 1024} KiB after the last; old scenes still reachable: {OldScenesAlive()}");
        Assert.Equal(0, OldScenesAlive());
        Assert.True(after - baseline < MemoryBound, $"the managed heap grew from {baseline / 1024} KiB to {after / 1024} KiB over {scenes.Count - baselineScenes} loads");
    }

    [Fact]
    public void Two_hundred_loads_straight_through_the_world_leave_nothing_behind()
    {
        Watch();
        var order = LevelCatalogue.Scenes.Select(e => e.Index).ToArray();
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
        var baseline = Heap();
        for (var n = 0; n < Loads; n++) Load(order[n % order.Length]);
        var after = Heap();

        output.WriteLine($"{scenes.Count} loads; managed heap {baseline / 1024} KiB after the first round, {after / 1024} KiB after the last");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Distinct().Take(10)));
        Assert.Equal(0, OldScenesAlive());
        Assert.True(after - baseline < MemoryBound, $"the managed heap grew from {baseline / 1024} KiB to {after / 1024} KiB over {Loads} loads");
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
