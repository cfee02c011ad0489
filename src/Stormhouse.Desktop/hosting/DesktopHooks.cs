using Stormhouse.Game.flow;

namespace Stormhouse.Desktop.Hosting;

/// <summary>Values the desktop reads from the game each frame. The menu owns the control type, a static the game declares.</summary>
public static class DesktopHooks
{
    public static Func<int> ControlType { get; set; } = static () => Menu_Controller._Control_type;
}
