using System.Numerics;
using Raylib_cs;
using Stormhouse.Desktop.Diagnostics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// The GPU meshes moving objects are drawn with: one per unit primitive, plus capsules built for the sizes the
/// scene uses (a stretched unit capsule would squash its caps).
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    const int MaxSizedCapsules = 128;

    readonly Mesh[] units = new Mesh[Enum.GetValues<Primitive>().Length];
    readonly Geometry[] unitGeometry = new Geometry[Enum.GetValues<Primitive>().Length];
    readonly Dictionary<(int, int, int), Mesh> capsules = new();
    readonly Dictionary<ShapeMesh, Mesh> shaped = new(ReferenceEqualityComparer.Instance);
    bool loaded;

    public MeshLibrary()
    {
        foreach (var p in Enum.GetValues<Primitive>())
        {
            unitGeometry[(int)p] = Shapes.Unit(p);
            units[(int)p] = GpuMesh.Upload(unitGeometry[(int)p]);
        }
        loaded = true;
    }

    /// <summary>The CPU shape of a unit primitive, shared: do not change it.</summary>
    public Geometry UnitGeometry(Primitive p) => unitGeometry[(int)p];

    /// <summary>
    /// The mesh to draw a primitive of <paramref name="size"/> with, and whether the transform's scale still has to
    /// be applied (false when the mesh was built at that size).
    /// </summary>
    public Mesh For(Primitive primitive, Vector3 size, out bool applyScale)
    {
        applyScale = true;
        if (!Shapes.DependsOnScale(primitive)) return units[(int)primitive];
        var key = (Millimetres(size.X), Millimetres(size.Y), Millimetres(size.Z));
        if (capsules.TryGetValue(key, out var mesh))
        {
            applyScale = false;
            return mesh;
        }
        if (capsules.Count >= MaxSizedCapsules) return units[(int)primitive];
        mesh = GpuMesh.Upload(Shapes.Capsule(size));
        capsules[key] = mesh;
        applyScale = false;
        return mesh;
    }

    /// <summary>The mesh of a shape made in code, built the first time it is drawn and kept; null past the cap.</summary>
    public Mesh? For(ShapeMesh shape)
    {
        if (shaped.TryGetValue(shape, out var mesh)) return mesh;
        if (shaped.Count >= MaxShapes) return null;
        mesh = GpuMesh.Upload(ShapeMeshes.Build(shape));
        shaped[shape] = mesh;
        return mesh;
    }

    const int MaxShapes = 1024;

    static int Millimetres(float v) => (int)MathF.Round(MathF.Abs(v) * 1000f);

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        foreach (var m in units) NativeResources.UnloadMesh(m);
        foreach (var m in capsules.Values) NativeResources.UnloadMesh(m);
        capsules.Clear();
        foreach (var m in shaped.Values) NativeResources.UnloadMesh(m);
        shaped.Clear();
    }
}
