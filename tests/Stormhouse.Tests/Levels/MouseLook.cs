using Stormhouse.Game.player;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>Turning the player's view onto a point the way a player does: by moving the mouse.</summary>
public static class MouseLook
{
    /// <summary>Moves the mouse so the view turns from where it looks now to <paramref name="point"/>; the next frame takes it.</summary>
    public static void LookAt(this TestWorld t, SceneObject player, Vector3 point)
    {
        var look = player.GetComponent<cameraMove>()!;
        var to = point - player.Transform.Position;
        var yaw = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg;
        var pitch = MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Angles.Rad2Deg;
        t.Look((yaw - look.X) / look.rSpeed, (pitch - look.Y) / look.rSpeed);
    }
}
