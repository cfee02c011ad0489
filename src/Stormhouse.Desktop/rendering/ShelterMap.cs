using System.Numerics;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// Where the sky is: for each half-metre column of the level, the height of the highest underside of the static
/// scenery over it (a roof, a floor above, a porch). Rain falls only above it, so it never falls under a roof.
/// </summary>
public sealed class ShelterMap
{
    public const float Cell = 0.5f;

    /// <summary>Nothing shelters: rain everywhere.</summary>
    public static readonly ShelterMap Open = new(0, 0, 0, 0, []);

    readonly int originX, originZ, width, depth;
    readonly float[] underside;

    ShelterMap(int originX, int originZ, int width, int depth, float[] underside)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.width = width;
        this.depth = depth;
        this.underside = underside;
    }

    /// <summary>The map of the boxes round the static scenery.</summary>
    public static ShelterMap From(IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes)
    {
        if (boxes.Count == 0) return Open;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var (min, max) in boxes)
        {
            lo = Vector2.Min(lo, new Vector2(min.X, min.Z));
            hi = Vector2.Max(hi, new Vector2(max.X, max.Z));
        }
        var ox = (int)MathF.Floor(lo.X / Cell);
        var oz = (int)MathF.Floor(lo.Y / Cell);
        var w = (int)MathF.Floor(hi.X / Cell) - ox + 1;
        var d = (int)MathF.Floor(hi.Y / Cell) - oz + 1;
        // A level is a few hundred metres at most; past that, a coarse map is still better than none.
        if ((long)w * d > 4_000_000) return Open;
        var map = new float[w * d];
        Array.Fill(map, float.NegativeInfinity);
        foreach (var (min, max) in boxes)
        {
            // A thing whose whole column it covers: its cells are those whose middles it spans.
            var x0 = (int)MathF.Ceiling(min.X / Cell - 0.5f) - ox;
            var x1 = (int)MathF.Floor(max.X / Cell - 0.5f) - ox;
            var z0 = (int)MathF.Ceiling(min.Z / Cell - 0.5f) - oz;
            var z1 = (int)MathF.Floor(max.Z / Cell - 0.5f) - oz;
            for (var z = Math.Max(z0, 0); z <= Math.Min(z1, d - 1); z++)
                for (var x = Math.Max(x0, 0); x <= Math.Min(x1, w - 1); x++)
                    map[z * w + x] = MathF.Max(map[z * w + x], min.Y);
        }
        return new ShelterMap(ox, oz, w, d, map);
    }

    /// <summary>True when something static is over the point: rain does not reach it.</summary>
    public bool Sheltered(Vector3 p)
    {
        var x = (int)MathF.Floor(p.X / Cell) - originX;
        var z = (int)MathF.Floor(p.Z / Cell) - originZ;
        if (x < 0 || z < 0 || x >= width || z >= depth) return false;
        return p.Y < underside[z * width + x];
    }
}
