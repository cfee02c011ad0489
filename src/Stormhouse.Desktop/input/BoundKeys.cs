using Raylib_cs;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Input;

/// <summary>
/// The keyboard read through the player's bindings: whichever key is bound to an action reads as the key the
/// game knows that action by (Use as E, Walk forward as W, …), so the game, its hotkeys and its walkthroughs
/// never see a rebinding. The arrow keys always walk and Escape always pauses.
/// </summary>
public static class BoundKeys
{
    static readonly (GameAction Action, Keys Key)[] GameKeys = ActionKeys.All.Where(a => a.Action != GameAction.Pause).ToArray();

    static readonly (KeyboardKey Physical, Keys Key)[] Fixed =
    {
        (KeyboardKey.Up, Keys.Up), (KeyboardKey.Down, Keys.Down), (KeyboardKey.Left, Keys.Left), (KeyboardKey.Right, Keys.Right),
    };

    /// <summary>The raylib key a bound name stands for; Null when the name is none raylib knows.</summary>
    public static KeyboardKey Physical(string name) =>
        Enum.TryParse<KeyboardKey>(name, ignoreCase: false, out var key) ? key : KeyboardKey.Null;

    /// <summary>A raylib key's name as the bindings keep it.</summary>
    public static string NameOf(KeyboardKey key) => key.ToString();

    public static Keys Held(KeyBindings bindings, Func<KeyboardKey, bool> isDown)
    {
        var k = Keys.None;
        foreach (var (action, key) in GameKeys)
            if (Physical(bindings[action]) is var p && p != KeyboardKey.Null && isDown(p)) k |= key;
        foreach (var (physical, key) in Fixed)
            if (isDown(physical)) k |= key;
        return k;
    }

    public static Keys Pressed(KeyBindings bindings, Func<KeyboardKey, bool> isPressed, Func<KeyboardKey, bool>? isDown = null)
    {
        var k = Keys.None;
        foreach (var (action, key) in GameKeys)
            if (Physical(bindings[action]) is var p && p != KeyboardKey.Null && isPressed(p)) k |= key;
        foreach (var (physical, key) in Fixed)
            if (isPressed(physical)) k |= key;
        if (isPressed(KeyboardKey.Escape)) k |= Keys.Escape;
        // Alt+Enter is the window's fullscreen toggle, not a press of the focused button.
        var alt = isDown is not null && (isDown(KeyboardKey.LeftAlt) || isDown(KeyboardKey.RightAlt));
        if (!alt && (isPressed(KeyboardKey.Enter) || isPressed(KeyboardKey.KpEnter))) k |= Keys.Enter;
        return k;
    }
}
