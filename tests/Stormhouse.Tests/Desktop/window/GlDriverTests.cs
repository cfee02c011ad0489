/*
 * Checks that GlDriver can be built from raylib's log lines or from a renderer and a version
 * string, and that from these it tells software rasterizers from hardware and versions with OpenGL
 * 3.3 from older ones.
 */
using Stormhouse.Desktop.Window;

namespace Stormhouse.Tests.Desktop.Window;

public class GlDriverTests
{
    [Fact]
    public void The_driver_is_read_from_raylibs_start_up_lines()
    {
        var d = GlDriver.FromLog(new[]
        {
            "GL: OpenGL device information:", "    > Vendor:   Mesa", "    > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)",
            "    > Version:  4.5 (Core Profile) Mesa 22.3.6", "    > GLSL:     4.50",
        });
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", d.Renderer);
        // Only the 4.5 of the version line counts: Mesa's own 22.3.6 behind it and the GLSL line's
        // 4.50 must not be taken for it.
        Assert.Equal((4, 5), d.VersionNumber);
        Assert.True(d.IsSoftware);
        Assert.True(d.Offers33);
    }

    [Theory]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "3.3.0 NVIDIA 535.54", false, true)]
    [InlineData("AMD Radeon Graphics (radeonsi)", "4.6 (Core Profile) Mesa 23.1", false, true)]
    [InlineData("softpipe", "3.3 (Core Profile) Mesa 20.0", true, true)]
    [InlineData("Intel GMA", "2.1 Mesa 10.0", false, false)]
    [InlineData("", "", false, true)] // unknown: let the window decide
    public void Software_rasterizers_and_old_versions_are_told_apart(string renderer, string version, bool software, bool offers33)
    {
        var d = new GlDriver(renderer, version);
        Assert.Equal(software, d.IsSoftware);
        Assert.Equal(offers33, d.Offers33);
    }
}
