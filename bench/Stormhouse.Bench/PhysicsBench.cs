/*
 * Builds one reproducible scene and measures three costs in it: rays, capsule moves and physics
 * steps. Build makes the colliders and hands back what moves, and the warm-up loop drives the
 * scene through Frame before anything is timed. MeasureRays then runs while the scene stands
 * still. After that, each measured iteration calls BetweenSteps, which times the capsule move and
 * sets the door and bolts, before the step itself is timed. The world carries its state from one
 * phase to the next, so their order affects the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Bench;

/// <summary>
/// The physics layer in a level-sized scene: 300 static boxes on a floor, 10 checkpoint triggers, 5 bodies
/// (two bolts in flight, two crates, a kinematic door) and the player's capsule. Measures one probe ray,
/// one physics step and one capsule move, and what each allocates.
/// </summary>
public static class PhysicsBench
{
    public static int Run()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath(), Seed = 7 });
        var scene = world.NewEmptyScene("physics bench");
        // Build and the rays draw from this one sequence, so adding, removing or reordering a
        // Range call changes the later boxes and rays, and the figures can't be compared with
        // earlier runs.
        var random = new Random(7);
        Build(scene, random, out var player, out var bolts, out var door);
        var physics = world.Physics;

        var rays = new (Vector3 Origin, Vector3 Direction)[4096];
        for (var i = 0; i < rays.Length; i++)
        {
            var yaw = (float)(random.NextDouble() * Math.PI * 2);
            // Rays start 1.5 above the floor and fall 0.1 for each horizontal unit: a 5-unit ray
            // drops about half a unit, while a 60-unit one gets down to floor height after 15.
            rays[i] = (new Vector3(Range(random, -48f, 48f), 1.5f, Range(random, -48f, 48f)), new Vector3(MathF.Sin(yaw), -0.1f, MathF.Cos(yaw)));
        }

        // Warm up for two seconds: grid cells, contact sets, and the JIT's optimised code, which replaces the
        // first quick compilation in the background a little after a method gets hot.
        var warm = Stopwatch.StartNew();
        for (var i = 0; warm.Elapsed.TotalSeconds < 2.0; i++)
        {
            Frame(physics, player, bolts, door, i);
            for (var k = 0; k < 20; k++) physics.Raycast(rays[(i * 20 + k) % rays.Length].Origin, rays[(i * 20 + k) % rays.Length].Direction, 5f, out _);
            // Every 500th pass pauses to leave the background compiler some time; the pauses count
            // towards the two seconds.
            if (i % 500 == 499) Thread.Sleep(50);
        }

        var (rayMedian, rayBytes, hits) = MeasureRays(physics, rays, 5f);
        var (longMedian, _, _) = MeasureRays(physics, rays, 60f);

        const int steps = 3000;
        var stepTimes = new double[steps];
        var moveTimes = new double[steps];
        long stepBytes = 0, moveBytes = 0;
        var sw = new Stopwatch();
        for (var i = 0; i < steps; i++)
        {
            // The stopwatch is shared: BetweenSteps reads it right after the move, and it is
            // restarted below, so the step's time leaves out the move, the door and the bolts.
            BetweenSteps(player, bolts, door, i, sw, moveTimes, ref moveBytes);
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            physics.Step();
            stepTimes[i] = sw.Elapsed.TotalMicroseconds;
            stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(stepTimes);
        Array.Sort(moveTimes);

        Console.WriteLine($"colliders {scene.Components<Collider>().Count}, bodies {scene.Components<Rigidbody>().Count}, capsule grounded {player.IsGrounded}");
        Console.WriteLine($"ray (5 units)  median {rayMedian:F2} µs, {hits} of {rays.Length} hit, {rayBytes} bytes allocated");
        Console.WriteLine($"ray (60 units) median {longMedian:F2} µs");
        Console.WriteLine($"physics step   median {stepTimes[steps / 2]:F2} µs, p95 {stepTimes[steps * 95 / 100]:F2} µs, max {stepTimes[^1]:F2} µs; {stepBytes / (double)steps:F1} bytes/step");
        Console.WriteLine($"capsule move   median {moveTimes[steps / 2]:F2} µs, p95 {moveTimes[steps * 95 / 100]:F2} µs; {moveBytes / (double)steps:F1} bytes/move");
        return 0;
    }

    static (double Median, long Bytes, int Hits) MeasureRays(PhysicsWorld physics, (Vector3 Origin, Vector3 Direction)[] rays, float length)
    {
        const int batch = 256;
        // 4096 rays make 16 batches, repeated 8 times for 128 timings, with the offset wrapping to
        // 0 at batch 16. The ray count must be a multiple of 256, or offset + i could run past the
        // array.
        var batches = rays.Length / batch * 8;
        var perRay = new double[batches];
        var hits = 0;
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < batches; b++)
        {
            var offset = b * batch % rays.Length;
            sw.Restart();
            for (var i = 0; i < batch; i++)
            {
                var (origin, direction) = rays[offset + i];
                if (physics.Raycast(origin, direction, length, out _)) hits++;
            }
            perRay[b] = sw.Elapsed.TotalMicroseconds / batch;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(perRay);
        // The hits were counted over eight passes, so dividing gives those of one pass.
        return (perRay[batches / 2], bytes, hits / 8);
    }

    /// <summary>
    /// One warm-up iteration, with its figures thrown away. It passes null for moveTimes because i
    /// runs on for as long as the warm-up lasts and could pass the end of a fixed array.
    /// </summary>
    static void Frame(PhysicsWorld physics, CharacterCapsule player, Rigidbody[] bolts, Transform door, int i)
    {
        var sw = new Stopwatch();
        long bytes = 0;
        BetweenSteps(player, bolts, door, i, sw, null, ref bytes);
        physics.Step();
    }

    /// <summary>What the frame does around a step: the player walks a circle, the door swings, spent bolts are shot again.</summary>
    static void BetweenSteps(CharacterCapsule player, Rigidbody[] bolts, Transform door, int i, Stopwatch sw, double[]? moveTimes, ref long moveBytes)
    {
        var heading = i * 0.01f;
        // Three units per second for one fixed step. The heading turns 0.01 radians a step, so a
        // full circle takes about 628 steps.
        var walk = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * (3f * PhysicsWorld.FixedStep);
        var before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        player.Move(walk);
        if (moveTimes is not null) moveTimes[i] = sw.Elapsed.TotalMicroseconds;
        moveBytes += GC.GetAllocatedBytesForCurrentThread() - before;

        door.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(i * 0.05f) * 1.5f);
        for (var b = 0; b < bolts.Length; b++)
        {
            var bolt = bolts[b];
            // Bolt 0 is shot again when i % 25 is 0 and bolt 1 when it is 12, so each flies for 25
            // steps. A fourth bolt would need a remainder of 36 and never fire.
            if (i % 25 != b * 12) continue;
            bolt.Transform.Position = new Vector3(-40f + 20f * b, 1.2f, -45f);
            bolt.Velocity = new Vector3(0.2f * b, 0f, 80f);
        }
    }

    static void Build(Scene scene, Random random, out CharacterCapsule player, out Rigidbody[] bolts, out Transform door)
    {
        // Half a unit down with a height of 1 puts the floor's top at y = 0, where the boxes below
        // rest.
        var floor = scene.CreateObject("floor", new Vector3(0f, -0.5f, 0f));
        floor.AddComponent(new BoxCollider { Size = new Vector3(120f, 1f, 120f) });

        // 300 static boxes: walls, furniture, gravestones.
        for (var i = 0; i < 300; i++)
        {
            var size = i % 3 == 0
                ? new Vector3(Range(random, 4f, 10f), Range(random, 2f, 3.5f), 0.3f)
                : new Vector3(Range(random, 0.3f, 2f), Range(random, 0.3f, 2f), Range(random, 0.3f, 2f));
            var box = scene.CreateObject($"box {i}", new Vector3(Range(random, -50f, 50f), size.Y / 2f, Range(random, -50f, 50f)));
            // A quarter of the boxes get a random yaw; odd ones are turned 90 degrees, and those
            // with i % 4 == 2 stay at 0.
            box.Transform.LocalRotation = Angles.FromEuler(0f, i % 4 == 0 ? Range(random, 0f, 360f) : 90f * (i % 2), 0f);
            box.Transform.LocalScale = size;
            box.AddComponent(new BoxCollider());
        }

        for (var i = 0; i < 10; i++)
        {
            var checkpoint = scene.CreateObject($"checkpoint {i}", new Vector3(-40f + 9f * i, 1f, 10f * MathF.Sin(i)));
            checkpoint.Tag = "Over_in_here";
            checkpoint.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        }

        bolts = new Rigidbody[2];
        for (var i = 0; i < bolts.Length; i++)
        {
            var bolt = scene.CreateObject($"bolt {i}", new Vector3(-40f + 20f * i, 1.2f, -45f));
            bolt.AddComponent(new SphereCollider { Radius = 0.05f, IsTrigger = true });
            bolts[i] = bolt.AddComponent(new Rigidbody { UseGravity = false });
        }
        for (var i = 0; i < 2; i++)
        {
            var crate = scene.CreateObject($"crate {i}", new Vector3(5f + 3f * i, 2f, -5f));
            crate.AddComponent(new BoxCollider { Size = new Vector3(0.6f) });
            crate.AddComponent(new Rigidbody());
        }
        // The body sits on the hinge and the collider on its child, offset by half the leaf's
        // width, so turning the hinge swings the leaf round its edge and not its middle.
        var hinge = scene.CreateObject("door hinge", new Vector3(-5f, 0f, 5f));
        hinge.AddComponent(new Rigidbody { IsKinematic = true });
        var leaf = hinge.CreateChild("door leaf");
        leaf.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        leaf.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.1f) });
        door = hinge.Transform;

        var rig = scene.CreateObject("player", new Vector3(0f, 0f, 0f));
        rig.Tag = "Player";
        player = rig.AddComponent(new CharacterCapsule());
    }

    /// <summary>
    /// Takes one draw per call and scales it: 0 gives a, 0.5 the midpoint.
    /// </summary>
    static float Range(Random random, float a, float b) => a + (float)random.NextDouble() * (b - a);
}
