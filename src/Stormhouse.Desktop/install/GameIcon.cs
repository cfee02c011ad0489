using System.Numerics;
using Raylib_cs;

namespace Stormhouse.Desktop.Install;

/// <summary>
/// The game's icon, drawn here rather than shipped as a file: the house on its rise at night, two windows lit,
/// a bolt of lightning over it, on a rounded square of storm sky. Drawn on the CPU (no window is needed) four
/// times larger than asked and scaled down, which smooths every edge.
/// </summary>
public static class GameIcon
{
    public const int DefaultSize = 256;
    const int Oversample = 4;

    static readonly Color SkyTop = new(44, 52, 84, 255);
    static readonly Color SkyLow = new(12, 13, 22, 255);
    static readonly Color Glow = new(150, 175, 255, 255);
    static readonly Color Silhouette = new(7, 7, 11, 255);
    static readonly Color Lamp = new(255, 196, 92, 255);
    static readonly Color LampDeep = new(214, 120, 40, 255);
    static readonly Color Bolt = new(232, 240, 255, 255);
    static readonly Color Blood = new(190, 24, 16, 255);

    /// <summary>Writes the icon as a PNG; false (with the reason) when the file cannot be written.</summary>
    public static bool Write(string path, int size, out string error)
    {
        error = "";
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make the folder for {full}: {e.Message}";
            return false;
        }
        var image = Draw(size);
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) error = $"could not write {full}";
        return ok;
    }

    /// <summary>The icon, <paramref name="size"/> pixels square, RGBA; the caller unloads it.</summary>
    public static Image Draw(int size)
    {
        var s = size * Oversample;
        var icon = Sky(s);
        var p = new Painter(s);

        // The rise the house stands on, and the house.
        p.Circle(icon, 0.5f, 1.52f, 0.72f, Silhouette);
        p.Rect(icon, 0.26f, 0.50f, 0.48f, 0.32f, Silhouette);
        p.Triangle(icon, new(0.20f, 0.52f), new(0.50f, 0.27f), new(0.80f, 0.52f), Silhouette);
        p.Rect(icon, 0.62f, 0.31f, 0.07f, 0.14f, Silhouette);
        // Two lit windows, upstairs and down, and the door between.
        Window(p, icon, 0.33f, 0.56f);
        Window(p, icon, 0.57f, 0.66f);
        p.Rect(icon, 0.455f, 0.68f, 0.09f, 0.14f, LampDeep);
        p.Rect(icon, 0.47f, 0.695f, 0.06f, 0.125f, Silhouette);

        // The bolt, from the top right down towards the roof.
        var bolt = new[] { new Vector2(0.83f, 0.06f), new(0.70f, 0.22f), new(0.77f, 0.23f), new(0.64f, 0.40f), new(0.68f, 0.26f), new(0.61f, 0.25f), new(0.73f, 0.06f) };
        p.Triangle(icon, bolt[0], bolt[1], bolt[6], Bolt);
        p.Triangle(icon, bolt[1], bolt[2], bolt[5], Bolt);
        p.Triangle(icon, bolt[1], bolt[5], bolt[6], Bolt);
        p.Triangle(icon, bolt[2], bolt[3], bolt[4], Bolt);
        p.Triangle(icon, bolt[2], bolt[4], bolt[5], Bolt);

        // The red rule the menu's title stands on.
        p.Rect(icon, 0.30f, 0.885f, 0.40f, 0.018f, Blood);

        Raylib.ImageAlphaMask(ref icon, RoundedSquare(s));
        Raylib.ImageResize(ref icon, size, size);
        return icon;
    }

    static void Window(Painter p, Image icon, float x, float y)
    {
        p.Rect(icon, x, y, 0.10f, 0.09f, Lamp);
        p.Rect(icon, x + 0.045f, y, 0.01f, 0.09f, Silhouette);
        p.Rect(icon, x, y + 0.04f, 0.10f, 0.01f, Silhouette);
    }

    /// <summary>The storm sky: darker towards the ground, with the glow of the lightning behind the bolt.</summary>
    static Image Sky(int s)
    {
        var sky = Raylib.GenImageGradientLinear(s, s, 0, SkyTop, SkyLow);
        var glow = Raylib.GenImageGradientRadial(s, s, 0f, Glow, new Color(0, 0, 0, 0));
        // Only the glow's own alpha lights the sky: a soft patch up to the right.
        Raylib.ImageDraw(ref sky, glow, new Rectangle(0, 0, s, s), new Rectangle(s * 0.25f, -s * 0.45f, s * 1.1f, s * 1.1f), new Color(255, 255, 255, 150));
        Raylib.UnloadImage(glow);
        Raylib.ImageFormat(ref sky, PixelFormat.UncompressedR8G8B8A8);
        return sky;
    }

    /// <summary>A white rounded square on black: the icon's outline, used as its alpha.</summary>
    static Image RoundedSquare(int s)
    {
        var mask = Raylib.GenImageColor(s, s, Color.Black);
        var r = (int)(s * 0.18f);
        Raylib.ImageDrawRectangle(ref mask, r, 0, s - 2 * r, s, Color.White);
        Raylib.ImageDrawRectangle(ref mask, 0, r, s, s - 2 * r, Color.White);
        foreach (var (cx, cy) in new[] { (r, r), (s - r - 1, r), (r, s - r - 1), (s - r - 1, s - r - 1) })
            Raylib.ImageDrawCircle(ref mask, cx, cy, r, Color.White);
        return mask;
    }

    /// <summary>Draws in fractions of the icon's side.</summary>
    readonly struct Painter(int side)
    {
        Vector2 P(Vector2 v) => v * side;

        public void Rect(Image image, float x, float y, float w, float h, Color c) =>
            Raylib.ImageDrawRectangleRec(ref image, new Rectangle(x * side, y * side, w * side, h * side), c);

        public void Circle(Image image, float x, float y, float radius, Color c) =>
            Raylib.ImageDrawCircleV(ref image, new Vector2(x, y) * side, (int)(radius * side), c);

        /// <summary>Filled whichever way round its corners go: the CPU fill takes one winding only.</summary>
        public void Triangle(Image image, Vector2 a, Vector2 b, Vector2 c, Color color)
        {
            Raylib.ImageDrawTriangle(ref image, P(a), P(b), P(c), color);
            Raylib.ImageDrawTriangle(ref image, P(a), P(c), P(b), color);
        }
    }
}
