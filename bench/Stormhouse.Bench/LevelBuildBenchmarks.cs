using BenchmarkDotNet.Attributes;
using Stormhouse.Levels;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Bench;

/// <summary>How long each built level's scene takes to build, as a load does it (the old scene replaced).</summary>
[MemoryDiagnoser]
// A build is milliseconds: a few warm builds and fifteen measured are plenty, as the level table used.
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class LevelBuildBenchmarks
{
    DirectoryInfo data = null!;
    World world = null!;

    public static IEnumerable<int> BuiltLevels => LevelCatalogue.Levels.Where(l => l.IsBuilt).Select(l => l.Index);

    [ParamsSource(nameof(BuiltLevels))]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        data = Directory.CreateTempSubdirectory("stormhouse-bench-");
        world = new World(new WorldOptions { Log = new MemoryLog(), AudioBackend = new SilentAudioBackend(), DataFolder = data.FullName, AdsEnabled = false, Seed = 7 });
        LevelCatalogue.Register(world);
    }

    [GlobalCleanup]
    public void Cleanup() => data.Delete(recursive: true);

    [Benchmark(Description = "level build")]
    public Scene Build()
    {
        world.LoadSceneNow(Level);
        return world.Scene;
    }
}
