/*
 * Compares the geometry routines with slow but simple checks: walking along segments in small
 * steps, testing random points of one box against another, and ray distances worked out by hand.
 * Random inputs come from fixed seeds, so the case number in a failure message leads back to the
 * same input on the next run. Tolerances are one-sided where the simple check can err in one
 * direction only.
 */
using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Platform.Physics;

/// <summary>The closest-point and overlap routines against brute force over many random cases.</summary>
public class GeometryTests
{
    /// <summary>
    /// The range limits each component and not the length, so points fill a cube.
    /// </summary>
    static Vector3 RandomVector(Random random, float range) =>
        new((float)(random.NextDouble() * 2 - 1) * range, (float)(random.NextDouble() * 2 - 1) * range, (float)(random.NextDouble() * 2 - 1) * range);

    static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));

    /// <summary>
    /// The box is centred on the origin and aligned with the axes, so clamping a point to it gives
    /// the nearest box point. Returns the squared distance, 0 when a sample lies inside. Sampling
    /// can overshoot the true minimum but not undercut it, apart from rounding.
    /// </summary>
    static float BruteSegmentBox(Vector3 a, Vector3 b, Vector3 half)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i <= 4000; i++)
        {
            var p = Vector3.Lerp(a, b, i / 4000f);
            best = MathF.Min(best, (p - Vector3.Clamp(p, -half, half)).LengthSquared());
        }
        return best;
    }

    [Fact]
    public void Segment_to_box_distance_matches_a_fine_walk_along_the_segment()
    {
        var random = new Random(7);
        for (var n = 0; n < 300; n++)
        {
            // The added 0.05 keeps the box from becoming flat in any direction.
            var half = Vector3.Abs(RandomVector(random, 2f)) + new Vector3(0.05f);
            var a = RandomVector(random, 4f);
            var b = n % 10 == 0 ? a : RandomVector(random, 4f); // some degenerate segments: points

            var d2 = Geometry.SegmentBox(a, b, half, out var onSegment, out var onBox);

            var brute = BruteSegmentBox(a, b, half);
            Assert.True(d2 <= brute + 1e-4f, $"case {n}: {d2} should not exceed {brute}");
            // Allows for the overshoot of the walk. The longest segment is about 13.9, so the
            // nearest sample is at most 0.0017 from the best point, which adds about 0.0035 ×
            // distance to the square, within the 0.01 allowed.
            Assert.True(d2 >= brute - 0.01f * MathF.Sqrt(brute) - 1e-4f, $"case {n}: {d2} far below {brute}");
            Assert.Equal(d2, (onSegment - onBox).LengthSquared(), 3);
            // Clamping leaves a point unchanged only if it already lies in the box, so this proves
            // that onBox belongs to it.
            Assert.Equal(onBox, Vector3.Clamp(onBox, -half, half));
        }
    }

    [Fact]
    public void Box_overlap_agrees_with_sampling_points_of_one_box_inside_the_other()
    {
        var random = new Random(11);
        var disagreements = 0;
        for (var n = 0; n < 300; n++)
        {
            var p = ShapePose.Box(RandomVector(random, 1.5f), RandomRotation(random), Vector3.Abs(RandomVector(random, 1f)) + new Vector3(0.1f));
            var q = ShapePose.Box(RandomVector(random, 1.5f), RandomRotation(random), Vector3.Abs(RandomVector(random, 1f)) + new Vector3(0.1f));

            var sat = Geometry.Overlap(p, q);
            var sampled = SampledBoxOverlap(p, q, random);

            // Sampling can only miss an overlap, never invent one.
            Assert.False(sampled && !sat, $"case {n}: sampling found an overlap the test denies");
            if (sat && !sampled) disagreements++;
        }
        // Thin overlaps can slip between the random points, so a few unconfirmed ones out of 300
        // are accepted. Many would mean that the overlap test reports boxes that are apart.
        Assert.True(disagreements < 15, $"{disagreements} overlaps that sampling never confirmed");
    }

    /// <summary>
    /// Draws points inside p, turns them into q's local space and stops at the first one within q's
    /// half sizes. A false result therefore means only that none was found.
    /// </summary>
    static bool SampledBoxOverlap(in ShapePose p, in ShapePose q, Random random)
    {
        for (var i = 0; i < 20000; i++)
        {
            var u = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            var world = p.Center + p.DirectionToWorld(u * p.Half);
            var local = q.ToLocal(world);
            if (MathF.Abs(local.X) <= q.Half.X && MathF.Abs(local.Y) <= q.Half.Y && MathF.Abs(local.Z) <= q.Half.Z) return true;
        }
        return false;
    }

    [Fact]
    public void Segment_to_segment_distance_matches_brute_force()
    {
        var random = new Random(3);
        for (var n = 0; n < 200; n++)
        {
            var p1 = RandomVector(random, 3f);
            // Some segments shrink to points, the first in every 7th case and the second in every
            // 11th. In cases such as 0 and 77 both do.
            var q1 = n % 7 == 0 ? p1 : RandomVector(random, 3f);
            var p2 = RandomVector(random, 3f);
            var q2 = n % 11 == 0 ? p2 : RandomVector(random, 3f);

            var d2 = Geometry.SegmentSegment(p1, q1, p2, q2, out var c1, out var c2);

            var brute = float.PositiveInfinity;
            for (var i = 0; i <= 300; i++)
            {
                var x = Vector3.Lerp(p1, q1, i / 300f);
                // Only the first segment is sampled. The nearest point on the second comes from
                // ClosestOnSegment, so an error there would upset this check too.
                brute = MathF.Min(brute, (x - Geometry.ClosestOnSegment(x, p2, q2)).LengthSquared());
            }
            // The walk has only 300 steps, up to about 0.035 long, so the lower bound is looser
            // than in the box test.
            Assert.True(d2 <= brute + 1e-4f && d2 >= brute - 0.05f * MathF.Sqrt(brute) - 1e-4f, $"case {n}: {d2} vs {brute}");
            Assert.Equal(d2, (c1 - c2).LengthSquared(), 3);
        }
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 0f, -1f, 0f, 2f)]      // down onto the top cap
    [InlineData(3f, 0f, 0f, -1f, 0f, 0f, 2.5f)]    // into the side
    [InlineData(0.3f, -5f, 0f, 0f, 1f, 0f, 4.1f)]  // up into the bottom cap, off its axis
    [InlineData(2f, -5f, 0f, 0f, 1f, 0f, -1f)]     // up beside it: a miss
    public void A_ray_meets_an_upright_capsule_on_its_caps_or_its_side(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        // The capsule reaches from y = -1 to 1 with radius 0.5. The ray from y = 3 therefore
        // travels 2. The one at x = 0.3 meets the cap √(0.25 - 0.09) = 0.4 below its centre, at y
        // = -0.9, which is 4.1 from -5.
        var capsule = ShapePose.Rounded(new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f), 0.5f);
        var direction = new Vector3(dx, dy, dz);

        var result = Geometry.Ray(capsule, new Vector3(ox, oy, oz), direction, out var distance, out var normal);

        // A negative expected distance marks a miss, for which distance and normal are not
        // checked.
        if (expected < 0f)
        {
            Assert.Equal(RayResult.Miss, result);
            return;
        }
        Assert.Equal(RayResult.Hit, result);
        Assert.Equal(expected, distance, 3);
        Assert.Equal(1f, normal.Length(), 3);
        // The normal must face back towards the ray's origin side, not into the capsule.
        Assert.True(Vector3.Dot(normal, direction) < 0f);
    }
}
