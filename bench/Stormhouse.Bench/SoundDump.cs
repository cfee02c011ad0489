using Stormhouse.Levels.sounds;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Bench;

/// <summary>
/// Writes every effect the game synthesizes as a 16-bit mono WAV into a folder, named after the clip, so the
/// offline tools can measure them beside the recorded beds and voices (tools/beds/loudness).
/// </summary>
public static class SoundDump
{
    public static int Run(string? folder)
    {
        if (folder is null)
        {
            Console.Error.WriteLine("usage: sounds FOLDER");
            return 2;
        }
        Directory.CreateDirectory(folder);
        foreach (var clip in SoundBank.All)
            Write(Path.Combine(folder, clip.Name.Replace(' ', '-') + ".wav"), clip);
        Console.WriteLine($"{SoundBank.All.Count} clips written to {folder}");
        return 0;
    }

    static void Write(string path, AudioClip clip)
    {
        var samples = clip.Samples;
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var s in samples) writer.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
