namespace Stormhouse.Platform.Settings;

/// <summary>What a bound key does: the four walking directions and the three action buttons.</summary>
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
}
