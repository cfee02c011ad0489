/*
 * Checks how Rigidbody moves: forces, gravity, freezing, turning, and what happens when a moving
 * body meets triggers, walls, a floor or the player. The motion tests tick the world by whole
 * multiples of the fixed step, so the number of physics steps is known and speeds can be worked
 * out by hand. The collision tests run host frames or seconds instead and check the final state.
 * Contacts are observed through behaviours added to the objects, either ContactLog or the local
 * Sticks.
 */
using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Platform.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// One step is 0.02 s, so 4000 units of force on a mass of 1 add 80 to the speed.
    /// </summary>
    const float Step = PhysicsWorld.FixedStep;

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_does_not_keep_them_for_later()
    {
        using var t = new TestWorld();
        var body = Place.Bolt(t.Scene, new Vector3(1f, 2f, 3f));
        body.IsKinematic = true;
        body.UseGravity = true;
        body.AddForce(new Vector3(0f, 0f, 4000f));

        t.World.Tick(Step * 3);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);

        // Gravity goes off together with the kinematic flag, so any speed after the next step
        // could only be the earlier force, kept and applied late.
        body.IsKinematic = false;
        body.UseGravity = false;
        t.World.Tick(Step);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// Speed gained is force × 0.02 / mass: 100 × 0.02 / 2 = 1. The position already moves by the
    /// new speed within the same step, so 80 gives 1.6 units after one step and 3.2 after two.
    /// </summary>
    [Theory]
    [InlineData(1f, 4000f, 80f)]
    [InlineData(2f, 100f, 1f)]
    [InlineData(0.5f, 10f, 0.4f)]
    public void A_force_changes_the_speed_by_force_times_step_over_mass_once(float mass, float force, float speed)
    {
        using var t = new TestWorld();
        var body = Place.Bolt(t.Scene, Vector3.Zero);
        body.Mass = mass;
        body.AddForce(new Vector3(0f, 0f, force));

        t.World.Tick(Step);
        Assert.Equal(speed, body.Velocity.Z, 4);
        Assert.Equal(speed * Step, body.Transform.Position.Z, 4);

        t.World.Tick(Step); // the force was used up by the first step
        Assert.Equal(speed, body.Velocity.Z, 4);
        Assert.Equal(2f * speed * Step, body.Transform.Position.Z, 4);
    }

    [Fact]
    public void Gravity_pulls_a_body_that_uses_it()
    {
        using var t = new TestWorld();
        var body = Place.Bolt(t.Scene, new Vector3(0f, 10f, 0f));
        body.UseGravity = true;

        t.World.Tick(Step * 5);

        Assert.Equal(-9.81f * Step * 5, body.Velocity.Y, 4);
        Assert.True(body.Transform.Position.Y < 10f);
    }

    /// <summary>
    /// Every source of motion is set before the freeze, so the flags have to override speed already
    /// given as well as pending force and gravity. The velocity must also read zero afterwards, not
    /// merely have no effect.
    /// </summary>
    [Fact]
    public void A_frozen_body_stays_put_whatever_pushes_it()
    {
        using var t = new TestWorld();
        var body = Place.Bolt(t.Scene, new Vector3(1f, 2f, 3f));
        body.Transform.Rotation = Angles.FromEuler(0f, 30f, 0f);
        var rotation = body.Transform.Rotation;
        body.UseGravity = true;
        body.Velocity = new Vector3(0f, 0f, 80f);
        body.AngularVelocity = new Vector3(0f, 90f, 0f);
        body.AddForce(new Vector3(100f, 0f, 0f));
        body.FreezePosition = true;
        body.FreezeRotation = true;

        t.World.Tick(Step * 10);

        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
        Assert.Equal(rotation, body.Transform.Rotation);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Angular_velocity_turns_an_unfrozen_body()
    {
        using var t = new TestWorld();
        var body = Place.Bolt(t.Scene, Vector3.Zero);
        body.AngularVelocity = new Vector3(0f, 90f, 0f);

        t.World.Tick(Step * 10); // 0.2 s at 90°/s

        Assert.Equal(18f, body.Transform.EulerAngles.Y, 2);
    }

    /// <summary>Freezes its body on the first contact, as the bolt does.</summary>
    sealed class Sticks : Behaviour
    {
        /// <summary>
        /// Must be set before the first contact, because OnTriggerStay uses it without a null
        /// check.
        /// </summary>
        public Rigidbody? Body;
        /// <summary>
        /// Gets an entry for each stay call, so one target can appear repeatedly; the test compares
        /// distinct names.
        /// </summary>
        public readonly List<string> Touched = new();

        public override void OnTriggerStay(Collider other)
        {
            Touched.Add(other.Owner.Name);
            Body!.FreezePosition = true;
            Body.FreezeRotation = true;
        }
    }

    /// <summary>
    /// At 1.6 units a step the bolt can jump the target. For distance 10 it would stand at 9.6 and
    /// then 11.2, while the target spans 9.85 to 10.15, so checking only where steps end would miss
    /// it.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 10f)]
    [InlineData(false, 9.37f)]
    [InlineData(true, 3.03f)]
    public void A_bolt_at_80_meters_a_second_meets_a_target_a_third_of_a_unit_thick(bool targetIsTrigger, float distance)
    {
        using var t = new TestWorld();
        var bolt = Place.Bolt(t.Scene, Vector3.Zero, radius: 0.05f);
        var sticks = bolt.Owner.AddComponent(new Sticks { Body = bolt });
        var target = Place.Box(t.Scene, "zombie", new Vector3(0f, 0f, distance), new Vector3(1f, 2f, 0.3f), trigger: targetIsTrigger);
        var targetLog = target.Owner.AddComponent(new ContactLog());
        // Catches a bolt that fails to stick: its name would then join the touched ones and break
        // the single-name check.
        Place.Box(t.Scene, "far wall", new Vector3(0f, 0f, distance + 3f), new Vector3(4f, 4f, 0.3f));
        bolt.AddForce(new Vector3(0f, 0f, 4000f)); // 80 m/s: 1.6 units a step

        t.Host.Frames(30);

        Assert.Equal("zombie", Assert.Single(sticks.Touched.Distinct()));
        Assert.Equal(1, targetLog.Enters);
        var z = bolt.Transform.Position.Z;
        // From the bolt just touching the front face to its centre at the back face: 9.8 to 10.15
        // for distance 10.
        Assert.InRange(z, distance - 0.15f - 0.05f, distance + 0.15f);
    }

    [Fact]
    public void A_solid_body_stops_against_a_solid_wall()
    {
        using var t = new TestWorld();
        var obj = t.Scene.CreateObject("crate", Vector3.Zero);
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.4f) });
        var body = obj.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(0f, 0f, 50f) });
        Place.Box(t.Scene, "wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.1f));

        t.Host.Frames(30);

        Assert.Equal(Vector3.Zero, body.Velocity);
        // The wall's face is at 4.95 and the crate reaches 0.2 ahead of its centre, so it must
        // stop at 4.75 or at most 0.002 short, never inside.
        Assert.InRange(obj.Transform.Position.Z, 5f - 0.05f - 0.2f - 2e-3f, 5f - 0.05f - 0.2f);
    }

    [Fact]
    public void A_body_falling_on_a_floor_comes_to_rest_on_it()
    {
        using var t = new TestWorld();
        Place.Floor(t.Scene);
        var obj = t.Scene.CreateObject("crate", new Vector3(0f, 3f, 0f));
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        // Relies on gravity being on by default. The fall of 2.75 units takes about 0.75 s, which
        // leaves over a second to come to rest.
        var body = obj.AddComponent(new Rigidbody());

        t.Host.Advance(2f);

        Assert.InRange(obj.Transform.Position.Y, 0.25f, 0.26f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_bolt_passing_through_the_player_s_capsule_is_reported_but_not_held()
    {
        using var t = new TestWorld();
        var player = Place.Player(t.Scene, Vector3.Zero);
        // There is no floor, so gravity would pull the player down out of the bolt's path.
        player.UseGravity = false;
        var bolt = Place.Bolt(t.Scene, new Vector3(0f, 1.2f, -3f));
        var log = bolt.Owner.AddComponent(new ContactLog());
        var wall = Place.Box(t.Scene, "wall", new Vector3(0f, 1.2f, 8f), new Vector3(4f, 4f, 0.3f));
        var wallLog = wall.Owner.AddComponent(new ContactLog());
        bolt.Velocity = new Vector3(0f, 0f, 80f);

        t.Host.Frames(20);

        // The bolt is at -1.4 after one step and 0.2 after two, and the capsule's back is at
        // -0.35, so contact falls in step 2.
        Assert.Contains("2:enter:player", log.Lines);
        Assert.Equal(1, wallLog.Enters); // it flew on through the player to the wall
        Assert.True(bolt.Velocity.Z > 79f);
    }
}
