using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Keeps the eye camera on the player's pivot, straight above it in the world whatever the tilt. When the posture
/// changes the pivot moves at once (the feet stay, the body lengthens or shortens); the view eases after it rather
/// than jumping. While he walks the eye bobs with his steps, unless the player turned head bob off; and the eye's
/// camera sees as wide as the player set the field of view.
/// </summary>
public sealed class EyeFollow : Behaviour
{
    /// <summary>Units per second the eye catches up with the pivot when the posture changes.</summary>
    public const float EaseSpeed = 3f;

    /// <summary>How far the eye rises and falls with a step, metres.</summary>
    public const float BobHeight = 0.03f;

    /// <summary>Metres walked per step: one rise and fall of the eye.</summary>
    public const float StepLength = 0.7f;

    public CharacterCapsule Capsule = null!;

    /// <summary>The eye's camera, whose horizontal view follows the player's field of view.</summary>
    public Camera? Eye;

    float pivotAboveFeet = float.NaN;
    float lag;
    float phase;
    float bobWeight;
    Vector3 lastFeet = new(float.NaN);

    /// <summary>How far above its posture's height the eye is now, from the steps.</summary>
    public float Bob { get; private set; }

    /// <summary>How far the view still trails the pivot after a change of posture (negative: below it).</summary>
    public float Lag => lag;

    /// <summary>
    /// The pivot's height above the capsule's bottom for the shape asked for, unless it is waiting for room
    /// (standing up under the fence), when the view stays with the shape the capsule still has.
    /// </summary>
    float PivotAboveFeet => Capsule.IsShapePending
        ? Capsule.ActiveHeight / 2f - Capsule.ActiveCenter.Y
        : Capsule.Height / 2f - Capsule.Center.Y;

    public override void LateUpdate()
    {
        var above = PivotAboveFeet;
        // The pivot jumped with the shape: the view starts where it was and catches up.
        if (!float.IsNaN(pivotAboveFeet)) lag -= above - pivotAboveFeet;
        pivotAboveFeet = above;
        var step = EaseSpeed * World.Clock.DeltaTime;
        lag = MathF.Abs(lag) <= step ? 0f : lag - MathF.Sign(lag) * step;
        var settings = World.Settings.Current;
        if (Eye is not null) Eye.HorizontalFieldOfView = settings.FieldOfView;
        Bob = Step(settings.HeadBob);
        Transform.Position = Capsule.Transform.Position + new Vector3(0f, lag + Bob, 0f);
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
