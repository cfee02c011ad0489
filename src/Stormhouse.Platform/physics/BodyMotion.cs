using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>
/// One physics step of the rigid bodies: forces and gravity change the velocity, the velocity moves the body,
/// and the move is swept so a fast body meets whatever lies on its way. What it already touched when the step
/// began does not stop it, so it can leave a volume it started in (a bolt leaving the player's capsule).
/// </summary>
internal sealed class BodyMotion
{
    const int MaxSamples = 1024;
    const int Refinements = 18;
    const float SolidGap = 1e-3f;

    readonly PhysicsWorld physics;

    public BodyMotion(PhysicsWorld physics) => this.physics = physics;

    public void Step(Scene scene, float dt)
    {
        foreach (var body in scene.Components<Rigidbody>())
        {
            if (body.Owner.IsDead || !body.Owner.ActiveInHierarchy) continue;
            var force = body.ContinuousForce;
            body.ContinuousForce = Vector3.Zero;
            if (body.IsKinematic) continue;

            Turn(body, dt);
            if (body.FreezePosition)
            {
                body.Velocity = Vector3.Zero;
                continue;
            }

            var velocity = body.Velocity + force * (dt / MathF.Max(body.Mass, 1e-6f));
            if (body.UseGravity) velocity += physics.Gravity * dt;
            var delta = velocity * dt;
            if (delta.LengthSquared() > 0f)
            {
                var t = Sweep(body, delta, out var solid);
                if (t > 0f)
                {
                    body.Transform.Position += delta * t;
                    physics.RefreshBody(body);
                }
                if (solid) velocity = Vector3.Zero; // a body that hits something solid stops there
            }
            body.Velocity = velocity;
        }
    }

    static void Turn(Rigidbody body, float dt)
    {
        if (body.FreezeRotation)
        {
            body.AngularVelocity = Vector3.Zero;
            return;
        }
        var w = body.AngularVelocity;
        var speed = w.Length();
        if (!(speed > 0f)) return;
        var turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt * Angles.Deg2Rad);
        body.Transform.Rotation = Quaternion.Normalize(turn * body.Transform.Rotation);
    }

    /// <summary>
    /// The fraction of <paramref name="delta"/> the body may travel this step. Each of its colliders is moved
    /// along the path against everything near it: sampled no farther apart than the collider is thick (so
    /// nothing is skipped), and the first contact refined by halving. A solid pair stops just before the
    /// contact; a pair with a trigger stops just inside it, so the step's trigger pass reports it.
    /// </summary>
    float Sweep(Rigidbody body, Vector3 delta, out bool solid)
    {
        solid = false;
        var best = 1f;
        var length = delta.Length();
        var moving = physics.Moving;
        var scratch = physics.Scratch;
        for (var i = 0; i < moving.Count; i++)
        {
            var mine = moving[i];
            if (mine.Body != body || !mine.Collider.IsLive) continue;
            var pose = mine.Pose;
            physics.Broad.Query(Vector3.Min(pose.Min, pose.Min + delta), Vector3.Max(pose.Max, pose.Max + delta), scratch);
            var spacing = MathF.Max(pose.Thickness, 0.002f);
            for (var k = 0; k < scratch.Count; k++)
            {
                var other = scratch[k];
                if (ReferenceEquals(other, mine) || other.Body == body || !other.Collider.IsLive) continue;
                if (!Geometry.BoundsSweep(pose.Min, pose.Max, delta, other.Pose.Min, other.Pose.Max, out var enter, out var exit)) continue;
                if (enter > best) continue;
                if (Geometry.Overlap(pose, other.Pose)) continue; // touching already when the step began
                if (!FirstContact(pose, other.Pose, delta, enter, exit, best, length, spacing, out var before, out var inside)) continue;

                var isSolid = !mine.IsTrigger && !other.IsTrigger;
                // A solid stop keeps a hair's gap, so rounding in the transform never leaves the two touching
                // at the next step's start, where the contact would no longer count.
                var t = isSolid ? MathF.Max(0f, before - SolidGap / length) : inside;
                if (t < best || (t == best && isSolid && !solid))
                {
                    best = t;
                    solid = isSolid;
                }
            }
        }
        return best;
    }

    /// <summary>The first contact between <paramref name="enter"/> and <paramref name="exit"/>: the last clear fraction and the first touching one.</summary>
    static bool FirstContact(in ShapePose pose, in ShapePose other, Vector3 delta, float enter, float exit, float limit,
        float length, float spacing, out float before, out float inside)
    {
        before = 0f;
        inside = 0f;
        enter = MathF.Max(enter, 0f);
        exit = MathF.Min(exit, 1f);
        var samples = (int)Math.Clamp(MathF.Ceiling((exit - enter) * length / spacing), 1f, MaxSamples);
        var clear = enter > 0f ? MathF.Max(0f, enter - 1e-6f) : 0f;
        var found = false;
        for (var s = 0; s <= samples; s++)
        {
            var t = enter + (exit - enter) * s / samples;
            if (t > limit) break;
            if (Geometry.Overlap(pose.Translated(delta * t), other))
            {
                inside = t;
                found = true;
                break;
            }
            clear = t;
        }
        if (!found) return false;
        for (var r = 0; r < Refinements; r++)
        {
            var mid = (clear + inside) * 0.5f;
            if (Geometry.Overlap(pose.Translated(delta * mid), other)) inside = mid;
            else clear = mid;
        }
        before = clear;
        return true;
    }
}
