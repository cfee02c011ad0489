/*
 * Checks the camera mathematics: the view matrix made from a transform, the projection, and the
 * volume used to skip what cannot be seen. The Camera helper places a real scene object and
 * returns both matrices; the tests then project points whose place in the image is known
 * beforehand.
 */
using Stormhouse.Desktop.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

public class ViewMathTests
{
    static (Matrix4x4 View, Matrix4x4 Projection) Camera(Vector3 position, Vector3 euler)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() });
        var scene = world.NewEmptyScene();
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return (ViewMath.View(cam.Transform), ViewMath.Perspective(60f, 16f / 9f, 0.05f, 100f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-135f, 20f)]
    public void What_is_to_the_cameras_right_lands_on_the_right_of_the_image(float yaw, float pitch)
    {
        // Euler angles are given as pitch, yaw, roll, the same order as in Angles.FromEuler below,
        // so both describe one rotation.
        var (view, projection) = Camera(new Vector3(3, 1, -2), new Vector3(pitch, yaw, 0));
        var rotation = Angles.FromEuler(pitch, yaw, 0);
        var eye = new Vector3(3, 1, -2);
        var ahead = eye + Vector3.Transform(Vector3.UnitZ, rotation) * 6f;
        // Built from the rotation alone, without the view matrix, so a mirrored or swapped axis
        // there cannot cancel out in the test.
        var right = ahead + Vector3.Transform(Vector3.UnitX, rotation) * 1.5f;
        var up = ahead + Vector3.Transform(Vector3.UnitY, rotation) * 1.5f;

        var centre = ViewMath.Project(ahead, view, projection);
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
        Assert.InRange(centre.Z, -1f, 1f);
        Assert.True(ViewMath.Project(right, view, projection).X > 0.1f);
        Assert.True(ViewMath.Project(up, view, projection).Y > 0.1f);
    }

    [Fact]
    public void The_view_mirrors_once()
    {
        var (view, _) = Camera(new Vector3(1, 2, 3), new Vector3(10, 30, 0));
        // Rotation and translation alone give a determinant of +1; the negative sign means one
        // axis is flipped. That flip also reverses the winding of triangles as seen on screen, so
        // culling depends on it.
        Assert.True(view.GetDeterminant() < 0f);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var (view, projection) = Camera(Vector3.Zero, Vector3.Zero);
        // A projection with depth from 0 to 1, such as the one System.Numerics makes, would fail
        // at this near point.
        Assert.Equal(-1f, ViewMath.Project(new Vector3(0, 0, 0.05f), view, projection).Z, 3);
        Assert.Equal(1f, ViewMath.Project(new Vector3(0, 0, 100f), view, projection).Z, 3);
    }

    [Fact]
    public void The_view_volume_skips_what_is_behind_beside_or_past_the_fog()
    {
        var (view, _) = Camera(Vector3.Zero, Vector3.Zero);
        // The volume ends at 40, the fog, and not at the projection's 100.
        var volume = new ViewVolume(view, 60f, 16f / 9f, 0.05f, 40f);
        Assert.True(volume.MaySee(new Vector3(0, 0, 10), 0.5f));
        Assert.True(volume.MaySee(new Vector3(0, 0, -0.3f), 0.5f));   // reaches past the eye
        Assert.False(volume.MaySee(new Vector3(0, 0, -5), 0.5f));
        Assert.False(volume.MaySee(new Vector3(30, 0, 5), 0.5f));
        // The second argument is a radius: even the near side of this sphere, 60 - 5 = 55, is past
        // 40.
        Assert.False(volume.MaySee(new Vector3(0, 0, 60), 5f));
        Assert.Equal(10f, volume.Depth(new Vector3(0, 0, 10)), 3);
    }
}
