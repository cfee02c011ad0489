using System.Numerics;
using Stormhouse.Platform;

namespace Stormhouse.Game.player;

/// <summary>
/// Turns its object from the two look axes and slides it from the two movement axes, every frame. It
/// writes the transform directly: colliders do not stop it. The tilt stops short of straight up and down, so
/// a mouse pushed on never turns the picture over; the turn goes round as often as it is turned.
/// </summary>
public sealed class cameraMove : Behaviour
{
    static readonly Vector3 Left = new(-1f, 0f, 0f);

    /// <summary>The most the view tilts up or down, degrees.</summary>
    public const float MaxTilt = 85f;

    public float rSpeed = 3f;
    public float mSpeed = 20f;
    public float X;
    public float Y;

    public override void Update()
    {
        var input = World.Input;
        // The look axes give a per-frame amount: turning does not scale with the frame's length.
        X += input.GetAxis("Mouse X") * rSpeed;
        Y = Math.Clamp(Y + input.GetAxis("Mouse Y") * rSpeed, -MaxTilt, MaxTilt);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, X * Angles.Deg2Rad);
        var tilt = Quaternion.CreateFromAxisAngle(Left, Y * Angles.Deg2Rad);
        Transform.LocalRotation = turn * tilt;

        var dt = World.Clock.DeltaTime;
        Transform.Position += Transform.Forward * (mSpeed * input.GetAxis("Vertical") * dt);
        Transform.Position += Transform.Right * (mSpeed * input.GetAxis("Horizontal") * dt);
    }
}
