using Stormhouse.Game.player;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.player;

public class CameraMoveTests
{
    /// <summary>
    /// Puts the camera at (1, 2, 3), a place no axis shares, and opens the play screen. The caller
    /// owns the returned world and must dispose it.
    /// </summary>
    static (TestWorld T, cameraMove Look) Fixture(Quaternion? startRotation = null)
    {
        // Noclip: the walking keys drive "Horizontal" and "Vertical", which cameraMove reads.
        var t = new TestWorld(noClip: true);
        var obj = t.Scene.CreateObject("player", new Vector3(1, 2, 3));
        obj.Transform.Rotation = startRotation ?? Quaternion.Identity;
        var look = obj.AddComponent(new cameraMove());
        t.PlayScreen();
        return (t, look);
    }

    [Fact]
    public void Without_input_the_first_frame_sets_the_identity_rotation_and_moves_nothing()
    {
        // Starts from a rotation that is clearly not the identity, so the check proves that the
        // first frame replaces it with the angles held in X and Y, both zero.
        var (t, look) = Fixture(Angles.FromEuler(20, 70, 5));
        using var _ = t;

        t.Host.Frames(1);

        Assert.Equal(Quaternion.Identity, look.Transform.LocalRotation);
        Assert.Equal(new Vector3(1, 2, 3), look.Transform.Position);
    }

    [Fact]
    public void Positive_look_axes_turn_the_view_right_and_tilt_it_up()
    {
        var (t, look) = Fixture();
        using var _ = t;
        t.Look(10f, 0f); // 30 degrees with the default turn speed
        t.Host.Frames(1);
        t.Look(0f, 5f); // 15 degrees up
        t.Host.Frames(1);

        // The second frame brought no sideways input, yet X keeps its 30 degrees: the angles add
        // up over frames.
        Assert.Equal(30f, look.X);
        Assert.Equal(15f, look.Y);
        var forward = look.Transform.Forward;
        Assert.Equal(MathF.Sin(15f * Angles.Deg2Rad), forward.Y, 4);
        // Dropping the height and normalising removes the tilt, so what is left shows the turn
        // alone: sin 30 = 0.5.
        var flat = Vector3.Normalize(forward with { Y = 0 });
        Assert.Equal(MathF.Sin(30f * Angles.Deg2Rad), flat.X, 4);
        // The tilt is about the turned object's own left axis: its right stays level.
        Assert.Equal(0f, look.Transform.Right.Y, 4);
    }

    [Fact]
    public void Moving_forward_while_tilted_up_rises()
    {
        var (t, look) = Fixture();
        using var _ = t;
        t.Look(0f, 10f); // 30 degrees up
        t.Host.Frames(1);
        t.Hands.PressKeys(Keys.W);
        var before = look.Transform.Position;

        t.Host.Frames(30);

        var moved = look.Transform.Position - before;
        // 20 units a second for half a second, half of it upwards.
        Assert.Equal(5f, moved.Y, 2);
        Assert.Equal(10f, moved.Length(), 2);
    }

    /// <summary>
    /// Four units of look give 12 degrees in every case, while the distance grows with the frame: 2
    /// units for a tenth of a second and 6 for 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    [InlineData(0.3f)]
    public void A_long_frame_moves_farther_but_turns_the_same(float frameSeconds)
    {
        var (t, look) = Fixture();
        using var _ = t;
        t.Host.Step = frameSeconds;
        t.Look(4f, 0f);
        t.Hands.PressKeys(Keys.D);

        t.Host.Frames(1);

        Assert.Equal(12f, look.X);
        var moved = look.Transform.Position - new Vector3(1, 2, 3);
        Assert.Equal(20f * frameSeconds, moved.Length(), 3);
        // The step follows the right axis as it is after this frame's turn, cos 12 or about 0.978
        // along x. Moving before turning would give 1.
        Assert.Equal(look.Transform.Right.X, moved.X / moved.Length(), 3);
    }

    [Theory]
    [InlineData(60f, 85f)]   // one sweep of 180 degrees up
    [InlineData(-60f, -85f)] // and down
    [InlineData(5f, 15f)]    // well inside: untouched
    public void The_tilt_stops_short_of_straight_up_and_down(float mouseY, float expected)
    {
        var (t, look) = Fixture();
        using var _ = t;
        t.Look(0f, mouseY);
        t.Host.Frames(1);

        Assert.Equal(expected, look.Y, 3);
        // The picture never turns over: the view's up still points up.
        Assert.True(look.Transform.Up.Y > 0f);
        Assert.Equal(MathF.Sin(expected * Angles.Deg2Rad), look.Transform.Forward.Y, 3);
    }

    [Fact]
    public void A_mouse_held_up_for_a_while_then_brought_down_tilts_down_at_once()
    {
        var (t, look) = Fixture();
        using var _ = t;
        for (var i = 0; i < 20; i++)
        {
            t.Look(0f, 20f);
            t.Host.Frames(1);
        }
        Assert.Equal(85f, look.Y, 3);

        // Nothing was stored past the stop: the first move down leaves it.
        t.Look(0f, -5f);
        t.Host.Frames(1);
        Assert.Equal(70f, look.Y, 3);
    }

    [Fact]
    public void The_turn_is_not_bounded()
    {
        var (t, look) = Fixture();
        using var _ = t;
        for (var i = 0; i < 10; i++)
        {
            t.Look(100f, 0f); // 300 degrees a frame
            t.Host.Frames(1);
        }

        Assert.Equal(3000f, look.X, 2);
        var forward = look.Transform.Forward;
        Assert.Equal(MathF.Sin(3000f * Angles.Deg2Rad), forward.X, 3);
    }
}
