using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Game.scenes;
using Stormhouse.Levels.scenes;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// Level 9 as it is meant to be played: watch the neighbour run to his son and hear them out, then into the
/// bedroom, open the wardrobe, crawl through the passage behind it, stand up in the shed and take the crossbow.
/// </summary>
public static class LevelNineWalkthrough
{
    public static Walkthrough Create() => new("Level 9: father and son", [.. HearThemOut, .. ThroughTheWardrobe, .. TakeTheCrossbow]);

    /// <summary>In the parlour, turned to them, until they are done and the cutaway goes off.</summary>
    public static readonly WalkStep[] HearThemOut =
    [
        WatchUntil("Son", "they are done and the camera goes off", s => s.FindComponent<Convo_activator_9>() is { Crawl_object.ActiveSelf: true },
            timeout: 50f, lift: 1.2f),
        WaitUntil("the prompt to go through the wardrobe shows", s => Prompt(s, 1), timeout: 8f),
    ];

    /// <summary>Through the bedroom door, the wardrobe opened, and down into the passage behind it.</summary>
    public static readonly WalkStep[] ThroughTheWardrobe =
    [
        WalkTo("before the bedroom door", LevelNine.BeforeTheBedroomDoor),
        Face("Bedroom door").DoneWhen(Already.NoLongerOffered("Bedroom door")),
        Press("Open door button").DoneWhen(Already.NoLongerOffered("Bedroom door")),
        Wait(1.8f),
        WalkTo("before the wardrobe", LevelNine.BeforeTheWardrobe),
        Face("Wardrobe").DoneWhen(WardrobeOpen),
        Press("Open wardrobe button").DoneWhen(WardrobeOpen),
        Wait(1.5f),
        Face("Passage entrance").DoneWhen(Already.Gone("Passage entrance")),
        Press("Crawl button"),
    ];

    /// <summary>Along the passage into the store, up before the boards, and through the workshop to the bench.</summary>
    public static readonly WalkStep[] TakeTheCrossbow =
    [
        WalkTo("into the wardrobe", LevelNine.PassageMouth with { Z = LevelNine.PassageMouth.Z - 0.2f }),
        WalkTo("out of the passage into the store", new Vector3(LevelNine.PassageMouth.X, 0f, LevelNine.PassageEnd + 1f)),
        WalkTo("before the boards", LevelNine.StandUpSpot),
        Face("Passage end marker").DoneWhen(Already.Gone("Passage end marker")),
        Press("Stand back button"),
        WaitUntil("the prompt to take the crossbow shows", s => Prompt(s, 2), timeout: 8f),
        WalkTo("the workshop doorway", LevelNine.BoardsAt with { Z = LevelNine.StoreNorth + 0.5f }),
        WalkTo("before the bench", LevelNine.PickSpot),
        Face("Crossbow"),
        Press("Pick weapon button"),
        WaitUntil("the level clears", s => s.FindComponent<Game_Play_gui_controller>() is { } hud && hud._Panels[2].ActiveSelf, timeout: 12f),
    ];

    /// <summary>The wardrobe's doors, which carry its tag while it is offered, no longer do.</summary>
    static bool WardrobeOpen(Platform.Scene scene) =>
        scene.FindByName("Wardrobe")?.Transform.Children.FirstOrDefault(c => c.Owner.Name == "Doors") is { Owner.Tag: Platform.SceneObject.Untagged };

    static bool Prompt(Platform.Scene scene, int index) =>
        scene.FindComponent<Objectives_Level_9>()?._instant_objectives[index].ActiveInHierarchy == true;
}
