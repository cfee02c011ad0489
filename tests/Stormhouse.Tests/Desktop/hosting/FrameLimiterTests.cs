/*
 * Tests the frame limiter on a made-up clock, so long runs of frames finish at once and their
 * times can be compared closely. The limiter is given three functions: the rate, the current time
 * and the wait. Frames adds each frame's work to the clock and calls EndFrame, which may wait and
 * so move the clock on; the tests then look at the end times and the recorded waits.
 */
using Stormhouse.Desktop.Hosting;

namespace Stormhouse.Tests.Desktop.Hosting;

public class FrameLimiterTests
{
    /// <summary>A clock that moves only when a frame works or the limiter waits; a wait may oversleep.</summary>
    sealed class FakeTime
    {
        public double Now = 100.0;
        public double Oversleep;
        public readonly List<double> Waits = new();

        public void Wait(double seconds)
        {
            Waits.Add(seconds);
            // The limiter is not told of the oversleep; it can only notice it by reading the clock
            // again.
            Now += seconds + Oversleep;
        }
    }

    static (FakeTime Time, FrameLimiter Limiter) Limiter(Func<int> rate, double oversleep = 0)
    {
        var time = new FakeTime { Oversleep = oversleep };
        return (time, new FrameLimiter(rate, () => time.Now, time.Wait));
    }

    /// <summary>Runs frames of the given length and returns when each one ended, limiter included.</summary>
    static List<double> Frames(FakeTime time, FrameLimiter limiter, int count, double work)
    {
        var ends = new List<double>();
        for (var i = 0; i < count; i++)
        {
            time.Now += work;
            limiter.EndFrame();
            ends.Add(time.Now);
        }
        return ends;
    }

    [Theory]
    [InlineData(60, 0.004)]
    [InlineData(60, 0.0)]
    [InlineData(144, 0.002)]
    [InlineData(15, 0.03)]
    public void Quick_frames_are_held_to_the_rate(int rate, double work)
    {
        var (time, limiter) = Limiter(() => rate);
        var start = time.Now;
        var ends = Frames(time, limiter, rate * 2, work);
        // At 60 a second this is 120 frames ending 2.0 s after the start, so the first frame is
        // held to a full period as well.
        Assert.Equal(2.0, ends[^1] - start, 6);
        for (var i = 1; i < ends.Count; i++) Assert.Equal(1.0 / rate, ends[i] - ends[i - 1], 6);
    }

    [Fact]
    public void A_wait_that_oversleeps_is_not_added_up_frame_after_frame()
    {
        // If each oversleep were added to the next, 600 frames would end 600 × 0.0004 = 0.24 s
        // late.
        var (time, limiter) = Limiter(() => 60, oversleep: 0.0004);
        var start = time.Now;
        var ends = Frames(time, limiter, 600, 0.003);
        // Ten seconds of frames end within one oversleep of ten seconds, not 600 of them late.
        Assert.InRange(ends[^1] - start, 10.0, 10.0 + 0.0005);
    }

    [Theory]
    [InlineData(60.3)] // a display a little quicker than the whole number it reports
    [InlineData(60.0)]
    [InlineData(59.94)]
    public void Frames_that_v_sync_already_paces_never_wait(double refresh)
    {
        var (time, limiter) = Limiter(() => 60);
        // At 60.3 a frame takes 16.58 ms, about 0.08 ms less than the limiter's 16.67 ms. Over
        // 3000 frames that lead would grow to some 0.25 s, yet it must not cause a single wait.
        Frames(time, limiter, 3000, 1.0 / refresh);
        Assert.Empty(time.Waits);
    }

    [Fact]
    public void After_a_slow_frame_the_next_ones_do_not_hurry_to_catch_up()
    {
        var (time, limiter) = Limiter(() => 60);
        Frames(time, limiter, 5, 0.002);
        // A frame of 0.25 s uses up fifteen periods. A limiter that kept to its old timetable
        // would let the next frames through unheld; they should instead be counted from the end of
        // the slow one.
        var slowEnd = Frames(time, limiter, 1, 0.25)[0];
        var ends = Frames(time, limiter, 3, 0.002);
        Assert.Equal(1.0 / 60, ends[0] - slowEnd, 6);
        Assert.Equal(1.0 / 60, ends[1] - ends[0], 6);
    }

    [Fact]
    public void An_unknown_rate_is_60_and_a_new_rate_is_taken_within_a_second()
    {
        var display = 0;
        var (time, limiter) = Limiter(() => display);
        Assert.Equal(FrameLimiter.FallbackRate, limiter.Rate);

        display = 30;
        // At 60 a second, 70 frames take about 1.17 s, which is past the second within which a new
        // rate has to be noticed.
        Frames(time, limiter, 70, 0.001);
        Assert.Equal(30, limiter.Rate);
        var ends = Frames(time, limiter, 3, 0.001);
        Assert.Equal(1.0 / 30, ends[2] - ends[1], 6);
    }
}
