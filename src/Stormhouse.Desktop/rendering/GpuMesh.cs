/*
 * Copies a Geometry's lists into buffers allocated on a raylib Mesh, hands them to the GPU and
 * returns the mesh, which the caller must unload.
 */
using System.Numerics;
using Raylib_cs;
using Stormhouse.Desktop.Diagnostics;

namespace Stormhouse.Desktop.Rendering;

/// <summary>Uploads CPU geometry as a raylib mesh (16-bit indices, so at most <see cref="MaxVertices"/> vertices).</summary>
public static unsafe class GpuMesh
{
    public const int MaxVertices = ushort.MaxValue;

    public static Mesh Upload(Geometry g)
    {
        // Checked before anything is allocated, so a refused geometry leaves no native memory
        // behind.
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
        // The cast would wrap silently, turning 65536 into 0; the vertex limit keeps valid indices
        // below that.
        for (var i = 0; i < g.Indices.Count; i++) indices[i] = (ushort)g.Indices[i];
        // Passed by ref so that the returned struct carries the GPU handles the upload fills in.
        NativeResources.UploadMesh(ref mesh);
        return mesh;
    }
}
