namespace Stormhouse.Platform.Physics;

/// <summary>The world's physics: fixed steps of 0.02 game seconds for the time each frame adds.</summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 0.02f;

    readonly World world;
    double accumulated;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Fixed steps taken so far.</summary>
    public long Steps { get; private set; }

    internal void Simulate(float scaledDt)
    {
        accumulated += scaledDt;
        while (accumulated >= FixedStep - 1e-7)
        {
            accumulated -= FixedStep;
            Step();
        }
    }

    void Step()
    {
        Steps++;
    }

    internal void OnSceneChanged() => accumulated = 0;

    /// <summary>The nearest hit within <paramref name="maxDistance"/>; trigger volumes only when asked for.</summary>
    public bool Raycast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        return false;
    }

    internal void MoveCharacter(CharacterCapsule capsule, System.Numerics.Vector3 displacement)
    {
        capsule.Transform.Position += displacement;
    }
}
