/*
 * Draw has TextLayout break the string into line ranges, places the block in the area, and has
 * DrawLines walk those ranges glyph by glyph, once for the halo and once for the text. The same
 * UiFont measures and draws, so line widths match what appears.
 */
using System.Numerics;
using Raylib_cs;
using Stormhouse.Platform.UI;

namespace Stormhouse.Desktop.UI;

/// <summary>Lays out and draws text in a window rectangle: wrapped to its width, aligned, centred vertically, with an optional dark halo.</summary>
public sealed class TextPainter
{
    public const float LineSpacing = 1.2f;

    readonly UiFont font;
    /// <summary>
    /// Scratch list refilled by each Draw that gets past its early return, and read by DrawLines;
    /// it belongs to the latest text only.
    /// </summary>
    readonly List<TextLine> lines = new();

    public TextPainter(UiFont font) => this.font = font;

    public UiFont Font => font;

    public void Draw(string text, RectF area, float size, Color color, TextAlign align, bool shadow)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || color.A == 0) return;
        TextLayout.Wrap(text, area.Width, size, font, lines);
        var lineHeight = size * LineSpacing;
        // The last line has no gap after it: two lines at size 20 take 48 - 4 = 44.
        var blockHeight = lines.Count * lineHeight - (lineHeight - size);
        // Text too tall for the area starts at its top and runs out below, so the beginning stays
        // in place.
        var top = blockHeight <= area.Height ? area.Y + (area.Height - blockHeight) / 2f : area.Y;
        if (shadow)
        {
            var offset = MathF.Max(1f, size * 0.06f);
            var halo = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.7f));
            // The halo goes first so that the text covers it.
            DrawLines(text, area, top, size, lineHeight, halo, align, new Vector2(offset, offset));
        }
        DrawLines(text, area, top, size, lineHeight, color, align, Vector2.Zero);
    }

    void DrawLines(string text, RectF area, float top, float size, float lineHeight, Color color, TextAlign align, Vector2 offset)
    {
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = align switch
            {
                TextAlign.Left => area.X,
                TextAlign.Right => area.X + area.Width - line.Width,
                _ => area.X + (area.Width - line.Width) / 2f,
            };
            var pen = new Vector2(x, top + l * lineHeight) + offset;
            for (var i = line.Start; i < line.End;)
            {
                // Steps by one char, or two for a surrogate pair.
                i += TextLayout.CodepointAt(text, i, out var cp);
                var glyph = font.Glyph(cp);
                font.DrawGlyph(glyph, pen, size, color);
                pen.X += font.GlyphAdvance(glyph, size);
            }
        }
    }

    /// <summary>
    /// Measures the string as a single line, without wrapping.
    /// </summary>
    public float Width(string text, float size) => TextLayout.Measure(text, 0, text.Length, size, font);
}
