using Stormhouse.Desktop.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

public class BillboardsTests
{
    [Theory]
    [InlineData(0f, 0f)]        // at the eye: not drawn
    [InlineData(0.4f, 0f)]
    [InlineData(1.2f, 0.5f)]    // half way through the fade
    [InlineData(2f, 1f)]        // two strides off and beyond: full
    [InlineData(30f, 1f)]
    public void Motes_fade_out_as_they_come_within_two_strides_of_the_eye(float distance, float brightness) =>
        Assert.Equal(brightness, Billboards.NearFade(distance), 3);
}
