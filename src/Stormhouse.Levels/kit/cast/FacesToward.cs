using System.Numerics;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform;

namespace Stormhouse.Levels.kit;

/// <summary>
/// Turns a character's head to whom it speaks to, on top of whatever its clip does with the head (the nods and
/// shakes of a talk stay). The turn eases in and out and stops where a neck stops; past that the head holds at
/// the limit rather than swivelling round.
/// </summary>
public sealed class FacesToward : Behaviour
{
    /// <summary>How far the head turns either way, and tips up or down, degrees.</summary>
    public const float MaxYaw = 70f, MaxPitch = 30f;

    /// <summary>
    /// How far the head tips down to someone shorter: it pivots at the foot of the neck, so more than this reads as a
    /// neck craned forward rather than a look down.
    /// </summary>
    public const float MaxPitchDown = 14f;

    /// <summary>How fast the head comes round, degrees a second.</summary>
    public const float TurnSpeed = 160f;

    /// <summary>The character's head joint.</summary>
    public Transform Head = null!;

    /// <summary>Whom to look at: their eyes (a camera) or the top of whatever this is.</summary>
    public Transform? Target;

    /// <summary>How high above the target's pivot its face is (0 for a camera or a head).</summary>
    public float TargetHeight;

    /// <summary>When set, looks only while this says so (a talk going on).</summary>
    public Func<bool>? While;

    float yaw, pitch;
    Quaternion turned, under;

    /// <summary>The turn the head has now on top of its clip, degrees (yaw to the character's left is negative).</summary>
    public Vector2 Turn => new(yaw, pitch);

    public static FacesToward On(Humanoid who, Transform target, float targetHeight = 0f, Func<bool>? whileTrue = null) =>
        who.Root.AddComponent(new FacesToward { Head = who.HeadJoint, Target = target, TargetHeight = targetHeight, While = whileTrue });

    public override void LateUpdate()
    {
        var (wantYaw, wantPitch) = (0f, 0f);
        if (Target is not null && !Target.Owner.IsDead && (While?.Invoke() ?? true))
        {
            // In the frame of what the head hangs from, so the body's own turn and lean are already allowed for.
            var parent = Head.Parent!;
            var eyes = Head.TransformPoint(new Vector3(0f, 0.17f, 0f));
            var to = Vector3.Transform(Target.Position + new Vector3(0f, TargetHeight, 0f) - eyes, Quaternion.Inverse(parent.Rotation));
            var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            if (flat > 1e-3f)
            {
                wantYaw = Math.Clamp(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, -MaxYaw, MaxYaw);
                wantPitch = Math.Clamp(-MathF.Atan2(to.Y, flat) * 180f / MathF.PI, -MaxPitch, MaxPitchDown);
            }
        }
        var step = TurnSpeed * World.Clock.DeltaTime;
        yaw = Toward(yaw, wantYaw, step);
        pitch = Toward(pitch, wantPitch, step);
        // With no clip setting the head this frame, turn from the pose it had before the last turn, not on top of it.
        var clip = Head.LocalRotation == turned ? under : Head.LocalRotation;
        under = clip;
        turned = yaw == 0f && pitch == 0f ? clip : Angles.FromEuler(pitch, yaw, 0f) * clip;
        Head.LocalRotation = turned;
    }

    static float Toward(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
