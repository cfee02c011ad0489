/*
 * Turns each frame's movement along the forward axis into one roll angle shared by all the wheels.
 */
using System.Numerics;
using Stormhouse.Platform;

namespace Stormhouse.Levels.prefabs;

/// <summary>Rolls the car's wheels by as much as the car moved forward this frame.</summary>
public sealed class CarWheels : Behaviour
{
    public Transform[] Wheels = null!;
    public float Radius = 0.34f;

    Vector3 last;
    float angle;

    /// <summary>
    /// Without this, the first update would measure movement from the world origin.
    /// </summary>
    public override void Start() => last = Transform.Position;

    public override void LateUpdate()
    {
        var moved = Transform.Position - last;
        last = Transform.Position;
        var forward = Vector3.Dot(moved, Transform.Forward);
        if (forward == 0f) return;
        // Distance over radius gives radians, so 0.34 forward at radius 0.34 adds about 57.3
        // degrees.
        angle = Angles.Wrap(angle + forward / Radius * Angles.Rad2Deg);
        foreach (var wheel in Wheels) wheel.LocalRotation = Angles.FromEuler(angle, 0f, 0f);
    }
}
