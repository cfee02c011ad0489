using System.Numerics;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform;

namespace Stormhouse.Levels.kit;

/// <summary>A room as built: its floor's centre and its height, in the place's frame.</summary>
public sealed record BuiltRoom(Room Room, Vector3 Centre, float Height, SceneObject Floor)
{
    /// <summary>Whether a point of the place lies inside the room, walls excluded, floor to ceiling.</summary>
    public bool Contains(Vector3 p, float wall) =>
        p.X > Room.X + wall && p.X < Room.MaxX - wall && p.Z > Room.Z + wall && p.Z < Room.MaxZ - wall &&
        p.Y >= Centre.Y - 0.01f && p.Y <= Centre.Y + Height;
}

/// <summary>Where an opening ended up: the bottom centre of the hole, in the middle of its wall, and the way it faces.</summary>
public sealed record OpeningPose(Opening Opening, Vector3 Foot, float Yaw);

/// <summary>A storey as built from its <see cref="FloorPlan"/>, with its rooms, doors, windows and openings by name.</summary>
public sealed class BuiltFloor
{
    public Dictionary<string, BuiltRoom> Rooms { get; } = new();
    public Dictionary<string, Door> Doors { get; } = new();
    public Dictionary<string, Window> Windows { get; } = new();
    public Dictionary<string, OpeningPose> Openings { get; } = new();
}
