/*
 * Checks line breaking, line widths and code point handling in TextLayout, using a fake font so
 * that widths can be counted by hand. The Lines helper wraps a text and cuts it at the returned
 * start and end positions, so the tests compare plain strings.
 */
using Stormhouse.Desktop.UI;

namespace Stormhouse.Tests.Desktop.UI;

public class TextLayoutTests
{
    /// <summary>Every character 10 units wide at size 10, scaling with the size.</summary>
    sealed class Mono : IGlyphMeasure
    {
        /// <summary>
        /// Ignores the character, so a width is the glyph count times the size: "hello" at size 10
        /// is exactly 50 and still fits a width of 50.
        /// </summary>
        public float Advance(int codepoint, float size) => size;
    }

    static string[] Lines(string text, float width, float size = 10f)
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap(text, width, size, new Mono(), lines);
        return lines.Select(l => text[l.Start..l.End]).ToArray();
    }

    [Theory]
    [InlineData("hello world", 200f, new[] { "hello world" })]
    [InlineData("hello world", 60f, new[] { "hello", "world" })]
    [InlineData("hello world", 50f, new[] { "hello", "world" })]
    [InlineData("one two three four", 90f, new[] { "one two", "three", "four" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("line one\nline two", 500f, new[] { "line one", "line two" })]
    [InlineData("", 100f, new[] { "" })]
    public void Text_breaks_at_spaces_and_inside_words_only_when_it_must(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Line_widths_leave_out_the_space_they_broke_at()
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap("ab cd", 30f, 10f, new Mono(), lines);
        Assert.Equal(new[] { 20f, 20f }, lines.Select(l => l.Width));
    }

    [Fact]
    public void A_character_outside_the_basic_plane_is_one_glyph()
    {
        var text = "a\U0001F600b";
        // The emoji is a surrogate pair, so reading it moves on by two chars.
        Assert.Equal(2, TextLayout.CodepointAt(text, 1, out var cp));
        Assert.Equal(0x1F600, cp);
        // The string has four chars but three glyphs, hence 30 and not 40.
        Assert.Equal(30f, TextLayout.Measure(text, 0, text.Length, 10f, new Mono()));
    }
}
