using System.Numerics;
using Stormhouse.Game.player;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// Measures what a player finds by looking at a thing: from a ring of places round it where a player can stand
/// (or crawl, where standing does not fit and the level lets him) and sees its middle, the probe is cast from the
/// eye at that middle and must find the thing; looking <see cref="LookAway"/>° past its edge must not; and from
/// places where a wall hides it, the probe must not find it through the wall. What is seen is judged by what is
/// drawn (the boxes of the renderers), what is found by the colliders, so a collider that is not the visible
/// shape shows.
/// </summary>
public static class ProbeCoverage
{
    /// <summary>How far from the thing's middle the places are, seen from above.</summary>
    public static readonly float[] Distances = { 0.8f, 1.3f, 1.9f, 2.6f, 3.5f };

    /// <summary>The farthest a player's eye is from the thing's middle at a place of the ring: within the use reach.</summary>
    public const float Farthest = 3.5f;

    /// <summary>How many bearings round the thing are tried at each distance.</summary>
    public const int Bearings = 24;

    /// <summary>How far past the thing's visible edge a look must find nothing, degrees.</summary>
    public const float LookAway = 25f;

    /// <summary>
    /// A small thing (a key, a present, a bottle: no side longer than <see cref="SmallSize"/>) is a target the eye
    /// aims at: a look <see cref="SmallLookAway"/>° past its edge must find nothing either (but from right over it,
    /// where that is less than the margin of its box), and a look <see cref="Aim"/>° off its middle, each way, must
    /// still find it from most places.
    /// </summary>
    public const float SmallSize = 0.7f;
    public const float SmallLookAway = 10f;
    public const float Aim = 1.5f;

    /// <summary>Half the width a standing player takes up: a place nearer than this to a solid is no place.</summary>
    const float Body = 0.3f;

    public static CoverageRow Measure(Scene scene, SceneObject thing, bool canCrawl)
    {
        var name = thing.Name;
        if (VisibleBounds(thing) is not { } shape) return new CoverageRow(name, thing.Tag, 0, 0, "nothing to see", 0, 0, null);
        var centre = (shape.Min + shape.Max) / 2f;
        var floor = Guidance.FloorUnder(scene, centre, thing) ?? shape.Min.Y;
        var world = new Surroundings(scene, thing);
        var parts = Parts(thing, shape);
        var extent = shape.Max - shape.Min;
        var small = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) <= SmallSize;

        int places = 0, shown = 0, away = 0, walls = 0, aimed = 0;
        var worst = "-";
        var worstDistance = float.MaxValue;
        foreach (var distance in Distances)
            for (var b = 0; b < Bearings; b++)
            {
                var bearing = 360f * b / Bearings;
                var flat = new Vector3(MathF.Sin(bearing * Angles.Deg2Rad), 0f, MathF.Cos(bearing * Angles.Deg2Rad));
                var at = new Vector3(centre.X, 0f, centre.Z) + flat * distance;
                if (world.Stance(at, floor, canCrawl) is not { } stance) continue;
                var eye = at with { Y = stance.Floor + (stance.Crawling ? PlayerRig.CrawlPivotHeight : PlayerRig.PivotHeight) };
                // The farthest ring is as far as the eye may be from the middle: a thing low on the floor is used
                // from a little nearer than one at the eye's height.
                if (Vector3.Distance(eye, centre) > Farthest)
                {
                    var drop = eye.Y - centre.Y;
                    var within = MathF.Sqrt(MathF.Max(Farthest * Farthest - drop * drop, 0f));
                    if (within <= Distances[^2]) continue;
                    at = new Vector3(centre.X, 0f, centre.Z) + flat * within;
                    if (world.Stance(at, floor, canCrawl) is not { } nearer) continue;
                    stance = nearer;
                    eye = at with { Y = stance.Floor + (stance.Crawling ? PlayerRig.CrawlPivotHeight : PlayerRig.PivotHeight) };
                }
                var toward = centre - eye;
                var length = toward.Length();
                var look = toward / length;
                var found = world.Probe(eye, look) == thing;
                switch (world.Sight(eye, look, length))
                {
                    case Seen.Plainly:
                        places++;
                        if (found) shown++;
                        else if (distance < worstDistance)
                        {
                            worstDistance = distance;
                            worst = $"{distance:0.0} u at {bearing:0}°{(stance.Crawling ? " crawling" : "")}";
                        }
                        if (ShownLookingAway(world, thing, parts, eye, look, LookAway) ||
                            (small && distance > Distances[0] && ShownLookingAway(world, thing, parts, eye, look, SmallLookAway))) away++;
                        if (small && FoundOffMiddle(world, thing, look, eye)) aimed++;
                        break;
                    case Seen.BehindAWall:
                        if (found) walls++;
                        break;
                }
            }
        return new CoverageRow(name, thing.Tag, places, shown, worst, away, walls, small ? aimed : null);
    }

    /// <summary>Whether a look a little off the middle (left, right, above, below) still finds the thing every way.</summary>
    static bool FoundOffMiddle(Surroundings world, SceneObject thing, Vector3 look, Vector3 eye)
    {
        var (yaw, pitch) = Angles2(look);
        return world.Probe(eye, Direction(yaw + Aim, pitch)) == thing && world.Probe(eye, Direction(yaw - Aim, pitch)) == thing &&
               world.Probe(eye, Direction(yaw, pitch + Aim)) == thing && world.Probe(eye, Direction(yaw, pitch - Aim)) == thing;
    }

    /// <summary>
    /// Looks past each edge of the thing (left, right, above, below) by <paramref name="past"/>°: the probe must find
    /// it in none. The edge is the farthest the eye's ray, turned that way, still meets what is drawn.
    /// </summary>
    static bool ShownLookingAway(Surroundings world, SceneObject thing, IReadOnlyList<Matrix4x4> parts, Vector3 eye, Vector3 look, float past)
    {
        // The view's own right and up: a turn past the edge is an angle on the screen, also when looking steeply down.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, look));
        var up = Vector3.Cross(look, right);
        Span<(float Right, float Up)> ways = stackalloc (float, float)[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) };
        foreach (var (wr, wu) in ways)
        {
            var toward = right * wr + up * wu;
            var across = right * wu + up * wr;
            // The farthest turn that still meets it: bars and gaps between them do not end a gate.
            var edge = 0f;
            // A degree to either side too, so a seam down the middle (two leaves meeting) is no edge.
            for (var a = 1f; a < 90f; a += 1f)
                for (var side = -1f; side <= 1f; side += 1f)
                    if (Meets(parts, eye, Turned(look, toward, a, across, side))) edge = a;
            var away = edge + past;
            if (away >= 90f) continue;
            var turned = Turned(look, toward, away, across, 0f);
            if (MathF.Abs(Angles2(turned).Pitch) > cameraMove.MaxTilt) continue;
            if (world.Probe(eye, turned) == thing) return true;
        }
        return false;
    }

    /// <summary>The look turned <paramref name="angle"/>° toward one side of the view and <paramref name="side"/>° across it.</summary>
    static Vector3 Turned(Vector3 look, Vector3 toward, float angle, Vector3 across, float side) =>
        Vector3.Normalize(look + toward * MathF.Tan(angle * Angles.Deg2Rad) + across * MathF.Tan(side * Angles.Deg2Rad));

    /// <summary>Whether a ray from the eye meets one of the drawn parts (each the inverse of its unit box's pose) within the probe's reach.</summary>
    static bool Meets(IReadOnlyList<Matrix4x4> parts, Vector3 eye, Vector3 look)
    {
        foreach (var toLocal in parts)
            if (Crosses(Vector3.Transform(eye, toLocal), Vector3.TransformNormal(look * PlayerController.ProbeLength, toLocal), 1f)) return true;
        return false;
    }

    /// <summary>The inverse poses of the drawn parts, or of the thing's box when it draws nothing of its own.</summary>
    static List<Matrix4x4> Parts(SceneObject thing, (Vector3 Min, Vector3 Max) shape)
    {
        var parts = new List<Matrix4x4>();
        foreach (var r in DrawnAsIt(thing))
            if (Matrix4x4.Invert(UnitPose(r), out var toLocal)) parts.Add(toLocal);
        if (parts.Count == 0 && Matrix4x4.Invert(Matrix4x4.CreateScale(Vector3.Max(shape.Max - shape.Min, new Vector3(1e-3f))) * Matrix4x4.CreateTranslation((shape.Min + shape.Max) / 2f), out var box))
            parts.Add(box);
        return parts;
    }

    /// <summary>
    /// The box round everything drawn of the thing and its parts. A thing with nothing drawn stands for what its
    /// parent draws (a bottle's collider, the boards a marker is nailed to), or, at the top of the scene, for the
    /// opening its own collider fills.
    /// </summary>
    internal static (Vector3 Min, Vector3 Max)? VisibleBounds(SceneObject thing)
    {
        if (thing.GetComponent<AlsoDrawn>() is not null) return Bounds(DrawnAsIt(thing));
        if (DrawnBounds(thing.Transform) is { } own) return own;
        if (thing.Transform.Parent is { } parent && DrawnBounds(parent) is { } parents) return parents;
        var colliders = new List<Collider>();
        thing.GetComponents(colliders);
        if (colliders.Count == 0) return null;
        var (min, max) = Guidance.Bounds(colliders[0]);
        foreach (var c in colliders.Skip(1))
        {
            var (a, b) = Guidance.Bounds(c);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        return (min, max);
    }

    static (Vector3 Min, Vector3 Max)? DrawnBounds(Transform t) => Bounds(Drawn(t));

    /// <summary>What is drawn of the thing and of what else a player takes for it.</summary>
    static IEnumerable<MeshRenderer> DrawnAsIt(SceneObject thing)
    {
        foreach (var r in Drawn(thing.Transform)) yield return r;
        if (thing.GetComponent<AlsoDrawn>() is not { } also) yield break;
        foreach (var other in also.Things)
            if (!other.IsDead)
                foreach (var r in Drawn(other.Transform)) yield return r;
    }

    static (Vector3 Min, Vector3 Max)? Bounds(IEnumerable<MeshRenderer> renderers)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        foreach (var r in renderers)
        {
            var (a, b) = Box(r);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
            any = true;
        }
        return any ? (min, max) : null;
    }

    static IEnumerable<MeshRenderer> Drawn(Transform t)
    {
        if (t.Owner.GetComponent<MeshRenderer>() is { IsVisible: true } own) yield return own;
        foreach (var child in t.Children)
            foreach (var r in Drawn(child))
                yield return r;
    }

    /// <summary>The world box round a unit primitive drawn with this transform.</summary>
    /// <summary>
    /// The pose of the unit box a renderer fills: its own for a primitive, and for a shape made to size (a figure's
    /// rounded part) the cube its reach spans.
    /// </summary>
    static Matrix4x4 UnitPose(MeshRenderer r) =>
        r.Shape is { } shape ? Matrix4x4.CreateScale(2f * shape.Reach) * r.Transform.LocalToWorld : r.Transform.LocalToWorld;

    static (Vector3 Min, Vector3 Max) Box(MeshRenderer r)
    {
        var t = r.Transform;
        var half = Vector3.Abs(t.LossyScale) * (r.Shape is { } shape ? shape.Reach : 0.5f);
        var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return (t.Position - extent, t.Position + extent);
    }

    static (float Yaw, float Pitch) Angles2(Vector3 d) =>
        (MathF.Atan2(d.X, d.Z) * Angles.Rad2Deg, MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Angles.Rad2Deg);

    static Vector3 Direction(float yaw, float pitch)
    {
        float y = yaw * Angles.Deg2Rad, p = pitch * Angles.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    static float Delta(float to, float from)
    {
        var d = (to - from) % 360f;
        if (d >= 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Whether the segment from o along d (0 to <paramref name="end"/>) passes through the unit cube.</summary>
    static bool Crosses(Vector3 o, Vector3 d, float end)
    {
        float near = 0f, far = end;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(da) < 1e-7f)
            {
                if (oa < -0.5f || oa > 0.5f) return false;
                continue;
            }
            var t1 = (-0.5f - oa) / da;
            var t2 = (0.5f - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }

    enum Seen { Plainly, BehindAWall, Hidden }

    /// <summary>Where a player could stand and what he would see: the solids and the drawn boxes round the thing.</summary>
    sealed class Surroundings
    {
        readonly Scene scene;
        readonly List<(Vector3 Min, Vector3 Max)> solids = new();
        readonly List<(Matrix4x4 ToLocal, bool Wall)> drawn = new();

        public Surroundings(Scene scene, SceneObject thing)
        {
            this.scene = scene;
            var player = scene.FindWithTag("Player");
            foreach (var c in scene.Components<Collider>())
            {
                // The player himself is not in his own way.
                if (!c.IsLive || c.IsTrigger || c is CharacterCapsule) continue;
                solids.Add(Guidance.Bounds(c));
                // A wall of mist is drawn as drifting motes round its collider: seen, and not passed.
                if (c is BoxCollider box && !Within(c.Transform, thing.Transform) && c.Owner.GetComponentInChildren<ParticleMarker>() is { Style: ParticleStyle.Drift } && c.Owner.GetComponentInChildren<MeshRenderer>() is null)
                {
                    var t = c.Transform;
                    var world = Matrix4x4.CreateScale(box.Size * t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.TransformPoint(box.Center));
                    if (Matrix4x4.Invert(world, out var toLocal)) drawn.Add((toLocal, true));
                }
            }
            foreach (var r in scene.Components<MeshRenderer>())
            {
                // See-through surfaces hide nothing, unless they are solid (a wall of mist the player cannot pass).
                if (!r.IsVisible || (r.Material.IsTransparent && r.Owner.GetComponentInParent<Collider>() is not { IsTrigger: false })) continue;
                if (Within(r.Transform, thing.Transform) || (player is not null && Within(r.Transform, player.Transform))) continue;
                if (thing.GetComponent<AlsoDrawn>() is { } also && Array.Exists(also.Things, o => Within(r.Transform, o.Transform))) continue;
                if (!Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal)) continue;
                var size = Vector3.Abs(r.Transform.LossyScale);
                var wide = (size.X >= 0.9f ? 1 : 0) + (size.Y >= 0.9f ? 1 : 0) + (size.Z >= 0.9f ? 1 : 0);
                // A figure's rounded parts are made to size, not scaled from a unit box: someone in the way hides
                // the thing, but is no wall.
                drawn.Add((toLocal, r.Shape is null && wide >= 2));
            }
        }

        /// <summary>The floor a player stands on here, and whether he must crawl; none when he cannot be here at all.</summary>
        public (float Floor, bool Crawling)? Stance(Vector3 at, float floor, bool canCrawl)
        {
            if (FloorAt(at, floor, PlayerRig.StandHeight) is { } standing && Fits(at, standing, 0.35f, 1.0f, 1.7f)) return (standing, false);
            if (canCrawl && FloorAt(at, floor, PlayerRig.CrawlHeight) is { } low && Fits(at, low, 0.2f, 0.6f)) return (low, true);
            return null;
        }

        float? FloorAt(Vector3 at, float floor, float height)
        {
            var from = at with { Y = floor + height + 0.05f };
            if (!scene.World.Physics.Raycast(from, -Vector3.UnitY, height + 1f, out var hit)) return null;
            return MathF.Abs(hit.Point.Y - floor) <= 0.31f ? hit.Point.Y : null;
        }

        bool Fits(Vector3 at, float floor, params float[] heights)
        {
            foreach (var (min, max) in solids)
            {
                if (at.X < min.X - Body || at.X > max.X + Body || at.Z < min.Z - Body || at.Z > max.Z + Body) continue;
                foreach (var h in heights)
                    if (floor + h >= min.Y && floor + h <= max.Y) return false;
            }
            return true;
        }

        /// <summary>What the probe finds from this eye: the nearest thing hit within the use reach, passing the player's own capsule.</summary>
        public SceneObject? Probe(Vector3 eye, Vector3 look)
        {
            var origin = eye;
            var left = PlayerController.ProbeLength;
            for (var i = 0; i < 4 && left > 0f; i++)
            {
                if (!scene.World.Physics.Raycast(origin, look, left, out var hit)) return null;
                if (hit.Collider is not CharacterCapsule)
                    return PlayerController.ProbeLength - left + hit.Distance <= PlayerController.UseReach ? hit.Object : null;
                origin = hit.Point + look * 0.01f;
                left -= hit.Distance + 0.01f;
            }
            return null;
        }

        /// <summary>Whether the thing's middle is in sight from the eye, by what is drawn.</summary>
        public Seen Sight(Vector3 eye, Vector3 look, float length)
        {
            var seen = Seen.Plainly;
            foreach (var (toLocal, wall) in drawn)
            {
                var o = Vector3.Transform(eye, toLocal);
                var d = Vector3.TransformNormal(look * length, toLocal);
                if (!Crosses(o, d, 0.98f)) continue;
                if (wall) return Seen.BehindAWall;
                seen = Seen.Hidden;
            }
            return seen;
        }

        static bool Within(Transform t, Transform root)
        {
            for (var at = t; at is not null; at = at.Parent)
                if (at == root) return true;
            return false;
        }
    }
}
