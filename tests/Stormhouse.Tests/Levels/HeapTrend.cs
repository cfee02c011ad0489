namespace Stormhouse.Tests.Levels;

/// <summary>
/// How fast a series of heap samples grows: the median of the growth between one sample and the next, per load.
/// A leak adds to every step; a one-off (the runtime compiling hot methods again partway through, a buffer that
/// happened to be out) moves one step and not the median.
/// </summary>
internal static class HeapTrend
{
    public static double BytesPerLoad(IReadOnlyList<(double Loads, double Bytes)> samples)
    {
        if (samples.Count < 4) throw new ArgumentException("a trend needs four samples at least", nameof(samples));
        var steps = new List<double>();
        for (var i = 1; i < samples.Count; i++)
        {
            var loads = samples[i].Loads - samples[i - 1].Loads;
            if (loads <= 0) throw new ArgumentException($"sample {i} was taken after no more loads than the one before", nameof(samples));
            steps.Add((samples[i].Bytes - samples[i - 1].Bytes) / loads);
        }
        steps.Sort();
        var mid = steps.Count / 2;
        return steps.Count % 2 == 1 ? steps[mid] : (steps[mid - 1] + steps[mid]) / 2;
    }
}
