using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>Level 5 as the player sees it: the mother in her cutaway with her subtitle, then the gold key on the study table.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelFiveWindowTests
{
    readonly WindowFixture window;

    public LevelFiveWindowTests(WindowFixture window) => this.window = window;

    /// <summary>Where the subtitle lines stand: the bottom centre of the canvas.</summary>
    static readonly RectF SubtitleArea = new(340, 584, 600, 112);

    /// <summary>Where the use button (E) stands: the bottom right.</summary>
    static readonly RectF UseButtonArea = new(946, 608, 310, 72);

    /// <summary>The middle of the view, where what is looked at stands.</summary>
    static readonly RectF Middle = new(440, 200, 400, 320);

    /// <summary>Where the key lies on its table when it is faced: the middle of the view, short of the lamp beside it.</summary>
    static readonly RectF TableTop = new(560, 330, 160, 60);

    static bool Bone(byte r, byte g, byte b) => r > 170 && g > 160 && b > 130;
    static bool Lit(byte r, byte g, byte b) => r + g + b > 150;
    static bool Gold(byte r, byte g, byte b) => r > 150 && g > 0.55f * r && g < 0.88f * r && b < 0.45f * r;
    // The motes are pale: blue above red, bright.
    static bool MarkerBlue(byte r, byte g, byte b) => b > 150 && b > 1.1f * r && g > 0.7f * b;

    [WindowFact]
    public void The_mother_is_seen_in_her_cutaway_with_her_subtitle_and_the_gold_key_on_its_table_with_the_pick_button()
    {
        // Keys and mouse, fixed here: the menu's control type belongs to the tests of the menu's collection.
        using var t = new TestWorld(seed: 4);
        LevelCatalogue.Register(t.World);
        var scene = t.World.LoadSceneNow(LevelFive.Index);
        var talk = scene.FindComponent<Convo_activator_5>()!;
        var controller = scene.FindComponent<_Controller_5>()!;
        // Up to facing the key, not taking it: the key is to be seen on its table with its button.
        var walk = new Walkthrough("level 5 to the key", [.. LevelFiveWalkthrough.HearHerOut, .. LevelFiveWalkthrough.TakeTheKey.TakeWhile(s => !s.Description.StartsWith("press"))])
            .PlayIn(t.World, static () => 0);

        Assert.True(t.Host.RunUntil(() => talk.Text_to_display[1].Owner.ActiveInHierarchy || walk.Failure is not null, 60 * 30), "she never got to her second line");
        Assert.Null(walk.Failure);
        t.Host.Frames(30);
        var begging = window.Render(t.World, "level5-mother-cutaway", frames: 2);
        Assert.True(begging.Count(SubtitleArea, Picture.Red) > 60, "her name is not over the subtitle");
        Assert.True(begging.Count(SubtitleArea, Bone) > 200, "the subtitle line is not on the screen");
        var lit = begging.Count(Middle, Lit);
        Assert.True(lit > 8000, $"only {lit} lit pixels where she stands");

        Assert.True(t.Host.RunUntil(() => controller._pick_button.Owner.ActiveInHierarchy || walk.Failure is not null, 60 * 30), "the key was never offered");
        Assert.Null(walk.Failure);
        t.Host.Frames(20);
        var offered = window.Render(t.World, "level5-gold-key", frames: 2);
        Assert.True(offered.Count(UseButtonArea, Bone) > 150, "the pick button is not drawn");
        var gold = offered.Count(TableTop, Gold);
        Assert.True(gold > 120, $"only {gold} pixels of gold where the key lies");
        var blue = offered.Count(offered.Whole, MarkerBlue);
        Assert.True(blue > 100, $"only {blue} pixels of the key's marker");
    }
}
