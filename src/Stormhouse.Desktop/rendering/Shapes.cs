/*
 * Builds the triangles of the simple solids that the rest of the renderer scales, places and
 * merges. Each public builder starts a fresh Geometry and hands it to private helpers, which
 * append a face, a tube, a disc or part of an ellipsoid to whatever is already there. A helper
 * adds its vertices first and its triangles after, because the winding and area tests read
 * positions back from the Geometry by index. No state is kept between calls. ShapeMeshes uses the
 * same winding, area and near-zero helpers for its own rings.
 */
using System.Numerics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// The unit primitives, each filling the cube from −0.5 to 0.5 so a transform's scale is the shape's size:
/// box; plane in x-z facing +y; sphere; cylinder and capsule along y; cone with its tip at +y.
/// </summary>
public static class Shapes
{
    // Round enough in a dark, foggy picture; a software rasterizer pays for every triangle it sets up.
    public const int Slices = 14;
    /// <summary>
    /// Steps from pole to pole of a whole sphere; Ellipsoid takes a share by angle, so a capsule's
    /// half gets 4.
    /// </summary>
    public const int Rings = 8;

    /// <summary>
    /// Builds anew on each call. The capsule at size one has no straight part left, so it comes out
    /// as a sphere, and a value not listed gives a box.
    /// </summary>
    public static Geometry Unit(Primitive primitive) => primitive switch
    {
        Primitive.Box => Box(),
        Primitive.Plane => Plane(),
        Primitive.Sphere => Sphere(),
        Primitive.Cylinder => Cylinder(),
        Primitive.Capsule => Capsule(Vector3.One),
        Primitive.Cone => Cone(),
        _ => Box(),
    };

    /// <summary>Whether the shape has to be built for its scale (a capsule's caps stay round when it is stretched).</summary>
    public static bool DependsOnScale(Primitive primitive) => primitive == Primitive.Capsule;

    /// <summary>The shape at <paramref name="size"/>, for those that depend on it; the others are the unit shape, to be scaled.</summary>
    public static Geometry Sized(Primitive primitive, Vector3 size) =>
        primitive == Primitive.Capsule ? Capsule(size) : Unit(primitive);

    /// <summary>
    /// Four vertices per face, 24 in all: corners are not shared, since each face needs its own
    /// flat normal and its own texture corners.
    /// </summary>
    public static Geometry Box()
    {
        var g = new Geometry();
        Face(g, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(g, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(g, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(g, -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        Face(g, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        Face(g, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        return g;
    }

    /// <summary>
    /// Offset 0 lays the face through the origin at y = 0 instead of half a unit up, where a box
    /// has its top. It has one side only, facing up.
    /// </summary>
    public static Geometry Plane()
    {
        var g = new Geometry();
        Face(g, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, offset: 0f);
        return g;
    }

    /// <summary>A square face of the unit cube with outward normal <paramref name="n"/>, spanned by up and across.</summary>
    static void Face(Geometry g, Vector3 n, Vector3 up, Vector3 across, float offset = 0.5f)
    {
        var centre = n * offset;
        var a = g.AddVertex(centre - across * 0.5f - up * 0.5f, n, new Vector2(0, 1));
        var b = g.AddVertex(centre + across * 0.5f - up * 0.5f, n, new Vector2(1, 1));
        var c = g.AddVertex(centre + across * 0.5f + up * 0.5f, n, new Vector2(1, 0));
        var d = g.AddVertex(centre - across * 0.5f + up * 0.5f, n, new Vector2(0, 0));
        // The order given here need not be right for each face: on the box's top, across × up is X
        // × Z = −Y, so Outward swaps the corners.
        Outward(g, a, b, c, n);
        Outward(g, a, c, d, n);
    }

    public static Geometry Sphere()
    {
        var g = new Geometry();
        Ellipsoid(g, new Vector3(0.5f), Vector3.Zero, 0f, MathF.PI);
        return g;
    }

    /// <summary>
    /// The tube and the discs each bring their own rim vertices, so the normal turns sharply at the
    /// edge instead of being smoothed over it.
    /// </summary>
    public static Geometry Cylinder()
    {
        var g = new Geometry();
        Tube(g, -0.5f, 0.5f, 0.5f, 0.5f);
        Disc(g, 0.5f, Vector3.UnitY);
        Disc(g, -0.5f, -Vector3.UnitY);
        return g;
    }

    public static Geometry Cone()
    {
        var g = new Geometry();
        // The side goes in by 0.5 over a height of 1, so its normal tilts up by atan(0.5), about
        // 26.6°: 0.894 outward and 0.447 up.
        var slope = MathF.Atan2(0.5f, 1f);
        for (var i = 0; i < Slices; i++)
        {
            var a0 = i * MathF.Tau / Slices;
            var a1 = (i + 1) * MathF.Tau / Slices;
            var mid = (a0 + a1) / 2f;
            var p0 = new Vector3(MathF.Sin(a0) * 0.5f, -0.5f, MathF.Cos(a0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.5f, -0.5f, MathF.Cos(a1) * 0.5f);
            var tip = new Vector3(0, 0.5f, 0);
            Vector3 N(float a) => Vector3.Normalize(new Vector3(MathF.Sin(a) * MathF.Cos(slope), MathF.Sin(slope), MathF.Cos(a) * MathF.Cos(slope)));
            var v0 = g.AddVertex(p0, N(a0), new Vector2(i / (float)Slices, 1));
            var v1 = g.AddVertex(p1, N(a1), new Vector2((i + 1) / (float)Slices, 1));
            // The tip is added once per slice, with the normal of the slice's middle, because a
            // single shared point could not face all the way round.
            var vt = g.AddVertex(tip, N(mid), new Vector2((i + 0.5f) / Slices, 0));
            Outward(g, v0, v1, vt, N(mid));
        }
        Disc(g, -0.5f, -Vector3.UnitY);
        return g;
    }

    /// <summary>A capsule that fills a box of <paramref name="size"/>: round caps as wide as the body, straight sides between.</summary>
    public static Geometry Capsule(Vector3 size)
    {
        var g = new Geometry();
        var rx = MathF.Abs(size.X) / 2f;
        var rz = MathF.Abs(size.Z) / 2f;
        var half = MathF.Abs(size.Y) / 2f;
        // The caps' height is the wider radius, but at most half the height. Size (1, 2, 1) gives
        // cap 0.5 and body 0.5, a tube from −0.5 to 0.5; size (1, 0.5, 1) gives cap 0.25 and body
        // 0, two flattened halves with no tube.
        var cap = MathF.Min(MathF.Max(rx, rz), half);
        var body = half - cap;
        var radii = new Vector3(rx, cap, rz);
        Ellipsoid(g, radii, new Vector3(0, body, 0), 0f, MathF.PI / 2f);
        Ellipsoid(g, radii, new Vector3(0, -body, 0), MathF.PI / 2f, MathF.PI);
        if (body > 1e-5f) TubeElliptic(g, rx, rz, -body, body);
        return g;
    }

    /// <summary>The part of an ellipsoid between two polar angles (0 the top), around <paramref name="centre"/>.</summary>
    static void Ellipsoid(Geometry g, Vector3 radii, Vector3 centre, float fromPolar, float toPolar)
    {
        var rings = Math.Max(2, (int)MathF.Round(Rings * (toPolar - fromPolar) / MathF.PI));
        var start = g.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var polar = fromPolar + (toPolar - fromPolar) * r / rings;
            // One vertex more than there are slices: the last lies on the first but has u = 1, so
            // the texture does not run backwards across the closing slice.
            for (var s = 0; s <= Slices; s++)
            {
                var az = s * MathF.Tau / Slices;
                var unit = new Vector3(MathF.Sin(polar) * MathF.Sin(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(az));
                var p = centre + unit * radii;
                // Dividing by the radii, not multiplying, keeps the normal square to a stretched
                // surface: it leans towards the axis along which the shape is thin.
                var n = SafeNormalize(new Vector3(unit.X / Nz(radii.X), unit.Y / Nz(radii.Y), unit.Z / Nz(radii.Z)), unit);
                g.AddVertex(p, n, new Vector2(s / (float)Slices, r / (float)rings));
            }
        }
        var row = Slices + 1;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < Slices; s++)
            {
                var a = start + r * row + s;
                var b = a + 1;
                var c = a + row;
                var d = c + 1;
                // The normals at opposite corners of the quad add up to one that points out of its
                // middle, enough to choose the winding of both triangles.
                var n = g.Normals[a] + g.Normals[d];
                // At a pole a whole row falls on one point, so one triangle of each quad there has
                // no area and is left out.
                if (!Degenerate(g, a, c, b)) Outward(g, a, c, b, n);
                if (!Degenerate(g, b, c, d)) Outward(g, b, c, d, n);
            }
    }

    /// <summary>
    /// The normals are purely horizontal, which fits straight sides, where r0 equals r1. Vertices
    /// go in pairs, lower then upper, so slice s starts at start + 2s.
    /// </summary>
    static void Tube(Geometry g, float y0, float y1, float r0, float r1)
    {
        var start = g.VertexCount;
        for (var s = 0; s <= Slices; s++)
        {
            var az = s * MathF.Tau / Slices;
            var dir = new Vector3(MathF.Sin(az), 0, MathF.Cos(az));
            g.AddVertex(dir * r0 + new Vector3(0, y0, 0), dir, new Vector2(s / (float)Slices, 1));
            g.AddVertex(dir * r1 + new Vector3(0, y1, 0), dir, new Vector2(s / (float)Slices, 0));
        }
        for (var s = 0; s < Slices; s++)
        {
            var a = start + s * 2;
            Outward(g, a, a + 2, a + 1, g.Normals[a]);
            Outward(g, a + 1, a + 2, a + 3, g.Normals[a + 2]);
        }
    }

    static void TubeElliptic(Geometry g, float rx, float rz, float y0, float y1)
    {
        var start = g.VertexCount;
        for (var s = 0; s <= Slices; s++)
        {
            var az = s * MathF.Tau / Slices;
            var p = new Vector3(MathF.Sin(az) * rx, 0, MathF.Cos(az) * rz);
            // The same rule as Ellipsoid's at its equator, so the shading runs on from cap to side
            // without a visible edge.
            var n = SafeNormalize(new Vector3(MathF.Sin(az) / Nz(rx), 0, MathF.Cos(az) / Nz(rz)), new Vector3(MathF.Sin(az), 0, MathF.Cos(az)));
            g.AddVertex(p + new Vector3(0, y0, 0), n, new Vector2(s / (float)Slices, 1));
            g.AddVertex(p + new Vector3(0, y1, 0), n, new Vector2(s / (float)Slices, 0));
        }
        for (var s = 0; s < Slices; s++)
        {
            var a = start + s * 2;
            Outward(g, a, a + 2, a + 1, g.Normals[a]);
            Outward(g, a + 1, a + 2, a + 3, g.Normals[a + 2]);
        }
    }

    /// <summary>
    /// The radius is fixed at 0.5. The centre goes in before start is read, so start is the first
    /// rim vertex.
    /// </summary>
    static void Disc(Geometry g, float y, Vector3 normal)
    {
        var centre = g.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var start = g.VertexCount;
        for (var s = 0; s <= Slices; s++)
        {
            var az = s * MathF.Tau / Slices;
            g.AddVertex(new Vector3(MathF.Sin(az) * 0.5f, y, MathF.Cos(az) * 0.5f), normal,
                new Vector2(0.5f + MathF.Sin(az) * 0.5f, 0.5f + MathF.Cos(az) * 0.5f));
        }
        for (var s = 0; s < Slices; s++) Outward(g, centre, start + s, start + s + 1, normal);
    }

    /// <summary>Adds the triangle wound so that its face normal agrees with <paramref name="outward"/>.</summary>
    internal static void Outward(Geometry g, int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
        if (Vector3.Dot(face, outward) >= 0f) g.AddTriangle(a, b, c);
        else g.AddTriangle(a, c, b);
    }

    /// <summary>
    /// The cross product's length is twice the area, so this catches triangles under about 5e-8
    /// square units, whatever the size of the shape.
    /// </summary>
    internal static bool Degenerate(Geometry g, int a, int b, int c) =>
        Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]).LengthSquared() < 1e-14f;

    /// <summary>
    /// Keeps a flat shape's zero radius from dividing to infinity or NaN. Tiny negative values also
    /// become +1e-6.
    /// </summary>
    internal static float Nz(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;

    static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
