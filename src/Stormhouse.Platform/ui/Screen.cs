namespace Stormhouse.Platform.UI;

/// <summary>What kind of screen the player is looking at.</summary>
public enum ScreenKind
{
    /// <summary>Nothing has said yet (a fixture, the first frame of a scene).</summary>
    None,
    /// <summary>A panel of the main menu; <see cref="Screen.Panel"/> says which.</summary>
    Menu,
    Loading,
    /// <summary>A level is being played: the cursor is the player's look.</summary>
    Playing,
    Paused,
    Cleared,
    Failed,
    /// <summary>After the last night: the storm passing at dawn, a few lines.</summary>
    Epilogue,
    Credits,
}

/// <summary>
/// The screen that is up, as the menu and the level HUD publish it when they switch panels. The input path
/// decides from it (and from an interstitial being up) whether the cursor is captured, where Escape goes and
/// what coming back to the window does; the ads decide from it what may show.
/// </summary>
public readonly record struct Screen(ScreenKind Kind, int Panel = 0)
{
    public static Screen None => default;
    public static Screen Menu(int panel) => new(ScreenKind.Menu, panel);
    public static Screen Loading => new(ScreenKind.Loading);
    public static Screen Playing => new(ScreenKind.Playing);
    public static Screen Paused => new(ScreenKind.Paused);
    public static Screen Cleared => new(ScreenKind.Cleared);
    public static Screen Failed => new(ScreenKind.Failed);
    public static Screen Epilogue => new(ScreenKind.Epilogue);
    public static Screen Credits => new(ScreenKind.Credits);

    /// <summary>
    /// A break in play: the player has left an outcome panel and the next screen is loading. An interstitial may
    /// show here and nowhere else: never over the outcome itself, a level, a pause or a menu panel.
    /// </summary>
    public static bool IsBreakInPlay(Screen left, Screen now) =>
        now.Kind == ScreenKind.Loading && left.Kind is ScreenKind.Cleared or ScreenKind.Failed;

    /// <summary>The banner's place: a menu panel, never over play or its panels.</summary>
    public bool TakesBanner => Kind == ScreenKind.Menu;

    /// <summary>A screen of panels worked with a focus (the pad, the arrow keys): the menu, pause and the outcomes.</summary>
    public bool TakesFocus => Kind is ScreenKind.Menu or ScreenKind.Paused or ScreenKind.Cleared or ScreenKind.Failed or ScreenKind.Epilogue or ScreenKind.Credits;

    public override string ToString() => Kind == ScreenKind.Menu ? $"menu panel {Panel}" : Kind.ToString().ToLowerInvariant();
}
