/*
 * Checks how StaticBatches gathers a scene's static objects into merged meshes, one batch for each
 * look and one or more chunks in each batch. A test builds a scene, runs Update, changes
 * something, runs Update (or Visible, or Rebake) again, and then reads the batches, the list of
 * unbatched renderers and the running counters. The counters matter as much as the meshes, since
 * they show that work was skipped and not merely that the result is right. Tests with baked light
 * set BakedLights before the first Update, so that the first merge already bakes.
 */
using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Levels.build;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

/// <summary>The merging of static scenery, on the CPU only (no window needed).</summary>
public class StaticBatchesTests
{
    /// <summary>
    /// Each call makes a world of its own, so no test sees another's objects.
    /// </summary>
    static Scene NewScene() => new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() }).NewEmptyScene();

    /// <summary>
    /// Returns the batches already merged once, so a counter read straight afterwards includes that
    /// first build. Tests that need baked lights construct StaticBatches themselves, because the
    /// lights have to be in place before this Update.
    /// </summary>
    static StaticBatches Batches(Scene scene)
    {
        var b = new StaticBatches(library: null, upload: false);
        b.Update(scene);
        return b;
    }

    [Fact]
    public void Statics_that_look_alike_share_one_merged_mesh_even_with_their_own_materials()
    {
        var scene = NewScene();
        for (var i = 0; i < 50; i++) Build.Box(scene, "Wall", new Vector3(i, 0, 0), Vector3.One, Palette.Brick());
        for (var i = 0; i < 20; i++) Build.Box(scene, "Floor", new Vector3(i, -1, 0), Vector3.One, Palette.Stone());
        var b = Batches(scene);
        Assert.Equal(2, b.Batches.Count);
        // ObjectCount covers the whole batch, however many regions its fifty boxes are spread
        // over.
        Assert.Equal(new[] { 50, 20 }, b.Batches.Select(x => x.ObjectCount));
        // A box has 24 vertices, four for each of its six faces, so the 50 walls come to 1200
        // summed over the batch's chunks.
        Assert.Equal(50 * 24, b.Batches[0].Chunks_VertexCount());
    }

    [Fact]
    public void Moving_transparent_and_hidden_objects_are_not_merged()
    {
        var scene = NewScene();
        // Build.Shape leaves an object movable unless isStatic is passed, whereas Build.Box makes
        // a static one. The door is therefore kept out for that reason alone.
        var moving = Build.Shape(scene, "Door", Primitive.Box, Vector3.Zero, Vector3.One, Palette.Wood());
        // The alpha of 0.3 is what makes this box transparent; it is static like the wall.
        var glass = Build.Box(scene, "Glass", Vector3.One, Vector3.One, new Material(new Vector4(0.5f, 0.6f, 0.7f, 0.3f)));
        var hidden = Build.Box(scene, "Barrier", Vector3.One * 2, Vector3.One, Palette.Stone());
        hidden.SetActive(false);
        // The control: without one object that is merged, the three refusals would also pass if
        // nothing were ever batched.
        var wall = Build.Box(scene, "Wall", Vector3.One * 3, Vector3.One, Palette.Stone());
        var b = Batches(scene);
        Assert.False(b.IsBatched(moving.GetComponent<MeshRenderer>()!));
        Assert.False(b.IsBatched(glass.GetComponent<MeshRenderer>()!));
        Assert.False(b.IsBatched(hidden.GetComponent<MeshRenderer>()!));
        Assert.True(b.IsBatched(wall.GetComponent<MeshRenderer>()!));
    }

    [Fact]
    public void A_static_that_is_hidden_or_retinted_is_taken_out_and_the_rest_rebuilt()
    {
        var scene = NewScene();
        var barrier = Build.Box(scene, "Barrier", Vector3.Zero, Vector3.One, Palette.Stone());
        var lamp = Build.Box(scene, "Lamp", Vector3.One, Vector3.One, Palette.Glow(1, 0.8f, 0.5f));
        Build.Box(scene, "Wall", Vector3.One * 2, Vector3.One, Palette.Stone());
        var b = Batches(scene);
        var builds = b.Builds;

        b.Update(scene);
        Assert.Equal(builds, b.Builds); // nothing changed, nothing rebuilt

        barrier.SetActive(false);
        b.Update(scene);
        Assert.Equal(builds + 1, b.Builds);
        Assert.False(b.IsBatched(barrier.GetComponent<MeshRenderer>()!));
        // Only the wall is left among the stone; the lamp has another look and sits in a batch of
        // its own.
        Assert.Equal(1, b.Batches.Single(x => x.Surface.Texture == SurfaceTexture.Stone).ObjectCount);

        // The material is changed in place and nothing is added to the scene, so Update has to
        // compare a static's present look with the one it was merged with.
        lamp.GetComponent<MeshRenderer>()!.Material.Emissive = Vector3.Zero;
        b.Update(scene);
        Assert.False(b.IsBatched(lamp.GetComponent<MeshRenderer>()!));

        barrier.SetActive(true);
        b.Update(scene);
        Assert.False(b.IsBatched(barrier.GetComponent<MeshRenderer>()!)); // drawn on its own from now on
    }

    [Fact]
    public void A_static_that_moved_is_noticed_when_the_scene_changes_and_drawn_on_its_own()
    {
        var scene = NewScene();
        var gate = Build.Box(scene, "Gate", Vector3.Zero, Vector3.One, Palette.Iron());
        Build.Box(scene, "Post", Vector3.One, Vector3.One, Palette.Iron());
        var b = Batches(scene);
        // The test claims only that a move is found once the scene itself has changed, which is
        // why an unrelated object is created next. Without that object the assertions below would
        // rest on something not promised here.
        gate.Transform.LocalPosition = new Vector3(0, 0, 4);
        scene.CreateObject("Something new"); // bumps the version
        b.Update(scene);
        Assert.False(b.IsBatched(gate.GetComponent<MeshRenderer>()!));
        Assert.Equal(1, b.Batches.Single().ObjectCount);
    }

    [Fact]
    public void New_and_destroyed_statics_rebuild_the_merge()
    {
        var scene = NewScene();
        var a = Build.Box(scene, "A", Vector3.Zero, Vector3.One, Palette.Stone());
        var b = Batches(scene);
        Build.Box(scene, "B", Vector3.One, Vector3.One, Palette.Stone());
        b.Update(scene);
        Assert.Equal(2, b.Batches.Single().ObjectCount);
        // The destroyed box must be gone by the very next Update, with no frame run in between.
        a.Destroy();
        b.Update(scene);
        Assert.Equal(1, b.Batches.Single().ObjectCount);
    }

    [Fact]
    public void A_new_scene_is_merged_from_scratch()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() });
        var first = world.NewEmptyScene();
        Build.Box(first, "A", Vector3.Zero, Vector3.One, Palette.Stone());
        var b = Batches(first);
        // The same StaticBatches is now handed another scene of the same world. Single() below
        // fails if the stone batch of the first scene survives the switch.
        var second = world.NewEmptyScene();
        Build.Box(second, "B", Vector3.Zero, Vector3.One, Palette.Wood());
        Build.Box(second, "C", Vector3.One, Vector3.One, Palette.Wood());
        b.Update(second);
        Assert.Equal(SurfaceTexture.Wood, b.Batches.Single().Surface.Texture);
        Assert.Equal(2, b.Batches.Single().ObjectCount);
    }

    [Fact]
    public void A_merge_too_big_for_one_mesh_is_split_into_several()
    {
        var scene = NewScene();
        var sphereVertices = Shapes.Unit(Primitive.Sphere).VertexCount;
        // Integer division gives the spheres that fit whole in one mesh, and ten more spill into a
        // second. They are stacked in layers of 15 by 15 to stay close together: i = 16 lands at
        // (1, 0, 1) and i = 225 at (0, 1, 0).
        var count = GpuMesh.MaxVertices / sphereVertices + 10;
        // All in one region, so only the size of a mesh splits them.
        for (var i = 0; i < count; i++) Build.Shape(scene, "Stone", Primitive.Sphere, new Vector3(i % 15, i / 225, i / 15 % 15), Vector3.One, Palette.Stone(), isStatic: true);
        var b = Batches(scene);
        var batch = b.Batches.Single();
        Assert.Equal(2, batch.ChunkCount());
        Assert.All(batch.ChunkSizes(), n => Assert.True(n <= GpuMesh.MaxVertices));
    }

    [Fact]
    public void Statics_of_one_look_are_merged_by_region_each_mesh_boxed_round_its_own()
    {
        var scene = NewScene();
        for (var i = 0; i < 5; i++) Build.Box(scene, "Near", new Vector3(2 + i, 0.5f, 3), Vector3.One, Palette.Stone());
        for (var i = 0; i < 3; i++) Build.Box(scene, "Far", new Vector3(100 + i, 0.5f, -40), Vector3.One, Palette.Stone());
        var b = Batches(scene);
        var batch = b.Batches.Single();
        Assert.Equal(8, batch.ObjectCount);
        Assert.Equal(2, batch.Chunks.Count);
        // The two groups stand about a hundred units apart, so x = 50 tells their chunks apart
        // without relying on the order of the list.
        var near = batch.Chunks.Single(c => c.Min.X < 50);
        var far = batch.Chunks.Single(c => c.Min.X > 50);
        // Unit boxes centred at x = 2 to 6 span 1.5 to 6.5. The comparison can be exact because
        // these halves have no rounding error as floats.
        Assert.Equal((new Vector3(1.5f, 0, 2.5f), new Vector3(6.5f, 1, 3.5f)), (near.Min, near.Max));
        Assert.Equal((new Vector3(99.5f, 0, -40.5f), new Vector3(102.5f, 1, -39.5f)), (far.Min, far.Max));
        // Sorted before comparing, since the order of the chunks is not part of the rule: 120
        // vertices, then 72.
        Assert.Equal(new[] { 5 * 24, 3 * 24 }, batch.ChunkVertexCounts.OrderDescending());
    }

    [Fact]
    public void A_long_wall_goes_into_a_wider_region_and_leaves_the_box_round_the_small_things_tight()
    {
        var scene = NewScene();
        // Three boxes of one look whose longest sides are 40, 1 and 200. Each must land on a level
        // of its own, so that a large object does not widen the box round a small one.
        Build.Box(scene, "Fence", new Vector3(4, 1, 4), new Vector3(40, 2, 0.2f), Palette.Wood());
        Build.Box(scene, "Crate", new Vector3(4, 0.5f, 4), Vector3.One, Palette.Wood());
        Build.Box(scene, "Ground", Vector3.Zero, new Vector3(200, 0.2f, 200), Palette.Wood());
        var chunks = Batches(scene).Batches.Single().Chunks;
        Assert.Equal(new[] { 0, 1, 2 }, chunks.Select(c => c.Level).Order());
        var crate = chunks.Single(c => c.Level == 0);
        // The crate's box is just the crate, 4 ± 0.5. Sharing a chunk with the fence would stretch
        // it from -16 to 24 in x, and it would then be drawn from many views that cannot see it.
        Assert.Equal((new Vector3(3.5f, 0, 3.5f), new Vector3(4.5f, 1, 4.5f)), (crate.Min, crate.Max));
    }

    [Fact]
    public void Only_the_regions_in_view_are_checked_and_a_change_there_rebuilds_the_merge_first()
    {
        var scene = NewScene();
        var ahead = Build.Box(scene, "Ahead", new Vector3(0, 0, 10), Vector3.One, Palette.Stone());
        Build.Box(scene, "Ahead too", new Vector3(1, 0, 10), Vector3.One, Palette.Stone());
        var behind = Build.Box(scene, "Behind", new Vector3(0, 0, -30), Vector3.One, Palette.Stone());
        var eye = scene.CreateObject("Eye");
        // The eye keeps its default transform at the origin and looks along positive z, which puts
        // the box at z = -30 behind it.
        var volume = new ViewVolume(ViewMath.View(eye.Transform), 60f, 16f / 9f, 0.1f, 40f);
        var b = Batches(scene);
        var builds = b.Builds;
        var visible = new List<StaticBatches.Chunk>();

        // The same list is passed each time and must hold exactly one chunk after the first and
        // the third call, so Visible replaces the contents instead of adding to them.
        b.Visible(volume, visible);
        Assert.Equal(builds, b.Builds);
        Assert.Equal(new Vector3(-0.5f, -0.5f, 9.5f), visible.Single().Min);

        behind.SetActive(false);
        b.Visible(volume, visible);
        Assert.Equal(builds, b.Builds); // out of view: not looked at, not rebuilt
        // IsBatched answers for the last build and not for the object's present state, so a hidden
        // static can still count as batched until something triggers a rebuild.
        Assert.True(b.IsBatched(behind.GetComponent<MeshRenderer>()!));

        ahead.SetActive(false);
        b.Visible(volume, visible);
        // Visible does this rebuild itself, without an Update, and before it fills the list;
        // otherwise the caller would draw the old mesh with the hidden box still in it.
        Assert.Equal(builds + 1, b.Builds);
        Assert.False(b.IsBatched(ahead.GetComponent<MeshRenderer>()!));
        Assert.Equal(new Vector3(0.5f, -0.5f, 9.5f), visible.Single().Min); // the mesh in view now holds only the other
        Assert.False(b.IsBatched(behind.GetComponent<MeshRenderer>()!)); // the rebuild leaves out every hidden static
    }

    [Fact]
    public void What_is_not_merged_is_listed_to_be_drawn_one_by_one_and_the_list_follows_the_scene()
    {
        var scene = NewScene();
        var wall = Build.Box(scene, "Wall", Vector3.Zero, Vector3.One, Palette.Stone()).GetComponent<MeshRenderer>()!;
        var door = Build.Shape(scene, "Door", Primitive.Box, Vector3.One, Vector3.One, Palette.Wood()).GetComponent<MeshRenderer>()!;
        var glass = Build.Box(scene, "Glass", Vector3.One * 2, Vector3.One, new Material(new Vector4(0.5f, 0.6f, 0.7f, 0.3f))).GetComponent<MeshRenderer>()!;
        var b = Batches(scene);
        // The list keeps the order in which the objects were created, and the merged wall is
        // missing from it.
        Assert.Equal(new[] { door, glass }, b.Unbatched);

        var bolt = Build.Shape(scene, "Bolt", Primitive.Sphere, Vector3.One * 3, Vector3.One * 0.1f, Palette.Iron()).GetComponent<MeshRenderer>()!;
        b.Update(scene);
        Assert.Equal(new[] { door, glass, bolt }, b.Unbatched);

        wall.Owner.SetActive(false);
        b.Update(scene);
        // A hidden static moves to this list, so being listed does not mean being visible. Only
        // its presence is checked, not its place.
        Assert.Contains(wall, b.Unbatched);
    }

    [Fact]
    public void A_static_that_comes_loose_rebuilds_the_merge_but_bakes_none_of_the_others_again()
    {
        var scene = NewScene();
        var lamp = new Stormhouse.Desktop.Shaders.LightData(LightKind.Point, new Vector3(0f, 2f, 0f), Vector3.UnitZ, 1f, Vector3.One, 8f);
        Build.Box(scene, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f), Palette.Stone());
        var crate = Build.Box(scene, "Crate", new Vector3(1f, 0.4f, 0f), new Vector3(0.8f), Palette.Stone());
        for (var i = 0; i < 8; i++) Build.Box(scene, "Wall", new Vector3(-4f + i, 1f, 4f), new Vector3(1f, 2f, 0.3f), Palette.Stone());
        // The lights are given before the first Update, so the first merge bakes them in.
        var b = new StaticBatches(library: null, upload: false) { BakedLights = [lamp] };
        b.Update(scene);
        // The floor, the crate and eight wall pieces.
        Assert.Equal(10, b.ObjectsBaked);
        Assert.True(b.Chunks.All(c => c.Baked));
        // Ten uncut boxes would have 240 vertices. Baked light is stored for each vertex, so lit
        // faces are cut finer to hold it, and more than 480 shows that this happened.
        var cut = b.Chunks.Sum(c => c.VertexCount);
        Assert.True(cut > 10 * 24 * 2, $"only {cut} vertices: the lit faces were not cut");

        var builds = b.Builds;
        crate.Transform.LocalPosition += new Vector3(0f, 0.5f, 0f);
        scene.CreateObject("bump");
        b.Update(scene);
        Assert.Equal(builds + 1, b.Builds);
        Assert.False(b.IsBatched(crate.GetComponent<MeshRenderer>()!));
        // ObjectsBaked is a running total. Still ten after a rebuild means the nine remaining
        // objects reused the light they already had.
        Assert.Equal(10, b.ObjectsBaked);
        Assert.True(b.Chunks.Sum(c => c.VertexCount) < cut, "the loose crate left the merge");
    }

    [Fact]
    public void A_static_that_comes_loose_remakes_only_the_merged_mesh_it_was_in()
    {
        // Two yards far apart; a crate in the west one is pushed.
        var scene = NewScene();
        // Each lamp reaches 6 units and the yards lie 80 apart, so neither lights the other's
        // yard.
        var lamps = new[] { -40f, 40f }.Select(x => new LightData(LightKind.Point, new Vector3(x, 2f, 0f), Vector3.UnitZ, -1f, Vector3.One, 6f)).ToArray();
        MeshRenderer? pushed = null;
        foreach (var x in new[] { -40f, 40f })
        {
            Build.Box(scene, "Floor", new Vector3(x, -0.1f, 0f), new Vector3(8f, 0.2f, 8f), Palette.Stone());
            for (var i = 0; i < 4; i++)
            {
                var crate = Build.Box(scene, "Crate", new Vector3(x - 2f + i, 0.4f, 2f), new Vector3(0.8f), Palette.Wood()).GetComponent<MeshRenderer>()!;
                // Keeps only the first crate made, which is in the west yard because -40 comes
                // first.
                pushed ??= crate;
            }
        }
        var b = new StaticBatches(library: null, upload: false) { BakedLights = lamps };
        b.Update(scene);
        // Keyed by the chunk objects themselves, so the lookups further down also require that
        // Update keeps the same chunks; a chunk made anew would throw here as a missing key.
        var before = b.Chunks.ToDictionary(c => c, c => (c.Geometry, c.VertexCount));
        var holder = b.Chunks.Single(c => c.Members.Any(m => m.Renderer == pushed));
        var baked = b.ObjectsBaked;

        pushed!.Transform.LocalPosition += new Vector3(0f, 0f, 0.5f);
        scene.CreateObject("bump");
        b.Update(scene);
        Assert.False(b.IsBatched(pushed));
        Assert.Contains(pushed, b.Unbatched);
        Assert.Equal(baked, b.ObjectsBaked);
        // Compares references, not contents: an equal mesh built a second time would still fail.
        foreach (var c in b.Chunks.Where(c => c != holder)) Assert.Same(before[c].Geometry, c.Geometry);
        Assert.NotSame(before[holder].Geometry, holder.Geometry);
        Assert.True(holder.VertexCount < before[holder].VertexCount, "the crate left its merged mesh");
        // There must be exactly one baked light for each vertex, so both lists have to shrink
        // together when a member leaves.
        Assert.Equal(holder.VertexCount, holder.BakedLight.Count);
        Assert.DoesNotContain(holder.Members, m => m.Renderer == pushed);
    }

    [Fact]
    public void A_baked_lamp_that_goes_out_bakes_again_only_the_meshes_it_reached()
    {
        // Two rooms far apart, a lamp in each; the west one goes out.
        var scene = NewScene();
        LightData Lamp(float x) => new(LightKind.Point, new Vector3(x, 2f, 0f), Vector3.UnitZ, -1f, Vector3.One, 6f);
        var (west, east) = (Lamp(-40f), Lamp(40f));
        foreach (var x in new[] { -40f, 40f })
        {
            Build.Box(scene, "Floor", new Vector3(x, -0.1f, 0f), new Vector3(8f, 0.2f, 8f), Palette.Stone());
            for (var i = 0; i < 4; i++) Build.Box(scene, "Crate", new Vector3(x - 2f + i, 0.4f, 2f), new Vector3(0.8f), Palette.Wood());
        }
        var b = new StaticBatches(library: null, upload: false) { BakedLights = [west, east] };
        b.Update(scene);
        var near = b.Chunks.Where(c => c.Max.X < 0f).ToList();
        var far = b.Chunks.Where(c => c.Min.X > 0f).ToList();
        // Without these two checks, the comparisons below could pass over empty lists.
        Assert.NotEmpty(near);
        Assert.NotEmpty(far);
        // Copies the values, so that a later bake cannot change what they are compared with.
        var farBefore = far.Select(c => c.BakedLight.ToArray()).ToList();

        // The new set of lights goes in first, then Rebake is told which lamp changed. The changed
        // lamp decides which chunks are stale, and BakedLights decides what they are baked with.
        b.BakedLights = [east];
        b.Rebake([west]);
        Assert.Equal(near.Count, b.ChunksRebaked);
        // BakeStale returns whether work is still left over, so false here means that Rebake
        // finished the small west room by itself.
        Assert.False(b.BakeStale(), "nothing is left to bake");
        for (var i = 0; i < far.Count; i++) Assert.Equal(farBefore[i], far[i].BakedLight);
        // The west room keeps only the east lamp's light, which does not reach it: dark.
        Assert.All(near, c => Assert.All(c.BakedLight, v => Assert.Equal(Vector3.Zero, v.Item1)));
    }

    [Fact]
    public void A_rebake_larger_than_a_frame_allows_goes_on_over_the_frames_after()
    {
        // A yard of crates under one wide lamp: more baked vertices than one frame's budget.
        var scene = NewScene();
        // A range of 60 covers the whole yard, whose corners are about 21 units from the lamp, so
        // putting it out makes every chunk stale.
        var lamp = new LightData(LightKind.Point, new Vector3(0f, 3f, 0f), Vector3.UnitZ, -1f, Vector3.One, 60f);
        for (var i = 0; i < 30; i++)
            for (var j = 0; j < 30; j++) Build.Box(scene, "Crate", new Vector3(-15f + i, 0.4f, -15f + j), new Vector3(0.8f), Palette.Wood());
        var b = new StaticBatches(library: null, upload: false) { BakedLights = [lamp] };
        b.Update(scene);
        var total = b.Chunks.Sum(c => c.VertexCount);
        // Guards the fixture: if the budget grew past this yard, the test would no longer spread
        // the work over several frames.
        Assert.True(total > StaticBatches.RebakeBudget, $"only {total} vertices: the fixture fits one frame");

        b.BakedLights = [];
        b.Rebake([lamp]);
        // Rebake counts as the first frame, and each BakeStale call that still leaves work adds
        // one more.
        var frames = 1;
        while (b.BakeStale()) frames++;
        Assert.Equal(b.Chunks.Count, b.ChunksRebaked);
        // More than one frame shows that the budget holds back the work; no more frames than
        // chunks shows that each frame finishes at least one, so the loop is sure to end.
        Assert.InRange(frames, 2, b.Chunks.Count);
        Assert.All(b.Chunks, c => Assert.All(c.BakedLight, v => Assert.Equal(Vector3.Zero, v.Item1)));
    }

    [Fact]
    public void A_yard_the_cut_would_swell_too_far_is_merged_unbaked_beside_what_is_baked()
    {
        var scene = NewScene();
        var lamp = new Stormhouse.Desktop.Shaders.LightData(LightKind.Point, new Vector3(0f, 3f, 0f), Vector3.UnitZ, 1f, Vector3.One, 12f);
        // An 80 by 80 slab under a lamp that reaches only 12 units. Cutting all of it finely
        // enough for baked light would cost far more vertices than the lit patch is worth.
        var yard = Build.Box(scene, "Yard", new Vector3(0f, -0.1f, 0f), new Vector3(80f, 0.2f, 80f), Palette.Grass()).GetComponent<MeshRenderer>()!;
        Build.Box(scene, "Crate", new Vector3(1f, 0.4f, 0f), new Vector3(0.8f), Palette.Wood());
        var b = new StaticBatches(library: null, upload: false) { BakedLights = [lamp] };
        b.Update(scene);
        Assert.True(b.IsBatched(yard), "the yard is still merged");
        // Finds the yard's chunk by the colour in its surface key, which the wooden crate does not
        // share.
        var yardChunk = b.Chunks.Single(c => c.Surface.Color == SurfaceKey.Of(yard.Material).Color);
        Assert.False(yardChunk.Baked);
        // The 24 vertices of a plain box: the yard was merged without being cut at all.
        Assert.Equal(24, yardChunk.VertexCount);
        Assert.All(b.Chunks.Where(c => c != yardChunk), c => Assert.True(c.Baked));
    }
}

/// <summary>
/// Short views of a batch for the assertions above, all read from ChunkVertexCounts and Chunks, so
/// they hold no state and always show the latest merge.
/// </summary>
static class BatchTestViews
{
    public static int Chunks_VertexCount(this StaticBatches.Batch b) => b.ChunkSizes().Sum();
    public static int ChunkCount(this StaticBatches.Batch b) => b.Chunks.Count;
    public static IEnumerable<int> ChunkSizes(this StaticBatches.Batch b) => b.ChunkVertexCounts;
}
