using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.sounds;

/// <summary>
/// A small synthesis kit for the game's sounds: noise, oscillators, envelopes, filters, a little room, and the
/// buffer chores (mixing, looping, levelling). Everything works on mono float samples at the clip rate and is
/// deterministic for a seed, so a sound is the same on every run.
/// </summary>
public static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;
    public const float Dt = 1f / Rate;
    const float TwoPi = MathF.PI * 2f;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public static float Time(int sample) => sample * Dt;

    // ---- buffer chores -------------------------------------------------------------------------------

    /// <summary>Adds <paramref name="source"/> into <paramref name="into"/> from <paramref name="atSeconds"/>, scaled; what runs past the end is dropped, or wraps round when <paramref name="wrap"/> (loops).</summary>
    public static void Mix(float[] into, float[] source, float atSeconds = 0f, float gain = 1f, bool wrap = false)
    {
        var start = (int)MathF.Round(atSeconds * Rate);
        for (var i = 0; i < source.Length; i++)
        {
            var j = start + i;
            if (wrap) j %= into.Length;
            else if (j >= into.Length) break;
            if (j < 0) continue;
            into[j] += source[i] * gain;
        }
    }

    public static float Peak(float[] buffer)
    {
        var peak = 0f;
        foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.9f)
    {
        var current = Peak(buffer);
        if (current < 1e-9f) return buffer;
        var k = peak / current;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    public static float[] Gain(float[] buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>Gentle saturation: rounds off peaks the way an overdriven speaker or throat does.</summary>
    public static float[] Saturate(float[] buffer, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
        return buffer;
    }

    /// <summary>Takes out any constant offset (a loop has no start or end to click at, so this is safe there).</summary>
    public static float[] RemoveOffset(float[] buffer)
    {
        var mean = 0.0;
        foreach (var s in buffer) mean += s;
        var offset = (float)(mean / buffer.Length);
        for (var i = 0; i < buffer.Length; i++) buffer[i] -= offset;
        return buffer;
    }

    /// <summary>Short fades at both ends so nothing clicks when it starts or stops.</summary>
    public static float[] Fade(float[] buffer, float inSeconds = 0.004f, float outSeconds = 0.02f)
    {
        var nIn = Math.Min(buffer.Length, Samples(inSeconds));
        var nOut = Math.Min(buffer.Length, Samples(outSeconds));
        for (var i = 0; i < nIn; i++) buffer[i] *= i / (float)nIn;
        for (var i = 0; i < nOut; i++) buffer[buffer.Length - 1 - i] *= i / (float)nOut;
        return buffer;
    }

    /// <summary>
    /// Makes a buffer loop without a seam: its last <paramref name="crossSeconds"/> are rendered beyond the
    /// loop length by the caller and folded over the start with an equal-power crossfade.
    /// </summary>
    public static float[] FoldLoop(float[] rendered, float loopSeconds)
    {
        var n = Samples(loopSeconds);
        var tail = rendered.Length - n;
        var loop = new float[n];
        Array.Copy(rendered, loop, n);
        for (var i = 0; i < tail && i < n; i++)
        {
            var x = i / (float)tail;
            var fadeIn = MathF.Sin(x * MathF.PI / 2f);
            var fadeOut = MathF.Cos(x * MathF.PI / 2f);
            loop[i] = loop[i] * fadeIn + rendered[n + i] * fadeOut;
        }
        return loop;
    }

    // ---- envelopes -----------------------------------------------------------------------------------

    /// <summary>Rises linearly over <paramref name="attack"/>, then decays exponentially with time constant <paramref name="tau"/>.</summary>
    public static float Hit(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Attack, hold at full, then a release to silence at <paramref name="length"/>; smooth (sine-shaped) edges.</summary>
    public static float Swell(float t, float attack, float release, float length)
    {
        if (t < 0f || t > length) return 0f;
        if (t < attack) return Smooth(t / attack);
        if (t > length - release) return Smooth((length - t) / release);
        return 1f;
    }

    /// <summary>A soft bump centred at <paramref name="centre"/> with half-width <paramref name="width"/> (a gust, a roll of thunder).</summary>
    public static float Bump(float t, float centre, float width)
    {
        var x = (t - centre) / width;
        return MathF.Exp(-x * x);
    }

    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // ---- sources -------------------------------------------------------------------------------------

    /// <summary>Seeded noise: white, pink (even energy per octave) and brown (a deep rumble).</summary>
    public sealed class Noise
    {
        uint state;
        float brown;
        float p0, p1, p2, p3, p4, p5, p6;

        public Noise(int seed) => state = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

        /// <summary>Uniform in [-1, 1].</summary>
        public float White()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }

        /// <summary>Uniform in [0, 1).</summary>
        public float Unit() => (White() + 1f) * 0.5f * 0.9999999f;

        public float Range(float min, float max) => min + Unit() * (max - min);

        public float Pink()
        {
            var w = White();
            p0 = 0.99886f * p0 + w * 0.0555179f;
            p1 = 0.99332f * p1 + w * 0.0750759f;
            p2 = 0.96900f * p2 + w * 0.1538520f;
            p3 = 0.86650f * p3 + w * 0.3104856f;
            p4 = 0.55000f * p4 + w * 0.5329522f;
            p5 = -0.7616f * p5 - w * 0.0168980f;
            var pink = p0 + p1 + p2 + p3 + p4 + p5 + p6 + w * 0.5362f;
            p6 = w * 0.115926f;
            return pink * 0.11f;
        }

        public float Brown()
        {
            brown = (brown + 0.02f * White()) / 1.02f;
            return brown * 3.5f;
        }
    }

    /// <summary>A phase-accumulating oscillator; the frequency may change every sample (glides, vibrato).</summary>
    public sealed class Oscillator
    {
        float phase;

        public Oscillator(float startPhase = 0f) => phase = startPhase;

        void Step(float hz)
        {
            phase += hz * Dt;
            phase -= MathF.Floor(phase);
        }

        public float Sine(float hz)
        {
            var v = MathF.Sin(phase * TwoPi);
            Step(hz);
            return v;
        }

        /// <summary>A band-limited-ish saw (the edge smoothed over one sample), rich like a throat or an engine.</summary>
        public float Saw(float hz)
        {
            var dt = MathF.Min(hz * Dt, 0.5f);
            var v = 2f * phase - 1f;
            v -= PolyBlep(phase, dt);
            Step(hz);
            return v;
        }

        public float Square(float hz, float duty = 0.5f)
        {
            var v = phase < duty ? 1f : -1f;
            Step(hz);
            return v;
        }

        public float Triangle(float hz)
        {
            var v = 4f * MathF.Abs(phase - 0.5f) - 1f;
            Step(hz);
            return v;
        }

        /// <summary>
        /// A vocal-fold pulse: a quick opening, a sharper closing, then silence for the rest of the cycle.
        /// Through formants it sounds like a voice rather than a buzzer.
        /// </summary>
        public float Glottal(float hz, float openQuotient = 0.6f)
        {
            var p = phase;
            float v;
            var rise = openQuotient * 0.66f;
            if (p < rise) v = 0.5f * (1f - MathF.Cos(MathF.PI * p / rise));
            else if (p < openQuotient) v = MathF.Cos(MathF.PI * 0.5f * (p - rise) / (openQuotient - rise));
            else v = 0f;
            Step(hz);
            return v - 0.35f;
        }

        /// <summary>True on the sample where a new cycle begins.</summary>
        public bool Wrapped(float hz)
        {
            var before = phase;
            Step(hz);
            return phase < before;
        }

        static float PolyBlep(float t, float dt)
        {
            if (dt <= 0f) return 0f;
            if (t < dt)
            {
                t /= dt;
                return t + t - t * t - 1f;
            }
            if (t > 1f - dt)
            {
                t = (t - 1f) / dt;
                return t * t + t + t + 1f;
            }
            return 0f;
        }
    }

    // ---- filters -------------------------------------------------------------------------------------

    /// <summary>The simplest smoothing filter: a low pass (and, by difference, a high pass).</summary>
    public sealed class OnePole
    {
        float a;
        float z;

        public OnePole(float cutoffHz) => SetCutoff(cutoffHz);

        public void SetCutoff(float hz) => a = 1f - MathF.Exp(-TwoPi * Math.Clamp(hz, 1f, Rate * 0.49f) * Dt);

        public float Low(float x) => z += a * (x - z);

        public float High(float x) => x - Low(x);
    }

    public enum BiquadKind { LowPass, HighPass, BandPass, Peak }

    /// <summary>A two-pole resonant filter (RBJ cookbook): low, high, band pass, or a peaking boost.</summary>
    public sealed class Biquad
    {
        readonly BiquadKind kind;
        float b0, b1, b2, a1, a2;
        float x1, x2, y1, y2;
        float gainDb;

        public Biquad(BiquadKind kind, float hz, float q, float gainDb = 0f)
        {
            this.kind = kind;
            this.gainDb = gainDb;
            Set(hz, q);
        }

        public void Set(float hz, float q)
        {
            hz = Math.Clamp(hz, 10f, Rate * 0.45f);
            q = MathF.Max(q, 0.05f);
            var w = TwoPi * hz / Rate;
            var cos = MathF.Cos(w);
            var alpha = MathF.Sin(w) / (2f * q);
            float n0, n1, n2, d0, d1, d2;
            switch (kind)
            {
                case BiquadKind.LowPass:
                    n0 = (1f - cos) / 2f; n1 = 1f - cos; n2 = n0;
                    d0 = 1f + alpha; d1 = -2f * cos; d2 = 1f - alpha;
                    break;
                case BiquadKind.HighPass:
                    n0 = (1f + cos) / 2f; n1 = -(1f + cos); n2 = n0;
                    d0 = 1f + alpha; d1 = -2f * cos; d2 = 1f - alpha;
                    break;
                case BiquadKind.BandPass:
                    // Unity gain at the centre, so stacked resonators stay in range.
                    n0 = alpha; n1 = 0f; n2 = -alpha;
                    d0 = 1f + alpha; d1 = -2f * cos; d2 = 1f - alpha;
                    break;
                default:
                    var amp = MathF.Pow(10f, gainDb / 40f);
                    n0 = 1f + alpha * amp; n1 = -2f * cos; n2 = 1f - alpha * amp;
                    d0 = 1f + alpha / amp; d1 = -2f * cos; d2 = 1f - alpha / amp;
                    break;
            }
            b0 = n0 / d0; b1 = n1 / d0; b2 = n2 / d0; a1 = d1 / d0; a2 = d2 / d0;
        }

        public float Process(float x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            return y;
        }
    }

    /// <summary>
    /// Three formant resonators in parallel: what turns a buzzing throat into a vowel. Frequencies may glide;
    /// the coefficients follow every few samples.
    /// </summary>
    public sealed class Formants
    {
        const int UpdateEvery = 24;
        readonly Biquad f1 = new(BiquadKind.BandPass, 700f, 8f);
        readonly Biquad f2 = new(BiquadKind.BandPass, 1200f, 10f);
        readonly Biquad f3 = new(BiquadKind.BandPass, 2600f, 12f);
        int countdown;

        public float Process(float x, Vowel v, float scale = 1f)
        {
            if (countdown-- <= 0)
            {
                countdown = UpdateEvery;
                f1.Set(v.F1 * scale, 6f);
                f2.Set(v.F2 * scale, 9f);
                f3.Set(v.F3 * scale, 12f);
            }
            return f1.Process(x) * 1.0f + f2.Process(x) * 0.6f + f3.Process(x) * 0.3f;
        }
    }

    /// <summary>The first three formant frequencies of a vowel, for an adult man's throat.</summary>
    public readonly record struct Vowel(float F1, float F2, float F3)
    {
        public static readonly Vowel A = new(730f, 1090f, 2440f);
        public static readonly Vowel E = new(530f, 1840f, 2480f);
        public static readonly Vowel I = new(300f, 2200f, 2960f);
        public static readonly Vowel O = new(570f, 840f, 2410f);
        public static readonly Vowel U = new(340f, 870f, 2240f);
        public static readonly Vowel Uh = new(640f, 1190f, 2390f);
        public static readonly Vowel[] All = { A, E, I, O, U, Uh };

        public static Vowel Lerp(Vowel a, Vowel b, float t) =>
            new(Synth.Lerp(a.F1, b.F1, t), Synth.Lerp(a.F2, b.F2, t), Synth.Lerp(a.F3, b.F3, t));
    }

    /// <summary>A struck resonance: decaying partials at fixed ratios (metal, glass, a bell). Adds into the buffer.</summary>
    public static void Ring(float[] into, float atSeconds, float baseHz, float[] ratios, float tau, float gain, int seed = 1)
    {
        var noise = new Noise(seed);
        var start = Samples(atSeconds);
        var length = Math.Min(into.Length - start, Samples(tau * 7f));
        for (var k = 0; k < ratios.Length; k++)
        {
            var osc = new Oscillator(noise.Unit());
            var hz = baseHz * ratios[k];
            var partialTau = tau / (1f + k * 0.45f);
            var amp = gain / (1f + k * 0.6f);
            for (var i = 0; i < length; i++)
            {
                var t = i * Dt;
                into[start + i] += osc.Sine(hz) * amp * Hit(t, 0.0015f, partialTau);
            }
        }
    }

    /// <summary>A burst of filtered noise: a click, a knock, a scuff. Adds into the buffer.</summary>
    public static void Burst(float[] into, float atSeconds, float seconds, float lowHz, float highHz, float tau, float gain, int seed)
    {
        var noise = new Noise(seed);
        var lp = new OnePole(highHz);
        var hp = new OnePole(lowHz);
        var start = Samples(atSeconds);
        var n = Math.Min(into.Length - start, Samples(seconds));
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            var x = hp.High(lp.Low(noise.White()));
            into[start + i] += x * gain * Hit(t, 0.0008f, tau);
        }
    }

    /// <summary>A low body hit: a sine that drops in pitch as it dies (a thud, a slam, a heel on boards). Adds into the buffer.</summary>
    public static void Thump(float[] into, float atSeconds, float fromHz, float toHz, float tau, float gain)
    {
        var osc = new Oscillator();
        var start = Samples(atSeconds);
        var n = Math.Min(into.Length - start, Samples(tau * 6f));
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            var hz = toHz + (fromHz - toHz) * MathF.Exp(-t / (tau * 0.5f));
            into[start + i] += osc.Sine(hz) * gain * Hit(t, 0.002f, tau);
        }
    }

    // ---- space ---------------------------------------------------------------------------------------

    /// <summary>
    /// A small room or yard: four damped combs and two all-passes (the classic arrangement) mixed back in.
    /// <paramref name="size"/> 0-1 scales the delays and the decay.
    /// </summary>
    public static float[] Room(float[] dry, float size, float wet, float damping = 0.35f)
    {
        int[] combMs = { 29, 37, 41, 44 };
        int[] allMs = { 5, 2 };
        var scale = 0.6f + size * 1.4f;
        var feedback = 0.72f + size * 0.2f;
        var combs = combMs.Select(ms => new float[Math.Max(8, (int)(ms * scale * Rate / 1000f))]).ToArray();
        var combPos = new int[combs.Length];
        var combLow = new float[combs.Length];
        var alls = allMs.Select(ms => new float[Math.Max(8, (int)(ms * Rate / 1000f))]).ToArray();
        var allPos = new int[alls.Length];
        var output = new float[dry.Length];
        for (var i = 0; i < dry.Length; i++)
        {
            var x = dry[i] * 0.25f;
            var sum = 0f;
            for (var c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                var y = line[combPos[c]];
                combLow[c] = y * (1f - damping) + combLow[c] * damping;
                line[combPos[c]] = x + combLow[c] * feedback;
                combPos[c] = (combPos[c] + 1) % line.Length;
                sum += y;
            }
            for (var a = 0; a < alls.Length; a++)
            {
                var line = alls[a];
                var buffered = line[allPos[a]];
                var y = -sum + buffered;
                line[allPos[a]] = sum + buffered * 0.5f;
                allPos[a] = (allPos[a] + 1) % line.Length;
                sum = y;
            }
            output[i] = dry[i] * (1f - wet * 0.5f) + sum * wet;
        }
        return output;
    }
}
