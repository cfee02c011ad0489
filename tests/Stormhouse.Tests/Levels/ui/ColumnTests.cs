/*
 * Builds columns of buttons, labels and rows on a plate and reads back the canvas rectangles they
 * end up with. Items are added first and Fit is called last, because the plate's final height
 * depends on all of them. The expected numbers are worked out from the top, inset, gap and bottom
 * given to the column, and hit tests at the buttons' centres check that clicks reach them.
 */
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.UiLayout;

/// <summary>A panel's contents laid down a column: under each other with their gap, the plate sized to hold them.</summary>
public sealed class ColumnTests
{
    /// <summary>
    /// The plate starts 500 wide and 100 high, centred on x 640. The world is handed back
    /// undisposed, so each test has to dispose it.
    /// </summary>
    static (TestWorld T, SceneObject Plate) Plate(float centreY)
    {
        var t = new TestWorld();
        var canvas = Ui.Canvas(t.World.Scene, "Canvas", sortOrder: 0);
        return (t, Ui.Plate(canvas, "Plate", Box.Centered(640f, centreY, 500f, 100f)));
    }

    static RectF Rect(SceneObject o) => o.GetComponent<UiRect>()!.CanvasRect;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void Buttons_go_one_under_the_other_and_the_plate_grows_about_its_centre_to_hold_them(int count)
    {
        var (t, plate) = Plate(centreY: 360f);
        using var _ = t;
        var column = new Column(plate, top: 80f, inset: 50f, gap: 10f);
        var buttons = Enumerable.Range(0, count).Select(i => column.Button($"Button {i}", $"Choice {i}", null)).ToList();
        column.Fit(bottom: 30f);

        var p = Rect(plate);
        // Buttons are 64 high: three of them need 80 + 3 × 64 + 2 × 10 + 30 = 322.
        Assert.Equal(80f + count * 64f + (count - 1) * 10f + 30f, p.Height, 2);
        Assert.Equal(360f, p.Y + p.Height / 2f, 2);
        for (var i = 0; i < count; i++)
        {
            var r = Rect(buttons[i]);
            Assert.Equal(p.Y + 80f + i * 74f, r.Y, 2);
            // The inset is taken from both sides, so 500 - 2 × 50 leaves 400 for a button.
            Assert.Equal((p.X + 50f, 400f), (r.X, r.Width));
            // Each one takes its own click: nothing of the column lies over another.
            Assert.Same(buttons[i].GetComponent<Button>(), t.World.Ui.HitTest(r.Center));
        }
    }

    /// <summary>
    /// Widths are what remains of 400 after the 20 spacings, shared out: (400 - 20) / 2 = 190 and
    /// (400 - 40) / 3 = 120.
    /// </summary>
    [Theory]
    [InlineData(1, 400f)]
    [InlineData(2, 190f)]
    [InlineData(3, 120f)]
    public void A_row_shares_its_width_among_its_buttons_and_stands_in_the_column_as_one_item(int count, float width)
    {
        var (t, plate) = Plate(centreY: 360f);
        using var _ = t;
        var column = new Column(plate, top: 80f, inset: 50f, gap: 10f);
        var line = column.Label("Line", "A question?", 40f);
        var row = column.Row(count, height: 60f, spacing: 20f);
        var buttons = Enumerable.Range(0, count).Select(i => row.Button($"Answer {i}", $"Answer {i}", null)).ToList();
        column.Fit(bottom: 30f);

        var p = Rect(plate);
        // The row counts once, at its own height of 60, however many buttons it holds: the plate
        // is 220 high in all three cases.
        Assert.Equal(80f + 40f + 10f + 60f + 30f, p.Height, 2);
        Assert.Equal(Rect(line.Owner).Y + 40f + 10f, Rect(buttons[0]).Y, 2);
        for (var i = 0; i < count; i++)
        {
            var r = Rect(buttons[i]);
            Assert.Equal(p.X + 50f + i * (width + 20f), r.X, 2);
            Assert.Equal((width, 60f), (r.Width, r.Height));
            Assert.Same(buttons[i].GetComponent<Button>(), t.World.Ui.HitTest(r.Center));
        }
        // A row takes only the number of buttons it was made for, since their widths were shared
        // out from that count.
        var refused = Assert.Throws<InvalidOperationException>(() => row.Button("One more", "One more", null));
        Assert.Contains("'One more'", refused.Message);
    }

    [Fact]
    public void A_column_taller_than_the_screen_is_refused_when_its_panel_is_built()
    {
        var (t, plate) = Plate(centreY: 360f);
        using var _ = t;
        var column = new Column(plate, top: 80f, inset: 50f);
        // Nine buttons with the top and bottom come to 80 + 9 × 64 + 30 = 686 before any gaps.
        // Adding them must not throw, as only Fit is expected to refuse.
        for (var i = 0; i < 9; i++) column.Button($"Button {i}", $"Choice {i}", null);

        var refused = Assert.Throws<InvalidOperationException>(() => column.Fit(bottom: 30f));
        Assert.Contains("'Plate'", refused.Message);
    }
}
