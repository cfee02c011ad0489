using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>The level HUD: screens, mission timer and the level's outcome.</summary>
public sealed class Game_Play_gui_controller : Behaviour
{
    /// <summary>The clear request: the level's mission logic sets it; only the HUD clears it.</summary>
    public bool Calling_clear;
}
