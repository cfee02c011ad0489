using Stormhouse.Game.scenes;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>Level 1 as the player sees it at its story's beats: what must be seen is on the screen, big enough to see.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelOneWindowTests
{
    readonly WindowFixture window;

    public LevelOneWindowTests(WindowFixture window) => this.window = window;

    /// <summary>The raincoat's yellow: green close to red and almost no blue (rust and lamplight are redder, paint greyer).</summary>
    static bool Raincoat(byte r, byte g, byte b) => r > 70 && g >= 0.7f * r && g <= 1.05f * r && b < 0.45f * g;

    [WindowFact]
    public void From_the_watch_spot_the_boy_in_the_yellow_raincoat_is_seen_pointing_at_the_door()
    {
        // Keys and mouse, fixed here: the menu's control type belongs to the tests of the menu's collection.
        using var t = new TestWorld(seed: 4);
        LevelCatalogue.Register(t.World);
        var scene = t.World.LoadSceneNow(LevelOne.Index);
        var walk = LevelOneWalkthrough.Create().PlayIn(t.World, static () => 0);
        var boy = scene.FindComponent<_Opening_door_little_boy>()!;
        Assert.True(t.Host.RunUntil(() => boy._boy_animations?.Current?.Name == boy.anim_pointtowards.Name || walk.Failure is not null, 60 * 120),
            "the boy never pointed");
        Assert.Null(walk.Failure);
        t.Host.Frames(20); // well into the gesture

        var player = scene.FindWithTag("Player")!.Transform.Position;
        var flat = new Vector2(player.X - boy.Transform.Position.X, player.Z - boy.Transform.Position.Z).Length();
        Assert.True(flat < 9f, $"the player watches from {flat:0.0} units away");

        var picture = window.Render(t.World, "level1-boy-points", frames: 1);
        var seen = picture.Count(picture.Whole, Raincoat);
        Assert.True(seen > 120, $"only {seen} pixels of the yellow raincoat are on the screen");
    }
}
