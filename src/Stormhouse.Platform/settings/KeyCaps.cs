namespace Stormhouse.Platform.Settings;

/// <summary>
/// What the cap beside a button says: the key bound to its action, or, when the pad was used last, the pad
/// button that presses it (the top face button uses, the right one crawls, the left one does the special
/// action; Start pauses in play, and the right face button goes back everywhere else).
/// </summary>
public static class KeyCaps
{
    public static string For(GameAction action, KeyBindings bindings, bool padLastUsed, bool playing)
    {
        if (!padLastUsed) return bindings.CapFor(action);
        return PadButton(action, playing) ?? bindings.CapFor(action);
    }

    /// <summary>Whether a cap names a pad button rather than a key.</summary>
    public static bool IsPadGlyph(GameAction action, bool padLastUsed) => padLastUsed && PadButton(action, playing: true) is not null;

    static string? PadButton(GameAction action, bool playing) => action switch
    {
        GameAction.Use => "Y",
        GameAction.Crawl => "B",
        GameAction.Special => "X",
        GameAction.Pause => playing ? "Start" : "B",
        _ => null,
    };
}
