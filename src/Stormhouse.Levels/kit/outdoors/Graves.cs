using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

public enum GraveMark
{
    /// <summary>An upright stone with a rounded top.</summary>
    Headstone,
    /// <summary>A plain upright slab.</summary>
    Slab,
    Cross,
}

/// <summary>Graves: a mark at the head, a mound of earth before it, and a collider no one climbs.</summary>
public static class Graves
{
    /// <summary>
    /// A grave whose head is at <paramref name="at"/>, its mound stretching towards its local −z. The mark stands
    /// <paramref name="height"/> tall, leaning by <paramref name="tilt"/> (Euler degrees).
    /// </summary>
    public static SceneObject Grave(Place place, Vector3 at, float yaw, GraveMark kind, Material stone,
        float height = 0.84f, float width = 0.62f, Vector3 tilt = default)
    {
        var holder = place.Empty("Grave", at, yaw);
        var on = place.Under(holder);
        // The mark leans from its foot, as a stone in soft ground does.
        var leaning = on.Empty("Mark", Vector3.Zero);
        leaning.Transform.LocalRotation = Angles.FromEuler(tilt);
        var mark = on.Under(leaning);
        switch (kind)
        {
            case GraveMark.Cross:
                mark.Decor("Cross upright", Primitive.Box, new Vector3(0f, height / 2f, 0f), new Vector3(0.1f * height, height, 0.1f * height), stone);
                mark.Decor("Cross arm", Primitive.Box, new Vector3(0f, 0.75f * height, 0f), new Vector3(0.46f * height, 0.1f * height, 0.1f * height), stone);
                break;
            case GraveMark.Headstone:
                mark.Decor("Headstone", Primitive.Box, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, 0.14f), stone);
                mark.Decor("Headstone top", Primitive.Cylinder, new Vector3(0f, height, 0f), new Vector3(width, 0.07f, width), stone, new Vector3(90f, 0f, 0f));
                break;
            default:
                mark.Decor("Gravestone", Primitive.Box, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, 0.16f), stone);
                break;
        }
        on.Decor("Grave mound", Primitive.Box, new Vector3(0f, 0.06f, -1f), new Vector3(0.8f, 0.12f, 1.7f), Palette.GraveSoil());
        holder.AddComponent(new BoxCollider { Size = new Vector3(width + 0.08f, 1.2f, 0.2f), Center = new Vector3(0f, 0.6f, 0f) });
        return holder;
    }

    /// <summary>
    /// A grave whose look follows from where it lies, so rows of them vary without a random source: one in
    /// four a cross, one in three of moss-grown stone, headstones leaning a little.
    /// </summary>
    public static SceneObject Varied(Place place, Vector3 at, float yaw)
    {
        var stone = (int)MathF.Abs(at.X * 7f + at.Z * 3f) % 3 == 0 ? Palette.MossyStone() : Palette.Stone();
        return (int)MathF.Abs(at.X + at.Z) % 4 == 1
            ? Grave(place, at, yaw, GraveMark.Cross, stone, height: 1.2f)
            : Grave(place, at, yaw, GraveMark.Headstone, stone, tilt: new Vector3(((int)at.Z % 3) * 2.5f, 0f, 0f));
    }
}
