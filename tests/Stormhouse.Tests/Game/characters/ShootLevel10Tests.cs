/*
 * Tests the flight and hit of the crossbow bolt by running real fights in a headless host. Each
 * test builds its own FightFixture, shoots either by calling the controller and stepping frames or
 * through ShootAndWait, then reads the bolt's body, its parent and the zombie's flags. The hit
 * count is the static Shoot_Level10.number_of_hits, shared by the whole process, so the counts
 * asserted here hold only while no other fight runs alongside. Expected positions and speeds come
 * from the fixture's geometry and the physics step, so a change to either moves them.
 */
using Stormhouse.Game.characters;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Game.characters;

/// <summary>The crossbow bolt: at the muzzle, loosed by physics, stuck in the zombie or stopped in a wall. The hit count is one for every bolt, so these run alone.</summary>
public class ShootLevel10Tests
{
    const float Step = PhysicsWorld.FixedStep;

    /// <summary>
    /// The player is turned and tilted before the shot so that the muzzle's rotation is not the
    /// identity; a bolt left at its default orientation would then fail. A single frame of 1/60 s
    /// follows the press, short of the 0.05 s after which the fire trigger is set, so the bolt is
    /// still waiting.
    /// </summary>
    [Fact]
    public void A_new_bolt_stands_at_the_muzzle_names_itself_the_newest_and_waits_kinematic_with_its_volume_off()
    {
        using var f = new FightFixture();
        f.Player.Transform.Rotation = Angles.FromEuler(-5f, 30f, 0f);
        f.T.Host.Frames(1);

        f.Controller.Onclick_Shootthezombie();
        f.T.Host.Frames(1);

        var bolt = Assert.Single(f.Bolts);
        Assert.Same(bolt, f.Controller.shoot_ref);
        Assert.Same(f.Muzzle.Transform, bolt.muzzle);
        Assert.Same(f.Zombie, bolt.Zombie_ref);
        Assert.Same(f.Controller, bolt._Player_contl_ref);
        Assert.True(Vector3.Distance(f.Muzzle.Transform.Position, bolt.Transform.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(f.Muzzle.Transform.Rotation, bolt.Transform.Rotation) > 0.99999f);
        Assert.True(bolt.rb.IsKinematic);
        Assert.False(bolt.GetComponent<SphereCollider>()!.Enabled);
    }

    /// <summary>
    /// The speed is force × step / mass with a step of 0.02 s: 200 × 0.02 / 0.1 = 40, and 50 × 0.02
    /// / 0.5 = 2.
    /// </summary>
    [Theory]
    [InlineData(200f, 0.1f, 40f)]
    [InlineData(50f, 0.5f, 2f)]
    public void The_fire_trigger_loosens_the_body_opens_its_volume_and_pushes_it_once_along_its_forward_axis(float force, float mass, float speed)
    {
        using var f = new FightFixture(force: force);
        // The mass must be set on Arrow before the shot, because the bolt it yields flies with
        // that mass.
        f.Arrow.GetComponent<Rigidbody>()!.Mass = mass;
        f.Player.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f); // along +x, away from the zombie
        f.T.Host.Frames(1);
        f.Controller.Onclick_Shootthezombie();
        f.T.Host.Frames(1);
        var bolt = f.Bolts[0];
        Assert.True(bolt.rb.IsKinematic);

        // The controller sets the fire trigger 0.05 s after the press; the bolt takes it up in its next update.
        Assert.True(f.T.Host.RunUntil(() => !bolt.rb.IsKinematic, 30));
        Assert.False(bolt.Shoot);
        Assert.True(bolt.GetComponent<SphereCollider>()!.Enabled);
        // Several physics steps pass before the speed is read, so a push repeated on each step
        // would show as a multiple of the expected speed.
        f.T.Host.Advance(0.1f);

        Assert.Equal(speed, bolt.rb.Velocity.X, 3);
        Assert.Equal(0f, bolt.rb.Velocity.Z, 3);
    }

    [Fact]
    public void A_bolt_that_hits_the_zombie_sticks_in_it_counts_once_however_long_it_stays_and_walks_off_with_it()
    {
        using var f = new FightFixture();
        var bolt = f.ShootAndWait();

        Assert.True(bolt.Once);
        Assert.Same(f.Zombie.Transform, bolt.Transform.Parent);
        Assert.Equal(1, Shoot_Level10.number_of_hits);
        // The zombie's centre is at z = 10 and its body reaches 0.35 to either side, so the bolt's
        // centre must lie between first touch, one bolt radius before the near face, and the
        // zombie's middle.
        Assert.InRange(bolt.Transform.Position.Z, 10f - 0.35f - FightFixture.BoltRadius, 10f);
        // The offset is taken in the zombie's own space, where it stays constant only if the bolt
        // is carried along; a world position would change with the walk.
        var offset = f.Zombie.Transform.InverseTransformPoint(bolt.Transform.Position);

        f.Zombie.Move = true;
        f.T.Host.Advance(1f);

        Assert.Equal(1, Shoot_Level10.number_of_hits); // it stayed inside the zombie for 50 steps
        Assert.True(f.Zombie.Transform.Position.X > 1.5f, "the zombie did not walk");
        Assert.True(Vector3.Distance(offset, f.Zombie.Transform.InverseTransformPoint(bolt.Transform.Position)) < 1e-4f);
    }

    [Fact]
    public void A_bolt_that_hits_a_wall_stops_there_uncounted_and_counts_when_the_zombie_later_walks_into_it()
    {
        // The zombie is put 4 units to the side, out of the line of fire, so the bolt reaches the
        // wall instead.
        using var f = new FightFixture(path: new[] { new Vector3(4, 0, 10), new Vector3(4, 0, FightFixture.WallZ - 0.4f) });
        f.Zombie.Transform.Position = new Vector3(4, 0, 10);
        var bolt = f.ShootAndWait();

        // The wall's near face is at WallZ - 0.2. The bolt's centre may rest up to two radii
        // before it, and no more than a rounding margin beyond it.
        Assert.InRange(bolt.Transform.Position.Z, FightFixture.WallZ - 0.2f - 2f * FightFixture.BoltRadius, FightFixture.WallZ - 0.2f + 1e-3f);
        Assert.Null(bolt.Transform.Parent);
        Assert.False(bolt.Once);
        Assert.Equal(0, Shoot_Level10.number_of_hits);
        f.T.Host.Advance(0.5f);
        Assert.Equal(0, Shoot_Level10.number_of_hits); // frozen in the wall on every step, never counted

        // The zombie walks along the wall, and through the bolt stuck in it.
        f.Zombie.Zombie_path[0].Position = new Vector3(0, 0, FightFixture.WallZ - 0.4f);
        f.Zombie.Zombie_path[1].Position = new Vector3(-4, 0, FightFixture.WallZ - 0.4f);
        f.Zombie.Transform.Position = new Vector3(4, 0, FightFixture.WallZ - 0.4f);
        f.Zombie.Move = true;
        Assert.True(f.T.Host.RunUntil(() => bolt.Once, 60 * 5), "the zombie walked through the bolt and it never counted");

        Assert.Equal(1, Shoot_Level10.number_of_hits);
        Assert.Same(f.Zombie.Transform, bolt.Transform.Parent);
    }

    [Fact]
    public void A_bolt_loosed_from_behind_the_player_flies_on_through_his_body_to_the_zombie()
    {
        using var f = new FightFixture(muzzleAt: new Vector3(0f, 0f, -1.5f));
        var bolt = f.ShootAndWait();

        Assert.Same(f.Zombie.Transform, bolt.Transform.Parent);
        Assert.Equal(1, Shoot_Level10.number_of_hits);
    }

    [Fact]
    public void Touching_something_else_after_sticking_in_the_zombie_changes_nothing()
    {
        using var f = new FightFixture();
        var bolt = f.ShootAndWait();
        // The crate is created right on top of the stuck bolt, so the two overlap from the first
        // physics step after it; a bolt still reacting to contacts would change its parent or its
        // count.
        var box = f.T.Scene.CreateObject("crate", bolt.Transform.Position);
        box.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        f.T.Host.Advance(0.2f);

        Assert.Same(f.Zombie.Transform, bolt.Transform.Parent);
        Assert.True(bolt.rb.FreezePosition);
        Assert.Equal(1, Shoot_Level10.number_of_hits);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_hit_that_reaches_the_number_kills_the_zombie_on_its_step_and_the_level_clears_1_2_s_later(int hitsToKill)
    {
        // Patrolling along the line of fire, so every bolt meets it.
        using var f = new FightFixture(hitsToKill: hitsToKill, path: new[] { new Vector3(0, 0, 10), new Vector3(0, 0, 13) });
        f.Zombie.Move = true;
        // Fires all bolts but the last: with hitsToKill 3 it runs twice and expects counts of 1
        // and 2, and with 1 it does not run at all.
        for (var i = 1; i < hitsToKill; i++)
        {
            f.ShootAndWait();
            f.T.Host.Advance(0.6f);
            Assert.True(f.Zombie.Move, $"it died after {i} hits");
            Assert.Equal(i, Shoot_Level10.number_of_hits);
        }

        f.Controller.Onclick_Shootthezombie();
        f.T.Host.Frames(1);
        var last = f.Bolts[^1];
        Assert.True(f.T.Host.RunUntil(() => last.Once, 120));
        // The contact came in this frame's physics: the flags are set, the death follows after the updates.
        Assert.False(f.Zombie.Move);
        Assert.Equal("Dying", f.Zombie.Animation_comp.Current?.Name);
        Assert.False(f.Zombie.Die);
        Assert.False(f.Zombie.Zombie_audiosource.Enabled);
        Assert.Single(f.T.Audio.Plays("zombie dies"));
        var dyingAt = f.T.World.Clock.GameTime;

        Assert.True(f.T.Host.RunUntil(() => f.Hud.Calling_clear, 200));
        // The clear request can only be seen at the end of a frame, so it may appear up to one
        // frame of 1/60 s after the 1.2 s are over.
        Assert.InRange(f.T.World.Clock.GameTime - dyingAt, 1.2 - 1e-3, 1.2 + 1.0 / 60 + 1e-3);
        Assert.Equal(hitsToKill, Shoot_Level10.number_of_hits);
    }

    [Fact]
    public void A_count_left_by_an_earlier_fight_is_gone_when_the_zombie_starts()
    {
        // The stale count is chosen to matter: if the 2 survived, the first hit would make it 3,
        // reach hitsToKill and kill the zombie.
        Shoot_Level10.number_of_hits = 2;
        using var f = new FightFixture(hitsToKill: 3);
        f.T.Host.Frames(1);
        Assert.Equal(0, Shoot_Level10.number_of_hits);

        f.ShootAndWait();
        f.T.Host.Advance(0.6f);

        Assert.Equal(1, Shoot_Level10.number_of_hits);
        Assert.False(f.Zombie.Die);
        Assert.NotEqual("Dying", f.Zombie.Animation_comp.Current?.Name);
    }

    /// <summary>Faster than a step's travel is thick, towards a zombie walking into the shot or across it.</summary>
    [Theory]
    [InlineData(100f, 0f, -1f)]
    [InlineData(250f, 0f, -1f)]
    [InlineData(400f, 0f, -1f)]
    [InlineData(250f, 1f, 0f)]
    [InlineData(400f, -1f, 0f)]
    public void A_fast_bolt_never_passes_through_the_walking_zombie_between_two_physics_steps(float speed, float walkX, float walkZ)
    {
        // Mass 0.1: the force gives speed × 0.1 / 0.02.
        using var f = new FightFixture(force: speed * 0.1f / Step, zombieSpeed: 1.5f,
            path: new[] { new Vector3(0, 0, 10) + new Vector3(walkX, 0, walkZ) * 0.2f, new Vector3(0, 0, 10) + new Vector3(walkX, 0, walkZ) * 30f });
        // The first waypoint is only 0.2 units off, within the half unit that counts as arrival,
        // so the zombie heads straight for the one 30 units away and keeps its direction during
        // the shot.
        f.Zombie.Move = true;

        var bolt = f.ShootAndWait();

        // Guards the test's own numbers: even the slowest case covers 100 × 0.02 = 2 units in a
        // step against 1.4, twice the zombie's thickness, so checking only the positions at the
        // ends of steps could miss it.
        Assert.True(speed * Step > 0.7f * 2f, "the bolt covers more than the zombie is thick in one step");
        Assert.Same(f.Zombie.Transform, bolt.Transform.Parent);
        Assert.Equal(1, Shoot_Level10.number_of_hits);
    }
}
