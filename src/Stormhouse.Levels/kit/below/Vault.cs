using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>A vault as built: its storey (walls, floor, ceiling by room name) and where its pillars stand.</summary>
public sealed record Vault(BuiltFloor Floor, Vector3[] Pillars);

/// <summary>
/// A large cellar vault: one room of old brick, rows of stone pillars holding up the ceiling, and ribs of stone
/// running between their heads. Pillars are round to the touch, so a player backing away from something slides
/// past them.
/// </summary>
public static class Vaults
{
    public static Vault Build(Place place, string name, Vector3 corner, float width, float depth, float height, int columns, int rows,
        IEnumerable<Opening>? openings = null)
    {
        var plan = new FloorPlan
        {
            FloorY = corner.Y,
            Height = height,
            Look = RoomLook.Cellar(),
            WallThickness = 0.3f,
            Rooms = { new Room(name, corner.X, corner.Z, width, depth) },
        };
        if (openings is not null) plan.Openings.AddRange(openings);
        var floor = plan.Build(place);

        var stone = Palette.Stone();
        var pillars = new List<Vector3>();
        for (var c = 0; c < columns; c++)
            for (var r = 0; r < rows; r++)
            {
                var foot = new Vector3(corner.X + (c + 1) * width / (columns + 1), corner.Y, corner.Z + (r + 1) * depth / (rows + 1));
                pillars.Add(foot);
                place.Slab("Pillar plinth", foot + new Vector3(0f, 0.15f, 0f), new Vector3(0.95f, 0.3f, 0.95f), stone);
                place.Pole("Pillar", foot, height, 0.7f, stone);
                place.Slab("Pillar capital", foot + new Vector3(0f, height - 0.15f, 0f), new Vector3(0.95f, 0.3f, 0.95f), stone);
            }
        // Ribs along both ways through the pillar heads, wall to wall.
        var ribY = corner.Y + height - 0.12f;
        for (var c = 0; c < columns; c++)
        {
            var x = corner.X + (c + 1) * width / (columns + 1);
            place.Slab("Rib", new Vector3(x, ribY, corner.Z + depth / 2f), new Vector3(0.4f, 0.24f, depth - 0.6f), stone);
        }
        for (var r = 0; r < rows; r++)
        {
            var z = corner.Z + (r + 1) * depth / (rows + 1);
            place.Slab("Rib", new Vector3(corner.X + width / 2f, ribY, z), new Vector3(width - 0.6f, 0.24f, 0.4f), stone);
        }
        return new Vault(floor, pillars.ToArray());
    }
}
