/*
 * Builds a fixed scene, ticks it 600 times to warm up, then times 3,000 more ticks and prints the
 * median, 95th percentile and worst time with the bytes allocated. Spinner costs a rotation in
 * each Update, while Blinker costs a sequence that wakes, switches a lamp and waits again. The
 * sequences start after the first tick, so the warm-up already covers them.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Stormhouse.Platform;

namespace Stormhouse.Bench;

/// <summary>The cost of one frame of the core: 2,000 objects, 500 behaviours, 200 running sequences.</summary>
public static class FrameBench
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

        /// <summary>
        /// Each round toggles the lamp, waits Period seconds, then gives up one more frame, so both
        /// kinds of yield are exercised. Light must be set before the sequence first runs.
        /// </summary>
        public IEnumerator Blink()
        {
            while (true)
            {
                Light!.SetActive(!Light.ActiveSelf);
                yield return Wait.Seconds(Period);
                yield return null;
            }
        }
    }

    public static int Run()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath(), Seed = 7 });
        var scene = world.NewEmptyScene("bench");
        var blinkers = new List<Blinker>();
        var made = new List<SceneObject>();
        // 1,800 objects in chains of four, and 200 lamps that the sequences switch: 2,000 in all.
        for (var i = 0; i < 1800; i++)
        {
            // Only every fourth object is a root; the rest hang from the one made just before, so
            // object 7 sits under 6, 5 and 4.
            var parent = i % 4 == 0 ? null : made[i - 1].Transform;
            var obj = scene.CreateObject($"o{i}", new Vector3(i % 50, 0, i / 50), parent);
            made.Add(obj);
            obj.Tag = i % 97 == 0 ? "Door" : SceneObject.Untagged;
            if (i < 300) obj.AddComponent(new Spinner { Speed = 0.5f + i % 7 });
            if (i >= 500 && i < 700)
            {
                var light = obj.CreateChild("light");
                // Periods run from 0.1 to 0.3 s in five steps, so the lamps don't all switch on
                // the same frame.
                blinkers.Add(obj.AddComponent(new Blinker { Light = light, Period = 0.1f + (i % 5) * 0.05f }));
            }
        }
        const float dt = 1f / 60f;
        world.Tick(dt);
        foreach (var b in blinkers) b.StartSequence(b.Blink());
        for (var i = 0; i < 600; i++) world.Tick(dt); // warm up: JIT, interned waits, list capacities

        const int frames = 3000;
        // Allocated before the byte count is first read, so the array isn't charged to the frames.
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Tick(dt);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);

        Console.WriteLine($"objects {scene.Objects.Count}, behaviours {scene.Behaviours.Count}, running sequences {world.Scheduler.RunningSequences}");
        Console.WriteLine($"frame median {times[frames / 2]:F4} ms, p95 {times[frames * 95 / 100]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"allocated {allocated} bytes over {frames} frames = {allocated / (double)frames:F1} bytes/frame");
        return 0;
    }
}
