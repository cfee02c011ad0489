/*
 * Checks the level-4 player controller's buttons and the delayed effects they start. Each test
 * builds a LevelFourFixture, points the player at a door or places a key, and runs a frame so that
 * the probe updates which buttons are offered. It then calls the click handlers directly, with an
 * integer that selects the action. Immediate effects are asserted before another frame runs, and
 * delayed ones are timed from the press.
 */
using Stormhouse.Game.characters;

namespace Stormhouse.Tests.Game.levelfour;

/// <summary>The level-4 player controller: the key, becoming unseen and locking the courtyard door.</summary>
public class Controller4Tests
{
    const double Frame = LevelFourFixture.Frame;
    const double Slack = LevelFourFixture.Slack;

    [Theory]
    [InlineData(Mother_level_4.LockTheDoorTag, true)]
    [InlineData("Door", false)]
    [InlineData("Untagged", false)]
    public void The_lock_button_shows_only_while_facing_a_door_tagged_for_locking(string tag, bool offered)
    {
        using var f = new LevelFourFixture();
        f.CourtyardDoor.Tag = tag;
        f.Face(f.CourtyardDoor.Transform.Position);

        f.T.Host.Frames(1);
        Assert.Equal(offered, f.Offered(f.Controller._Lock_the_door));

        // Aiming 30 units beyond the door takes it out of the probe, and one more frame must
        // withdraw the button, whichever tag was set.
        f.Face(f.CourtyardDoor.Transform.Position + new Vector3(0, 0, 30));
        f.T.Host.Frames(1);
        Assert.False(f.Offered(f.Controller._Lock_the_door));
    }

    /// <summary>
    /// Two door sound lengths show that the lock waits for the sound and not a fixed time: 2 s
    /// gives a lock at 2.5 s, and 1.4 s gives one at 1.9 s.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(1.4f)]
    public void Locking_asks_for_the_clear_at_the_press_shuts_and_untags_the_door_and_the_lock_sounds_half_a_second_after_the_door(float doorSound)
    {
        using var f = new LevelFourFixture(doorSound: doorSound);
        f.CourtyardDoor.Tag = Mother_level_4.LockTheDoorTag;
        f.Face(f.CourtyardDoor.Transform.Position);
        f.T.Host.Frames(1);
        Assert.True(f.Offered(f.Controller._Lock_the_door));

        // The value 1 locks the door; 0, used in a later test, starts the mother activation
        // instead.
        f.Controller.OnClick_LockTheDoor(1);
        var pressed = f.Now;

        Assert.True(f.Hud.Calling_clear);
        Assert.Empty(f.T.Audio.Plays("door lock"));
        Assert.Single(f.T.Audio.Plays("door open"));
        Assert.Same(f.Shut, f.CourtyardAnimator.Controller);
        Assert.True(f.CourtyardAnimator.IsPlaying);
        // Losing its tag is what keeps the shut door from being offered for locking again.
        Assert.Equal("Untagged", f.CourtyardDoor.Tag);
        Assert.False(f.Offered(f.Controller._Lock_the_door));

        var locked = f.When(() => f.T.Audio.Plays("door lock").Any(), within: 5f);
        Assert.InRange(locked - pressed, doorSound + 0.5 - Slack, doorSound + 0.5 + Frame + Slack);
        // Still facing the door, which is never offered again.
        f.T.Host.Advance(2f);
        Assert.False(f.Offered(f.Controller._Lock_the_door));
    }

    [Fact]
    public void The_mother_activation_has_no_guard_a_second_start_does_it_all_again_without_raising_the_count()
    {
        using var f = new LevelFourFixture();
        // With the count at 1, a mission sequence hides prompt 0 and later shows prompt 1, which
        // makes its start visible in this test.
        f.Objectives.Shift_mission_count = 1;
        f.Invisible.Owner.SetActive(true);

        f.Controller.OnClick_Invisible();
        var pressed = f.Now;
        Assert.False(f.Offered(f.Invisible));
        Assert.Single(f.T.Audio.Plays("invisible"));

        // Puts the three observed effects back to their earlier state, so each round has to
        // produce them anew.
        void Reset()
        {
            f.Cutaway.Enabled = false;
            f.Stairs.Move_through_stairs = false;
            f.Prompts[0].SetActive(true);
        }

        Reset();
        var first = f.When(() => f.Cutaway.Enabled, within: 5f);
        Assert.InRange(first - pressed, 3.0 - Slack, 3.0 + Frame + Slack);
        Assert.True(f.Stairs.Move_through_stairs);
        Assert.False(f.Prompts[0].ActiveSelf); // a mission sequence started: it hid the prompt before the current one

        Reset();
        // Starts the same activation by a second route. It takes another three seconds and repeats
        // the effects, but neither shuts the door nor asks for the clear.
        f.Controller.OnClick_LockTheDoor(0);
        var again = f.Now;
        var second = f.When(() => f.Cutaway.Enabled, within: 5f);
        Assert.InRange(second - again, 3.0 - Slack, 3.0 + Frame + Slack);
        Assert.True(f.Stairs.Move_through_stairs);
        Assert.False(f.Prompts[0].ActiveSelf);

        // Still the value set at the top: neither start counted a mission step.
        Assert.Equal(1, f.Objectives.Shift_mission_count);
        Assert.False(f.Hud.Calling_clear);
        Assert.Empty(f.T.Audio.Plays("door open"));
        f.When(() => f.Prompts[1].ActiveSelf, within: 6f);
    }

    [Fact]
    public void Picking_the_key_removes_it_lights_marker_1_counts_one_step_and_shows_the_notice_from_1_to_4_5_seconds()
    {
        using var f = new LevelFourFixture();
        var key = f.Key(2f);
        f.T.Host.Frames(1);
        Assert.True(f.Offered(f.Controller._pick_button));
        // The probe's frame stores the key it found, so a frame must run before the pick has a
        // target.
        Assert.Same(key, f.Controller._Keyto_Pick);

        // Only the value 2 picks the key here; the next test shows that 0 and 3 do nothing.
        f.Controller.Onclick_Pick(2);
        var picked = f.Now;

        Assert.Equal(1, f.Objectives.Shift_mission_count);
        Assert.True(f.Markers[1].ActiveSelf);
        Assert.False(f.Offered(f.Controller._pick_button));
        Assert.Single(f.T.Audio.Plays("pick"));
        var notice = f.Controller._Key_Picked_up;
        Assert.InRange(f.When(() => notice.ActiveSelf, 3f) - picked, 1.0 - Slack, 1.0 + Frame + Slack);
        Assert.True(key.IsDead);
        // Both limits are measured from the pick, so the notice stays up for 4.5 - 1.0 = 3.5 s.
        Assert.InRange(f.When(() => !notice.ActiveSelf, 5f) - picked, 4.5 - Slack, 4.5 + Frame + Slack);
        Assert.False(f.Offered(f.Controller._pick_button));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Other_pick_values_do_nothing(int value)
    {
        using var f = new LevelFourFixture();
        var key = f.Key(2f);
        // The key is in reach and offered before the click, so the value passed is the only reason
        // nothing happens.
        f.T.Host.Frames(1);

        f.Controller.Onclick_Pick(value);
        f.T.Host.Advance(2f);

        Assert.False(key.IsDead);
        Assert.Equal(0, f.Objectives.Shift_mission_count);
        Assert.False(f.Markers[1].ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    // A hit leaves the damage button as it was: only the no-hit step hides it.
    [InlineData(true, true)]
    public void The_damage_button_is_hidden_only_when_the_probe_hits_nothing(bool keyAhead, bool damageShown)
    {
        using var f = new LevelFourFixture();
        if (keyAhead) f.Key(2f);
        // Switched on by hand, so that the probe's frame either leaves it showing or visibly hides
        // it.
        f.Controller._Damage_button.Owner.SetActive(true);

        f.T.Host.Frames(1);

        Assert.Equal(damageShown, f.Offered(f.Controller._Damage_button));
        Assert.Equal(keyAhead, f.Offered(f.Controller._pick_button));
        Assert.False(f.Offered(f.Controller._Openthedoor));
        Assert.False(f.Offered(f.Controller._Lock_the_door));
    }
}
