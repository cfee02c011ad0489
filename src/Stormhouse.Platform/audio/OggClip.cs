using NVorbis;

namespace Stormhouse.Platform.Audio;

/// <summary>
/// Clips recorded as Ogg Vorbis. The length and rate come from the stream's headers and its last page, so a
/// headless run knows them without a decoder; the samples are decoded, mixed down to mono, the first time the
/// clip is played. Data that is missing or will not decode is reported once and plays as the fallback (silence
/// unless one is given) at the length the caller expected, never as a crash.
/// </summary>
public static class OggClip
{
    /// <summary>
    /// A clip from the Ogg data <paramref name="open"/> gives (null when there is none). <paramref name="fallback"/>
    /// makes the samples of a clip <paramref name="fallbackSeconds"/> long at the default rate.
    /// </summary>
    public static AudioClip Load(string name, Func<Stream?> open, float fallbackSeconds, ILog log, Func<float, float[]>? fallback = null)
    {
        fallback ??= Silence;
        byte[] data;
        long frames;
        int rate;
        try
        {
            using var stream = open();
            if (stream is null)
            {
                log.Warn($"The recording of '{name}' is missing; it plays as a stand-in.");
                return Standin(name, fallbackSeconds, fallback);
            }
            data = ReadAll(stream);
            // The pages say the length; a decoder is set up only when the clip is first played.
            (rate, _, frames) = OggPages.Read(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warn($"The recording of '{name}' could not be read ({e.Message}); it plays as a stand-in.");
            return Standin(name, fallbackSeconds, fallback);
        }
        var seconds = frames / (float)rate;
        return new AudioClip(name, seconds, () => Decode(name, data, frames, rate, log, fallback), rate);
    }

    static AudioClip Standin(string name, float seconds, Func<float, float[]> fallback)
    {
        seconds = MathF.Max(0f, seconds);
        return new AudioClip(name, seconds, () => Fit(fallback(seconds), Frames(seconds, AudioClip.DefaultSampleRate)));
    }

    /// <summary>Every frame of the stream, its channels averaged; exactly as many as the header's length says.</summary>
    static float[] Decode(string name, byte[] data, long frames, int rate, ILog log, Func<float, float[]> fallback)
    {
        var mono = new float[frames];
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var buffer = new float[4096 * channels];
            var at = 0L;
            int read;
            while (at < frames && (read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (var i = 0; i + channels <= read && at < frames; i += channels)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++) sum += buffer[i + c];
                    mono[at++] = Math.Clamp(sum / channels, -1f, 1f);
                }
            }
            return mono;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warn($"The recording of '{name}' broke off while decoding ({e.Message}); it plays as a stand-in.");
            var seconds = frames / (float)rate;
            return Resample(fallback(seconds), AudioClip.DefaultSampleRate, rate, mono.Length);
        }
    }

    static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    static float[] Silence(float seconds) => new float[Frames(seconds, AudioClip.DefaultSampleRate)];

    static int Frames(float seconds, int rate) => Math.Max(0, (int)MathF.Round(seconds * rate));

    static float[] Fit(float[] samples, int n)
    {
        if (samples.Length != n) Array.Resize(ref samples, n);
        return samples;
    }

    /// <summary>The stand-in made at the default rate, taken to the stream's own rate (nearest sample: it is only a stand-in).</summary>
    static float[] Resample(float[] samples, int from, int to, int n)
    {
        if (from == to) return Fit(samples, n);
        var output = new float[n];
        for (var i = 0; i < n; i++)
        {
            var j = (long)i * from / to;
            if (j < samples.Length) output[i] = samples[j];
        }
        return output;
    }
}
