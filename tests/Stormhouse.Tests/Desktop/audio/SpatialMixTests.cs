/*
 * Checks the arithmetic that places a sound in stereo, with no device or world involved.
 * Attenuation turns distance into volume, Side turns the listener's position and rotation into a
 * pan that is positive on the right, and ToRaylibPan maps that pan to raylib's range.
 */
using Stormhouse.Desktop.Audio;

namespace Stormhouse.Tests.Desktop.Audio;

public class SpatialMixTests
{
    /// <summary>
    /// A distance of 16 is halfway from 2 to 30; a straight line would give 0.5, and the expected
    /// 0.25 is its square. With near equal to far there is no slope between them: 5 is full and 11
    /// is silent.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 30f, 1f)]
    [InlineData(2f, 2f, 30f, 1f)]
    [InlineData(16f, 2f, 30f, 0.25f)]
    [InlineData(30f, 2f, 30f, 0f)]
    [InlineData(50f, 2f, 30f, 0f)]
    [InlineData(5f, 10f, 10f, 1f)]
    [InlineData(11f, 10f, 10f, 0f)]
    public void Volume_is_full_up_close_and_gone_past_the_far_distance(float distance, float near, float far, float expected) =>
        Assert.Equal(expected, SpatialMix.Attenuation(distance, near, far), 4);

    [Fact]
    public void A_sound_on_the_listeners_right_pans_right_after_the_listener_turns()
    {
        var facingZ = Quaternion.Identity;
        Assert.Equal(SpatialMix.MaxPan, SpatialMix.Side(Vector3.Zero, facingZ, new Vector3(5, 0, 0)), 4);
        Assert.Equal(-SpatialMix.MaxPan, SpatialMix.Side(Vector3.Zero, facingZ, new Vector3(-5, 0, 0)), 4);
        Assert.Equal(0f, SpatialMix.Side(Vector3.Zero, facingZ, new Vector3(0, 0, 5)), 4);
        // Turned 90° to the right (facing +x), the same source at +x is straight ahead and one at −z is on the right.
        var facingX = Angles.FromEuler(0, 90, 0);
        Assert.Equal(0f, SpatialMix.Side(Vector3.Zero, facingX, new Vector3(5, 0, 0)), 4);
        Assert.True(SpatialMix.Side(Vector3.Zero, facingX, new Vector3(0, 0, -5)) > 0.7f);
    }

    /// <summary>
    /// The centre is 0.5, and a side of 3 gives the same 0 as a side of 1, so the input is clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]   // raylib 5.5: 0 is the right channel
    [InlineData(-1f, 1f)]
    [InlineData(3f, 0f)]
    public void Pan_goes_to_raylibs_scale(float side, float pan) => Assert.Equal(pan, SpatialMix.ToRaylibPan(side), 4);
}
