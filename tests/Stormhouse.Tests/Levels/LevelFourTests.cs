/*
 * Plays level 4 from start to clear with its walkthrough and checks the timing of the mother's
 * scene. A callback samples the scene once a frame and keeps the first time of each step: the
 * pick, the press, the cutaway, her call, her release from the stairs, her arrival and the return
 * of control. The assertions then compare those times with each other, so they hold however long
 * the walkthrough takes to reach the press.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>The built level 4. The HUD reads the menu's control type, so these run in the menu's collection.</summary>
public sealed class LevelFourTests
{
    const double Frame = 1.0 / 60.0;
    const double Slack = 1e-3;

    [Fact]
    public void Played_through_her_scene_runs_at_the_times_its_behaviours_give_and_the_screen_stays_cold_to_the_end()
    {
        using var t = LevelWorlds.New(seed: 9);
        // Starts one below this level's index, so the last assertion can tell that the clear
        // raised the saved value.
        t.World.Saved.Set("_Locked_until", LevelFour.Index - 1);
        var scene = t.World.LoadSceneNow(LevelFour.Index);
        var walk = Walkthroughs.For(LevelFour.Index)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var controller = scene.FindComponent<_Controller_4>()!;
        var objectives = scene.FindComponent<Objectives_Level_4>()!;
        var mother = scene.FindComponent<Mother_level_4>()!;
        var stairs = scene.FindComponent<Walk_through_Stairs_ai>()!;
        var talk = scene.FindComponent<Convo_Activator>()!;
        var unseen = scene.FindComponent<Unseen>()!;
        var flashlight = scene.FindWithTag("Player")!.GetComponentInChildren<Stormhouse.Platform.Rendering.Light>()!;
        // Read before any frame runs, to have the undimmed value for the comparison at the end.
        var brightness = flashlight.Intensity;
        double? picked = null, pressed = null, cutaway = null, lineZero = null, released = null, arrived = null, back = null, clear = null;
        var countAtRelease = -1;
        var coldToTheEnd = true;

        var ended = t.Host.RunUntil(() =>
        {
            var now = t.World.Clock.GameTime;
            picked ??= objectives.Shift_mission_count == 1 ? now : null;
            pressed ??= unseen.IsOn ? now : null;
            // Checked from the frame of the press on, that frame included; a single sample with
            // too little tint or vignette leaves the flag false for good.
            if (pressed is not null) coldToTheEnd &= scene.Environment.ScreenTintAmount > 0.2f && scene.Environment.Vignette > 0.5f;
            cutaway ??= mother.cam_to_activate.Enabled ? now : null;
            lineZero ??= talk.Text_to_display[0].Owner.ActiveInHierarchy ? now : null;
            // The count is taken in the same frame as the release, before her run can change it.
            // It stays at -1 if she is never released.
            if (released is null && mother.Move) { released = now; countAtRelease = objectives.Shift_mission_count; }
            // Move is false before her release as well as after her run, so a stop counts as her
            // arrival only once the release has been seen.
            arrived ??= released is not null && !mother.Move ? now : null;
            // The pattern is false for a null stick as well as an inactive one, so a missing stick
            // isn't taken for control given back.
            back ??= arrived is not null && objectives.Joi_Stick is { activated: true } ? now : null;
            clear ??= hud.Calling_clear ? now : null;
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelFour.TimeLimit);

        Assert.True(ended && hud._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear");
        Assert.NotNull(picked);
        // Both ends are seen by sampling, so the 3 s gap may come out a frame short or a frame
        // long.
        Assert.InRange(cutaway!.Value - pressed!.Value, 3 - Frame - Slack, 3 + Frame + Slack);
        // The walk starts with the cutaway; her first call comes 6.5 s into it, while she is still on the stairs.
        Assert.InRange(lineZero!.Value - cutaway.Value, 6.5 - Frame - Slack, 6.5 + Frame + Slack);
        // A comparison with null is false, so this also fails if either moment never came.
        Assert.True(released > lineZero, "she was off the stairs before her first call");
        // The stairs walk moves the count nothing; her release does not either; her end of run does.
        Assert.Equal(1, countAtRelease);
        var agony = mother.agony.Length;
        // The wait follows the length of her agony clip plus 2 s, so a clip of another length
        // moves the expected time with it.
        Assert.InRange(back!.Value - arrived!.Value, agony + 2 - Frame - Slack, agony + 2 + Frame + Slack);
        Assert.Equal(2, objectives.Shift_mission_count);
        Assert.False(stairs.Move_through_stairs);
        Assert.True(clear > back);
        Assert.Equal(SceneObject.Untagged, mother.Door_to_courtyard.Tag);
        Assert.True(coldToTheEnd, "the unseen look went before the end");
        // The dimming is a share of the starting intensity, compared to three decimal places.
        Assert.Equal(brightness * Unseen.FlashlightLeft, flashlight.Intensity, 3);
        Assert.Single(t.Audio.Plays("unseen"));
        Assert.Equal(LevelFour.Index, t.World.Saved.Get("_Locked_until"));
    }
}
