using System.Numerics;

namespace Stormhouse.Platform.UI;

/// <summary>Shows a sprite tinted by a colour in its rectangle.</summary>
public sealed class Image : Component
{
    public bool Enabled { get; set; } = true;
    public Sprite? Sprite { get; set; }
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Stops clicks from reaching buttons below it (a panel's backdrop).</summary>
    public bool BlocksClicks { get; set; }
}
