using System.Globalization;

namespace Stormhouse.Desktop.Bench;

/// <summary>
/// The benchmark's figures, a row per case and a column per figure, printed as a table and written as CSV under the
/// same column names. A figure a case has none of (no full-resolution twin, no floor) is left empty.
/// </summary>
public static class BenchTable
{
    public static readonly string[] Columns =
        ["case", "median", "p95", "xbare", "p95/med", "floor", "xfloor", "full-res", "full xbare", "full floor", "full xfloor", "B/frame", "draws", "merged", "culled", "lights"];

    /// <summary>One case's figures in column order after the name; null where it has none.</summary>
    public static double?[] Figures(BenchCase c, double bare)
    {
        var full = c.FullResolution ?? (c.Scale >= 1f ? c : null);
        var floor = c.FloorTwin;
        var fullFloor = c.FullResolution?.FloorTwin ?? (c.Scale >= 1f ? floor : null);
        double? Ratio(BenchCase? lit, BenchCase? f) => lit is null || f is null || f.Median <= 0 ? null : lit.Median / f.Median;
        return
        [
            c.Median, c.P95, c.Median / bare, c.Median > 0 ? c.P95 / c.Median : null,
            floor?.Median, Ratio(c, floor),
            c.FullResolution?.Median, c.FullResolution is { } f ? f.Median / bare : null,
            c.FullResolution is not null ? fullFloor?.Median : null, Ratio(full, fullFloor),
            c.BytesPerFrame, c.DrawsWorld ? c.Stats.DrawCalls : null, c.DrawsWorld ? c.Stats.MergedDraws : null,
            c.DrawsWorld ? c.Stats.Culled : null, c.DrawsWorld ? c.Stats.Lights : null,
        ];
    }

    static readonly int[] Widths = [44, 7, 7, 6, 7, 7, 6, 8, 10, 10, 11, 8, 5, 6, 6, 6];
    static readonly string[] Formats = ["", "F2", "F2", "F2", "F2", "F2", "F2", "F2", "F2", "F2", "F2", "F1", "F0", "F0", "F0", "F0"];

    public static void WriteText(TextWriter to, IEnumerable<BenchCase> cases, double bare)
    {
        to.WriteLine("  " + string.Join(" ", Columns.Select((name, i) => i == 0 ? name.PadRight(Widths[i]) : name.PadLeft(Widths[i]))));
        foreach (var c in cases)
        {
            var figures = Figures(c, bare);
            var cells = new List<string> { c.Name.PadRight(Widths[0]) };
            for (var i = 0; i < figures.Length; i++)
                cells.Add((figures[i]?.ToString(Formats[i + 1], CultureInfo.InvariantCulture) ?? "").PadLeft(Widths[i + 1]));
            to.WriteLine("  " + string.Join(" ", cells));
        }
    }

    public static void WriteCsv(TextWriter to, IEnumerable<BenchCase> cases, double bare)
    {
        to.WriteLine(string.Join(",", Columns.Select(Quote)));
        foreach (var c in cases)
            to.WriteLine(string.Join(",", new[] { Quote(c.Name) }.Concat(Figures(c, bare).Select(f => f?.ToString("0.####", CultureInfo.InvariantCulture) ?? ""))));
    }

    static string Quote(string s) => s.IndexOfAny([',', '"', '\n']) < 0 ? s : "\"" + s.Replace("\"", "\"\"") + "\"";
}
