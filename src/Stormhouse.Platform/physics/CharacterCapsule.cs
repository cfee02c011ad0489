using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>
/// The player's upright capsule: moved by a displacement with collide-and-slide against solid colliders,
/// pulled down by gravity on every physics step, standing on what it meets below, and climbing ledges up to
/// <see cref="StepOffset"/>. It is a collider too: rays hit it (not from inside), and its object's behaviours
/// hear the trigger volumes it enters.
/// </summary>
/// <remarks>
/// Radius, height and centre may change at run time (the crawl and stand shapes). A new shape takes effect as
/// soon as physics next looks at the capsule, provided it fits where the capsule is, nudged by at most the
/// step offset. The bottom stays where it was: the object moves up or down by what the shape changed below it. Standing up under a beam does not fit: the capsule keeps the shape it had, reports
/// <see cref="IsShapePending"/> and logs it once, and stands up by itself as soon as it has room, for
/// instance once the player walks out from under the beam. It is never left overlapping the beam.
/// </remarks>
public sealed class CharacterCapsule : Collider
{
    float radius = 0.35f;
    float height = 1.8f;

    public CharacterCapsule()
    {
        Center = new Vector3(0f, 0.9f, 0f);
        ApplyRequestedShape();
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            OnShapeChanged();
        }
    }

    /// <summary>Total height including both round ends.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            OnShapeChanged();
        }
    }

    public float StepOffset { get; set; } = 0.3f;
    public bool UseGravity { get; set; } = true;
    public bool IsGrounded { get; internal set; }

    /// <summary>Downward speed gathered by gravity while in the air (negative falling), zero on the ground.</summary>
    public float FallSpeed { get; internal set; }

    /// <summary>The shape last set did not fit yet; the capsule keeps its previous shape until it does.</summary>
    public bool IsShapePending { get; internal set; }

    /// <summary>The shape physics uses now: the one set, or the previous one while <see cref="IsShapePending"/>.</summary>
    public float ActiveRadius { get; private set; }
    public float ActiveHeight { get; private set; }
    public Vector3 ActiveCenter { get; private set; }

    internal bool ShapeRequested;
    internal bool Placed;
    internal bool PendingReported;

    /// <summary>Moves by <paramref name="displacement"/> (world units), stopped and slid by what it meets.</summary>
    public void Move(Vector3 displacement) => World.Physics.MoveCharacter(this, displacement);

    /// <summary>Half the length of the straight part between the two round ends.</summary>
    internal float ActiveHalfSegment => MathF.Max(0f, ActiveHeight * 0.5f - ActiveRadius);

    protected override void OnShapeChanged()
    {
        ShapeRequested = true;
        base.OnShapeChanged();
    }

    internal void ApplyRequestedShape()
    {
        ActiveRadius = MathF.Abs(radius);
        ActiveHeight = MathF.Abs(height);
        ActiveCenter = Center;
        ShapeRequested = false;
        ShapeDirty = true;
    }

    internal void RestoreShape(float activeRadius, float activeHeight, Vector3 activeCenter)
    {
        ActiveRadius = activeRadius;
        ActiveHeight = activeHeight;
        ActiveCenter = activeCenter;
        ShapeRequested = true;
        ShapeDirty = true;
    }

    /// <summary>Upright whatever the object's rotation; the centre is an offset in world units, not turned or scaled.</summary>
    internal override ShapePose ComputePose() => PoseAt(Transform.Position);

    internal ShapePose PoseAt(Vector3 position)
    {
        var c = position + ActiveCenter;
        var half = new Vector3(0f, ActiveHalfSegment, 0f);
        return ShapePose.Rounded(c - half, c + half, ActiveRadius);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        Placed = false;
        PendingReported = false;
        IsShapePending = false;
        IsGrounded = false;
        FallSpeed = 0f;
        ShapeRequested = true;
    }
}
