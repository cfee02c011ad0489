namespace Stormhouse.Desktop.UI;

/// <summary>The characters the font is baked with: printable ASCII, Latin-1 and Latin Extended-A, common punctuation and arrows, plus any the game's texts add.</summary>
public static class Codepoints
{
    public static SortedSet<int> Base()
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) set.Add(c);
        for (var c = 0x2010; c <= 0x2027; c++) set.Add(c);
        foreach (var c in new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x00D7, 0x2715, 0x25B6, 0x25CF, 0x2605 })
            set.Add(c);
        return set;
    }

    /// <summary>The codepoints of a string, surrogate pairs joined.</summary>
    public static IEnumerable<int> Of(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                yield return char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else yield return c;
        }
    }
}
