/*
 * Asks StartScene for a scene index that is not registered, once with a menu to fall back on and
 * once with nothing, and checks the warning and the scene that results.
 */
using Stormhouse.Desktop.Hosting;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Hosting;

public class StartSceneTests
{
    [Fact]
    public void A_scene_missing_from_the_build_is_said_in_one_line_and_the_menu_starts_instead()
    {
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Log = log, DataFolder = Path.Combine(Path.GetTempPath(), "stormhouse-tests", Guid.NewGuid().ToString("N")) });
        // The marker object is made by the menu's own builder, so finding it later proves that
        // scene 0 was really built and returned, not just named in the warning.
        world.Scenes.Register(0, "menu", scene => scene.CreateObject("menu marker"));

        var scene = StartScene.Load(world, 9, log);

        Assert.Equal(0, world.ActiveSceneIndex);
        Assert.NotNull(scene.FindByName("menu marker"));
        Assert.Single(log.Warnings, w => w.Contains("There is no scene 9; starting in scene 0 (menu)."));
    }

    [Fact]
    public void With_no_scene_at_all_an_empty_one_says_so()
    {
        var log = new MemoryLog();
        // Nothing is registered here, so there is no scene 0 to fall back on and the wording
        // differs.
        var world = new World(new WorldOptions { Log = log, DataFolder = Path.Combine(Path.GetTempPath(), "stormhouse-tests", Guid.NewGuid().ToString("N")) });

        StartScene.Load(world, 3, log);

        Assert.Single(log.Warnings, w => w.Contains("There is no scene 3, nor any other scene yet"));
    }
}
