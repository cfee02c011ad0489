using Stormhouse.Platform.Audio;

namespace Stormhouse.Platform.Settings;

/// <summary>
/// The desktop player's own settings: how the mouse and pad look, the view, the picture, the subtitles, the
/// sound channels under the game's master volume, flashing, head bob and the keys. The game's own master
/// volume and control type are the menu's values for the run; the desktop keeps a copy here between runs.
/// </summary>
public sealed class PlayerSettings
{
    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 3f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;
    /// <summary>The horizontal view the levels were framed for (62° vertical at 16:9).</summary>
    public const float DefaultFieldOfView = 95f;
    public const int MinFrameCap = 15;
    public const int MaxFrameCap = 500;
    public const float MinBrightness = 0.6f;
    public const float MaxBrightness = 1.6f;

    /// <summary>Multiplies the look axes: 1 is the game's own speed.</summary>
    public float MouseSensitivity { get; set; } = 1f;
    public bool InvertMouseY { get; set; }
    public bool InvertPadY { get; set; }

    /// <summary>Horizontal field of view of the player's eye, degrees.</summary>
    public float FieldOfView { get; set; } = DefaultFieldOfView;

    public RenderScaleChoice RenderScale { get; set; } = RenderScaleChoice.Auto;
    public ShadowChoice Shadows { get; set; } = ShadowChoice.Auto;
    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;
    public bool VSync { get; set; } = true;

    /// <summary>The screen size exclusive fullscreen asks the display for; 0 × 0 is the display's own.</summary>
    public int FullscreenWidth { get; set; }
    public int FullscreenHeight { get; set; }

    /// <summary>Frames a second at most where v-sync does not pace them; 0 the display's refresh rate.</summary>
    public int FrameCap { get; set; }

    /// <summary>The picture's gamma: 1 as drawn, above 1 lifts the dark, below 1 deepens it.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>Whether spoken lines show as subtitles at all; their size is kept for when they come back.</summary>
    public bool Subtitles { get; set; } = true;

    public SubtitleSize SubtitleSize { get; set; } = SubtitleSize.Medium;

    /// <summary>How dark the band behind subtitles is, 0 (none) to 1 (opaque).</summary>
    public float SubtitleBackground { get; set; } = 0.7f;

    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public float VoiceVolume { get; set; } = 1f;

    /// <summary>The lightning's full-screen flashes become a soft glow.</summary>
    public bool ReduceFlashing { get; set; }

    public bool HeadBob { get; set; } = true;

    public KeyBindings Bindings { get; set; } = new();

    /// <summary>The menu's master volume as the player last left it, 0-1; put back as the desktop starts.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The menu's control type as the player last chose it (0 keyboard and mouse, 1 the on-screen joystick).</summary>
    public int ControlType { get; set; }

    /// <summary>The content note and the brightness calibration have been shown once.</summary>
    public bool FirstLaunchDone { get; set; }

    /// <summary>Fullscreen sizes the options offer; 0 × 0 is the display's own.</summary>
    public static readonly (int Width, int Height)[] FullscreenSizes = { (0, 0), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) };

    /// <summary>Frame caps the options offer; 0 is the display's rate.</summary>
    public static readonly int[] FrameCaps = { 0, 30, 60, 120, 144, 240 };

    /// <summary>The font size of subtitle words and of the speaker's name beside them.</summary>
    public static (float Words, float Speaker) SubtitleFonts(SubtitleSize size) => size switch
    {
        SubtitleSize.Small => (23f, 19f),
        SubtitleSize.Large => (34f, 25f),
        _ => (28f, 22f),
    };

    /// <summary>The scale a choice stands for; null lets the desktop choose by its GL.</summary>
    public static float? ScaleOf(RenderScaleChoice choice) => choice switch
    {
        RenderScaleChoice.Full => 1f,
        RenderScaleChoice.ThreeQuarters => 0.75f,
        RenderScaleChoice.Half => 0.5f,
        _ => null,
    };

    public float ChannelVolume(AudioChannel channel) => channel switch
    {
        AudioChannel.Music => MusicVolume,
        AudioChannel.Voice => VoiceVolume,
        _ => EffectsVolume,
    };

    /// <summary>A colour channel as it shows at the chosen brightness (the same curve the world is drawn with).</summary>
    public static float Lift(float value, float brightness) =>
        MathF.Pow(Math.Clamp(value, 0f, 1f), 1f / Math.Clamp(brightness, MinBrightness, MaxBrightness));

    /// <summary>Pulls every value into its range (a file edited by hand), so nothing downstream meets a wild one.</summary>
    public PlayerSettings Normalized()
    {
        MouseSensitivity = Clamp(MouseSensitivity, MinSensitivity, MaxSensitivity, 1f);
        FieldOfView = Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView);
        Brightness = Clamp(Brightness, MinBrightness, MaxBrightness, 1f);
        SubtitleBackground = Clamp(SubtitleBackground, 0f, 1f, 0.7f);
        MusicVolume = Clamp(MusicVolume, 0f, 1f, 1f);
        EffectsVolume = Clamp(EffectsVolume, 0f, 1f, 1f);
        VoiceVolume = Clamp(VoiceVolume, 0f, 1f, 1f);
        MasterVolume = Clamp(MasterVolume, 0f, 1f, 1f);
        if (ControlType is not (0 or 1)) ControlType = 0;
        if (!Enum.IsDefined(RenderScale)) RenderScale = RenderScaleChoice.Auto;
        if (!Enum.IsDefined(Shadows)) Shadows = ShadowChoice.Auto;
        if (!Enum.IsDefined(WindowMode)) WindowMode = WindowMode.Windowed;
        if (!Enum.IsDefined(SubtitleSize)) SubtitleSize = SubtitleSize.Medium;
        if (FrameCap != 0 && (FrameCap < MinFrameCap || FrameCap > MaxFrameCap)) FrameCap = 0;
        // Both or neither: half a size is no screen mode.
        if (FullscreenWidth is < 320 or > 16384 || FullscreenHeight is < 200 or > 16384) (FullscreenWidth, FullscreenHeight) = (0, 0);
        return this;
    }

    static float Clamp(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    public PlayerSettings Clone()
    {
        var copy = (PlayerSettings)MemberwiseClone();
        copy.Bindings = KeyBindings.From(Bindings.ToDictionary());
        return copy;
    }
}
