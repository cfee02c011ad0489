using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Levels.scenes;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// Level 2 as it is meant to be played: open the front door, take the present from the parlour table, carry it
/// out to the garden table and leave it there, then through the gap in the hedge to the bench by the gate, and
/// watch.
/// </summary>
public static class LevelTwoWalkthrough
{
    public static Walkthrough Create() => new("Level 2: the present", [.. ToTheTable, .. ToTheBench]);

    static readonly float Y = LevelTwo.FloorY;

    /// <summary>From the hall, with the present, to the garden table, where it is left.</summary>
    public static readonly WalkStep[] ToTheTable =
    [
        WaitUntil("the first prompt shows", s => s.FindComponent<Objectives_Level_2>()?._instant_objectives[0].ActiveInHierarchy == true, timeout: 8f)
            .DoneWhen(s => s.FindComponent<Objectives_Level_2>()!.Shift_mission_count > 0),
        WalkTo("the front door", new Vector3(0f, Y, -1.7f)),
        Face("Front door").DoneWhen(Already.NoLongerOffered("Front door")),
        Press("Open door button").DoneWhen(Already.NoLongerOffered("Front door")),
        Wait(1.6f),
        WalkTo("the parlour doorway", new Vector3(0.9f, Y, -5f)),
        Face("Present").DoneWhen(Already.CarriedOrLeft("Present")),
        Press("Pick button").DoneWhen(Already.CarriedOrLeft("Present")),
        WalkTo("back into the hall", new Vector3(0.3f, Y, -4.7f)),
        WalkTo("the front door", new Vector3(0f, Y, -1.4f)),
        WalkTo("the porch", new Vector3(0f, Y, 1.2f)),
        WalkTo("down the steps", new Vector3(0f, 0f, 4f)),
        WalkTo("the garden table", LevelTwo.GardenTable + new Vector3(0.2f, 0f, -1.1f)),
        Press("Drop button").DoneWhen(Already.NoLongerOffered("Present")),
    ];

    /// <summary>Round the hedge to the bench, where the mother's walk out is watched.</summary>
    public static readonly WalkStep[] ToTheBench =
    [
        WalkTo("the gap in the hedge", LevelTwo.Gap + new Vector3(0f, 0f, -1.3f)),
        WalkTo("through the gap", LevelTwo.Gap + new Vector3(0f, 0f, 1.4f)),
        WalkUntil("the bench", LevelTwo.Bench + new Vector3(1.2f, 0f, 0f), "the player is held",
            s => s.FindComponent<Objectives_Level_2>()!.Joi_Stick is { activated: false }),
        WatchUntil("Mother", "the cutaway camera comes on", s => s.FindComponent<Mother_level_2>()!.Cam_to_activatte.Enabled, timeout: 40f),
    ];
}
