/*
 * Checks that OggClip gives the right length, sample rate and samples for whole, shortened and
 * unusable Ogg Vorbis data. The bytes come from recordings embedded in the VoiceLibrary assembly
 * and reach OggClip.Load through an opener callback, which lets a test count the opens, cut the
 * data or make opening fail. A MemoryLog takes the clip's messages, so each test can also tell
 * whether trouble was reported. NVorbis serves as the independent reference for rate and length.
 */
using NVorbis;
using Stormhouse.Levels.voices;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Tests.Platform;

/// <summary>Clips from Ogg Vorbis data: lengths without decoding, samples on first use, and bad data survived.</summary>
public class OggClipTests
{
    /// <summary>One of the game's own recordings, as the bytes of its file.</summary>
    static byte[] Recording(string id = "where_are_you")
    {
        // A resource that isn't found comes back as null, so a wrong id fails at the copy below.
        using var stream = typeof(VoiceLibrary).Assembly.GetManifestResourceStream(VoiceLibrary.ResourceFolder + id + ".ogg")!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// Squares are summed as doubles to keep precision over long clips, and the Max makes an empty
    /// array give 0 instead of 0/0.
    /// </summary>
    static float Rms(float[] samples) => (float)Math.Sqrt(samples.Sum(s => (double)s * s) / Math.Max(1, samples.Length));

    [Fact]
    public void The_length_is_known_from_the_stream_and_the_samples_are_decoded_on_first_use()
    {
        var log = new MemoryLog();
        var opened = 0;
        // The counter covers both Load and the later reads of Samples, so the final count of 1
        // shows that decoding doesn't open the data a second time.
        var clip = OggClip.Load("call", () => { opened++; return new MemoryStream(Recording()); }, fallbackSeconds: 9f, log);

        // These checks must come before Samples is read, since that first read decodes the clip
        // and turns IsSynthesized true.
        Assert.False(clip.IsSynthesized);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 1.5f, 2.5f);

        var samples = clip.Samples;
        Assert.True(clip.IsSynthesized);
        Assert.Equal((int)MathF.Round(clip.Length * clip.SampleRate), samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(Rms(samples), 0.05f, 0.5f);
        Assert.Same(samples, clip.Samples);
        Assert.Equal(1, opened);
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string> BadData() => new() { "missing", "empty", "not ogg", "headers cut", "open throws" };

    /// <summary>
    /// Each kind fails at a different point: no stream, no bytes, bytes without Ogg structure, a
    /// recording cut after 200 bytes, and an exception thrown only when the clip calls the opener.
    /// </summary>
    static Func<Stream?> Opener(string kind) => kind switch
    {
        "missing" => () => null,
        "empty" => () => new MemoryStream(),
        "not ogg" => () => new MemoryStream(Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 % 251)).ToArray()),
        "headers cut" => () => new MemoryStream(Recording()[..200]),
        _ => () => throw new IOException("the disk is gone"),
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Missing_or_broken_data_is_reported_once_and_plays_the_stand_in_at_the_expected_length(string kind)
    {
        var log = new MemoryLog();
        var asked = new List<float>();
        var clip = OggClip.Load("line", Opener(kind), fallbackSeconds: 1.75f, log, seconds =>
        {
            asked.Add(seconds);
            return Enumerable.Range(0, 100_000).Select(i => MathF.Sin(i * 0.05f) * 0.4f).ToArray();
        });

        Assert.Equal(1.75f, clip.Length);
        Assert.Single(log.Warnings);
        Assert.Contains("'line'", log.Warnings.Single());
        var samples = clip.Samples;
        Assert.Equal((int)MathF.Round(1.75f * clip.SampleRate), samples.Length);
        Assert.InRange(Rms(samples), 0.2f, 0.4f);
        _ = clip.Samples;
        Assert.Equal(new[] { 1.75f }, asked);
        Assert.Single(log.Warnings);
    }

    /// <summary>Every recording the game ships, whole and cut short at a few places in its audio.</summary>
    public static TheoryData<string, int> ShippedRecordings()
    {
        var data = new TheoryData<string, int>();
        foreach (var resource in typeof(VoiceLibrary).Assembly.GetManifestResourceNames().Where(n => n.EndsWith(".ogg")).Order())
            foreach (var percent in new[] { 100, 93, 61, 35 })
                data.Add(resource, percent);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedRecordings))]
    public void The_length_read_from_the_pages_is_the_decoders_for_every_shipped_recording_whole_or_cut(string resource, int percent)
    {
        using var stream = typeof(VoiceLibrary).Assembly.GetManifestResourceStream(resource)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        // Multiplying before dividing keeps 100 percent at the exact full length; other cuts round
        // down to a whole byte.
        var bytes = copy.ToArray()[..(int)(copy.Length * percent / 100)];
        var log = new MemoryLog();

        var clip = OggClip.Load(resource, () => new MemoryStream(bytes), fallbackSeconds: 99f, log);

        // The pattern doesn't match null, so data the decoder rejects goes to the else branch
        // along with data that holds headers but no frames.
        if (Decoders(bytes) is var (rate, frames) && frames > 0)
        {
            Assert.Equal(rate, clip.SampleRate);
            // Exact equality works only while the clip divides frames by rate in the same float
            // arithmetic.
            Assert.Equal(frames / (float)rate, clip.Length);
            Assert.Empty(log.Lines);
        }
        else
        {
            // Cut in its headers or before its first page of audio: the decoder finds nothing to play, nor does the clip.
            Assert.Equal(99f, clip.Length);
            Assert.Single(log.Warnings);
        }
    }

    /// <summary>The rate and length a decoder set up on the data gives, or null when it cannot be set up.</summary>
    static (int Rate, long Frames)? Decoders(byte[] bytes)
    {
        try
        {
            // Only ArgumentException is taken to mean that the data can't be set up; any other
            // exception fails the test.
            using var reader = new VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
            return (reader.SampleRate, reader.TotalSamples);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    [Fact]
    public void Without_a_stand_in_broken_data_plays_as_silence()
    {
        var log = new MemoryLog();
        var clip = OggClip.Load("line", () => null, fallbackSeconds: 0.5f, log);
        Assert.Equal(0.5f, clip.Length);
        // Half a second is half the sample rate in samples.
        Assert.Equal(clip.SampleRate / 2, clip.Samples.Length);
        Assert.All(clip.Samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_file_cut_short_in_its_audio_plays_what_it_has_for_the_length_its_last_page_gives()
    {
        var whole = Recording();
        var log = new MemoryLog();
        var full = OggClip.Load("whole", () => new MemoryStream(whole), 9f, log);
        var cut = OggClip.Load("cut", () => new MemoryStream(whole[..(whole.Length * 8 / 10)]), 9f, log);

        Assert.InRange(cut.Length, 0.2f, full.Length - 0.2f);
        var samples = cut.Samples;
        Assert.Equal((int)MathF.Round(cut.Length * cut.SampleRate), samples.Length);
        Assert.True(Rms(samples) > 0.05f);
        // The part it has is the same sound as the start of the whole file.
        var start = full.Samples;
        // Only the first half of the shorter clip is compared, which keeps the end, where the cut
        // falls, out of it.
        var n = Math.Min(samples.Length, start.Length) / 2;
        Assert.True(Enumerable.Range(0, n).Max(i => MathF.Abs(samples[i] - start[i])) < 0.02f);
        Assert.Empty(log.Warnings);
    }
}
