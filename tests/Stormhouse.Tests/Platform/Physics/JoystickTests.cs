/*
 * Walks a player capsule with held keys through an OnScreenJoystick and checks how far and which
 * way it went. Rig puts the floor, the player and the stick into a test's own TestWorld; the test
 * then presses keys, runs host frames and compares positions. Frames run at 60 a second and the
 * stick's speed is 3, so 60 frames cover three units and 20 cover one.
 */
using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Platform.Physics;

public class JoystickTests
{
    /// <summary>
    /// The yaw is set before the settling frames and no key is down during them, so callers measure
    /// walking alone.
    /// </summary>
    static (CharacterCapsule Player, OnScreenJoystick Stick) Rig(TestWorld t, float yaw = 0f)
    {
        Place.Floor(t.Scene);
        var player = Place.Player(t.Scene, Vector3.Zero);
        player.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
        var stick = t.Scene.CreateObject("joystick");
        stick.Tag = "Joystick";
        var joystick = stick.AddComponent(new OnScreenJoystick { Target = player, Speed = 3f });
        t.Host.Frames(6); // settle on the floor
        return (player, joystick);
    }

    [Fact]
    public void Deactivated_it_rests_and_holds_the_player_and_reactivated_it_moves_again()
    {
        using var t = new TestWorld();
        var (player, stick) = Rig(t);
        t.Hands.PressKeys(Keys.W); // held forward throughout

        t.Host.Frames(60);
        var walked = player.Transform.Position.Z;
        Assert.Equal(3f, walked, 1);
        Assert.Equal(new Vector2(0f, 1f), stick.Output);

        // W stays down, so only the flag can account for the zero output and the halted player.
        stick.activated = false;
        t.Host.Frames(60);
        Assert.Equal(Vector2.Zero, stick.Output);
        Assert.Equal(walked, player.Transform.Position.Z, 4);

        stick.activated = true;
        t.Host.Frames(60);
        Assert.Equal(new Vector2(0f, 1f), stick.Output);
        Assert.Equal(walked + 3f, player.Transform.Position.Z, 1);
    }

    /// <summary>
    /// At yaw 90 forward is +x and right is -z, so D alone ends one unit along -z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 1f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, -1f)]
    [InlineData(180f, 0f, -1f, 0f, 1f)]
    public void It_moves_along_the_target_s_horizontal_facing(float yaw, float right, float forward, float dx, float dz)
    {
        using var t = new TestWorld();
        var (player, _) = Rig(t, yaw);
        var start = player.Transform.Position;
        t.Hands.PressKeys((right > 0f ? Keys.D : Keys.None) | (forward > 0f ? Keys.W : Keys.None) | (forward < 0f ? Keys.S : Keys.None));

        t.Host.Frames(20); // a third of a second at 3 units a second: one unit

        var moved = player.Transform.Position - start;
        Assert.Equal(dx, moved.X, 2);
        Assert.Equal(dz, moved.Z, 2);
        Assert.Equal(0f, moved.Y, 3);
    }

    /// <summary>
    /// Pitched by 60 degrees, the facing's horizontal part is only cos 60 = 0.5 long, so without
    /// rescaling it 20 frames would cover half a unit instead of one.
    /// </summary>
    [Fact]
    public void A_tilted_view_still_walks_level_at_full_speed()
    {
        using var t = new TestWorld();
        var (player, _) = Rig(t);
        player.Transform.Rotation = Angles.FromEuler(-60f, 0f, 0f); // looking well up
        var start = player.Transform.Position;
        t.Hands.PressKeys(Keys.W);

        t.Host.Frames(20);

        var moved = player.Transform.Position - start;
        Assert.Equal(1f, moved.Z, 2);
        Assert.Equal(0f, moved.Y, 3);
    }
}
