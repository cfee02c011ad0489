namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// Values the desktop reads from the game without knowing its types. The menu owns the control type; until it is
/// wired here the desktop plays with keyboard and mouse look (control type 0).
/// </summary>
public static class DesktopHooks
{
    public static Func<int> ControlType { get; set; } = static () => 0;
}
