using System.Numerics;
using Stormhouse.Platform;

namespace Stormhouse.Levels.prefabs.ui;

/// <summary>
/// The loading panel's running figure: a few frames of a run cycle, each drawn as coarse blocks (a stick
/// figure rasterised onto a grid), one frame shown at a time.
/// </summary>
public static class RunningMan
{
    const int Columns = 14;
    const int Rows = 16;

    /// <summary>Builds <paramref name="frames"/> frames in <paramref name="box"/>, all hidden but the first.</summary>
    public static SceneObject[] Build(SceneObject parent, Box box, int frames = 6)
    {
        var holder = Ui.Group(parent, "Running man", box);
        var rect = box.OffsetMax - box.OffsetMin;
        var cell = MathF.Floor(MathF.Min(rect.X / Columns, rect.Y / Rows));
        var result = new SceneObject[frames];
        for (var f = 0; f < frames; f++)
        {
            var frame = Ui.Group(holder, $"Run frame {f}", Box.Fill(), shown: f == 0);
            // Seen from the side, the two halves of a stride look alike: the frames cover one half.
            foreach (var (x, y) in Cells(f / (float)frames * 0.5f))
                Ui.Image(frame, "Block", Box.At(x * cell, y * cell, cell - 1f, cell - 1f), UiSprites.Pixel);
            result[f] = frame;
        }
        return result;
    }

    /// <summary>The grid cells the figure covers at a point of its stride (0-1).</summary>
    internal static HashSet<(int X, int Y)> Cells(float phase)
    {
        var cells = new HashSet<(int, int)>();
        var swing = MathF.Sin(phase * MathF.PI * 2f);
        var drive = MathF.Cos(phase * MathF.PI * 2f);
        var hip = new Vector2(6.5f, 9f);
        var shoulder = new Vector2(7.5f, 4.6f);
        var head = new Vector2(8.2f, 3.2f);

        Segment(cells, shoulder, hip);
        foreach (var side in new[] { 1f, -1f })
        {
            var s = swing * side;
            var forward = MathF.Max(0f, drive * side);
            // Legs: the thigh swings forward and back; the heel kicks up behind while the leg is brought through.
            var thigh = 38f * s;
            var knee = hip + Limb(thigh, 3.4f);
            var shin = thigh - (20f + 25f * (1f - s) + 50f * forward);
            Segment(cells, hip, knee);
            Segment(cells, knee, knee + Limb(shin, 3.3f));
            // Arms against the legs, elbows bent.
            var upper = -42f * s;
            var elbow = shoulder + Limb(upper, 2.4f);
            Segment(cells, shoulder, elbow);
            Segment(cells, elbow, elbow + Limb(upper + 75f, 2.1f));
        }
        for (var y = -2; y <= 2; y++)
            for (var x = -2; x <= 2; x++)
                if (x * x + y * y <= 2) cells.Add(((int)MathF.Round(head.X) + x, (int)MathF.Round(head.Y) + y));
        cells.RemoveWhere(c => c.Item1 < 0 || c.Item1 >= Columns || c.Item2 < 0 || c.Item2 >= Rows);
        return cells;
    }

    /// <summary>A limb hanging from a joint, turned forward by <paramref name="degrees"/> from straight down.</summary>
    static Vector2 Limb(float degrees, float length)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a)) * length;
    }

    static void Segment(HashSet<(int, int)> cells, Vector2 from, Vector2 to)
    {
        const int steps = 10;
        for (var i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            cells.Add(((int)MathF.Round(p.X), (int)MathF.Round(p.Y)));
        }
    }
}
