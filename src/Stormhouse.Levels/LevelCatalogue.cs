using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform;

namespace Stormhouse.Levels;

/// <summary>A moment of a level's story, seen in the scene: the beats of a level happen in their order.</summary>
public sealed record StoryBeat(string What, Func<Scene, bool> Seen);

/// <summary>
/// One row of the catalogue: a night's place in the scene list, its name on the level list, how it is built, how
/// it is played, its time limit and the beats of its story. A night not built yet has no builder.
/// </summary>
public sealed record LevelEntry(int Index, string Name, Action<Scene>? Build = null, Func<Walkthrough>? Walkthrough = null,
    float TimeLimit = 0f, IReadOnlyList<StoryBeat>? Story = null)
{
    public bool IsBuilt => Build is not null;
}

/// <summary>
/// The game's scenes in one table: 0 the menu, 1-10 the levels. It registers the scenes, names the level list's
/// cards, gives --demo its walkthroughs, and the tests run over every row; adding a level is one row and its files.
/// </summary>
public static class LevelCatalogue
{
    public const int LevelCount = 10;

    public static readonly LevelEntry Menu = new(MenuScene.Index, "Main menu", MenuScene.Build);

    public static readonly IReadOnlyList<LevelEntry> Levels =
    [
        new(LevelOne.Index, "The tomb", LevelOne.Build, LevelOneWalkthrough.Create, LevelOne.TimeLimit, LevelOneStory.Beats),
        new(LevelTwo.Index, "The present", LevelTwo.Build, LevelTwoWalkthrough.Create, LevelTwo.TimeLimit, LevelTwoStory.Beats),
        new(LevelThree.Index, "The car", LevelThree.Build, LevelThreeWalkthrough.Create, LevelThree.TimeLimit, LevelThreeStory.Beats),
        new(LevelFour.Index, "The stairs", LevelFour.Build, LevelFourWalkthrough.Create, LevelFour.TimeLimit, LevelFourStory.Beats),
        new(LevelFive.Index, "The gold key", LevelFive.Build, LevelFiveWalkthrough.Create, LevelFive.TimeLimit, LevelFiveStory.Beats),
        new(LevelSix.Index, "Mom, Dad", LevelSix.Build, LevelSixWalkthrough.Create, LevelSix.TimeLimit, LevelSixStory.Beats),
        new(LevelSeven.Index, "The cell", LevelSeven.Build, LevelSevenWalkthrough.Create, LevelSeven.TimeLimit, LevelSevenStory.Beats),
        new(LevelEight.Index, "The pipes", LevelEight.Build, LevelEightWalkthrough.Create, LevelEight.TimeLimit, LevelEightStory.Beats),
        new(LevelNine.Index, "Father and son", LevelNine.Build, LevelNineWalkthrough.Create, LevelNine.TimeLimit, LevelNineStory.Beats),
        new(LevelTen.Index, "The creature", LevelTen.Build, LevelTenWalkthrough.Create, LevelTen.TimeLimit, LevelTenStory.Beats),
    ];

    /// <summary>The menu and every level that is built, in scene-list order.</summary>
    public static IEnumerable<LevelEntry> Scenes => Levels.Where(l => l.IsBuilt).Prepend(Menu);

    /// <summary>
    /// The built levels a fresh start can play in order: from level 1 up to the first not built yet, whose card
    /// stays locked, and so every one after it.
    /// </summary>
    public static IEnumerable<LevelEntry> PlayableInOrder => Levels.TakeWhile(l => l.IsBuilt);

    /// <summary>The level with this index, or null.</summary>
    public static LevelEntry? Level(int index) => index >= 1 && index <= Levels.Count ? Levels[index - 1] : null;

    public static string NameOf(int level) => Level(level)?.Name ?? $"Night {level}";

    public static void Register(World world)
    {
        foreach (var entry in Scenes) world.Scenes.Register(entry.Index, entry.Name, entry.Build!);
    }
}
