using static Stormhouse.Levels.sounds.Synth;

namespace Stormhouse.Levels.sounds;

/// <summary>Recipes for the player's own body: steps on stone and grass (boards are the house's), a crawl's shuffle, breath.</summary>
internal static class StepSounds
{
    /// <summary>A heel on flagstones: a hard short tick and grit under the sole, ringing off the walls.</summary>
    public static float[] Stone(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        var noise = new Noise(seed);
        Thump(output, 0f, noise.Range(160f, 190f), 90f, 0.018f, 0.5f);
        Burst(output, 0f, 0.03f, 1800f, 8000f, 0.006f, 0.9f, seed);
        Burst(output, 0.05f + noise.Range(0f, 0.02f), 0.07f, 2500f, 9000f, 0.02f, 0.25f, seed + 1);
        return Fade(Normalize(Room(output, 0.5f, 0.25f), 0.75f), 0.001f, 0.05f);
    }

    /// <summary>A foot in wet grass: a soft thud into the earth and the blades swishing round it.</summary>
    public static float[] Grass(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        var noise = new Noise(seed);
        Thump(output, 0f, noise.Range(80f, 100f), 45f, 0.04f, 0.6f);
        Burst(output, 0.01f, 0.16f, 1500f, 7000f, 0.05f, 0.5f, seed);
        Burst(output, 0.1f + noise.Range(0f, 0.03f), 0.12f, 2500f, 8000f, 0.04f, 0.25f, seed + 1);
        return Fade(Normalize(output, 0.6f), 0.002f, 0.06f);
    }

    /// <summary>
    /// Breathing close in the ear, held in: a slow in-breath and a longer shaky out-breath, whole cycles in the
    /// loop so it turns over without a seam.
    /// </summary>
    public static float[] Breath(float seconds, int seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        var throat = new Biquad(BiquadKind.BandPass, 1100f, 1.4f);
        var mouth = new Biquad(BiquadKind.BandPass, 2600f, 2f);
        var inhale = seconds * 0.4f;
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            var envelope = t < inhale
                ? Swell(t, inhale * 0.45f, inhale * 0.4f, inhale) * 0.7f
                : Swell(t - inhale - 0.08f, 0.15f, (seconds - inhale) * 0.6f, seconds - inhale - 0.15f) * (1f + 0.12f * MathF.Sin(t * 41f));
            var air = noise.White();
            var sample = t < inhale ? mouth.Process(air) * 0.8f + throat.Process(air) * 0.3f : throat.Process(air);
            output[i] = sample * envelope;
        }
        return Normalize(output, 0.6f);
    }
}
