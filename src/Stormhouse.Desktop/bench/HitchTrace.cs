using System.Globalization;

namespace Stormhouse.Desktop.Bench;

/// <summary>
/// One level's walkthrough played straight through, every frame's time kept with what the renderer did in it: the
/// frames a player feels as a hitch are those over <see cref="Limit"/> times the median, the level's first frame
/// (its build) aside.
/// </summary>
public sealed class HitchTrace(string name)
{
    /// <summary>A frame this many times the median is a hitch.</summary>
    public const double Limit = 2.0;

    public string Name { get; } = name;

    /// <summary>Every frame in order: its tick and its picture in milliseconds, and a note of what it rebuilt (may be empty).</summary>
    public List<(double Tick, double Draw, string Note)> Frames { get; } = new();

    public void Add(double tick, double draw, string note = "") => Frames.Add((tick, draw, note));

    /// <summary>The median whole frame, the first left out.</summary>
    public double Median
    {
        get
        {
            var times = Frames.Skip(1).Select(f => f.Tick + f.Draw).Order().ToArray();
            return times.Length == 0 ? 0 : times[times.Length / 2];
        }
    }

    /// <summary>The frames (by index from 0, the first left out) over <see cref="Limit"/> times the median, worst first.</summary>
    public IReadOnlyList<int> Hitches
    {
        get
        {
            var limit = Limit * Median;
            return Enumerable.Range(1, Math.Max(0, Frames.Count - 1))
                .Where(i => Frames[i].Tick + Frames[i].Draw > limit)
                .OrderByDescending(i => Frames[i].Tick + Frames[i].Draw)
                .ToList();
        }
    }

    /// <summary>The worst frame after the first, as a multiple of the median.</summary>
    public double Worst => Frames.Count < 2 || Median <= 0 ? 0 : Frames.Skip(1).Max(f => f.Tick + f.Draw) / Median;

    /// <summary>One line for the level and one for each of its worst hitches (at most <paramref name="shown"/>).</summary>
    public void Write(TextWriter to, int shown = 6)
    {
        string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        var hitches = Hitches;
        to.WriteLine(F($"  {Name}: {Frames.Count} frames, median {Median:F2} ms, worst {Worst:F2}x the median, {hitches.Count} over {Limit:0}x"));
        foreach (var i in hitches.Take(shown))
        {
            var (tick, draw, note) = Frames[i];
            to.WriteLine(F($"    frame {i}: {tick + draw:F2} ms (tick {tick:F2}, picture {draw:F2}){(note.Length > 0 ? "; " + note : "")}"));
        }
    }
}
