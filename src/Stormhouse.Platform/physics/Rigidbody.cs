using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>A body the physics step moves: gravity, forces and velocity, unless kinematic (moved by its transform only).</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
    public bool FreezePosition { get; set; }
    public bool FreezeRotation { get; set; }

    /// <summary>Force applied on every step until cleared: Δv = force × step ÷ mass.</summary>
    public Vector3 ContinuousForce { get; set; }

    /// <summary>Adds a force that keeps acting on every step.</summary>
    public void AddForce(Vector3 force) => ContinuousForce += force;
}
