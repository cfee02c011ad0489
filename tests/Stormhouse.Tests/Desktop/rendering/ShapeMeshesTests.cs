/*
 * Checks the geometry that ShapeMeshes.Build makes from a ShapePiece, working on plain vertex and
 * index lists. Each test builds a piece, wraps it in a ShapeMesh and measures what comes back:
 * winding, reach, normals, bounds and the raggedness of a torn edge. The awkward pieces come by
 * name from Make, so a failure message can say which one broke. The last test runs the real
 * figures from HumanoidShapes through the same build and holds every part to the limits on
 * vertices and reach.
 */
using Stormhouse.Desktop.Rendering;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

public class ShapeMeshesTests
{
    public static TheoryData<string> Pieces => new() { "ellipsoid", "turned ellipsoid", "limb", "torn hem", "stretched section" };

    /// <summary>
    /// The last arm serves "stretched section" and any name not listed above it, so a new name in
    /// Pieces needs its own arm here or it quietly tests the stretched section again.
    /// </summary>
    static ShapePiece Make(string name) => name switch
    {
        "ellipsoid" => ShapePiece.Ellipsoid(new Vector3(0.1f, 0.2f, 0f), new Vector3(0.1f, 0.2f, 0.05f)),
        "turned ellipsoid" => ShapePiece.Ellipsoid(new Vector3(0f, -0.3f, 0.1f), new Vector3(0.03f, 0.12f, 0.05f), new Vector3(30f, 20f, -45f)),
        "limb" => ShapePiece.Limb(new Vector3(0f, 0.1f, 0f), 0.4f, 0.08f, 0.05f),
        "torn hem" => new ShapePiece(Vector3.Zero, Vector3.Zero, new Vector2(1f, 0.8f), new[] { (-0.6f, 0.3f), (-0.2f, 0.22f), (0.1f, 0.15f) }, 0.1f, 16),
        _ => new ShapePiece(new Vector3(0f, 0f, 0.05f), new Vector3(0f, 0f, 90f), new Vector2(2f, 0.5f), new[] { (-0.1f, 0f), (-0.05f, 0.08f), (0.05f, 0.08f), (0.1f, 0f) }),
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_triangle_faces_out_and_stays_within_the_reach(string name)
    {
        var piece = Make(name);
        var g = ShapeMeshes.Build(new ShapeMesh(name, piece));
        // The loop and both Assert.All calls below would pass on an empty mesh, so a minimum of
        // triangles is asked for first.
        Assert.True(g.TriangleCount > 20);
        for (var i = 0; i < g.Indices.Count; i += 3)
        {
            var (a, b, c) = (g.Indices[i], g.Indices[i + 1], g.Indices[i + 2]);
            // The cross product points to the side from which a, b, c run anticlockwise. It must
            // agree with the summed vertex normals, and since the test is strictly above zero, a
            // triangle without area fails too.
            var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            Assert.True(Vector3.Dot(face, g.Normals[a] + g.Normals[b] + g.Normals[c]) > 0f, $"{name}: triangle {i / 3} faces in");
        }
        // Reach is measured from the mesh's own origin and not from the piece's centre, so an
        // offset piece needs a larger one.
        var reach = new ShapeMesh(name, piece).Reach;
        Assert.All(g.Positions, p => Assert.True(p.Length() <= reach + 1e-4f, $"{name}: a vertex at {p.Length():0.000} past the reach {reach:0.000}"));
        Assert.All(g.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void An_ellipsoid_lies_on_its_radii()
    {
        var centre = new Vector3(0.1f, 0.2f, -0.1f);
        var radii = new Vector3(0.1f, 0.2f, 0.05f);
        var g = ShapeMeshes.Build(new ShapeMesh("egg", ShapePiece.Ellipsoid(centre, radii)));
        Assert.All(g.Positions, p =>
        {
            // Dividing by the radii turns the ellipsoid into a unit sphere: centre + (0.1, 0, 0)
            // becomes (1, 0, 0), of length 1.
            var q = (p - centre) / radii;
            Assert.Equal(1f, q.Length(), 3);
        });
        var (min, max) = g.Bounds();
        Assert.True(Vector3.Distance(centre - radii, min) < 0.01f && Vector3.Distance(centre + radii, max) < 0.01f, $"bounds {min} to {max}");
    }

    /// <summary>
    /// An ellipsoid's normals are its surface's own (the gradient of (p/r)²), however thin or turned it is: a small,
    /// flattened piece such as an eye or a nose is lit as it faces, not as if its lower half faced the floor.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 0.05f, 0f, 0f, 0f)]
    [InlineData(0.02f, 0.012f, 0.011f, 0f, 0f, 0f)]
    [InlineData(0.8f, 0.1f, 0.4f, 0f, 0f, 0f)]
    [InlineData(0.03f, 0.12f, 0.05f, 30f, 20f, -45f)]
    public void An_ellipsoid_is_lit_by_its_own_normals(float rx, float ry, float rz, float pitch, float yaw, float roll)
    {
        var radii = new Vector3(rx, ry, rz);
        var euler = new Vector3(pitch, yaw, roll);
        var centre = new Vector3(0.05f, -0.1f, 0.2f);
        var g = ShapeMeshes.Build(new ShapeMesh("egg", ShapePiece.Ellipsoid(centre, radii, euler)));
        // The angles come as pitch, yaw, roll in degrees, while the quaternion wants yaw first and
        // radians.
        var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        var back = Quaternion.Inverse(turn);
        // Starts at the largest dot product two unit vectors can have and only falls. The limit of
        // 0.98 allows about 11 degrees.
        var worst = 1f;
        for (var i = 0; i < g.VertexCount; i++)
        {
            var local = Vector3.Transform(g.Positions[i] - centre, back);
            // The poles have no single normal along the ring's seam; the rest must match.
            if (MathF.Abs(local.Y / ry) > 0.97f) continue;
            var want = Vector3.Transform(Vector3.Normalize(local / (radii * radii)), turn);
            worst = MathF.Min(worst, Vector3.Dot(want, g.Normals[i]));
        }
        Assert.True(worst > 0.98f, $"a normal is {MathF.Acos(Math.Clamp(worst, -1f, 1f)) * 180f / MathF.PI:0}° off the surface's");
    }

    [Fact]
    public void A_torn_hem_is_ragged_within_its_tear_and_the_rest_of_the_piece_is_whole()
    {
        var piece = Make("torn hem");
        var g = ShapeMeshes.Build(new ShapeMesh("hem", piece));
        // Relies on Build laying out its vertices row by row in profile order, Slices + 1 to a
        // row, with the hem first.
        var row = piece.Slices + 1;
        var hem = g.Positions.Take(row).Select(p => p.Y - piece.Profile[0].Y).ToArray();
        // The tear only lifts the hem above the profile's first height, by at most Ragged, and
        // never drops below it.
        Assert.All(hem, d => Assert.InRange(d, 0f, piece.Ragged + 1e-5f));
        Assert.True(hem.Max() - hem.Min() > piece.Ragged * 0.4f, "the hem is cut straight");
        Assert.All(g.Positions.Skip(row).Take(row), p => Assert.Equal(piece.Profile[1].Y, p.Y, 4));
    }

    /// <summary>Every figure's parts fit one mesh each (16-bit indices) and reach no further than the culling allows for.</summary>
    [Theory]
    [InlineData(HumanoidFigure.Man, 1.8f)]
    [InlineData(HumanoidFigure.Woman, 1.68f)]
    [InlineData(HumanoidFigure.Boy, 1.25f)]
    [InlineData(HumanoidFigure.OlderBoy, 1.5f)]
    [InlineData(HumanoidFigure.Zombie, 1.75f)]
    [InlineData(HumanoidFigure.Ghost, 1.8f)]
    public void Every_part_of_every_figure_builds(HumanoidFigure figure, float height)
    {
        var shapes = HumanoidShapes.For(figure, height);
        // A second call with the same figure and height must return the very same object, not an
        // equal one.
        Assert.Same(shapes, HumanoidShapes.For(figure, height));
        // Reflection picks up each public ShapeMesh property, so a new part is tested without a
        // change here. OfType drops the parts a figure leaves null.
        var parts = typeof(HumanoidShapes).GetProperties().Where(p => p.PropertyType == typeof(ShapeMesh)).Select(p => (ShapeMesh?)p.GetValue(shapes)).OfType<ShapeMesh>().ToArray();
        // Guards the loop below, which would pass without checking anything if the reflection
        // found no parts.
        Assert.True(parts.Length >= 14);
        foreach (var part in parts)
        {
            var g = ShapeMeshes.Build(part);
            Assert.InRange(g.VertexCount, 1, GpuMesh.MaxVertices);
            Assert.InRange(part.Reach, 0.01f, height);
        }
    }
}
