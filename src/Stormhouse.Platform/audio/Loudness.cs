namespace Stormhouse.Platform.Audio;

/// <summary>How loud a sound is, in the units the offline tools print: RMS and peak in dB below full scale.</summary>
public static class Loudness
{
    /// <summary>Below anything audible: the level of silence.</summary>
    public const float Silence = -120f;

    public static float RmsDb(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return Silence;
        var sum = 0.0;
        foreach (var s in samples) sum += (double)s * s;
        return ToDb(Math.Sqrt(sum / samples.Length));
    }

    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return ToDb(peak);
    }

    /// <summary>A clip's RMS level as played at <paramref name="volume"/>.</summary>
    public static float Of(AudioClip clip, float volume = 1f) => RmsDb(clip.Samples) + Gain(volume);

    /// <summary>A volume as a gain in dB.</summary>
    public static float Gain(float volume) => volume > 0f ? 20f * MathF.Log10(volume) : Silence;

    /// <summary>Sounds at these levels heard together (their powers add: two equal beds are 3 dB louder than one).</summary>
    public static float Sum(IEnumerable<float> levels)
    {
        var power = 0.0;
        foreach (var db in levels) power += Math.Pow(10.0, db / 10.0);
        return power > 0 ? (float)(10.0 * Math.Log10(power)) : Silence;
    }

    static float ToDb(double amplitude) => amplitude > 1e-6 ? (float)(20.0 * Math.Log10(amplitude)) : Silence;
}
