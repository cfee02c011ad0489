namespace Stormhouse.Platform;

/// <summary>A step of the menu focus to the next control in a direction on the screen.</summary>
public enum FocusMove
{
    None,
    Up,
    Down,
    Left,
    Right,
}
