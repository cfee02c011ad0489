using System.Numerics;

namespace Stormhouse.Platform.UI;

/// <summary>A rectangle in the 1280×720 canvas frame (y down), placed by anchors on its parent's rectangle plus pixel offsets.</summary>
public sealed class UiRect : Component
{
    /// <summary>Corners as fractions of the parent rectangle: (0,0) top left, (1,1) bottom right.</summary>
    public Vector2 AnchorMin { get; set; }
    public Vector2 AnchorMax { get; set; } = Vector2.One;

    /// <summary>Pixel offsets added to the anchored corners.</summary>
    public Vector2 OffsetMin { get; set; }
    public Vector2 OffsetMax { get; set; }

    /// <summary>The rectangle on the canvas, as (x, y, width, height).</summary>
    public RectF CanvasRect
    {
        get
        {
            var parent = Owner.Transform.Parent?.Owner.GetComponent<UiRect>();
            var p = parent?.CanvasRect ?? new RectF(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            var min = new Vector2(p.X + p.Width * AnchorMin.X, p.Y + p.Height * AnchorMin.Y) + OffsetMin;
            var max = new Vector2(p.X + p.Width * AnchorMax.X, p.Y + p.Height * AnchorMax.Y) + OffsetMax;
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> pixels.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>A fixed-size box whose centre sits at <paramref name="anchor"/> of the parent, moved by <paramref name="offset"/>.</summary>
    public UiRect Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        OffsetMin = offset - size / 2f;
        OffsetMax = offset + size / 2f;
        return this;
    }
}

/// <summary>An axis-aligned rectangle: top left corner and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
