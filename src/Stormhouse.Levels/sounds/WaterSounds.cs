using static Stormhouse.Levels.sounds.Synth;

namespace Stormhouse.Levels.sounds;

/// <summary>Recipes for water: a stride through a flood, water in a bottle, water poured out.</summary>
internal static class WaterSounds
{
    /// <summary>A drop falling back: a tiny bubble whose pitch rises as it closes.</summary>
    static void Plink(float[] into, float at, float hz, float gain)
    {
        var osc = new Oscillator();
        var start = Samples(at);
        var n = Math.Min(into.Length - start, Samples(0.05f));
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            into[start + i] += osc.Sine(hz * (1f + 6f * t)) * gain * Hit(t, 0.001f, 0.012f);
        }
    }

    /// <summary>One stride through water to the shin: the leg ploughing in, the wash off it, drops falling back.</summary>
    public static float[] Splash(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        var noise = new Noise(seed);
        Burst(output, 0f, 0.22f, 250f, 2200f, 0.07f, 0.8f, seed);
        Burst(output, 0.04f, 0.25f, 900f, 6000f, 0.06f, 0.45f, seed + 1);
        Thump(output, 0f, 180f, 90f, 0.03f, 0.35f);
        for (var d = 0; d < 7; d++)
            Plink(output, 0.08f + noise.Range(0f, 0.3f), noise.Range(700f, 1900f), noise.Range(0.08f, 0.22f));
        return Fade(Normalize(Room(output, 0.55f, 0.35f), 0.7f), 0.002f, 0.08f);
    }

    /// <summary>A bottle lifted off a shelf: water sloshing inside glass.</summary>
    public static float[] Slosh(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        var noise = new Noise(seed);
        Burst(output, 0f, 0.12f, 600f, 4000f, 0.04f, 0.3f, seed);
        foreach (var at in new[] { 0.05f, 0.22f, 0.38f })
        {
            Burst(output, at, 0.14f, 300f, 1500f, 0.05f, 0.5f, seed + (int)(at * 100));
            for (var d = 0; d < 4; d++) Plink(output, at + noise.Range(0f, 0.1f), noise.Range(500f, 1100f), 0.15f);
        }
        Ring(output, 0f, 1320f, new[] { 1f, 2.4f }, 0.15f, 0.12f, seed);
        return Fade(Normalize(Room(output, 0.3f, 0.2f), 0.6f), 0.002f, 0.1f);
    }

    /// <summary>Water poured into a cup: a falling stream, its note rising as the cup fills.</summary>
    public static float[] Pour(float seconds, int seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        var stream = new Biquad(BiquadKind.BandPass, 900f, 1.2f);
        var osc = new Oscillator();
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            var fill = t / seconds;
            var body = Swell(t, 0.08f, 0.25f, seconds);
            output[i] = (stream.Process(noise.White()) * 0.8f + osc.Sine(500f + 900f * fill) * 0.05f * MathF.Max(0f, noise.White())) * body;
        }
        for (var d = 0; d < 10; d++) Plink(output, noise.Range(0.05f, seconds - 0.1f), noise.Range(800f, 2200f), 0.12f);
        return Fade(Normalize(Room(output, 0.3f, 0.2f), 0.6f), 0.01f, 0.15f);
    }
}
