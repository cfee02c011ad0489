using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stormhouse.Desktop.Diagnostics;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// Static scenery merged into one mesh per look and per region of the ground, so a whole level costs a few tens of
/// draw calls and only the regions a camera can see are drawn. Built when a scene comes in; on every change of the
/// scene's version checked for statics that moved, appeared or went; and for the regions a camera is about to
/// draw, checked for statics that were hidden, shown or re-surfaced. Such an object is drawn on its own from then
/// on and the merged meshes are rebuilt without it.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Edge of a region of the ground, in world units. Larger things go into regions four, then sixteen times as wide.</summary>
    public const float CellSize = 16f;

    const int Levels = 3;

    /// <summary>Statics that look alike.</summary>
    public sealed class Batch
    {
        internal Batch(SurfaceKey surface) => Surface = surface;

        public SurfaceKey Surface { get; }
        public int ObjectCount { get; internal set; }
        public List<Chunk> Chunks { get; } = new();

        /// <summary>Vertices in each merged mesh, in order.</summary>
        public IEnumerable<int> ChunkVertexCounts => Chunks.Select(c => c.VertexCount);
    }

    /// <summary>One merged mesh: the statics of one look whose middles fall in one region, and the box around them.</summary>
    public sealed class Chunk
    {
        internal Chunk(SurfaceKey surface, int level)
        {
            Surface = surface;
            Level = level;
        }

        public SurfaceKey Surface { get; }

        /// <summary>0 for things that fit in a region, 1 and 2 for the larger ones.</summary>
        public int Level { get; }

        public Vector3 Min { get; internal set; } = new(float.MaxValue);
        public Vector3 Max { get; internal set; } = new(float.MinValue);
        public int VertexCount { get; internal set; }
        public Mesh Mesh { get; internal set; }

        /// <summary>True when the mesh carries the fixed lights' light in its vertices.</summary>
        public bool Baked { get; internal set; }
        internal Geometry? Geometry;
        internal readonly List<(Vector3, Vector4)> BakedLight = new();
        internal readonly List<Member> Members = new();
    }

    internal sealed class Member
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
    readonly List<MeshRenderer> unbatched = new();
    readonly List<Batch> batches = new();
    readonly List<Chunk> chunks = new();
    // The chunks' boxes side by side: culling a level's worth walks them in one sweep of memory, not one object each.
    readonly List<(Vector3 Min, Vector3 Max)> boxes = new();
    readonly Dictionary<SurfaceKey, Batch> byKey = new();
    readonly List<(Vector3 Min, Vector3 Max)> memberBoxes = new();
    readonly Dictionary<(SurfaceKey, int, int, int, bool), Chunk> byRegion = new();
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

    /// <summary>Every merged mesh of every look.</summary>
    public List<Chunk> Chunks => chunks;

    /// <summary>Every mesh renderer of the scene that is not part of a merged mesh: what is drawn one by one.</summary>
    public List<MeshRenderer> Unbatched => unbatched;

    /// <summary>
    /// The lights that never change, baked into the merged meshes when they are built (null bakes nothing). Set it
    /// before the merge is built; <see cref="Rebake"/> after a baked light changed.
    /// </summary>
    public LightData[]? BakedLights { get; set; }

    /// <summary>Drops the merge: the next <see cref="Refresh"/> builds it from scratch.</summary>
    public void Forget()
    {
        Release();
        bakeCache.Clear();
        scene = null;
    }

    /// <summary>
    /// Works the baked light out again for the merged meshes these lights reached (a baked light changed or went out
    /// and is lit per pixel now): as many as <see cref="RebakeBudget"/> vertices at once, the rest by
    /// <see cref="BakeStale"/> on the frames after, so a lamp that goes out costs no frame a whole level's bake.
    /// </summary>
    public void Rebake(ReadOnlySpan<LightData> changed)
    {
        bakeCache.Clear();
        foreach (var chunk in chunks)
        {
            if (!chunk.Baked || chunk.Geometry is null || stale.Contains(chunk)) continue;
            foreach (var light in changed)
                if (Touches(light, chunk.Min, chunk.Max))
                {
                    stale.Add(chunk);
                    break;
                }
        }
        BakeStale();
    }

    /// <summary>Bakes again, within the budget, merged meshes a changed light left stale; true while some are left.</summary>
    public bool BakeStale()
    {
        var done = 0;
        while (stale.Count > 0 && (done == 0 || done + stale[0].VertexCount <= RebakeBudget))
        {
            var chunk = stale[0];
            stale.RemoveAt(0);
            var light = Bake(chunk.Geometry!);
            chunk.BakedLight.Clear();
            chunk.BakedLight.AddRange(light);
            if (upload) GpuMesh.UpdateBaked(chunk.Mesh, light);
            ChunksRebaked++;
            done += chunk.VertexCount;
        }
        return stale.Count > 0;
    }

    /// <summary>Vertices baked again in one frame at most (one merged mesh always goes, however large).</summary>
    public const int RebakeBudget = 12000;

    /// <summary>How many merged meshes were baked again after a baked light changed.</summary>
    public int ChunksRebaked { get; private set; }

    readonly List<Chunk> stale = new();

    static bool Touches(in LightData light, Vector3 min, Vector3 max) =>
        light.Kind == LightKind.Directional || Vector3.DistanceSquared(Vector3.Clamp(light.Position, min, max), light.Position) < light.Range * light.Range;

    (Vector3, Vector4)[] Bake(Geometry g)
    {
        var lights = BakedLights ?? [];
        var baked = new (Vector3, Vector4)[g.VertexCount];
        for (var i = 0; i < baked.Length; i++) baked[i] = LightBake.At(g.Positions[i], g.Normals[i], lights);
        return baked;
    }

    /// <summary>Where the sky is over the merged scenery (what rain may fall through), from the last build.</summary>
    public ShelterMap Shelter { get; private set; } = ShelterMap.Open;

    /// <summary>How many statics had their geometry cut and their light baked (not taken from an earlier build).</summary>
    public int ObjectsBaked { get; private set; }

    /// <summary>How many times the merged meshes were built, for tests and the frame statistics.</summary>
    public int Builds { get; private set; }

    /// <summary>True when the renderer is drawn as part of a merged mesh (so it must not be drawn again).</summary>
    public bool IsBatched(MeshRenderer r) => batched.Contains(r);

    /// <summary>Keeps the merge current with every static, seen or not: <see cref="Refresh"/>, then every merged static checked.</summary>
    public void Update(Scene current)
    {
        if (Refresh(current)) return;
        var changed = false;
        foreach (var m in members) changed |= GoneLoose(m);
        if (changed) Regroup();
    }

    /// <summary>
    /// Once a frame: a new scene is merged from scratch, and a change of its version checks for statics that
    /// moved, came or went. True when the merge was rebuilt.
    /// </summary>
    public bool Refresh(Scene current)
    {
        if (!ReferenceEquals(current, scene))
        {
            scene = current;
            loose.Clear();
            bakeCache.Clear();
            Rebuild();
            return true;
        }
        if (current.Version == version) return false;
        version = current.Version;
        switch (CheckPlacement(current))
        {
            case Change.CameOrWent:
                Rebuild();
                return true;
            case Change.WentLoose:
                Regroup();
                return true;
        }
        CollectUnbatched(current);
        return false;
    }

    /// <summary>
    /// The merged meshes <paramref name="volume"/> may see, into <paramref name="into"/>. Their statics are checked
    /// first; if one was hidden, shown or re-surfaced, the merge is rebuilt without it before anything is drawn.
    /// </summary>
    public void Visible(in ViewVolume volume, List<Chunk> into)
    {
        while (true)
        {
            into.Clear();
            var stale = false;
            var all = CollectionsMarshal.AsSpan(boxes);
            for (var i = 0; i < all.Length; i++)
            {
                if (!volume.MaySee(all[i].Min, all[i].Max)) continue;
                var chunk = chunks[i];
                foreach (var m in chunk.Members) stale |= GoneLoose(m);
                into.Add(chunk);
            }
            if (!stale) return;
            Regroup();
        }
    }

    /// <summary>True when a merged static no longer belongs in its mesh (and it is drawn on its own from now on).</summary>
    bool GoneLoose(Member m)
    {
        var r = m.Renderer;
        if (loose.Contains(r)) return false;
        if (Eligible(r) == m.InBatch && SurfaceKey.Of(r.Material) == m.Surface && r.Primitive == m.Primitive) return false;
        loose.Add(r);
        return m.InBatch;
    }

    enum Change { None, WentLoose, CameOrWent }

    /// <summary>Statics that moved go loose; statics that are new or gone call for a rebuild.</summary>
    Change CheckPlacement(Scene current)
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
        return statics != members.Count ? Change.CameOrWent : changed ? Change.WentLoose : Change.None;
    }

    bool Eligible(MeshRenderer r) => r.IsStatic && r.Shape is null && r.IsVisible && !r.Material.IsTransparent && !loose.Contains(r);

    void CollectUnbatched(Scene current)
    {
        unbatched.Clear();
        foreach (var r in current.Components<MeshRenderer>())
            if (!batched.Contains(r)) unbatched.Add(r);
    }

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
            var member = new Member { Renderer = r, Pose = pose, Surface = SurfaceKey.Of(r.Material), Primitive = r.Primitive, InBatch = inBatch };
            members.Add(member);
            if (!inBatch) continue;
            batched.Add(r);
            Add(member);
        }
        CollectUnbatched(scene);
        Shelter = ShelterMap.From(memberBoxes);
        memberBoxes.Clear();
        foreach (var chunk in chunks)
        {
            boxes.Add((chunk.Min, chunk.Max));
            var g = chunk.Geometry!;
            chunk.VertexCount = g.VertexCount;
            if (!upload) continue;
            chunk.Mesh = GpuMesh.Upload(g, chunk.Baked ? chunk.BakedLight.ToArray() : null);
            // Once on the GPU the CPU copy is only memory (baked meshes keep theirs: a baked light that changes is taken out again).
            if (!chunk.Baked) chunk.Geometry = null;
        }
    }

    /// <summary>
    /// The merged meshes that held a static gone loose, made again without it from their other statics' geometry
    /// (cut and baked as before, from the cache); every other merged mesh stays as it is on the GPU. A mesh left
    /// with nothing in it, or a bake that no longer holds, builds the whole merge again.
    /// </summary>
    void Regroup()
    {
        // As a whole rebuild would: every static that no longer belongs goes now, seen or not.
        foreach (var m in members) GoneLoose(m);
        var dirty = chunks.Where(c => c.Members.Any(m => loose.Contains(m.Renderer))).ToList();
        if (dirty.Count == 0) return;
        if (dirty.Any(c => c.Members.All(m => loose.Contains(m.Renderer)) || (c.Baked && BakedLights is null)))
        {
            Rebuild();
            return;
        }
        Builds++;
        foreach (var chunk in dirty)
        {
            foreach (var m in chunk.Members)
                if (loose.Contains(m.Renderer))
                {
                    batched.Remove(m.Renderer);
                    byKey[chunk.Surface].ObjectCount--;
                }
            chunk.Members.RemoveAll(m => loose.Contains(m.Renderer));
            var g = new Geometry();
            var light = new List<(Vector3, Vector4)>();
            var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            foreach (var m in chunk.Members)
            {
                var (shape, place) = ShapeOf(m);
                var (lo, hi) = PlacedBounds(shape, place);
                (min, max) = (Vector3.Min(min, lo), Vector3.Max(max, hi));
                if (!chunk.Baked)
                {
                    g.Append(shape, place);
                    continue;
                }
                if (CutAndBaked(m.Renderer, m.Pose, shape, place, BakedLights!) is not ({ } cut, { } baked))
                {
                    Rebuild();
                    return;
                }
                g.Append(cut, Matrix4x4.Identity);
                light.AddRange(baked);
            }
            chunk.VertexCount = g.VertexCount;
            (chunk.Min, chunk.Max) = (min, max);
            boxes[chunks.IndexOf(chunk)] = (min, max);
            chunk.BakedLight.Clear();
            chunk.BakedLight.AddRange(light);
            stale.Remove(chunk);
            chunk.Geometry = chunk.Baked || !upload ? g : null;
            if (!upload) continue;
            if (chunk.Mesh.VertexCount > 0) NativeResources.UnloadMesh(chunk.Mesh);
            chunk.Mesh = GpuMesh.Upload(g, chunk.Baked ? light.ToArray() : null);
        }
        CollectUnbatched(scene!);
    }

    /// <summary>A static's shape and where it goes: shapes made to their size are only turned and moved.</summary>
    (Geometry Shape, Matrix4x4 Place) ShapeOf(Member member)
    {
        var r = member.Renderer;
        var t = r.Transform;
        if (Shapes.DependsOnScale(r.Primitive))
            return (Shapes.Sized(r.Primitive, t.LossyScale), Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position));
        return (library?.UnitGeometry(r.Primitive) ?? Shapes.Unit(r.Primitive), member.Pose);
    }

    void Add(Member member)
    {
        var r = member.Renderer;
        var key = member.Surface;
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            byKey[key] = batch;
            batches.Add(batch);
        }
        var (shape, place) = ShapeOf(member);

        var (min, max) = PlacedBounds(shape, place);
        memberBoxes.Add((min, max));
        if (BakedLights is { } fixedLights && CutAndBaked(r, member.Pose, shape, place, fixedLights) is ({ } cut, { } light))
        {
            var into = ChunkFor(batch, min, max, cut.VertexCount, baked: true);
            into.Geometry!.Append(cut, Matrix4x4.Identity);
            into.BakedLight.AddRange(light);
            Place(into, member, min, max, batch);
            return;
        }
        var chunk = ChunkFor(batch, min, max, shape.VertexCount, baked: false);
        chunk.Geometry!.Append(shape, place);
        Place(chunk, member, min, max, batch);
    }

    /// <summary>
    /// A static's geometry cut to the bake's grain and its baked light, kept while it stays where it was and the
    /// baked lights stay the same: a rebuild for another static that came loose redoes only the merge, not the bake.
    /// </summary>
    /// <remarks>
    /// A static the cut would swell past <see cref="MaxGrowth"/> times its own vertices (a wide yard under street
    /// lamps) is not baked: on a software rasterizer that many more triangles cost more than its lights per pixel.
    /// It gets nulls, and goes into a merged mesh lit per pixel.
    /// </remarks>
    (Geometry? Cut, (Vector3, Vector4)[]? Light) CutAndBaked(MeshRenderer r, Matrix4x4 pose, Geometry shape, Matrix4x4 place, LightData[] fixedLights)
    {
        if (bakeCache.TryGetValue(r, out var known) && ReferenceEquals(known.Lights, fixedLights) && SamePose(known.Pose, pose) && known.Primitive == r.Primitive)
            return (known.Cut, known.Light);
        var placed = new Geometry();
        placed.Append(shape, place);
        var cut = LightBake.Tessellate(placed, fixedLights, GpuMesh.MaxVertices);
        ObjectsBaked++;
        if (cut.VertexCount > MaxGrowth * placed.VertexCount && cut.VertexCount - placed.VertexCount > MaxAdded)
        {
            bakeCache[r] = (pose, r.Primitive, fixedLights, null, null);
            return (null, null);
        }
        var light = Bake(cut);
        bakeCache[r] = (pose, r.Primitive, fixedLights, cut, light);
        return (cut, light);
    }

    /// <summary>How much the bake's cut may multiply a static's vertices, past <see cref="MaxAdded"/> of them.</summary>
    public const int MaxGrowth = 8, MaxAdded = 1500;

    readonly Dictionary<MeshRenderer, (Matrix4x4 Pose, Primitive Primitive, LightData[] Lights, Geometry? Cut, (Vector3, Vector4)[]? Light)> bakeCache = new();

    void Place(Chunk chunk, Member member, Vector3 min, Vector3 max, Batch batch)
    {
        chunk.Min = Vector3.Min(chunk.Min, min);
        chunk.Max = Vector3.Max(chunk.Max, max);
        chunk.Members.Add(member);
        batch.ObjectCount++;
    }

    /// <summary>
    /// The merged mesh of this look for the region the box's middle falls in: the finest grid whose cells are as
    /// wide as the box, so one long wall does not stretch the region of the small things around it.
    /// </summary>
    Chunk ChunkFor(Batch batch, Vector3 min, Vector3 max, int vertices, bool baked)
    {
        var size = max - min;
        var wide = MathF.Max(size.X, size.Z);
        var level = 0;
        var cell = CellSize;
        while (level < Levels - 1 && wide > cell)
        {
            level++;
            cell *= 4f;
        }
        var middle = (min + max) * 0.5f;
        var key = (batch.Surface, level, (int)MathF.Floor(middle.X / cell), (int)MathF.Floor(middle.Z / cell), baked);
        if (!byRegion.TryGetValue(key, out var chunk) || chunk.Geometry!.VertexCount + vertices > GpuMesh.MaxVertices)
        {
            chunk = new Chunk(batch.Surface, level) { Geometry = new Geometry(), Baked = baked };
            byRegion[key] = chunk;
            batch.Chunks.Add(chunk);
            chunks.Add(chunk);
        }
        return chunk;
    }

    static (Vector3 Min, Vector3 Max) PlacedBounds(Geometry shape, Matrix4x4 place)
    {
        var (lo, hi) = shape.Bounds();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, place);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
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
        stale.Clear();
        foreach (var chunk in chunks)
            if (chunk.Mesh.VertexCount > 0) NativeResources.UnloadMesh(chunk.Mesh);
        chunks.Clear();
        boxes.Clear();
        batches.Clear();
        byKey.Clear();
        byRegion.Clear();
        batched.Clear();
        members.Clear();
        unbatched.Clear();
    }

    public void Dispose()
    {
        Release();
        bakeCache.Clear();
        scene = null;
    }
}
