/*
 * Feeds BenchTable cases with hand-set times, so its figures can be checked without drawing a
 * frame. Case makes a case, each test links the twins it needs, and Column picks one figure by its
 * heading. The CSV is split again by SplitCsv to count its cells, and the last test covers the
 * command-line option that names the CSV file.
 */
using System.Globalization;
using Stormhouse.Desktop.Bench;
using Stormhouse.Desktop.Options;

namespace Stormhouse.Tests.Desktop.Bench;

/// <summary>
/// The bench's table: the look's cost over its floor at the world's scale and at full scale, the same figures in the
/// printed table and the CSV, and nothing made up where a case has no twin.
/// </summary>
public class BenchTableTests
{
    /// <summary>
    /// Times are added by hand, so the two actions do nothing. The tests give a case equal times
    /// throughout, which makes its typical time plain: 6, 6, 6 can only be 6.
    /// </summary>
    static BenchCase Case(string name, float scale, params double[] times)
    {
        var c = new BenchCase { Name = name, Scale = scale, Frame = () => { }, Ready = () => { } };
        c.Times.AddRange(times);
        return c;
    }

    /// <summary>
    /// Figures leaves out the name, the first heading, so heading 1 is figure 0. An unknown heading
    /// gives index -2 and throws.
    /// </summary>
    static double? Column(BenchCase c, double bare, string name) => BenchTable.Figures(c, bare)[Array.IndexOf(BenchTable.Columns, name) - 1];

    [Fact]
    public void Ratios_over_the_floor_come_from_the_twins_at_each_scale()
    {
        var half = Case("level 1 start view", 0.5f, 6, 6, 6);
        half.FloorTwin = Case("", 0.5f, 4, 4, 4);
        half.FullResolution = Case("", 1f, 12, 12, 12);
        half.FullResolution.FloorTwin = Case("", 1f, 5, 5, 5);

        // At its own scale 6 / 4 = 1.5, at full scale 12 / 5 = 2.4, and over the bare frame 12 / 2
        // = 6. The floors differ, so taking the wrong twin shows: 12 / 4 would be 3.
        Assert.Equal(1.5, Column(half, 2, "xfloor")!.Value, 6);
        Assert.Equal(2.4, Column(half, 2, "full xfloor")!.Value, 6);
        Assert.Equal(6.0, Column(half, 2, "full xbare")!.Value, 6);
        Assert.Equal(5.0, Column(half, 2, "full floor")!.Value, 6);
    }

    [Fact]
    public void A_case_drawn_at_full_scale_is_its_own_full_figure()
    {
        var full = Case("level 2 start view", 1f, 9, 9);
        full.FloorTwin = Case("", 1f, 6, 6);

        Assert.Equal(1.5, Column(full, 1, "xfloor")!.Value, 6);
        Assert.Equal(1.5, Column(full, 1, "full xfloor")!.Value, 6);
        // The case has no separate full-resolution twin, so this column stays empty while both
        // ratios are 9 / 6.
        Assert.Null(Column(full, 1, "full-res"));
    }

    [Fact]
    public void A_case_without_a_floor_leaves_its_columns_empty_in_both_forms()
    {
        var bare = Case("bare frame (clear, a line of text, swap)", 1f, 1, 1);
        var yard = Case("yard's view, 10x the scenery", 0.5f, 3, 3);
        var text = new StringWriter();
        var csv = new StringWriter();
        BenchTable.WriteText(text, [bare, yard], 1);
        BenchTable.WriteCsv(csv, [bare, yard], 1);

        Assert.Null(Column(yard, 1, "xfloor"));
        Assert.Null(Column(yard, 1, "full xfloor"));
        var lines = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(string.Join(",", BenchTable.Columns.Select(c => c.Contains(',') ? $"\"{c}\"" : c)), lines[0]);
        // The names with commas are quoted, so every row has as many cells as the header.
        Assert.StartsWith("\"bare frame (clear, a line of text, swap)\",1,", lines[1]);
        // Missing figures leave empty cells rather than zeros, which keeps later columns under
        // their headings.
        Assert.StartsWith("\"yard's view, 10x the scenery\",3,3,3,1,,,", lines[2]);
        Assert.All(lines.Skip(1), l => Assert.Equal(BenchTable.Columns.Length, SplitCsv(l).Count));
        Assert.Contains("xfloor", text.ToString().Split('\n')[0]);
    }

    [Fact]
    public void The_csv_file_is_asked_for_beside_the_bench()
    {
        var r = OptionsParser.Parse(["--bench", "--bench-csv", "/tmp/bench.csv"]);
        Assert.True(r.Ok, r.Error);
        Assert.Equal("/tmp/bench.csv", r.Options!.BenchCsvPath);
    }

    /// <summary>
    /// A comma parts cells only outside quotes, and the quotes themselves are dropped. The last
    /// cell is added after the loop, so a trailing comma still counts as an empty cell.
    /// </summary>
    static List<string> SplitCsv(string line)
    {
        var cells = new List<string>();
        var cell = new System.Text.StringBuilder();
        var quoted = false;
        foreach (var ch in line)
        {
            if (ch == '"') quoted = !quoted;
            else if (ch == ',' && !quoted) { cells.Add(cell.ToString()); cell.Clear(); }
            else cell.Append(ch);
        }
        cells.Add(cell.ToString());
        return cells;
    }
}
