using System.Numerics;
using Raylib_cs;

namespace Stormhouse.Desktop.UI;

/// <summary>Small drawing helpers for the UI, in window pixels.</summary>
public static class Paint
{
    public static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.X * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.Y * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.Z * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.W * 255f), 0, 255));

    public static Vector4 Shade(Vector4 c, float factor) => new(c.X * factor, c.Y * factor, c.Z * factor, c.W);

    public static Vector4 Lighten(Vector4 c, float amount) =>
        new(c.X + (1f - c.X) * amount, c.Y + (1f - c.Y) * amount, c.Z + (1f - c.Z) * amount, c.W);

    public static Vector4 WithAlpha(Vector4 c, float alpha) => c with { W = alpha };

    /// <summary>A triangle in whatever order: raylib wants counter-clockwise on screen and culls the rest.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    public static void Line(Vector2 a, Vector2 b, float thickness, Color color) => Raylib.DrawLineEx(a, b, thickness, color);

    /// <summary>Strips a fade is drawn in: enough that the eased curve shows no bands.</summary>
    const int FadeStrips = 16;

    /// <summary>
    /// The colour at the top fading to nothing at the bottom, eased so it leaves the bottom edge with no slope: a
    /// flash of light dies away instead of stopping at a line. The strips meet on whole pixels, so none overlaps
    /// another (which would show as a brighter row).
    /// </summary>
    public static void FadeDown(float x, float y, float width, float height, Vector4 color)
    {
        var left = (int)MathF.Round(x);
        var w = (int)MathF.Round(x + width) - left;
        if (w <= 0 || height <= 0f) return;
        for (var i = 0; i < FadeStrips; i++)
        {
            var y0 = (int)MathF.Round(y + height * i / FadeStrips);
            var y1 = (int)MathF.Round(y + height * (i + 1) / FadeStrips);
            if (y1 <= y0) continue;
            var a0 = color.W * FadeAt((float)i / FadeStrips);
            var a1 = color.W * FadeAt((float)(i + 1) / FadeStrips);
            Raylib.DrawRectangleGradientV(left, y0, w, y1 - y0, ToColor(WithAlpha(color, a0)), ToColor(WithAlpha(color, a1)));
        }
    }

    /// <summary>1 at the top, 0 at the bottom, flat at both ends.</summary>
    static float FadeAt(float t) => 1f - t * t * (3f - 2f * t);

    /// <summary>A rounded box: roundness as raylib takes it, from a corner radius in pixels.</summary>
    public static void Rounded(Rectangle r, float radius, Color color)
    {
        var side = MathF.Min(r.Width, r.Height);
        if (side <= 0f) return;
        Raylib.DrawRectangleRounded(r, Math.Clamp(2f * radius / side, 0f, 1f), 6, color);
    }

    public static void RoundedOutline(Rectangle r, float radius, float thickness, Color color)
    {
        var side = MathF.Min(r.Width, r.Height);
        if (side <= 0f) return;
        Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(2f * radius / side, 0f, 1f), 6, thickness, color);
    }
}
