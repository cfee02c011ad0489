using System.Numerics;
using Stormhouse.Levels.prefabs;

namespace Stormhouse.Levels.kit;

/// <summary>The sides of a room on the plan: north +z, east +x, south −z, west −x.</summary>
[Flags]
public enum Side
{
    None = 0,
    North = 1,
    East = 2,
    South = 4,
    West = 8,
}

public enum OpeningKind
{
    /// <summary>A hole through the wall from the floor up.</summary>
    Doorway,
    /// <summary>A doorway with a wooden door in it.</summary>
    WoodenDoor,
    /// <summary>A doorway with a cell door of iron bars in it.</summary>
    IronDoor,
    /// <summary>A hole above a sill, with a window in it.</summary>
    Window,
}

/// <summary>
/// A rectangle of the plan, from (<see cref="X"/>, <see cref="Z"/>) to (X + <see cref="Width"/>, Z + <see cref="Depth"/>).
/// Its walls stand inside it, so two rooms side by side have their walls back to back.
/// </summary>
public sealed record Room(string Name, float X, float Z, float Width, float Depth)
{
    /// <summary>Sides left without a wall: a room open to the next, a stairwell.</summary>
    public Side Open { get; init; }

    public bool HasCeiling { get; init; } = true;

    /// <summary>Its own surfaces, else the plan's.</summary>
    public RoomLook? Look { get; init; }

    /// <summary>Its own ceiling height, else the plan's.</summary>
    public float? Height { get; init; }

    public float MaxX => X + Width;
    public float MaxZ => Z + Depth;
    public Vector2 Centre => new(X + Width / 2f, Z + Depth / 2f);
}

/// <summary>
/// A door, a doorway or a window at a point of the plan. It cuts every wall it stands in, so a doorway between
/// two rooms is written once, on the line they share.
/// </summary>
public sealed record Opening(string Name, OpeningKind Kind, float X, float Z, float Width, float Height, float Sill)
{
    /// <summary>The room a door swings into; otherwise it opens towards +x or +z.</summary>
    public string? SwingsInto { get; init; }

    /// <summary>The sounds a door makes itself; none where the level's controller plays them.</summary>
    public DoorSounds? Sounds { get; init; }

    /// <summary>For a window: the moon shines in through it.</summary>
    public bool Moonlit { get; init; }

    public static Opening Doorway(string name, float x, float z, float width = 1.1f, float height = 2.2f) =>
        new(name, OpeningKind.Doorway, x, z, width, height, 0f);

    public static Opening Door(string name, float x, float z, float width = 1f, float height = 2.1f, string? swingsInto = null) =>
        new(name, OpeningKind.WoodenDoor, x, z, width, height, 0f) { SwingsInto = swingsInto };

    public static Opening CellDoor(string name, float x, float z, float width = 1f, float height = 2.1f, string? swingsInto = null) =>
        new(name, OpeningKind.IronDoor, x, z, width, height, 0f) { SwingsInto = swingsInto };

    public static Opening Window(string name, float x, float z, float width = 1.2f, float height = 1.3f, float sill = 0.9f) =>
        new(name, OpeningKind.Window, x, z, width, height, sill);
}

/// <summary>
/// A storey as a table of rooms and openings, built into walls with their openings, floors, ceilings, skirting
/// and door frames, doors and windows. Coordinates are the place's own: x across, z along, y up from the floor.
/// </summary>
public sealed class FloorPlan
{
    public float FloorY { get; init; }
    public float Height { get; init; } = 2.8f;

    /// <summary>Each room's walls are this thick, so a wall between two rooms is twice it.</summary>
    public float WallThickness { get; init; } = 0.15f;

    public RoomLook Look { get; init; } = RoomLook.House();

    public List<Room> Rooms { get; init; } = new();
    public List<Opening> Openings { get; init; } = new();

    public Room this[string name] => Rooms.Find(r => r.Name == name) ?? throw new ArgumentException($"The plan has no room '{name}'.");

    public BuiltFloor Build(Place place) => FloorBuilder.Build(place, this);
}
