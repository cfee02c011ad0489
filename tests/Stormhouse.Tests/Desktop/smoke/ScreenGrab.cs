/*
 * Takes a picture of a whole X display by running xwd, and measures how much two such pictures
 * differ inside a rectangle. Take runs the tool and collects its output, Parse reads the header to
 * find where the pixels begin, and Difference walks both byte arrays with the same offsets. Two
 * grabs can therefore be compared only if they share size and pixel layout.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Smoke;

/// <summary>The whole screen of an X display as xwd dumps it, read as 32-bit pixels, for comparing two moments.</summary>
public sealed class ScreenGrab
{
    /// <summary>
    /// The complete dump, header included; offset is where the first pixel row starts.
    /// </summary>
    readonly byte[] data;
    readonly int offset;
    readonly int bytesPerLine;

    ScreenGrab(byte[] data, int offset, int width, int height, int bytesPerLine)
    {
        this.data = data;
        this.offset = offset;
        Width = width;
        Height = height;
        this.bytesPerLine = bytesPerLine;
    }

    public int Width { get; }
    public int Height { get; }

    public static ScreenGrab Take(string display, string? keepAs = null)
    {
        var start = new ProcessStartInfo("xwd") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-root", "-silent" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        using var buffer = new MemoryStream();
        // The output is drained before the wait: a 1280×720 picture is about 3.7 MB, far more than
        // a pipe holds, so waiting first would leave both sides stuck.
        p.StandardOutput.BaseStream.CopyTo(buffer);
        p.WaitForExit(10_000);
        var bytes = buffer.ToArray();
        // Saved before parsing, so a dump that Parse rejects can still be looked at.
        if (keepAs is not null) File.WriteAllBytes(keepAs, bytes);
        return Parse(bytes);
    }

    /// <summary>The XWD header is big-endian 32-bit fields; the pixels follow it and the colour table.</summary>
    static ScreenGrab Parse(byte[] bytes)
    {
        uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(i * 4, 4));
        // The header's 25 fields take 100 bytes; a shorter output, as from a failed xwd, stops
        // here before any field is read.
        if (bytes.Length < 100) throw new InvalidDataException("xwd wrote no picture");
        var headerSize = (int)Field(0);
        var width = (int)Field(4);
        var height = (int)Field(5);
        var bitsPerPixel = (int)Field(11);
        var bytesPerLine = (int)Field(12);
        var colours = (int)Field(19);
        if (bitsPerPixel != 32) throw new InvalidDataException($"expected 32-bit pixels, got {bitsPerPixel}");
        // Each colour table entry takes 12 bytes, and the pixels begin after the last one.
        return new ScreenGrab(bytes, headerSize + colours * 12, width, height, bytesPerLine);
    }

    /// <summary>Mean difference of the colour channels between two grabs inside a rectangle, 0 to 255.</summary>
    public float Difference(ScreenGrab other, RectF area)
    {
        long sum = 0;
        long count = 0;
        // The rectangle is clipped to this grab's size only.
        var x0 = Math.Max(0, (int)area.X);
        var y0 = Math.Max(0, (int)area.Y);
        var x1 = Math.Min(Width, (int)(area.X + area.Width));
        var y1 = Math.Min(Height, (int)(area.Y + area.Height));
        // Every second pixel of every second row, a quarter of the area, is enough for a mean.
        for (var y = y0; y < y1; y += 2)
            for (var x = x0; x < x1; x += 2)
            {
                var i = offset + y * bytesPerLine + x * 4;
                // The fourth byte of each pixel is padding and is left out.
                for (var c = 0; c < 3; c++) sum += Math.Abs(data[i + c] - other.data[i + c]);
                count += 3;
            }
        return count == 0 ? 0f : sum / (float)count;
    }
}
