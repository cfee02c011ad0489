using Stormhouse.Levels.sounds;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.kit;

/// <summary>What a place sounds like: the bed under it and what the floor is made of.</summary>
public enum PlaceKind
{
    /// <summary>In the open: rain and the wind over it; grass, paths and paving underfoot.</summary>
    Outdoors,
    /// <summary>Under the house's roof: rain drumming on it overhead; boards underfoot.</summary>
    Indoors,
    /// <summary>Cellars and pipes: a hum, drips; stone underfoot.</summary>
    Cellar,
    /// <summary>A big stone room under the ground (the tomb, the vault): its deep tone; stone underfoot.</summary>
    Vault,
}

/// <summary>What the feet land on, for the sound of a step.</summary>
public enum Ground
{
    Wood,
    Stone,
    Grass,
    Water,
}

/// <summary>
/// A kind of place's sound: its bed (a loop in sounds/beds), how loud it plays, its floor, whether the storm's
/// rain is in it, and the room its voices ring with (sounds/rooms), where that is not the house's own the
/// recordings already carry.
/// </summary>
public sealed record PlaceSound(PlaceKind Kind, string Bed, float Volume, Ground Floor, bool Rainy, string? Room)
{
    /// <summary>Every kind, in the order of <see cref="PlaceKind"/>.</summary>
    public static readonly PlaceSound[] All =
    {
        new(PlaceKind.Outdoors, "outdoors", 1f, Ground.Grass, Rainy: true, Room: null),
        new(PlaceKind.Indoors, "roof", 1f, Ground.Wood, Rainy: true, Room: null),
        new(PlaceKind.Cellar, "cellar", 1f, Ground.Stone, Rainy: false, Room: "cellar"),
        new(PlaceKind.Vault, "vault", 1f, Ground.Stone, Rainy: false, Room: "vault"),
    };

    public static PlaceSound Of(PlaceKind kind) => All[(int)kind];

    public AudioClip Clip => SoundBank.Bed(Bed);
}
