using System.Numerics;
using Raylib_cs;
using Stormhouse.Desktop.Diagnostics;

namespace Stormhouse.Desktop.Rendering;

/// <summary>Uploads CPU geometry as a raylib mesh (16-bit indices, so at most <see cref="MaxVertices"/> vertices).</summary>
public static unsafe class GpuMesh
{
    public const int MaxVertices = ushort.MaxValue;

    /// <param name="baked">
    /// Light worked out per vertex, carried in the tangent slot (the lighting uses no tangents), and the way it
    /// comes from, in the colour slot.
    /// </param>
    public static Mesh Upload(Geometry g, (Vector3 Light, Vector4 From)[]? baked = null)
    {
        if (g.VertexCount > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {g.VertexCount}.", nameof(g));
        var mesh = new Mesh { VertexCount = g.VertexCount, TriangleCount = g.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < g.VertexCount; i++)
        {
            positions[i] = g.Positions[i];
            normals[i] = g.Normals[i];
            uvs[i] = g.TexCoords[i];
        }
        for (var i = 0; i < g.Indices.Count; i++) indices[i] = (ushort)g.Indices[i];
        if (baked is not null)
        {
            mesh.AllocTangents();
            mesh.AllocColors();
            var tangents = mesh.TangentsAs<Vector4>();
            var colors = mesh.ColorsAs<Color>();
            for (var i = 0; i < g.VertexCount; i++)
            {
                tangents[i] = new Vector4(baked[i].Light, 1f);
                colors[i] = Direction(baked[i].From);
            }
        }
        NativeResources.UploadMesh(ref mesh);
        return mesh;
    }

    /// <summary>The vertex buffers holding the baked light and its way (raylib's tangent and colour buffers).</summary>
    const int BakedBuffer = 4, BakedFromBuffer = 3;

    static Color Direction(Vector4 d) => new(
        (byte)Math.Clamp((int)MathF.Round((d.X * 0.5f + 0.5f) * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round((d.Y * 0.5f + 0.5f) * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round((d.Z * 0.5f + 0.5f) * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(d.W * 255f), 0, 255));

    /// <summary>New baked light for a mesh uploaded with some.</summary>
    public static void UpdateBaked(Mesh mesh, (Vector3 Light, Vector4 From)[] baked)
    {
        var light = new Vector4[baked.Length];
        var from = new Color[baked.Length];
        for (var i = 0; i < baked.Length; i++)
        {
            light[i] = new Vector4(baked[i].Light, 1f);
            from[i] = Direction(baked[i].From);
        }
        fixed (Vector4* p = light) Raylib.UpdateMeshBuffer(mesh, BakedBuffer, p, light.Length * sizeof(Vector4), 0);
        fixed (Color* p = from) Raylib.UpdateMeshBuffer(mesh, BakedFromBuffer, p, from.Length * sizeof(Color), 0);
    }
}
