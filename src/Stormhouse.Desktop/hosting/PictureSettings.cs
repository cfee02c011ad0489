using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Window;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// The window and the renderer follow the player's settings: window mode, v-sync and render scale are applied
/// when the options change them, not every frame (changing a window's state is not free). Brightness, flashing
/// and the frame cap are read where they are used. With the render scale on auto, the world's scale follows the
/// frame's measured time (and, with shadows on auto too, whether the flashlight's shadows are afforded).
/// </summary>
public sealed class PictureSettings(GameWindow window, FrameRenderer renderer, SettingsService settings, ILog log, Func<int>? refreshRate = null)
{
    int applied = -1;
    RenderScaleChoice? scale;
    DynamicScale? dynamic;
    Scene? measuredScene;
    bool settledLogged;

    /// <summary>The scale auto is following, while the render scale is auto.</summary>
    public DynamicScale? Dynamic => dynamic;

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
            if (PlayerSettings.ScaleOf(s.RenderScale) is float fixedScale)
            {
                dynamic = null;
                renderer.WorldScale = RenderScale.Choose(fixedScale, window.Driver.IsSoftware, log);
            }
            else
            {
                dynamic = new DynamicScale(Budget(), RenderScale.AutoStart(window.Driver.IsSoftware));
                renderer.WorldScale = dynamic.Scale;
                log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Render scale on auto: the world's scale follows the frame, its p95 kept within {dynamic.BudgetMs:F1} ms."));
            }
        }
        renderer.Scene.ShadowsAllowed = dynamic is null || s.Shadows != ShadowChoice.Auto || dynamic.ShadowsAffordable;
    }

    /// <summary>
    /// 60 % of the display's refresh interval. Where v-sync holds a GPU's frames to the display, the measured
    /// frame includes the wait for it, so there only frames that miss the refresh count as over.
    /// </summary>
    double Budget()
    {
        var budget = DynamicScale.BudgetFor(refreshRate?.Invoke() ?? 0);
        return window.VSync && !window.Driver.IsSoftware ? budget / 0.6 * 1.1 : budget;
    }

    /// <summary>One frame's own time: auto's scale moves with it (never while a cutaway opens or a scene comes in).</summary>
    public void Measured(double milliseconds, World world)
    {
        if (dynamic is null) return;
        var current = world.Scene;
        if (!ReferenceEquals(current, measuredScene))
        {
            measuredScene = current;
            settledLogged = false;
            dynamic.NewScene();
        }
        dynamic.Add(milliseconds, hold: renderer.ViewJustChanged(world.Clock.RealTime));
        renderer.WorldScale = dynamic.Scale;
        renderer.Scene.ShadowsAllowed = settings.Current.Shadows != ShadowChoice.Auto || dynamic.ShadowsAffordable;
        if (dynamic.Settled && !settledLogged && current.BuildIndex >= 1)
        {
            settledLogged = true;
            log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Render scale settled at {dynamic.Scale:0.00} in level {current.BuildIndex}{(dynamic.ShadowsAffordable ? "" : ", without the flashlight's shadows")}."));
        }
    }
}
