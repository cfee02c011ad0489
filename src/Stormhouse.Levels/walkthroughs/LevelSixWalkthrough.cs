using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Levels.scenes;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// Level 6 as it is meant to be played: down the corridor to the key on the hall table, on to the door at the
/// end and open it, then, once he is there and calling, in to Alfred.
/// </summary>
public static class LevelSixWalkthrough
{
    public static Walkthrough Create() => new("Level 6: Mom, Dad", [.. ToTheKey, .. ToHisDoor, .. ToAlfred]);

    /// <summary>Down the corridor to the hall table, and the key taken.</summary>
    public static readonly WalkStep[] ToTheKey =
    [
        WaitUntil("the first prompt shows", s => Prompt(s, 0), timeout: 8f).DoneWhen(PromptReached(0)),
        WalkTo("before the hall table", LevelSix.PickSpot),
        Face("Door key").DoneWhen(Already.Taken("Door key")),
        Press("Pick button").DoneWhen(Already.Taken("Door key")),
    ];

    /// <summary>On to the door at the end of the corridor, and the door opened.</summary>
    public static readonly WalkStep[] ToHisDoor =
    [
        WalkTo("before the door at the end", LevelSix.OpenSpot),
        Face("Alfred's door").DoneWhen(Already.NoLongerOffered("Alfred's door")),
        Press("Open door button").DoneWhen(Already.NoLongerOffered("Alfred's door")),
    ];

    /// <summary>Alfred there and calling, then into his room to him.</summary>
    public static readonly WalkStep[] ToAlfred =
    [
        WaitUntil("he is marked", s => s.FindByName("Marker: Alfred")?.ActiveInHierarchy == true, timeout: 8f),
        WaitUntil("the second prompt shows", s => Prompt(s, 1), timeout: 8f),
        WatchUntil("Alfred", "he calls for his mother", HeCalls, timeout: 10f, lift: 0.4f)
            .DoneWhen(Already.Seen(HeCalls)),
        WalkTo("inside his room", new Vector3(0.3f, 0f, 16.4f)),
        WalkTo("before him", LevelSix.AlfredAt + new Vector3(0f, 0f, -1.4f)),
        WaitUntil("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf, timeout: 10f),
    ];

    static bool Prompt(Platform.Scene scene, int index) =>
        scene.FindComponent<Objectives_Level_6>()?._instant_objectives[index].ActiveInHierarchy == true;

    static System.Func<Platform.Scene, bool> PromptReached(int index) =>
        Already.PromptSeenOrPassed(s => Prompt(s, index), s => s.FindComponent<Objectives_Level_6>()?.Shift_mission_count, index);

    static bool HeCalls(Platform.Scene scene) =>
        scene.FindComponent<Stormhouse.Game.scenes.Convo_activator_6>() is { } calls && calls.Text_to_display[0].Owner.ActiveInHierarchy;
}
