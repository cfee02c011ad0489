/*
 * Checks the HUD's subtitles in two ways: by laying out the whole voice table with the real font,
 * and by drawing the longest line in the window at two sizes. The drawing test opens a HUD over an
 * even, bright background, takes a picture before and after the subtitle is switched on, and
 * compares areas converted from canvas to window coordinates. Work on the font and the raylib
 * window goes through window.Run. The window is shared with the collection's other tests, so a
 * changed size must be put back, while each test has its own FlowWorld and disposes of it.
 */
using Raylib_cs;
using Stormhouse.Desktop.UI;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.voices;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>The HUD's subtitles drawn in the window: every line of the voice table in two lines at most, inside its box, over a world that shows through.</summary>
[Collection(WindowCollection.Name)]
public sealed class SubtitleWindowTests : IDisposable
{
    readonly WindowFixture window;
    readonly FlowWorld flow = new(seed: 3);

    public SubtitleWindowTests(WindowFixture window) => this.window = window;

    public void Dispose() => flow.Dispose();

    [WindowFact]
    public void Every_line_of_the_table_fits_its_subtitle_in_two_lines_at_most_and_every_name_in_one()
    {
        var words = Hud.SubtitleWordsRect;
        var name = Hud.SubtitleSpeakerRect;
        var over = window.Run(() =>
        {
            var font = window.Renderer.Ui.Font;
            var lines = new List<TextLine>();
            // Faults are gathered and returned instead of asserted in the loop, so one failure
            // names all the lines that do not fit.
            var faults = new List<string>();
            foreach (var line in SoundBank.Voices.Table.Lines)
            {
                // The same list is used for the words and for the name, so the counts rely on Wrap
                // starting it afresh on each call.
                TextLayout.Wrap(line.Words, words.Width, Hud.SubtitleFont, font, lines);
                if (lines.Count > 2) faults.Add($"{line.Id}: {lines.Count} lines");
                TextLayout.Wrap(line.Speaker.ToUpperInvariant(), name.Width, Hud.SubtitleSpeakerFont, font, lines);
                if (lines.Count > 1) faults.Add($"{line.Id}: the name takes {lines.Count} lines");
            }
            return faults;
        });
        Assert.Empty(over);
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    public void A_subtitle_reads_inside_its_semi_opaque_box_over_the_world(int width, int height)
    {
        var hud = OpenHudOverBrightWorld();
        // Length is counted in characters, and the longest line is chosen because it has to wrap,
        // which the check on the rows below depends on.
        var line = SoundBank.Voices.Table.Lines.Where(l => !l.IsWordless).MaxBy(l => l.Words.Length)!;
        var subtitle = hud.AddSubtitle(line);

        var (bare, shown) = AtSize(width, height, () =>
        {
            // The bare picture has to be taken before the three SetActive calls, since the dimming
            // and the stray pixels are both measured against it.
            var before = window.Render(flow.World, $"subtitle-{width}x{height}-bare");
            subtitle.SetActive(true);
            hud.SubtitleBackdrop.SetActive(true);
            hud.SubtitleArrow.SetActive(true);
            return (before, window.Render(flow.World, $"subtitle-{width}x{height}"));
        });

        var canvas = CanvasTransform.Fit(width, height);
        var box = canvas.ToWindow(Hud.SubtitleSlotRect);
        var slot = Hud.SubtitleSlotRect;
        // The words and speaker rectangles are relative to the subtitle slot, so they are moved by
        // its position before being scaled to the window.
        var wordsArea = canvas.ToWindow(Offset(Hud.SubtitleWordsRect, slot));
        var nameArea = canvas.ToWindow(Offset(Hud.SubtitleSpeakerRect, slot));

        // The world shows through the box, dimly: darker than without it, but not black.
        var strip = new RectF(box.X + 4, box.Y + 2, box.Width - 8, 6);
        // The strip is a thin band just inside the top of the box, which keeps it on backdrop
        // alone.
        var world = bare.LumaStats(strip).Mean;
        var dimmed = shown.LumaStats(strip).Mean;
        Assert.True(world > 90f, $"the world behind is too dark to tell ({world:F0})");
        // The fog colour has a luma of about 153 if drawn unchanged, so the box may leave roughly
        // 23 to 77 of it.
        Assert.InRange(dimmed / world, 0.15f, 0.5f);

        // The words are bright, in two lines, inside the box; the name is red, to their left.
        static bool Bright(byte r, byte g, byte b) => r > 200 && g > 190 && b > 170;
        // The background is about (158, 153, 143), below all three limits of Bright, so it adds no
        // rows.
        var brightRows = Rows(shown, wordsArea, Bright);
        Assert.True(brightRows.Count > 0, "no words drawn");
        // The glyphs of one line span about one font size, so a spread of more than 1.5 sizes
        // needs a second line. At a size of 20 and a scale of 1, that is more than 30 rows.
        Assert.True(brightRows.Max() - brightRows.Min() > 1.5f * Hud.SubtitleFont * canvas.Scale, "the longest line should wrap onto a second line");
        Assert.True(shown.Count(nameArea, Picture.Red) > 60, "the speaker's name is not drawn in red");
        var around = new RectF(box.X - 40, box.Y - 40, box.Width + 80, box.Height + 80);
        // Bright pixels in the 40-pixel margin are counted in both pictures and the bare count is
        // taken off, leaving only what the subtitle added.
        var outside = shown.Count(around, Bright) - shown.Count(box, Bright) - (bare.Count(around, Bright) - bare.Count(box, Bright));
        Assert.True(outside <= 0, $"{outside} bright pixels of the subtitle outside its box");
        Assert.True(box.Y + box.Height <= height && box.Y >= 0, "the box leaves the window");
    }

    Hud OpenHudOverBrightWorld()
    {
        Hud built = null!;
        flow.World.Scenes.Register(1, "HUD only", scene =>
        {
            // No camera: the world is the cleared frame, one even colour, bright enough to see through the box.
            scene.Environment.FogColor = new Vector3(0.62f, 0.6f, 0.56f);
            built = Hud.Build(scene, new HudSettings { TimeLimit = 90f, ClearCountdown = 4f });
        });
        // Loading the scene runs the builder registered above, which is what fills the variable
        // returned at the end.
        flow.World.LoadSceneNow(1);
        flow.Host.Frames(1);
        foreach (var camera in flow.World.Scene.Components<Camera>()) camera.Enabled = false;
        return built;
    }

    static RectF Offset(RectF r, RectF by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    static List<int> Rows(Picture picture, RectF area, Func<byte, byte, byte, bool> match)
    {
        var rows = new List<int>();
        for (var y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
            if (picture.Count(new RectF(area.X, y, area.Width, 1), match) > 0) rows.Add(y);
        return rows;
    }

    /// <summary>Runs <paramref name="draw"/> with the window at this size, and puts it back after.</summary>
    T AtSize<T>(int width, int height, Func<T> draw)
    {
        Resize(width, height);
        try
        {
            return draw();
        }
        finally
        {
            // Restoring in a finally block keeps a failed draw from leaving later tests with
            // frames of the wrong size.
            Resize(WindowFixture.Width, WindowFixture.Height);
        }
    }

    void Resize(int width, int height)
    {
        var got = window.Run(() =>
        {
            Raylib.SetWindowSize(width, height);
            // A new size may show only after window events are handled, which raylib does as a
            // frame ends, so up to 30 empty frames are drawn until it does. The assertion below
            // catches a size that was never reached.
            for (var i = 0; i < 30 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        });
        Assert.Equal((width, height), got);
    }
}
