/*
 * Times rays, physics steps and capsule moves against one scene built from a fixed seed. Setup has
 * Build place the objects, fills a table of rays and runs one step, so no measured call is the
 * world's first. The benchmarks then work on the fields Setup filled, and each keeps a running
 * counter, so successive calls take other rays, door angles and headings instead of repeating one
 * case.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Bench;

/// <summary>
/// The physics layer in a level-sized scene: 300 static boxes on a floor, 10 checkpoint triggers, 5 bodies
/// (two bolts in flight, two crates, a kinematic door) and the player's capsule. Measures one probe ray,
/// one physics step and one capsule move, and what each allocates.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const int RaysPerCall = 256;

    PhysicsWorld physics = null!;
    CharacterCapsule player = null!;
    Rigidbody[] bolts = null!;
    Transform door = null!;
    /// <summary>
    /// The length must stay a power of two, because Rays wraps its index with a bit mask. At 256
    /// rays a call, 16 calls go through the whole table.
    /// </summary>
    readonly (Vector3 Origin, Vector3 Direction)[] rays = new (Vector3, Vector3)[4096];
    int ray;
    int step;
    int move;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath(), Seed = 7 });
        var scene = world.NewEmptyScene("physics bench");
        var random = new Random(7);
        // Build and the ray table draw from the same generator, so one more or one fewer draw in
        // Build changes every ray, and figures can't be compared across such a change.
        Build(scene, random, out player, out bolts, out door);
        physics = world.Physics;
        for (var i = 0; i < rays.Length; i++)
        {
            var yaw = (float)(random.NextDouble() * Math.PI * 2);
            // Rays start at height 1.5 and fall about 0.1 a unit. A 5-unit ray ends near height 1,
            // above the floor; a 60-unit ray that meets nothing else comes down to floor level
            // about 15 units out.
            rays[i] = (new Vector3(Range(random, -48f, 48f), 1.5f, Range(random, -48f, 48f)), new Vector3(MathF.Sin(yaw), -0.1f, MathF.Cos(yaw)));
        }
        physics.Step();
    }

    [Benchmark(Description = "ray, 5 units", OperationsPerInvoke = RaysPerCall)]
    public int Ray() => Rays(5f);

    [Benchmark(Description = "ray, 60 units", OperationsPerInvoke = RaysPerCall)]
    public int LongRay() => Rays(60f);

    int Rays(float length)
    {
        var hits = 0;
        for (var i = 0; i < RaysPerCall; i++)
        {
            // The mask keeps the index in 0 to 4095: after 4095 comes 0, and it still holds when
            // the counter overflows to a negative number.
            var (origin, direction) = rays[ray++ & (rays.Length - 1)];
            if (physics.Raycast(origin, direction, length, out _)) hits++;
        }
        return hits;
    }

    /// <summary>A step as a frame has it: the door swung, spent bolts shot again, then the step itself.</summary>
    [Benchmark(Description = "physics step")]
    public void Step()
    {
        var i = step++;
        // The door swings 1.5 radians (about 86 degrees) to either side, and a full swing takes
        // about 126 steps.
        door.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(i * 0.05f) * 1.5f);
        for (var b = 0; b < bolts.Length; b++)
        {
            var bolt = bolts[b];
            // Bolt 0 is shot when i % 25 is 0 and bolt 1 when it is 12, so each flies for 25
            // steps. A bolt whose b * 12 reached 25 would never be shot.
            if (i % 25 != b * 12) continue;
            bolt.Transform.Position = new Vector3(-40f + 20f * b, 1.2f, -45f);
            bolt.Velocity = new Vector3(0.2f * b, 0f, 80f);
        }
        physics.Step();
    }

    /// <summary>The player walking a slow circle through the boxes, one physics step's worth a move.</summary>
    [Benchmark(Description = "capsule move")]
    public void CapsuleMove()
    {
        var heading = move++ * 0.01f;
        // Sine and cosine give a direction of length 1, so each move covers 3 units a second over
        // one fixed step. The heading turns 0.01 radians a call and comes round after about 628
        // calls.
        player.Move(new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * (3f * PhysicsWorld.FixedStep));
    }

    static void Build(Scene scene, Random random, out CharacterCapsule player, out Rigidbody[] bolts, out Transform door)
    {
        var floor = scene.CreateObject("floor", new Vector3(0f, -0.5f, 0f));
        floor.AddComponent(new BoxCollider { Size = new Vector3(120f, 1f, 120f) });

        // 300 static boxes: walls, furniture, gravestones.
        for (var i = 0; i < 300; i++)
        {
            // Every third box is a wall, long and 0.3 thick; the others are up to 2 units each
            // way.
            var size = i % 3 == 0
                ? new Vector3(Range(random, 4f, 10f), Range(random, 2f, 3.5f), 0.3f)
                : new Vector3(Range(random, 0.3f, 2f), Range(random, 0.3f, 2f), Range(random, 0.3f, 2f));
            // Half the height as Y stands the box on the floor, whose top is at 0 (centre -0.5,
            // thickness 1).
            var box = scene.CreateObject($"box {i}", new Vector3(Range(random, -50f, 50f), size.Y / 2f, Range(random, -50f, 50f)));
            // Boxes 0, 4, 8 and so on get a random turn; of the rest, odd ones turn 90 degrees and
            // even ones stay at 0.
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
        var hinge = scene.CreateObject("door hinge", new Vector3(-5f, 0f, 5f));
        hinge.AddComponent(new Rigidbody { IsKinematic = true });
        var leaf = hinge.CreateChild("door leaf");
        // The leaf is 1 wide and set 0.5 to the side, so its edge lies on the hinge and turning
        // the hinge swings it like a door.
        leaf.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        leaf.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.1f) });
        door = hinge.Transform;

        var rig = scene.CreateObject("player", new Vector3(0f, 0f, 0f));
        rig.Tag = "Player";
        player = rig.AddComponent(new CharacterCapsule());
    }

    static float Range(Random random, float a, float b) => a + (float)random.NextDouble() * (b - a);
}
