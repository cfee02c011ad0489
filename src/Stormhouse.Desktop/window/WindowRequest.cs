namespace Stormhouse.Desktop.Window;

/// <summary>How the window should open.</summary>
/// <param name="Probe">Try the window in a child process first (raylib cannot recover from a failed open in-process).</param>
/// <param name="Remembered">Where the probe's verdict is kept between starts, to skip the probe next time; null probes every time.</param>
public sealed record WindowRequest(int Width, int Height, bool Fullscreen, bool VSync = true, bool TryMsaa = true, bool Probe = true,
    string Title = "Stormhouse", WindowVerdict? Remembered = null);
