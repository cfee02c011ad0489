using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>Stone walls and the piers gates hang between.</summary>
public static class Walls
{
    /// <summary>
    /// A solid stone wall along x or z, with an optional mossy coping a little wider than the wall laid on top
    /// (named after the wall, with " cap").
    /// </summary>
    public static SceneObject Stone(Place place, string name, Vector3 centre, Vector3 size, bool capped = false, Material? stone = null)
    {
        var wall = place.Solid(name, centre, size, stone ?? Palette.Stone());
        if (capped)
        {
            var alongX = size.X >= size.Z;
            var cap = new Vector3(size.X + (alongX ? 0.2f : 0.12f), 0.08f, size.Z + (alongX ? 0.12f : 0.2f));
            place.Slab($"{name} cap", centre + new Vector3(0f, size.Y / 2f + 0.04f, 0f), cap, Palette.MossyStone());
        }
        return wall;
    }

    /// <summary>A square stone pier, with a stone ball on top if asked; round to the touch.</summary>
    public static SceneObject Pier(Place place, string name, Vector3 foot, float height, float width, Material? stone = null, bool ball = false)
    {
        var material = stone ?? Palette.Stone();
        var pier = place.Post(name, foot, height, width, material);
        if (ball) place.Decor($"{name} cap", Primitive.Sphere, foot + new Vector3(0f, height + 0.15f, 0f), new Vector3(width * 0.875f), material);
        return pier;
    }
}
