/*
 * Turns subtitle text or a seeded pattern into mono samples through one shared path: a Plan of
 * timed syllables goes to Render, which drives a glottal oscillator and noise through gliding
 * formants. PlanLine builds the plan for spoken lines, while Sob, Cry and Scream lay out their own
 * syllables and then add gasps or saturation to the rendered buffer. No state survives a call, so
 * the same arguments give the same sound. A plan needs at least one syllable, in order of start
 * time, because Render steps forward through them and reads the first unconditionally.
 */
using static Stormhouse.Levels.sounds.Synth;

namespace Stormhouse.Levels.sounds;

/// <summary>Whose throat a voice comes from.</summary>
public sealed record Speaker(string Name, float Pitch, float FormantScale, float Breathiness)
{
    /// <summary>
    /// Pitch is the base in Hz that syllable pitches multiply, FormantScale stretches the vowel
    /// table, and Breathiness is the noise gain mixed with the fold pulse. The boy's "A" therefore
    /// has its first formant at 730 * 1.3 = 949 Hz.
    /// </summary>
    public static readonly Speaker Man = new("man", 104f, 1f, 0.12f);
    public static readonly Speaker Woman = new("woman", 205f, 1.17f, 0.2f);
    public static readonly Speaker Boy = new("boy", 285f, 1.3f, 0.16f);
}

/// <summary>How a line is said.</summary>
public enum Mood
{
    /// <summary>Spoken low and even.</summary>
    Calm,
    /// <summary>Frightened: higher, shaking, breathless.</summary>
    Distressed,
    /// <summary>Called out across a house: long, loud, rising then falling.</summary>
    Calling,
}

/// <summary>
/// Recipes for voices: lines murmured in the rhythm of their words (vowels from the text's own letters, so
/// the voice fits the subtitle without saying anything you could make out), and sobs, cries and screams.
/// </summary>
internal static class VoiceSounds
{
    /// <summary>
    /// PlanLine reserves silence before the vowel according to this kind, and Render fills it with
    /// noise, so the two sets of timings must be changed together.
    /// </summary>
    enum Onset { None, Breath, Hiss, Stop }

    /// <summary>
    /// Start and Length are in seconds. PitchFrom and PitchTo are multiples of the speaker's pitch,
    /// and Loud is the level the amplitude eases towards.
    /// </summary>
    readonly record struct Syllable(float Start, float Length, Vowel Vowel, float PitchFrom, float PitchTo, float Loud, Onset Onset);

    sealed record Plan(Syllable[] Syllables, float Length);

    /// <summary>
    /// Seconds left after the last word so the voice can die away and the room can ring before the
    /// buffer ends.
    /// </summary>
    const float Tail = 0.35f;

    /// <summary>The length a line's murmur will have, known without synthesizing it.</summary>
    public static float LengthOf(string text, Mood mood) => PlanLine(text, mood).Length;

    /// <summary>
    /// Shares PlanLine with LengthOf, so the buffer matches the announced length to the nearest
    /// sample; speaker and seed change the sound but not the timing.
    /// </summary>
    public static float[] Line(string text, Speaker speaker, Mood mood, int seed)
    {
        var plan = PlanLine(text, mood);
        var shake = mood == Mood.Distressed ? 0.05f : mood == Mood.Calling ? 0.02f : 0.008f;
        return Render(plan, speaker, seed, shake, mood == Mood.Distressed ? 1.6f : 1f);
    }

    static Plan PlanLine(string text, Mood mood)
    {
        var syllables = new List<Syllable>();
        var t = 0.05f;
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var question = text.TrimEnd().EndsWith('?');
        var exclaim = text.TrimEnd().EndsWith('!');
        var pace = mood switch { Mood.Calling => 1.7f, Mood.Distressed => 0.85f, _ => 1f };
        // Counted before planning so that index / total gives the position in the sentence and the
        // last syllable can be recognised.
        var total = Math.Max(1, words.Sum(w => VowelGroups(w).Count));
        var index = 0;
        foreach (var word in words)
        {
            var groups = VowelGroups(word);
            for (var g = 0; g < groups.Count; g++)
            {
                var (vowel, onset) = groups[g];
                var x = index / (float)total;
                var stressed = g == 0;
                var length = (stressed ? 0.2f : 0.15f) * pace;
                // The voice falls through a sentence; a question lifts at its end, a call swoops.
                var pitch = 1.08f - 0.18f * x + (stressed ? 0.06f : 0f);
                var end = pitch - 0.04f;
                // For a calm "Who is it?" the third of three syllables starts at 1.08 - 0.12 +
                // 0.06 = 1.02 and ends at 1.27 times the speaker's pitch.
                if (question && index == total - 1) end = pitch + 0.25f;
                // Runs after the question test, so a call overrides the lift. A lone "Help!"
                // starts at 1.14 + 0.2 = 1.34 and falls to 1.04; the longer length must be set
                // before t advances.
                if ((exclaim || mood == Mood.Calling) && index == total - 1) { pitch += 0.2f; end = pitch - 0.3f; length *= 1.5f; }
                var loud = stressed ? 1f : 0.75f;
                // Moves the vowel later to make room for its consonant, because Render places that
                // noise in the time just before Start.
                if (onset != Onset.None) t += onset == Onset.Hiss ? 0.06f : 0.025f;
                syllables.Add(new Syllable(t, length, vowel, pitch, end, loud, onset));
                t += length;
                index++;
            }
            t += word.EndsWith(',') || word.EndsWith('.') ? 0.22f : 0.07f;
        }
        return new Plan(syllables.ToArray(), t + Tail);
    }

    /// <summary>A word's syllables: each run of vowel letters, with the kind of consonant before it.</summary>
    static List<(Vowel Vowel, Onset Onset)> VowelGroups(string word)
    {
        var groups = new List<(Vowel, Onset)>();
        var onset = Onset.None;
        var inVowel = false;
        foreach (var raw in word.ToLowerInvariant())
        {
            var vowel = raw switch
            {
                'a' => Vowel.A,
                'e' => Vowel.E,
                'i' or 'y' => Vowel.I,
                'o' => Vowel.O,
                'u' => Vowel.U,
                _ => (Vowel?)null,
            };
            if (vowel is Vowel v)
            {
                // Only the first letter of a run sets the vowel, so "you" is one syllable on I.
                if (!inVowel) groups.Add((v, onset));
                inVowel = true;
                onset = Onset.None;
                continue;
            }
            inVowel = false;
            if (!char.IsLetter(raw)) continue;
            // The latest classified consonant wins and unlisted ones such as "l" keep what came
            // before: "st" gives Stop, "sl" gives Hiss.
            onset = raw switch
            {
                's' or 'f' or 'z' or 'c' or 'x' or 'j' => Onset.Hiss,
                'h' => Onset.Breath,
                'p' or 't' or 'k' or 'b' or 'd' or 'g' or 'q' => Onset.Stop,
                _ => onset,
            };
        }
        // A word without vowels still takes a beat, so "hmm" becomes Uh with a Breath onset.
        if (groups.Count == 0) groups.Add((Vowel.Uh, onset));
        return groups;
    }

    static float[] Render(Plan plan, Speaker speaker, int seed, float shake, float breathBoost)
    {
        var n = Samples(plan.Length);
        var output = new float[n];
        var noise = new Noise(seed);
        var folds = new Oscillator();
        var tract = new Formants();
        var hiss = new Biquad(BiquadKind.HighPass, 3800f, 0.8f);
        var stop = new OnePole(2500f);
        var smoothAmp = 0f;
        var wander = 0f;
        var previous = Vowel.Uh;
        var s = 0;
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            // Moves on as soon as a syllable ends, not when the next starts, so during the gap
            // local is negative, the voice target is zero and the next onset can sound. The last
            // syllable is never left.
            while (s < plan.Syllables.Length - 1 && t > plan.Syllables[s].Start + plan.Syllables[s].Length) { previous = plan.Syllables[s].Vowel; s++; }
            var syl = plan.Syllables[s];
            var local = (t - syl.Start) / syl.Length;
            var voicedTarget = local is >= 0f and <= 1f ? syl.Loud : 0f;
            // Eases the level a little each sample; jumping straight to the target would click at
            // syllable edges.
            smoothAmp += (voicedTarget - smoothAmp) * 0.004f;

            // A slow leaky random walk, updated every 128 samples. It stays within about 1, so it
            // bends the pitch by no more than about 2%.
            if ((i & 127) == 0) wander = 0.9f * wander + 0.1f * noise.White();
            var vibrato = 1f + shake * MathF.Sin(t * MathF.PI * 2f * 5.5f) + 0.02f * wander;
            var f0 = speaker.Pitch * Lerp(syl.PitchFrom, syl.PitchTo, Math.Clamp(local, 0f, 1f)) * vibrato;
            // Smooth clamps its input, so the previous vowel holds through the gap and the glide
            // finishes 40% into the syllable.
            var vowel = Vowel.Lerp(previous, syl.Vowel, Smooth(local * 2.5f));

            // Breath noise joins before the formants, so it takes on the vowel's colour and
            // follows the same loudness.
            var voice = folds.Glottal(f0) + noise.White() * speaker.Breathiness * breathBoost;
            var sample = tract.Process(voice, vowel, speaker.FormantScale) * smoothAmp;

            // The consonant just before the vowel: a hiss, a breath, or a tiny pop.
            var before = syl.Start - t;
            // Consonant noise is added after smoothAmp, since the voice is being silenced at this
            // point. The hiss swells over 15 ms and releases over its last 10 ms, while a stop
            // fades linearly to nothing as the vowel arrives.
            if (syl.Onset == Onset.Hiss && before is > 0f and < 0.06f) sample += hiss.Process(noise.White()) * 0.25f * Swell(0.06f - before, 0.015f, 0.01f, 0.06f);
            else if (syl.Onset == Onset.Breath && before is > 0f and < 0.05f) sample += stop.Low(noise.White()) * 0.12f;
            else if (syl.Onset == Onset.Stop && before is > 0f and < 0.012f) sample += stop.Low(noise.White()) * 0.25f * (before / 0.012f);
            output[i] = sample;
        }
        // The level is set after the room has added its echoes, and the fade comes last so both
        // ends reach zero.
        return Fade(Normalize(Room(output, 0.35f, 0.18f), 0.85f), 0.01f, 0.1f);
    }

    /// <summary>A child sobbing: hitching little cries on the out-breath, a shuddering gasp between.</summary>
    public static float[] Sob(float seconds, Speaker speaker, int seed)
    {
        var noise = new Noise(seed);
        var syllables = new List<Syllable>();
        var t = 0.08f;
        while (t < seconds - 0.5f)
        {
            // Unit stays below 1, so this gives two, three or four hitches.
            var hitches = 2 + (int)(noise.Unit() * 3f);
            for (var h = 0; h < hitches && t < seconds - 0.4f; h++)
            {
                var length = noise.Range(0.12f, 0.2f);
                syllables.Add(new Syllable(t, length, h == hitches - 1 ? Vowel.U : Vowel.Uh, 1.35f, 1.1f, 1f - h * 0.12f, Onset.Breath));
                t += length + noise.Range(0.05f, 0.09f);
            }
            // Together with the pause after the last hitch this leaves at least 0.4 s, enough for
            // AddGasps to fill; the pauses between hitches stay under its 0.3 s limit.
            t += noise.Range(0.35f, 0.5f); // the gasp
        }
        // Too short a duration skips the loop, and Render cannot take an empty plan.
        if (syllables.Count == 0) syllables.Add(new Syllable(0.08f, 0.2f, Vowel.Uh, 1.3f, 1.1f, 1f, Onset.Breath));
        var output = Render(new Plan(syllables.ToArray(), seconds), speaker, seed, 0.06f, 2f);
        AddGasps(output, syllables, seed);
        // Gasps were added on top of an already levelled buffer, so the peak has to be set again.
        return Normalize(output, 0.85f);
    }

    /// <summary>A woman weeping: long falling wails broken by catches of breath.</summary>
    public static float[] Cry(float seconds, Speaker speaker, int seed)
    {
        var noise = new Noise(seed);
        var syllables = new List<Syllable>();
        var t = 0.1f;
        while (t < seconds - 0.6f)
        {
            // A wail begun late may outlast the buffer; Render stops at the requested length and
            // its closing fade covers the cut.
            var wail = noise.Range(0.5f, 0.9f);
            syllables.Add(new Syllable(t, wail, Vowel.A, 1.55f, 1.15f, 1f, Onset.Breath));
            t += wail + 0.08f;
            for (var h = 0; h < 2 && t < seconds - 0.4f; h++)
            {
                syllables.Add(new Syllable(t, 0.13f, Vowel.Uh, 1.3f, 1.2f, 0.7f, Onset.Breath));
                t += 0.2f;
            }
            t += noise.Range(0.25f, 0.4f);
        }
        if (syllables.Count == 0) syllables.Add(new Syllable(0.1f, 0.5f, Vowel.A, 1.5f, 1.2f, 1f, Onset.Breath));
        var output = Render(new Plan(syllables.ToArray(), seconds), speaker, seed, 0.07f, 2.2f);
        AddGasps(output, syllables, seed);
        return Normalize(output, 0.85f);
    }

    /// <summary>A scream: the voice tearing upward into a long ragged "ah" that cracks as it dies.</summary>
    public static float[] Scream(float seconds, Speaker speaker, int seed)
    {
        // The second syllable starts where the first ends (0.03 + 0.16 = 0.19) and at the same
        // pitch, 3.3, so the rise runs on unbroken. Its length requires seconds to be above 0.6; a
        // 2 s scream holds the "ah" until 1.59 s.
        var syllables = new[]
        {
            new Syllable(0.03f, 0.16f, Vowel.Uh, 2.1f, 3.3f, 0.8f, Onset.Breath),
            new Syllable(0.19f, seconds - 0.6f, Vowel.A, 3.3f, 2.5f, 1f, Onset.None),
        };
        var output = Render(new Plan(syllables, seconds), speaker, seed, 0.045f, 2.5f);
        // Saturation lifts a 0.85 peak to about 0.98, so levelling must follow it.
        return Normalize(Saturate(output, 2.2f), 0.95f);
    }

    /// <summary>Sharp in-breaths in the gaps between cries.</summary>
    static void AddGasps(float[] output, List<Syllable> syllables, int seed)
    {
        // An offset seed keeps the gasps from replaying the noise sequence Render used.
        var noise = new Noise(seed + 99);
        for (var k = 1; k < syllables.Count; k++)
        {
            var gapStart = syllables[k - 1].Start + syllables[k - 1].Length;
            var gap = syllables[k].Start - gapStart;
            if (gap < 0.3f) continue;
            var band = new Biquad(BiquadKind.BandPass, 1800f, 1.5f);
            var start = Samples(gapStart + 0.05f);
            // Starting 0.05 s in and lasting at most gap - 0.08, the gasp ends at least 0.03 s
            // before the next syllable.
            var length = Samples(MathF.Min(0.28f, gap - 0.08f));
            for (var i = 0; i < length && start + i < output.Length; i++)
            {
                var x = i / (float)length;
                // The curve climbs slowly, peaks at two thirds of the gasp at about 0.59, then
                // drops quickly to zero.
                output[start + i] += band.Process(noise.White()) * 0.5f * x * x * (1f - x) * 4f;
            }
        }
    }
}
