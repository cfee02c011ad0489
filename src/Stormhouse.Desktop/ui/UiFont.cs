using System.Numerics;
using Raylib_cs;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.UI;

/// <summary>
/// The text font: a TrueType face found on the system, baked with every codepoint the game's texts use (any new
/// one seen while drawing is added at the next frame), or raylib's own font when the machine has none. The
/// atlas also lends the UI's shapes a white texel, so text and shapes go out in the same draw call.
/// </summary>
public sealed unsafe class UiFont : IDisposable, IGlyphMeasure
{
    public const int BakeSize = 48;

    readonly ILog log;
    readonly string? path;
    readonly SortedSet<int> codepoints = Codepoints.Base();
    readonly HashSet<int> unseen = new();
    readonly Dictionary<int, int> glyphOf = new();
    Font font;
    bool owned;
    int fallbackGlyph;

    UiFont(ILog log, string? path)
    {
        this.log = log;
        this.path = path;
    }

    public bool IsSystemFont => owned;
    public string? FilePath => owned ? path : null;
    public Font Font => font;

    public static UiFont Load(ILog log)
    {
        var f = new UiFont(log, FontFiles.Find());
        f.Bake();
        if (f.owned) log.Info($"Text font: {f.path} ({f.codepoints.Count} characters).");
        else log.Warn("No TrueType font found on this machine; text uses raylib's built-in font (ASCII only).");
        return f;
    }

    void Bake()
    {
        Release();
        if (path is not null)
        {
            var cps = codepoints.ToArray();
            var loaded = Raylib.LoadFontEx(path, BakeSize, cps, cps.Length);
            if (loaded.GlyphCount > 0 && loaded.Texture.Id != 0 && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                font = loaded;
                owned = true;
                MipmapOnCpu();
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            else log.Warn($"Could not load the font {path}; using raylib's built-in font.");
        }
        if (!owned) font = Raylib.GetFontDefault();

        glyphOf.Clear();
        for (var i = 0; i < font.GlyphCount; i++) glyphOf[font.Glyphs[i].Value] = i;
        fallbackGlyph = glyphOf.TryGetValue('?', out var q) ? q : 0;
        ShareWhiteTexel();
    }

    /// <summary>
    /// The atlas's smaller sizes, made here and uploaded with it. A software GL makes them with shaders it compiles
    /// on the spot, a tenth of a second before the menu's first frame at every start; here they cost a few
    /// milliseconds on any machine.
    /// </summary>
    void MipmapOnCpu()
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageMipmaps(ref image);
        var mipmapped = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (mipmapped.Id == 0) return;
        Raylib.UnloadTexture(font.Texture);
        font.Texture = mipmapped;
    }

    /// <summary>
    /// raylib bakes a small white square into the bottom-right corner of every atlas it makes; drawing shapes from
    /// it keeps text and shapes on one texture.
    /// </summary>
    void ShareWhiteTexel()
    {
        if (!owned) return;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        var w = image.Width;
        var h = image.Height;
        var white = true;
        for (var dy = 1; dy <= 3 && white; dy++)
            for (var dx = 1; dx <= 3 && white; dx++)
            {
                var c = Raylib.GetImageColor(image, w - dx, h - dy);
                white = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
            }
        Raylib.UnloadImage(image);
        if (white) Raylib.SetShapesTexture(font.Texture, new Rectangle(w - 2, h - 2, 1, 1));
    }

    /// <summary>Before a frame's text: re-bake with the characters seen last frame that the atlas lacked.</summary>
    public void Refresh()
    {
        if (unseen.Count == 0) return;
        if (owned)
        {
            foreach (var c in unseen) codepoints.Add(c);
            log.Info($"Adding {unseen.Count} character(s) to the text font.");
            unseen.Clear();
            Bake();
        }
        else unseen.Clear();
    }

    /// <summary>Whether the atlas holds this codepoint now.</summary>
    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The atlas glyph for a codepoint; one it lacks draws as '?' until the next frame.</summary>
    public int Glyph(int codepoint)
    {
        if (glyphOf.TryGetValue(codepoint, out var i)) return i;
        if (owned && codepoint >= 0x20 && !codepoints.Contains(codepoint)) unseen.Add(codepoint);
        return fallbackGlyph;
    }

    public float Advance(int codepoint, float size) => GlyphAdvance(Glyph(codepoint), size);

    public float GlyphAdvance(int glyph, float size)
    {
        var scale = size / font.BaseSize;
        var advance = font.Glyphs[glyph].AdvanceX;
        return (advance != 0 ? advance : font.Recs[glyph].Width) * scale + Spacing(size);
    }

    /// <summary>raylib's built-in font is tiny and tight: give it a pixel between letters.</summary>
    public float Spacing(float size) => owned ? 0f : size / font.BaseSize;

    /// <summary>Draws one glyph with its top-left at <paramref name="position"/> (window pixels) at a pixel size.</summary>
    public void DrawGlyph(int glyph, Vector2 position, float size, Color tint)
    {
        var g = font.Glyphs[glyph];
        if (g.Value == ' ' || g.Value == '\t') return;
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var rec = font.Recs[glyph];
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(
            MathF.Round(position.X + (g.OffsetX - pad) * scale),
            MathF.Round(position.Y + (g.OffsetY - pad) * scale),
            src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    void Release()
    {
        if (!owned) return;
        owned = false;
        var defaultTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(defaultTexture, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadFont(font);
        font = default;
    }

    public void Dispose() => Release();
}
