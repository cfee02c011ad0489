using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Keeps the eye just under the top of the player's capsule, straight above the pivot, so the view drops
/// when the player crawls and rises when he stands; it eases there rather than jumping.
/// </summary>
public sealed class EyeFollow : Behaviour
{
    /// <summary>How far below the top of the capsule the eyes are.</summary>
    public const float BelowTop = 0.12f;

    /// <summary>Units per second the eye moves up or down when the posture changes.</summary>
    public const float EaseSpeed = 3f;

    public CharacterCapsule Capsule = null!;

    float height = float.NaN;

    /// <summary>
    /// The eye's height above the pivot for the capsule's shape: the one asked for, unless it is waiting for
    /// room (standing up under the fence), when the view stays with the shape the capsule still has.
    /// </summary>
    public float TargetHeight => Capsule.IsShapePending
        ? Capsule.ActiveCenter.Y + Capsule.ActiveHeight / 2f - BelowTop
        : Capsule.Center.Y + Capsule.Height / 2f - BelowTop;

    public override void LateUpdate()
    {
        var target = TargetHeight;
        if (float.IsNaN(height)) height = target;
        var step = EaseSpeed * World.Clock.DeltaTime;
        height = MathF.Abs(target - height) <= step ? target : height + MathF.Sign(target - height) * step;
        // Straight up in the world, whatever the tilt of the pivot.
        Transform.Position = Capsule.Transform.Position + new Vector3(0f, height, 0f);
    }
}
