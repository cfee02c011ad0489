using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>The scene's screen tint and vignette, drawn over the world and under the UI.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenOverlayWindowTests
{
    // Clear of the fixture's panel at the top left.
    static readonly RectF Corner = new(1160, 630, 120, 90);
    static readonly RectF Middle = new(560, 300, 160, 120);

    readonly WindowFixture window;

    public ScreenOverlayWindowTests(WindowFixture window) => this.window = window;

    static float Blueness(Picture picture, RectF area)
    {
        double sum = 0;
        var n = 0;
        for (var y = (int)area.Y; y < area.Y + area.Height; y++)
            for (var x = (int)area.X; x < area.X + area.Width; x++)
            {
                var (r, _, b) = picture.At(x, y);
                sum += b - r;
                n++;
            }
        return (float)(sum / n);
    }

    [WindowFact]
    public void A_cold_tint_turns_the_picture_blue_and_the_vignette_darkens_its_corners_more_than_its_middle()
    {
        var fixture = FixtureScene.Build();
        var plain = window.Render(fixture.World, "overlay-none");

        fixture.Scene.Environment.ScreenTint = new Vector3(0.32f, 0.42f, 0.58f);
        fixture.Scene.Environment.ScreenTintAmount = 0.35f;
        fixture.Scene.Environment.Vignette = 0.8f;
        var cold = window.Render(fixture.World, "overlay-cold");

        Assert.True(Blueness(cold, Middle) > Blueness(plain, Middle) + 10f, "the middle did not turn blue");
        var cornerDrop = plain.LumaStats(Corner).Mean - cold.LumaStats(Corner).Mean;
        var middleDrop = plain.LumaStats(Middle).Mean - cold.LumaStats(Middle).Mean;
        Assert.True(cornerDrop > middleDrop + 5f, $"the corner darkened by {cornerDrop:F1}, the middle by {middleDrop:F1}");
    }

    [WindowFact]
    public void With_nothing_set_the_picture_is_as_it_was()
    {
        var fixture = FixtureScene.Build();
        var before = window.Render(fixture.World, "overlay-before");
        fixture.Scene.Environment.ScreenTintAmount = 0f;
        fixture.Scene.Environment.Vignette = 0f;
        var after = window.Render(fixture.World, "overlay-after");

        Assert.True(after.Difference(before, after.Whole) < 1.5f);
    }
}
