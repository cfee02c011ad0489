namespace Stormhouse.Desktop.UI;

/// <summary>How wide characters are at a size.</summary>
public interface IGlyphMeasure
{
    float Advance(int codepoint, float size);
}

/// <summary>One line of laid-out text: a range of the string (end exclusive) and its width.</summary>
public readonly record struct TextLine(int Start, int End, float Width);

/// <summary>Breaks text into lines that fit a width: at spaces where it can, inside a word only when a word alone is too long; "\n" always breaks.</summary>
public static class TextLayout
{
    public static void Wrap(string text, float maxWidth, float size, IGlyphMeasure measure, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var length = CodepointAt(text, i, out var cp);
            if (cp == '\n')
            {
                lines.Add(new TextLine(lineStart, i, width));
                lineStart = i + length;
                width = 0f;
                breakAt = -1;
                i += length;
                continue;
            }
            var advance = measure.Advance(cp, size);
            if (cp == ' ')
            {
                breakAt = i;
                widthAtBreak = width;
            }
            else if (width + advance > maxWidth && i > lineStart)
            {
                if (breakAt >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakAt, widthAtBreak));
                    lineStart = breakAt + 1;
                    width = Measure(text, lineStart, i, size, measure);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                breakAt = -1;
            }
            width += advance;
            i += length;
        }
        lines.Add(new TextLine(lineStart, text.Length, width));
    }

    public static float Measure(string text, int start, int end, float size, IGlyphMeasure measure)
    {
        var width = 0f;
        for (var i = start; i < end;)
        {
            i += CodepointAt(text, i, out var cp);
            width += measure.Advance(cp, size);
        }
        return width;
    }

    /// <summary>The codepoint at <paramref name="i"/> and how many chars it takes (2 for a surrogate pair).</summary>
    public static int CodepointAt(string text, int i, out int codepoint)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            codepoint = char.ConvertToUtf32(c, text[i + 1]);
            return 2;
        }
        codepoint = c;
        return 1;
    }
}
