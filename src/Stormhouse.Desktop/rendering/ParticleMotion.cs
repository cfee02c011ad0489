/*
 * Computes a particle's offset and brightness from its index, the marker's dimensions and the time
 * alone. At hashes the index into a seed, turns time into a looping phase at the style's Speed,
 * and shapes the path by style; Billboards calls it for each sprite it considers.
 */
using System.Numerics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Rendering;

/// <summary>Where particle i of a marker is at a time, and how bright: a pure function, so markers keep no state.</summary>
public static class ParticleMotion
{
    /// <summary>Offset from the marker's object and a brightness in [0, 1].</summary>
    public static (Vector3 Offset, float Brightness) At(ParticleStyle style, int i, int count, float radius, float height, double time)
    {
        var seed = Hash(i);
        // Progress through the particle's loop, from 0 to 1; the seed staggers it. Rising at time
        // 2 with seed 0.5 gives 0.7 + 0.5 = 1.2, so 0.2.
        var phase = (float)((time * Speed(style) + seed) % 1.0);
        var angle = seed * MathF.Tau * 7f;
        switch (style)
        {
            case ParticleStyle.Rising:
            {
                var a = angle + phase * 2.5f;
                // Another index offset gives a hash unlike the seed, so radius isn't tied to
                // angle.
                var r = radius * (0.3f + 0.7f * Hash(i + 101));
                // Zero at both ends of the loop, which hides the jump from top to bottom.
                var fade = MathF.Sin(phase * MathF.PI);
                return (new Vector3(MathF.Cos(a) * r, phase * height, MathF.Sin(a) * r), fade);
            }
            case ParticleStyle.Drift:
            {
                var t = (float)time * 0.4f + seed * 20f;
                var offset = new Vector3(MathF.Sin(t * 1.3f + angle), MathF.Sin(t * 0.7f + seed * 9f) * 0.5f, MathF.Cos(t * 1.1f + angle)) * radius;
                return (offset + new Vector3(0, height * 0.5f * Hash(i + 7), 0), 0.5f + 0.5f * MathF.Sin(t * 2f));
            }
            case ParticleStyle.Fire:
            {
                var r = radius * (1f - phase) * (0.4f + 0.6f * Hash(i + 31));
                var sway = MathF.Sin((float)time * 9f + seed * 30f) * 0.15f * radius;
                // The flame narrows and dims to nothing as it climbs, so its restart at the base
                // isn't seen to jump.
                return (new Vector3(MathF.Cos(angle) * r + sway, phase * height * 0.6f, MathF.Sin(angle) * r), (1f - phase) * (1f - phase));
            }
            default:
            {
                // Three turns per loop, widening from 0.2 to 1.4 times the radius.
                var a = angle + phase * MathF.Tau * 3f;
                var r = radius * (0.2f + phase * 1.2f);
                return (new Vector3(MathF.Cos(a) * r, phase * height, MathF.Sin(a) * r), 1f - phase * 0.6f);
            }
        }
    }

    static float Speed(ParticleStyle style) => style switch
    {
        ParticleStyle.Rising => 0.35f,
        ParticleStyle.Fire => 1.6f,
        ParticleStyle.Vortex => 0.5f,
        _ => 0.2f,
    };

    /// <summary>A stable pseudo-random number in [0, 1) for an index.</summary>
    public static float Hash(int i)
    {
        unchecked
        {
            // The mixing relies on uint overflow wrapping, hence the unchecked block.
            var h = (uint)i * 747796405u + 2891336453u;
            h = ((h >> (int)((h >> 28) + 4u)) ^ h) * 277803737u;
            h = (h >> 22) ^ h;
            // 24 bits fit a float exactly, so the largest result is 16777215 / 16777216 and 1 is
            // never reached.
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
