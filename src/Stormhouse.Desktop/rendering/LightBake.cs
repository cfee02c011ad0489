using System.Numerics;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// Light that does not change, worked out once into the vertices of the merged scenery instead of on every pixel
/// of every frame: the diffuse light of the fixed lamps, windows, candles and moon, by the shader's own falloff and
/// cone, and the way it mostly comes from (for one highlight a pixel in place of one per lamp). Faces within reach
/// of a lamp are first cut into small triangles so the pool of light keeps its shape.
/// </summary>
public static class LightBake
{
    /// <summary>The longest edge left on a face a small positioned light reaches: the pool's shape is drawn at this grain.</summary>
    public const float Grain = 0.75f;

    /// <summary>The cut for a light is this share of its range, never finer than <see cref="Grain"/>.</summary>
    public const float RangeShare = 0.125f;

    /// <summary>
    /// What the lights give a point with this normal, and the way the light mostly comes from (each light weighted by
    /// what it gives): the shader draws the wet highlight of that one way, so a lamp's shine on the wall stays.
    /// </summary>
    public static (Vector3 Light, Vector4 From) At(Vector3 p, Vector3 n, ReadOnlySpan<LightData> lights)
    {
        var sum = Vector3.Zero;
        var from = Vector3.Zero;
        var weight = 0f;
        foreach (var light in lights)
        {
            LightingShader.Pack(light, out var pos, out var cone, out var color);
            var d = new Vector3(pos.X, pos.Y, pos.Z) - p * pos.W;
            var squared = MathF.Max(Vector3.Dot(d, d), 1e-8f);
            var l = d / MathF.Sqrt(squared);
            var ndl = MathF.Max(Vector3.Dot(n, l), 0f);
            var window = 1f - MathF.Min(squared * color.W, 1f);
            var att = window * window / (1f + 0.06f * squared * pos.W);
            var edge = Math.Clamp(Vector3.Dot(-l, new Vector3(cone.X, cone.Y, cone.Z)) + cone.W, 0f, 1f);
            att *= ndl * edge * edge * (3f - 2f * edge);
            var given = new Vector3(color.X, color.Y, color.Z) * att;
            sum += given;
            from += l * (given.X + given.Y + given.Z);
            weight += given.X + given.Y + given.Z;
        }
        // w: how much the lights agree on that way (1 for one light, less as they come from all round), since only
        // light that comes from one way makes one highlight.
        var length = from.Length();
        return length > 1e-6f ? (sum, new Vector4(from / length, length / weight)) : (sum, new Vector4(n, 0f));
    }

    /// <summary>
    /// True when a positioned light's reach touches the triangle's box and the light is in front of its face: such a
    /// face needs the fine grain (a face turned away from every lamp gets no light to shape).
    /// </summary>
    static bool Reaches(in LightData light, Vector3 min, Vector3 max, Vector3 corner, Vector3 faceNormal)
    {
        if (light.Kind == LightKind.Directional) return false;
        if (Vector3.Dot(faceNormal, light.Position - corner) <= 0f) return false;
        var nearest = Vector3.Clamp(light.Position, min, max);
        return Vector3.DistanceSquared(nearest, light.Position) < light.Range * light.Range;
    }

    /// <summary>
    /// The geometry with every triangle a positioned light reaches cut into a regular grid of smaller ones (no
    /// edge longer than <paramref name="grain"/>), within <paramref name="maxVertices"/>: the grain widens until it fits.
    /// Positions, normals and texture coordinates are interpolated, so the surface and its texture stay as they were.
    /// </summary>
    public static Geometry Tessellate(Geometry g, ReadOnlySpan<LightData> lights, int maxVertices, float grain = Grain)
    {
        var cuts = new int[g.TriangleCount];
        while (true)
        {
            var total = 0;
            for (var t = 0; t < cuts.Length; t++)
            {
                var (a, b, c) = (g.Positions[g.Indices[3 * t]], g.Positions[g.Indices[3 * t + 1]], g.Positions[g.Indices[3 * t + 2]]);
                var longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
                var n = 1;
                if (longest > grain)
                {
                    var min = Vector3.Min(a, Vector3.Min(b, c));
                    var max = Vector3.Max(a, Vector3.Max(b, c));
                    // A wide light's pool changes slowly across a face: it needs a coarser cut than a small lamp's.
                    var cell = float.MaxValue;
                    var faceNormal = Vector3.Cross(b - a, c - a);
                    foreach (var light in lights)
                        if (Reaches(light, min, max, a, faceNormal)) cell = MathF.Min(cell, MathF.Max(grain, light.Range * RangeShare));
                    if (cell < float.MaxValue) n = Math.Min(64, (int)MathF.Ceiling(longest / cell));
                }
                cuts[t] = n;
                total += (n + 1) * (n + 2) / 2;
            }
            if (total <= maxVertices) break;
            grain *= 1.5f;
        }

        var result = new Geometry();
        for (var t = 0; t < cuts.Length; t++)
        {
            int ia = g.Indices[3 * t], ib = g.Indices[3 * t + 1], ic = g.Indices[3 * t + 2];
            var n = cuts[t];
            var start = result.VertexCount;
            // The grid in rows stepping from a towards b, each row stepping towards c: row i has n − i + 1 points.
            for (var i = 0; i <= n; i++)
                for (var j = 0; j <= n - i; j++)
                {
                    float u = i / (float)n, v = j / (float)n, w = 1f - u - v;
                    var normal = g.Normals[ia] * w + g.Normals[ib] * u + g.Normals[ic] * v;
                    result.AddVertex(g.Positions[ia] * w + g.Positions[ib] * u + g.Positions[ic] * v,
                        normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : g.Normals[ia],
                        g.TexCoords[ia] * w + g.TexCoords[ib] * u + g.TexCoords[ic] * v);
                }
            int At(int i, int j) => start + i * (n + 1) - i * (i - 1) / 2 + j;
            for (var i = 0; i < n; i++)
                for (var j = 0; j < n - i; j++)
                {
                    result.AddTriangle(At(i, j), At(i + 1, j), At(i, j + 1));
                    if (j < n - i - 1) result.AddTriangle(At(i + 1, j), At(i + 1, j + 1), At(i, j + 1));
                }
        }
        return result;
    }
}
