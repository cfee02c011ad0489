using Stormhouse.Levels;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>
/// A level coming in behind the loading panel: its merged scenery is built and baked, and every shader variant it
/// draws with compiled, while the panel shows, so the first frames of play do neither (those are the hitches a
/// player feels).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LoadingWindowTests
{
    readonly WindowFixture window;

    public LoadingWindowTests(WindowFixture window) => this.window = window;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelCatalogue.Levels.Where(l => l.IsBuilt)) data.Add(level.Index);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Levels))]
    public void The_first_frames_of_a_level_build_nothing_and_compile_nothing(int level)
    {
        using var t = new TestWorld(seed: 4);
        LevelCatalogue.Register(t.World);
        t.World.LoadSceneNow(0);
        window.Render(t.World, $"loading-{level}-menu", frames: 2);

        // As the level list does: the level builds behind the panel and swaps in on the frame after.
        t.World.LoadSceneAsync(level);
        window.Render(t.World, $"loading-{level}-panel", frames: 1);
        Assert.NotNull(t.World.StagedScene);
        var compiles = window.Run(() => window.Renderer.Scene.ShaderCompiles);

        window.Render(t.World, $"loading-{level}-first-frames", frames: 30);
        Assert.Equal(level, t.World.Scene.BuildIndex);
        var (builds, compilesAfter) = window.Run(() => (window.Renderer.Scene.Statics.Builds, window.Renderer.Scene.ShaderCompiles));
        Assert.True(builds == 1, $"level {level}: the merged scenery was built {builds} times, not once behind the panel");
        Assert.True(compilesAfter == compiles, $"level {level}: {compilesAfter - compiles} shader variants compiled in its first frames");
    }
}
