using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>A frame read back from the window: RGBA, top row first, with the few measures the window tests need.</summary>
public sealed class Picture
{
    public Picture(byte[] rgba, int width, int height)
    {
        Rgba = rgba;
        Width = width;
        Height = height;
    }

    public byte[] Rgba { get; }
    public int Width { get; }
    public int Height { get; }

    public RectF Whole => new(0, 0, Width, Height);

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public float Luma(int x, int y)
    {
        var (r, g, b) = At(x, y);
        return 0.2126f * r + 0.7152f * g + 0.0722f * b;
    }

    IEnumerable<(int X, int Y)> Pixels(RectF area)
    {
        var x0 = Math.Clamp((int)area.X, 0, Width);
        var y0 = Math.Clamp((int)area.Y, 0, Height);
        var x1 = Math.Clamp((int)(area.X + area.Width), 0, Width);
        var y1 = Math.Clamp((int)(area.Y + area.Height), 0, Height);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                yield return (x, y);
    }

    public (float Mean, float Deviation) LumaStats(RectF area)
    {
        var values = Pixels(area).Select(p => (double)Luma(p.X, p.Y)).ToArray();
        var mean = values.Average();
        var variance = values.Sum(v => (v - mean) * (v - mean)) / values.Length;
        return ((float)mean, (float)Math.Sqrt(variance));
    }

    public int Count(RectF area, Func<byte, byte, byte, bool> match) =>
        Pixels(area).Count(p =>
        {
            var (r, g, b) = At(p.X, p.Y);
            return match(r, g, b);
        });

    /// <summary>Mean absolute difference per channel between two pictures over an area, 0-255.</summary>
    public float Difference(Picture other, RectF area)
    {
        double sum = 0;
        var n = 0;
        foreach (var (x, y) in Pixels(area))
        {
            var a = At(x, y);
            var b = other.At(x, y);
            sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            n += 3;
        }
        return n == 0 ? 0f : (float)(sum / n);
    }

    /// <summary>How many pixels of the area are brighter than in <paramref name="before"/> by more than <paramref name="by"/>.</summary>
    public int CountBrighter(Picture before, RectF area, float by) => Pixels(area).Count(p => Luma(p.X, p.Y) - before.Luma(p.X, p.Y) > by);

    public static bool Red(byte r, byte g, byte b) => r > 120 && r > 2.5f * g && r > 2.5f * b;
}
