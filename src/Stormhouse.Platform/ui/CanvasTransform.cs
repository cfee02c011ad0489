using System.Numerics;
namespace Stormhouse.Platform.UI;

/// <summary>
/// The 1280×720 canvas fitted into the window: scaled uniformly and centred, with bars on the long side.
/// Converts between window pixels and canvas units both ways.
/// </summary>
public readonly record struct CanvasTransform(float Scale, Vector2 Offset)
{
    public static CanvasTransform Fit(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0f || windowHeight <= 0f) return new CanvasTransform(1f, Vector2.Zero);
        var scale = MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight);
        var offset = new Vector2((windowWidth - Canvas.ReferenceWidth * scale) / 2f, (windowHeight - Canvas.ReferenceHeight * scale) / 2f);
        return new CanvasTransform(scale, offset);
    }

    public Vector2 ToCanvas(Vector2 window) => (window - Offset) / Scale;
    public Vector2 ToWindow(Vector2 canvas) => canvas * Scale + Offset;

    public RectF ToWindow(RectF r) => new(r.X * Scale + Offset.X, r.Y * Scale + Offset.Y, r.Width * Scale, r.Height * Scale);
}
