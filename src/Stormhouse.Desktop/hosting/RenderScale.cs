using Stormhouse.Desktop.Window;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Hosting;

/// <summary>How finely to draw the world for the GL the window got.</summary>
public static class RenderScale
{
    /// <summary>On a CPU rasterizer, half the width and height: a quarter of the pixels to light.</summary>
    public const float Software = 0.5f;

    public static float For(GameWindow window, ILog log)
    {
        if (!window.Driver.IsSoftware) return 1f;
        log.Info($"Software GL: the world is drawn at {Software:P0} of the window and stretched; the UI stays sharp.");
        return Software;
    }
}
