/*
 * Checks that the game's static values are a view of the set in RunValues.Current, and that
 * RunValues.Reset replaces that set instead of clearing it. The second test runs two resets side
 * by side, to show that each flow of control then works on its own set while the caller's stays as
 * it was.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;

namespace Stormhouse.Tests.Game.flow;

/// <summary>The values that outlast a scene: one set for the run, and a set of its own for each test that resets.</summary>
public sealed class RunValuesTests
{
    [Fact]
    public void The_static_names_the_game_reads_are_the_values_of_the_set_in_use_and_a_reset_puts_them_at_0()
    {
        RunValues.Reset();
        Menu_Controller._Control_type = 1;
        Menu_Controller._Called_from_clear = 1;
        Menu_Controller._Called_from_Control_OnPause = 1;
        Ending_screens._Epilogue_due = 1;
        Shoot_Level10.number_of_hits = 3;
        // Keeps the old set, so that the test can later tell a new object from one that was merely
        // zeroed.
        var used = RunValues.Current;
        Assert.Equal((1, 1, 1, 1, 3), (used.Control_type, used.Called_from_clear, used.Called_from_Control_OnPause, used.Epilogue_due, used.Number_of_hits));

        RunValues.Reset();

        Assert.NotSame(used, RunValues.Current);
        Assert.Equal((0, 0, 0, 0, 0), (Menu_Controller._Control_type, Menu_Controller._Called_from_clear, Menu_Controller._Called_from_Control_OnPause,
            Ending_screens._Epilogue_due, Shoot_Level10.number_of_hits));
    }

    [Fact]
    public async Task Tests_side_by_side_each_see_only_their_own_values_and_leave_the_runs_alone()
    {
        var run = RunValues.Current;
        var before = (run.Control_type, run.Number_of_hits);
        // Both tasks must reach each meeting point before either goes on, which forces their
        // writes to overlap.
        using var together = new Barrier(2);
        int Play(int type)
        {
            RunValues.Reset();
            Menu_Controller._Control_type = type;
            together.SignalAndWait(); // both have written before either reads
            Shoot_Level10.number_of_hits += type + 1;
            together.SignalAndWait();
            // Packs both values into one number: type 0 gives 0 * 10 + 1 = 1 and type 1 gives 1 *
            // 10 + 2 = 12. A value leaking between the tasks would change a result.
            return Menu_Controller._Control_type * 10 + Shoot_Level10.number_of_hits;
        }

        // LongRunning asks for a thread outside the pool, since each task blocks at the barrier
        // until the other has arrived.
        var zero = Task.Factory.StartNew(() => Play(0), TaskCreationOptions.LongRunning);
        var one = Task.Factory.StartNew(() => Play(1), TaskCreationOptions.LongRunning);

        Assert.Equal(1, await zero);
        Assert.Equal(12, await one);
        Assert.Equal(before, (run.Control_type, run.Number_of_hits));
    }
}
