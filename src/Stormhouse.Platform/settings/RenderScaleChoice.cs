namespace Stormhouse.Platform.Settings;

/// <summary>How finely the world is drawn against the window; auto lets the desktop choose by its GL.</summary>
public enum RenderScaleChoice
{
    Auto,
    Full,
    ThreeQuarters,
    Half,
}
