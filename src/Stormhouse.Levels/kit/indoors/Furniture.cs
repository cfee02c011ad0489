using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>A piece of furniture, and the middle of the surface a thing can be put on (in the place's frame).</summary>
public sealed record Surface(SceneObject Root, Vector3 Top);

/// <summary>
/// The furniture of the house. Each piece stands on the floor at its origin, its front towards its local +z and
/// its back to a wall, drawn from a few static parts and blocked by one box round it all.
/// </summary>
public static class Furniture
{
    public const float TableHeight = 0.78f;
    public const float CounterHeight = 0.9f;

    public static SceneObject Bed(Place place, string name, Vector3 at, float yaw, float width = 1.4f, float length = 2f)
    {
        var (bed, on) = Piece(place, name, at, yaw, new Vector3(width + 0.1f, 0.65f, length));
        var frame = Palette.DarkWood();
        var linen = Palette.Linen();
        on.Decor("Bed frame", Primitive.Box, new Vector3(0f, 0.25f, 0f), new Vector3(width, 0.3f, length), frame);
        on.Decor("Mattress", Primitive.Box, new Vector3(0f, 0.49f, 0.02f), new Vector3(width - 0.08f, 0.18f, length - 0.12f), linen);
        on.Decor("Pillow", Primitive.Box, new Vector3(0f, 0.63f, -length / 2f + 0.3f), new Vector3(width * 0.7f, 0.1f, 0.34f), linen);
        on.Decor("Quilt", Primitive.Box, new Vector3(0f, 0.6f, length * 0.14f), new Vector3(width - 0.02f, 0.06f, length * 0.66f), Palette.Fabric(0.32f, 0.12f, 0.12f));
        on.Decor("Headboard", Primitive.Box, new Vector3(0f, 0.55f, -length / 2f + 0.03f), new Vector3(width + 0.1f, 1.1f, 0.06f), frame);
        on.Decor("Footboard", Primitive.Box, new Vector3(0f, 0.35f, length / 2f - 0.03f), new Vector3(width + 0.1f, 0.7f, 0.05f), frame);
        return bed;
    }

    /// <summary>A table; what is put on it sits at chest height of a player standing at it.</summary>
    public static Surface Table(Place place, string name, Vector3 at, float yaw, float width = 1.4f, float depth = 0.8f, float height = TableHeight)
    {
        var (table, on) = Piece(place, name, at, yaw, new Vector3(width, height, depth));
        on.Decor("Table top", Primitive.Box, new Vector3(0f, height - 0.025f, 0f), new Vector3(width, 0.05f, depth), Palette.Wood());
        Legs(on, width, depth, height - 0.05f, 0.07f);
        return new Surface(table, Top(place, table, height));
    }

    public static SceneObject Chair(Place place, string name, Vector3 at, float yaw)
    {
        var (chair, on) = Piece(place, name, at, yaw, new Vector3(0.46f, 0.95f, 0.46f));
        var wood = Palette.Wood();
        on.Decor("Seat", Primitive.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.44f, 0.05f, 0.44f), wood);
        Legs(on, 0.44f, 0.44f, 0.43f, 0.04f);
        on.Decor("Chair back", Primitive.Box, new Vector3(0f, 0.72f, -0.2f), new Vector3(0.44f, 0.5f, 0.05f), Palette.DarkWood());
        return chair;
    }

    /// <summary>A bookcase against a wall; its top is the shelf nearest chest height.</summary>
    public static Surface Shelf(Place place, string name, Vector3 at, float yaw, float width = 1f, float height = 1.9f, int shelves = 4)
    {
        const float depth = 0.35f;
        var (shelf, on) = Piece(place, name, at, yaw, new Vector3(width, height, depth));
        var wood = Palette.DarkWood();
        foreach (var s in new[] { -1f, 1f })
            on.Decor("Shelf side", Primitive.Box, new Vector3(s * (width / 2f - 0.02f), height / 2f, 0f), new Vector3(0.04f, height, depth), wood);
        on.Decor("Shelf back", Primitive.Box, new Vector3(0f, height / 2f, -depth / 2f + 0.01f), new Vector3(width, height, 0.02f), wood);
        var books = new[] { Palette.Fabric(0.35f, 0.1f, 0.08f), Palette.Fabric(0.12f, 0.18f, 0.12f), Palette.Fabric(0.3f, 0.26f, 0.18f) };
        var chest = 0f;
        for (var i = 0; i <= shelves; i++)
        {
            var y = 0.08f + i * (height - 0.1f) / shelves;
            on.Decor("Shelf board", Primitive.Box, new Vector3(0f, y, 0f), new Vector3(width - 0.04f, 0.03f, depth - 0.02f), wood);
            if (MathF.Abs(y - 1.1f) < MathF.Abs(chest - 1.1f)) chest = y;
            if (i == shelves) break;
            // A row of books, leaving a gap at one end to put something in.
            var x = -width / 2f + 0.06f;
            for (var b = 0; x < width * 0.15f; b++)
            {
                var bookHeight = 0.2f + 0.06f * ((b * 7 + i * 3) % 4) / 3f;
                var thick = 0.035f + 0.01f * ((b + i) % 3);
                on.Decor("Book", Primitive.Box, new Vector3(x + thick / 2f, y + 0.015f + bookHeight / 2f, 0.02f), new Vector3(thick, bookHeight, 0.22f), books[(b + i) % books.Length]);
                x += thick + 0.005f;
            }
        }
        return new Surface(shelf, Top(place, shelf, chest + 0.015f, new Vector3(width * 0.3f, 0f, 0f)));
    }

    /// <summary>A kitchen counter: cupboards under a stone top.</summary>
    public static Surface Counter(Place place, string name, Vector3 at, float yaw, float width = 2f, float depth = 0.6f)
    {
        var (counter, on) = Piece(place, name, at, yaw, new Vector3(width, CounterHeight, depth));
        on.Decor("Cupboards", Primitive.Box, new Vector3(0f, (CounterHeight - 0.04f) / 2f, -0.02f), new Vector3(width - 0.04f, CounterHeight - 0.04f, depth - 0.04f), Palette.Wood());
        on.Decor("Worktop", Primitive.Box, new Vector3(0f, CounterHeight - 0.02f, 0f), new Vector3(width, 0.04f, depth), Palette.PaleStone());
        var doors = Math.Max(1, (int)MathF.Round(width / 0.5f));
        for (var i = 0; i < doors; i++)
        {
            var x = -width / 2f + (i + 0.5f) * width / doors;
            on.Decor("Cupboard door", Primitive.Box, new Vector3(x, 0.45f, depth / 2f - 0.02f), new Vector3(width / doors - 0.05f, 0.7f, 0.02f), Palette.DarkWood());
            on.Decor("Cupboard knob", Primitive.Sphere, new Vector3(x + width / doors * 0.3f, 0.7f, depth / 2f), new Vector3(0.04f), Palette.Brass());
        }
        return new Surface(counter, Top(place, counter, CounterHeight));
    }

    /// <summary>A cast-iron kitchen range: two hot plates, an oven door, a faint glow at the firebox and a flue up the wall.</summary>
    public static SceneObject Stove(Place place, string name, Vector3 at, float yaw, bool lit = true)
    {
        var (stove, on) = Piece(place, name, at, yaw, new Vector3(0.9f, 0.85f, 0.6f));
        var iron = Palette.Iron();
        on.Decor("Range", Primitive.Box, new Vector3(0f, 0.42f, 0f), new Vector3(0.9f, 0.84f, 0.6f), iron);
        foreach (var x in new[] { -0.22f, 0.2f })
            on.Decor("Hot plate", Primitive.Cylinder, new Vector3(x, 0.855f, 0.05f), new Vector3(0.26f, 0.03f, 0.26f), Palette.Rust());
        on.Decor("Oven door", Primitive.Box, new Vector3(0.18f, 0.4f, 0.305f), new Vector3(0.42f, 0.4f, 0.02f), Palette.Rust());
        on.Decor("Oven handle", Primitive.Box, new Vector3(0.18f, 0.62f, 0.33f), new Vector3(0.3f, 0.03f, 0.03f), Palette.Brass());
        on.Decor("Firebox", Primitive.Box, new Vector3(-0.24f, 0.3f, 0.305f), new Vector3(0.22f, 0.14f, 0.02f), lit ? Palette.Glow(0.55f, 0.2f, 0.05f) : Palette.Void());
        on.Pole("Flue", new Vector3(0.25f, 0.85f, -0.2f), 1.6f, 0.14f, iron);
        if (lit) on.Light("Firebox glow", new Vector3(-0.24f, 0.35f, 0.6f), LightPreset.Hearth);
        return stove;
    }

    /// <summary>A bath on brass feet, its length along local x, half full of dark water if asked.</summary>
    public static SceneObject Bath(Place place, string name, Vector3 at, float yaw, bool filled = false)
    {
        const float length = 1.7f;
        const float width = 0.76f;
        const float height = 0.6f;
        var (bath, on) = Piece(place, name, at, yaw, new Vector3(length, height, width));
        var porcelain = Palette.Porcelain();
        const float wall = 0.06f;
        on.Decor("Tub bottom", Primitive.Box, new Vector3(0f, 0.14f, 0f), new Vector3(length, 0.08f, width), porcelain);
        foreach (var s in new[] { -1f, 1f })
        {
            on.Decor("Tub side", Primitive.Box, new Vector3(0f, 0.1f + height / 2f - 0.05f, s * (width / 2f - wall / 2f)), new Vector3(length, height - 0.1f, wall), porcelain);
            on.Decor("Tub end", Primitive.Box, new Vector3(s * (length / 2f - wall / 2f), 0.1f + height / 2f - 0.05f, 0f), new Vector3(wall, height - 0.1f, width - 2f * wall), porcelain);
            foreach (var e in new[] { -1f, 1f })
                on.Decor("Foot", Primitive.Sphere, new Vector3(e * (length / 2f - 0.15f), 0.06f, s * (width / 2f - 0.12f)), new Vector3(0.12f), Palette.Brass());
        }
        on.Decor("Tap", Primitive.Cylinder, new Vector3(-length / 2f + 0.1f, height + 0.08f, 0f), new Vector3(0.04f, 0.16f, 0.04f), Palette.Brass());
        on.Decor("Spout", Primitive.Box, new Vector3(-length / 2f + 0.16f, height + 0.15f, 0f), new Vector3(0.14f, 0.03f, 0.03f), Palette.Brass());
        if (filled) on.Decor("Bath water", Primitive.Plane, new Vector3(0f, height * 0.7f, 0f), new Vector3(length - 2f * wall, 1f, width - 2f * wall), Palette.Water());
        return bath;
    }

    /// <summary>A piece's root with its one collider round the whole of it, and a place to build its parts in.</summary>
    static (SceneObject Root, Place On) Piece(Place place, string name, Vector3 at, float yaw, Vector3 bounds)
    {
        var root = place.Empty(name, at, yaw);
        root.AddComponent(new BoxCollider { Size = bounds, Center = new Vector3(0f, bounds.Y / 2f, 0f) });
        return (root, place.Under(root));
    }

    static void Legs(Place on, float width, float depth, float height, float thick)
    {
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                on.Decor("Leg", Primitive.Box, new Vector3(x * (width / 2f - thick), height / 2f, z * (depth / 2f - thick)), new Vector3(thick, height, thick), Palette.DarkWood());
    }

    /// <summary>A point on top of a piece, in the frame of the place it was built in.</summary>
    static Vector3 Top(Place place, SceneObject piece, float height, Vector3 offset = default)
    {
        var world = piece.Transform.TransformPoint(offset + new Vector3(0f, height, 0f));
        return place.Parent?.InverseTransformPoint(world) ?? world;
    }
}
