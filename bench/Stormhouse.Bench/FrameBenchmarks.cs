/*
 * Measures World.Tick on a scene of fixed make-up. Setup builds the objects, ticks once, starts
 * one Blink sequence per Blinker and checks the totals. Frame then ticks that same world on each
 * call, so rotations, lamp states and running waits carry over from one call to the next.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stormhouse.Platform;

namespace Stormhouse.Bench;

/// <summary>The cost of one frame of the core: 2,000 objects, 500 behaviours, 200 running sequences.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    sealed class Spinner : Behaviour
    {
        public float Speed;
        public override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * World.Clock.DeltaTime);
    }

    sealed class Blinker : Behaviour
    {
        public SceneObject? Light;
        public float Period;

        public IEnumerator Blink()
        {
            // Each round switches the lamp, waits Period seconds and then yields null once more;
            // the loop has no exit, so the number of sequences holds steady.
            while (true)
            {
                Light!.SetActive(!Light.ActiveSelf);
                yield return Wait.Seconds(Period);
                yield return null;
            }
        }
    }

    const float Dt = 1f / 60f;
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath(), Seed = 7 });
        var scene = world.NewEmptyScene("bench");
        var blinkers = new List<Blinker>();
        var made = new List<SceneObject>();
        // 1,800 objects in chains of four, and 200 lamps that the sequences switch: 2,000 in all.
        for (var i = 0; i < 1800; i++)
        {
            // Every fourth object starts a chain: 4 has no parent, 5 hangs from 4, 6 from 5 and 7
            // from 6. Lamps stay out of the list, so made[i - 1] is the object of the round
            // before.
            var parent = i % 4 == 0 ? null : made[i - 1].Transform;
            var obj = scene.CreateObject($"o{i}", new Vector3(i % 50, 0, i / 50), parent);
            made.Add(obj);
            obj.Tag = i % 97 == 0 ? "Door" : SceneObject.Untagged;
            if (i < 300) obj.AddComponent(new Spinner { Speed = 0.5f + i % 7 });
            if (i >= 500 && i < 700)
            {
                var light = obj.CreateChild("light");
                // Periods run from 0.1 to 0.3 s in five steps, which spreads the switching over
                // different frames.
                blinkers.Add(obj.AddComponent(new Blinker { Light = light, Period = 0.1f + (i % 5) * 0.05f }));
            }
        }
        world.Tick(Dt);
        foreach (var b in blinkers) b.StartSequence(b.Blink());
        if (scene.Objects.Count != 2000 || world.Scheduler.RunningSequences != 200)
            throw new InvalidOperationException($"the bench scene has {scene.Objects.Count} objects and {world.Scheduler.RunningSequences} sequences");
    }

    [Benchmark(Description = "frame: 2,000 objects, 500 behaviours, 200 sequences")]
    public void Frame() => world.Tick(Dt);
}
