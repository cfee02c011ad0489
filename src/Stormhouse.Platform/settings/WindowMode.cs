namespace Stormhouse.Platform.Settings;

public enum WindowMode
{
    Windowed,
    /// <summary>The monitor's own mode, exclusive.</summary>
    Fullscreen,
    /// <summary>A window without a frame covering the monitor: quick to leave and enter.</summary>
    Borderless,
}
