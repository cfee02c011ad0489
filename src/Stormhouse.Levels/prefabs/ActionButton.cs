using Stormhouse.Platform.Settings;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// A kind of action button a level's HUD can offer: the name its object goes by, its label and icon, and the
/// action that presses it, which also decides where it stands (use bottom right, crawl above it, the special
/// action above that). A level declares the kinds it offers (<see cref="ActionOffer{T}"/>); the HUD places only those.
/// </summary>
public sealed record ActionButton(string Name, string Label, string Icon, GameAction Action)
{
    public static readonly ActionButton OpenDoor = new("Open door button", "Open door", "door", GameAction.Use);
    public static readonly ActionButton Pick = new("Pick button", "Pick up", "hand", GameAction.Use);
    public static readonly ActionButton Crawl = new("Crawl button", "Crawl", "crawl", GameAction.Crawl);
    public static readonly ActionButton StandBack = new("Stand back button", "Stand up", "stand", GameAction.Crawl);
    public static readonly ActionButton Drop = new("Drop button", "Drop", "drop", GameAction.Use);
    public static readonly ActionButton Damage = new("Damage button", "Damage", "hand", GameAction.Use);
    public static readonly ActionButton LockDoor = new("Lock door button", "Lock the door", "key", GameAction.Use);
    public static readonly ActionButton Invisible = new("Invisible button", "Go unseen", "eye", GameAction.Special);
    // Every pick is E, the water's too.
    public static readonly ActionButton Water = new("Water button", "Take water", "water", GameAction.Use);
    public static readonly ActionButton ServeWater = new("Serve water button", "Give water", "water", GameAction.Use);
    public static readonly ActionButton OpenWardrobe = new("Open wardrobe button", "Open wardrobe", "door", GameAction.Use);
    public static readonly ActionButton PickWeapon = new("Pick weapon button", "Take crossbow", "crossbow", GameAction.Use);
    public static readonly ActionButton Shoot = new("Shoot button", "Shoot", "crossbow", GameAction.Special);

    public static IReadOnlyList<ActionButton> All { get; } =
        [OpenDoor, Pick, Crawl, StandBack, Drop, Damage, LockDoor, Invisible, Water, ServeWater, OpenWardrobe, PickWeapon, Shoot];
}
