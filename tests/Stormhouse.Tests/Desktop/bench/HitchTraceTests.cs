using Stormhouse.Desktop.Bench;

namespace Stormhouse.Tests.Desktop.Bench;

/// <summary>The hitch pass's reading of a walkthrough's frame times: the level's first frame aside, the frames over twice the median, worst first.</summary>
public class HitchTraceTests
{
    static HitchTrace Trace(params double[] frames)
    {
        var t = new HitchTrace("level 1 walkthrough");
        foreach (var ms in frames) t.Add(ms * 0.25, ms * 0.75);
        return t;
    }

    [Theory]
    // The first frame (the level's build) is no hitch, however long.
    [InlineData(new double[] { 400, 10, 10, 11, 10, 9 }, new int[0])]
    // Exactly twice is not over; just past it is.
    [InlineData(new double[] { 10, 10, 10, 20, 10, 10 }, new int[0])]
    [InlineData(new double[] { 10, 10, 10, 20.5, 10, 10 }, new[] { 3 })]
    // Worst first.
    [InlineData(new double[] { 10, 25, 10, 10, 40, 10, 10 }, new[] { 4, 1 })]
    public void Hitches_are_the_frames_after_the_first_over_twice_the_median(double[] frames, int[] hitches) =>
        Assert.Equal(hitches, Trace(frames).Hitches);

    [Fact]
    public void The_worst_and_the_median_leave_the_first_frame_out_and_the_report_names_the_hitch()
    {
        var t = Trace(400, 10, 10, 30, 10, 12);
        Assert.Equal(10, t.Median, 6);
        Assert.Equal(3, t.Worst, 6);
        t.Frames[3] = (t.Frames[3].Tick, t.Frames[3].Draw, "merge rebuilt");
        var text = new StringWriter();
        t.Write(text);
        Assert.Contains("level 1 walkthrough: 6 frames, median 10.00 ms, worst 3.00x the median, 1 over 2x", text.ToString());
        Assert.Contains("frame 3: 30.00 ms (tick 7.50, picture 22.50); merge rebuilt", text.ToString());
    }
}
