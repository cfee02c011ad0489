/*
 * Checks how a world swaps one registered scene for another, at once or in the background. Each
 * test builds its own TestWorld, registers a menu at index 0 and a level at index 1 through
 * WorldWithTwoScenes, and puts the menu in place with LoadSceneNow. It then requests a load and
 * steps frames by hand, because the request alone changes nothing: the frames decide when the
 * index, the tag lookups and the old objects change.
 */
namespace Stormhouse.Tests.Platform;

public class SceneLoadTests
{
    /// <summary>
    /// Counts its own updates, so a test can tell in which frames the scene that owns it was
    /// ticked.
    /// </summary>
    sealed class Ticker : Behaviour
    {
        public int Updates;
        public override void Update() => Updates++;
    }

    /// <summary>
    /// Registers builders, which run when a scene is loaded. What extraForZero creates therefore
    /// exists only after scene 0 has been loaded.
    /// </summary>
    static World WorldWithTwoScenes(TestWorld t, Action<Scene>? extraForZero = null)
    {
        t.World.Scenes.Register(0, "menu", s =>
        {
            s.CreateObject("menu thing").Tag = "menu";
            s.CreateObject("menu ticker").AddComponent(new Ticker());
            extraForZero?.Invoke(s);
        });
        t.World.Scenes.Register(1, "level", s => s.CreateObject("level thing").Tag = "level");
        return t.World;
    }

    [Fact]
    public void An_immediate_load_replaces_the_scene_from_the_next_frame()
    {
        using var t = new TestWorld();
        var world = WorldWithTwoScenes(t);
        world.LoadSceneNow(0);
        var load = world.LoadScene(1);
        // The request has returned, yet the menu is still active and findable until a frame runs.
        Assert.Equal(0, world.ActiveSceneIndex);
        Assert.NotNull(world.FindWithTag("menu"));

        t.Host.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1, world.ActiveSceneIndex);
        Assert.Null(world.FindWithTag("menu"));
        Assert.NotNull(world.FindWithTag("level"));
    }

    [Fact]
    public void An_async_load_keeps_the_old_scene_ticking_until_the_new_one_is_built()
    {
        using var t = new TestWorld();
        var world = WorldWithTwoScenes(t);
        world.LoadSceneNow(0);
        var ticker = world.Scene.FindComponent<Ticker>()!;
        t.Host.Frames(1);
        // The baseline is taken after one full frame, so the later counts measure only what
        // happens during the load.
        var before = ticker.Updates;

        var load = world.LoadSceneAsync(1);
        Assert.Equal(0f, load.Progress);
        t.Host.Frames(1);
        Assert.False(load.IsDone);
        Assert.Equal(0.9f, load.Progress);
        Assert.Equal(0, world.ActiveSceneIndex);
        // Progress goes 0, 0.9, 1 over two frames. The old scene gets one more update in the first
        // of them and none in the second, where the swap happens, so the count stays at before +
        // 1.
        Assert.Equal(before + 1, ticker.Updates);
        Assert.Null(world.FindWithTag("level")); // built, but not findable until it is active

        t.Host.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, world.ActiveSceneIndex);
        Assert.Equal(before + 1, ticker.Updates);
        Assert.True(ticker.Owner.IsDead);
    }

    [Fact]
    public void Only_objects_marked_to_live_across_loads_survive()
    {
        using var t = new TestWorld();
        SceneObject? keeper = null, child = null;
        var world = WorldWithTwoScenes(t, s =>
        {
            keeper = s.CreateObject("keeper");
            keeper.Tag = "keeper";
            child = keeper.CreateChild("keeper child");
            keeper.AddComponent(new Ticker());
            // Only the parent is marked; the child has to come along because it hangs below it.
            keeper.MarkKeepAcrossLoads();
        });
        world.LoadSceneNow(0);
        var menuThing = world.FindWithTag("menu")!;
        world.LoadScene(1);
        t.Host.Frames(2);

        Assert.True(menuThing.IsDead);
        Assert.False(keeper!.IsDead);
        Assert.Same(world.Scene, keeper.Scene);
        Assert.Same(world.Scene, child!.Scene);
        Assert.Same(keeper, world.FindWithTag("keeper"));
        Assert.True(keeper.GetComponent<Ticker>()!.Updates >= 2); // still ticking in the new scene
    }

    [Fact]
    public void Loading_a_scene_that_does_not_exist_reports_failure_and_changes_nothing()
    {
        using var t = new TestWorld();
        var world = WorldWithTwoScenes(t);
        world.LoadSceneNow(0);
        // Index 7 was never registered. The failure shows on the returned load and as one warning,
        // not as an exception.
        var load = world.LoadSceneAsync(7);
        t.Host.Frames(3);
        Assert.True(load.Failed);
        Assert.Equal(0, world.ActiveSceneIndex);
        Assert.Single(t.Log.Warnings);
    }

    [Fact]
    public void The_ad_service_is_made_once_and_lives_across_loads()
    {
        using var t = new TestWorld();
        var world = WorldWithTwoScenes(t);
        world.LoadSceneNow(0);
        var ads = world.Ads;
        world.LoadScene(1);
        t.Host.Frames(1);
        // Going back to scene 0 makes two swaps, and the service has to outlive both.
        world.LoadScene(0);
        t.Host.Frames(1);
        Assert.Same(ads, world.Ads);
        Assert.False(ads.Owner.IsDead);
    }
}
