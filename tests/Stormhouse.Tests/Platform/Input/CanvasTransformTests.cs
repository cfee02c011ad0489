/*
 * Checks the mapping between window pixels and the fixed-size UI canvas. Fit picks one scale and
 * an offset from the window size, and the tests verify those numbers and the conversion of points
 * and rectangles with them.
 */
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Platform.Input;

public class CanvasTransformTests
{
    /// <summary>
    /// The scale is the smaller of w/1280 and h/720, and the spare space is halved into the offset.
    /// For 1000 × 1000 that is 0.78125; the canvas is 562.5 high, leaving (1000 - 562.5) / 2 =
    /// 218.75 above it.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f, 0f, 0f)]
    [InlineData(1920f, 1080f, 1.5f, 0f, 0f)]
    [InlineData(640f, 360f, 0.5f, 0f, 0f)]
    [InlineData(1280f, 1024f, 1f, 0f, 152f)]
    [InlineData(2560f, 720f, 1f, 640f, 0f)]
    [InlineData(1000f, 1000f, 0.78125f, 0f, 218.75f)]
    public void The_canvas_is_fitted_whole_and_centred(float w, float h, float scale, float ox, float oy)
    {
        var t = CanvasTransform.Fit(w, h);
        Assert.Equal(scale, t.Scale, 5);
        Assert.Equal(ox, t.Offset.X, 3);
        Assert.Equal(oy, t.Offset.Y, 3);
        var corner = t.ToWindow(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        Assert.True(corner.X <= w + 0.01f && corner.Y <= h + 0.01f);
    }

    [Fact]
    public void Window_and_canvas_points_convert_both_ways()
    {
        // This size gives a scale of 1.25 and a side offset of 50, so a conversion that forgot
        // either would fail.
        var t = CanvasTransform.Fit(1700, 900);
        var p = new Vector2(123, 456);
        var back = t.ToCanvas(t.ToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        var r = t.ToWindow(new RectF(10, 20, 30, 40));
        Assert.Equal(t.ToWindow(new Vector2(10, 20)), new Vector2(r.X, r.Y));
        Assert.Equal(30 * t.Scale, r.Width, 4);
    }
}
