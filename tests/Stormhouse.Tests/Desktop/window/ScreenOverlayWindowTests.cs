/*
 * Checks the scene's tint and vignette by rendering one fixture world before and after its
 * Environment values change, then comparing fixed areas of the pictures. Blueness measures a shift
 * of colour, luma means measure darkening, and a sampled sweep looks for brightened pixels. The
 * arithmetic of the filter is tested directly, with no picture drawn. The areas and the sweep use
 * literal coordinates that assume a frame of 1280 by 720.
 */
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>The scene's screen tint and vignette, drawn over the world and under the UI.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenOverlayWindowTests
{
    // Clear of the fixture's panel at the top left.
    static readonly RectF Corner = new(1160, 630, 120, 90);
    /// <summary>
    /// Centred on (640, 360), the middle of the frame, where a vignette should darken least.
    /// </summary>
    static readonly RectF Middle = new(560, 300, 160, 120);

    readonly WindowFixture window;

    public ScreenOverlayWindowTests(WindowFixture window) => this.window = window;

    /// <summary>Blue over red in an area: a cold tint raises it whatever the picture's brightness.</summary>
    static float Blueness(Picture picture, RectF area)
    {
        // The sums visit pixels without clamping, unlike Picture.Count, so the area must lie
        // inside the picture.
        double blue = 0, red = 0;
        for (var y = (int)area.Y; y < area.Y + area.Height; y++)
            for (var x = (int)area.X; x < area.X + area.Width; x++)
            {
                var (r, _, b) = picture.At(x, y);
                blue += b;
                red += r;
            }
        // Adding 1 to both sums avoids dividing by zero; an entirely black area gives 1, which is
        // neutral.
        return (float)((blue + 1) / (red + 1));
    }

    [WindowFact]
    public void A_cold_tint_turns_the_picture_blue_and_the_vignette_darkens_its_corners_more_than_its_middle()
    {
        var fixture = FixtureScene.Build();
        var plain = window.Render(fixture.World, "overlay-none");

        fixture.Scene.Environment.ScreenTint = new Vector3(0.32f, 0.42f, 0.58f);
        fixture.Scene.Environment.ScreenTintAmount = 0.6f;
        var cold = window.Render(fixture.World, "overlay-cold");
        // The tint is taken off before the vignette goes on, so the last picture shows the
        // vignette alone against the plain one.
        fixture.Scene.Environment.ScreenTintAmount = 0f;
        fixture.Scene.Environment.Vignette = 0.8f;
        var edged = window.Render(fixture.World, "overlay-vignette");

        Assert.True(Blueness(cold, Middle) > Blueness(plain, Middle) * 1.2f, $"the middle did not turn blue ({Blueness(plain, Middle):F2} to {Blueness(cold, Middle):F2})");
        var cornerDrop = plain.LumaStats(Corner).Mean - edged.LumaStats(Corner).Mean;
        var middleDrop = plain.LumaStats(Middle).Mean - edged.LumaStats(Middle).Mean;
        Assert.True(cornerDrop > middleDrop + 5f, $"the corner darkened by {cornerDrop:F1}, the middle by {middleDrop:F1}");
    }

    [WindowFact]
    public void The_tint_never_brightens_a_pixel_so_the_dark_stays_dark_and_gets_no_grey_haze()
    {
        var fixture = FixtureScene.Build();
        var plain = window.Render(fixture.World, "overlay-plain");
        fixture.Scene.Environment.ScreenTint = new Vector3(0.32f, 0.42f, 0.58f);
        fixture.Scene.Environment.ScreenTintAmount = 0.6f;
        var cold = window.Render(fixture.World, "overlay-tinted");

        var brightened = 0;
        // Every fourth pixel each way gives 57,600 samples, and a channel may rise by 2 levels
        // before it counts.
        for (var y = 0; y < 720; y += 4)
            for (var x = 0; x < 1280; x += 4)
            {
                var (r0, g0, b0) = plain.At(x, y);
                var (r1, g1, b1) = cold.At(x, y);
                if (r1 > r0 + 2 || g1 > g0 + 2 || b1 > b0 + 2) brightened++;
            }
        Assert.Equal(0, brightened);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0.75f, 1f)]
    [InlineData(0.5f, 0.75f, 0.875f, 1f)]
    public void The_filter_runs_from_white_to_the_tint_scaled_to_its_brightest_channel(float amount, float r, float g, float b)
    {
        // The tint is divided by its brightest channel, 0.6, giving (0.5, 0.75, 1), and the amount
        // moves from white towards that. At 0.5 red is halfway between 1 and 0.5, so 0.75. No
        // channel exceeds 1, so multiplying by the filter cannot brighten.
        var filter = Stormhouse.Desktop.Rendering.ScreenOverlay.Filter(new Vector3(0.3f, 0.45f, 0.6f), amount);
        Assert.Equal(r, filter.X, 3);
        Assert.Equal(g, filter.Y, 3);
        Assert.Equal(b, filter.Z, 3);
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
