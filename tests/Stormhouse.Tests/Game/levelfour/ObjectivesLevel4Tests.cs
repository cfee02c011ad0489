/*
 * Drives the level-4 objectives by calling OnTriggerStay directly, with no player walking into a
 * trigger, and reads back the event count, the joystick's hold and the invisibility button. Each
 * test builds its own LevelFourFixture and hands it checkpoints in index order. What a checkpoint
 * does shows in three places: whether its object was destroyed, how far Events_Occured rose, and
 * what happened to the joystick that the objectives refer to.
 */
namespace Stormhouse.Tests.Game.levelfour;

/// <summary>The level-4 objectives: prompt 0 with marker 0, and the second checkpoint that holds the player and offers invisibility.</summary>
public class ObjectivesLevel4Tests
{
    const double Frame = LevelFourFixture.Frame;
    const double Slack = LevelFourFixture.Slack;

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, true)]
    public void The_second_checkpoint_holds_the_joystick_and_shows_the_invisibility_button(int reached, bool held, bool offered)
    {
        using var f = new LevelFourFixture();
        var checkpoints = Enumerable.Range(0, 4).Select(f.Checkpoint).ToArray();

        // The loop bound is inclusive, so reached = 1 reports checkpoints 0 and 1 and leaves the
        // count at 2. Passing the earlier ones first gives the tested checkpoint its place in the
        // sequence.
        for (var i = 0; i <= reached; i++)
        {
            f.Objectives.OnTriggerStay(checkpoints[i]);
            Assert.True(checkpoints[i].Owner.IsDead);
        }

        Assert.Equal(reached + 1, f.Objectives.Events_Occured);
        Assert.Same(f.Joystick, f.Objectives.Joi_Stick);
        Assert.Equal(held, !f.Joystick.activated);
        Assert.Equal(offered, f.Invisible.Owner.ActiveSelf);
        Assert.Equal(0, f.Objectives.Shift_mission_count);
    }

    [Fact]
    public void A_fourth_checkpoint_stays_and_only_raises_the_count()
    {
        using var f = new LevelFourFixture();
        var checkpoints = Enumerable.Range(0, 4).Select(f.Checkpoint).ToArray();
        for (var i = 0; i < 3; i++) f.Objectives.OnTriggerStay(checkpoints[i]);

        // The same checkpoint is reported twice, as a stay repeats while its object lives. Three
        // earlier calls plus these two give the count of 5.
        f.Objectives.OnTriggerStay(checkpoints[3]);
        f.Objectives.OnTriggerStay(checkpoints[3]);

        Assert.False(checkpoints[3].Owner.IsDead);
        Assert.Equal(5, f.Objectives.Events_Occured);
    }

    [Fact]
    public void The_first_checkpoint_finds_the_joystick_though_a_pause_hides_it_in_that_frame()
    {
        using var f = new LevelFourFixture();
        var checkpoints = Enumerable.Range(0, 2).Select(f.Checkpoint).ToArray();
        // As a pause pressed in the very frame the player walks into the checkpoint hides the play screen.
        f.Joystick.Owner.SetActive(false);

        // The joystick's object is inactive during this first call and shown again before the
        // second, which must still hold that same joystick.
        f.Objectives.OnTriggerStay(checkpoints[0]);
        f.Joystick.Owner.SetActive(true);
        f.Objectives.OnTriggerStay(checkpoints[1]);

        Assert.True(f.Objectives.Enabled);
        Assert.Same(f.Joystick, f.Objectives.Joi_Stick);
        Assert.False(f.Joystick.activated);
    }
}
