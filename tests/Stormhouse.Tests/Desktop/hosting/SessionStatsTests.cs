/*
 * Feeds SessionStats made-up frame times and clock readings, so two ten-second intervals pass at
 * once, then reads the summary lines from a MemoryLog.
 */
using Stormhouse.Desktop.Hosting;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Hosting;

public class SessionStatsTests
{
    [Fact]
    public void Each_interval_logs_one_line_with_the_median_p95_and_max_of_its_own_frames()
    {
        var log = new MemoryLog();
        var stats = new SessionStats(10, log);
        // Ten seconds of 2 ms frames with one slow one, then ten of 5 ms frames.
        var t = 0.0;
        // One slow frame in 600 is under 0.2 percent, so it moves the max to 40 but leaves the p95
        // at 2.
        for (var i = 0; i < 600; i++) stats.Add(i == 300 ? 40.0 : 2.0, t += 1.0 / 60);
        for (var i = 0; i < 600; i++) stats.Add(5.0, t += 1.0 / 60);

        var lines = log.Lines.Where(l => l.Contains("Session")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Contains("work median 2.00 ms, p95 2.00 ms, max 40.00 ms", lines[0]);
        // A max of 5 shows the 40 was not carried over.
        Assert.Contains("work median 5.00 ms, p95 5.00 ms, max 5.00 ms", lines[1]);
        Assert.Contains("managed heap", lines[1]);
    }
}
