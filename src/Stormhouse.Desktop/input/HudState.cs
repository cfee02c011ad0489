using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Desktop.Input;

/// <summary>What the visible UI says about the moment: is a level being played, and which action buttons are offered.</summary>
public readonly record struct HudState(bool PlayScreenUp, Keys VisibleActions)
{
    public const string PauseHotkey = "Escape";

    /// <summary>
    /// One pass over the visible UI. The play screen is up when a clickable button with the hotkey "Escape"
    /// (the HUD's pause button) is shown; menus and the pause panel have none.
    /// </summary>
    public static HudState Of(World world)
    {
        var list = world.Ui.DrawList();
        var play = false;
        var actions = Keys.None;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Button { IsClickable: true, Hotkey: { } key }) continue;
            if (Is(key, PauseHotkey)) play = true;
            else if (Is(key, "E")) actions |= Keys.E;
            else if (Is(key, "C")) actions |= Keys.C;
            else if (Is(key, "F")) actions |= Keys.F;
        }
        return new HudState(play, actions);
    }

    static bool Is(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
