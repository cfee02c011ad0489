/*
 * Checks the built level 7: which door can be offered and when, and how the ending is timed. Each
 * test loads the scene into its own world. The door test moves the player by hand onto the first
 * checkpoint and compares the door tags before and after. The playthrough lets the walkthrough act
 * while a callback, polled as the game runs, stores the game time at which each event is first
 * seen; the asserts afterwards compare those times with each other.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>The built level 7. The HUD reads the menu's control type, so these run in the menu's collection.</summary>
public sealed class LevelSevenTests
{
    /// <summary>
    /// One simulation step at 60 frames a second, allowed where an event can be seen a frame off
    /// from when it took place.
    /// </summary>
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Absorbs rounding in summed frame times. With both allowances, the wait of 5 seconds from key
    /// to marker is accepted from about 4.982 to 5.001.
    /// </summary>
    const double Slack = 1e-3;

    [Fact]
    public void The_cell_door_is_the_only_door_that_can_ever_be_offered_and_only_from_the_first_checkpoint_on()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelSeven.Index);
        var objectives = scene.FindComponent<Objectives_Level_7>()!;
        // The name alone would also match "Marker: the cell door", so an Animator is required as
        // well.
        var doors = scene.Objects.Where(o => o.Name.Contains("door", StringComparison.OrdinalIgnoreCase) && o.GetComponent<Stormhouse.Platform.Animation.Animator>() is not null).ToList();

        Assert.Equal(2, doors.Count);
        Assert.All(doors, d => Assert.NotEqual("Door", d.Tag));
        Assert.Contains(objectives.Cell_door, doors);
        // The tags are read before any frame has run and again a second later, so a tag set while
        // the scene starts up is caught too.
        t.Host.Advance(1f);
        Assert.All(doors, d => Assert.NotEqual("Door", d.Tag));

        // Off the foot of the steps.
        var player = scene.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(0.6f, player.Transform.Position.Y, 3.2f);
        t.Host.Frames(3);

        Assert.Equal(1, objectives.Events_Occured);
        // The list must equal exactly one entry, so of the two doors just one carries the tag; the
        // next line tells which.
        Assert.Equal(["Door"], doors.Where(d => d.Tag == "Door").Select(d => d.Tag));
        Assert.Equal("Door", objectives.Cell_door.Tag);
    }

    [Fact]
    public void Played_through_the_key_lights_the_cell_door_and_opening_it_sends_the_boy_thanks_the_player_and_clears_7_seconds_after_the_press()
    {
        using var t = LevelWorlds.New(seed: 9);
        var scene = t.World.LoadSceneNow(LevelSeven.Index);
        var walk = Walkthroughs.For(LevelSeven.Index)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var controller = scene.FindComponent<_Controller_7>()!;
        var objectives = scene.FindComponent<Objectives_Level_7>()!;
        var boy = scene.FindComponent<Boy_Level_7>()!;
        var key = scene.FindByName("Cell key")!;
        var doorMarker = scene.FindByName("Marker: the cell door")!;
        // Null means not seen yet. The ??= below writes only while the value is null, so each
        // variable keeps the time of the first pass on which its condition held.
        double? picked = null, marked = null, opened = null, thanks = null, cheered = null, clear = null;
        var heldToTheEnd = true;

        var ended = t.Host.RunUntil(() =>
        {
            var now = t.World.Clock.GameTime;
            picked ??= key.IsDead ? now : null;
            marked ??= doorMarker.ActiveSelf ? now : null;
            opened ??= objectives.Cell_door.GetComponent<Stormhouse.Platform.Animation.Animator>()!.Enabled ? now : null;
            // Checked from the pass on which the door's animator is first enabled. A missing
            // Joistick_ref does not match the pattern, so it turns the flag false just as an
            // activated one does.
            if (opened is not null) heldToTheEnd &= controller.Joistick_ref is { activated: false };
            thanks ??= controller.Thank_you_message.ActiveSelf ? now : null;
            cheered ??= boy.Animation_comp.Current?.Name == boy.Victory.Name ? now : null;
            clear ??= hud.Calling_clear ? now : null;
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelSeven.TimeLimit);

        Assert.True(ended && hud._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear");
        // The key is removed at the end of the frame it is taken in.
        Assert.InRange(marked!.Value - picked!.Value, 5 - Frame - Slack, 5 + Slack);
        // Reading Value on an event that was never seen throws, so a missing step fails the test
        // as well as a late one. Thanks and clear are both measured from the door, which puts them
        // 5.5 seconds apart.
        Assert.InRange(thanks!.Value - opened!.Value, 1.5 - Slack, 1.5 + Slack);
        Assert.InRange(clear!.Value - opened.Value, 7 - Slack, 7 + Slack);
        Assert.True(cheered!.Value < clear.Value, "he had not come out before the level cleared");
        Assert.True(heldToTheEnd, "the player was let go before the level ended");
        Assert.Single(t.Audio.Plays(SoundBank.Voice(LevelSeven.ThankYouLine).Name));
        Assert.Single(t.Audio.Plays(SoundBank.IronGate.Name));
        Assert.Equal(1, objectives.Shift_mission_count);
        Assert.Equal(3, objectives.Events_Occured);
    }
}
