using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// Level 10 as it is meant to be played: down the passage into the vault, in between the first pillars, and
/// from there shoot the creature as it walks its round, aiming with the mouse a little ahead of it, until it falls.
/// </summary>
public static class LevelTenWalkthrough
{
    /// <summary>How near the line of fire must come to the mark before he shoots, degrees.</summary>
    const float Steady = 0.6f;

    /// <summary>He lets it come this near before he shoots, so he sees where the bolts go in.</summary>
    const float Range = 7.5f;

    /// <summary>The creature's body, whose middle is aimed at.</summary>
    const string Target = "Zombie";

    public static Walkthrough Create() => new("Level 10: the creature", [.. IntoTheVault, .. TheFight]);

    public static readonly WalkStep[] IntoTheVault =
    [
        WalkTo("the vault's mouth", LevelTen.Threshold),
        WalkTo("between the first pillars", LevelTen.AislePillars),
        WaitUntil("the prompt shows", s => s.FindComponent<Objectives_Level_10>()?._instant_objectives[0].ActiveInHierarchy == true, timeout: 8f),
    ];

    public static readonly WalkStep[] TheFight =
    [
        ShootUntil("it falls", Dying, timeout: 120f),
        WatchUntil(Target, "it lies dead", s => Dying(s) && !s.FindComponent<Zombie_level10>()!.Animation_comp.IsPlaying, timeout: 5f),
    ];

    static bool Dying(Scene scene) => scene.FindComponent<Zombie_level10>() is { } z && z.Animation_comp.Current?.Name == z.Dying.Name;

    /// <summary>
    /// Aims the crossbow with the mouse, leading the creature by its pace over the bolt's flight, and shoots
    /// whenever it is near, the line of fire is on it, clear of the pillars, and the crossbow is loaded.
    /// </summary>
    public static WalkStep ShootUntil(string what, Func<Scene, bool> done, float timeout) =>
        new($"shoot the creature until {what}", c => Shooting(c, what, done, timeout));

    static IEnumerable<bool> Shooting(WalkContext c, string what, Func<Scene, bool> done, float timeout)
    {
        var start = c.Now;
        c.StopWalking();
        Vector3? last = null;
        var lastTime = c.Now;
        var pace = Vector3.Zero;
        while (!done(c.Scene))
        {
            if (c.Now - start > timeout) throw new WalkthroughFailure($"shot for {timeout} s and {what} did not happen");
            var body = c.AimPoint(c.Find(Target));
            if (last is { } before && c.Now > lastTime) pace = (body - before) / (float)(c.Now - lastTime);
            last = body;
            lastTime = c.Now;

            var muzzle = c.Find("Muzzle").Transform;
            var flight = Vector3.Distance(muzzle.Position, body) / (LevelTen.BoltForce * Platform.Physics.PhysicsWorld.FixedStep / LevelTen.BoltMass) + 0.08f;
            var mark = body + pace * flight;
            var (wantYaw, wantPitch) = WalkContext.DirectionTo(muzzle.Position, mark);
            var (fireYaw, firePitch) = WalkContext.DirectionTo(muzzle.Position, muzzle.Position + muzzle.Forward);
            var (yaw, pitch) = c.Facing();
            var offYaw = WalkContext.Delta(wantYaw, fireYaw);
            var offPitch = wantPitch - firePitch;

            var near = Vector3.Distance(muzzle.Position, body) <= Range;
            if (near && MathF.Abs(offYaw) < Steady && MathF.Abs(offPitch) < Steady && c.VisibleButton("Shoot button") is not null && Clear(c, muzzle.Position, body))
            {
                foreach (var frame in Press("Shoot button").Start(c).AsEnumerable()) yield return frame;
                continue;
            }
            c.TurnTowards(yaw + offYaw, pitch + offPitch, TurnStep);
            yield return true;
        }
    }

    /// <summary>Nothing but the creature between the muzzle and its body.</summary>
    static bool Clear(WalkContext c, Vector3 from, Vector3 to)
    {
        var toward = to - from;
        var distance = toward.Length();
        return !c.World.Physics.Raycast(from, toward / distance, distance, out var hit) || hit.Object.Tag == Shoot_Level10.ZombieTag;
    }

    static IEnumerable<bool> AsEnumerable(this IEnumerator<bool> steps)
    {
        while (steps.MoveNext()) yield return steps.Current;
    }
}
