namespace Stormhouse.Platform.Audio;

/// <summary>
/// A mono sound: its length is known up front, its samples are made on first use from a recipe,
/// so a headless run never pays for synthesis.
/// </summary>
public sealed class AudioClip
{
    readonly Func<float[]>? synthesize;
    float[]? samples;

    public AudioClip(string name, float lengthSeconds, Func<float[]> synthesize, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        Length = lengthSeconds;
        SampleRate = sampleRate;
        this.synthesize = synthesize;
    }

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Length = samples.Length / (float)sampleRate;
    }

    public const int DefaultSampleRate = 22050;

    public string Name { get; }

    /// <summary>The player's volume channel it plays on.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>The room this version of a sound was recorded into ("cellar"), or null for the sound as made.</summary>
    public string? Room { get; init; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public int SampleRate { get; }

    /// <summary>Mono samples in [-1, 1].</summary>
    public float[] Samples => samples ??= synthesize!();

    public bool IsSynthesized => samples is not null;

    public override string ToString() => Name;
}
