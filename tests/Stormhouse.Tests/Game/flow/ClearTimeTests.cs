using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Game.flow;

/// <summary>The clear time the HUD keeps as the level's best, and what its cleared panel says of it.</summary>
public sealed class ClearTimeTests : IDisposable
{
    const int Level = 3;
    readonly FlowWorld flow = new(seed: 5);
    Hud hud = null!;

    public void Dispose() => flow.Dispose();

    Game_Play_gui_controller Controller => hud.Controller;

    void StartLevel()
    {
        // The HUD is built inside the scene callback, so hud stays null until LoadSceneNow runs
        // it.
        flow.World.Scenes.Register(Level, "level", scene => hud = Hud.Build(scene, new HudSettings { TimeLimit = 300f, ClearCountdown = 2f }));
        flow.World.Scenes.Register(0, "menu", scene => scene.CreateObject("menu marker"));
        flow.World.LoadSceneNow(Level);
        flow.Host.Frames(1);
    }

    /// <summary>
    /// Plays for the seconds given with a pause in the middle (Escape, and Escape again to resume), then asks for the
    /// clear and waits for the cleared panel. The key presses take a frame each, counted in the play.
    /// </summary>
    void ClearAfter(float playSeconds, float pausedSeconds, float awaySeconds = 0f)
    {
        var step = flow.Host.Step;
        flow.Host.Advance(playSeconds / 2f - step);
        flow.PressKey(Keys.Escape);
        Assert.Equal(Screen.Paused, flow.World.Ui.Screen);
        flow.Host.Advance(pausedSeconds - step);
        flow.PressKey(Keys.Escape);
        Assert.Equal(Screen.Playing, flow.World.Ui.Screen);
        if (awaySeconds > 0f)
        {
            // A window in the background: the host keeps calling, the world keeps still.
            flow.Hands.Focused = false;
            flow.Host.Frames((int)(awaySeconds / step));
            flow.Hands.Focused = true;
            flow.Host.Frames(1);
            Assert.Equal(Screen.Paused, flow.World.Ui.Screen);
            flow.PressKey(Keys.Escape);
        }
        flow.Host.Advance(playSeconds / 2f - (awaySeconds > 0f ? 2f * step : 0f));
        Controller.Calling_clear = true;
        Assert.True(flow.Host.RunUntil(() => Controller._Panels[2].ActiveSelf, maxFrames: 60 * 5));
    }

    [Fact]
    public void A_first_clear_keeps_the_world_time_from_the_start_to_the_clear_request_pause_included_and_announces_a_new_best()
    {
        flow.World.Saved.Set("_Locked_until", 2);
        StartLevel();
        ClearAfter(playSeconds: 63.4f, pausedSeconds: 20f);

        // The world ran on behind the pause panel, so the pause counts; the countdown after the request does not.
        Assert.Equal(83.4f, flow.World.BestTimes.Of(Level)!.Value, 0.05f);
        Assert.Equal("New best: 1:23", Controller._Clear_time_text!.Value);
        Assert.True(Controller._Clear_time_text.Owner.ActiveInHierarchy);
        Assert.Equal(3, flow.SavedOnDisk()); // the progress advances as ever
        Assert.Equal(83.4f, new World(new WorldOptions { DataFolder = flow.DataFolder, Log = new MemoryLog() }).BestTimes.Of(Level)!.Value, 0.05f);
    }

    [Fact]
    public void A_window_in_the_background_stops_the_world_clock_and_the_mission_timer_and_its_time_is_not_played()
    {
        StartLevel();
        flow.Host.Advance(10f);
        var (world, left, shown) = (flow.World.Clock.GameTime, Controller.total_t_mission, Controller.Timer_text.Value);
        flow.Hands.Focused = false;
        flow.Host.Frames(60 * 30);
        Assert.Equal(world, flow.World.Clock.GameTime);
        Assert.Equal(left, Controller.total_t_mission);
        Assert.Equal(shown, Controller.Timer_text.Value);
        Assert.Equal(Screen.Playing, flow.World.Ui.Screen); // nothing ran to change it

        flow.Hands.Focused = true;
        flow.Host.Frames(1);
        Assert.Equal(Screen.Paused, flow.World.Ui.Screen);
        Assert.True(Controller._Panels[1].ActiveSelf, "the pause panel is up on return");
        flow.PressKey(Keys.Escape);
        flow.Host.Advance(20f);
        Controller.Calling_clear = true;
        Assert.True(flow.Host.RunUntil(() => Controller._Panels[2].ActiveSelf, maxFrames: 60 * 5));
        Assert.Equal(30f, flow.World.BestTimes.Of(Level)!.Value, 0.1f);
    }

    [Theory]
    [InlineData(100f, "New best: 1:23", 83.4f)]
    [InlineData(60f, "Time 1:23   ·   Best 1:00", 60f)]
    [InlineData(83.5f, "New best: 1:23", 83.4f)]
    public void A_clear_replaces_the_best_only_when_it_is_lower_and_otherwise_shows_the_time_beside_the_best(float best, string shown, float kept)
    {
        flow.World.BestTimes.Offer(Level, best);
        StartLevel();
        ClearAfter(playSeconds: 78.38f, pausedSeconds: 5f, awaySeconds: 40f);

        Assert.Equal(shown, Controller._Clear_time_text!.Value);
        Assert.Equal(kept, flow.World.BestTimes.Of(Level)!.Value, 0.02f);
    }

    [Fact]
    public void A_second_clear_request_in_the_same_run_is_the_same_time_and_says_the_same()
    {
        StartLevel();
        ClearAfter(playSeconds: 50f, pausedSeconds: 1f);
        var said = Controller._Clear_time_text!.Value;
        var best = flow.World.BestTimes.Of(Level);

        Controller.General_Buttons(5);
        flow.Host.Advance(1f);
        Controller.Calling_clear = true;
        flow.Host.Frames(1);

        Assert.True(Controller._Panels[2].ActiveSelf);
        Assert.Equal(said, Controller._Clear_time_text.Value);
        Assert.Equal(best, flow.World.BestTimes.Of(Level));
    }
}
