using static Stormhouse.Levels.sounds.Synth;

namespace Stormhouse.Levels.sounds;

/// <summary>Recipes for the score's moments: the low stinger a story beat opens on.</summary>
internal static class TensionSounds
{
    /// <summary>
    /// A blow felt more than heard: a deep drum hit with a sub drop under it, and a cluster of low strings a
    /// semitone apart swelling out of it and beating against each other as they die.
    /// </summary>
    public static float[] Stinger(float seconds, int seed)
    {
        var n = Samples(seconds);
        var output = new float[n];
        Thump(output, 0f, 90f, 32f, 0.5f, 1f);
        Burst(output, 0f, 0.3f, 30f, 400f, 0.12f, 0.5f, seed);
        var strings = new[] { new Oscillator(), new Oscillator(), new Oscillator() };
        var hz = new[] { 55f, 58.3f, 82.4f };
        var body = new Biquad(BiquadKind.LowPass, 700f, 0.8f);
        for (var i = 0; i < n; i++)
        {
            var t = Time(i);
            var swell = Swell(t, 0.35f, seconds * 0.6f, seconds);
            var tone = 0f;
            for (var k = 0; k < strings.Length; k++) tone += strings[k].Saw(hz[k] * (1f + 0.003f * MathF.Sin(t * (2.1f + k)))) * (k == 2 ? 0.5f : 1f);
            output[i] += body.Process(tone) * 0.3f * swell;
        }
        return Fade(Normalize(Room(output, 0.9f, 0.35f, 0.5f), 0.9f), 0.001f, 0.4f);
    }
}
