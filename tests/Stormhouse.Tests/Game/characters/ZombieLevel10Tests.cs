using Stormhouse.Game.characters;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Game.characters;

/// <summary>The zombie of level 10: waiting, patrolling out and back without end, dying. Its start resets the bolts' count, so these run alone.</summary>
public class ZombieLevel10Tests
{
    static readonly Vector3[] FourWaypoints = { new(0, 0, 10), new(4, 0, 10), new(8, 0, 10), new(12, 0, 10) };

    /// <summary>The waypoint it heads for, and on which leg, as it changes.</summary>
    static List<string> Targets(FightFixture f, int frames)
    {
        var seen = new List<string>();
        var z = f.Zombie;
        for (var i = 0; i < frames; i++)
        {
            var n = z.Zombie_path.Length;
            var target = z.Backwards ? $"back {n - z.transform_traveled}" : $"out {n - z._transforms_left}";
            if (seen.Count == 0 || seen[^1] != target) seen.Add(target);
            f.T.Host.Frames(1);
        }
        return seen;
    }

    [Fact]
    public void It_waits_until_woken_then_runs_its_path_out_and_back_again_and_again()
    {
        using var f = new FightFixture(zombieSpeed: 8f, path: FourWaypoints);
        f.T.Host.Advance(1f);
        Assert.Equal(new Vector3(0, 0, 10), f.Zombie.Transform.Position);
        Assert.Null(f.Zombie.Animation_comp.Current);

        f.Zombie.Move = true;
        var targets = Targets(f, 60 * 12);

        // The last waypoint is counted again at once as the return leg begins, and the return leg stops short of the first.
        Assert.Equal(new[] { "out 0", "out 1", "out 2", "out 3", "back 3", "back 2", "back 1", "out 0", "out 1", "out 2", "out 3", "back 3", "back 2", "back 1" },
            targets.Take(14));
        Assert.Equal("Run", f.Zombie.Animation_comp.Current?.Name);
        Assert.True(f.Zombie.Move, "the patrol ended by itself");
    }

    [Theory]
    [InlineData(false, 0.49f, true)]
    [InlineData(false, 0.51f, false)]
    [InlineData(true, 0.99f, true)]
    [InlineData(true, 1.01f, false)]
    public void The_outbound_leg_arrives_within_half_a_unit_and_the_return_leg_within_one(bool returning, float distanceAfterTheStep, bool arrives)
    {
        using var f = new FightFixture(zombieSpeed: 1f, path: new[] { new Vector3(0, 0, 10), new Vector3(3, 0, 10), new Vector3(6, 0, 10) });
        f.Zombie.Move = true;
        f.T.Host.Frames(1); // the first waypoint, where it stands, is counted: it heads for the middle one
        var step = 1f / 60f;
        if (returning)
        {
            // On its way back from the far end to the middle waypoint, the last of the return leg.
            f.Zombie.Backwards = true;
            f.Zombie.transform_traveled = 2;
        }
        var side = returning ? 1f : -1f;
        f.Zombie.Transform.Position = new Vector3(3f + side * (distanceAfterTheStep + step), 0, 10);
        f.T.Host.Frames(1);

        // Arriving at the middle: outbound, it heads for the far end; back, the leg is over and it heads out again.
        var arrived = returning ? !f.Zombie.Backwards : f.Zombie._transforms_left == 1;
        Assert.Equal(arrives, arrived);
    }

    [Fact]
    public void A_death_is_taken_only_once_the_move_flag_is_down()
    {
        using var f = new FightFixture();
        f.Zombie.Move = true;
        f.Zombie.Die = true;
        f.T.Host.Advance(0.5f);
        Assert.Equal("Run", f.Zombie.Animation_comp.Current?.Name);
        Assert.True(f.Zombie.Die);
        Assert.Empty(f.T.Audio.Plays("zombie dies"));

        f.Zombie.Move = false;
        f.T.Host.Frames(1);
        var diedAt = f.T.World.Clock.GameTime;

        Assert.Equal("Dying", f.Zombie.Animation_comp.Current?.Name);
        Assert.False(f.Zombie.Die);
        Assert.False(f.Zombie.Zombie_audiosource.Enabled);
        Assert.Same(f.Zombie.Zombie_die, f.Zombie.Zombie_fx_source.Clip);
        Assert.Single(f.T.Audio.Plays("zombie dies"));
        Assert.True(f.T.Host.RunUntil(() => f.Hud.Calling_clear, 120));
        Assert.InRange(f.T.World.Clock.GameTime - diedAt, 1.2 - 1e-3, 1.2 + 1.0 / 60 + 1e-3);
        f.T.Host.Advance(2f);
        Assert.Single(f.T.Audio.Plays("zombie dies"));
    }
}
