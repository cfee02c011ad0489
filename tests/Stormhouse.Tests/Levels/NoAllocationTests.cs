using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// A frame of the menu or of a level, the player standing still, allocates nothing: no collections in a long session.
/// A rare event may (a line starting, a timer's sequence); the smallest object made every frame would cost 24 bytes
/// a frame, and the bound is two thirds of that.
/// </summary>
public class NoAllocationTests
{
    public static TheoryData<int> Scenes() => new(Stormhouse.Levels.LevelCatalogue.Scenes.Select(s => s.Index));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Ten_seconds_of_a_scene_at_rest_allocate_nothing_on_the_game_thread(int scene)
    {
        using var t = LevelWorlds.New();
        t.World.LoadSceneNow(scene);
        // Past the first frames, which fill their caches.
        t.Host.Frames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 600 * 16, $"scene {scene}: {allocated} bytes in 600 frames ({allocated / 600.0:F1} a frame)");
    }
}
