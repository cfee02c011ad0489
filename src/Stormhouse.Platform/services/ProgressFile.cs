using System.Buffers;
using System.Text.Json;

namespace Stormhouse.Platform.Services;

/// <summary>
/// The progress file's format: one JSON object. Its whole-number keys are the game's; keys of any other kind are
/// kept as their JSON text and written back unchanged. A file over <see cref="MaxWholeBytes"/> is never held
/// whole: one forward pass picks out its top-level whole numbers.
/// </summary>
internal static class ProgressFile
{
    // A real progress file is a handful of keys; anything far larger is not ours.
    public const int MaxWholeBytes = 64 * 1024;

    // The forward pass grows its buffer only as far as the longest single value needs, and no further.
    public const int MaxValueBytes = 1024 * 1024;

    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static ProgressFileRead Read(Stream stream, OrderedDictionary<string, SavedValue> into)
    {
        long? size = stream.CanSeek ? stream.Length : null;
        var buffer = new byte[MaxWholeBytes + 1];
        var filled = Fill(stream, buffer, 0);
        if (filled <= MaxWholeBytes)
            return ReadWhole(buffer.AsMemory(0, filled), into) ? ProgressFileRead.Whole : ProgressFileRead.Unreadable;
        return ReadWholeNumbers(stream, buffer, filled, size, into);
    }

    static bool ReadWhole(ReadOnlyMemory<byte> bytes, OrderedDictionary<string, SavedValue> into)
    {
        if (bytes.Span.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        if (bytes.IsEmpty) return false;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                into[prop.Name] = prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetInt32(out var number)
                    ? SavedValue.Whole(number)
                    : SavedValue.Kept(prop.Value.GetRawText());
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The parser checks names and strings for bad UTF-8 only when they are read: that is not JSON either.
            return false;
        }
    }

    /// <summary>
    /// The top-level whole numbers of a file too large to hold, in one forward pass over a bounded buffer. What was
    /// read before a break is kept: a broken tail must not cost the progress in front of it.
    /// </summary>
    static ProgressFileRead ReadWholeNumbers(Stream stream, byte[] buffer, int filled, long? size, OrderedDictionary<string, SavedValue> into)
    {
        var start = buffer.AsSpan(0, filled).StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        var isFinalBlock = false;
        var state = new JsonReaderState();
        var rootSeen = false;
        string? key = null;
        long offset = 0; // where buffer[0] is in the file
        try
        {
            while (true)
            {
                var reader = new Utf8JsonReader(buffer.AsSpan(start, filled - start), isFinalBlock, state);
                while (reader.Read())
                {
                    if (!rootSeen)
                    {
                        if (reader.TokenType != JsonTokenType.StartObject) return ProgressFileRead.TooLarge(size, "it is not a JSON object");
                        rootSeen = true;
                    }
                    else if (reader.CurrentDepth == 0)
                    {
                        return ProgressFileRead.TooLarge(size); // the top-level object has closed
                    }
                    else if (reader.CurrentDepth == 1)
                    {
                        if (reader.TokenType == JsonTokenType.PropertyName) key = reader.GetString();
                        else if (reader.TokenType == JsonTokenType.Number && key is not null && reader.TryGetInt32(out var number))
                            into[key] = SavedValue.Whole(number);
                    }
                }
                if (isFinalBlock) return ProgressFileRead.TooLarge(size, "it breaks off");

                // Keep the unfinished value, read on behind it.
                state = reader.CurrentState;
                var consumed = start + (int)reader.BytesConsumed;
                var left = filled - consumed;
                Buffer.BlockCopy(buffer, consumed, buffer, 0, left);
                offset += consumed;
                start = 0;
                if (left == buffer.Length)
                {
                    if (buffer.Length >= MaxValueBytes)
                        return ProgressFileRead.TooLarge(size, $"a value at byte {offset} is longer than {MaxValueBytes / 1024 / 1024} MiB");
                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxValueBytes));
                }
                filled = Fill(stream, buffer, left);
                isFinalBlock = filled < buffer.Length;
            }
        }
        catch (JsonException e)
        {
            return ProgressFileRead.TooLarge(size, $"it stops being JSON at line {(e.LineNumber ?? 0) + 1}");
        }
        catch (InvalidOperationException)
        {
            return ProgressFileRead.TooLarge(size, $"a name after byte {offset} is not UTF-8");
        }
    }

    /// <summary>Reads into buffer[from..] until it is full or the stream ends; returns how much of it now holds data.</summary>
    static int Fill(Stream stream, byte[] buffer, int from)
    {
        var filled = from;
        while (filled < buffer.Length)
        {
            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        return filled;
    }

    public static byte[] Serialize(OrderedDictionary<string, SavedValue> values)
    {
        var output = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value.IsNumber)
                {
                    json.WriteNumber(key, value.Number);
                }
                else
                {
                    json.WritePropertyName(key);
                    json.WriteRawValue(value.KeptJson!);
                }
            }
            json.WriteEndObject();
        }
        return output.WrittenSpan.ToArray();
    }
}
