/*
 * Builds level 3 in a test world and checks it from outside: one full playthrough with its
 * timings, the subtitles of the wife's lines, and the edges of the drive. The playthrough lets the
 * level's own walkthrough steer while a callback, run as the host advances, notes when each event
 * is first seen; the assertions then compare those times. The other tests drive the host directly,
 * by advancing seconds or by placing the player and holding a key. Each test makes its own world,
 * so no scene is shared between them.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>The built level 3. The HUD reads the menu's control type, so these run in the menu's collection.</summary>
public sealed class LevelThreeTests
{
    /// <summary>
    /// One step of the 60-a-second clock. Events are sampled by frame, so a measured time can be
    /// late by this much.
    /// </summary>
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Takes up floating-point rounding, on top of the one-frame tolerance.
    /// </summary>
    const double Slack = 1e-3;

    [Fact]
    public void Played_through_she_talks_from_the_start_walks_for_good_and_the_wrecked_engine_clears_the_level_16_5_seconds_after_the_press()
    {
        using var t = LevelWorlds.New(seed: 9);
        var scene = t.World.LoadSceneNow(LevelThree.Index);
        var walk = Walkthroughs.For(LevelThree.Index)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var talk = scene.FindComponent<Convo_Activator>()!;
        var mother = scene.FindComponent<Mother_level_3>()!;
        var controller = scene.FindComponent<_Controller_3>()!;
        var hood = scene.FindByName("Car front")!.GetComponent<Animator>()!;
        var damage = controller._Damage_button.Owner;
        // Each time stays null until its event is first seen. The ??= lines below then keep that
        // first value, so a condition that later turns false, or holds again, does not move it.
        double? lineZero = null, walking = null, pressed = null, clear = null, fire = null, held = null;
        var damageOfferedAwayFromTheCar = false;
        var walkingToTheEnd = true;

        var ended = t.Host.RunUntil(() =>
        {
            var now = t.World.Clock.GameTime;
            lineZero ??= talk.Text_to_display[0].Owner.ActiveInHierarchy ? now : null;
            walking ??= mother.Move ? now : null;
            // Checked only once she has started, and &= makes a single stopped frame stick to the
            // end of the run.
            if (walking is not null) walkingToTheEnd &= mother.Move;
            pressed ??= controller.Car_front_Object?.Tag == SceneObject.Untagged ? now : null;
            held ??= controller.Joi_Stick is { activated: false } ? now : null;
            fire ??= controller.Fire_Play.ActiveSelf ? now : null;
            clear ??= hud.Calling_clear ? now : null;
            var player = scene.FindWithTag("Player")!.Transform.Position;
            // The player's height is zeroed so that it adds nothing to the distance; |= remembers
            // one bad frame even if the button is hidden again.
            damageOfferedAwayFromTheCar |= damage.ActiveSelf && Vector3.Distance(player with { Y = 0f }, LevelThree.DamageSpot) > 4f;
            // Panel 2 is the cleared outcome the test wants. Panel 3 or a failed walkthrough also
            // stops the run, so a lost level is reported at once instead of after the whole time
            // limit.
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelThree.TimeLimit);

        // Comes before the timing checks, because a run that did not clear may have left some of
        // the times null. The walkthrough's own failure text is shown when there is one.
        Assert.True(ended && hud._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear");
        // The level starts in its first frame, at 1/60 s.
        Assert.InRange(lineZero!.Value - Frame, 6.5 - Slack, 6.5 + Frame + Slack);
        // Measured from the level's start, so the accepted range is 31.999 to about 32.018
        // seconds: never early beyond rounding, and at most one frame late.
        Assert.InRange(walking!.Value - Frame, 32 - Slack, 32 + Frame + Slack);
        Assert.True(walkingToTheEnd, "she stopped walking");
        // Both ends of this span are seen only on frame boundaries, so the difference may be off
        // by a frame either way: about 0.982 to 1.018 seconds. The two checks below allow the
        // same.
        Assert.InRange(held!.Value - pressed!.Value, 1 - Frame - Slack, 1 + Frame + Slack);
        Assert.InRange(fire!.Value - pressed.Value, 6.5 - Frame - Slack, 6.5 + Frame + Slack);
        Assert.InRange(clear!.Value - pressed.Value, 16.5 - Frame - Slack, 16.5 + Frame + Slack);
        Assert.True(hood.Enabled);
        Assert.False(damageOfferedAwayFromTheCar, "the damage button showed away from the car");
        // Single fails on no play as well as on a second one, so a sound started again by a
        // repeated trigger is caught.
        Assert.Single(t.Audio.Plays("engine grind"));
        Assert.Single(t.Audio.Plays(SoundBank.Voice(LevelThree.LineIds[0]).Name));
        Assert.Single(t.Audio.Plays(SoundBank.Voice(LevelThree.LineIds[2]).Name));
        Assert.Equal(1, scene.FindComponent<Objectives_Level_3>()!.Shift_mission_count);
        Assert.Equal(2, scene.FindComponent<Objectives_Level_3>()!.Events_Occured);
    }

    [Fact]
    public void Her_lines_are_subtitled_with_her_name_one_at_a_time_over_the_backdrop()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelThree.Index);
        var talk = scene.FindComponent<Convo_Activator>()!;

        // Compares the sequences in order, so a missing, extra or swapped line fails, not just a
        // wrong word.
        Assert.Equal(LevelThree.Lines.Select(l => l.Words), talk.Text_to_display.Select(l => l.Value));
        Assert.All(talk.Text_to_display, l => Assert.Equal("WIFE", FlowWorld.Under(l.Owner, "Speaker").GetComponent<Text>()!.Value));
        Assert.All(talk.Text_to_display, l => Assert.False(l.Owner.ActiveSelf));

        // Looks once a second for 50 seconds, which reaches past the 32-second mark where she
        // starts to walk.
        for (var second = 0; second < 50; second++)
        {
            t.Host.Advance(1f);
            var shown = talk.Text_to_display.Count(l => l.Owner.ActiveInHierarchy);
            Assert.InRange(shown, 0, 1);
            // The backdrop must agree both ways: up with a line, and gone in the silences between
            // lines.
            Assert.Equal(shown == 1, talk.bg.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Each row gives a start, a heading in degrees, and a coordinate not to be passed. The first
    /// starts at x 4 facing east, and five seconds of walking must not take the player beyond x
    /// 5.8.
    /// </summary>
    [Theory]
    [InlineData(4f, 12f, 90f, "east", 5.8f)]     // the east hedge
    [InlineData(-4f, 12f, -90f, "west", -5.8f)]  // the west hedge
    [InlineData(0f, 13f, 0f, "north", 15.7f)]    // the shut gate to the lane
    [InlineData(-3f, 8f, 0f, "north", 15.7f)]    // the lane wall
    [InlineData(2f, 1f, 90f, "east", 3.9f)]      // the garage's east wall
    public void The_drive_is_closed_where_the_route_does_not_go(float x, float z, float yaw, string towards, float limit)
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelThree.Index);
        var player = scene.FindWithTag("Player")!;
        t.Host.Frames(2);
        player.Transform.Position = new Vector3(x, player.Transform.Position.Y, z);
        // Dividing by rSpeed cancels the scaling in cameraMove, so the turn comes out as yaw
        // itself. That gives the wanted heading because the player starts this level at heading 0.
        t.Look(yaw / player.GetComponent<cameraMove>()!.rSpeed, 0f);
        t.Host.Frames(1);

        t.Hands.PressKeys(Keys.W);
        t.Host.Advance(5f);

        var at = player.Transform.Position;
        // North and south are compared on Z, west and east on X. East is the default arm, so a
        // misspelt direction would be tested as east.
        var reached = towards switch { "north" => at.Z > limit, "south" => at.Z < limit, "west" => at.X < limit, _ => at.X > limit };
        Assert.False(reached, $"walked {towards} to ({at.X:0.00}, {at.Z:0.00})");
    }
}
