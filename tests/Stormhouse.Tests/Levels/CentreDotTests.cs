using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>The faint dot in the middle of the view: there in play, brighter on what is offered, gone in a cutaway and under the panels.</summary>
public sealed class CentreDotTests
{
    static void LookAt(TestWorld t, Stormhouse.Platform.SceneObject player, Vector3 point)
    {
        t.LookAt(player, point);
        t.Host.Frames(2);
    }

    static bool Drawn(CentreDot dot) => dot.Dot.Owner.ActiveInHierarchy;

    [Fact]
    public void The_dot_brightens_on_what_is_offered_and_goes_in_a_cutaway_and_while_paused()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelSeven.Index);
        var player = scene.FindWithTag("Player")!;
        t.Host.Frames(2);
        t.PlayScreen();
        var dot = scene.FindComponent<CentreDot>()!;
        var rect = dot.Dot.Owner.GetComponent<Stormhouse.Platform.UI.UiRect>()!.CanvasRect;
        Assert.Equal(640f, rect.X + rect.Width / 2f, 0.5f);
        Assert.Equal(360f, rect.Y + rect.Height / 2f, 0.5f);

        // Looking up at the ceiling: faint.
        LookAt(t, player, player.Transform.Position + new Vector3(0f, 3f, 0.5f));
        Assert.True(Drawn(dot));
        Assert.Equal(CentreDot.Faint, dot.Opacity);

        // At the key, within reach: bright while its button shows; faint again when the look leaves it.
        player.Transform.Position = LevelSeven.PickSpot with { Y = player.Transform.Position.Y };
        var key = scene.FindByName("Cell key")!;
        LookAt(t, player, key.Transform.Position);
        Assert.True(scene.FindByName("Pick button")!.ActiveSelf);
        Assert.Equal(CentreDot.Bright, dot.Opacity);
        LookAt(t, player, player.Transform.Position + new Vector3(0f, 3f, 0.5f));
        Assert.Equal(CentreDot.Faint, dot.Opacity);

        // Paused: the panel hides the play screen and the dot with it; back in play it is there again.
        t.Tap(Keys.Escape);
        t.Host.Frames(2);
        Assert.False(Drawn(dot));
        t.Tap(Keys.Escape);
        t.Host.Frames(2);
        Assert.True(Drawn(dot));

        // A cutaway: a camera of the level's own takes the screen, and the dot goes until it gives it back.
        var cutaway = scene.CreateObject("Cutaway camera", new Vector3(0f, 2f, 0f)).AddComponent(new Camera { Priority = 10 });
        t.Host.Frames(2);
        Assert.False(Drawn(dot));
        cutaway.Enabled = false;
        t.Host.Frames(2);
        Assert.True(Drawn(dot));
    }
}
