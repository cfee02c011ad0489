using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Desktop.Hosting;

/// <summary>Makes the requested scene active, or says in one line why not and starts in the nearest thing that exists.</summary>
public static class StartScene
{
    public static Scene Load(World world, int requested, ILog log)
    {
        if (world.Scenes.Contains(requested)) return world.LoadSceneNow(requested);

        var fallback = world.Scenes.Contains(0) ? 0 : world.Scenes.Indices.Cast<int?>().FirstOrDefault();
        if (fallback is int index)
        {
            log.Warn($"There is no scene {requested}; starting in scene {index} ({world.Scenes.NameOf(index)}).");
            return world.LoadSceneNow(index);
        }
        log.Warn($"There is no scene {requested}, nor any other scene yet; showing an empty one.");
        return Empty(world, $"No scene {requested} is built yet.");
    }

    /// <summary>A dark scene with one line of text, for a build that has no scenes yet.</summary>
    public static Scene Empty(World world, string message)
    {
        var scene = world.NewEmptyScene("empty");
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UiRect().Stretch());
        var label = scene.CreateObject("Message", canvas.Transform);
        label.AddComponent(new UiRect().Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900, 80)));
        label.AddComponent(new Text { Value = message, FontSize = 30f });
        return scene;
    }
}
