using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.UI;

namespace Stormhouse.Platform;

/// <summary>
/// Everything one running game has: the active scene, clocks, scheduler, physics, input, audio, UI and the
/// services. One call of <see cref="Tick"/> is one frame, always in the same order; a behaviour that throws
/// is reported and disabled, and the frame goes on.
/// </summary>
public sealed class World
{
    SceneLoad? pendingLoad;
    AdService? ads;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new ConsoleLog();
        Random = new RandomSource(options.Seed);
        Scheduler = new Scheduler(this);
        Scene = new Scene(this, -1, "empty");
        Physics = new PhysicsWorld(this);
        Input = new InputState(options.Input);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this, options.AudioBackend);
        Animation = new AnimationSystem(this);
        Saved = new SavedIntegers(options.DataFolder ?? SavedIntegers.DefaultFolder(), Log, options.FileSystem);
        BestTimes = new BestTimes(Saved, Log);
        App = new ApplicationServices(Log, options.LinkOpener);
        AdsShowingEnabled = options.AdsEnabled;
        Settings = options.Settings ?? new Settings.SettingsService();
    }

    public ILog Log { get; }
    public Clock Clock { get; } = new();
    public RandomSource Random { get; }
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public AnimationSystem Animation { get; }
    public SavedIntegers Saved { get; }

    /// <summary>Each level's best clear time, kept in the progress file beside the progress.</summary>
    public BestTimes BestTimes { get; }
    public ApplicationServices App { get; }

    /// <summary>The desktop player's settings (sensitivity, view, picture, subtitles, channels, keys).</summary>
    public Settings.SettingsService Settings { get; }
    public SceneList Scenes { get; } = new();

    /// <summary>The active scene.</summary>
    public Scene Scene { get; private set; }

    /// <summary>The active scene's index in the scene list.</summary>
    public int ActiveSceneIndex => Scene.BuildIndex;

    public SceneLoad? PendingLoad => pendingLoad;

    /// <summary>A scene built behind the loading panel that swaps in next frame (the desktop readies its drawing meanwhile).</summary>
    public Scene? StagedScene => pendingLoad?.Staged;

    /// <summary>Raised after a new scene has been swapped in (the desktop rebuilds its caches).</summary>
    public event Action<Scene>? SceneChanged;

    internal bool AdsShowingEnabled { get; }

    /// <summary>
    /// The ad service, one object for the whole run. It is found among the objects that live across loads,
    /// or made there on first use.
    /// </summary>
    public AdService Ads
    {
        get
        {
            if (ads is { IsAttached: true } && !ads.Owner.IsDead) return ads;
            ads = Scene.FindComponent<AdService>();
            if (ads is null)
            {
                var obj = Scene.CreateObject("Ad service");
                obj.MarkKeepAcrossLoads();
                ads = obj.AddComponent(new AdService());
                ads.ShowingEnabled = AdsShowingEnabled;
                ads.Initialize();
            }
            return ads;
        }
    }

    /// <summary>Loads scene <paramref name="index"/>; it replaces the active scene at the start of the next frame.</summary>
    public SceneLoad LoadScene(int index) => RequestLoad(index, async: false);

    /// <summary>Loads scene <paramref name="index"/> while the active one keeps running; it swaps in once built.</summary>
    public SceneLoad LoadSceneAsync(int index) => RequestLoad(index, async: true);

    SceneLoad RequestLoad(int index, bool async)
    {
        var load = new SceneLoad(index, async);
        if (!Scenes.Contains(index))
        {
            Log.Warn($"No scene is built for index {index} yet; staying in '{Scene.Name}'.");
            load.Failed = true;
            load.IsDone = true;
            return load;
        }
        pendingLoad = load;
        return load;
    }

    /// <summary>Builds scene <paramref name="index"/> and makes it active now, outside the frame (start-up, tests).</summary>
    public Scene LoadSceneNow(int index)
    {
        var load = RequestLoad(index, async: false);
        if (load.Failed) throw new ArgumentOutOfRangeException(nameof(index), $"No scene is registered at index {index}.");
        pendingLoad = null;
        SwapIn(Build(index));
        load.Progress = 1f;
        load.IsDone = true;
        return Scene;
    }

    /// <summary>A fresh, empty, active scene for fixtures.</summary>
    public Scene NewEmptyScene(string name = "fixture")
    {
        SwapIn(new Scene(this, -1, name));
        return Scene;
    }

    Scene Build(int index)
    {
        var scene = new Scene(this, index, Scenes.NameOf(index));
        Scenes.BuilderOf(index)!(scene);
        return scene;
    }

    void SwapIn(Scene next)
    {
        var old = Scene;
        var kept = new List<SceneObject>();
        foreach (var obj in old.Objects)
        {
            if (obj.IsDead) continue;
            if (obj.KeepAcrossLoads && obj.Transform.Parent is null) kept.Add(obj);
        }
        foreach (var obj in kept) old.Forget(obj);
        foreach (var obj in old.Objects) obj.IsDead = true;
        Scheduler.DropSceneOf(old);
        Scene = next;
        Ui.Show(Screen.None);
        foreach (var obj in kept) next.Adopt(obj);
        Physics.OnSceneChanged();
        SceneChanged?.Invoke(next);
    }

    /// <summary>Destroys an object and everything under it: dead at once, detached at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDead) return;
        var all = new List<SceneObject>();
        Scene.Collect(obj, all);
        foreach (var o in all) o.IsDead = true;
        Scheduler.StopOwnedBy(obj);
    }

    public SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    /// <summary>
    /// Copies a template object and everything under it into the active scene. References that pointed inside
    /// the template point inside the copy. The copy's behaviours start at the beginning of the next frame.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template, Scene, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    /// <summary>One frame. <paramref name="realSeconds"/> is the real time since the last one.</summary>
    public void Tick(float realSeconds)
    {
        // In the background nothing moves, not even the clocks: a fair pause, with the pause panel on return.
        if (Input.InBackground(this)) return;
        Clock.Advance(realSeconds);
        InFrame = true;
        try
        {
            AdvanceLoad();
            StartBehaviours();
            Physics.Simulate(Clock.DeltaTime);
            Input.Sample(this);
            Ui.DeliverInput();
            UpdateBehaviours();
            Scheduler.RunDue();
            Animation.Advance(Clock.DeltaTime);
            LateUpdateBehaviours();
            EndOfFrame();
        }
        finally
        {
            InFrame = false;
            Physics.EndOfFrame();
        }
        Audio.EndOfFrame();
    }

    /// <summary>Whether a frame is being ticked now (answers kept for the frame hold only then).</summary>
    public bool InFrame { get; private set; }

    void AdvanceLoad()
    {
        var load = pendingLoad;
        if (load is null) return;
        if (load.Async && load.Staged is null)
        {
            // Build now, swap next frame: the old scene runs one more frame beside the finished load.
            load.Staged = Build(load.Index);
            load.Progress = 0.9f;
            return;
        }
        pendingLoad = null;
        SwapIn(load.Staged ?? Build(load.Index));
        load.Staged = null;
        load.Progress = 1f;
        load.IsDone = true;
    }

    void StartBehaviours() => Run<StartPass>();
    void UpdateBehaviours() => Run<UpdatePass>();
    void LateUpdateBehaviours() => Run<LateUpdatePass>();

    /// <summary>
    /// One pass over the scene's behaviours in creation order: Start for those active and not yet started, the
    /// others for those active and started. Those added during the pass wait for the next frame. A behaviour
    /// that throws is reported and the pass goes on. Each pass is a struct, so each gets its own compiled loop.
    /// </summary>
    void Run<TPass>() where TPass : struct, IPass
    {
        var list = Scene.Behaviours;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            // The started flag first: it is the cheaper test, and the start pass skips nearly everyone by it.
            if (b.Started != TPass.AfterStart || !b.IsActiveAndEnabled) continue;
            if (!TPass.AfterStart) b.Started = true;
            try
            {
                TPass.Call(b);
            }
            catch (Exception e)
            {
                BehaviourFaults.Report(b, TPass.Name, e);
            }
        }
    }

    interface IPass
    {
        /// <summary>Whether the pass is for started behaviours (the start pass is for the others).</summary>
        static abstract bool AfterStart { get; }
        static abstract string Name { get; }
        static abstract void Call(Behaviour b);
    }

    struct StartPass : IPass
    {
        public static bool AfterStart => false;
        public static string Name => nameof(Behaviour.Start);
        public static void Call(Behaviour b) => b.Start();
    }

    struct UpdatePass : IPass
    {
        public static bool AfterStart => true;
        public static string Name => nameof(Behaviour.Update);
        public static void Call(Behaviour b) => b.Update();
    }

    struct LateUpdatePass : IPass
    {
        public static bool AfterStart => true;
        public static string Name => nameof(Behaviour.LateUpdate);
        public static void Call(Behaviour b) => b.LateUpdate();
    }

    void EndOfFrame()
    {
        Scene.RemoveDead();
    }
}
