using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Window;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// The window and the renderer follow the player's settings: window mode, v-sync and render scale are applied
/// when the options change them, not every frame (changing a window's state is not free). Brightness, flashing
/// and the frame cap are read where they are used.
/// </summary>
public sealed class PictureSettings(GameWindow window, FrameRenderer renderer, SettingsService settings, ILog log)
{
    int applied = -1;
    RenderScaleChoice? scale;

    public void Follow()
    {
        if (settings.Version == applied) return;
        applied = settings.Version;
        var s = settings.Current;
        window.Apply(s.WindowMode, s.FullscreenWidth, s.FullscreenHeight);
        window.SetVSync(s.VSync);
        if (scale != s.RenderScale)
        {
            scale = s.RenderScale;
            renderer.WorldScale = RenderScale.Choose(PlayerSettings.ScaleOf(s.RenderScale), window.Driver.IsSoftware, log);
        }
    }
}
