using static Stormhouse.Levels.sounds.Synth;

namespace Stormhouse.Levels.sounds;

/// <summary>Recipes for the family car: the idling engine, its doors, the engine being wrecked, and the fire after.</summary>
internal static class CarSounds
{
    /// <summary>
    /// An old engine idling: one low pop per firing, a whole number of them per loop so it runs on without a
    /// seam, with the rattle of loose metal on top. Loops.
    /// </summary>
    public static float[] EngineIdle(float seconds, int seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        var firings = (int)MathF.Round(seconds * 26f);
        var interval = seconds / firings;
        var pop = new float[Samples(0.06f)];
        for (var f = 0; f < firings; f++)
        {
            Array.Clear(pop);
            var strength = f % 4 == 0 ? 1f : noise.Range(0.6f, 0.85f);
            Thump(pop, 0f, 110f, 60f, 0.012f, strength);
            Burst(pop, 0f, 0.03f, 80f, 900f, 0.008f, strength * 0.8f, seed + f);
            Mix(output, pop, f * interval, 1f, wrap: true);
        }
        // Exhaust drone and a tappet rattle, both locked to the firing rate.
        var drone = new Oscillator();
        var low = new Biquad(BiquadKind.LowPass, 180f, 1.1f);
        var rattle = new Biquad(BiquadKind.BandPass, 3200f, 4f);
        var hz = firings / seconds;
        var warm = new float[2 * n];
        for (var i = 0; i < warm.Length; i++)
        {
            var p = (i % n) / (float)n * firings;
            var tick = MathF.Exp(-(p - MathF.Floor(p)) * 12f);
            warm[i] = low.Process(drone.Saw(hz)) * 0.5f + rattle.Process(noise.White()) * tick * 0.3f;
        }
        for (var i = 0; i < n; i++) output[i] += warm[n + i];
        return Normalize(RemoveOffset(Saturate(output, 1.6f)), 0.7f);
    }

    /// <summary>A car door opened: the handle's clack, the latch letting go, the seal peeling.</summary>
    public static float[] DoorOpen(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        Burst(output, 0f, 0.02f, 1200f, 6000f, 0.004f, 0.6f, seed);
        Ring(output, 0.001f, 1450f, new[] { 1f, 2.2f }, 0.02f, 0.2f, seed);
        Burst(output, 0.09f, 0.03f, 500f, 4000f, 0.006f, 0.9f, seed + 1);
        Thump(output, 0.09f, 160f, 90f, 0.03f, 0.5f);
        Burst(output, 0.13f, 0.35f, 600f, 3000f, 0.12f, 0.15f, seed + 2);
        return Fade(Normalize(Room(output, 0.3f, 0.15f), 0.8f));
    }

    /// <summary>A car door slammed: a deep boxy thunk and the latch catching.</summary>
    public static float[] DoorClose(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        Thump(output, 0f, 120f, 55f, 0.07f, 1f);
        Burst(output, 0f, 0.1f, 60f, 900f, 0.03f, 0.9f, seed);
        Burst(output, 0.012f, 0.02f, 2500f, 8000f, 0.003f, 0.5f, seed + 1);
        Ring(output, 0.012f, 980f, new[] { 1f, 1.62f, 2.4f }, 0.05f, 0.15f, seed + 2);
        return Fade(Normalize(Room(output, 0.45f, 0.2f, 0.6f), 0.95f), 0.001f, 0.1f);
    }

    /// <summary>The engine being wrecked: metal grinding on metal, shuddering, with hard knocks.</summary>
    public static float[] EngineGrind(float seconds, int seed)
    {
        var n = Samples(seconds);
        var noise = new Noise(seed);
        var scrape = new float[n];
        var shriek = new Biquad(BiquadKind.BandPass, 1800f, 12f);
        var shriek2 = new Biquad(BiquadKind.BandPass, 2900f, 16f);
        var saw = new Oscillator();
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            if ((i & 15) == 0)
            {
                shriek.Set(1700f + 400f * MathF.Sin(t * 3.1f) + 150f * noise.White(), 12f);
                shriek2.Set(2800f + 300f * MathF.Sin(t * 4.7f + 1f), 16f);
            }
            var shudder = 0.6f + 0.4f * MathF.Sin(t * 38f);
            var excite = noise.White() + saw.Saw(47f + 9f * MathF.Sin(t * 2.3f)) * 0.8f;
            scrape[i] = (shriek.Process(excite) * 1.2f + shriek2.Process(excite) * 0.8f + excite * 0.08f)
                        * shudder * Swell(t, 0.1f, 0.6f, seconds);
        }
        for (var k = 0; k < 5; k++)
        {
            var at = 0.2f + k * noise.Range(0.3f, 0.5f);
            Thump(scrape, at, 130f, 60f, 0.05f, 0.9f);
            Ring(scrape, at, 310f, new[] { 1f, 2.41f, 3.9f, 6.2f }, 0.12f, 0.4f, seed + k);
        }
        return Fade(Normalize(Saturate(Room(scrape, 0.4f, 0.2f), 1.8f), 0.9f));
    }

    /// <summary>A fire: a low breathing roar with pops and crackles. Loops.</summary>
    public static float[] Fire(float seconds, int seed)
    {
        const float cross = 0.3f;
        var n = Samples(seconds + cross);
        var output = new float[n];
        var noise = new Noise(seed);
        var roar = new Biquad(BiquadKind.LowPass, 220f, 0.8f);
        var hiss = new Biquad(BiquadKind.BandPass, 3500f, 1.5f);
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            var breathe = 0.7f + 0.3f * MathF.Sin(t * 2.2f) * MathF.Sin(t * 0.7f + 1f);
            output[i] = (roar.Process(noise.Brown()) * 1.5f + hiss.Process(noise.White()) * 0.15f) * breathe;
        }
        var crackles = (int)(seconds * 40f);
        for (var c = 0; c < crackles; c++)
            Burst(output, noise.Range(0f, seconds + cross), 0.01f, 1500f, 9000f, noise.Range(0.0008f, 0.003f), noise.Range(0.2f, 0.9f), seed + c);
        var pops = (int)(seconds * 3f);
        for (var p = 0; p < pops; p++)
            Thump(output, noise.Range(0f, seconds + cross), 600f, 200f, 0.01f, noise.Range(0.3f, 0.6f));
        return Normalize(RemoveOffset(FoldLoop(output, seconds)), 0.7f);
    }
}
