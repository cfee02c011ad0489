/*
 * Checks MipChain.Of, which takes a square picture of four bytes per pixel and returns all its
 * levels in one array, largest first, with their count. The tests cover sizes, averaging and
 * refused sides.
 */
using Stormhouse.Desktop.Textures;

namespace Stormhouse.Tests.Desktop.Textures;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(4, 3, 4 * (16 + 4 + 1))]
    [InlineData(256, 9, 4 * 87381)]
    public void A_chain_holds_every_level_down_to_one_pixel(int size, int levels, int bytes)
    {
        // Side 4 gives 16 + 4 + 1 = 21 pixels, so 84 bytes in 3 levels.
        var (pixels, count) = MipChain.Of(new byte[size * size * 4], size);
        Assert.Equal(levels, count);
        Assert.Equal(bytes, pixels.Length);
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_four_pixels_above_it()
    {
        // A 2×2 picture: red, green / blue, white, each fully opaque.
        var top = new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 };
        var (pixels, levels) = MipChain.Of(top, 2);

        Assert.Equal(2, levels);
        Assert.Equal(top, pixels[..16]);
        // Each colour channel has two 255s and two zeros: 510 / 4 = 127.5, rounded up to 128.
        Assert.Equal(new byte[] { 128, 128, 128, 255 }, pixels[16..]);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void A_side_that_is_no_power_of_two_is_refused(int size)
    {
        // For side 3 the array has the fitting 36 bytes, so only the side can be the reason for
        // refusal.
        Assert.Throws<ArgumentException>(() => MipChain.Of(new byte[Math.Max(1, size * size * 4)], size));
    }
}
