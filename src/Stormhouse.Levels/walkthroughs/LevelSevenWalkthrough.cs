using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Levels.scenes;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// Level 7 as it is meant to be played: down off the steps, the key from the workbench, then to the cell and
/// open it, and watch the boy come out.
/// </summary>
public static class LevelSevenWalkthrough
{
    public static Walkthrough Create() => new("Level 7: the cell", [.. ToTheKey, .. ToTheCell]);

    /// <summary>Off the steps and across to the bench, and the key taken.</summary>
    public static readonly WalkStep[] ToTheKey =
    [
        WalkTo("off the foot of the steps", new Vector3(0.6f, 0f, 3.2f)),
        WaitUntil("the first prompt shows", s => Prompt(s, 0), timeout: 8f).DoneWhen(PromptReached(0)),
        WalkTo("before the workbench", LevelSeven.PickSpot),
        Face("Cell key").DoneWhen(Already.Taken("Cell key")),
        Press("Pick button").DoneWhen(Already.Taken("Cell key")),
    ];

    /// <summary>To the cell's door once the way there is marked, and the door opened.</summary>
    public static readonly WalkStep[] ToTheCell =
    [
        WaitUntil("the cell door is marked", s => s.FindByName("Marker: the cell door")?.ActiveInHierarchy == true, timeout: 8f),
        WalkTo("before the cell door", LevelSeven.OpenSpot),
        Face("Cell door").DoneWhen(Already.NoLongerOffered("Cell door")),
        Press("Open door button").DoneWhen(Already.NoLongerOffered("Cell door")),
        WatchUntil("Boy", "he is out and has thanked the player", s => s.FindComponent<Stormhouse.Game.characters.Boy_Level_7>() is { Move: false, Animation_comp.Current.Name: "Cheer" }, timeout: 8f, lift: 0.6f),
    ];

    static bool Prompt(Platform.Scene scene, int index) =>
        scene.FindComponent<Objectives_Level_7>()?._instant_objectives[index].ActiveInHierarchy == true;

    static System.Func<Platform.Scene, bool> PromptReached(int index) =>
        Already.PromptSeenOrPassed(s => Prompt(s, index), s => s.FindComponent<Objectives_Level_7>()?.Shift_mission_count, index);
}
