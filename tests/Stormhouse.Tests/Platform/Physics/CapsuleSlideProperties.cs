using CsCheck;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Platform.Physics;

/// <summary>
/// The capsule's collide-and-slide over generated yards: walls thick and thin at any turn, posts and balls,
/// the player set down anywhere clear of them and pushed any way, in one move or several.
/// </summary>
public class CapsuleSlideProperties
{
    const float Skin = 0.01f;

    // How far inside a collider still counts as touching it: the pieces of a move are cleared to float precision.
    const float Overlap = 2e-3f;

    // Pushed off the far side of a ball or a post, the capsule is carried on a little, never more than its skin.
    const float Carried = Skin;

    public sealed record Block(float X, float Y, float Z, float Width, float Height, float Depth, float Yaw);

    public sealed record Post(float X, float Z, float Radius, bool Round);

    public sealed record Yard(Block[] Blocks, Post[] Posts, float StartX, float StartZ, Vector3[] Pushes)
    {
        public override string ToString() =>
            $"blocks [{string.Join("; ", Blocks.Select(b => $"({b.X:R}, {b.Y:R}, {b.Z:R}) {b.Width:R}×{b.Height:R}×{b.Depth:R} yaw {b.Yaw:R}"))}], "
            + $"posts [{string.Join("; ", Posts.Select(p => $"({p.X:R}, {p.Z:R}) r {p.Radius:R}{(p.Round ? " ball" : "")}"))}], "
            + $"start ({StartX:R}, {StartZ:R}), pushes [{string.Join("; ", Pushes.Select(v => $"({v.X:R}, {v.Y:R}, {v.Z:R})"))}]";
    }

    static readonly Gen<Block> Blocks =
        Gen.Select(Gen.Float[-3f, 3f], Gen.Float[0.05f, 2f], Gen.Float[-3f, 3f], Gen.Float[0.02f, 3f], Gen.Float[0.05f, 3f], Gen.Float[0.02f, 3f], Gen.Float[0f, 90f])
            .Select(t => new Block(t.Item1, t.Item2, t.Item3, t.Item4, t.Item5, t.Item6, t.Item7));

    static readonly Gen<Post> Posts =
        Gen.Select(Gen.Float[-3f, 3f], Gen.Float[-3f, 3f], Gen.Float[0.03f, 0.6f], Gen.Bool)
            .Select((x, z, r, round) => new Post(x, z, r, round));

    static readonly Gen<Vector3> Pushes =
        Gen.Select(Gen.Float[-3f, 3f], Gen.Float[-1f, 1f], Gen.Float[-3f, 3f], Gen.Int[0, 2])
            .Select((x, y, z, kind) => kind == 0 ? new Vector3(x, 0f, z) : kind == 1 ? new Vector3(x * 0.05f, y * 0.05f, z * 0.05f) : new Vector3(x, y, z));

    static readonly Gen<Yard> Yards =
        Gen.Select(Blocks.Array[0, 5], Posts.Array[0, 3], Gen.Float[-3f, 3f], Gen.Float[-3f, 3f], Pushes.Array[1, 6])
            .Select((b, p, x, z, pushes) => new Yard(b, p, x, z, pushes));

    [Fact]
    public void The_capsule_never_ends_inside_a_collider_nor_moves_further_than_it_was_asked()
    {
        // CI sweeps the same 2,000 yards every run, so a red run is a change in the slide, not a new draw; the long
        // run draws fresh ones and shrinks what fails: STORMHOUSE_PROPERTIES=explore.
        if (Environment.GetEnvironmentVariable("STORMHOUSE_PROPERTIES") == "explore")
        {
            Yards.Sample(CheckYard, iter: 20000, print: y => y.ToString());
            return;
        }
        var pcg = new PCG(1u, 20261231ul);
        for (var i = 0; i < 2000; i++)
        {
            var yard = Yards.Generate(pcg, null, out _);
            try { CheckYard(yard); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"yard {i}: {yard}\n{e.Message}"); }
        }
    }

    internal static void CheckYard(Yard yard)
    {
        using var t = new TestWorld();
        var solids = new List<Collider> { Place.Floor(t.Scene) };
        for (var i = 0; i < yard.Blocks.Length; i++)
        {
            var b = yard.Blocks[i];
            solids.Add(Place.Box(t.Scene, $"block{i}", new Vector3(b.X, b.Y, b.Z), new Vector3(b.Width, b.Height, b.Depth), yaw: b.Yaw));
        }
        for (var i = 0; i < yard.Posts.Length; i++)
        {
            var p = yard.Posts[i];
            solids.Add(p.Round
                ? Place.Sphere(t.Scene, $"ball{i}", new Vector3(p.X, p.Radius, p.Z), p.Radius)
                : Place.Capsule(t.Scene, $"post{i}", new Vector3(p.X, 1.5f, p.Z), p.Radius, 3f));
        }
        var player = Place.Player(t.Scene, new Vector3(yard.StartX, Skin, yard.StartZ));
        // Only a start clear of everything says anything about the slide; the generator makes most of them so.
        if (Deepest(player, player.Transform.Position, solids).Depth > 0f) return;
        t.World.Tick(0.1f); // settles onto the floor, as a level's first frames do

        foreach (var push in yard.Pushes)
        {
            var before = player.Transform.Position;
            player.Move(push);
            var after = player.Transform.Position;

            var (depth, name) = Deepest(player, after, solids);
            Assert.True(depth <= Overlap, $"after a push of {push} from {before} the capsule is {depth} inside '{name}' at {after}");

            // Pressed down onto a ball it may slide off sideways, but never further than the whole push; perched on
            // a ball's shoulder, the step down to the floor rolls it off, sideways by no more than it dropped.
            var asked = new Vector2(push.X, push.Z).Length();
            var went = new Vector2(after.X - before.X, after.Z - before.Z).Length();
            var dropped = MathF.Max(0f, before.Y - after.Y);
            Assert.True(went <= push.Length() + dropped + Carried, $"a push of {push} moved the capsule {went} along the ground, from {before} to {after}");

            // Up by at most the push, a step, and as far as the walk went (sliding up round a ball is a slope); down
            // by at most the push and a step followed down.
            var rise = after.Y - before.Y;
            Assert.InRange(rise, MathF.Min(push.Y, 0f) - player.StepOffset - 2f * Skin - Carried, MathF.Max(push.Y, 0f) + player.StepOffset + asked + Carried);
        }
    }

    /// <summary>How far the capsule at <paramref name="position"/> is inside the collider it is deepest in (0 when clear).</summary>
    static (float Depth, string Name) Deepest(CharacterCapsule capsule, Vector3 position, List<Collider> solids)
    {
        var me = capsule.PoseAt(position);
        var deepest = (Depth: 0f, Name: "");
        foreach (var solid in solids)
        {
            var shape = solid.ComputePose();
            float distance;
            if (shape.Kind == ShapeKind.Rounded)
            {
                distance = MathF.Sqrt(Geometry.SegmentSegment(me.A, me.B, shape.A, shape.B, out _, out _)) - shape.Radius;
            }
            else
            {
                var d2 = Geometry.SegmentBox(shape.ToLocal(me.A), shape.ToLocal(me.B), shape.Half, out _, out _);
                distance = d2 > 1e-10f ? MathF.Sqrt(d2) : -1f; // the core inside the box: deep in whatever the number
            }
            var depth = me.Radius - distance;
            if (depth > deepest.Depth) deepest = (depth, solid.Owner.Name);
        }
        return deepest;
    }
}
