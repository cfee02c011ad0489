using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>Told about each collider a ray walk reaches, once per walk; <see cref="Nearest"/> lets the walk stop early.</summary>
internal interface IRayVisitor
{
    float Nearest { get; }
    void Visit(ColliderProxy proxy);
}

/// <summary>
/// A uniform grid over the ground plane (x, z): levels are wide and low, so height does not pay for a third
/// axis. Colliders covering many cells (floors, the ground) sit in one list that every query reads.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 4f;
    const int MaxCellsPerCollider = 256;
    const int CellLimit = 1 << 20;
    const int MaxReservedCells = 1 << 16;

    readonly Dictionary<long, List<ColliderProxy>> cells = new();
    readonly List<ColliderProxy> large = new();
    int mark;
    int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;

    public void Clear()
    {
        cells.Clear();
        large.Clear();
        minX = minZ = int.MaxValue;
        maxX = maxZ = int.MinValue;
    }

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    static int Cell(float v)
    {
        var c = MathF.Floor(v / CellSize);
        if (!(c > -CellLimit)) return -CellLimit; // also NaN
        if (c > CellLimit) return CellLimit;
        return (int)c;
    }

    /// <summary>Puts a collider where its current bounds are; cheap when it stayed within its cells.</summary>
    public void Update(ColliderProxy p)
    {
        int x0 = Cell(p.Pose.Min.X), z0 = Cell(p.Pose.Min.Z), x1 = Cell(p.Pose.Max.X), z1 = Cell(p.Pose.Max.Z);
        var isLarge = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
        if (p.InGrid)
        {
            if (p.InLarge && isLarge) return;
            if (!p.InLarge && !isLarge && p.CellMinX == x0 && p.CellMinZ == z0 && p.CellMaxX == x1 && p.CellMaxZ == z1) return;
            Remove(p);
        }
        p.InGrid = true;
        p.InLarge = isLarge;
        if (isLarge)
        {
            large.Add(p);
            return;
        }
        p.CellMinX = x0;
        p.CellMinZ = z0;
        p.CellMaxX = x1;
        p.CellMaxZ = z1;
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<ColliderProxy>(4);
                list.Add(p);
            }
        minX = Math.Min(minX, x0);
        minZ = Math.Min(minZ, z0);
        maxX = Math.Max(maxX, x1);
        maxZ = Math.Max(maxZ, z1);
    }

    /// <summary>
    /// Makes every cell of the level's extent now, so a body or the player moving into a cell for the first
    /// time later does not allocate in the middle of a frame.
    /// </summary>
    public void ReserveOccupiedCells()
    {
        if (minX > maxX) return;
        var area = (long)(maxX - minX + 1) * (maxZ - minZ + 1);
        if (area > MaxReservedCells) return;
        cells.EnsureCapacity((int)area);
        for (var x = minX; x <= maxX; x++)
            for (var z = minZ; z <= maxZ; z++)
            {
                var key = Key(x, z);
                if (!cells.ContainsKey(key)) cells[key] = new List<ColliderProxy>(4);
            }
    }

    public void Remove(ColliderProxy p)
    {
        if (!p.InGrid) return;
        p.InGrid = false;
        if (p.InLarge)
        {
            large.Remove(p);
            return;
        }
        for (var x = p.CellMinX; x <= p.CellMaxX; x++)
            for (var z = p.CellMinZ; z <= p.CellMaxZ; z++)
                if (cells.TryGetValue(Key(x, z), out var list)) list.Remove(p);
    }

    /// <summary>Every collider whose bounds overlap the box, each once, into <paramref name="into"/> (cleared first).</summary>
    public void Query(Vector3 min, Vector3 max, List<ColliderProxy> into)
    {
        into.Clear();
        var m = ++mark;
        for (var i = 0; i < large.Count; i++)
        {
            var p = large[i];
            if (p.QueryMark == m || !p.Pose.BoundsOverlap(min, max)) continue;
            p.QueryMark = m;
            into.Add(p);
        }
        if (minX > maxX) return;
        int x0 = Math.Max(Cell(min.X), minX), x1 = Math.Min(Cell(max.X), maxX);
        int z0 = Math.Max(Cell(min.Z), minZ), z1 = Math.Min(Cell(max.Z), maxZ);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list)) continue;
                for (var i = 0; i < list.Count; i++)
                {
                    var p = list[i];
                    if (p.QueryMark == m) continue;
                    p.QueryMark = m;
                    if (p.Pose.BoundsOverlap(min, max)) into.Add(p);
                }
            }
    }

    /// <summary>
    /// Walks the cells a ray crosses, nearest first, telling the visitor about each collider once. It stops
    /// when the nearest hit so far lies within the cells already walked: nothing farther can be nearer.
    /// </summary>
    public void Raycast<T>(Vector3 origin, Vector3 direction, float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        var m = ++mark;
        for (var i = 0; i < large.Count; i++)
        {
            var p = large[i];
            p.QueryMark = m;
            visitor.Visit(p);
        }
        if (minX > maxX) return;

        // Clip the ray to the occupied part of the grid.
        var t0 = 0f;
        var t1 = maxDistance;
        if (!Clip(origin.X, direction.X, minX * CellSize, (maxX + 1) * CellSize, ref t0, ref t1)) return;
        if (!Clip(origin.Z, direction.Z, minZ * CellSize, (maxZ + 1) * CellSize, ref t0, ref t1)) return;
        if (t0 > t1) return;

        var start = origin + direction * t0;
        var cx = Math.Clamp(Cell(start.X), minX, maxX);
        var cz = Math.Clamp(Cell(start.Z), minZ, maxZ);
        var stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        var stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        var nextX = stepX != 0 ? ((cx + (stepX > 0 ? 1 : 0)) * CellSize - origin.X) / direction.X : float.PositiveInfinity;
        var nextZ = stepZ != 0 ? ((cz + (stepZ > 0 ? 1 : 0)) * CellSize - origin.Z) / direction.Z : float.PositiveInfinity;
        var deltaX = stepX != 0 ? CellSize / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? CellSize / MathF.Abs(direction.Z) : float.PositiveInfinity;

        while (true)
        {
            if (cells.TryGetValue(Key(cx, cz), out var list))
            {
                for (var i = 0; i < list.Count; i++)
                {
                    var p = list[i];
                    if (p.QueryMark == m) continue;
                    p.QueryMark = m;
                    visitor.Visit(p);
                }
            }
            var leave = MathF.Min(nextX, nextZ);
            if (visitor.Nearest <= leave || leave >= t1) return;
            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cz += stepZ;
                nextZ += deltaZ;
            }
            if (cx < minX || cx > maxX || cz < minZ || cz > maxZ) return;
        }
    }

    static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
