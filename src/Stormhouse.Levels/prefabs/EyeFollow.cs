using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Keeps the eye just under the top of the player's capsule, straight above the pivot, so the view drops
/// when the player crawls and rises when he stands; it eases there rather than jumping. While he walks the
/// eye bobs with his steps, unless the player turned head bob off; and the eye's camera sees as wide as the
/// player set the field of view.
/// </summary>
public sealed class EyeFollow : Behaviour
{
    /// <summary>How far below the top of the capsule the eyes are.</summary>
    public const float BelowTop = 0.12f;

    /// <summary>Units per second the eye moves up or down when the posture changes.</summary>
    public const float EaseSpeed = 3f;

    /// <summary>How far the eye rises and falls with a step, metres.</summary>
    public const float BobHeight = 0.03f;

    /// <summary>Metres walked per step: one rise and fall of the eye.</summary>
    public const float StepLength = 0.7f;

    public CharacterCapsule Capsule = null!;

    /// <summary>The eye's camera, whose horizontal view follows the player's field of view.</summary>
    public Camera? Eye;

    float height = float.NaN;
    float phase;
    float bobWeight;
    Vector3 lastFeet = new(float.NaN);

    /// <summary>How far above its posture's height the eye is now, from the steps.</summary>
    public float Bob { get; private set; }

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
        var settings = World.Settings.Current;
        if (Eye is not null) Eye.HorizontalFieldOfView = settings.FieldOfView;
        Bob = Step(settings.HeadBob);
        // Straight up in the world, whatever the tilt of the pivot.
        Transform.Position = Capsule.Transform.Position + new Vector3(0f, height + Bob, 0f);
    }

    /// <summary>The bob of this frame: it follows the distance walked, and fades in and out as walking starts and stops.</summary>
    float Step(bool headBob)
    {
        var feet = Capsule.Transform.Position;
        var walked = float.IsNaN(lastFeet.X) ? 0f : new Vector2(feet.X - lastFeet.X, feet.Z - lastFeet.Z).Length();
        lastFeet = feet;
        var dt = World.Clock.DeltaTime;
        var walking = headBob && dt > 0f && walked / dt > 0.3f;
        bobWeight = Math.Clamp(bobWeight + (walking ? 4f : -4f) * dt, 0f, 1f);
        phase = (phase + walked / StepLength * MathF.PI) % (2f * MathF.PI);
        return headBob ? MathF.Sin(phase) * BobHeight * bobWeight : 0f;
    }
}
