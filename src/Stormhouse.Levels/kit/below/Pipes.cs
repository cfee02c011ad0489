using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>Pipework: runs of pipe with flanged joints, valve wheels, and the pump they all lead to.</summary>
public static class Pipes
{
    /// <summary>
    /// A straight pipe from one point to another, a flange at each end. A pipe the player can walk into
    /// (<paramref name="solid"/>) gets a round collider along its length.
    /// </summary>
    public static SceneObject Run(Place place, string name, Vector3 from, Vector3 to, float diameter = 0.16f, Material? material = null, bool solid = false)
    {
        var metal = material ?? Palette.Rust();
        var span = to - from;
        var length = span.Length();
        var pipe = place.Decor(name, Primitive.Cylinder, (from + to) / 2f, new Vector3(diameter, length, diameter), metal);
        pipe.Transform.LocalRotation = Along(span);
        if (solid) pipe.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 1f });
        foreach (var end in new[] { from, to })
        {
            var flange = place.Decor($"{name} flange", Primitive.Cylinder, end, new Vector3(diameter * 1.5f, 0.04f, diameter * 1.5f), Palette.Iron());
            flange.Transform.LocalRotation = Along(span);
        }
        return pipe;
    }

    /// <summary>A pipe bent through a corner: two runs meeting at <paramref name="corner"/>, with a collar over the bend.</summary>
    public static void Elbow(Place place, string name, Vector3 from, Vector3 corner, Vector3 to, float diameter = 0.16f, Material? material = null)
    {
        Run(place, name, from, corner, diameter, material);
        Run(place, name, corner, to, diameter, material);
        place.Decor($"{name} bend", Primitive.Sphere, corner, new Vector3(diameter * 1.25f), material ?? Palette.Rust());
    }

    /// <summary>A valve on a pipe: a wheel with spokes on a short stem, its face towards <paramref name="yaw"/>.</summary>
    public static SceneObject Valve(Place place, string name, Vector3 at, float yaw, float size = 0.32f)
    {
        var valve = place.Empty(name, at, yaw);
        var on = place.Under(valve);
        var iron = Palette.Iron();
        on.Decor("Valve stem", Primitive.Cylinder, new Vector3(0f, 0f, 0.06f), new Vector3(0.05f, 0.12f, 0.05f), iron, new Vector3(90f, 0f, 0f));
        // Dull iron, not brass: in the cellars brass is what the player can use (the grate's lock), and a bright hub read as one.
        on.Decor("Valve hub", Primitive.Cylinder, new Vector3(0f, 0f, 0.13f), new Vector3(0.07f, 0.04f, 0.07f), iron, new Vector3(90f, 0f, 0f));
        const int rim = 10;
        var r = size / 2f;
        var piece = 2f * r * MathF.Sin(MathF.PI / rim) + 0.01f;
        for (var i = 0; i < rim; i++)
        {
            var a = i * 360f / rim;
            var rad = a * Angles.Deg2Rad;
            on.Decor("Valve rim", Primitive.Box, new Vector3(MathF.Cos(rad) * r, MathF.Sin(rad) * r, 0.13f), new Vector3(0.025f, piece, 0.025f), Palette.Rust(), new Vector3(0f, 0f, a));
        }
        for (var i = 0; i < 3; i++)
            on.Decor("Valve spoke", Primitive.Box, new Vector3(0f, 0f, 0.13f), new Vector3(0.018f, size, 0.018f), Palette.Rust(), new Vector3(0f, 0f, i * 60f));
        return valve;
    }

    /// <summary>
    /// A pump: an iron barrel on a plinth, its motor beside it, a flywheel and the pipes in and out. It faces its
    /// local +z and is solid.
    /// </summary>
    public static SceneObject Pump(Place place, string name, Vector3 at, float yaw)
    {
        var pump = place.Empty(name, at, yaw);
        pump.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 1.4f, 1f), Center = new Vector3(0.1f, 0.7f, 0f) });
        var on = place.Under(pump);
        var iron = Palette.Iron();
        on.Decor("Pump plinth", Primitive.Box, new Vector3(0.1f, 0.1f, 0f), new Vector3(1.9f, 0.2f, 1f), Palette.DarkStone());
        on.Decor("Pump barrel", Primitive.Cylinder, new Vector3(-0.35f, 0.75f, 0f), new Vector3(0.7f, 1.1f, 0.7f), iron);
        on.Decor("Pump dome", Primitive.Sphere, new Vector3(-0.35f, 1.3f, 0f), new Vector3(0.6f, 0.3f, 0.6f), Palette.Rust());
        on.Decor("Motor", Primitive.Box, new Vector3(0.55f, 0.55f, 0f), new Vector3(0.6f, 0.6f, 0.55f), Palette.Fabric(0.16f, 0.2f, 0.17f));
        on.Decor("Flywheel", Primitive.Cylinder, new Vector3(0.55f, 0.6f, 0.36f), new Vector3(0.62f, 0.06f, 0.62f), iron, new Vector3(90f, 0f, 0f));
        on.Decor("Gauge", Primitive.Cylinder, new Vector3(-0.35f, 1.05f, 0.37f), new Vector3(0.16f, 0.03f, 0.16f), Palette.Glow(0.5f, 0.45f, 0.3f), new Vector3(90f, 0f, 0f));
        Run(on, "Intake", new Vector3(-0.7f, 0.5f, 0f), new Vector3(-1.3f, 0.5f, 0f), 0.18f);
        Elbow(on, "Outlet", new Vector3(-0.35f, 1.45f, 0f), new Vector3(-0.35f, 2.2f, 0f), new Vector3(-0.35f, 2.2f, -0.6f), 0.16f);
        return pump;
    }

    /// <summary>
    /// A pump room's fittings along a wall from <paramref name="from"/> to <paramref name="to"/> (the wall's foot,
    /// the room on its local +z side): the pump in the middle, two runs of pipe along the wall into it, valves at
    /// chest height and a pipe up into the ceiling.
    /// </summary>
    public static void PumpRoom(Place place, string name, Vector3 from, Vector3 to, float ceiling = 2.8f)
    {
        var span = to - from;
        var yaw = MathF.Atan2(span.X, span.Z) * Angles.Rad2Deg - 90f;
        var room = place.Group(name, (from + to) / 2f, yaw);
        var half = span.Length() / 2f;
        Pump(room, "Pump", new Vector3(0f, 0f, 0.9f), 0f);
        foreach (var (y, d) in new[] { (0.5f, 0.18f), (1.7f, 0.12f) })
        {
            Run(room, "Wall pipe", new Vector3(-half + 0.2f, y, 0.2f), new Vector3(-1.3f, y, 0.2f), d);
            Run(room, "Wall pipe", new Vector3(1.1f, y, 0.2f), new Vector3(half - 0.2f, y, 0.2f), d);
        }
        Elbow(room, "Feed", new Vector3(-1.3f, 0.5f, 0.2f), new Vector3(-1.3f, 0.5f, 0.9f), new Vector3(-1.25f, 0.5f, 0.9f), 0.18f);
        Run(room, "Riser", new Vector3(half - 0.4f, 0.2f, 0.25f), new Vector3(half - 0.4f, ceiling, 0.25f), 0.2f, Palette.Copper());
        Valve(room, "Valve", new Vector3(-half + 1f, 1.2f, 0.45f), 0f);
        Valve(room, "Valve", new Vector3(half - 1.2f, 1.2f, 0.45f), 0f);
        Run(room, "Valve stem pipe", new Vector3(-half + 1f, 0.5f, 0.2f), new Vector3(-half + 1f, 1.2f, 0.2f), 0.08f);
        Run(room, "Valve stem pipe", new Vector3(half - 1.2f, 1.2f, 0.2f), new Vector3(half - 1.2f, 1.7f, 0.2f), 0.08f);
        room.Light("Pump room bulb", new Vector3(0f, ceiling - 0.35f, 1.2f), LightPreset.Bulb.Times(0.8f));
        room.Decor("Bulb", Primitive.Sphere, new Vector3(0f, ceiling - 0.3f, 1.2f), new Vector3(0.1f), Palette.Glow(1f, 0.85f, 0.6f));
    }

    /// <summary>The turn that points a cylinder's length (its local y) along <paramref name="direction"/>.</summary>
    static Quaternion Along(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        var sin = axis.Length();
        var cos = Vector3.Dot(Vector3.UnitY, d);
        if (sin < 1e-5f) return cos > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }
}
