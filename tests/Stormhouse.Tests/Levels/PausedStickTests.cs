using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels;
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

    /// <summary>
    /// A moment the level learns or gives back the stick, reached with the pause panel up: the walk there and on,
    /// the moment (it must come while the panel is up, or the case is not tried), a check taken the first frame
    /// its condition holds, and the end of the run with what must be true then.
    /// </summary>
    public sealed record PausedMoment(int Level, int Seed, Func<WalkStep[]> Steps,
        string Moment, Func<Scene, bool> Came,
        string Check, Func<Scene, bool> CheckWhen, Func<Scene, OnScreenJoystick, bool> CheckHolds,
        Func<Scene, Walkthrough, bool> Ended, Action<Scene, OnScreenJoystick, Walkthrough> AtTheEnd);

    static readonly Dictionary<string, PausedMoment> Moments = new()
    {
        // The drop moves the prompt on 5 s later, and the prompt learns the stick: the panel is up by then.
        ["level 2, paused as its last prompt shows, holds the chosen stick at the bench"] = new(LevelTwo.Index, 2,
            () =>
            [
                .. LevelTwoWalkthrough.ToTheTable,
                Press("Pause button"),
                WaitUntil("the last prompt is up behind the panel", s => s.FindComponent<Objectives_Level_2>()!._instant_objectives[2].ActiveSelf, timeout: 8f),
                Press("Resume button"),
                .. LevelTwoWalkthrough.ToTheBench,
            ],
            "the last prompt came", s => s.FindComponent<Objectives_Level_2>()!._instant_objectives[2].ActiveSelf,
            "the bench's checkpoint held the stick the player walks with", s => s.FindComponent<Objectives_Level_2>()!.Events_Occured >= 3,
            (_, chosen) => !chosen.activated,
            (_, walk) => walk.IsFinished || walk.Failure is not null,
            (s, chosen, walk) =>
            {
                Assert.True(walk.IsFinished && walk.Failure is null, walk.Failure ?? "the walk did not finish");
                Assert.Same(chosen, s.FindComponent<Objectives_Level_2>()!.Joi_Stick);
            }),
        // Her agony plays out behind the panel: the controls come back and the door is offered while it is up.
        ["level 4, paused through the mother's agony, gives the player his stick back and clears"] = new(LevelFour.Index, 6,
            () =>
            [
                .. LevelFourWalkthrough.OutOfTheBedroom,
                .. LevelFourWalkthrough.UnseenOnTheGallery[..^1],
                WaitUntil("she has run her path", s => s.FindComponent<Mother_level_4>() is { Move: false } m && m.Animation_comp.Current?.Name == m.agony.Name,
                    timeout: 40f),
                Press("Pause button"),
                WaitUntil("the courtyard door can be locked", s => s.FindByName("Courtyard door")?.Tag == Mother_level_4.LockTheDoorTag, timeout: 20f),
                Wait(0.5f),
                Press("Resume button"),
                .. LevelFourWalkthrough.LockHerOut,
            ],
            "the controls came back", s => s.FindComponent<Mother_level_4>()?.Door_to_courtyard.Tag == Mother_level_4.LockTheDoorTag,
            "the stick of the chosen control type is given back", s => Hud(s)._Panels[2].ActiveSelf || Hud(s)._Panels[3].ActiveSelf,
            (_, chosen) => chosen.activated,
            (s, walk) => Hud(s)._Panels[2].ActiveSelf || Hud(s)._Panels[3].ActiveSelf || walk.Failure is not null,
            (s, _, walk) => Assert.True(Hud(s)._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear")),
    };

    static Game_Play_gui_controller Hud(Scene s) => s.FindComponent<Game_Play_gui_controller>()!;

    public static TheoryData<string, int> MomentCases
    {
        get
        {
            var cases = new TheoryData<string, int>();
            foreach (var name in Moments.Keys)
                for (var controlType = 0; controlType <= 1; controlType++) cases.Add(name, controlType);
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(MomentCases))]
    public void Paused_as_the_level_learns_or_gives_back_the_stick_it_is_the_stick_of_the_chosen_control_type(string moment, int controlType)
    {
        var m = Moments[moment];
        using var t = LevelWorlds.New(m.Seed);
        Menu_Controller._Control_type = controlType;
        t.World.Saved.Set("_Locked_until", m.Level - 1);
        var scene = t.World.LoadSceneNow(m.Level);
        var chosen = Hud(scene).joysticks[controlType].GetComponentInChildren<OnScreenJoystick>()!;
        var walk = new Walkthrough(moment, m.Steps()).PlayIn(t.World);
        var cameWhilePaused = (bool?)null;
        var held = (bool?)null;

        var ended = t.Host.RunUntil(() =>
        {
            if (cameWhilePaused is null && m.Came(scene)) cameWhilePaused = t.World.Ui.Screen.Kind == ScreenKind.Paused;
            if (held is null && m.CheckWhen(scene)) held = m.CheckHolds(scene, chosen);
            return m.Ended(scene, walk);
        }, maxFrames: 60 * (int)LevelCatalogue.Level(m.Level)!.TimeLimit);

        Assert.True(ended, "the run did not end");
        Assert.True(walk.Failure is null, walk.Failure);
        Assert.True(cameWhilePaused, $"{m.Moment} while the game was not paused: the case is not tried");
        Assert.True(held, $"not so: {m.Check}");
        m.AtTheEnd(scene, chosen, walk);
    }
}
