using System.Numerics;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Keeps a walking figure upright: a walker faces the point it heads for squarely, pitching down a flight of stairs
/// with it, but a woman walks down stairs with her back straight. Only the heading is kept.
/// </summary>
public sealed class StandsUpright : Behaviour
{
    public override void LateUpdate()
    {
        var forward = Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Angles.LookRotation(flat, Vector3.UnitY);
    }
}
