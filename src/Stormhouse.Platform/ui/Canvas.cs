namespace Stormhouse.Platform.UI;

/// <summary>The root of a user interface, laid out in a 1280×720 reference frame that the desktop scales to the window.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Canvases draw in ascending order; the highest gets clicks first.</summary>
    public int SortOrder { get; set; }
}
