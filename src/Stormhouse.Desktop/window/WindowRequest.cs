namespace Stormhouse.Desktop.Window;

/// <summary>How the window should open.</summary>
public sealed record WindowRequest(int Width, int Height, bool Fullscreen, bool VSync = true, bool TryMsaa = true, string Title = "Stormhouse");
