namespace Stormhouse.Desktop.Textures;

/// <summary>Value noise that wraps at its period, so a texture made from it tiles without seams.</summary>
public sealed class TileNoise
{
    readonly float[] lattice;
    readonly int period;

    public TileNoise(int period, int seed)
    {
        this.period = period;
        lattice = new float[period * period];
        var random = new Random(seed);
        for (var i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
    }

    /// <summary>Smoothly interpolated noise in [0, 1] at (u, v) in lattice cells.</summary>
    public float At(float u, float v)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = Smooth(u - x0);
        var fy = Smooth(v - y0);
        float L(int x, int y) => lattice[Wrap(y) * period + Wrap(x)];
        var a = L(x0, y0) + (L(x0 + 1, y0) - L(x0, y0)) * fx;
        var b = L(x0, y0 + 1) + (L(x0 + 1, y0 + 1) - L(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>Octaves of noise for (s, t) in [0, 1), each octave doubling the frequency; stays periodic when the base frequency divides the period.</summary>
    public float Fractal(float s, float t, int baseCells, int octaves)
    {
        float sum = 0f, weight = 0f, amplitude = 1f;
        var cells = baseCells;
        for (var o = 0; o < octaves && cells <= period; o++)
        {
            sum += At(s * cells, t * cells) * amplitude;
            weight += amplitude;
            amplitude *= 0.5f;
            cells *= 2;
        }
        return weight > 0f ? sum / weight : 0f;
    }

    int Wrap(int i)
    {
        var m = i % period;
        return m < 0 ? m + period : m;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
