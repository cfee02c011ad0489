namespace Stormhouse.Desktop.Textures;

/// <summary>
/// A square RGBA picture and every smaller level under it, each the 2×2 average of the one above, one after
/// another in one array as the GPU takes them. Made on the CPU beside the painting: asking a software GL to make
/// them costs a shader compiled at start-up.
/// </summary>
public static class MipChain
{
    /// <summary>The levels from <paramref name="size"/> down to 1×1; <paramref name="size"/> must be a power of two.</summary>
    public static (byte[] Pixels, int Levels) Of(byte[] top, int size)
    {
        if (size < 1 || (size & (size - 1)) != 0) throw new ArgumentException($"{size} is not a power of two", nameof(size));
        if (top.Length != size * size * 4) throw new ArgumentException($"{top.Length} bytes are not a {size}×{size} RGBA picture", nameof(top));
        var levels = 1;
        var total = top.Length;
        for (var s = size / 2; s >= 1; s /= 2)
        {
            levels++;
            total += s * s * 4;
        }
        var all = new byte[total];
        Array.Copy(top, all, top.Length);
        var from = 0;
        var to = top.Length;
        for (var s = size; s > 1; s /= 2)
        {
            var half = s / 2;
            for (var y = 0; y < half; y++)
                for (var x = 0; x < half; x++)
                {
                    var a = from + ((2 * y) * s + 2 * x) * 4;
                    var b = a + s * 4;
                    var o = to + (y * half + x) * 4;
                    for (var c = 0; c < 4; c++)
                        all[o + c] = (byte)((all[a + c] + all[a + 4 + c] + all[b + c] + all[b + 4 + c] + 2) >> 2);
                }
            from = to;
            to += half * half * 4;
        }
        return (all, levels);
    }
}
