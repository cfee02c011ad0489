/*
 * Registers the menu and level one with the world's scene list, handing over each builder as a
 * delegate without running it here.
 */
using Stormhouse.Levels.scenes;
using Stormhouse.Platform;

namespace Stormhouse.Levels;

/// <summary>The game's scene list: 0 the menu, 1-10 the levels.</summary>
public static class GameScenes
{
    public const int LevelCount = 10;

    public static void Register(World world)
    {
        world.Scenes.Register(MenuScene.Index, "Main menu", MenuScene.Build);
        world.Scenes.Register(LevelOne.Index, "The tomb", LevelOne.Build);
    }
}
