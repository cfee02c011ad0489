using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Options;

/// <summary>What the command line says for this run about values the settings file also holds; never written back.</summary>
public sealed record SettingsOverrides(WindowMode? WindowMode = null, RenderScaleChoice? RenderScale = null, int? FrameCap = null)
{
    public static SettingsOverrides From(Options options) => new(
        options.WindowModeGiven ? (options.Fullscreen ? Platform.Settings.WindowMode.Borderless : Platform.Settings.WindowMode.Windowed) : null,
        options.RenderScaleGiven ? options.RenderScale switch
        {
            1f => RenderScaleChoice.Full,
            0.75f => RenderScaleChoice.ThreeQuarters,
            0.5f => RenderScaleChoice.Half,
            _ => RenderScaleChoice.Auto,
        } : null,
        options.Fps);

    /// <summary>The settings for the run: the file's, with the command line's values over them.</summary>
    public PlayerSettings Apply(PlayerSettings file)
    {
        var run = file.Clone();
        if (WindowMode is { } mode) run.WindowMode = mode;
        if (RenderScale is { } scale) run.RenderScale = scale;
        if (FrameCap is { } cap) run.FrameCap = cap;
        return run;
    }

    /// <summary>
    /// What to write back: the run's settings, except where a value is still the command line's, which the file
    /// keeps as it was. A value the player changed in the options is theirs and is written.
    /// </summary>
    public PlayerSettings Unapply(PlayerSettings run, PlayerSettings file)
    {
        var save = run.Clone();
        if (WindowMode is { } mode && run.WindowMode == mode) save.WindowMode = file.WindowMode;
        if (RenderScale is { } scale && run.RenderScale == scale) save.RenderScale = file.RenderScale;
        if (FrameCap is { } cap && run.FrameCap == cap) save.FrameCap = file.FrameCap;
        return save;
    }
}
