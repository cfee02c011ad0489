/*
 * Checks how a level clear is timed, stored in BestTimes and worded on the cleared panel. Each
 * test starts a level that holds just a HUD, plays it through ClearAfter and then compares the
 * text with the stored best. StartLevel has to come first, because loading the scene is what
 * assigns the hud that Controller reads.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;

namespace Stormhouse.Tests.Game.flow;

/// <summary>The clear time the HUD keeps as the level's best, and what its cleared panel says of it.</summary>
[Collection(MenuStaticsCollection.Name)]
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

    /// <summary>Plays for the seconds given, with a pause in the middle, then asks for the clear and waits for the cleared panel.</summary>
    void ClearAfter(float playSeconds, float pausedSeconds)
    {
        // Play is split into two halves around the pause, so a clock that kept counting while
        // paused would give playSeconds + pausedSeconds. The frame limit outlasts the 2 s
        // countdown.
        flow.Host.Advance(playSeconds / 2f);
        Controller.General_Buttons(5);
        flow.Host.Advance(pausedSeconds);
        Controller.General_Buttons(1);
        flow.Host.Advance(playSeconds / 2f);
        Controller.Calling_clear = true;
        Assert.True(flow.Host.RunUntil(() => Controller._Panels[2].ActiveSelf, maxFrames: 60 * 5));
    }

    [Fact]
    public void A_first_clear_keeps_the_seconds_of_play_without_the_pause_or_the_countdown_and_announces_a_new_best()
    {
        // With 2 saved, level 3 is the next in order, so this clear must move the progress to 3.
        flow.World.Saved.Set("_Locked_until", 2);
        StartLevel();
        ClearAfter(playSeconds: 83.4f, pausedSeconds: 20f);

        Assert.Equal(83.4f, flow.World.BestTimes.Of(Level)!.Value, 0.05f);
        Assert.Equal("New best: 1:23", Controller._Clear_time_text!.Value);
        Assert.True(Controller._Clear_time_text.Owner.ActiveInHierarchy);
        Assert.Equal(3, flow.SavedOnDisk()); // the progress advances as ever
        // A second world on the same data folder has to load the time from disk, which proves it
        // was saved and not just held in memory.
        Assert.Equal(83.4f, new World(new WorldOptions { DataFolder = flow.DataFolder, Log = new MemoryLog() }).BestTimes.Of(Level)!.Value, 0.05f);
    }

    [Theory]
    [InlineData(100f, "New best: 1:23", 83.4f)]
    [InlineData(60f, "Time 1:23   ·   Best 1:00", 60f)]
    [InlineData(83.5f, "New best: 1:23", 83.4f)]
    public void A_clear_replaces_the_best_only_when_it_is_lower_and_otherwise_shows_the_time_beside_the_best(float best, string shown, float kept)
    {
        // The earlier best is offered before the level starts. Against a run of about 83.4 s, 83.5
        // is beaten by a tenth although both read 1:23, while 60 stands and is shown beside the
        // new time.
        flow.World.BestTimes.Offer(Level, best);
        StartLevel();
        ClearAfter(playSeconds: 83.38f, pausedSeconds: 5f);

        Assert.Equal(shown, Controller._Clear_time_text!.Value);
        Assert.Equal(kept, flow.World.BestTimes.Of(Level)!.Value, 0.02f);
    }

    [Fact]
    public void A_second_clear_request_in_the_same_run_is_the_same_time_and_says_the_same()
    {
        StartLevel();
        ClearAfter(playSeconds: 50f, pausedSeconds: 0f);
        var said = Controller._Clear_time_text!.Value;
        var best = flow.World.BestTimes.Of(Level);

        // Leaving the cleared panel and letting a second pass gives the later request a chance to
        // record a longer time or to change the wording, and neither may happen.
        Controller.General_Buttons(5);
        flow.Host.Advance(1f);
        Controller.Calling_clear = true;
        flow.Host.Frames(1);

        Assert.True(Controller._Panels[2].ActiveSelf);
        Assert.Equal(said, Controller._Clear_time_text.Value);
        Assert.Equal(best, flow.World.BestTimes.Of(Level));
    }
}
