using System.Numerics;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Desktop.Shaders;

/// <summary>
/// The lights go to the shader with their divisions done beforehand. What the shader's loop makes of a packed light
/// must be the light as it is defined: a falloff that ends at the range, and a spot's cone that softens over the
/// inner 35 % of its cosine range.
/// </summary>
public class LightPackingTests
{
    static readonly Vector3 Down = new(0f, -1f, 0f);

    public static TheoryData<string, LightKind, Vector3, float, float, Vector3> Cases => new()
    {
        { "point, near", LightKind.Point, Vector3.Zero, 1f, 5f, new Vector3(1f, 0f, 0f) },
        { "point, halfway", LightKind.Point, Vector3.Zero, 1f, 5f, new Vector3(0f, 2.5f, 0f) },
        { "point, at the edge of its range", LightKind.Point, Vector3.Zero, 1f, 5f, new Vector3(0f, 0f, 4.99f) },
        { "point, past its range", LightKind.Point, Vector3.Zero, 1f, 5f, new Vector3(6f, 0f, 0f) },
        { "point, touching it", LightKind.Point, new Vector3(1f, 2f, 3f), 1f, 5f, new Vector3(1f, 2f, 3.0001f) },
        { "spot, on its axis", LightKind.Spot, new Vector3(0f, 3f, 0f), 0.8f, 8f, Vector3.Zero },
        { "spot, inside the softening", LightKind.Spot, new Vector3(0f, 3f, 0f), 0.8f, 8f, new Vector3(2.1f, 0f, 0f) },
        { "spot, at the cone's edge", LightKind.Spot, new Vector3(0f, 3f, 0f), 0.8f, 8f, new Vector3(2.25f, 0f, 0f) },
        { "spot, outside its cone", LightKind.Spot, new Vector3(0f, 3f, 0f), 0.8f, 8f, new Vector3(4f, 0f, 0f) },
        { "spot, behind it", LightKind.Spot, new Vector3(0f, 3f, 0f), 0.8f, 8f, new Vector3(0f, 5f, 0f) },
        { "narrow spot, on its axis", LightKind.Spot, new Vector3(0f, 3f, 0f), 0.9999f, 8f, new Vector3(0f, 1f, 0f) },
        { "directional, anywhere", LightKind.Directional, Vector3.Zero, 1f, 1f, new Vector3(40f, -3f, 12f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_packed_light_reaches_a_point_as_the_light_itself_does(string name, LightKind kind, Vector3 at, float cosHalfAngle, float range, Vector3 point)
    {
        var light = new LightData(kind, at, Down, cosHalfAngle, new Vector3(1f, 0.9f, 0.7f), range);
        LightingShader.Pack(light, out var position, out var cone, out var color);

        var expected = Defined(light, point);
        var packed = AsTheShaderDoes(position, cone, color, point);

        Assert.True(MathF.Abs(expected - packed) < 1e-4f, $"{name}: the light gives {expected:F5}, its packed form {packed:F5}");
        Assert.Equal(light.Color, new Vector3(color.X, color.Y, color.Z));
    }

    /// <summary>The light by its definition: distance from it over its range, the falloff, and the soft cone.</summary>
    static float Defined(LightData light, Vector3 point)
    {
        if (light.Kind == LightKind.Directional) return 1f;
        var d = light.Position - point;
        var distance = d.Length();
        var x = MathF.Min(distance / light.Range, 1f);
        var window = 1f - x * x;
        var reach = window * window / (1f + 0.06f * distance * distance);
        if (light.Kind != LightKind.Spot) return reach;
        var toPoint = -d / MathF.Max(distance, 1e-4f);
        var inner = light.CosHalfAngle + 0.35f * (1f - light.CosHalfAngle);
        return reach * SmoothStep(light.CosHalfAngle, inner, Vector3.Dot(toPoint, light.Direction));
    }

    /// <summary>The shader's loop, line for line, on one point (without the facing term both share).</summary>
    static float AsTheShaderDoes(Vector4 position, Vector4 cone, Vector4 color, Vector3 point)
    {
        var d = new Vector3(position.X, position.Y, position.Z) - point * position.W;
        var squared = MathF.Max(Vector3.Dot(d, d), 1e-8f);
        var l = d / MathF.Sqrt(squared);
        var window = 1f - MathF.Min(squared * color.W, 1f);
        var att = window * window / (1f + 0.06f * squared * position.W);
        var edge = Math.Clamp(Vector3.Dot(-l, new Vector3(cone.X, cone.Y, cone.Z)) + cone.W, 0f, 1f);
        return att * edge * edge * (3f - 2f * edge);
    }

    static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
