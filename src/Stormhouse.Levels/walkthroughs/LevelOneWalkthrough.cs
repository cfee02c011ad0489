using System.Numerics;
using Stormhouse.Levels.scenes;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// Level 1 as it is meant to be played: take the wreath, open the tomb and the plot's gate, watch the boy go
/// into the house from the low wall, then east where the mist stood, along the graves and the fence, and under
/// it on all fours.
/// </summary>
public static class LevelOneWalkthrough
{
    public static Walkthrough Create() => new("Level 1: the tomb", [.. ToTheGap, .. UnderTheFence]);

    /// <summary>From waking in the tomb to facing the gap under the fence, where the crawl is offered.</summary>
    public static readonly WalkStep[] ToTheGap =
    [
        Wait(1.5f),
        Face("Wreath").DoneWhen(Already.Carried("Wreath")),
        WalkTo("the shelf", new Vector3(0.9f, 0f, -0.95f)),
        Face("Wreath").DoneWhen(Already.Carried("Wreath")),
        Press("Pick button").DoneWhen(Already.Carried("Wreath")),
        WalkTo("the tomb gate", LevelOne.TombGate + new Vector3(0f, 0f, -1.4f)),
        Face("Tomb gate").DoneWhen(Already.NoLongerOffered("Tomb gate")),
        Press("Open door button").DoneWhen(Already.NoLongerOffered("Tomb gate")),
        Wait(1.8f),
        WalkTo("the tomb's mouth", new Vector3(0f, 0f, 5.2f)),
        WalkTo("the plot gate", LevelOne.PlotGate + new Vector3(0f, 0f, -1.3f)),
        Face("Plot gate").DoneWhen(Already.NoLongerOffered("Plot gate")),
        Press("Open door button").DoneWhen(Already.NoLongerOffered("Plot gate")),
        Wait(1.6f),
        WalkTo("through the plot gate", LevelOne.PlotGate + new Vector3(0f, 0f, 1.1f)),
        WalkTo("the wall, to watch the lane", LevelOne.WatchSpot),
        WatchUntil("Car", "the car is there", s => s.FindByName("Car scene")?.ActiveSelf == true, timeout: 5f, lift: 0.8f),
        WatchUntil("Little boy", "the mist is gone", s => s.FindByName("Barrier")?.ActiveSelf == false, timeout: 90f, lift: 0.8f),
        WalkTo("where the mist stood", new Vector3(LevelOne.MistX + 1.8f, 0f, 10.8f)),
        WalkTo("the turn along the fence", new Vector3(11.5f, 0f, 10.7f)),
        WalkTo("the gap in the fence", new Vector3(11.5f, 0f, LevelOne.GapInTheFence.Z)),
        FacePoint("the gap", LevelOne.GapInTheFence + new Vector3(0f, 0.9f, 0f)),
    ];

    /// <summary>Down on all fours and through.</summary>
    public static readonly WalkStep[] UnderTheFence =
    [
        Press("Crawl button"),
        Wait(0.6f),
        WalkTo("the far side of the fence", new Vector3(17.4f, 0f, LevelOne.GapInTheFence.Z)),
    ];
}
