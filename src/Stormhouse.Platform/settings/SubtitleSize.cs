/*
 * Selects the font pair PlayerSettings.SubtitleFonts returns; Normalized resets undefined values
 * to Medium.
 */
namespace Stormhouse.Platform.Settings;

public enum SubtitleSize
{
    Small,
    Medium,
    Large,
}
