using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// The kit's rules that can be measured in a built scene: thin posts are round, what the probe offers is within
/// its reach above the floor, and checkpoints stand as tall as a man. One line per fault; none when it is sound.
/// </summary>
public static class Guidance
{
    /// <summary>The tags the probe offers a button for.</summary>
    public static readonly string[] OfferedTags =
        { "Door", "Key", "Present", "Water", "Serve_Water", "Weapon", "Wardrobe", "Crawl_object", "Car_Front", "Lock_the_door" };

    /// <summary>What the probe offers must reach this high above the floor under it: the probe is cast from hip height.</summary>
    public const float LowestOffer = 0.7f;

    /// <summary>The least share of the places round an offered thing from which looking at it must show its prompt.</summary>
    public const float LeastCoverage = 0.95f;

    /// <summary>The share of places from which a small thing is still found with a look a little off its middle.</summary>
    public const float LeastAim = 0.75f;

    /// <summary>
    /// The coverage of every thing the probe offers now (see <see cref="ProbeCoverage"/>): one row each, in the
    /// scene's order. Crawling places count where the level's controller can crawl.
    /// </summary>
    public static IReadOnlyList<CoverageRow> Coverage(Scene scene)
    {
        var canCrawl = CanCrawl(scene);
        var rows = new List<CoverageRow>();
        foreach (var obj in scene.Objects)
            if (!obj.IsDead && obj.ActiveInHierarchy && Array.IndexOf(OfferedTags, obj.Tag) >= 0) rows.Add(ProbeCoverage.Measure(scene, obj, canCrawl));
        return rows;
    }

    /// <summary>Whether the level's player controller has a crawl shape set.</summary>
    public static bool CanCrawl(Scene scene)
    {
        var controller = scene.FindWithTag("Player")?.GetComponent<Stormhouse.Game.player.PlayerController>();
        return controller?.GetType().GetField("_Character_C_Crawlheight")?.GetValue(controller) is float height && height > 0f;
    }

    public static IReadOnlyList<string> Check(Scene scene)
    {
        var faults = new List<string>();
        foreach (var obj in scene.Objects)
        {
            if (obj.IsDead) continue;
            foreach (var collider in obj.Components.OfType<BoxCollider>())
            {
                if (collider.IsTrigger) continue;
                var (min, max) = Bounds(collider);
                var size = max - min;
                if (size.X < Place.ThinPole && size.Z < Place.ThinPole && size.Y > 0.5f)
                    faults.Add($"{obj.Name}: a thin post with a box collider ({size.X:0.00} × {size.Z:0.00}); the capsule catches on its corners, give it a round one");
            }
            if (obj.Tag == MissionObjectives.CheckpointTag && obj.GetComponent<BoxCollider>() is { IsTrigger: true } trigger)
            {
                var (min, max) = Bounds(trigger);
                var floor = FloorUnder(scene, ((min + max) / 2f) with { Y = min.Y + 0.01f }, obj) ?? min.Y;
                if (min.Y > floor + 0.3f || max.Y < floor + PlayerRig.StandHeight - 0.2f)
                    faults.Add($"{obj.Name}: a checkpoint from {min.Y - floor:0.00} to {max.Y - floor:0.00} above the floor; a player can pass over or under it");
            }
            if (Array.IndexOf(OfferedTags, obj.Tag) >= 0) CheckOffer(scene, obj, faults);
        }
        return faults;
    }

    static void CheckOffer(Scene scene, SceneObject obj, List<string> faults)
    {
        var colliders = new List<Collider>();
        obj.GetComponents(colliders);
        Under(obj.Transform, colliders);
        var solid = colliders.Where(c => !c.IsTrigger).ToList();
        if (solid.Count == 0)
        {
            faults.Add($"{obj.Name}: tagged \"{obj.Tag}\" with no collider for the probe to find");
            return;
        }
        var bounds = solid.Select(Bounds).ToList();
        var bottom = bounds.Min(b => b.Min.Y);
        var top = bounds.Max(b => b.Max.Y);
        var middle = (bounds[0].Min + bounds[0].Max) / 2f;
        var floor = FloorUnder(scene, middle, obj);
        if (floor is { } y && top - y < LowestOffer)
            faults.Add($"{obj.Name}: tagged \"{obj.Tag}\" but only {top - y:0.00} above the floor; put it at chest height or on a table");
    }

    static void Under(Transform t, List<Collider> into)
    {
        foreach (var child in t.Children)
        {
            // A child with a body of its own is found as itself.
            if (child.Owner.GetComponent<Rigidbody>() is not null) continue;
            into.AddRange(child.Owner.Components.OfType<Collider>());
            Under(child, into);
        }
    }

    /// <summary>
    /// The height of the floor under a point: the first thing straight below wide enough to walk about on, so a
    /// table, a shelf or the thing itself does not count.
    /// </summary>
    internal static float? FloorUnder(Scene scene, Vector3 from, SceneObject self)
    {
        var origin = from;
        for (var i = 0; i < 8; i++)
        {
            if (!scene.World.Physics.Raycast(origin, -Vector3.UnitY, 50f, out var hit)) return null;
            var (min, max) = Bounds(hit.Collider);
            var own = Within(hit.Collider.Transform, self.Transform);
            if (!own && max.X - min.X >= 2f && max.Z - min.Z >= 2f) return hit.Point.Y;
            // On through it: from inside, a box is not hit again (a table standing on the floor ends at the floor).
            origin = origin with { Y = hit.Point.Y - 0.01f };
        }
        return null;
    }

    static bool Within(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    /// <summary>The world box round a collider (a box, a sphere, a capsule), from its object's pose.</summary>
    internal static (Vector3 Min, Vector3 Max) Bounds(Collider collider)
    {
        var t = collider.Transform;
        var scale = t.LossyScale;
        var half = collider switch
        {
            BoxCollider b => b.Size * scale / 2f,
            SphereCollider s => new Vector3(s.Radius * MaxAbs(scale)),
            CapsuleCollider c => new Vector3(c.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), c.Height * MathF.Abs(scale.Y) / 2f, c.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))),
            _ => Vector3.Zero,
        };
        half = Vector3.Abs(half);
        var centre = t.TransformPoint(collider.Center);
        var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return (centre - extent, centre + extent);
    }

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Whether nothing solid stands on the line but people: a column of light shows over and round them.</summary>
    static bool Clear(Scene scene, Vector3 from, Vector3 direction, float length)
    {
        for (var i = 0; i < 6 && length > 0f; i++)
        {
            if (!scene.World.Physics.Raycast(from, direction, length, out var hit)) return true;
            if (hit.Collider is not CapsuleCollider || hit.Object.GetComponent<Stormhouse.Platform.Animation.AnimationPlayer>() is null) return false;
            from = hit.Point + direction * 0.8f;
            length -= hit.Distance + 0.8f;
        }
        return length <= 0f;
    }

    /// <summary>How far off a mission marker still guides a player at night.</summary>
    public const float MarkerSightRange = 45f;

    /// <summary>
    /// Whether a shown mission marker stands in sight of the player's eyes, with nothing solid between them: the
    /// rule every prompt keeps when it comes.
    /// </summary>
    public static bool MarkerInSight(Scene scene)
    {
        var player = scene.FindWithTag("Player");
        if (player is null) return false;
        // The pivot is the eye.
        var eye = player.Transform.Position;
        foreach (var marker in scene.Components<ParticleMarker>())
        {
            if (!marker.IsOn || marker.Style != ParticleStyle.Rising) continue;
            // Half way up the column of motes: what shows over a knee-high wall or a railing.
            var target = marker.Owner.Transform.Position + new Vector3(0f, marker.Height * 0.5f, 0f);
            var toward = target - eye;
            var distance = toward.Length();
            if (distance < 1f) return true;
            if (distance > MarkerSightRange) continue;
            if (Clear(scene, eye, toward / distance, distance - 0.3f)) return true;
        }
        return false;
    }
}
