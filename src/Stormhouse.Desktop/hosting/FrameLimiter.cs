namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// Holds the window's frames to a rate, so a display without v-sync (Xvfb, some drivers) does not get hundreds of
/// frames a second, menus included. A frame that ends early waits out the rest of its interval; one that already
/// took (nearly) the whole interval does not wait, so where v-sync paces the swap the limiter adds nothing that
/// could push the next frame past a refresh.
/// </summary>
public sealed class FrameLimiter
{
    /// <summary>The rate where the display does not say its own.</summary>
    public const int FallbackRate = 60;

    /// <summary>A frame at least this share of its interval long is on time: the swap was paced, or the machine is that busy.</summary>
    const double OnTime = 0.97;

    /// <summary>How often the rate is asked again: the window may have moved to another display.</summary>
    const double RateCheckSeconds = 1.0;

    readonly Func<int> rate;
    readonly Func<double> clock;
    readonly Action<double> wait;
    double interval;
    double frameStart;
    double rateCheckedAt;

    /// <param name="rate">Frames a second; 0 or less where unknown.</param>
    /// <param name="clock">Seconds, from any origin.</param>
    /// <param name="wait">Waits the given seconds.</param>
    public FrameLimiter(Func<int> rate, Func<double> clock, Action<double> wait)
    {
        this.rate = rate;
        this.clock = clock;
        this.wait = wait;
        frameStart = clock();
        ReadRate(frameStart);
    }

    /// <summary>The frames a second the limiter holds to now.</summary>
    public int Rate { get; private set; }

    /// <summary>Called once a frame, after its swap: waits until the frame's interval is over.</summary>
    public void EndFrame()
    {
        var now = clock();
        if (now - rateCheckedAt >= RateCheckSeconds) ReadRate(now);
        var deadline = frameStart + interval;
        if (now - frameStart >= interval * OnTime)
        {
            frameStart = now;
            return;
        }
        wait(deadline - now);
        // The next frame starts at the deadline, so a wait that overslept a little is not paid again next frame;
        // one that overslept a lot (the process was put aside) starts afresh rather than hurrying to catch up.
        var woke = clock();
        frameStart = woke - deadline < interval * 0.5 ? deadline : woke;
    }

    void ReadRate(double now)
    {
        rateCheckedAt = now;
        var r = rate();
        Rate = r > 0 ? r : FallbackRate;
        interval = 1.0 / Rate;
    }
}
