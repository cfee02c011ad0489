using System.Numerics;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Platform;

/// <summary>
/// The on-screen joystick: while <see cref="activated"/>, it takes the frame's joystick input and moves its
/// target along the target's horizontal facing by output × speed × dt. Deactivated, its output rests at zero.
/// </summary>
public sealed class OnScreenJoystick : Behaviour
{
    /// <summary>False: takes no input and its output returns to rest. The game holds and releases the player with it.</summary>
    public bool activated = true;

    public CharacterCapsule? Target { get; set; }
    public float Speed { get; set; } = 3f;

    /// <summary>x to the right, y forward, each in [-1, 1].</summary>
    public Vector2 Output { get; private set; }

    public override void Update()
    {
        if (!activated)
        {
            Output = Vector2.Zero;
            return;
        }
        var raw = World.Input.Frame.Joystick;
        Output = raw.LengthSquared() > 1f ? Vector2.Normalize(raw) : raw;
        if (Target is null || Output == Vector2.Zero) return;

        var t = Target.Transform;
        var forward = Flat(t.Forward);
        // Looking straight up or down leaves no forward on the ground; the top of the head points the way instead.
        if (forward == Vector3.Zero) forward = Flat(t.Forward.Y > 0f ? -t.Up : t.Up);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = (forward * Output.Y + right * Output.X) * Speed * World.Clock.DeltaTime;
        Target.Move(move);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var length = v.Length();
        return length > 1e-4f ? v / length : Vector3.Zero;
    }
}
