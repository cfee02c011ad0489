/*
 * Decides how placed shapes meet one another and how rays enter them, using only its arguments and
 * stack buffers, so no call depends on an earlier one. A shape is either an oriented box or a
 * segment with a radius, which covers spheres (both ends equal) and capsules. Overlap tests reduce
 * to a squared segment distance compared with a squared radius, except box against box, which
 * looks for a separating axis. Box work happens in the box's own frame, where its faces line up
 * with the axes. Rays are first checked for starting inside, and only then is an entry distance
 * computed.
 */
using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>What a ray met in one shape.</summary>
internal enum RayResult : byte
{
    Miss,
    /// <summary>
    /// Only this result comes with a meaningful distance and normal; the other two leave both at
    /// zero.
    /// </summary>
    Hit,

    /// <summary>The ray starts inside the shape or on its surface: the shape is not hit.</summary>
    Inside,
}

/// <summary>Closest points, overlaps and ray entries for boxes, spheres and capsules. No allocation.</summary>
internal static class Geometry
{
    /// <summary>
    /// Used mostly against squared lengths, where it means a length of about 1e-6 units; below it a
    /// segment counts as a point and a direction component as zero, which avoids dividing by almost
    /// nothing.
    /// </summary>
    const float Tiny = 1e-12f;

    /// <summary>A ray starting this close to a surface started on it, which counts as inside (a pivot at the capsule's feet).</summary>
    const float SurfaceTolerance = 1e-4f;

    /// <summary>
    /// Projects p onto the line and clamps the parameter, so points beyond an end map to that end.
    /// A segment shrunk to a point gives a, which is how spheres pass through the same code.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Tiny) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2, with the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Tiny && e < Tiny)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a < Tiny)
        {
            s = 0f;
            // The first segment is a point, so f / e is simply its projection onto the second one.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments make denom zero; s = 0 is then a valid start, because t is
                // derived from it and s is solved again if t leaves its range.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is pinned to an end, the earlier s no longer fits, so that end is
                // projected back onto the first segment. For (0,0,0)-(4,0,0) and (2,0,1)-(3,0,1),
                // s starts at 0, t comes out as -2 and becomes 0, s becomes 8 / 16 = 0.5, and the
                // squared distance is 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>A vector's x, y or z by axis number 0, 1 or 2.</summary>
    public static float Get(in Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Squared distance between the segment a-b and the box [-half, half], both in the box's frame, with the
    /// closest point on each. The squared distance along the segment is a convex piecewise quadratic whose
    /// pieces change where a coordinate crosses a face plane, so each piece is minimised exactly.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        var e = b - a;
        // Room for both ends plus two face planes on each of three axes, the most that can be
        // added.
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (var i = 0; i < 3; i++)
        {
            var ei = Get(e, i);
            if (MathF.Abs(ei) < Tiny) continue;
            var ai = Get(a, i);
            var hi = Get(half, i);
            var t1 = (hi - ai) / ei;
            var t2 = (-hi - ai) / ei;
            if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
            if (t2 > 0f && t2 < 1f) cuts[n++] = t2;
        }
        // Insertion sort, so neighbouring cuts bound one piece each; the loop below relies on
        // ascending order.
        for (var i = 1; i < n; i++)
        {
            var v = cuts[i];
            var j = i - 1;
            while (j >= 0 && cuts[j] > v) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = v;
        }

        var bestT = 0f;
        var best = float.PositiveInfinity;
        for (var k = 0; k + 1 < n; k++)
        {
            var t0 = cuts[k];
            var t1 = cuts[k + 1];
            // No face plane is crossed inside a piece, so its midpoint tells which faces the whole
            // piece lies beyond.
            var mid = (t0 + t1) * 0.5f;
            var p = a + e * mid;
            float num = 0f, den = 0f;
            for (var i = 0; i < 3; i++)
            {
                var pi = Get(p, i);
                var hi = Get(half, i);
                float target;
                if (pi > hi) target = hi;
                else if (pi < -hi) target = -hi;
                else continue;
                var ei = Get(e, i);
                // Setting the derivative to zero gives t = num / den over the axes that are
                // outside. With half (1,1,1), a (3,0,0) and b (0,3,0), the middle piece has num =
                // 6 + 3 and den = 18, so t = 0.5 and the squared distance is 0.5.
                num += ei * (target - Get(a, i));
                den += ei * ei;
            }
            // A den of zero means the distance is constant over the piece, as when it runs inside
            // the box, so the midpoint serves as well as any other point.
            var t = den > Tiny ? Math.Clamp(num / den, t0, t1) : mid;
            var d2 = PointBoxSquared(a + e * t, half);
            if (d2 < best)
            {
                best = d2;
                bestT = t;
            }
        }
        onSegment = a + e * bestT;
        onBox = Vector3.Clamp(onSegment, -half, half);
        return best;
    }

    static float PointBoxSquared(Vector3 p, Vector3 half) => (p - Vector3.Clamp(p, -half, half)).LengthSquared();

    /// <summary>True when the shapes touch or overlap.</summary>
    public static bool Overlap(in ShapePose p, in ShapePose q)
    {
        if (p.Kind == ShapeKind.Rounded && q.Kind == ShapeKind.Rounded)
        {
            var r = p.Radius + q.Radius;
            return SegmentSegment(p.A, p.B, q.A, q.B, out _, out _) <= r * r;
        }
        if (p.Kind == ShapeKind.Box && q.Kind == ShapeKind.Box) return BoxBox(p, q);
        // Picks the box and the rounded shape by reference, in whichever order they came. The
        // radius comparison below needs ToLocal to preserve lengths.
        ref readonly var box = ref p.Kind == ShapeKind.Box ? ref p : ref q;
        ref readonly var round = ref p.Kind == ShapeKind.Box ? ref q : ref p;
        var d2 = SegmentBox(box.ToLocal(round.A), box.ToLocal(round.B), box.Half, out _, out _);
        return d2 <= round.Radius * round.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge crossings.</summary>
    static bool BoxBox(in ShapePose a, in ShapePose b)
    {
        // Two nearly parallel edges give a cross product close to zero, where rounding alone could
        // look like a gap; the margin leans such cases towards overlap.
        const float eps = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            // Entry i * 3 + j is the dot product of a's axis i and b's axis j, so every later
            // projection can be done in a's frame.
            r[i * 3 + 0] = Vector3.Dot(ai, b.AxisX);
            r[i * 3 + 1] = Vector3.Dot(ai, b.AxisY);
            r[i * 3 + 2] = Vector3.Dot(ai, b.AxisZ);
            ar[i * 3 + 0] = MathF.Abs(r[i * 3 + 0]) + eps;
            ar[i * 3 + 1] = MathF.Abs(r[i * 3 + 1]) + eps;
            ar[i * 3 + 2] = MathF.Abs(r[i * 3 + 2]) + eps;
        }
        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        t[0] = Vector3.Dot(d, a.AxisX);
        t[1] = Vector3.Dot(d, a.AxisY);
        t[2] = Vector3.Dot(d, a.AxisZ);
        Span<float> ea = stackalloc float[3];
        Span<float> eb = stackalloc float[3];
        ea[0] = a.Half.X; ea[1] = a.Half.Y; ea[2] = a.Half.Z;
        eb[0] = b.Half.X; eb[1] = b.Half.Y; eb[2] = b.Half.Z;

        for (var i = 0; i < 3; i++)
        {
            var ra = ea[i];
            var rb = eb[0] * ar[i * 3] + eb[1] * ar[i * 3 + 1] + eb[2] * ar[i * 3 + 2];
            // One axis with a gap proves the boxes apart, so the test can stop here. The
            // comparison is strict, which makes touching boxes overlap.
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j];
            var rb = eb[j];
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + rb) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The axis is a's edge i crossed with b's edge j. It is perpendicular to both, so
                // only the other two half sizes of each box add to the reach.
                var ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                var rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                var dist = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (dist > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>Ray (unit direction) against a shape: the entry distance and the surface normal there.</summary>
    public static RayResult Ray(in ShapePose shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Box
            ? RayBox(shape, origin, direction, out distance, out normal)
            : RayRounded(shape, origin, direction, out distance, out normal);

    /// <summary>
    /// Intersects the ray's spans between the three pairs of face planes: the latest entry and the
    /// earliest exit bound the part inside the box. With half size 1, a start at x = -3 and
    /// direction +x, the x span is 2 to 4, so the distance is 2 and the normal points to -x.
    /// </summary>
    static RayResult RayBox(in ShapePose box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(direction);
        var within = box.Half + new Vector3(SurfaceTolerance);
        if (MathF.Abs(o.X) <= within.X && MathF.Abs(o.Y) <= within.Y && MathF.Abs(o.Z) <= within.Z) return RayResult.Inside;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var hi = Get(box.Half, i);
            if (MathF.Abs(di) < Tiny)
            {
                // A ray parallel to these faces never crosses them, so it either misses outright
                // or the axis sets no limit.
                if (oi < -hi || oi > hi) return RayResult.Miss;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            var near = MathF.Min(t1, t2);
            var far = MathF.Max(t1, t2);
            if (near > enter)
            {
                enter = near;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }
            if (far < exit) exit = far;
            if (enter > exit) return RayResult.Miss;
        }
        // The whole box lies behind the origin.
        if (exit < 0f) return RayResult.Miss;
        if (enter < 0f || axis < 0) return RayResult.Inside;
        distance = enter;
        normal = (axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ) * sign;
        return RayResult.Hit;
    }

    static RayResult RayRounded(in ShapePose s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var r = s.Radius;
        var r2 = r * r;
        var within = r + SurfaceTolerance;
        // Must come first: the steps below look for an entry from outside.
        if ((origin - ClosestOnSegment(origin, s.A, s.B)).LengthSquared() <= within * within) return RayResult.Inside;

        var best = float.PositiveInfinity;
        var ba = s.B - s.A;
        var baba = ba.LengthSquared();
        if (baba > Tiny)
        {
            // The side of the cylinder between the two end caps.
            var oa = origin - s.A;
            var bard = Vector3.Dot(ba, direction);
            var baoa = Vector3.Dot(ba, oa);
            var a = baba - bard * bard;
            // Near zero means the ray runs along the axis, where it can only enter through an end
            // cap. The threshold scales with baba so that it does not depend on the capsule's
            // length.
            if (a > 1e-9f * baba)
            {
                var b = baba * Vector3.Dot(direction, oa) - baoa * bard;
                var c = baba * oa.LengthSquared() - baoa * baoa - r2 * baba;
                var h = b * b - a * c;
                if (h >= 0f)
                {
                    var t = (-b - MathF.Sqrt(h)) / a;
                    // Position along the axis scaled by baba: 0 at A, baba at B. Outside that
                    // range the infinite cylinder was hit beyond the segment, and the end spheres
                    // decide.
                    var y = baoa + t * bard;
                    if (t >= 0f && y >= 0f && y <= baba) best = t;
                }
            }
        }
        // Both spheres lie within the capsule, so a hit on their hidden halves is never nearer
        // than the true entry, and keeping the minimum is enough.
        SphereEntry(s.A, r2, origin, direction, ref best);
        if (baba > Tiny) SphereEntry(s.B, r2, origin, direction, ref best);
        if (float.IsPositiveInfinity(best)) return RayResult.Miss;

        distance = best;
        var point = origin + direction * best;
        var n = point - ClosestOnSegment(point, s.A, s.B);
        var len = n.Length();
        // A radius near zero leaves no direction away from the axis, so the normal faces back
        // along the ray.
        normal = len > 1e-9f ? n / len : -direction;
        return RayResult.Hit;
    }

    static void SphereEntry(Vector3 center, float r2, Vector3 origin, Vector3 direction, ref float best)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - r2;
        // The origin is outside the sphere and the ray points away from it.
        if (c > 0f && b > 0f) return;
        var disc = b * b - c;
        if (disc < 0f) return;
        var t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t < best) best = t;
    }

    /// <summary>
    /// The part [enter, exit] of a move by <paramref name="delta"/> (0 to 1) during which the moving bounds
    /// overlap the still ones; false if they never do.
    /// </summary>
    public static bool BoundsSweep(Vector3 min, Vector3 max, Vector3 delta, Vector3 otherMin, Vector3 otherMax, out float enter, out float exit)
    {
        // Starting from the full move limits the result to it; bounds that already overlap give an
        // enter of 0.
        enter = 0f;
        exit = 1f;
        for (var i = 0; i < 3; i++)
        {
            // lo and hi are the displacements at which the bounds first touch and last touch on
            // this axis. Moving 0..1 by 4 towards 3..4 gives 2 and 4, so the overlap lasts from
            // 0.5 to 1.
            var lo = Get(otherMin, i) - Get(max, i);
            var hi = Get(otherMax, i) - Get(min, i);
            var di = Get(delta, i);
            if (MathF.Abs(di) < Tiny)
            {
                if (lo > 0f || hi < 0f) return false;
                continue;
            }
            var t1 = lo / di;
            var t2 = hi / di;
            // A negative move meets the far side first, so the two times are swapped into order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        return true;
    }
}
