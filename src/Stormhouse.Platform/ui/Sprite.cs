using System.Numerics;

namespace Stormhouse.Platform.UI;

public enum SpriteShape
{
    /// <summary>A flat rectangle.</summary>
    Rect,
    /// <summary>A rectangle with rounded corners and a thin rim.</summary>
    Panel,
    Circle,
    /// <summary>A drawn symbol named by <see cref="Sprite.Glyph"/>.</summary>
    Icon,
    /// <summary>A soft vertical gradient: the colour at the top, fading to nothing at the bottom.</summary>
    Gradient,
}

/// <summary>A picture an image shows: drawn by the desktop from its shape, colour and glyph, so no files are needed.</summary>
public sealed record Sprite(string Name, SpriteShape Shape, Vector4 Color, string? Glyph = null)
{
    /// <summary>A lightning flash over the screen: with reduce flashing it is drawn as a soft glow.</summary>
    public bool IsFlash { get; init; }

    public static Sprite Solid(string name, Vector4 color) => new(name, SpriteShape.Rect, color);
}
