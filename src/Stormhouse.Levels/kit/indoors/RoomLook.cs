using Stormhouse.Levels.build;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>The surfaces of a room. Each is one merged mesh however many rooms share it.</summary>
public sealed record RoomLook(Material Walls, Material Floor, Material Ceiling, Material? Skirting)
{
    /// <summary>The family's house: papered walls, boards underfoot, a plaster ceiling, dark skirting and door frames.</summary>
    public static RoomLook House() => new(Palette.Wallpaper(), Palette.Floorboards(), Palette.Ceiling(), Palette.DarkWood());

    /// <summary>A kitchen or a scullery: the same walls over a tiled floor.</summary>
    public static RoomLook Kitchen() => House() with { Floor = Palette.Tiles() };

    /// <summary>Below the house: old brick, flagstones, a stone vault overhead, no trim.</summary>
    public static RoomLook Cellar() => new(Palette.CellarBrick(), Palette.Flagstones(), Palette.DarkStone(), null);
}
