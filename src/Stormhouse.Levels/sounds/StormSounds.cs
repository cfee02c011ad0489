using static Stormhouse.Levels.sounds.Synth;

namespace Stormhouse.Levels.sounds;

/// <summary>Recipes for the weather: thunder close and far, rain, wind, a tornado, and the low dread under the menu.</summary>
internal static class StormSounds
{
    /// <summary>A close strike: a tearing crack, then the sky rolling away in uneven rumbles.</summary>
    public static float[] Thunder(float seconds, int seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        var rumbleLow = new OnePole(120f);
        var rumbleBody = new Biquad(BiquadKind.LowPass, 260f, 0.9f);
        var crackHigh = new OnePole(700f);
        var crackLow = new OnePole(6000f);

        // The rolls: a few bumps at uneven times, each softer than the last.
        var rolls = new (float At, float Width, float Amp)[5];
        var at = 0.35f;
        for (var r = 0; r < rolls.Length; r++)
        {
            rolls[r] = (at, noise.Range(0.25f, 0.6f), MathF.Pow(0.72f, r) * noise.Range(0.7f, 1f));
            at += noise.Range(0.5f, 1.1f);
        }

        var flutter = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            // The crack: bright noise, a double snap right at the start.
            var crackEnv = Hit(t - 0.02f, 0.004f, 0.06f) + 0.6f * Hit(t - 0.11f, 0.003f, 0.09f);
            var crack = crackHigh.High(crackLow.Low(noise.White())) * crackEnv;

            // The rumble: brown noise, opened and closed by a slow random flutter.
            if ((i & 63) == 0) flutter = 0.85f * flutter + 0.15f * noise.White();
            rumbleBody.Set(160f + 110f * (1f + flutter), 0.9f);
            var roll = 0.15f * Swell(t, 0.05f, 1.5f, seconds);
            foreach (var (rollAt, width, amp) in rolls) roll += amp * Bump(t, rollAt, width);
            var deep = rumbleLow.Low(noise.Brown()) * 1.6f;
            var body = rumbleBody.Process(noise.Brown());
            var rumble = (deep + body) * roll * (1f + 0.5f * flutter) * MathF.Exp(-t / (seconds * 0.45f));

            output[i] = crack * 0.9f + rumble;
        }
        output = Room(output, 0.9f, 0.3f, 0.5f);
        return Fade(Normalize(Saturate(Normalize(output, 1f), 1.4f), 0.95f), 0.002f, 0.6f);
    }

    /// <summary>A strike miles off: no crack, only a long low roll.</summary>
    public static float[] ThunderFar(float seconds, int seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        var low = new Biquad(BiquadKind.LowPass, 140f, 0.8f);
        var sub = new OnePole(60f);
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            var env = Bump(t, seconds * 0.3f, seconds * 0.22f) + 0.6f * Bump(t, seconds * 0.55f, seconds * 0.2f);
            output[i] = (low.Process(noise.Brown()) + sub.Low(noise.Brown()) * 1.5f) * env;
        }
        return Fade(Normalize(Room(output, 1f, 0.25f, 0.6f), 0.8f), 0.2f, 0.8f);
    }

    /// <summary>Steady rain on leaves and stone: a hiss with countless small drops and a few fat ones. Loops.</summary>
    public static float[] Rain(float seconds, int seed)
    {
        const float cross = 0.4f;
        var n = Samples(seconds + cross);
        var output = new float[n];
        var noise = new Noise(seed);
        var bedHigh = new OnePole(500f);
        var bedLow = new OnePole(4200f);
        for (var i = 0; i < n; i++)
        {
            var pink = noise.Pink();
            output[i] = bedLow.Low(bedHigh.High(pink)) * 0.5f;
        }
        // Small drops: clicks of bright noise.
        var drops = (int)(n * Dt * 260f);
        for (var d = 0; d < drops; d++)
            Burst(output, noise.Range(0f, seconds + cross), 0.012f, 1800f, 8000f, 0.0018f, noise.Range(0.05f, 0.25f), seed + d);
        // Fat drops on the porch and puddles: a short falling ping.
        var fat = (int)(n * Dt * 14f);
        for (var d = 0; d < fat; d++)
            Thump(output, noise.Range(0f, seconds + cross), noise.Range(1400f, 2600f), noise.Range(700f, 1100f), 0.008f, noise.Range(0.04f, 0.1f));
        return Normalize(FoldLoop(output, seconds), 0.6f);
    }

    /// <summary>Wind round the eaves: a hollow howl that swells and whistles in gusts. Loops.</summary>
    public static float[] Wind(float seconds, int seed)
    {
        const float cross = 0.5f;
        var n = Samples(seconds + cross);
        var loop = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        var howl = new Biquad(BiquadKind.BandPass, 400f, 6f);
        var whistle = new Biquad(BiquadKind.BandPass, 900f, 14f);
        var body = new Biquad(BiquadKind.LowPass, 300f, 0.7f);
        for (var i = 0; i < n; i++)
        {
            // The gusts repeat with the loop, so the fold below joins like with like.
            var phase = i / (float)loop * MathF.PI * 2f;
            var gust = 0.55f + 0.3f * MathF.Sin(phase + 0.6f) + 0.15f * MathF.Sin(3f * phase + 1.3f);
            if ((i & 15) == 0)
            {
                howl.Set(320f + 180f * MathF.Sin(phase) + 60f * MathF.Sin(2f * phase + 2f), 6f);
                whistle.Set(820f + 260f * MathF.Sin(2f * phase + 0.4f), 14f);
            }
            var pink = noise.Pink();
            var hollow = howl.Process(pink) * 2.2f;
            var thin = whistle.Process(pink) * 1.2f * gust * gust;
            output[i] = (hollow + thin + body.Process(noise.Brown()) * 0.5f) * gust;
        }
        return Normalize(FoldLoop(output, seconds), 0.6f);
    }

    /// <summary>A funnel of wind: a deep churning roar with debris in it. Loops.</summary>
    public static float[] Tornado(float seconds, int seed)
    {
        const float cross = 0.5f;
        var n = Samples(seconds + cross);
        var output = new float[n];
        var noise = new Noise(seed);
        var roar = new Biquad(BiquadKind.BandPass, 180f, 2.5f);
        var scream = new Biquad(BiquadKind.BandPass, 700f, 5f);
        var deep = new OnePole(90f);
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            if ((i & 15) == 0)
            {
                roar.Set(170f + 60f * MathF.Sin(t * 1.7f), 2.5f);
                scream.Set(650f + 200f * MathF.Sin(t * 0.9f + 1f), 5f);
            }
            var pink = noise.Pink();
            var churn = 0.7f + 0.3f * MathF.Sin(t * 7.3f) * MathF.Sin(t * 2.1f);
            output[i] = (roar.Process(noise.Brown()) * 2.5f + scream.Process(pink) * 1.3f + deep.Low(noise.Brown()) * 2f) * churn;
        }
        var debris = (int)(seconds * 10f);
        for (var d = 0; d < debris; d++)
            Burst(output, noise.Range(0f, seconds), 0.05f, 300f, 3000f, 0.01f, noise.Range(0.1f, 0.3f), seed * 7 + d);
        return Normalize(Saturate(FoldLoop(output, seconds), 1.3f), 0.7f);
    }

    /// <summary>The dread under the menu: two low detuned tones beating slowly, breathing in and out. Loops.</summary>
    public static float[] Dread(float seconds, int seed)
    {
        // Rendered twice over and the second pass kept: by then the filters have settled, and every tone
        // runs a whole number of cycles per loop, so the end meets the start.
        var n = Samples(seconds);
        var output = new float[2 * n];
        var noise = new Noise(seed);
        var a = new Oscillator();
        var b = new Oscillator(0.3f);
        var c = new Oscillator(0.7f);
        var low = new Biquad(BiquadKind.LowPass, 240f, 1.2f);
        var air = new Biquad(BiquadKind.BandPass, 1400f, 3f);
        // Whole cycles over the loop: 55 Hz, a beat of a whole number of cycles, a fifth a little flat.
        var cycles = MathF.Round(55f * seconds);
        var f1 = cycles / seconds;
        var f2 = (cycles + 3f) / seconds;
        var f3 = MathF.Round(82f * seconds) / seconds;
        for (var i = 0; i < 2 * n; i++)
        {
            var phase = i / (float)n * MathF.PI * 2f;
            var breath = 0.6f + 0.4f * MathF.Sin(phase - MathF.PI / 2f);
            var tone = a.Saw(f1) + b.Saw(f2) + 0.4f * c.Saw(f3);
            output[i] = low.Process(tone) * breath + air.Process(noise.Pink()) * 0.25f * breath;
        }
        return Normalize(output[n..], 0.45f);
    }
}
