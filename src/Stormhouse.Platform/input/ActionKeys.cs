using Stormhouse.Platform.Settings;

namespace Stormhouse.Platform;

/// <summary>
/// The key of the device state that stands for each action: the desktop reads whichever key the player bound
/// to an action as this one, and a walkthrough's hands press it. The one table both directions read.
/// </summary>
public static class ActionKeys
{
    public static readonly IReadOnlyList<(GameAction Action, Keys Key)> All =
    [
        (GameAction.Forward, Keys.W), (GameAction.Back, Keys.S), (GameAction.Left, Keys.A), (GameAction.Right, Keys.D),
        (GameAction.Use, Keys.E), (GameAction.Crawl, Keys.C), (GameAction.Special, Keys.F), (GameAction.Pause, Keys.Escape),
    ];

    /// <summary>The actions a button can offer, pressed rather than held.</summary>
    public static readonly IReadOnlyList<GameAction> Pressed = [GameAction.Use, GameAction.Crawl, GameAction.Special, GameAction.Pause];

    public static Keys KeyOf(GameAction action)
    {
        for (var i = 0; i < All.Count; i++)
            if (All[i].Action == action) return All[i].Key;
        return Keys.None;
    }
}
