using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Levels.scenes;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// Level 4 as it is meant to be played: take the key from the bedside table, open the bedroom door, go along the
/// gallery to the top of the stairs and go unseen there; watch her go down and out; then down the stairs and lock
/// the courtyard door behind her.
/// </summary>
public static class LevelFourWalkthrough
{
    public static Walkthrough Create() => new("Level 4: the stairs", [.. OutOfTheBedroom, .. UnseenOnTheGallery, .. LockHerOut]);

    static readonly float Up = LevelFour.Upstairs;

    /// <summary>The key from the table, and the bedroom door it opens.</summary>
    public static readonly WalkStep[] OutOfTheBedroom =
    [
        WaitUntil("the first prompt shows", s => s.FindComponent<Objectives_Level_4>()?._instant_objectives[0].ActiveInHierarchy == true, timeout: 8f)
            .DoneWhen(s => Objectives(s).Shift_mission_count > 0),
        WalkTo("the bedside table", LevelFour.KeyTable + new Vector3(-0.95f, 0f, 0f)).DoneWhen(Already.Taken("Key")),
        Face("Key").DoneWhen(Already.Taken("Key")),
        Press("Pick button").DoneWhen(Already.Taken("Key")),
        WalkTo("before the bedroom door", LevelFour.BedroomDoor + new Vector3(0.25f, 0f, 1.5f)).DoneWhen(Already.NoLongerOffered("Bedroom door")),
        Face("Bedroom door").DoneWhen(Already.NoLongerOffered("Bedroom door")),
        Press("Open door button").DoneWhen(Already.NoLongerOffered("Bedroom door")),
        Wait(1.6f),
        WaitUntil("the next prompt shows", NextPromptShown, timeout: 8f).DoneWhen(Already.Seen(NextPromptShown)),
    ];

    /// <summary>Out along the gallery to the balustrade short of the stairs, where he is held and goes unseen.</summary>
    public static readonly WalkStep[] UnseenOnTheGallery =
    [
        WalkTo("through the bedroom doorway", LevelFour.BedroomDoor + new Vector3(0f, 0f, -0.9f)).DoneWhen(HeldThere),
        WalkTo("along the balustrade", new Vector3(-0.4f, Up, LevelFour.GalleryEdge + 0.45f)).DoneWhen(HeldThere),
        WalkUntil("the top of the stairs", new Vector3(LevelFour.WatchX + 0.8f, Up, LevelFour.GalleryEdge + 0.45f), "the player is held",
            s => s.FindComponent<Objectives_Level_4>()!.Joi_Stick is { activated: false }).DoneWhen(HeldAtTheTop),
        // A moment to take in the button that has come.
        Wait(1f),
        Press("Invisible button").DoneWhen(s => HeldAtTheTop(s) && !Objectives(s)._invisible_btn.Owner.ActiveSelf),
        WaitUntil("her cutaway comes on", s => s.FindComponent<Mother_level_4>()!.cam_to_activate.Enabled, timeout: 6f)
            .DoneWhen(Already.Seen(s => s.FindComponent<Mother_level_4>()!.cam_to_activate.Enabled)),
        WaitUntil("the joystick is back", s => s.FindComponent<Objectives_Level_4>()!.Joi_Stick is { activated: true }, timeout: 40f),
    ];

    /// <summary>Down the stairs to the courtyard door, standing open on her, and lock it.</summary>
    public static readonly WalkStep[] LockHerOut =
    [
        WalkTo("the head of the stairs", LevelFour.TopOfTheStairs),
        WalkTo("down the stairs", LevelFour.StairsFoot + new Vector3(0f, 0f, -0.5f), within: 0.15f),
        // Clear of the newel at the foot of the rail before turning.
        WalkTo("past the foot of the stairs", LevelFour.StairsFoot + new Vector3(-1.1f, 0f, -0.75f)),
        WalkTo("before the courtyard door", LevelFour.CourtyardDoor + new Vector3(0.6f, 0f, 0.9f)),
        FacePoint("the open courtyard door", LevelFour.CourtyardDoor + new Vector3(-0.65f, 1.1f, 0.6f)),
        // As a player does, the last objective read before the door is locked: it goes once the night is won.
        WaitUntil("the last prompt shows", LastPromptShown, timeout: 8f).DoneWhen(Already.Seen(LastPromptShown)),
        Press("Lock door button"),
        WaitUntil("cleared", s => s.FindComponent<Game_Play_gui_controller>()!._Panels[2].ActiveSelf, timeout: 10f),
    ];

    static Objectives_Level_4 Objectives(Platform.Scene scene) => scene.FindComponent<Objectives_Level_4>()!;

    static bool NextPromptShown(Platform.Scene scene) => Objectives(scene)._instant_objectives[1].ActiveInHierarchy;

    static bool LastPromptShown(Platform.Scene scene) => Objectives(scene)._instant_objectives[2].ActiveInHierarchy;

    /// <summary>He has come to the top of the stairs, where the level holds him and offers to go unseen.</summary>
    static bool HeldAtTheTop(Platform.Scene scene) => Objectives(scene).Events_Occured >= 2;

    /// <summary>Held there still: the walks that lead there are behind him. Free again, he walks them from wherever he is.</summary>
    static bool HeldThere(Platform.Scene scene) => HeldAtTheTop(scene) && Objectives(scene).Joi_Stick is { activated: false };

}
