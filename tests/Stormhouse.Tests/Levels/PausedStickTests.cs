using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// A pause hides the play screen and both control sets. What the level learns or gives back while it is up must
/// still be the stick of the control type the player chose, or he is left held (or free) with the other one.
/// </summary>
public sealed class PausedStickTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Paused_by_its_button_the_lookup_finds_the_stick_of_the_chosen_control_type(int controlType)
    {
        using var t = LevelWorlds.New(seed: 4);
        Menu_Controller._Control_type = controlType;
        t.World.Saved.Set("_Locked_until", LevelFour.Index - 1);
        var scene = t.World.LoadSceneNow(LevelFour.Index);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var walk = new Walkthrough("pause", [Wait(0.5f), Press("Pause button")]).PlayIn(t.World);
        var playing = PlayerController.FindJoystick(t.World);

        Assert.True(t.Host.RunUntil(() => walk.IsFinished || walk.Failure is not null, maxFrames: 600), "the pause did not finish");
        t.Host.Frames(2);

        Assert.Null(walk.Failure);
        Assert.Equal(ScreenKind.Paused, t.World.Ui.Screen.Kind);
        Assert.Null(scene.FindWithTag(PlayerController.JoystickTag));
        var chosen = hud.joysticks[controlType].GetComponentInChildren<OnScreenJoystick>();
        Assert.NotNull(chosen);
        Assert.Same(chosen, playing);
        Assert.Same(chosen, PlayerController.FindJoystick(t.World));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Level_2_paused_as_its_last_prompt_shows_holds_the_chosen_stick_at_the_bench(int controlType)
    {
        using var t = LevelWorlds.New(seed: 2);
        Menu_Controller._Control_type = controlType;
        t.World.Saved.Set("_Locked_until", LevelTwo.Index - 1);
        var scene = t.World.LoadSceneNow(LevelTwo.Index);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var objectives = scene.FindComponent<Objectives_Level_2>()!;
        var chosen = hud.joysticks[controlType].GetComponentInChildren<OnScreenJoystick>()!;
        WalkStep[] steps =
        [
            .. LevelTwoWalkthrough.ToTheTable,
            // The drop moves the prompt on 5 s later, and the prompt learns the stick: the panel is up by then.
            Press("Pause button"),
            WaitUntil("the last prompt is up behind the panel", s => s.FindComponent<Objectives_Level_2>()!._instant_objectives[2].ActiveSelf, timeout: 8f),
            Press("Resume button"),
            .. LevelTwoWalkthrough.ToTheBench,
        ];
        var walk = new Walkthrough("paused at the last prompt", steps).PlayIn(t.World);
        var promptShownPaused = (bool?)null;
        var heldAtTheBench = (bool?)null;

        var done = t.Host.RunUntil(() =>
        {
            if (promptShownPaused is null && objectives._instant_objectives[2].ActiveSelf)
                promptShownPaused = t.World.Ui.Screen.Kind == ScreenKind.Paused;
            if (heldAtTheBench is null && objectives.Events_Occured >= 3) heldAtTheBench = !chosen.activated;
            return walk.IsFinished || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelTwo.TimeLimit);

        Assert.True(done && walk.Failure is null, walk.Failure ?? "the walk did not finish");
        Assert.True(promptShownPaused, "the last prompt came while the game was not paused: the case is not tried");
        Assert.True(heldAtTheBench, "the bench's checkpoint did not hold the stick the player walks with");
        Assert.Same(chosen, objectives.Joi_Stick);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Level_4_paused_through_the_mother_s_agony_gives_the_player_his_stick_back_and_clears(int controlType)
    {
        using var t = LevelWorlds.New(seed: 6);
        Menu_Controller._Control_type = controlType;
        t.World.Saved.Set("_Locked_until", LevelFour.Index - 1);
        var scene = t.World.LoadSceneNow(LevelFour.Index);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var mother = scene.FindComponent<Mother_level_4>()!;
        var chosen = hud.joysticks[controlType].GetComponentInChildren<OnScreenJoystick>()!;
        var upTo = LevelFourWalkthrough.UnseenOnTheGallery[..^1];
        WalkStep[] steps =
        [
            .. LevelFourWalkthrough.OutOfTheBedroom,
            .. upTo,
            WaitUntil("she has run her path", s => s.FindComponent<Mother_level_4>() is { Move: false } m && m.Animation_comp.Current?.Name == m.agony.Name,
                timeout: 40f),
            Press("Pause button"),
            // Her agony plays out behind the panel: the controls come back and the door is offered while it is up.
            WaitUntil("the courtyard door can be locked", s => s.FindByName("Courtyard door")?.Tag == Mother_level_4.LockTheDoorTag, timeout: 20f),
            Wait(0.5f),
            Press("Resume button"),
            .. LevelFourWalkthrough.LockHerOut,
        ];
        var walk = new Walkthrough("paused through her agony", steps).PlayIn(t.World);
        var pausedWhenOffered = (bool?)null;

        var ended = t.Host.RunUntil(() =>
        {
            if (pausedWhenOffered is null && mother.Door_to_courtyard.Tag == Mother_level_4.LockTheDoorTag)
                pausedWhenOffered = t.World.Ui.Screen.Kind == ScreenKind.Paused;
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelFour.TimeLimit);

        Assert.True(pausedWhenOffered, "the controls came back while the game was not paused: the case is not tried");
        Assert.True(chosen.activated, "the stick of the chosen control type is still held");
        Assert.True(ended && hud._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear");
    }
}
