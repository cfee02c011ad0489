/*
 * Builds the solid shell of a storey from its plan and records what was built by name. Build takes
 * the rooms first: it lays floor and ceiling, then WallsOf lists the sides that are not open and
 * BuildWall raises them in pieces around the openings. While cutting, BuildWall notes in the
 * shared cuts table which walls an opening went through. Fill runs after the last room because it
 * needs that complete list to place a window or door in the middle of the walls it pierces.
 */
using System.Numerics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>Turns a <see cref="FloorPlan"/> into walls, floors, ceilings, trim, doors and windows.</summary>
internal static class FloorBuilder
{
    /// <summary>One wall of a room: where it runs, the line through its middle, and which way the room lies.</summary>
    readonly record struct Wall(Side Side, bool AlongX, float From, float To, float Line, float Inward)
    {
        /// <summary>
        /// Here across is an offset from the wall's middle line, not a world coordinate, so 0 is
        /// the wall's centre and Inward times half the thickness is its face on the room's side.
        /// </summary>
        public Vector3 Point(float along, float y, float across) => AlongX ? new Vector3(along, y, Line + across) : new Vector3(Line + across, y, along);
        public Vector3 Size(float length, float height, float thickness) => AlongX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
        public float AlongOf(Opening o) => AlongX ? o.X : o.Z;
        public float AcrossOf(Opening o) => AlongX ? o.Z : o.X;
    }

    /// <summary>The walls an opening cut, each with the line through its middle.</summary>
    sealed class Cut
    {
        public readonly List<Wall> Walls = new();
    }

    public static BuiltFloor Build(Place place, FloorPlan plan)
    {
        var built = new BuiltFloor();
        // Entries exist before any wall is built, so BuildWall can add to them unchecked, and one
        // still empty at the end means the opening met no wall. Listing the same opening twice
        // throws here.
        var cuts = plan.Openings.ToDictionary(o => o, _ => new Cut());
        foreach (var room in plan.Rooms)
        {
            var look = room.Look ?? plan.Look;
            var height = room.Height ?? plan.Height;
            var centre = new Vector3(room.Centre.X, plan.FloorY, room.Centre.Y);
            // Slabs are 0.1 thick and centred 0.05 beyond the room, so the walking surface is
            // exactly at FloorY and the ceiling's underside at the room's height.
            var floor = place.Solid($"{room.Name} floor", centre - new Vector3(0f, 0.05f, 0f), new Vector3(room.Width, 0.1f, room.Depth), look.Floor);
            if (room.HasCeiling)
                place.Solid($"{room.Name} ceiling", centre + new Vector3(0f, height + 0.05f, 0f), new Vector3(room.Width, 0.1f, room.Depth), look.Ceiling);
            foreach (var wall in WallsOf(room, plan.WallThickness))
                BuildWall(place, plan, room, look, height, wall, cuts);
            built.Rooms[room.Name] = new BuiltRoom(room, centre, height, floor);
        }

        foreach (var opening in plan.Openings)
            Fill(place, plan, opening, cuts[opening], built);
        return built;
    }

    /// <summary>
    /// Walls lie inside the room's rectangle, their middle line half a thickness in from its edge.
    /// North and south walls run the full width and own the corners; east and west walls stop short
    /// of them. With t 0.3 and a room from z 0 to 4, the east wall runs from 0.3 to 3.7, or from 0
    /// if the south side is open.
    /// </summary>
    static IEnumerable<Wall> WallsOf(Room r, float t)
    {
        var fromZ = r.Z + (r.Open.HasFlag(Side.South) ? 0f : t);
        var toZ = r.MaxZ - (r.Open.HasFlag(Side.North) ? 0f : t);
        if (!r.Open.HasFlag(Side.North)) yield return new Wall(Side.North, true, r.X, r.MaxX, r.MaxZ - t / 2f, -1f);
        if (!r.Open.HasFlag(Side.South)) yield return new Wall(Side.South, true, r.X, r.MaxX, r.Z + t / 2f, +1f);
        if (!r.Open.HasFlag(Side.East)) yield return new Wall(Side.East, false, fromZ, toZ, r.MaxX - t / 2f, -1f);
        if (!r.Open.HasFlag(Side.West)) yield return new Wall(Side.West, false, fromZ, toZ, r.X + t / 2f, +1f);
    }

    static void BuildWall(Place place, FloorPlan plan, Room room, RoomLook look, float height, Wall wall, Dictionary<Opening, Cut> cuts)
    {
        var t = plan.WallThickness;
        var y0 = plan.FloorY;
        // The tolerance of one thickness lets an opening on a shared boundary cut both rooms'
        // walls. With t 0.3 and rooms meeting at x 5, the middle lines are 4.85 and 5.15, and an
        // opening at x 5 is 0.15 from both. Sorting matters because the cursor below only moves
        // forward.
        var holes = plan.Openings
            .Where(o => MathF.Abs(wall.AcrossOf(o) - wall.Line) <= t && wall.AlongOf(o) > wall.From && wall.AlongOf(o) < wall.To)
            .OrderBy(wall.AlongOf)
            .ToList();
        var name = $"{room.Name} {wall.Side.ToString().ToLowerInvariant()} wall";

        var cursor = wall.From;
        foreach (var hole in holes)
        {
            var along = wall.AlongOf(hole);
            var left = along - hole.Width / 2f;
            var right = along + hole.Width / 2f;
            // At least half a thickness of wall must remain before and after a hole, measured from
            // the previous hole's right edge or the wall's end.
            if (left < cursor + t / 2f || right > wall.To - t / 2f)
                throw new ArgumentException($"'{hole.Name}' does not fit in the {name} (it overlaps a corner or another opening).");
            if (hole.Sill + hole.Height > height - 0.05f)
                throw new ArgumentException($"'{hole.Name}' is taller than the {name}.");
            Segment(place, name, wall, cursor, left, y0, y0 + height, t, look.Walls);
            Segment(place, $"{name} over {hole.Name}", wall, left, right, y0 + hole.Sill + hole.Height, y0 + height, t, look.Walls);
            if (hole.Sill > 0f) Segment(place, $"{name} under {hole.Name}", wall, left, right, y0, y0 + hole.Sill, t, look.Walls);
            cuts[hole].Walls.Add(wall);
            cursor = right;
        }
        Segment(place, name, wall, cursor, wall.To, y0, y0 + height, t, look.Walls);

        // A look without skirting gets no door frames either.
        if (look.Skirting is not { } trim) return;
        // Skirting along the room's side of the wall, broken where a doorway comes down to the floor.
        var inner = wall.AlongX
            ? (From: room.X + (room.Open.HasFlag(Side.West) ? 0f : t), To: room.MaxX - (room.Open.HasFlag(Side.East) ? 0f : t))
            : (wall.From, wall.To);
        // Half the skirting's 0.025 depth is added, so its back sits flush on the wall's face; the
        // door frame does the same with half of 0.03.
        var face = wall.Inward * (t / 2f + 0.0125f);
        var start = inner.From;
        foreach (var door in holes.Where(h => h.Sill <= 0f))
        {
            var along = wall.AlongOf(door);
            Skirting(place, room, wall, start, along - door.Width / 2f, y0, face, trim);
            start = along + door.Width / 2f;
            DoorFrame(place, door, wall, along, y0, wall.Inward * (t / 2f + 0.015f), trim);
        }
        Skirting(place, room, wall, start, inner.To, y0, face, trim);
    }

    static void Segment(Place place, string name, Wall wall, float from, float to, float bottom, float top, float t, Material material)
    {
        // Empty or sliver-thin spans are dropped, so callers need not test for them.
        if (to - from < 0.001f || top - bottom < 0.001f) return;
        place.Solid(name, wall.Point((from + to) / 2f, (bottom + top) / 2f, 0f), wall.Size(to - from, top - bottom, t), material);
    }

    static void Skirting(Place place, Room room, Wall wall, float from, float to, float y0, float face, Material trim)
    {
        if (to - from < 0.01f) return;
        place.Slab($"{room.Name} skirting", wall.Point((from + to) / 2f, y0 + 0.06f, face), wall.Size(to - from, 0.12f, 0.025f), trim);
    }

    static void DoorFrame(Place place, Opening door, Wall wall, float along, float y0, float face, Material trim)
    {
        const float w = 0.07f;
        var h = door.Height;
        // The uprights stand just outside the hole, keeping its full width clear, and reach up to
        // the top of the head piece.
        foreach (var side in new[] { -1f, 1f })
            place.Slab($"{door.Name} frame", wall.Point(along + side * (door.Width / 2f + w / 2f), y0 + (h + w) / 2f, face), wall.Size(w, h + w, 0.03f), trim);
        place.Slab($"{door.Name} frame", wall.Point(along, y0 + h + w / 2f, face), wall.Size(door.Width + 2f * w, w, 0.03f), trim);
    }

    static void Fill(Place place, FloorPlan plan, Opening opening, Cut cut, BuiltFloor built)
    {
        if (cut.Walls.Count == 0)
            throw new ArgumentException($"'{opening.Name}' at ({opening.X}, {opening.Z}) stands in no wall of the plan.");
        var first = cut.Walls[0];
        // Averaging puts the opening midway between the walls it cut: 4.85 and 5.15 give 5.
        // Subtracting first.Line below cancels the one Point adds, so the foot lands on that
        // average.
        var across = cut.Walls.Average(w => w.Line);
        var along = first.AlongOf(opening);
        var foot = first.Point(along, plan.FloorY + opening.Sill, across - first.Line);

        // Yaw 0 faces +z and 90 faces +x. Where two rooms share the wall, the one listed earlier
        // in the plan counts as the inside.
        if (opening.Kind == OpeningKind.Window)
        {
            // Out of the room the window was cut for.
            var yaw = first.AlongX ? (first.Inward > 0f ? 180f : 0f) : (first.Inward > 0f ? -90f : 90f);
            var centre = foot + new Vector3(0f, opening.Height / 2f, 0f);
            built.Windows[opening.Name] = Windows.Build(place, opening.Name, centre, yaw, opening.Width, opening.Height, plan.WallThickness, opening.Moonlit);
            built.Openings[opening.Name] = new OpeningPose(opening, foot, yaw);
            return;
        }

        var swing = +1f;
        if (opening.SwingsInto is { } into)
        {
            var c = plan[into].Centre;
            // The sign tells on which side of the wall the target room's centre lies; c.Y holds
            // its z. For a wall along x at z 4, a centre at z 6 gives +1 and yaw 0, one at z 2
            // gives -1 and yaw 180. A centre exactly on the line gives 0, which would pick no
            // side, hence the fallback.
            swing = MathF.Sign(first.AlongX ? c.Y - foot.Z : c.X - foot.X);
            if (swing == 0f) swing = 1f;
        }
        var doorYaw = first.AlongX ? (swing > 0f ? 0f : 180f) : (swing > 0f ? 90f : -90f);
        built.Openings[opening.Name] = new OpeningPose(opening, foot, doorYaw);
        // The door is made slightly smaller than its hole: 0.9 by 2 becomes 0.86 by 1.98. Other
        // kinds of opening stay bare holes with just their pose recorded.
        var width = opening.Width - 0.04f;
        var height = opening.Height - 0.02f;
        if (opening.Kind == OpeningKind.WoodenDoor)
            built.Doors[opening.Name] = prefabs.Door.Wooden(place, opening.Name, foot, doorYaw, width, height, offered: false, opening.Sounds);
        else if (opening.Kind == OpeningKind.IronDoor)
            built.Doors[opening.Name] = prefabs.Door.CellDoor(place, opening.Name, foot, doorYaw, width, height, offered: false, opening.Sounds);
    }
}
