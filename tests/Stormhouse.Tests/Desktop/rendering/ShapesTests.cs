/*
 * Checks the generated meshes for size and for facing, since a triangle wound the wrong way would
 * show its back. The unit primitives are run through shared theories, the capsule is also built at
 * a stretched size, and Geometry.Append is tried with a transform that mirrors. Facing is found by
 * comparing a triangle's cross product with a direction known to point outward.
 */
using Stormhouse.Desktop.Rendering;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

public class ShapesTests
{
    public static TheoryData<Primitive> All => new() { Primitive.Box, Primitive.Plane, Primitive.Sphere, Primitive.Cylinder, Primitive.Capsule, Primitive.Cone };

    [Theory]
    [MemberData(nameof(All))]
    public void Every_unit_primitive_fills_the_unit_cube(Primitive p)
    {
        var (min, max) = Shapes.Unit(p).Bounds();
        // The plane is flat at y = 0; the other shapes are centred on the origin and reach half a
        // unit each way.
        var expectedMinY = p == Primitive.Plane ? 0f : -0.5f;
        var expectedMaxY = p == Primitive.Plane ? 0f : 0.5f;
        // Round shapes are polygons: their corners stay inside the circle, a little short of it across a flat.
        Assert.Equal(new Vector3(-0.5f, expectedMinY, -0.5f), min, new Tolerance(0.02f));
        Assert.Equal(new Vector3(0.5f, expectedMaxY, 0.5f), max, new Tolerance(0.02f));
        // The tolerance above would also let a shape stick out by 0.02, so this holds x and z to
        // the cube itself.
        Assert.True(min.X >= -0.5001f && max.X <= 0.5001f && min.Z >= -0.5001f && max.Z <= 0.5001f);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_triangle_faces_out_of_the_shape(Primitive p)
    {
        var g = Shapes.Unit(p);
        Assert.True(g.TriangleCount > 0);
        for (var i = 0; i < g.Indices.Count; i += 3)
        {
            var a = g.Positions[g.Indices[i]];
            var b = g.Positions[g.Indices[i + 1]];
            var c = g.Positions[g.Indices[i + 2]];
            // The order of the corners sets the sign of this vector, so it shows which side is the
            // front.
            var face = Vector3.Cross(b - a, c - a);
            // For a convex shape round the origin, the triangle's centre also points outward. The
            // plane passes through the origin, so its centre says nothing about facing and up is
            // used instead.
            var outward = p == Primitive.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{p} triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, g.Normals[g.Indices[i]]) > 0f, $"{p} triangle {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void A_stretched_capsule_keeps_round_caps_and_its_size()
    {
        var size = new Vector3(0.1f, 0.4f, 0.1f);
        var g = Shapes.Capsule(size);
        var (min, max) = g.Bounds();
        // A width of 0.1 gives caps of radius 0.05, so with the top at 0.2 the straight side ends
        // at 0.15.
        Assert.Equal(-size / 2f, min, new Tolerance(0.002f));
        Assert.Equal(size / 2f, max, new Tolerance(0.002f));
        // The side is straight from 0.05 below the top to 0.05 above the bottom: points at mid-height sit on the radius.
        foreach (var p in g.Positions.Where(p => MathF.Abs(p.Y) < 0.1f))
            Assert.Equal(0.05f, new Vector2(p.X, p.Z).Length(), 3);
        // Scaling a unit capsule unevenly would squash its caps, so its mesh has to be made for
        // the size; a box can simply be scaled.
        Assert.True(Shapes.DependsOnScale(Primitive.Capsule));
        Assert.False(Shapes.DependsOnScale(Primitive.Box));
    }

    [Fact]
    public void Appending_with_a_mirroring_transform_keeps_faces_outward()
    {
        var box = Shapes.Box();
        var merged = new Geometry();
        // A negative scale on one axis reverses the winding, so Append has to turn the triangles
        // back as well as transform the normals.
        merged.Append(box, Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(5, 0, 0));
        for (var i = 0; i < merged.Indices.Count; i += 3)
        {
            var a = merged.Positions[merged.Indices[i]];
            var b = merged.Positions[merged.Indices[i + 1]];
            var c = merged.Positions[merged.Indices[i + 2]];
            // The box now sits round x = 5, so that centre is taken off before the triangle's
            // position can serve as the outward direction.
            var outward = (a + b + c) / 3f - new Vector3(5, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f);
            Assert.True(Vector3.Dot(merged.Normals[merged.Indices[i]], outward) > 0f);
        }
    }

    /// <summary>Vector comparison within a tolerance.</summary>
    sealed class Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that compare equal must share a hash, and with a tolerance only a constant can
        /// promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
