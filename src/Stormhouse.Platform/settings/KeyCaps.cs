namespace Stormhouse.Platform.Settings;

/// <summary>
/// What the cap beside a button says: the key bound to its action, or, when the pad was used last, the pad
/// button that presses it (the top face button uses, the right one crawls, the left one does the special
/// action; Start pauses in play, and the right face button goes back everywhere else).
/// </summary>
public static class KeyCaps
{
    public static string For(string hotkey, KeyBindings bindings, bool padLastUsed, bool playing)
    {
        if (!padLastUsed) return bindings.CapForHotkey(hotkey);
        return hotkey.ToUpperInvariant() switch
        {
            "E" => "Y",
            "C" => "B",
            "F" => "X",
            "ESCAPE" => playing ? "Start" : "B",
            _ => hotkey,
        };
    }

    /// <summary>Whether a cap names a pad button (drawn round) rather than a key.</summary>
    public static bool IsPadGlyph(string hotkey, bool padLastUsed) =>
        padLastUsed && hotkey.ToUpperInvariant() is "E" or "C" or "F" or "ESCAPE";
}
