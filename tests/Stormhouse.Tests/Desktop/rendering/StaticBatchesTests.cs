using Stormhouse.Desktop.Rendering;
using Stormhouse.Levels.build;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

/// <summary>The merging of static scenery, on the CPU only (no window needed).</summary>
public class StaticBatchesTests
{
    static Scene NewScene() => new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() }).NewEmptyScene();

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
        Assert.Equal(new[] { 50, 20 }, b.Batches.Select(x => x.ObjectCount));
        Assert.Equal(50 * 24, b.Batches[0].Chunks_VertexCount());
    }

    [Fact]
    public void Moving_transparent_and_hidden_objects_are_not_merged()
    {
        var scene = NewScene();
        var moving = Build.Shape(scene, "Door", Primitive.Box, Vector3.Zero, Vector3.One, Palette.Wood());
        var glass = Build.Box(scene, "Glass", Vector3.One, Vector3.One, new Material(new Vector4(0.5f, 0.6f, 0.7f, 0.3f)));
        var hidden = Build.Box(scene, "Barrier", Vector3.One * 2, Vector3.One, Palette.Stone());
        hidden.SetActive(false);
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
        Assert.Equal(1, b.Batches.Single(x => x.Surface.Texture == SurfaceTexture.Stone).ObjectCount);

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
        var count = GpuMesh.MaxVertices / sphereVertices + 10;
        for (var i = 0; i < count; i++) Build.Shape(scene, "Stone", Primitive.Sphere, new Vector3(i, 0, 0), Vector3.One, Palette.Stone(), isStatic: true);
        var b = Batches(scene);
        var batch = b.Batches.Single();
        Assert.Equal(2, batch.ChunkCount());
        Assert.All(batch.ChunkSizes(), n => Assert.True(n <= GpuMesh.MaxVertices));
    }
}

static class BatchTestViews
{
    public static int Chunks_VertexCount(this StaticBatches.Batch b) => b.ChunkSizes().Sum();
    public static int ChunkCount(this StaticBatches.Batch b) => b.ChunkSizes().Count();
    public static IEnumerable<int> ChunkSizes(this StaticBatches.Batch b) => b.ChunkVertexCounts;
}
