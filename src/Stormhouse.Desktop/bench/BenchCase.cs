using Stormhouse.Desktop.Rendering;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Bench;

/// <summary>
/// One thing the frame benchmark times: a way to run a measured frame, a way to get ready for a block of them
/// (frames drawn but not counted, so the renderer's rebuild for a new scene stays out of the figures), and the
/// times and bytes gathered so far.
/// </summary>
public sealed class BenchCase
{
    public required string Name { get; init; }

    /// <summary>The world's resolution as a fraction of the window's.</summary>
    public required float Scale { get; init; }

    /// <summary>False for a frame the renderer takes no part in (its statistics are not this case's).</summary>
    public bool DrawsWorld { get; init; } = true;

    /// <summary>The world drawn, if the case has one world throughout.</summary>
    public World? World { get; init; }

    /// <summary>One whole frame: tick, draw, swap.</summary>
    public required Action Frame { get; init; }

    /// <summary>Before a frame, not timed: e.g. start a walkthrough that ended again (and draw once for the new scene).</summary>
    public Action? BeforeFrame { get; init; }

    /// <summary>Before each block: a frame drawn without moving the world on.</summary>
    public required Action Ready { get; init; }

    /// <summary>Frames in each block.</summary>
    public int FramesPerBlock { get; set; } = 100;

    /// <summary>Set for a case at a reduced scale: the same frames with the world at the window's resolution.</summary>
    public BenchCase? FullResolution { get; set; }

    /// <summary>Drawn in one constant colour: the cost of the geometry alone.</summary>
    public bool Floor { get; init; }

    /// <summary>The same frames at the same scale drawn as the floor.</summary>
    public BenchCase? FloorTwin { get; set; }

    /// <summary>The piece of the picture this case leaves out, if any.</summary>
    public BenchSplit Split { get; init; }

    /// <summary>The same frames with one piece left out each (--bench-split).</summary>
    public List<BenchCase> SplitTwins { get; } = new();

    public List<double> Times { get; } = new();
    public long Bytes { get; set; }
    public RenderStats Stats { get; set; }

    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);
    public double BytesPerFrame => Times.Count == 0 ? 0 : Bytes / (double)Times.Count;

    double Percentile(double p)
    {
        if (Times.Count == 0) return 0;
        var sorted = Times.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }
}
