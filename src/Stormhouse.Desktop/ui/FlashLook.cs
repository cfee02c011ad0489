using System.Numerics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Desktop.UI;

/// <summary>How a lightning flash on the screen is drawn: as made, or, with reduce flashing, as a soft glow from the top.</summary>
public static class FlashLook
{
    /// <summary>The glow a full-screen sheet becomes keeps this share of its opacity.</summary>
    public const float SheetAsGlow = 0.3f;

    public static (SpriteShape Shape, Vector4 Color) For(Sprite sprite, Vector4 color, bool reduceFlashing)
    {
        if (!reduceFlashing || !sprite.IsFlash) return (sprite.Shape, color);
        // The sheet whitens the whole screen at once: it becomes a faint gradient that fades down from the sky.
        if (sprite.Shape != SpriteShape.Gradient) return (SpriteShape.Gradient, color with { W = color.W * SheetAsGlow });
        return (SpriteShape.Gradient, color with { W = color.W * 0.5f });
    }
}
