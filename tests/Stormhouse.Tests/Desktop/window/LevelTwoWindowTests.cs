/*
 * Plays level 2 by its walkthrough to three moments, the present, the garden table and the
 * mother's cutaway, and counts pixels of an expected colour in one rendered picture of each.
 * PlayedTo hands over a running world that the test disposes of; the wait condition decides what
 * is in view, and the colour rules below it decide what counts as seen.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>Level 2 as the player sees it at its goals and in the mother's scene: what must be seen is on the screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelTwoWindowTests
{
    readonly WindowFixture window;

    public LevelTwoWindowTests(WindowFixture window) => this.window = window;

    /// <summary>Plays the walkthrough (keys and mouse) until the moment comes, a little into it.</summary>
    static TestWorld PlayedTo(Func<Scene, bool> moment, int settle = 10)
    {
        var t = new TestWorld(seed: 4);
        LevelCatalogue.Register(t.World);
        var scene = t.World.LoadSceneNow(LevelTwo.Index);
        var walk = LevelTwoWalkthrough.Create().PlayIn(t.World, static () => 0);
        // Ends on a failed walk as well, so that the next line can report why it failed.
        Assert.True(t.Host.RunUntil(() => moment(scene) || walk.Failure is not null, 60 * 150), "the moment never came");
        Assert.Null(walk.Failure);
        t.Host.Frames(settle);
        return t;
    }

    /// <summary>
    /// Judged by ratio, so that dim paper still counts: (60, 20, 20) passes, while (60, 30, 30)
    /// fails, 60 being under 72.
    /// </summary>
    static bool PaperRed(byte r, byte g, byte b) => r > 45 && r > 2.4f * g && r > 2.4f * b;
    static bool MarkerBlue(byte r, byte g, byte b) => b > 110 && b > 1.25f * r && g > 0.6f * b;
    static bool WindGrey(byte r, byte g, byte b) => b > 70 && MathF.Abs(r - g) < 30 && b >= g && b - r < 70;
    /// <summary>
    /// Red may not be under blue, so a pale (180, 190, 210) counts as wind and not as letter.
    /// </summary>
    static bool LetterPale(byte r, byte g, byte b) => r > 170 && g > 160 && b > 120 && r >= b;

    [WindowFact]
    public void In_the_parlour_the_present_is_seen_on_its_table_with_the_pick_button()
    {
        // All three must hold in the same frame, and with no settling the picture is taken before
        // the walk moves on.
        using var t = PlayedTo(s => s.FindByName("Pick button")!.ActiveInHierarchy && s.FindComponent<Objectives_Level_2>()!._instant_objectives[0].ActiveInHierarchy
                                    && s.FindWithTag("Player")!.Transform.Position.X > 0.5f, settle: 0);

        var picture = window.Render(t.World, "level2-present", frames: 1);

        var red = picture.Count(picture.Whole, PaperRed);
        Assert.True(red > 400, $"only {red} pixels of the present's red paper are on the screen");
    }

    [WindowFact]
    public void At_the_garden_table_the_drop_is_offered_and_the_table_is_marked()
    {
        using var t = PlayedTo(s => s.FindByName("Drop button")!.ActiveInHierarchy, settle: 4);

        var picture = window.Render(t.World, "level2-drop", frames: 1);

        var blue = picture.Count(picture.Whole, MarkerBlue);
        Assert.True(blue > 150, $"only {blue} pixels of the marker over the table are on the screen");
    }

    [WindowFact]
    public void The_cutaway_shows_the_mother_before_the_tornado_with_the_letter_in_the_wind()
    {
        // The cue is her sound source starting to play; thirty more frames run before the picture.
        using var t = PlayedTo(s => s.FindComponent<Mother_level_2>()!._Mother_FX_Source.IsPlaying, settle: 30);

        var picture = window.Render(t.World, "level2-cutaway", frames: 1);

        var wind = picture.Count(picture.Whole, WindGrey);
        var letter = picture.Count(picture.Whole, LetterPale);
        Assert.True(wind > 3000, $"only {wind} pixels of the tornado are on the screen");
        Assert.True(letter > 80, $"only {letter} pixels of the letter are on the screen");
    }
}
