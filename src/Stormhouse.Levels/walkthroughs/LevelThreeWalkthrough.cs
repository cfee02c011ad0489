using Stormhouse.Levels.scenes;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// Level 3 as it is meant to be played: into the garage to hear her out, then out past her to her car on the
/// drive, and wreck its engine from in front of the bonnet.
/// </summary>
public static class LevelThreeWalkthrough
{
    public static Walkthrough Create() => new("Level 3: the car", [.. ToHer, .. ToTheCar]);

    /// <summary>From the back passage to where she is heard, listening until she speaks of her car and the way on is told.</summary>
    public static readonly WalkStep[] ToHer =
    [
        WatchUntil("Mother", "the first prompt shows", s => s.FindByName("Prompt")?.ActiveInHierarchy == true, timeout: 8f, lift: 0.9f)
            .DoneWhen(Already.Seen(s => s.FindByName("Prompt")?.ActiveInHierarchy == true)),
        WalkTo("the garage door", new System.Numerics.Vector3(0f, 0f, -5.6f)),
        WalkTo("where she is heard", LevelThree.ListeningSpot),
        WatchUntil("Mother", "she has spoken of her car and the next prompt shows", SecondPromptShown, timeout: 40f, lift: 0.9f)
            .DoneWhen(Already.Seen(SecondPromptShown)),
    ];

    /// <summary>Out of the garage onto the drive, before the car's front, and the engine wrecked.</summary>
    public static readonly WalkStep[] ToTheCar =
    [
        WalkTo("the garage mouth", new System.Numerics.Vector3(0.8f, 0f, 2.2f)),
        WalkTo("before the car's front", LevelThree.DamageSpot),
        Face("Car front").DoneWhen(Already.NoLongerOffered("Car front")),
        Press("Damage button").DoneWhen(Already.NoLongerOffered("Car front")),
        WatchUntil("Engine fire", "the fire breaks out", s => s.FindByName("Engine fire")?.ActiveInHierarchy == true, timeout: 10f),
    ];

    /// <summary>The second object named "Prompt" is showing; found without LINQ, as it is asked every frame.</summary>
    static bool SecondPromptShown(Platform.Scene scene)
    {
        var prompts = scene.Named("Prompt");
        return prompts.Count >= 2 && prompts[1].ActiveInHierarchy;
    }
}
