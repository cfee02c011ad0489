using static Stormhouse.Levels.sounds.Synth;

namespace Stormhouse.Levels.sounds;

/// <summary>Recipes for the dead and what kills them: the roar, the crawl, the crossbow, the bolt going in, a heartbeat.</summary>
internal static class CreatureSounds
{
    /// <summary>
    /// A zombie's roar: a torn throat far too low and rough for a man, the folds flapping at half their rate,
    /// breath hissing through, the mouth opening from "oh" to "ah" and closing again.
    /// </summary>
    public static float[] Roar(float seconds, int seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        var throat = new Oscillator();
        var sub = new Oscillator();
        var mouth = new Formants();
        var breathBand = new Biquad(BiquadKind.BandPass, 1200f, 1.2f);
        var jitter = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            var x = t / seconds;
            if ((i & 63) == 0) jitter = 0.8f * jitter + 0.2f * noise.White();
            var f0 = 72f + 28f * MathF.Sin(MathF.PI * MathF.Min(1f, x * 1.4f)) + 14f * jitter;
            // The false folds rattle at half the pitch: that's what makes it a growl.
            var growl = 0.55f + 0.45f * sub.Sine(f0 * 0.5f);
            var source = throat.Saw(f0) * growl + noise.White() * 0.45f;
            var open = MathF.Sin(MathF.PI * Math.Clamp(x * 1.3f, 0f, 1f));
            var vowel = Vowel.Lerp(Vowel.O, Vowel.A, open);
            var voiced = mouth.Process(source, vowel, 0.82f);
            var breath = breathBand.Process(noise.White()) * 0.25f;
            output[i] = (voiced + breath) * Swell(t, 0.22f, seconds * 0.4f, seconds) * (0.8f + 0.2f * jitter);
        }
        return Fade(Normalize(Room(Saturate(Normalize(output, 1f), 2.6f), 0.6f, 0.3f), 0.95f));
    }

    /// <summary>Something dragging itself along: hands slapping down, the body scraping after, a wet rasp.</summary>
    public static float[] CrawlScrape(float seconds, int seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        var drag = new Biquad(BiquadKind.BandPass, 850f, 1.4f);
        var grit = new OnePole(3000f);
        var strokes = Math.Max(2, (int)(seconds / 0.55f));
        var stroke = seconds / strokes;
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            var within = t % stroke;
            var env = Bump(within, stroke * 0.45f, stroke * 0.25f);
            if ((i & 255) == 0) drag.Set(700f + 300f * noise.Unit(), 1.4f);
            var crackle = noise.Unit() > 0.985f ? noise.White() * 2f : 0f;
            output[i] = (drag.Process(noise.White()) * 1.4f + grit.High(crackle) * 0.5f) * env;
        }
        for (var s = 0; s < strokes; s++)
        {
            Thump(output, s * stroke + 0.01f, 150f, 80f, 0.03f, 0.7f);
            Burst(output, s * stroke + 0.01f, 0.04f, 200f, 2000f, 0.01f, 0.5f, seed + s);
        }
        return Fade(Normalize(Room(output, 0.4f, 0.2f), 0.8f));
    }

    /// <summary>The crossbow loosing: a taut string's twang and the stock's knock, the bolt hissing off.</summary>
    public static float[] CrossbowShot(float seconds, int seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var noise = new Noise(seed);
        // A plucked string (Karplus-Strong): a burst of noise round a short loop that loses its highs.
        var period = Rate / 146;
        var line = new float[period];
        for (var i = 0; i < period; i++) line[i] = noise.White();
        var pos = 0;
        for (var i = 0; i < n; i++)
        {
            var next = (pos + 1) % period;
            var y = 0.497f * (line[pos] + line[next]);
            output[i] += line[pos] * Hit(Time(i), 0.001f, 0.12f);
            line[pos] = y;
            pos = next;
        }
        Thump(output, 0f, 180f, 90f, 0.03f, 0.8f);
        Burst(output, 0f, 0.02f, 1500f, 8000f, 0.004f, 0.6f, seed);
        Burst(output, 0.02f, 0.25f, 2500f, 9000f, 0.08f, 0.2f, seed + 1);
        return Fade(Normalize(Room(output, 0.5f, 0.2f), 0.9f), 0.001f, 0.05f);
    }

    /// <summary>A bolt striking flesh: a heavy wet thud and a crunch.</summary>
    public static float[] BoltHit(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        Thump(output, 0f, 140f, 55f, 0.05f, 1f);
        Burst(output, 0f, 0.08f, 200f, 1800f, 0.025f, 0.8f, seed);
        Burst(output, 0.01f, 0.06f, 1200f, 6000f, 0.012f, 0.45f, seed + 1);
        return Fade(Normalize(Room(output, 0.4f, 0.15f), 0.9f), 0.001f, 0.05f);
    }

    /// <summary>A heart under strain: lub-dub, lub-dub. Loops.</summary>
    public static float[] Heartbeat(float seconds, int seed)
    {
        var output = new float[Samples(seconds)];
        Thump(output, 0.02f, 70f, 42f, 0.06f, 1f);
        Thump(output, 0.26f, 62f, 40f, 0.07f, 0.7f);
        Burst(output, 0.02f, 0.05f, 20f, 200f, 0.02f, 0.3f, seed);
        return Normalize(output, 0.7f);
    }
}
