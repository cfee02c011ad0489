/*
 * Plays a conversation in a small scene registered as level 6 and pauses in the middle of it. The
 * test starts the calls, presses Escape, and runs on until the second line shows, checking that
 * the pause panel is up before and after.
 */
using Stormhouse.Game.scenes;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Game.scenes;

/// <summary>A conversation on a level's HUD goes on behind the pause panel: the game never stops its clock.</summary>
public sealed class ConversationPauseTests : IDisposable
{
    readonly FlowWorld flow = new();

    public void Dispose() => flow.Dispose();

    [Fact]
    public void Pausing_does_not_hold_a_conversation_its_lines_and_clips_go_on_behind_the_pause_panel()
    {
        // Both are filled by the scene's builder, so they are null until the level is loaded.
        Hud hud = null!;
        Convo_activator_6 calls = null!;
        flow.World.Scenes.Register(6, "level", scene =>
        {
            hud = Hud.Build(scene, new HudSettings { TimeLimit = 180f, ClearCountdown = 3f });
            var lines = new[] { "Mom!", "Daddy!", "Mom!", "Daddy!" }.Select(l => hud.AddSubtitle("Alfred", l).GetComponent<Text>()!).ToArray();
            calls = scene.CreateObject("Alfred").AddComponent(new Convo_activator_6
            {
                Text_to_display = lines, Arrow_image = hud.SubtitleArrow, _Mother_FX_Source = GameFixtures.Source(scene, "Alfred's voice"),
                _Moaom = GameFixtures.Clip("_Moaom"), _Daddd = GameFixtures.Clip("_Daddd"),
            });
        });
        flow.World.LoadSceneNow(6);
        flow.Host.Frames(2);
        calls.Start_convo = true;
        flow.Host.Frames(1);
        var started = flow.World.Clock.GameTime;

        flow.PressKey(Keys.Escape);
        Assert.True(hud.Controller._Panels[1].ActiveSelf, "the pause panel is not up");

        Assert.True(flow.Host.RunUntil(() => calls.Text_to_display[1].Owner.ActiveSelf, 60 * 15));
        // The second line is due 11.5 seconds of game time after the start, give or take a frame.
        // The span is in game time, so a clock stopped by the pause would never get there.
        Assert.InRange(flow.World.Clock.GameTime - started, 11.5 - 1e-3, 11.5 + 1.0 / 60 + 1e-3);
        Assert.True(hud.Controller._Panels[1].ActiveSelf, "the game was resumed");
        Assert.Single(flow.Audio.Plays("_Moaom"));
        Assert.Single(flow.Audio.Plays("_Daddd"));
        Assert.True(hud.SubtitleArrow.ActiveSelf);
    }
}
