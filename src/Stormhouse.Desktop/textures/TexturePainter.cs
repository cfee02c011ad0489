/*
 * Computes each surface texture pixel by pixel from noise, sines and cell patterns, as square RGBA
 * bytes ready for the mip chain. Paint turns a pixel into tile coordinates s and t, hands them
 * with two noise fields to the function for that surface, and converts the returned colour to
 * bytes. The surface functions share a few helpers for joints, soft thresholds and per-cell
 * shades. No mutable state is shared between calls, which matters because the surfaces are painted
 * in parallel tasks. The lighting shader multiplies a texel by the base colour and 1.4, so about
 * 0.71 leaves that colour unchanged, and darker texels shine more.
 */
using System.Numerics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Textures;

/// <summary>
/// Paints the game's surfaces as tiling RGBA pixels, around a middle grey that the material's colour tints:
/// one texture tile covers one world unit (a metre).
/// </summary>
public static class TexturePainter
{
    /// <summary>
    /// Must stay a power of two, or MipChain.Of throws; 256 gives nine levels.
    /// </summary>
    public const int Size = 256;

    public static byte[] Paint(SurfaceTexture kind)
    {
        var pixels = new byte[Size * Size * 4];
        // The second argument differs by kind and between the two fields, so no surface shares its
        // pair with another.
        var noise = new TileNoise(64, 1000 + (int)kind);
        var detail = new TileNoise(64, 2000 + (int)kind);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Runs from 0 to 255/256 and never reaches 1, because that column is the next
                // tile's 0.
                var s = x / (float)Size;
                var t = y / (float)Size;
                var c = kind switch
                {
                    SurfaceTexture.Stone => Stone(s, t, noise, detail),
                    SurfaceTexture.Brick => Brick(s, t, noise, detail),
                    SurfaceTexture.Wood => Wood(s, t, noise, detail),
                    SurfaceTexture.Plaster => Plaster(s, t, noise, detail),
                    SurfaceTexture.Grass => Grass(s, t, noise, detail),
                    SurfaceTexture.Soil => Soil(s, t, noise, detail),
                    SurfaceTexture.Metal => Metal(s, t, noise, detail),
                    SurfaceTexture.Fabric => Fabric(s, t, noise, detail),
                    _ => new Vector3(1f),
                };
                var i = (y * Size + x) * 4;
                pixels[i] = ToByte(c.X);
                pixels[i + 1] = ToByte(c.Y);
                pixels[i + 2] = ToByte(c.Z);
                pixels[i + 3] = 255;
            }
        return pixels;
    }

    /// <summary>Flagstones: two courses per metre, dark joints, mottled faces.</summary>
    static Vector3 Stone(float s, float t, TileNoise n, TileNoise d)
    {
        var row = (int)MathF.Floor(t * 2f);
        // Odd rows shift by half a cell. There u runs from 0.5 towards 2.5, the same fraction at
        // both ends, so the stone cut by the tile's edge continues in the next tile.
        var u = s * 2f + (row % 2) * 0.5f;
        var joint = Joint(u - MathF.Floor(u), t * 2f - row, 0.035f);
        var face = 0.55f + 0.3f * n.Fractal(s, t, 4, 4) + 0.12f * (d.At(s * 32f, t * 32f) - 0.5f);
        var stone = face * (0.55f + 0.45f * joint);
        return new Vector3(stone, stone * 0.99f, stone * 1.02f);
    }

    /// <summary>Bricks: eight courses per metre in running bond, each brick its own shade.</summary>
    static Vector3 Brick(float s, float t, TileNoise n, TileNoise d)
    {
        const float courses = 8f;
        var row = (int)MathF.Floor(t * courses);
        var u = s * 4f + (row % 2) * 0.5f;
        // A row spans at most five values of u's floor, so steps of 7 keep indices apart: row 1
        // uses 7 to 11, row 2 starts at 14.
        var brickIndex = (int)MathF.Floor(u) + row * 7;
        var joint = Joint(u - MathF.Floor(u), t * courses - row, 0.06f);
        var shade = 0.8f + 0.25f * Hash(brickIndex);
        var face = shade * (0.8f + 0.25f * n.Fractal(s, t, 8, 3)) + 0.08f * (d.At(s * 64f, t * 64f) - 0.5f);
        var mortar = new Vector3(0.62f, 0.6f, 0.56f) * (0.8f + 0.2f * n.At(s * 16f, t * 16f));
        return Vector3.Lerp(mortar, new Vector3(face * 0.78f), joint);
    }

    /// <summary>Planks five to a metre with long grain and a dark gap between them.</summary>
    static Vector3 Wood(float s, float t, TileNoise n, TileNoise d)
    {
        const float planks = 5f;
        var plank = (int)MathF.Floor(s * planks);
        var across = s * planks - plank;
        // The second call has its edges reversed, so it falls from 1 at 0.95 to 0 at 1.
        var gap = Smoothstep(0f, 0.05f, across) * Smoothstep(1f, 0.95f, across);
        // Without the noise, t makes 6 × 2 = 12 whole waves per tile, so the grain meets itself at
        // the edge; the plank term only shifts the phase.
        var grain = MathF.Sin((t * 6f + n.Fractal(s, t, 4, 3) * 3f + plank * 1.7f) * MathF.Tau * 2f) * 0.5f + 0.5f;
        var tone = 0.62f + 0.18f * Hash(plank + 11) + 0.14f * grain + 0.08f * (d.At(s * 8f, t * 64f) - 0.5f);
        var wood = tone * (0.35f + 0.65f * gap);
        return new Vector3(wood * 1.05f, wood, wood * 0.92f);
    }

    /// <summary>Old plaster: soft unevenness and damp stains.</summary>
    static Vector3 Plaster(float s, float t, TileNoise n, TileNoise d)
    {
        var stain = Smoothstep(0.55f, 0.8f, n.Fractal(s, t, 2, 4));
        var p = 0.78f + 0.1f * d.Fractal(s, t, 16, 2) - 0.25f * stain;
        return new Vector3(p, p * 0.98f, p * 0.94f);
    }

    /// <summary>Grass: fine blades and darker clumps.</summary>
    static Vector3 Grass(float s, float t, TileNoise n, TileNoise d)
    {
        var clumps = n.Fractal(s, t, 4, 3);
        // Sampled four times as densely along s as along t, which stretches the noise into blades.
        var blades = d.At(s * 64f, t * 16f);
        var g = 0.5f + 0.35f * clumps + 0.25f * (blades - 0.5f);
        return new Vector3(g * 0.95f, g, g * 0.85f);
    }

    /// <summary>Soil: lumps and pebbles.</summary>
    static Vector3 Soil(float s, float t, TileNoise n, TileNoise d)
    {
        var lumps = n.Fractal(s, t, 8, 4);
        var pebble = Smoothstep(0.72f, 0.8f, d.At(s * 32f, t * 32f));
        var soil = 0.55f + 0.3f * lumps + 0.2f * pebble;
        return new Vector3(soil, soil * 0.95f, soil * 0.9f);
    }

    /// <summary>Metal: brushed streaks, panel seams and rust.</summary>
    static Vector3 Metal(float s, float t, TileNoise n, TileNoise d)
    {
        var streak = d.At(s * 4f, t * 64f);
        var rust = Smoothstep(0.6f, 0.78f, n.Fractal(s, t, 4, 4));
        var seam = Joint(s * 2f - MathF.Floor(s * 2f), t, 0.015f);
        var m = (0.7f + 0.2f * streak) * (0.6f + 0.4f * seam);
        return Vector3.Lerp(new Vector3(m), new Vector3(m * 1.15f, m * 0.7f, m * 0.45f), rust);
    }

    /// <summary>Woven cloth: a fine over-and-under pattern with worn patches.</summary>
    static Vector3 Fabric(float s, float t, TileNoise n, TileNoise d)
    {
        const float threads = 64f;
        var warp = MathF.Sin(s * threads * MathF.Tau) * 0.5f + 0.5f;
        var weft = MathF.Sin(t * threads * MathF.Tau) * 0.5f + 0.5f;
        // Neighbouring cells alternate like a chessboard. A thread is 256 / 64 = 4 pixels wide,
        // and the even thread count keeps the alternation going across the tile's edge.
        var over = ((int)(s * threads) + (int)(t * threads)) % 2 == 0 ? warp : weft;
        var f = 0.62f + 0.22f * over + 0.15f * (n.Fractal(s, t, 4, 3) - 0.5f) + 0.05f * (d.At(s * 32f, t * 32f) - 0.5f);
        return new Vector3(f);
    }

    /// <summary>1 inside a cell, falling to 0 in a joint of <paramref name="width"/> at its edges.</summary>
    static float Joint(float u, float v, float width)
    {
        // Distance to the nearest cell edge in cell units, so width is a share of the cell: 0.06
        // is about 3.8 pixels across a 64-pixel brick but 1.9 down its 32-pixel course.
        var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        return Smoothstep(0f, width, edge);
    }

    /// <summary>
    /// Eases from 0 at a to 1 at b, and a may be the larger; they must differ, since their
    /// difference is the divisor.
    /// </summary>
    static float Smoothstep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Repeatable value from 0 to 1 for an index, taken from the low 16 bits after mixing; the
    /// multiplications rely on wrapping, and index 0 gives 0.
    /// </summary>
    static float Hash(int i)
    {
        unchecked
        {
            var h = (uint)i * 2654435761u;
            h ^= h >> 15;
            h *= 2246822519u;
            h ^= h >> 13;
            return (h & 0xFFFF) / 65535f;
        }
    }

    /// <summary>
    /// Clamps after scaling, so a tint above 1 saturates instead of wrapping: 1.05 becomes 268,
    /// then 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
