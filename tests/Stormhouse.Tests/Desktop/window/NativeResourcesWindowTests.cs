using Stormhouse.Desktop.Diagnostics;
using Stormhouse.Levels;
using Stormhouse.Tests.Levels;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>The renderer's meshes, textures and render targets over many loads of every scene: flat after the first round.</summary>
[Collection(WindowCollection.Name)]
public sealed class NativeResourcesWindowTests(WindowFixture window)
{
    const int Rounds = 4;

    [WindowFact]
    public void Loading_every_scene_again_and_again_holds_no_more_native_resources_than_the_first_round()
    {
        var t = LevelWorlds.New();
        var scenes = LevelCatalogue.Scenes.Select(s => s.Index).ToArray();
        NativeResources.Counts? first = null;
        var rounds = new List<NativeResources.Counts>();
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var index in scenes)
            {
                t.World.LoadSceneNow(index);
                window.Render(t.World, $"loads-{index}", frames: 2);
            }
            var now = window.Run(() => NativeResources.Now);
            rounds.Add(now);
            first ??= now;
        }

        var last = rounds[^1];
        var trail = string.Join(" | ", rounds);
        // The shared pieces (the unit meshes, the surface textures, the world's target) stay; each scene's merged
        // meshes go with it, so a round ends where the first one did, give or take a capsule shape or two.
        Assert.True(last.Meshes <= first!.Value.Meshes + 4, trail);
        Assert.True(last.Textures <= first.Value.Textures, trail);
        Assert.True(last.RenderTargets <= first.Value.RenderTargets, trail);
        Assert.True(first.Value.Meshes > 0, "nothing was counted: " + trail);
    }
}
