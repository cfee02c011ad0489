using Stormhouse.Desktop.Window;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Hosting;

/// <summary>How finely to draw the world for the GL the window got.</summary>
public static class RenderScale
{
    /// <summary>On a CPU rasterizer, half the width and height: a quarter of the pixels to light.</summary>
    public const float Software = 0.5f;

    /// <summary>The scale asked for, or, for a run that does not measure its frames (the bench, the window tests), half on a software rasterizer and full on a GPU.</summary>
    public static float For(GameWindow window, ILog log, float? asked = null) => Choose(asked, window.Driver.IsSoftware, log);

    /// <summary>
    /// Where auto starts before it has measured a frame: full on a GPU; half on a software rasterizer, rising as the
    /// frames allow, so the first screens answer the mouse at once.
    /// </summary>
    public static float AutoStart(bool softwareGl) => softwareGl ? Software : 1f;

    public static float Choose(float? asked, bool softwareGl, ILog log)
    {
        if (asked is float scale)
        {
            log.Info($"The world is drawn at {scale:P0} of the window, as asked.");
            return scale;
        }
        if (!softwareGl) return 1f;
        log.Info($"Software GL: the world is drawn at {Software:P0} of the window and stretched; the UI stays sharp.");
        return Software;
    }
}
