using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>A pipe as built: its root at the mouth and the middle of its far end on the floor, in the place's frame.</summary>
public sealed record CrawlPipe(SceneObject Root, Vector3 Mouth, Vector3 FarEnd);

/// <summary>
/// A pipe big enough to crawl through: eight iron staves round a bore a crawling player fits and a standing one
/// does not. Each stave is its own collider, so the capsule slides along the round inside. The floor of the bore is
/// level with the floor it starts from; lead it through a wall, or the player walks round it.
/// </summary>
public static class CrawlPipes
{
    /// <summary>Half the height inside: a crawling player is <see cref="PlayerRig.CrawlHeight"/> tall and stands <see cref="PlayerRig.StandHeight"/>.</summary>
    public const float Bore = 0.6f;

    const float Stave = 0.08f;

    /// <summary>From the bore's axis to the outside of its collars: the pipe's mouth is twice this across and high.</summary>
    public const float Outer = Bore + Stave * 2f;
    const int Sides = 8;

    /// <summary>A straight pipe from <paramref name="mouth"/> (the middle of its floor at the open end) along <paramref name="yaw"/>.</summary>
    public static CrawlPipe Straight(Place place, string name, Vector3 mouth, float yaw, float length, Material? material = null)
    {
        var metal = material ?? Palette.Rust();
        var root = place.Empty(name, mouth, yaw);
        var on = place.Under(root);
        // The bore's axis is its half height above the floor; an octagon's flat sides face up, down and across.
        var axis = new Vector3(0f, Bore, length / 2f);
        var side = 2f * (Bore + Stave) * MathF.Tan(MathF.PI / Sides);
        for (var i = 0; i < Sides; i++)
        {
            var angle = i * 360f / Sides;
            var rad = angle * Angles.Deg2Rad;
            var outward = new Vector3(MathF.Sin(rad), -MathF.Cos(rad), 0f);
            var stave = on.Decor("Stave", Primitive.Box, axis + outward * (Bore + Stave / 2f), new Vector3(side, Stave, length), metal, new Vector3(0f, 0f, angle));
            stave.AddComponent(new BoxCollider());
        }
        foreach (var z in new[] { 0f, length })
            for (var i = 0; i < Sides; i++)
            {
                var angle = i * 360f / Sides;
                var rad = angle * Angles.Deg2Rad;
                var outward = new Vector3(MathF.Sin(rad), -MathF.Cos(rad), 0f);
                on.Decor("Pipe collar", Primitive.Box, new Vector3(0f, Bore, z) + outward * (Bore + Stave * 1.5f), new Vector3(side + 0.06f, Stave, 0.12f), Palette.Iron(), new Vector3(0f, 0f, angle));
            }
        var far = root.Transform.TransformPoint(new Vector3(0f, 0f, length));
        return new CrawlPipe(root, mouth, place.Parent?.InverseTransformPoint(far) ?? far);
    }

    /// <summary>The wall a pipe comes through: solid round the pipe's mouth, <paramref name="width"/> wide, with the pipe's hole in it.</summary>
    public static void WallAround(Place place, string name, Vector3 mouth, float yaw, float width, float height, float thickness, Material material)
    {
        var wall = place.Group(name, mouth, yaw);
        var hole = Bore + Stave;
        var top = Bore + hole;
        var sideWidth = (width - 2f * hole) / 2f;
        foreach (var s in new[] { -1f, 1f })
            wall.Solid($"{name} side", new Vector3(s * (hole + sideWidth / 2f), height / 2f, 0f), new Vector3(sideWidth, height, thickness), material);
        wall.Solid($"{name} over the pipe", new Vector3(0f, (top + height) / 2f, 0f), new Vector3(2f * hole, height - top, thickness), material);
        // The square hole's top corners, filled down to the pipe's slanting staves.
        var fill = hole * (2f - MathF.Sqrt(2f));
        foreach (var x in new[] { -hole, hole })
            wall.Decor($"{name} corner", Primitive.Box, new Vector3(x, top, 0f), new Vector3(fill, fill, thickness), material, new Vector3(0f, 0f, 45f));
    }
}
