using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

public enum StairTurn
{
    /// <summary>The upper flight goes on the way the lower one went, past the landing.</summary>
    Straight,
    /// <summary>The upper flight comes back beside the lower one, on its left.</summary>
    BackLeft,
    /// <summary>The upper flight comes back beside the lower one, on its right.</summary>
    BackRight,
}

/// <summary>
/// A staircase: a flight up to a landing, and a second flight on from it. Every step is a solid block no
/// higher than the capsule's step, so the player walks up it; rails keep him from stepping off the side.
/// </summary>
public sealed record StairPlan
{
    public float Width { get; init; } = 1.1f;
    public float Rise { get; init; } = 0.18f;
    public float Run { get; init; } = 0.28f;
    public int LowerSteps { get; init; } = 9;
    public float Landing { get; init; } = 1.2f;
    public int UpperSteps { get; init; } = 8;
    public StairTurn Turn { get; init; } = StairTurn.Straight;

    /// <summary>The height it climbs, floor to floor.</summary>
    public float Climb => (LowerSteps + UpperSteps) * Rise;
}

/// <summary>A staircase as built, with the line a character walks up it.</summary>
public sealed record Staircase(SceneObject Root, Transform[] WalkUp, Vector3 Landing, Vector3 Top);

public static class Stairs
{
    /// <summary>
    /// A staircase whose first step starts at <paramref name="foot"/> (the middle of its front edge) and climbs
    /// along <paramref name="yaw"/>. The landing and the top are given in the place's frame.
    /// </summary>
    public static Staircase Build(Place place, string name, Vector3 foot, float yaw, StairPlan plan)
    {
        var root = place.Empty(name, foot, yaw);
        var on = place.Under(root);
        var wood = Palette.Wood();
        var w = plan.Width;
        var n1 = plan.LowerSteps;
        var landingY = n1 * plan.Rise;
        var landingZ = n1 * plan.Run;
        var gap = 0.1f;
        var side = plan.Turn == StairTurn.BackLeft ? -1f : 1f;
        var upperX = plan.Turn == StairTurn.Straight ? 0f : side * (w + gap);

        for (var i = 0; i < n1; i++)
            Step(on, 0f, (i + 0.5f) * plan.Run, (i + 1) * plan.Rise, plan, wood);

        // The landing: a solid block to the height of the lower flight, as wide as both flights when it turns.
        var landingWidth = plan.Turn == StairTurn.Straight ? w : 2f * w + gap;
        var landingX = upperX / 2f;
        on.Solid("Landing", new Vector3(landingX, landingY / 2f, landingZ + plan.Landing / 2f), new Vector3(landingWidth, landingY, plan.Landing), wood);

        var walk = new List<Vector3> { new(0f, 0f, -0.4f), new(0f, 0f, 0f), new(0f, landingY, landingZ), new(0f, landingY, landingZ + plan.Landing / 2f) };
        Vector3 top;
        if (plan.Turn == StairTurn.Straight)
        {
            var z0 = landingZ + plan.Landing;
            for (var j = 0; j < plan.UpperSteps; j++)
                Step(on, 0f, z0 + (j + 0.5f) * plan.Run, landingY + (j + 1) * plan.Rise, plan, wood);
            var end = z0 + plan.UpperSteps * plan.Run;
            top = new Vector3(0f, plan.Climb, end + 0.4f);
            walk.Add(new Vector3(0f, landingY, z0));
            walk.Add(new Vector3(0f, plan.Climb, end));
            Rail(on, "Lower rail", 0f, 0f, landingZ, 0f, landingY, w, plan);
            Rail(on, "Upper rail", 0f, z0, end, landingY, plan.Climb, w, plan);
            foreach (var s in new[] { -1f, 1f })
                RailRun(on, "Landing rail", new Vector3(s * (w / 2f + 0.05f), landingY, landingZ), new Vector3(s * (w / 2f + 0.05f), landingY, z0), 0f);
        }
        else
        {
            // Back down the other way beside the lower flight, from the landing's near edge.
            for (var j = 0; j < plan.UpperSteps; j++)
                Step(on, upperX, landingZ - (j + 0.5f) * plan.Run, landingY + (j + 1) * plan.Rise, plan, wood);
            var end = landingZ - plan.UpperSteps * plan.Run;
            top = new Vector3(upperX, plan.Climb, end - 0.4f);
            walk.Add(new Vector3(upperX, landingY, landingZ + plan.Landing / 2f));
            walk.Add(new Vector3(upperX, landingY, landingZ));
            walk.Add(new Vector3(upperX, plan.Climb, end));
            Rail(on, "Lower rail", 0f, 0f, landingZ, 0f, landingY, w, plan, outerOnly: -side);
            Rail(on, "Upper rail", upperX, end, landingZ, plan.Climb, landingY, w, plan, outerOnly: side);
            // Between the flights: one rail on the lower flight's inner edge keeps anyone from dropping between them.
            Rail(on, "Middle rail", side * (w + gap) / 2f, 0f, landingZ, 0f, landingY, 0f, plan, outerOnly: 0f);
        }
        walk.Add(top);

        var path = place.Under(root).Empty($"{name} path", Vector3.Zero);
        var points = walk.Select((p, i) => place.Under(path).Empty($"{name} path {i}", p).Transform).ToArray();
        return new Staircase(root, points, Local(place, root, new Vector3(landingX, landingY, landingZ + plan.Landing / 2f)), Local(place, root, top));
    }

    /// <summary>A point of the staircase's own frame in the frame of the place it was built in.</summary>
    static Vector3 Local(Place place, SceneObject root, Vector3 p)
    {
        var world = root.Transform.TransformPoint(p);
        return place.Parent?.InverseTransformPoint(world) ?? world;
    }

    static void Step(Place on, float x, float z, float top, StairPlan plan, Material wood)
    {
        on.Solid("Step", new Vector3(x, top / 2f, z), new Vector3(plan.Width, top, plan.Run), wood);
        on.Slab("Nosing", new Vector3(x, top - 0.015f, z - plan.Run / 2f + 0.02f), new Vector3(plan.Width + 0.02f, 0.03f, 0.06f), Palette.DarkWood());
    }

    /// <summary>
    /// Rails up a flight from (<paramref name="fromZ"/>, <paramref name="fromY"/>) to (<paramref name="toZ"/>, <paramref name="toY"/>)
    /// on both its sides, or on one side when <paramref name="outerOnly"/> is −1 or +1 (0 with no width: one rail at x).
    /// </summary>
    static void Rail(Place on, string name, float x, float fromZ, float toZ, float fromY, float toY, float width, StairPlan plan, float outerOnly = 2f)
    {
        var sides = outerOnly switch { 2f => new[] { -1f, 1f }, 0f => new[] { 0f }, _ => new[] { outerOnly } };
        foreach (var s in sides)
        {
            var rx = x + s * (width / 2f + 0.05f);
            RailRun(on, name, new Vector3(rx, fromY, fromZ), new Vector3(rx, toY, toZ), plan.Rise);
        }
    }

    /// <summary>Newel posts at both ends, balusters between, a handrail over them and a collider along it all.</summary>
    static void RailRun(Place on, string name, Vector3 from, Vector3 to, float rise)
    {
        const float rail = 0.95f;
        var dark = Palette.DarkWood();
        var span = to - from;
        var length = span.Length();
        if (length < 0.05f) return;
        foreach (var end in new[] { from, to })
            on.Pole($"{name} newel", end, rail + 0.1f + rise, 0.1f, dark);
        var count = Math.Max(1, (int)(length / 0.3f));
        for (var i = 1; i < count; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)count);
            on.Decor($"{name} baluster", Primitive.Cylinder, p + new Vector3(0f, (rail + rise) / 2f, 0f), new Vector3(0.035f, rail + rise, 0.035f), dark);
        }
        var mid = (from + to) / 2f + new Vector3(0f, rail + rise, 0f);
        var flat = new Vector2(span.X, span.Z).Length();
        var pitch = -MathF.Atan2(span.Y, flat) * Angles.Rad2Deg;
        var heading = MathF.Atan2(span.X, span.Z) * Angles.Rad2Deg;
        on.Decor($"{name} handrail", Primitive.Box, mid, new Vector3(0.07f, 0.05f, length), dark, new Vector3(pitch, heading, 0f));
        var guard = on.Empty($"{name} guard", (from + to) / 2f + new Vector3(0f, (rail + rise) / 2f, 0f));
        guard.Transform.LocalRotation = Angles.FromEuler(pitch, heading, 0f);
        guard.AddComponent(new BoxCollider { Size = new Vector3(0.1f, rail + rise + 0.2f, length) });
    }
}
