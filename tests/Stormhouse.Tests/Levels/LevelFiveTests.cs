/*
 * Builds level 5 in a fresh test world for each test and steps it frame by frame against the game
 * clock. The first test lets the level's walkthrough play it and samples the scene once a frame,
 * keeping the first time each event is seen, then checks the gaps between those times. The other
 * two use no walkthrough: one steps through her speech watching the subtitles, the other puts the
 * player before the table and checks when the key is offered.
 */
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>The built level 5. The HUD reads the menu's control type, so these run in the menu's collection.</summary>
public sealed class LevelFiveTests
{
    /// <summary>
    /// Scenes are sampled once a frame, so an event can be seen up to this much later than it was
    /// due; the time ranges below allow for it.
    /// </summary>
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Absorbs rounding in the clock's sums, and is far shorter than a frame.
    /// </summary>
    const double Slack = 1e-3;

    [Fact]
    public void Played_through_she_begs_from_the_start_the_key_appears_when_she_is_done_and_the_clear_comes_5_seconds_after_the_pick()
    {
        using var t = LevelWorlds.New(seed: 9);
        var scene = t.World.LoadSceneNow(LevelFive.Index);
        var walk = Walkthroughs.For(LevelFive.Index)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var talk = scene.FindComponent<Convo_activator_5>()!;
        var controller = scene.FindComponent<_Controller_5>()!;
        var key = scene.FindByName("Gold key")!;
        var mother = scene.FindByName("Mother")!;
        double? lineZero = null, cameraOff = null, keyShown = null, motherGone = null, picked = null, notice = null, clear = null;
        var cameraOnUntilThen = true;

        var ended = t.Host.RunUntil(() =>
        {
            var now = t.World.Clock.GameTime;
            // Each of these keeps its first non-null value, so a later change of state can't move
            // a time already taken.
            lineZero ??= talk.Text_to_display[0].Owner.ActiveInHierarchy ? now : null;
            cameraOff ??= talk.Cam_to_deactivate.Enabled ? null : now;
            if (cameraOff is null) cameraOnUntilThen &= talk.Cam_to_deactivate.Enabled;
            keyShown ??= !key.IsDead && key.ActiveSelf ? now : null;
            motherGone ??= mother.ActiveSelf ? null : now;
            picked ??= key.IsDead ? now : null;
            notice ??= controller._Key_Picked_up.ActiveSelf ? now : null;
            clear ??= hud.Calling_clear ? now : null;
            // Either end panel or a failed walkthrough stops the run; the assertion after it
            // accepts panel 2 alone. The frame limit is the level's own time limit at 60 frames a
            // second.
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelFive.TimeLimit);

        Assert.True(ended && hud._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear");
        Assert.True(cameraOnUntilThen, "the cutaway was off before she was done");
        // The level starts in its first frame, at 1/60 s; she speaks for 6.5 + 5 + 7 + 7.5 + 8 s.
        Assert.InRange(lineZero!.Value - Frame, 6.5 - Slack, 6.5 + Frame + Slack);
        // The five spans add up to 34 s, so the cutaway must last until her final line is over.
        Assert.InRange(cameraOff!.Value - Frame, 34 - Slack, 34 + Frame + Slack);
        // Both times come from the same sample, so no frame is allowed between them: the key must
        // appear in the frame the cutaway goes off.
        Assert.InRange(keyShown!.Value - cameraOff.Value, -Slack, Slack);
        Assert.InRange(motherGone!.Value - cameraOff.Value, 5 - Slack, 5 + Slack);
        // The key is removed at the end of the frame it is taken in.
        Assert.InRange(notice!.Value - picked!.Value, 0.5 - Frame - Slack, 0.5 + Slack);
        // The lower bound gives up a frame because the pick is seen only once the key is gone,
        // which can shorten the measured gap.
        Assert.InRange(clear!.Value - picked.Value, 5 - Frame - Slack, 5 + Slack);
        // Single fails on none and on a repeat, so each line must be voiced exactly once.
        foreach (var id in LevelFive.LineIds) Assert.Single(t.Audio.Plays(SoundBank.Voice(id).Name));
        Assert.Single(t.Audio.Plays(SoundBank.Pickup.Name));
        var objectives = scene.FindComponent<Objectives_Level_5>()!;
        Assert.Equal(3, objectives.Events_Occured);
        Assert.Equal(1, objectives.Shift_mission_count);
    }

    [Fact]
    public void Her_lines_are_subtitled_with_her_name_one_at_a_time_over_the_backdrop()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelFive.Index);
        var talk = scene.FindComponent<Convo_activator_5>()!;
        var backdrop = scene.FindComponent<SubtitleBand>()!.Backdrop;

        Assert.Equal(LevelFive.Lines.Select(l => l.Words), talk.Text_to_display.Select(l => l.Value));
        Assert.All(talk.Text_to_display, l => Assert.Equal("WIFE", FlowWorld.Under(l.Owner, "Speaker").GetComponent<Text>()!.Value));
        Assert.All(talk.Text_to_display, l => Assert.False(l.Owner.ActiveSelf));

        var seen = new HashSet<int>();
        // Her lines start at 6.5, 11.5, 18.5 and 26 s, each at least 5 s before the next or the
        // end at 34 s. One look a second can't step over a line, and 45 s outlasts the talk.
        for (var second = 0; second < 45; second++)
        {
            t.Host.Advance(1f);
            var shown = Enumerable.Range(0, talk.Text_to_display.Length).Where(i => talk.Text_to_display[i].Owner.ActiveInHierarchy).ToList();
            Assert.InRange(shown.Count, 0, 1);
            seen.UnionWith(shown);
            // Checks both ways: the backdrop is up with a line and down in the silence before,
            // between or after them.
            Assert.Equal(shown.Count == 1, backdrop.ActiveInHierarchy);
        }
        // The set shows that every line was seen at some point, not in which order.
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    [Fact]
    public void The_key_cannot_be_taken_before_she_is_done_it_is_not_there()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelFive.Index);
        var player = scene.FindWithTag("Player")!;
        var controller = scene.FindComponent<_Controller_5>()!;
        t.Host.Frames(2);
        // Before the table, facing it, while she is still speaking.
        player.Transform.Position = LevelFive.PickSpot with { Y = player.Transform.Position.Y };
        t.Host.Frames(1);
        // Looking down at where the key will lie.
        t.LookAt(player, LevelFive.KeyAt);
        // About 20 s in, she has 14 s left to speak, so the pick button must still be off although
        // the player is already in place.
        t.Host.Advance(20f);
        Assert.False(controller._pick_button.Owner.ActiveSelf);

        // This takes the clock to about 35 s, just past the 34 s when the key appears. The player
        // hasn't moved, so the button coming on now also shows that it was the missing key, not a
        // bad position, that kept it off before.
        t.Host.Advance(15f);
        Assert.True(controller._pick_button.Owner.ActiveSelf, "the key was not offered once it appeared");
    }
}
