using Stormhouse.Game.characters;
using Stormhouse.Game.player;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>Level 7 as the player sees it: the boy walking out of the opened cell, then the thank-you message.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelSevenWindowTests
{
    readonly WindowFixture window;

    public LevelSevenWindowTests(WindowFixture window) => this.window = window;

    /// <summary>The middle of the view, where what is looked at stands.</summary>
    static readonly RectF Middle = new(440, 160, 400, 400);

    static bool Bone(byte r, byte g, byte b) => r > 170 && g > 160 && b > 130;
    static bool Lit(byte r, byte g, byte b) => r + g + b > 150;

    [WindowFact]
    public void The_boy_is_seen_walking_out_of_the_cell_and_then_the_thank_you_message_shows()
    {
        // Keys and mouse, fixed here: the menu's control type belongs to the tests of the menu's collection.
        using var t = new TestWorld(seed: 4);
        LevelCatalogue.Register(t.World);
        var scene = t.World.LoadSceneNow(LevelSeven.Index);
        var boy = scene.FindComponent<Boy_Level_7>()!;
        var controller = scene.FindComponent<_Controller_7>()!;
        var walk = LevelSevenWalkthrough.Create().PlayIn(t.World, static () => 0);

        Assert.True(t.Host.RunUntil(() => (boy.Move && boy.Transform.Position.Z < LevelSeven.CellFrontZ + 0.9f) || walk.Failure is not null, 60 * 60), "he never came through the door");
        Assert.Null(walk.Failure);
        var dark = window.Render(t.World, "level7-boy-walks-out", frames: 2);
        Assert.False(controller.Thank_you_message.ActiveInHierarchy, "the message came before he was out");
        var lit = dark.Count(Middle, Lit);
        Assert.True(lit > 6000, $"only {lit} lit pixels where he comes out");

        Assert.True(t.Host.RunUntil(() => controller.Thank_you_message.ActiveInHierarchy || walk.Failure is not null, 60 * 5), "the thank-you message never showed");
        t.Host.Frames(30);
        var thanked = window.Render(t.World, "level7-thank-you", frames: 2);
        var words = thanked.Count(new RectF(340, 260, 600, 200), Bone);
        Assert.True(words > 400, $"only {words} pixels of the thank-you message");
    }
}
