using Stormhouse.Desktop.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

/// <summary>
/// Auto's scale against frames whose cost follows the scale as a rasterizer's does (a fixed part and a part per
/// pixel): it settles at the largest scale that keeps the p95 in budget, one small step a second, without pumping,
/// never moves while held, and gives up the shadows only where half scale does not fit.
/// </summary>
public class DynamicScaleTests
{
    const double Budget = 10.0;

    /// <summary>Feeds <paramref name="seconds"/> of 60 frames, each costing what the model says at the scale of the moment; returns the scales seen after each second.</summary>
    static List<float> Play(DynamicScale d, Func<float, double> cost, int seconds, Random? noise = null)
    {
        var seen = new List<float>();
        for (var s = 0; s < seconds; s++)
        {
            for (var f = 0; f < DynamicScale.Window; f++)
                d.Add(cost(d.Scale) * (noise is null ? 1.0 : 0.95 + 0.1 * noise.NextDouble()));
            seen.Add(d.Scale);
        }
        return seen;
    }

    static int Reversals(List<float> scales)
    {
        var reversals = 0;
        var last = 0;
        for (var i = 1; i < scales.Count; i++)
        {
            var way = Math.Sign(scales[i] - scales[i - 1]);
            if (way == 0) continue;
            if (last != 0 && way != last) reversals++;
            last = way;
        }
        return reversals;
    }

    // Fixed cost and cost per unit of scale² (pixels), and the scale that fits 10 ms at p95 with noise of ±5 %.
    public static TheoryData<string, double, double, float, float> Machines => new()
    {
        { "a GPU: full fits easily", 1.0, 3.0, 0.75f, 1f },
        { "just fits at full", 3.0, 6.3, 0.75f, 1f },
        { "a software rasterizer: most of the frame is geometry", 6.0, 3.2, 0.5f, 1f },
        { "fits at 0.85", 3.0, 9.0, 1f, 0.85f },
        { "fits at 0.7", 2.0, 15.0, 0.5f, 0.7f },
        { "fits only at half", 4.0, 22.0, 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Auto_settles_at_the_largest_scale_that_fits_without_pumping(string machine, double fixedMs, double perPixelMs, float start, float expected)
    {
        var d = new DynamicScale(Budget, start);
        double Cost(float s) => fixedMs + perPixelMs * s * s;
        var scales = Play(d, Cost, 40, new Random(3));

        Assert.True(Math.Abs(d.Scale - expected) < 0.051f, $"{machine}: settled at {d.Scale:0.00}, not {expected:0.00}");
        // Where full scale fits, auto gets there: not a step short of it.
        if (expected == DynamicScale.Max) Assert.True(d.Scale == DynamicScale.Max, $"{machine}: settled at {d.Scale:0.00} although full fits");
        Assert.True(d.Settled, $"{machine}: never settled");
        Assert.True(Cost(d.Scale) * 1.05 <= Budget, $"{machine}: {Cost(d.Scale) * 1.05:F1} ms at p95 is over the budget");
        Assert.True(Reversals(scales) <= 1, $"{machine}: the scale pumped: {string.Join(" ", scales)}");
        for (var i = 1; i < scales.Count; i++)
            Assert.True(Math.Abs(scales[i] - scales[i - 1]) <= DynamicScale.Step + 1e-4f, $"{machine}: a jump of {scales[i] - scales[i - 1]:0.00} in one second");
        Assert.True(d.ShadowsAffordable);
    }

    [Fact]
    public void Where_even_half_scale_does_not_fit_the_shadows_go_and_come_back_when_it_does()
    {
        var d = new DynamicScale(Budget, 0.75f);
        var heavy = 14.0;
        Play(d, _ => heavy, 12);
        Assert.Equal(DynamicScale.Min, d.Scale);
        Assert.False(d.ShadowsAffordable);
        Assert.True(d.Settled, "at the floor with nothing left to give, the scale has settled");

        heavy = 4.0;
        Play(d, s => heavy * s * s / 0.25f, 2);
        Assert.True(d.ShadowsAffordable, "the frame fits again, and the shadows are back");
    }

    [Fact]
    public void Held_frames_move_nothing_and_a_window_is_counted_whole()
    {
        var d = new DynamicScale(Budget, 1f);
        // Half a window of heavy frames, then a cutaway opens: they are dropped, not carried into the next window.
        for (var i = 0; i < DynamicScale.Window - 1; i++) d.Add(30.0);
        d.Add(30.0, hold: true);
        for (var i = 0; i < 5 * DynamicScale.Window; i++) d.Add(50.0, hold: true);
        Assert.Equal(1f, d.Scale);
        for (var i = 0; i < DynamicScale.Window - 1; i++) d.Add(5.0);
        Assert.Equal(1f, d.Scale);
        d.Add(5.0);
        Assert.Equal(1f, d.Scale);

        // A whole window over budget steps down once, and only at its end.
        for (var i = 0; i < DynamicScale.Window - 1; i++) d.Add(20.0);
        Assert.Equal(1f, d.Scale);
        d.Add(20.0);
        Assert.Equal(0.95f, d.Scale, 3);
    }

    [Theory]
    [InlineData(60, 10.0)]
    [InlineData(144, 4.1667)]
    [InlineData(0, 10.0)]
    public void The_budget_is_sixty_percent_of_the_refresh_interval(int hz, double ms) =>
        Assert.Equal(ms, DynamicScale.BudgetFor(hz), 3);
}
