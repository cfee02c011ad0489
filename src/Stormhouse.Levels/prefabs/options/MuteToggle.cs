using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.options;

/// <summary>
/// The ON/MUTED badge beside the master volume, pressed by mouse, keys or pad: it moves the volume slider to 0,
/// and back to where it was (full when it was never set), so the menu's own volume handler does the rest.
/// </summary>
public sealed class MuteToggle(Slider volume)
{
    /// <summary>At or below this the menu shows the sound as muted (its slider is whole numbers, 0-100).</summary>
    public const float MutedAtOrBelow = 5f;

    float before = 100f;

    public void Press(int _)
    {
        if (volume.Value > MutedAtOrBelow)
        {
            before = volume.Value;
            volume.Value = 0f;
        }
        else volume.Value = before > MutedAtOrBelow ? before : volume.Max;
    }
}
