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
