/*
 * Pins down the conventions of Transform and Angles: left-handed axes with +z forward, +x right
 * and +y up, and angles in degrees. The tests set a pose through one member and read it through
 * another, such as Euler angles against Forward, or a point taken to the world and back. Vectors
 * are compared through Near, since the results carry rounding errors.
 */
namespace Stormhouse.Tests.Platform;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last row tips forward down by 30 degrees: y is -sin 30 = -0.5 and z is cos 30 = 0.866.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]     // yaw 90: forward turns to +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]    // pitch -90: looking up
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)]
    public void Euler_angles_turn_forward_left_handed(float x, float y, float z, float fx, float fy, float fz)
    {
        using var t = new TestWorld();
        var obj = t.World.Scene.CreateObject("o");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(80f, 45f, 0f)]
    public void Euler_angles_read_back_what_was_set(float x, float y, float z)
    {
        var q = Angles.FromEuler(x, y, z);
        var back = Angles.FromEuler(Angles.ToEuler(q));
        // The rotations are compared, not the angles, since different angles can describe one
        // rotation. A quaternion and its negative also mean the same turn, hence the absolute
        // value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Look_at_builds_right_from_up_and_forward()
    {
        using var t = new TestWorld();
        var obj = t.World.Scene.CreateObject("o", new Vector3(1, 2, 3));
        obj.Transform.LookAt(new Vector3(1, 2, 10));
        Near(Vector3.UnitZ, obj.Transform.Forward);
        Near(Vector3.UnitX, obj.Transform.Right);
        Near(Vector3.UnitY, obj.Transform.Up);

        obj.Transform.LookAt(new Vector3(-5, 2, 3));
        Near(-Vector3.UnitX, obj.Transform.Forward);
        // Right is up cross forward: (0, 1, 0) x (-1, 0, 0) = (0, 0, 1).
        Near(Vector3.UnitZ, obj.Transform.Right);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        using var t = new TestWorld();
        var parent = t.World.Scene.CreateObject("p", new Vector3(10, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.World.Scene.CreateObject("c", new Vector3(0, 1, 5));
        // Keeping the world pose is the default, so the parent's turn and its scale of 2 must not
        // move or rotate the child.
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(0, 1, 5), child.Transform.Position);
        Near(Vector3.UnitZ, child.Transform.Forward);

        parent.Transform.Position = new Vector3(20, 0, 0);
        // The parent moved by 10 along x and the child moves by the same 10: the parent's scale
        // applies to the local offset, not to its own shift.
        Near(new Vector3(10, 1, 5), child.Transform.Position);

        var other = t.World.Scene.CreateObject("o", new Vector3(0, 0, 0));
        var local = child.Transform.LocalPosition;
        child.Transform.SetParent(other.Transform, keepWorldPose: false);
        // The new parent sits at the origin, unturned and unscaled, so the unchanged local
        // position is now the world position too.
        Near(local, child.Transform.Position);
        // The child already hangs below other, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => other.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Points_go_to_the_world_and_back()
    {
        using var t = new TestWorld();
        var obj = t.World.Scene.CreateObject("o", new Vector3(3, 0, -2));
        obj.Transform.EulerAngles = new Vector3(10, 70, 0);
        obj.Transform.LocalScale = new Vector3(1, 2, 3);
        var p = new Vector3(0.5f, -1f, 2f);
        Near(p, obj.Transform.InverseTransformPoint(obj.Transform.TransformPoint(p)));
        // The matrix must scale first, then rotate, then move. Here p scaled is (0.5, -2, 6);
        // scaling after the rotation would give another point, because the scale is uneven.
        Near(Vector3.Transform(p * new Vector3(1, 2, 3), obj.Transform.Rotation) + new Vector3(3, 0, -2),
            Vector3.Transform(p, obj.Transform.LocalToWorld));
    }
}
