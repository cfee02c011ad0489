using System.Numerics;
using Raylib_cs;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// Static scenery merged into one mesh per look, so a whole level costs a handful of draw calls. Built when a
/// scene comes in; checked every frame for statics that were hidden, shown or re-surfaced, and on every change of
/// the scene's version for statics that moved, appeared or went. Such an object is drawn on its own from then on
/// and the merged meshes are rebuilt without it.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    public sealed class Batch
    {
        internal Batch(SurfaceKey surface) => Surface = surface;

        public SurfaceKey Surface { get; }
        public List<Mesh> Meshes { get; } = new();
        public int ObjectCount { get; internal set; }
        internal List<Geometry> Chunks { get; } = new();

        /// <summary>Vertices in each merged mesh, in order.</summary>
        public IEnumerable<int> ChunkVertexCounts => Chunks.Select(c => c.VertexCount);
    }

    sealed class Member
    {
        public required MeshRenderer Renderer;
        public required Matrix4x4 Pose;
        public required SurfaceKey Surface;
        public required Primitive Primitive;
        public required bool InBatch;
    }

    readonly MeshLibrary library;
    readonly bool upload;
    readonly List<Member> members = new();
    readonly HashSet<MeshRenderer> batched = new();
    readonly HashSet<MeshRenderer> loose = new();
    readonly List<Batch> batches = new();
    readonly Dictionary<SurfaceKey, Batch> byKey = new();
    Scene? scene;
    int version;

    /// <param name="upload">False builds the merged geometry on the CPU only (tests without a window).</param>
    public StaticBatches(MeshLibrary? library, bool upload = true)
    {
        this.library = library!;
        this.upload = upload && library is not null;
    }

    /// <summary>The merged meshes by look (a list, not an interface, so walking it every frame makes no garbage).</summary>
    public List<Batch> Batches => batches;

    /// <summary>How many times the merged meshes were built, for tests and the frame statistics.</summary>
    public int Builds { get; private set; }

    /// <summary>True when the renderer is drawn as part of a merged mesh (so it must not be drawn again).</summary>
    public bool IsBatched(MeshRenderer r) => batched.Contains(r);

    public void Update(Scene current)
    {
        if (!ReferenceEquals(current, scene))
        {
            scene = current;
            loose.Clear();
            Rebuild();
            return;
        }

        var changed = false;
        foreach (var m in members)
        {
            if (loose.Contains(m.Renderer)) continue;
            var r = m.Renderer;
            var shouldBatch = Eligible(r);
            if (shouldBatch == m.InBatch && SurfaceKey.Of(r.Material) == m.Surface && r.Primitive == m.Primitive) continue;
            loose.Add(r);
            changed |= m.InBatch;
        }

        if (current.Version != version)
        {
            version = current.Version;
            changed |= CheckPlacement(current);
        }

        if (changed) Rebuild();
    }

    /// <summary>Statics that moved go loose; statics that are new or gone call for a rebuild.</summary>
    bool CheckPlacement(Scene current)
    {
        var changed = false;
        foreach (var m in members)
        {
            if (loose.Contains(m.Renderer) || !m.InBatch) continue;
            if (m.Renderer.Owner.IsDead || !SamePose(m.Pose, m.Renderer.Transform.LocalToWorld))
            {
                loose.Add(m.Renderer);
                changed = true;
            }
        }
        var statics = 0;
        foreach (var r in current.Components<MeshRenderer>())
            if (r.IsStatic && !r.Owner.IsDead) statics++;
        return changed || statics != members.Count;
    }

    bool Eligible(MeshRenderer r) => r.IsStatic && r.IsVisible && !r.Material.IsTransparent && !loose.Contains(r);

    void Rebuild()
    {
        Release();
        Builds++;
        if (scene is null) return;
        version = scene.Version;
        foreach (var r in scene.Components<MeshRenderer>())
        {
            if (!r.IsStatic || r.Owner.IsDead) continue;
            var inBatch = Eligible(r);
            var pose = r.Transform.LocalToWorld;
            members.Add(new Member { Renderer = r, Pose = pose, Surface = SurfaceKey.Of(r.Material), Primitive = r.Primitive, InBatch = inBatch });
            if (!inBatch) continue;
            batched.Add(r);
            Add(r, pose);
        }
        foreach (var b in batches)
            foreach (var chunk in b.Chunks)
                if (upload) b.Meshes.Add(GpuMesh.Upload(chunk));
    }

    void Add(MeshRenderer r, Matrix4x4 pose)
    {
        var key = SurfaceKey.Of(r.Material);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            byKey[key] = batch;
            batches.Add(batch);
        }
        var t = r.Transform;
        Geometry shape;
        Matrix4x4 place;
        if (Shapes.DependsOnScale(r.Primitive))
        {
            shape = Shapes.Sized(r.Primitive, t.LossyScale);
            place = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        }
        else
        {
            shape = library?.UnitGeometry(r.Primitive) ?? Shapes.Unit(r.Primitive);
            place = pose;
        }
        if (batch.Chunks.Count == 0 || batch.Chunks[^1].VertexCount + shape.VertexCount > GpuMesh.MaxVertices)
            batch.Chunks.Add(new Geometry());
        batch.Chunks[^1].Append(shape, place);
        batch.ObjectCount++;
    }

    static bool SamePose(Matrix4x4 a, Matrix4x4 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps &&
               MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps &&
               MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps &&
               MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    void Release()
    {
        foreach (var b in batches)
            foreach (var mesh in b.Meshes)
                Raylib.UnloadMesh(mesh);
        batches.Clear();
        byKey.Clear();
        batched.Clear();
        members.Clear();
    }

    public void Dispose()
    {
        Release();
        scene = null;
    }
}
