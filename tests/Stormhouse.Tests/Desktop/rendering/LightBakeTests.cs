using System.Numerics;
using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

/// <summary>
/// The fixed lights baked into the scenery: faces a lamp reaches are cut fine without changing the surface, faces it
/// does not reach are left alone, the cut stays within a mesh's vertex limit, and the baked light is the light's own.
/// </summary>
public class LightBakeTests
{
    static readonly LightData Lamp = new(LightKind.Point, new Vector3(0f, 2f, 0f), Vector3.UnitZ, 1f, new Vector3(1f, 0.8f, 0.6f), 6f);

    /// <summary>A square of ground <paramref name="size"/> wide around <paramref name="centre"/>, facing up.</summary>
    static Geometry Ground(Vector3 centre, float size)
    {
        var g = new Geometry();
        var h = size / 2f;
        var a = g.AddVertex(centre + new Vector3(-h, 0, -h), Vector3.UnitY, new Vector2(0, 0));
        var b = g.AddVertex(centre + new Vector3(-h, 0, h), Vector3.UnitY, new Vector2(0, 1));
        var c = g.AddVertex(centre + new Vector3(h, 0, h), Vector3.UnitY, new Vector2(1, 1));
        var d = g.AddVertex(centre + new Vector3(h, 0, -h), Vector3.UnitY, new Vector2(1, 0));
        g.AddTriangle(a, b, c);
        g.AddTriangle(a, c, d);
        return g;
    }

    static float Area(Geometry g)
    {
        var sum = 0f;
        for (var i = 0; i < g.Indices.Count; i += 3)
            sum += Vector3.Cross(g.Positions[g.Indices[i + 1]] - g.Positions[g.Indices[i]], g.Positions[g.Indices[i + 2]] - g.Positions[g.Indices[i]]).Length() / 2f;
        return sum;
    }

    [Fact]
    public void Ground_a_lamp_reaches_is_cut_to_the_grain_with_its_surface_and_texture_unchanged()
    {
        Cut(Lamp, LightBake.Grain);
        // A wide light's pool is cut coarser: to a share of its range.
        Cut(Lamp with { Range = 16f }, 16f * LightBake.RangeShare);
    }

    static void Cut(LightData lamp, float grain)
    {
        var ground = Ground(Vector3.Zero, 8f);
        var cut = LightBake.Tessellate(ground, [lamp], 65535);

        Assert.True(cut.TriangleCount > 2 * (8f / grain) * (8f / grain), $"only {cut.TriangleCount} triangles");
        Assert.Equal(Area(ground), Area(cut), 2);
        for (var i = 0; i < cut.Indices.Count; i += 3)
        {
            var (a, b, c) = (cut.Positions[cut.Indices[i]], cut.Positions[cut.Indices[i + 1]], cut.Positions[cut.Indices[i + 2]]);
            Assert.True(MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))) <= grain + 1e-3f);
            // Still wound to face up.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        for (var i = 0; i < cut.VertexCount; i++)
        {
            var p = cut.Positions[i];
            Assert.Equal(0f, p.Y, 4);
            Assert.Equal(Vector3.UnitY, cut.Normals[i]);
            // The texture is laid by position: the same place keeps the same texture coordinate.
            Assert.Equal(new Vector2(p.X / 8f + 0.5f, p.Z / 8f + 0.5f), cut.TexCoords[i], new Vector2Comparer(1e-4f));
        }
    }

    [Theory]
    [InlineData("beyond the lamp's reach", 20f, 0f, 1)]
    [InlineData("under the moon alone", 0f, 0f, 0)]
    [InlineData("above the lamp, facing up away from it", 0f, 3f, 1)]
    public void Ground_no_lamp_reaches_is_left_as_it_was(string name, float away, float up, int lamps)
    {
        var moon = new LightData(LightKind.Directional, Vector3.Zero, -Vector3.UnitY, 1f, new Vector3(0.1f), 10f);
        var lights = lamps == 1 ? new[] { Lamp } : new[] { moon };
        var cut = LightBake.Tessellate(Ground(new Vector3(away, up, 0f), 4f), lights, 65535);
        Assert.True(cut.TriangleCount == 2, $"{name}: {cut.TriangleCount} triangles");
    }

    [Fact]
    public void A_cut_that_would_overflow_a_mesh_is_made_coarser_to_fit()
    {
        var cut = LightBake.Tessellate(Ground(Vector3.Zero, 40f), [Lamp], 2000);
        Assert.InRange(cut.VertexCount, 200, 2000);
    }

    [Fact]
    public void The_baked_light_is_what_the_lamp_gives_and_comes_from_it()
    {
        var under = new Vector3(0f, 0f, 0f);
        var (light, from) = LightBake.At(under, Vector3.UnitY, [Lamp]);
        // Straight below at 2 of its 6: the falloff that ends at the range, full facing.
        var window = 1f - 4f / 36f;
        var expected = Lamp.Color * (window * window / (1f + 0.06f * 4f));
        Assert.True(Vector3.Distance(expected, light) < 1e-4f, $"{light} against {expected}");
        Assert.True(Vector3.Distance(Vector3.UnitY, new Vector3(from.X, from.Y, from.Z)) < 1e-4f);
        Assert.Equal(1f, from.W, 4);

        // Two equal lamps on either side: the light adds up, and they agree on no one way.
        var left = Lamp with { Position = new Vector3(-2f, 0.5f, 0f) };
        var right = Lamp with { Position = new Vector3(2f, 0.5f, 0f) };
        var (both, between) = LightBake.At(under, Vector3.UnitY, [left, right]);
        var (one, _) = LightBake.At(under, Vector3.UnitY, [left]);
        Assert.True(Vector3.Distance(both, one * 2f) < 1e-4f);
        Assert.InRange(between.W, 0f, 0.3f);

        // Behind a face, nothing.
        Assert.Equal(Vector3.Zero, LightBake.At(under, -Vector3.UnitY, [Lamp]).Light);
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
