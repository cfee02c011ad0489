using System.Numerics;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, texture coordinates and indices. Every triangle is wound so that
/// (b − a) × (c − a) points out of the surface; the renderer's mirror turns that into clockwise on screen,
/// which is why it culls front faces.
/// </summary>
public sealed class Geometry
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        TexCoords.Clear();
        Indices.Clear();
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Appends <paramref name="other"/> moved by <paramref name="transform"/> (row-vector convention); normals follow its inverse transpose.</summary>
    public void Append(Geometry other, Matrix4x4 transform)
    {
        var start = Positions.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        // A mirroring transform turns the winding over; swap two corners to keep it outward.
        var flips = transform.GetDeterminant() < 0f;
        for (var i = 0; i < other.Positions.Count; i++)
        {
            var n = Vector3.TransformNormal(other.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            AddVertex(Vector3.Transform(other.Positions[i], transform), n, other.TexCoords[i]);
        }
        for (var i = 0; i < other.Indices.Count; i += 3)
        {
            if (flips) AddTriangle(start + other.Indices[i], start + other.Indices[i + 2], start + other.Indices[i + 1]);
            else AddTriangle(start + other.Indices[i], start + other.Indices[i + 1], start + other.Indices[i + 2]);
        }
    }

    /// <summary>The smallest box around every position.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
