namespace Stormhouse.Platform.Settings;

/// <summary>
/// What the player asks for: the four walking directions and the three action buttons, which the player binds to
/// keys, and the pause, which is always Escape (and the pad's Start). A button offers one of them; the input path
/// delivers each action pressed to the topmost visible button that offers it.
/// </summary>
public enum GameAction
{
    Forward,
    Back,
    Left,
    Right,
    /// <summary>The action button bottom right: open, pick up, drop, …</summary>
    Use,
    /// <summary>Crawl and stand up.</summary>
    Crawl,
    /// <summary>The third action: go unseen, take water, shoot.</summary>
    Special,
    /// <summary>Pauses play; on every other screen resumes, goes back or closes. Not bound: always Escape.</summary>
    Pause,
}
