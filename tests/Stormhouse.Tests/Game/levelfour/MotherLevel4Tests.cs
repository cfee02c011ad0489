/*
 * Drives the mother's last run through the level-four fixture by setting her Move flag directly,
 * without the stairs walk. Each run is followed from the flag being cleared on arrival, through
 * the agony clip, to the moment the joystick and the courtyard door are handed back. Two tests
 * cover how she finds the joystick, and the last one checks that she stays put without the flag.
 */
using Stormhouse.Game.characters;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Game.levelfour;

/// <summary>The level-4 mother: her run from the foot of the stairs, her agony, and what she gives back.</summary>
public class MotherLevel4Tests
{
    const double Frame = LevelFourFixture.Frame;
    const double Slack = LevelFourFixture.Slack;

    /// <summary>
    /// The expected delay is the clip's length plus two seconds: 4 + 2 = 6 and 1.5 + 2 = 3.5. Two
    /// lengths show that the wait follows the clip and is not fixed.
    /// </summary>
    [Theory]
    [InlineData(4f, 6.0)]
    [InlineData(1.5f, 3.5)]
    public void The_joystick_comes_back_the_agonys_length_and_2_seconds_after_her_last_arrival_and_only_then_the_door_can_be_locked(float agony, double after)
    {
        using var f = new LevelFourFixture(agony: agony);
        // Joystick, cutaway camera and mission count start opposite to what the end expects, so
        // the later checks can pass only if she changes them.
        f.Joystick.activated = false;
        f.Cutaway.Enabled = true;
        f.Objectives.Shift_mission_count = 1;
        f.Mother.Move = true;
        f.T.Host.Frames(1);
        Assert.Equal("Run", f.Animations.Current?.Name);

        var arrived = f.When(() => !f.Mother.Move, within: 10f);
        Assert.Equal("Agony", f.Animations.Current?.Name);
        Assert.InRange(Vector3.Distance(new Vector3(18, 0, 10), f.Mother.Transform.Position), 0f, 0.5f);

        // The loop's last step starts more than two frames before the expected time, so each check
        // inside still falls more than one frame early.
        while (f.Now - arrived < after - 2 * Frame)
        {
            f.T.Host.Frames(1);
            Assert.False(f.Joystick.activated);
            Assert.NotEqual(Mother_level_4.LockTheDoorTag, f.CourtyardDoor.Tag);
            Assert.True(f.Cutaway.Enabled);
        }
        var back = f.When(() => f.Joystick.activated, within: 1f);
        // The state is looked at once a frame, so the change may be seen up to one frame late but
        // not early.
        Assert.InRange(back - arrived, after - Slack, after + Frame + Slack);
        Assert.Equal(Mother_level_4.LockTheDoorTag, f.CourtyardDoor.Tag);
        Assert.True(f.Mother.obstacle.ActiveSelf);
        Assert.False(f.Cutaway.Enabled);
        Assert.Equal(2, f.Objectives.Shift_mission_count);
        Assert.True(f.Markers[2].ActiveSelf);
        Assert.False(f.Prompts[1].ActiveSelf);
        // The third prompt follows the hand-over by a delay of its own, so it gets a separate
        // limit.
        f.When(() => f.Prompts[2].ActiveSelf, within: 6f);
    }

    [Fact]
    public void She_gives_back_the_joystick_found_by_its_tag_not_the_one_she_was_set()
    {
        using var f = new LevelFourFixture(agony: 1f);
        // Has no joystick tag and is switched off, so being set on her is the one thing that could
        // get it switched on.
        var other = f.T.Scene.CreateObject("another joystick").AddComponent(new OnScreenJoystick { activated = false });
        f.Mother.Joistick_ref = other;
        f.Joystick.activated = false;
        f.Mother.Move = true;

        f.When(() => f.CourtyardDoor.Tag == Mother_level_4.LockTheDoorTag, within: 10f);

        Assert.True(f.Joystick.activated);
        Assert.False(other.activated);
        Assert.Same(f.Joystick, f.Mother.Joistick_ref);
    }

    [Fact]
    public void She_gives_back_the_joystick_though_it_was_hidden_when_she_arrived()
    {
        using var f = new LevelFourFixture(agony: 1f);
        f.Joystick.activated = false;
        // As a pause hides the play screen and its joystick in the frame she arrives.
        f.Joystick.Owner.SetActive(false);
        f.Mother.Move = true;
        f.When(() => !f.Mother.Move, within: 10f);
        // This frame passes while the joystick is still hidden, so her steps after arrival begin
        // without a visible one. It is shown again well before the three seconds of clip and wait
        // are over.
        f.T.Host.Frames(1);
        f.Joystick.Owner.SetActive(true);

        f.When(() => f.Joystick.activated, within: 5f);

        Assert.True(f.Mother.Enabled);
        Assert.Equal(Mother_level_4.LockTheDoorTag, f.CourtyardDoor.Tag);
    }

    [Fact]
    public void She_waits_at_the_foot_of_the_stairs_until_released()
    {
        // Neither her Move flag nor the stairs walk is set, so three seconds must leave her at the
        // fixture's starting place with no clip playing.
        using var f = new LevelFourFixture();
        var at = f.Mother.Transform.Position;
        f.T.Host.Advance(3f);
        Assert.Equal(at, f.Mother.Transform.Position);
        Assert.Null(f.Animations.Current);
    }
}
