using Stormhouse.Desktop.Bench;
using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Levels;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

/// <summary>
/// Every light the renderer would bake when a level starts holds still for the whole of its walkthrough: a baked
/// light that changes costs a bake of the meshes it reached, so a lamp that goes out (a glint on a thing taken,
/// boards broken through) must be known for one at load and lit per pixel from the start.
/// </summary>
public class FixedLightsTests
{
    public static TheoryData<int> Levels() => new(LevelCatalogue.Levels.Where(l => l.Walkthrough is not null).Select(l => l.Index));

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_light_baked_at_a_levels_start_changes_while_it_is_played(int index)
    {
        var data = Directory.CreateTempSubdirectory("stormhouse-fixed-lights").FullName;
        try
        {
            var replay = new LevelReplay(LevelCatalogue.Level(index)!, data);
            var world = replay.World;
            world.Tick(LevelReplay.Step);
            var scene = world.Scene;
            var lights = new List<LightData>();
            var sources = new List<Light>();
            LightSelection.Gather(scene, lights, 1f, sources);
            var baked = new Dictionary<Light, LightData>();
            for (var i = 0; i < sources.Count; i++)
                if (LightSelection.MayBake(sources[i])) baked[sources[i]] = lights[i];
            Assert.NotEmpty(baked);
            var frame = 1;
            var changes = new List<string>();
            while (!replay.Ended && ReferenceEquals(world.Scene, scene))
            {
                world.Tick(LevelReplay.Step);
                frame++;
                LightSelection.Gather(scene, lights, 1f, sources);
                var seen = new HashSet<Light>();
                var gone = new List<Light>();
                for (var i = 0; i < sources.Count; i++)
                {
                    seen.Add(sources[i]);
                    if (!baked.TryGetValue(sources[i], out var was) || was == lights[i]) continue;
                    changes.Add($"{sources[i].Owner.Name} changed at frame {frame}");
                    gone.Add(sources[i]);
                }
                foreach (var light in baked.Keys.Where(l => !seen.Contains(l)))
                {
                    changes.Add($"{light.Owner.Name} went out at frame {frame}");
                    gone.Add(light);
                }
                foreach (var light in gone) baked.Remove(light);
            }
            Assert.Null(replay.Failure);
            Assert.True(changes.Count == 0, string.Join("; ", changes));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
