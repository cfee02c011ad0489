using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>A barred cell: its front of bars and the iron door in it.</summary>
public sealed record Cell(SceneObject Root, Door Door);

public static class Cells
{
    /// <summary>
    /// A front of iron bars across a cellar bay, floor to ceiling, with a cell door in it. The front's middle is at
    /// <paramref name="front"/>; the cell lies behind it (its local −z) and the door swings out towards +z. With a
    /// <paramref name="depth"/>, bars close the two sides as well, for a cage standing free.
    /// </summary>
    public static Cell Barred(Place place, string name, Vector3 front, float yaw, float width, float height = 2.6f,
        float doorWidth = 1f, float doorOffset = 0f, float depth = 0f, bool offered = false, DoorSounds? sounds = null)
    {
        var root = place.Empty(name, front, yaw);
        var on = place.Under(root);
        const float doorHeight = 2.1f;
        var left = doorOffset - doorWidth / 2f - 0.05f;
        var right = doorOffset + doorWidth / 2f + 0.05f;
        BarRun(on, "Cell bars", new Vector3(-width / 2f, 0f, 0f), new Vector3(left, 0f, 0f), height);
        BarRun(on, "Cell bars", new Vector3(right, 0f, 0f), new Vector3(width / 2f, 0f, 0f), height);
        // Over the door the bars go on up to the ceiling, from a lintel.
        on.Decor("Door lintel", Primitive.Box, new Vector3(doorOffset, doorHeight + 0.04f, 0f), new Vector3(right - left, 0.08f, 0.08f), Palette.Iron());
        BarRun(on, "Cell bars over the door", new Vector3(left, doorHeight + 0.08f, 0f), new Vector3(right, doorHeight + 0.08f, 0f), height - doorHeight - 0.08f);
        foreach (var x in new[] { left, right })
            on.Pole("Door post", new Vector3(x, 0f, 0f), height, 0.08f, Palette.Iron());
        if (depth > 0f)
            foreach (var s in new[] { -1f, 1f })
                BarRun(on, "Cell side bars", new Vector3(s * width / 2f, 0f, 0f), new Vector3(s * width / 2f, 0f, -depth), height);
        var door = Door.CellDoor(on, $"{name} door", new Vector3(doorOffset, 0f, 0f), 0f, doorWidth, doorHeight, offered, sounds);
        return new Cell(root, door);
    }

    /// <summary>Round bars from one point to another with rails top and bottom, blocked by one thin wall with round ends.</summary>
    static void BarRun(Place on, string name, Vector3 from, Vector3 to, float height)
    {
        var span = to - from;
        var length = span.Length();
        if (length < 0.05f || height < 0.05f) return;
        var yaw = MathF.Atan2(span.X, span.Z) * Angles.Rad2Deg;
        var run = on.Group(name, (from + to) / 2f, yaw);
        var iron = Palette.Iron();
        var bars = Math.Max(1, (int)(length / 0.14f));
        for (var i = 0; i <= bars; i++)
            run.Decor("Bar", Primitive.Cylinder, new Vector3(0f, height / 2f, -length / 2f + i * length / bars), new Vector3(0.035f, height, 0.035f), iron);
        foreach (var y in new[] { 0.08f, height - 0.08f })
            run.Decor("Bar rail", Primitive.Box, new Vector3(0f, y, 0f), new Vector3(0.06f, 0.06f, length), iron);
        run.Root.AddComponent(new Stormhouse.Platform.Physics.BoxCollider { Size = new Vector3(0.12f, height, length), Center = new Vector3(0f, height / 2f, 0f) });
    }
}
