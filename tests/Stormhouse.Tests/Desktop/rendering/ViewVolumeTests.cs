/*
 * Checks ViewVolume.MaySee, the test that decides whether a box can be left out of the picture,
 * from two sides. The table gives unit boxes whose answer is known exactly, seen and unseen. The
 * random test samples points in each box and fails only when a box with a visible point is
 * rejected. Both take their matrix from a real camera object through View and pass it to Volume,
 * which adds the shared lens constants.
 */
using Stormhouse.Desktop.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

public class ViewVolumeTests
{
    const float Fov = 60f;
    const float Aspect = 16f / 9f;
    const float Near = 0.1f;
    const float Far = 40f;

    static Matrix4x4 View(Vector3 eye, Vector3 euler)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() });
        var cam = world.NewEmptyScene().CreateObject("Camera");
        cam.Transform.Position = eye;
        cam.Transform.EulerAngles = euler;
        return ViewMath.View(cam.Transform);
    }

    static ViewVolume Volume(Matrix4x4 view) => new(view, Fov, Aspect, Near, Far);

    // From the origin looking along +z, the view's edge at depth d is at x = ±1.026·d and y = ±0.577·d.
    [Theory]
    [InlineData(10.6f, 0f, 10f, true)]  // its middle is past the right edge, its near corner is not
    [InlineData(-10.6f, 0f, 10f, true)]
    [InlineData(11.4f, 0f, 10f, false)] // wholly past the right edge
    [InlineData(-11.4f, 0f, 10f, false)]
    [InlineData(0f, 6.2f, 10f, true)]
    [InlineData(0f, 6.7f, 10f, false)]  // above the view
    [InlineData(0f, -6.7f, 10f, false)]
    [InlineData(0f, 0f, -0.6f, false)]  // behind the eye
    [InlineData(3f, 0f, -3f, false)]
    [InlineData(0f, 0f, 0f, true)]      // round the eye
    [InlineData(0f, 0f, 40.4f, true)]   // reaching into the fog's end
    [InlineData(0f, 0f, 40.6f, false)]  // past it
    public void A_unit_box_is_seen_when_any_part_of_it_is_in_view(float x, float y, float z, bool seen)
    {
        var volume = Volume(View(Vector3.Zero, Vector3.Zero));
        var centre = new Vector3(x, y, z);
        // The corners lie half a unit from the centre: at x = 11.4 the box starts at 10.9, while
        // its far face at depth 10.5 has the view's edge at 10.77, so it is out.
        Assert.Equal(seen, volume.MaySee(centre - new Vector3(0.5f), centre + new Vector3(0.5f)));
    }

    [Fact]
    public void No_box_with_a_point_in_view_is_left_out_however_the_camera_turns()
    {
        // The fixed seed repeats the same boxes, so a failure can be run again.
        var random = new Random(11);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        // Half the vertical angle in radians: 60 · π / 360 is 30°, whose tangent is 0.577; the
        // aspect makes it 1.026 sideways.
        var tanY = MathF.Tan(Fov * MathF.PI / 360f);
        var tanX = tanY * Aspect;
        var culled = 0;
        for (var n = 0; n < 1500; n++)
        {
            var view = View(new Vector3(R(-5, 5), R(0, 3), R(-5, 5)), new Vector3(R(-60, 60), R(-180, 180), 0));
            var volume = Volume(view);
            var min = new Vector3(R(-45, 45), R(-10, 10), R(-45, 45));
            var max = min + new Vector3(R(0.1f, 16f), R(0.1f, 6f), R(0.1f, 16f));
            var anyInside = false;
            for (var i = 0; i <= 6 && !anyInside; i++)
                for (var j = 0; j <= 6 && !anyInside; j++)
                    for (var k = 0; k <= 6 && !anyInside; k++)
                    {
                        // Lerp at 0 is just min, so the seven steps per axis run from min to max
                        // inclusive, and the point then moves into view space.
                        var p = Vector3.Transform(Vector3.Lerp(min, max, 0f) + (max - min) * new Vector3(i, j, k) / 6f, view);
                        // View space looks along −z, so depth is the negated z.
                        var depth = -p.Z;
                        anyInside = depth >= Near && depth <= Far && MathF.Abs(p.X) <= depth * tanX && MathF.Abs(p.Y) <= depth * tanY;
                    }
            var maySee = volume.MaySee(min, max);
            // Only this direction is asserted: the grid can miss a thin sliver in view, so a kept
            // box with no sampled point inside proves nothing.
            if (anyInside) Assert.True(maySee, $"box {min}..{max} has a point in view but was left out");
            if (!maySee) culled++;
        }
        // A MaySee that gave one answer throughout would end at 0 or 1500 and fail here.
        Assert.InRange(culled, 300, 1400); // the test sees both kinds
    }
}
