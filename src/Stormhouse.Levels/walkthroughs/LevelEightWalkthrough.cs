using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels.scenes;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// Level 8 as it is meant to be played: off the steps into the flood, the water from the pump room to the boy,
/// the key from the cellar's workbench, then down on all fours through the grate, and after the boy through the
/// pipe to the chamber, its door and the outfall.
/// </summary>
public static class LevelEightWalkthrough
{
    public static Walkthrough Create() => new("Level 8: the pipes", [.. ToTheWater, .. ToTheBoy, .. ToTheKey, .. IntoThePipe, .. ToTheOutfall]);

    /// <summary>Off the steps, where the pump room shows through its doorway, and the water taken from its table.</summary>
    public static readonly WalkStep[] ToTheWater =
    [
        WalkTo("off the foot of the steps, where the pump room shows through its doorway", new Vector3(-0.8f, 0f, 2.9f)),
        WaitUntil("the first prompt shows", s => Prompt(s, 0), timeout: 8f).DoneWhen(PromptReached(0)),
        WalkTo("through the doorway", new Vector3(-4.6f, 0f, LevelEight.DoorwayZ)),
        WalkTo("before the water table", new Vector3(-8.3f, 0f, LevelEight.BottleTable.Z)),
        Face("Water bottle").DoneWhen(Already.Gone("Water bottle")),
        Press("Water button").DoneWhen(Already.Gone("Water bottle")),
    ];

    /// <summary>Back to the doorway while the boy is marked, to his crate, the water given, and his drink watched.</summary>
    public static readonly WalkStep[] ToTheBoy =
    [
        WalkTo("back in the doorway", new Vector3(-4.2f, 0f, LevelEight.DoorwayZ)),
        WaitUntil("the second prompt shows", s => Prompt(s, 1), timeout: 8f).DoneWhen(PromptReached(1)),
        WalkTo("before the boy's crate", new Vector3(1.1f, 0f, 8.6f)),
        Face("Boy's mug").DoneWhen(Already.Gone("Boy's mug")),
        Press("Serve water button").DoneWhen(Already.Gone("Boy's mug")),
        WatchUntil("Boy", "he drinks in his inset", Drinks, timeout: 4f, lift: 0.3f).DoneWhen(Already.Seen(Drinks)),
        WaitUntil("the third prompt shows", s => Prompt(s, 2), timeout: 10f).DoneWhen(PromptReached(2)),
    ];

    /// <summary>Across to the workbench, the key taken, and the grate marked.</summary>
    public static readonly WalkStep[] ToTheKey =
    [
        WalkTo("before the workbench", new Vector3(-2.3f, 0f, LevelEight.Bench.Z)),
        Face("Grate key").DoneWhen(Already.Gone("Grate key")),
        Press("Pick button").DoneWhen(Already.Gone("Grate key")),
        WaitUntil("the fourth prompt shows", s => Prompt(s, 3), timeout: 8f).DoneWhen(PromptReached(3)),
    ];

    /// <summary>Before the grate, unlocked and down, watching the boy crawl off through the pipe until let go.</summary>
    public static readonly WalkStep[] IntoThePipe =
    [
        WalkTo("before the grate", LevelEight.CrawlSpot),
        Face("Grate padlock").DoneWhen(Already.Gone("Grate padlock")),
        Press("Crawl button"),
        WatchUntil("Boy", "he has crawled off through the pipe and the player is let go",
            s => s.FindComponent<_Controller_8>() is { _JoiStick_ref.activated: true }, timeout: 17f, lift: 0.2f),
    ];

    /// <summary>Along the pipe to the chamber, the outfall door opened, and out to the outfall.</summary>
    public static readonly WalkStep[] ToTheOutfall =
    [
        // Lined up with the mouth first, as a player beside the grate would.
        WalkTo("into the pipe's mouth", new Vector3(0f, 0f, LevelEight.PipeMouthZ + 0.6f))
            .DoneWhen(s => s.FindWithTag("Player")?.Transform.Position.Z > LevelEight.PipeMouthZ + 0.6f),
        WalkTo("along the pipe", new Vector3(0f, 0f, LevelEight.ChamberSouthZ - 0.4f)),
        WalkTo("before the outfall door", new Vector3(0f, 0f, LevelEight.ChamberNorthZ - 1.4f)),
        Face("Outfall door").DoneWhen(Already.NoLongerOffered("Outfall door")),
        Press("Open door button").DoneWhen(Already.NoLongerOffered("Outfall door")),
        Wait(1.6f),
        WalkTo("into the outfall", new Vector3(0f, 0f, LevelEight.ChamberNorthZ + 2.4f)),
        WaitUntil("cleared", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf, timeout: 10f),
    ];

    static bool Drinks(Platform.Scene scene) => scene.FindComponent<Boy_Level_8>() is { Animation_comp.Current.Name: "Drink" };

    static bool Prompt(Platform.Scene scene, int index) =>
        scene.FindComponent<Objectives_Level_8>()?._instant_objectives[index].ActiveInHierarchy == true;

    static System.Func<Platform.Scene, bool> PromptReached(int index) =>
        Already.PromptSeenOrPassed(s => Prompt(s, index), s => s.FindComponent<Objectives_Level_8>()?.Shift_mission_count, index);
}
