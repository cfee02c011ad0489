/*
 * Checks staircases from the kit by walking a player on them and by reading the path they report.
 * The first two tests lay a ground, build the stairs at the origin and steer a rig through Walker;
 * the last needs no player and inspects WalkUp alone. Expected heights and distances are worked
 * out from the StairPlan, so they follow its defaults.
 */
using Stormhouse.Levels.kit;
using Stormhouse.Levels.build;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class StairsTests
{
    [Fact]
    public void A_player_walks_up_both_flights_and_across_the_landing_to_the_top()
    {
        using var t = new TestWorld();
        Walker.Ground(t, new Vector3(0f, 0f, 3f), 20f);
        var plan = new StairPlan();
        var place = new Place(t.Scene);
        var stairs = Stairs.Build(place, "Stairs", Vector3.Zero, 0f, plan);
        // The upper floor the stairs come up to.
        var end = (plan.LowerSteps + plan.UpperSteps) * plan.Run + plan.Landing;
        // Ten units long and centred 5 beyond the end of the stairs, so it begins just where they
        // stop; half its thickness is taken off so that its top is level with Climb.
        place.Solid("Upper floor", new Vector3(0f, plan.Climb - 0.05f, end + 5f), new Vector3(4f, 0.1f, 10f), Palette.Floorboards());
        var rig = Walker.Place(t, new Vector3(0f, 0f, -1f), yaw: 0f);

        var feet = Walker.Forward(t, rig, 4f);

        Assert.Equal(plan.Climb, feet.Y, 1);
        Assert.True(feet.Z > stairs.Top.Z, $"stopped at {feet}");
        Assert.Equal(plan.Climb, stairs.Top.Y, 3);
        Assert.Equal(plan.LowerSteps * plan.Rise, stairs.Landing.Y, 3);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void The_rails_keep_a_player_on_the_stairs(float turn)
    {
        using var t = new TestWorld();
        Walker.Ground(t, new Vector3(0f, 0f, 3f), 20f);
        var plan = new StairPlan();
        Stairs.Build(new Place(t.Scene), "Stairs", Vector3.Zero, 0f, plan);
        // Starts in the middle of the landing, facing a side.
        var rig = Walker.Place(t, new Vector3(0f, plan.LowerSteps * plan.Rise, plan.LowerSteps * plan.Run + plan.Landing / 2f), yaw: turn);

        var feet = Walker.Forward(t, rig, 2f);

        Assert.InRange(feet.X, -plan.Width / 2f, plan.Width / 2f);
        // Feet still at landing height show that the player did not drop over the edge.
        Assert.Equal(plan.LowerSteps * plan.Rise, feet.Y, 1);
    }

    [Fact]
    public void A_turning_staircase_gives_a_walk_up_it_from_the_foot_to_the_top()
    {
        using var t = new TestWorld();
        var plan = new StairPlan { Turn = StairTurn.BackRight };
        var stairs = Stairs.Build(new Place(t.Scene), "Stairs", new Vector3(3f, 0f, 0f), 0f, plan);

        var walk = stairs.WalkUp.Select(p => p.Position).ToArray();

        Assert.Equal(0f, walk[1].Y);
        Assert.Equal(plan.Climb, walk[^1].Y, 3);
        // Up the lower flight, across the landing to the right, back down the room beside it.
        Assert.True(walk[^1].X > 3f + plan.Width && walk[^1].Z < walk[3].Z);
        // The small tolerance lets level stretches pass despite float rounding.
        for (var i = 1; i < walk.Length; i++) Assert.True(walk[i].Y >= walk[i - 1].Y - 1e-4f, $"point {i} goes down");
    }
}
