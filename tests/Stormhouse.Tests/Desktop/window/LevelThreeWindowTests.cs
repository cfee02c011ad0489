using Stormhouse.Platform.UI;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>Level 3 as the player sees it at its story's beats: the mother talking, the car's front offered, the fire.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelThreeWindowTests
{
    readonly WindowFixture window;

    public LevelThreeWindowTests(WindowFixture window) => this.window = window;

    /// <summary>Where the subtitle lines stand: the bottom centre of the canvas.</summary>
    static readonly RectF SubtitleArea = new(340, 584, 600, 112);

    /// <summary>Where the use button (E) stands: the bottom right.</summary>
    static readonly RectF UseButtonArea = new(946, 608, 310, 72);

    static bool Flame(byte r, byte g, byte b) => r > 170 && g > 0.3f * r && g < 0.85f * r && b < 0.4f * r;

    static bool Bone(byte r, byte g, byte b) => r > 170 && g > 160 && b > 130;

    [WindowFact]
    public void She_is_seen_talking_with_her_subtitle_the_car_front_offers_damage_and_the_fire_breaks_out()
    {
        // Keys and mouse, fixed here: the menu's control type belongs to the tests of the menu's collection.
        using var t = new TestWorld(seed: 4);
        LevelCatalogue.Register(t.World);
        var scene = t.World.LoadSceneNow(LevelThree.Index);
        var talk = scene.FindComponent<Convo_Activator>()!;
        var controller = scene.FindComponent<_Controller_3>()!;

        // As played, with a breath taken before the button is pressed, to see it offered.
        var walk = new Walkthrough("level 3, looking", [
            .. LevelThreeWalkthrough.ToHer, .. LevelThreeWalkthrough.ToTheCar.Take(3), Steps.Wait(1f), .. LevelThreeWalkthrough.ToTheCar.Skip(3),
        ]).PlayIn(t.World, static () => 0);
        Assert.True(t.Host.RunUntil(() => talk.Text_to_display[1].Owner.ActiveInHierarchy || walk.Failure is not null, 60 * 30), "she never got to her second line");
        Assert.Null(walk.Failure);
        t.Host.Frames(30);
        var talking = window.Render(t.World, "level3-mother-talks", frames: 2);
        Assert.True(talking.Count(SubtitleArea, Picture.Red) > 60, "her name is not over the subtitle");
        Assert.True(talking.Count(SubtitleArea, Bone) > 200, "the subtitle line is not on the screen");

        Assert.True(t.Host.RunUntil(() => controller._Damage_button.Owner.ActiveInHierarchy || walk.Failure is not null, 60 * 40), "the damage button never showed");
        t.Host.Frames(20);
        var offered = window.Render(t.World, "level3-car-front-damage", frames: 2);
        Assert.True(offered.Count(UseButtonArea, Bone) > 150, "the damage button is not drawn");

        Assert.True(t.Host.RunUntil(() => walk.IsFinished || walk.Failure is not null, 60 * 15));
        Assert.True(walk.Failure is null, walk.Failure);
        t.Host.Frames(90);
        var burning = window.Render(t.World, "level3-fire", frames: 2);
        var flames = burning.Count(burning.Whole, Flame);
        Assert.True(flames > 800, $"only {flames} pixels of flame on the screen");
    }
}
