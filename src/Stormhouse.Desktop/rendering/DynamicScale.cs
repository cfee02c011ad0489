namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// The world's scale for "auto": the frame is measured a second at a time and the scale moves between half and full
/// so the frame's 95th percentile stays within the budget (60 % of the refresh interval). One small step a second
/// at most; a step up only when the frame would still fit once it is that much larger, and after a step up that did
/// not fit, no step up for a while: the picture does not pump. How the frame grows is learnt from the p95s at two
/// scales (a part that stays and a part per pixel: on a software rasterizer the geometry's part is large, and a
/// frame taken to grow as its pixels do never dared the last step to full). While a
/// cutaway opens, nothing moves. Where even half scale does not fit, the flashlight's shadows go first.
/// </summary>
public sealed class DynamicScale
{
    public const float Min = 0.5f;
    public const float Max = 1f;
    public const float Step = 0.05f;

    /// <summary>Frames measured for each decision.</summary>
    public const int Window = 60;

    /// <summary>Windows in a row with nothing to change before the scale counts as settled.</summary>
    public const int SettledAfter = 3;

    /// <summary>The share of the budget a step up must be expected to stay within.</summary>
    const double Headroom = 0.98;

    /// <summary>After a step up had to be taken back, windows before another step up is tried.</summary>
    const int Wary = 10;

    readonly double[] times = new double[Window];
    readonly double[] sorted = new double[Window];
    int count;
    // The p95 last measured at another scale than the present one, for the shape of the cost.
    float otherScale = -1f;
    double otherP95;
    int calm;
    int waryFor;
    bool steppedUp;

    public DynamicScale(double budgetMs, float start = Max)
    {
        BudgetMs = budgetMs;
        Scale = Snap(start);
    }

    /// <summary>The 95th-percentile frame the scale keeps within, in milliseconds.</summary>
    public double BudgetMs { get; set; }

    public float Scale { get; private set; }

    /// <summary>False when the frame did not fit even at half scale with shadows.</summary>
    public bool ShadowsAffordable { get; private set; } = true;

    /// <summary>True once the scale has held for <see cref="SettledAfter"/> windows.</summary>
    public bool Settled => calm >= SettledAfter;

    /// <summary>The p95 of the last whole window, for the log.</summary>
    public double LastP95 { get; private set; }

    /// <summary>The budget for a refresh rate: 60 % of its interval (60 Hz where the display does not say).</summary>
    public static double BudgetFor(int refreshHz) => 0.6 * 1000.0 / (refreshHz > 0 ? refreshHz : 60);

    /// <summary>
    /// One frame's time. <paramref name="hold"/> (a cutaway in its first second, a load) drops the window being
    /// measured: such frames say nothing about the steady frame, and the scale must not move under them.
    /// </summary>
    public void Add(double milliseconds, bool hold = false)
    {
        if (hold)
        {
            count = 0;
            return;
        }
        times[count++] = milliseconds;
        if (count < Window) return;
        count = 0;
        Array.Copy(times, sorted, Window);
        Array.Sort(sorted);
        LastP95 = sorted[(int)(Window * 0.95)];
        var was = Scale;
        Decide(LastP95);
        if (Scale != was)
        {
            otherScale = was;
            otherP95 = LastP95;
        }
    }

    /// <summary>The p95 expected at <paramref name="up"/>, from this window's and, where known, another scale's.</summary>
    double Predict(float up, double p95)
    {
        var now = Scale * Scale;
        if (otherScale > 0f && MathF.Abs(otherScale - Scale) > 1e-3f)
        {
            var perPixel = (p95 - otherP95) / (now - otherScale * otherScale);
            var fixedPart = p95 - perPixel * now;
            if (perPixel > 0 && fixedPart >= 0) return fixedPart + perPixel * up * up;
        }
        return p95 * (up * up) / now;
    }

    /// <summary>Starts again in a new scene: the scale stays, the settling is counted afresh.</summary>
    public void NewScene()
    {
        count = 0;
        // Another scene's frame has another shape.
        otherScale = -1f;
        calm = 0;
        steppedUp = false;
    }

    void Decide(double p95)
    {
        if (waryFor > 0) waryFor--;
        if (p95 > BudgetMs)
        {
            if (steppedUp) waryFor = Wary;
            steppedUp = false;
            if (Scale > Min + 1e-3f) Scale = Snap(Scale - Step);
            else if (ShadowsAffordable) ShadowsAffordable = false;
            else
            {
                // At the floor with nothing left to give: as settled as this machine allows.
                calm++;
                return;
            }
            calm = 0;
            return;
        }
        steppedUp = false;
        if (!ShadowsAffordable && p95 * 1.5 < BudgetMs)
        {
            ShadowsAffordable = true;
            calm = 0;
            return;
        }
        if (Scale < Max - 1e-3f && waryFor == 0)
        {
            var up = Snap(Scale + Step);
            if (Predict(up, p95) < BudgetMs * Headroom)
            {
                Scale = up;
                steppedUp = true;
                calm = 0;
                return;
            }
        }
        calm++;
    }

    static float Snap(float s) => Math.Clamp(MathF.Round(s / Step) * Step, Min, Max);
}
