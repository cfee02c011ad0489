using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Game.scenes;
using Stormhouse.Levels.scenes;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// Level 5 as it is meant to be played: hear her out at the stove, then through the kitchen into the study and
/// take the gold key from its table.
/// </summary>
public static class LevelFiveWalkthrough
{
    public static Walkthrough Create() => new("Level 5: the gold key", [.. HearHerOut, .. TakeTheKey]);

    /// <summary>In the kitchen, turned to her, until she is done and the camera goes off.</summary>
    public static readonly WalkStep[] HearHerOut =
    [
        WatchUntil("Mother", "she is done and the camera goes off", s => s.FindComponent<Convo_activator_5>() is { Cam_to_deactivate.Enabled: false },
            timeout: 45f, lift: 0.9f),
    ];

    /// <summary>Across the kitchen, through the doorway, before the key's table, and the key taken.</summary>
    public static readonly WalkStep[] TakeTheKey =
    [
        WalkTo("across the kitchen", new Vector3(0f, 0f, 4.6f)).DoneWhen(KeyTaken),
        WalkTo("the study doorway", new Vector3(0f, 0f, LevelFive.StudyZ + 0.4f)).DoneWhen(KeyTaken),
        WalkTo("before the key's table", LevelFive.PickSpot).DoneWhen(KeyTaken),
        WaitUntil("the prompt to take the key shows", s => s.FindComponent<Objectives_Level_5>()?._instant_objectives[1].ActiveInHierarchy == true, timeout: 10f)
            .DoneWhen(KeyTaken),
        Face("Gold key").DoneWhen(KeyTaken),
        Press("Pick button").DoneWhen(KeyTaken),
        WaitUntil("the level clears", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf, timeout: 12f),
    ];

    // Taken by a player who wandered there first: the level clears on its own a few seconds later.
    static bool KeyTaken(Platform.Scene scene) => Already.Gone("Gold key")(scene);
}
