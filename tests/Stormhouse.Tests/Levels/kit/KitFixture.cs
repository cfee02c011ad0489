/*
 * Builds one scene that holds the level kit side by side and hands back the pieces that tests want
 * to reach. Build wraps the scene in a Place and passes that same Place to the helpers, which add
 * objects as they go, so their effect is the filled scene more than their return values. The areas
 * share the height y = 0 and are kept apart along x and z: the house from x = 0, the cellar from x
 * = 20, the crawl pipe around x = 40 and the vault at x = 50. Coordinates are therefore tied
 * together across methods, and moving one area means checking its neighbours and the floor under
 * it.
 */
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Levels.Kit;

/// <summary>
/// One scene with every piece of the level kit: the night and the storm over graves, trees, railings, lamps and
/// walls; a storey of three rooms with a doorway, doors, windows, furniture and a wardrobe, and two staircases;
/// a cellar with a barred cell, a flood and a pump room; a crawl pipe through a wall; a vault of pillars; the cast.
/// </summary>
public sealed class KitFixture
{
    /// <summary>Where a player stands to look at the kitchen's window, and which way.</summary>
    public static readonly (Vector3 Feet, float Yaw) KitchenView = (new Vector3(5.1f, 0f, 2.6f), 100f);

    /// <summary>Where a player stands in the cellar to look at the cell over the flood.</summary>
    public static readonly (Vector3 Feet, float Yaw) CellarView = (new Vector3(21.6f, 0f, 0.7f), 28f);

    /// <summary>
    /// These are set once, by the object initializer at the end of Build. Being required, one that
    /// is left out there is a compile error rather than a null met later in a test.
    /// </summary>
    public required Scene Scene { get; init; }
    public required BuiltFloor House { get; init; }
    public required BuiltFloor Cellar { get; init; }
    public required Wardrobe Wardrobe { get; init; }
    public required Cell Cell { get; init; }
    public required Storm Storm { get; init; }
    public required Humanoid[] Cast { get; init; }

    /// <summary>
    /// Rooms read as x, z, width, depth, and an opening belongs to the wall whose line its point
    /// lies on. The hall spans x 0 to 4 and the kitchen x 4 to 9, so the doorway at (4, 2) is in
    /// their shared wall and the window at (9, 2.2) in the kitchen's far one. Resizing a room means
    /// moving its openings too, and swingsInto must repeat the name of a room in this plan.
    /// </summary>
    public static FloorPlan HousePlan() => new()
    {
        Rooms =
        {
            new Room("Hall", 0f, 0f, 4f, 8f),
            new Room("Kitchen", 4f, 0f, 5f, 4f) { Look = RoomLook.Kitchen() },
            new Room("Bedroom", 4f, 4f, 5f, 4f),
        },
        Openings =
        {
            Opening.Door("Front door", 2f, 0f, swingsInto: "Hall") with { Sounds = DoorSounds.Wood },
            Opening.Doorway("Kitchen doorway", 4f, 2f),
            Opening.Door("Bedroom door", 4f, 6f, swingsInto: "Bedroom"),
            Opening.Window("Kitchen window", 9f, 2.2f) with { Moonlit = true },
            Opening.Window("Bedroom window", 6.5f, 8f),
        },
    };

    public static KitFixture Build(Scene scene)
    {
        var place = new Place(scene);
        new NightSky(new Vector3(0.05f, 0.055f, 0.075f), new Vector3(0.02f, 0.025f, 0.035f), 6f, 40f, new Vector3(50f, -30f, 0f), new Vector3(0.45f, 0.55f, 0.8f), 0.15f)
            .Apply(place);
        NightSky.Loop(place, "Wind", SoundBank.WindLoop, 0.35f);
        // KitSceneTests lets the scene run for 35 seconds, longer than this maximum of 26, so that
        // the run takes in a lightning strike.
        var storm = Stormhouse.Levels.kit.Storm.Over(place, min: 14, max: 26, indoors: true);
        // Ground outdoors only: the rooms lie on floors of their own.
        place.Solid("Ground", new Vector3(0f, -0.5f, -16f), new Vector3(40f, 1f, 28f), Palette.Lawn());
        // Covers x -11 to -3 and z -1 to 7 with its top at y = 0, which puts it under the feet of
        // both staircases, at x = -4 and x = -8. The lawn stops at z = -2 and does not reach them.
        place.Solid("Stair hall floor", new Vector3(-7f, -0.05f, 3f), new Vector3(8f, 0.1f, 8f), Palette.Floorboards());
        place.Solid("Pipe floor", new Vector3(40f, -0.05f, 1.5f), new Vector3(8f, 0.1f, 8f), Palette.Flagstones());

        Outdoors(place);
        var house = HousePlan().Build(place);
        var wardrobe = Rooms(place);
        Stairs.Build(place, "Straight stairs", new Vector3(-4f, 0f, 0f), 0f, new StairPlan());
        // Turns to the left, away from the straight stairs at x = -4; StairsTests shows the
        // opposite turn, BackRight, ending at a larger x.
        Stairs.Build(place, "Turning stairs", new Vector3(-8f, 0f, 0f), 0f, new StairPlan { Turn = StairTurn.BackLeft, LowerSteps = 8, UpperSteps = 8 });
        var (cellar, cell) = Below(place);
        var cast = People(place);

        // The box spans x 0.2 to 3.8 of a hall 4 wide, and z 0.9 to 1.5, so a player coming in by
        // the front door at (2, 0) has to pass through it.
        place.Checkpoint("Checkpoint 0 (the hall)", new Vector3(2f, 1.2f, 1.2f), new Vector3(3.6f, 2.4f, 0.6f));
        place.Marker("Marker: the bedroom", new Vector3(6.5f, 0f, 6f), shown: true);
        return new KitFixture { Scene = scene, House = house, Cellar = cellar, Wardrobe = wardrobe, Cell = cell, Storm = storm, Cast = cast };
    }

    static void Outdoors(Place place)
    {
        // Positions below are relative to the group: a grave at x = -3, z = 0 stands at z = -14 in
        // the scene, on the lawn that runs from z = -30 to -2.
        var yard = place.Group("Graveyard", new Vector3(0f, 0f, -14f));
        Graves.Grave(yard, new Vector3(-3f, 0f, 0f), 0f, GraveMark.Headstone, Palette.Stone());
        Graves.Grave(yard, new Vector3(-1.5f, 0f, 0f), 0f, GraveMark.Slab, Palette.MossyStone(), height: 1f, tilt: new Vector3(6f, 4f, -3f));
        Graves.Grave(yard, new Vector3(0f, 0f, 0f), 0f, GraveMark.Cross, Palette.Stone(), height: 1.2f);
        Graves.Varied(yard, new Vector3(1.5f, 0f, 0f), 3f);
        Trees.DeadTree(yard, new Vector3(4f, 0f, 2f), 6f, yaw: 40f);
        Railings.Iron(yard, "Plot railing", new Vector3(-4f, 0f, 2f), new Vector3(2f, 0f, 2f), RailingStyle.GravePlot);
        Railings.Iron(yard, "Garden fence", new Vector3(-4f, 0f, 4f), new Vector3(2f, 0f, 4f), RailingStyle.GardenFence);
        Walls.Stone(yard, "Graveyard wall", new Vector3(0f, 0.4f, -2f), new Vector3(10f, 0.8f, 0.5f), capped: true);
        // KitSceneTests looks an object up by the name "Gate post" and expects a capsule collider
        // on it and no box collider, so the name is part of what is tested.
        Walls.Pier(yard, "Gate post", new Vector3(5.5f, 0f, -2f), 1.8f, 0.4f, ball: true);
        Lamps.GasLamp(yard, "Gas lamp", new Vector3(-6f, 0f, 3f));
        Lamps.StreetLamp(yard, "Street lamp", new Vector3(8f, 0f, 3f));
        Lamps.Lantern(yard, "Lantern", new Vector3(-6f, 0f, -1f));
        NightSky.Mist(yard, new Vector3(0f, 0.3f, 1f), 4f);
        Door.IronGate(yard, "Plot gate", new Vector3(3f, 0f, 2f), 0f, 1.6f, 1.2f, twoLeaves: true);
    }

    static Wardrobe Rooms(Place place)
    {
        // The kitchen: counter under the window wall, the stove beside it, a bulb overhead.
        Furniture.Counter(place, "Counter", new Vector3(6.2f, 0f, 0.5f), 0f, width: 2.4f);
        Furniture.Stove(place, "Stove", new Vector3(8.2f, 0f, 0.5f), 0f);
        place.Light("Kitchen bulb", new Vector3(6.5f, 2.5f, 2f), LightPreset.Bulb);
        var table = Furniture.Table(place, "Hall table", new Vector3(2f, 0f, 5f), 90f, width: 1.2f);
        Furniture.Chair(place, "Hall chair", new Vector3(1.1f, 0f, 5f), 90f);
        // Placed at the table's own Top, so the key follows if the table is moved or changes
        // height. The candle further down takes its height from Furniture.TableHeight but repeats
        // the table's x and z by hand.
        var key = place.Empty("Key", table.Top);
        key.Tag = "Key";
        // The collider is a 0.3 cube raised by half its size, so it rests on the table top. It is
        // much larger than the visible bit, 0.12 by 0.02 by 0.04, which makes the key easier to
        // hit with a ray.
        key.AddComponent(new BoxCollider { Size = new Vector3(0.3f), Center = new Vector3(0f, 0.15f, 0f) });
        place.Under(key).Part("Key bit", Primitive.Box, new Vector3(0f, 0.01f, 0f), new Vector3(0.12f, 0.02f, 0.04f), Palette.Brass());
        Furniture.Shelf(place, "Hall shelf", new Vector3(0.4f, 0f, 7f), 90f);
        Furniture.Bath(place, "Bath", new Vector3(1f, 0f, 2.6f), 90f, filled: true);
        Lamps.Candle(place, "Hall candle", new Vector3(2.3f, Furniture.TableHeight, 5.3f));

        Furniture.Bed(place, "Bed", new Vector3(7.6f, 0f, 6f), -90f);
        // At yaw 180 the wardrobe faces -z, into the bedroom, with its back to the wall at z = 8.
        return Wardrobe.Build(place, "Wardrobe", new Vector3(5.2f, 0f, 7.5f), 180f, offered: true, sounds: DoorSounds.Wood);
    }

    static (BuiltFloor Cellar, Cell Cell) Below(Place place)
    {
        // The two rooms meet at x = 28 (20 + 8), where the iron door stands. The height of 2.6 is
        // repeated as the ceiling given to the pump room's pipes below, so the two must change
        // together.
        var cellar = new FloorPlan
        {
            Look = RoomLook.Cellar(),
            Height = 2.6f,
            WallThickness = 0.3f,
            Rooms = { new Room("Cellar", 20f, 0f, 8f, 6f), new Room("Pump room", 28f, 0f, 5f, 6f) },
            Openings = { Opening.CellDoor("Pump room door", 28f, 3f, swingsInto: "Pump room") with { Sounds = DoorSounds.Iron } },
        }.Build(place);
        var cell = Cells.Barred(place, "Cell", new Vector3(22.5f, 0f, 4.2f), 180f, width: 4.4f, doorOffset: 0.6f);
        Water.Flood(place, "Flood", new Vector3(25.5f, 0f, 2f), new Vector2(4.5f, 3.4f), depth: 0.2f);
        place.Light("Cellar bulb", new Vector3(23f, 2.3f, 2.5f), LightPreset.Bulb);
        Pipes.PumpRoom(place, "Pump room fittings", new Vector3(32.7f, 0f, 0.5f), new Vector3(32.7f, 0f, 5.5f), ceiling: 2.6f);
        Pipes.Run(place, "Floor pipe", new Vector3(29f, 0.2f, 5.4f), new Vector3(31.5f, 0.2f, 5.4f), 0.3f, solid: true);

        CrawlPipes.WallAround(place, "Pipe wall", new Vector3(40f, 0f, 0f), 0f, 6f, 2.6f, 0.3f, Palette.CellarBrick());
        // Starts at z = -0.2, just before the wall's line at z = 0, and runs 4 units to z = 3.8.
        // The pipe floor covers z -2.5 to 5.5, which leaves room to stand at both ends.
        CrawlPipes.Straight(place, "Crawl pipe", new Vector3(40f, 0f, -0.2f), 0f, 4f);
        Vaults.Build(place, "Vault", new Vector3(50f, 0f, -5f), 12f, 10f, 3.4f, columns: 3, rows: 2);
        return (cellar, cell);
    }

    static Humanoid[] People(Place place)
    {
        var street = place.Group("Cast", new Vector3(0f, 0f, -6f));
        // The kit's Cast is written with its full name because this class has a property Cast of
        // type Humanoid[], and the short name would mean that array.
        return new[]
        {
            Stormhouse.Levels.kit.Cast.Mother(street, "Mother", new Vector3(-3f, 0f, 0f), 0f),
            Stormhouse.Levels.kit.Cast.Father(street, "Father", new Vector3(-1.5f, 0f, 0f), 0f),
            Stormhouse.Levels.kit.Cast.Boy(street, "Little boy", new Vector3(0f, 0f, 0f), 0f),
            Stormhouse.Levels.kit.Cast.Boy(street, "Older boy", new Vector3(1.2f, 0f, 0f), 0f, BoySize.Older),
            Stormhouse.Levels.kit.Cast.CrawlingZombie(street, "Crawling zombie", new Vector3(3f, 0f, 0f), 0f),
            Stormhouse.Levels.kit.Cast.StandingZombie(street, "Zombie", new Vector3(5f, 0f, 0f), 0f),
            Stormhouse.Levels.kit.Cast.Ghost(street, "Ghost", new Vector3(7f, 0f, 0f), 0f),
        };
    }
}
