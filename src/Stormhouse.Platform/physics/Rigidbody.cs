using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>
/// A body the physics step moves: gravity, forces and velocity, unless kinematic (moved by its transform only).
/// Colliders on its object and on children without a body of their own move with it. A moving body is swept
/// from one step to the next, so it meets what lies between: it stops at a solid collider, and it stops
/// at a trigger (its own or the other's) just inside, so that the contact is reported, then flies on.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Holds the body where it is: no step moves it, and its velocity is dropped.</summary>
    public bool FreezePosition { get; set; }

    /// <summary>Holds the body's rotation: no step turns it, and its angular velocity is dropped.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>
    /// Force acting during the next physics step, gathered by <see cref="AddForce"/>: Δv = force × step ÷ mass,
    /// then it is cleared. A kinematic body drops it.
    /// </summary>
    public Vector3 ContinuousForce { get; set; }

    /// <summary>Adds a force for the next physics step (a push, not a thrust: it is used up by that step).</summary>
    public void AddForce(Vector3 force) => ContinuousForce += force;
}
