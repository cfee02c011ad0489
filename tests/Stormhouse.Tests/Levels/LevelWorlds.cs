using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>A world with the game's scenes registered and the menu's values at rest, for the tests of one level.</summary>
internal static class LevelWorlds
{
    /// <summary>The HUD reads the menu's control type, so tests that use this run in the menu's collection.</summary>
    public static TestWorld New(int seed = 5)
    {
        FlowWorld.ResetMenuStatics();
        var t = new TestWorld(seed, controlType: static () => Menu_Controller._Control_type);
        LevelCatalogue.Register(t.World);
        return t;
    }
}
