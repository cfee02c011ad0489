using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;

namespace Stormhouse.Game.characters;

/// <summary>
/// How every self-moving character and vehicle travels: straight from waypoint to waypoint, facing where it
/// heads, never overshooting. Each walker class keeps its own move flag, path, speed, counter and arrival
/// radius, and calls these steps with them.
/// </summary>
public static class WaypointWalker
{
    /// <summary>
    /// The index of the waypoint a counter designates, path[length − counter], or -1 when the counter lies
    /// outside 1 to the path's length (an empty path, a path already walked): then there is nothing to head for.
    /// </summary>
    public static int TargetIndex(Transform[] path, int counter)
    {
        var index = path.Length - counter;
        return index >= 0 && index < path.Length ? index : -1;
    }

    /// <summary>
    /// One frame of travel: turn to face <paramref name="facing"/> (a full look-at, so the walker pitches too),
    /// move towards <paramref name="target"/> by speed × dt or onto it if it is nearer, and tell whether the
    /// walker is now within <paramref name="radius"/> of it.
    /// </summary>
    public static bool StepTowards(Transform walker, Vector3 facing, Vector3 target, float speed, float radius, float dt)
    {
        walker.LookAt(facing, Vector3.UnitY);
        var position = walker.Position;
        var toTarget = target - position;
        var distance = toTarget.Length();
        var step = speed * dt;
        walker.Position = step >= distance ? target : position + toTarget * (step / distance);
        return Vector3.Distance(walker.Position, target) <= radius;
    }

    /// <summary>
    /// The standard per-frame step: towards path[length − counter]; on arriving the counter drops by one.
    /// True on the frame of an arrival (at most one per frame). A counter outside the path moves nothing.
    /// </summary>
    public static bool Advance(Transform walker, Transform[] path, ref int counter, float speed, float radius, float dt)
    {
        var index = TargetIndex(path, counter);
        if (index < 0) return false;
        var target = path[index].Position;
        if (!StepTowards(walker, target, target, speed, radius, dt)) return false;
        counter--;
        return true;
    }

    /// <summary>The walking clip, asked for every frame after the updates while the walker moves; asking again continues it.</summary>
    public static void PlayWalkingClip(bool moving, AnimationPlayer animations, AnimationClip clip)
    {
        if (moving) animations.Play(clip.Name);
    }
}
