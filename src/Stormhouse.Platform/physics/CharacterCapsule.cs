using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>
/// The player's upright capsule: moved by a displacement with collide-and-slide against solid colliders,
/// pulled down by gravity, standing on what it meets below.
/// </summary>
public sealed class CharacterCapsule : Component
{
    public bool Enabled { get; set; } = true;
    public float Radius { get; set; } = 0.35f;
    public float Height { get; set; } = 1.8f;

    /// <summary>Centre of the capsule in the object's local frame (not rotated: the capsule stays upright).</summary>
    public Vector3 Center { get; set; } = new(0f, 0.9f, 0f);

    public float StepOffset { get; set; } = 0.3f;
    public bool UseGravity { get; set; } = true;
    public bool IsGrounded { get; internal set; }

    /// <summary>Moves by <paramref name="displacement"/> (world units), stopped and slid by what it meets.</summary>
    public void Move(Vector3 displacement) => World.Physics.MoveCharacter(this, displacement);
}
