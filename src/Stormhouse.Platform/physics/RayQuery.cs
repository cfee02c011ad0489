using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>One ray cast walking the grid: keeps the nearest live collider entered within the length.</summary>
internal struct RayQuery : IRayVisitor
{
    public Vector3 Origin;
    public Vector3 Direction;

    /// <summary>The length, with a hair of slack so a face exactly at the end still counts.</summary>
    public float Limit;

    public bool IncludeTriggers;
    public float Distance;
    public Vector3 Normal;
    public ColliderProxy? Hit;

    public readonly float Nearest => Distance;

    public void Visit(ColliderProxy proxy)
    {
        if (!proxy.Collider.IsLive) return;
        if (proxy.IsTrigger && !IncludeTriggers) return;
        if (Geometry.Ray(proxy.Pose, Origin, Direction, out var t, out var normal) != RayResult.Hit) return;
        if (t > Limit || t >= Distance) return;
        Distance = t;
        Normal = normal;
        Hit = proxy;
    }
}
