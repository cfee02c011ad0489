/*
 * Checks the decibel figures from Loudness against values worked by hand: RMS and peak of sines,
 * levels of silent or empty input, and the sum of several levels.
 */
using Stormhouse.Platform.Audio;
namespace Stormhouse.Tests.Platform;

public class LoudnessTests
{
    /// <summary>
    /// By default this is one second at 22050 Hz, which holds 440 whole cycles, so no part-cycle
    /// skews the RMS.
    /// </summary>
    static float[] Sine(float amplitude, int n = 22050) =>
        Enumerable.Range(0, n).Select(i => amplitude * MathF.Sin(2f * MathF.PI * 440f * i / 22050f)).ToArray();

    [Theory]
    [InlineData(1f, -3.01f, 0f)]
    [InlineData(0.5f, -9.03f, -6.02f)]
    [InlineData(0.1f, -23.01f, -20f)]
    public void A_sines_rms_sits_3_dB_under_its_peak(float amplitude, float rms, float peak)
    {
        var wave = Sine(amplitude);
        Assert.Equal(rms, Loudness.RmsDb(wave), 1);
        Assert.Equal(peak, Loudness.PeakDb(wave), 1);
        Assert.Equal(rms + Loudness.Gain(0.5f), Loudness.Of(new AudioClip("sine", wave), 0.5f), 1);
    }

    [Fact]
    public void Silence_and_nothing_sit_at_the_floor_and_add_nothing()
    {
        Assert.Equal(Loudness.Silence, Loudness.RmsDb(new float[100]));
        Assert.Equal(Loudness.Silence, Loudness.RmsDb(ReadOnlySpan<float>.Empty));
        Assert.Equal(Loudness.Silence, Loudness.Gain(0f));
        Assert.Equal(Loudness.Silence, Loudness.Sum([]));
        Assert.Equal(-20f, Loudness.Sum([-20f, Loudness.Silence]), 2);
    }

    /// <summary>
    /// Levels become powers, are added and turned back: two at -20 dB give 0.01 + 0.01 = 0.02, and
    /// 10·log10(0.02) ≈ -16.99.
    /// </summary>
    [Theory]
    [InlineData(new[] { -20f, -20f }, -16.99f)]
    [InlineData(new[] { -20f, -30f }, -19.59f)]
    [InlineData(new[] { -30f, -30f, -30f, -30f }, -23.98f)]
    public void Sounds_heard_together_add_their_powers(float[] levels, float sum) =>
        Assert.Equal(sum, Loudness.Sum(levels), 1);
}
