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
        return Is(hotkey, "E") ? "Y" : Is(hotkey, "C") ? "B" : Is(hotkey, "F") ? "X" : Is(hotkey, "Escape") ? (playing ? "Start" : "B") : hotkey;
    }

    /// <summary>Whether a cap names a pad button rather than a key.</summary>
    public static bool IsPadGlyph(string hotkey, bool padLastUsed) =>
        padLastUsed && (Is(hotkey, "E") || Is(hotkey, "C") || Is(hotkey, "F") || Is(hotkey, "Escape"));

    static bool Is(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
