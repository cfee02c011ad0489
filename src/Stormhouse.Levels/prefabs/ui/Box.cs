using System.Numerics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.ui;

/// <summary>Where an element sits in its parent's rectangle (canvas pixels, y down).</summary>
public readonly record struct Box(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax)
{
    /// <summary>The whole parent, inset by <paramref name="inset"/> pixels.</summary>
    public static Box Fill(float inset = 0f) => new(Vector2.Zero, Vector2.One, new Vector2(inset), new Vector2(-inset));

    /// <summary>A box by its top-left corner and size, from the parent's top-left corner.</summary>
    public static Box At(float x, float y, float width, float height) =>
        new(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(x + width, y + height));

    /// <summary>A box by its centre and size, from the parent's top-left corner.</summary>
    public static Box Centered(float cx, float cy, float width, float height) =>
        At(cx - width / 2f, cy - height / 2f, width, height);

    /// <summary>A box of fixed size whose centre sits at <paramref name="anchor"/> (fractions of the parent) moved by <paramref name="offset"/>.</summary>
    public static Box Anchored(Vector2 anchor, Vector2 offset, Vector2 size) =>
        new(anchor, anchor, offset - size / 2f, offset + size / 2f);

    public void ApplyTo(UiRect rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.OffsetMin = OffsetMin;
        rect.OffsetMax = OffsetMax;
    }
}
