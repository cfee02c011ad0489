using System.Diagnostics;
using System.Globalization;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// A long session's figures (--stats N): every N seconds, one log line with the frames' work time (median, p95, max),
/// the managed heap, the process's resident memory and the collections so far, so a drift shows as a trend.
/// </summary>
public sealed class SessionStats(int everySeconds, ILog log)
{
    // Enough for a minute at several hundred frames a second; past it the oldest of the interval are kept.
    readonly double[] times = new double[32_768];
    int count;
    double nextReport = everySeconds;
    int reports;

    public void Add(double frameMilliseconds, double secondsSinceStart)
    {
        if (count < times.Length) times[count++] = frameMilliseconds;
        if (secondsSinceStart < nextReport) return;
        nextReport += everySeconds;
        Report(secondsSinceStart);
        count = 0;
    }

    void Report(double seconds)
    {
        if (count == 0) return;
        Array.Sort(times, 0, count);
        double At(double q) => times[Math.Min(count - 1, (int)(q * count))];
        using var self = Process.GetCurrentProcess();
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Session {++reports} at {seconds:F0} s: {count} frames, work median {At(0.5):F2} ms, p95 {At(0.95):F2} ms, max {times[count - 1]:F2} ms; "
            + $"managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MiB, resident {self.WorkingSet64 / 1048576.0:F1} MiB, "
            + $"collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}.");
        log.Info(line);
    }
}
