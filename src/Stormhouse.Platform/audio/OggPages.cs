using System.Buffers.Binary;

namespace Stormhouse.Platform.Audio;

/// <summary>
/// A Vorbis stream's rate, channels and length read from its pages alone: the identification header for the
/// first two, the granule position of the last whole page for the length. Setting up a decoder costs far more
/// than this walk, and a level's build only needs the lengths.
/// </summary>
internal static class OggPages
{
    const int HeaderSize = 27;

    /// <summary>The stream's shape, or an <see cref="InvalidDataException"/> when its three headers are not all there.</summary>
    public static (int Rate, int Channels, long Frames) Read(ReadOnlySpan<byte> data)
    {
        var rate = 0;
        var channels = 0;
        var headers = 0;
        var packetStart = true;
        var frames = -1L;
        var serial = 0u;
        var first = true;
        var at = 0;
        while (Page(data, ref at, out var page))
        {
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
            if (first) serial = pageSerial;
            else if (pageSerial != serial) continue;
            first = false;
            var segments = page[26];
            var body = page[(HeaderSize + segments)..];
            if (headers < 3)
            {
                // The headers are the stream's first three packets; only their first bytes are looked at.
                var offset = 0;
                for (var i = 0; i < segments && headers < 3; i++)
                {
                    int lacing = page[HeaderSize + i];
                    if (packetStart) HeaderStart(body[offset..(offset + lacing)], headers, ref rate, ref channels);
                    offset += lacing;
                    packetStart = lacing < 255;
                    if (packetStart) headers++;
                }
            }
            var granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            if (headers == 3 && granule >= 0) frames = granule;
        }
        if (headers < 3) throw new InvalidDataException("the stream's headers are not all there");
        if (frames <= 0) throw new InvalidDataException("no audio in the stream");
        return (rate, channels, frames);
    }

    static void HeaderStart(ReadOnlySpan<byte> packet, int index, ref int rate, ref int channels)
    {
        var type = (byte)(2 * index + 1);
        if (packet.Length < 7 || packet[0] != type || !packet[1..7].SequenceEqual("vorbis"u8))
            throw new InvalidDataException("not a Vorbis stream");
        if (index != 0) return;
        if (packet.Length < 30 || BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]) != 0)
            throw new InvalidDataException("an identification header of an unknown kind");
        channels = packet[11];
        rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]));
        if (channels <= 0 || rate <= 0) throw new InvalidDataException("no audio in the stream");
    }

    /// <summary>
    /// The next whole page from <paramref name="at"/> whose checksum holds; a damaged stretch is skipped up to
    /// the next page that does, and a page cut off by the end of the data ends the walk.
    /// </summary>
    static bool Page(ReadOnlySpan<byte> data, ref int at, out ReadOnlySpan<byte> page)
    {
        page = default;
        while (true)
        {
            var found = data[at..].IndexOf("OggS"u8);
            if (found < 0) return false;
            at += found;
            if (data.Length - at < HeaderSize) return false;
            int segments = data[at + 26];
            if (data.Length - at < HeaderSize + segments) return false;
            var size = HeaderSize + segments;
            for (var i = 0; i < segments; i++) size += data[at + HeaderSize + i];
            if (data[at + 4] == 0 && data.Length - at >= size && Crc.Holds(data.Slice(at, size)))
            {
                page = data.Slice(at, size);
                at += size;
                return true;
            }
            at++;
        }
    }

    /// <summary>The page checksum: CRC-32 with polynomial 0x04C11DB7, unreflected, over the page with its own field as zero.</summary>
    static class Crc
    {
        static readonly uint[] Table = Make();

        static uint[] Make()
        {
            var table = new uint[256];
            for (var i = 0u; i < 256; i++)
            {
                var r = i << 24;
                for (var b = 0; b < 8; b++) r = (r & 0x80000000u) != 0 ? (r << 1) ^ 0x04C11DB7u : r << 1;
                table[i] = r;
            }
            return table;
        }

        public static bool Holds(ReadOnlySpan<byte> page)
        {
            var crc = 0u;
            for (var i = 0; i < page.Length; i++)
            {
                var b = i is >= 22 and < 26 ? (byte)0 : page[i];
                crc = (crc << 8) ^ Table[(crc >> 24) ^ b];
            }
            return crc == BinaryPrimitives.ReadUInt32LittleEndian(page[22..]);
        }
    }
}
