/*
 * Tests the level HUD's controller: its mission timer, clear countdown, panels, buttons, ad
 * requests and saved progress. Most tests call StartLevel, which registers a scene holding only
 * the HUD, loads it and runs one frame. They then set the controller's public fields or call its
 * button methods as the game would, step the host, and read which panels show. Panels are known by
 * index: 0 with 5 is play, 1 pause, 2 cleared, 3 failed and 4 loading. Leaving a level only takes
 * effect on the next frame, so those tests step once more before they check the active scene.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;

namespace Stormhouse.Tests.Game.flow;

public sealed class GamePlayGuiControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own world, and
    /// making the world also resets the menu's static values.
    /// </summary>
    readonly FlowWorld flow = new(seed: 5);
    /// <summary>
    /// Set by the registered scene builder, so it is null until a level loads and points to a new
    /// HUD after a restart. Keep a reference to the old controller if a test must compare the two.
    /// </summary>
    Hud hud = null!;

    public void Dispose() => flow.Dispose();

    Game_Play_gui_controller Controller => hud.Controller;
    SceneObject[] Panels => Controller._Panels;

    /// <summary>A level that is only its HUD, at scene index <paramref name="level"/>, started and one frame in.</summary>
    void StartLevel(int level = 1, float timeLimit = 240f, float countdown = 3f)
    {
        flow.World.Scenes.Register(level, $"level {level}", scene => hud = Hud.Build(scene, new HudSettings { TimeLimit = timeLimit, ClearCountdown = countdown }));
        flow.World.Scenes.Register(0, "menu", scene => scene.CreateObject("menu marker"));
        flow.World.LoadSceneNow(level);
        flow.Host.Frames(1);
    }

    /// <summary>
    /// Counts a panel only if its parents are active too, and returns the indices in ascending
    /// order, so the expected arrays must be sorted.
    /// </summary>
    int[] ShownPanels() => Enumerable.Range(0, Panels.Length).Where(i => Panels[i].ActiveInHierarchy).ToArray();

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.99 reads 0:59. Values below zero read 0:00, and
    /// hours are not split off: 7325 s is 122 × 60 + 5, shown as 122:05.
    /// </summary>
    [Theory]
    [InlineData(265f, "4:25")]
    [InlineData(270f, "4:30")]
    [InlineData(60f, "1:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(9.5f, "0:09")]
    [InlineData(0.4f, "0:00")]
    [InlineData(-0.2f, "0:00")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(7325f, "122:05")]
    public void The_mission_clock_reads_minutes_and_seconds(float left, string shown) =>
        Assert.Equal(shown, Game_Play_gui_controller.MinutesAndSeconds(left));

    [Fact]
    public void A_60_second_limit_shows_59_in_the_first_frame_and_fails_with_0_4_seconds_left()
    {
        // The frame run by StartLevel already takes 1/60 s off the limit, leaving about 59.98,
        // which is cut to 0:59.
        StartLevel(timeLimit: 60f);
        Assert.Equal("0:59", Controller.Timer_text.Value);
        Assert.Equal(new[] { 0, 5 }, ShownPanels());

        Assert.True(flow.Host.RunUntil(() => Panels[3].ActiveSelf, maxFrames: 60 * 61));

        // The level fails on the first frame that finds 0.4 s or less, so the time left can be
        // below that by at most one step.
        Assert.InRange(Controller.total_t_mission, 0.4f - flow.Host.Step - 1e-4f, 0.4f);
        Assert.Equal("0:00", Controller.Timer_text.Value);
        Assert.False(Controller.Timer_should_work);
        Assert.Equal(new[] { 3 }, ShownPanels());
        Assert.Equal(1, flow.Interstitials);
    }

    [Fact]
    public void A_3_second_countdown_shows_2_1_0_and_opens_the_cleared_panel_with_0_25_seconds_left()
    {
        StartLevel(countdown: 3f);
        // Read before the request, so that the last comparison shows the timer lost nothing during
        // the countdown, not even on its first frame.
        var timeLeft = Controller.total_t_mission;
        Controller.Calling_clear = true;

        var shown = new List<string>();
        while (!Panels[2].ActiveSelf && shown.Count < 400)
        {
            flow.Host.Frames(1);
            // Records the text only when it changes. The first frame already takes the 3 s below
            // 3, so the list starts with "2".
            if (shown.Count == 0 || shown[^1] != Controller._Loading_clear_text.Value) shown.Add(Controller._Loading_clear_text.Value);
        }

        Assert.Equal(new[] { "2", "1", "0" }, shown);
        Assert.InRange(Controller.Time_to_clear, 0.25f - flow.Host.Step - 1e-4f, 0.25f);
        Assert.False(Controller.Calling_clear);
        Assert.True(Controller._Loading_clear.ActiveSelf); // never hidden by the HUD, only by its panel
        Assert.Equal(new[] { 2 }, ShownPanels());
        Assert.Equal(timeLeft, Controller.total_t_mission); // the first countdown frame already stopped the timer
        Assert.Equal(1, flow.Interstitials);
    }

    [Theory]
    [InlineData("pause", false)]
    [InlineData("cleared", false)]                 // never over the outcome itself
    [InlineData("failed", false)]
    [InlineData("main menu from pause", false)]
    [InlineData("main menu from cleared", true)]   // the outcome left: between its button and the menu
    [InlineData("main menu from failed", true)]
    public void Past_the_quiet_start_the_interstitial_shows_only_once_an_outcome_panel_is_left(string what, bool shown)
    {
        // The long limit keeps the mission from failing while the ads' quiet start is passed.
        StartLevel(timeLimit: 1000f, countdown: 1f);
        flow.PastTheAdsQuietStart();

        // The case name drives the test: its ending picks the panel to open, and a leading "main
        // menu" then presses the button that leaves it. "main menu from pause" therefore does
        // both.
        if (what.EndsWith("pause", StringComparison.Ordinal)) Controller.General_Buttons(5);
        if (what.EndsWith("cleared", StringComparison.Ordinal))
        {
            Controller.Calling_clear = true;
            Assert.True(flow.Host.RunUntil(() => Panels[2].ActiveSelf, maxFrames: 120));
        }
        if (what.EndsWith("failed", StringComparison.Ordinal))
        {
            // Just above the 0.4 s at which the level fails, so the failed panel comes after about
            // six frames.
            Controller.total_t_mission = 0.5f;
            Assert.True(flow.Host.RunUntil(() => Panels[3].ActiveSelf, maxFrames: 60));
        }
        if (what.StartsWith("main menu", StringComparison.Ordinal)) Controller.General_Buttons(3);

        Assert.Equal(shown, flow.InterstitialShown);
        Assert.Equal(shown ? "interstitial shown" : "interstitial not shown (not a break in play)", flow.World.Ads.History[^1]);
    }

    /// <summary>
    /// Progress moves only when the saved value is exactly one less than the level: 3 saved and
    /// level 4 cleared gives 4, while 2 saved and level 5 cleared stays 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]   // the next level in order
    [InlineData(4, 3, 4)]
    [InlineData(10, 9, 10)]
    [InlineData(3, 3, 3)]   // cleared before
    [InlineData(2, 7, 7)]
    [InlineData(5, 2, 2)]   // beyond the next one
    public void Clearing_advances_the_progress_only_for_the_next_level_in_order(int level, int savedBefore, int savedAfter)
    {
        flow.World.Saved.Set("_Locked_until", savedBefore);
        StartLevel(level, countdown: 1f);

        Controller.Calling_clear = true;
        Assert.True(flow.Host.RunUntil(() => Panels[2].ActiveSelf, maxFrames: 120));

        Assert.Equal(savedAfter, flow.World.Saved.Get("_Locked_until"));
        // Read again from the saved file, since the value in memory alone would not show that it
        // was written.
        Assert.Equal(savedAfter, flow.SavedOnDisk());
    }

    [Fact]
    public void A_clear_request_while_the_failed_panel_shows_still_clears_and_advances()
    {
        StartLevel(level: 1, timeLimit: 1f, countdown: 1f);
        // With a limit of 1 s the failed panel comes after about 0.6 s, well within the 120
        // frames.
        Assert.True(flow.Host.RunUntil(() => Panels[3].ActiveSelf, maxFrames: 120));

        Controller.Calling_clear = true;
        Assert.True(flow.Host.RunUntil(() => Panels[2].ActiveSelf, maxFrames: 120));

        Assert.Equal(new[] { 2 }, ShownPanels());
        Assert.Equal(1, flow.World.Saved.Get("_Locked_until"));
    }

    [Fact]
    public void A_second_request_after_a_clear_shows_the_cleared_panel_again_at_once_without_advancing_twice()
    {
        StartLevel(level: 1, countdown: 1f);
        Controller.Calling_clear = true;
        Assert.True(flow.Host.RunUntil(() => Panels[2].ActiveSelf, maxFrames: 120));
        Controller.General_Buttons(5); // anything that leaves the cleared panel
        var interstitials = flow.Interstitials;

        Controller.Calling_clear = true;
        // A single frame is enough, because the countdown ran out with the first clear and does
        // not start again.
        flow.Host.Frames(1);

        Assert.Equal(new[] { 2 }, ShownPanels());
        Assert.Equal(interstitials + 1, flow.Interstitials);
        // The saved value is already 1, so level 1 is no longer the next in order and the second
        // clear leaves it alone.
        Assert.Equal(1, flow.World.Saved.Get("_Locked_until"));
    }

    [Fact]
    public void Pause_stops_the_timer_and_resume_shows_the_play_screen_with_its_overlay_and_goes_on()
    {
        StartLevel(timeLimit: 100f);
        flow.Host.Advance(2f);

        Controller.General_Buttons(5);
        var atPause = Controller.total_t_mission;
        Assert.Equal(new[] { 1 }, ShownPanels());
        Assert.Equal(1, flow.Interstitials);
        flow.Host.Advance(3f);
        Assert.Equal(atPause, Controller.total_t_mission);
        Assert.Equal(1f, flow.World.Clock.TimeScale); // the world behind the pause panel keeps moving

        Controller.General_Buttons(1);
        Assert.Equal(new[] { 0, 5 }, ShownPanels());
        flow.Host.Frames(60);
        // 60 frames are one second of play, so any time lost during the 3 s pause would show here.
        Assert.Equal(atPause - 1f, Controller.total_t_mission, 1e-3f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_level_shows_the_control_set_of_the_menus_type_whatever_the_setup_showed(int type)
    {
        // Registers its own scene instead of calling StartLevel, because the wrong control set
        // must be switched on while the scene is built, before the controller starts.
        flow.World.Scenes.Register(1, "level", scene =>
        {
            hud = Hud.Build(scene, new HudSettings());
            hud.ControlSets[type].SetActive(false);
            hud.ControlSets[1 - type].SetActive(true);
        });
        // Must be set before the level loads, since the controller picks the control set as it
        // starts.
        Menu_Controller._Control_type = type;
        flow.World.LoadSceneNow(1);
        flow.Host.Frames(1);

        Assert.True(hud.ControlSets[type].ActiveInHierarchy);
        Assert.False(hud.ControlSets[1 - type].ActiveSelf);
        Assert.Same(hud.Joysticks[type], flow.World.FindWithTag("Joystick")!.GetComponent<OnScreenJoystick>());
    }

    [Fact]
    public void Pause_flashes_over_the_pause_panel_and_never_over_the_play_screen()
    {
        StartLevel();
        Controller.General_Buttons(5);

        // The flash comes five seconds into the pause; the extra 0.02 s is a little more than one
        // frame. Which of the first two images lights up is left open.
        flow.Host.Advance(5.02f);
        var flashes = Controller._Thundering_gameplay.Select(f => f.Owner.ActiveSelf).ToArray();
        Assert.Equal(1, flashes.Count(f => f));
        Assert.Contains(Array.IndexOf(flashes, true), new[] { 0, 1 });
        Assert.True(Controller._Thundering_gameplay[Array.IndexOf(flashes, true)].Owner.ActiveInHierarchy);

        flow.Host.Advance(0.8f);
        Assert.All(Controller._Thundering_gameplay, f => Assert.False(f.Owner.ActiveSelf));

        Controller.General_Buttons(1);
        // Long enough for several five-second waits, so flashes still running after the resume
        // would be caught.
        flow.Host.Advance(30f);
        Assert.All(Controller._Thundering_gameplay, f => Assert.False(f.Owner.ActiveSelf));
    }

    [Fact]
    public void The_running_man_cycles_from_frame_1_every_0_05_seconds()
    {
        StartLevel();
        var frames = Controller._man_moving;
        Controller.Switch_to_this(4);

        var seen = new List<int>();
        // Runs through the frames twice and two steps more, so the wrap from the last frame to the
        // first is seen twice.
        for (var i = 0; i < 2 * frames.Length + 2; i++)
        {
            flow.Host.Advance(0.05f);
            seen.Add(Array.FindIndex(frames, f => f.ActiveSelf));
            Assert.Equal(1, frames.Count(f => f.ActiveSelf));
        }
        var n = frames.Length;
        // The first step already shows frame 1, hence k + 1; at k = n - 1 the remainder brings it
        // back to frame 0.
        var expected = Enumerable.Range(0, seen.Count).Select(k => (k + 1) % n).ToArray();
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(2, 1, 0, 0, 0)] // restart: the same level again, nothing else
    [InlineData(3, 0, 1, 0, 0)] // main menu: the menu's home, and an interstitial
    [InlineData(4, 0, 0, 1, 0)] // continue: the menu's level list
    public void The_leaving_buttons_show_loading_and_replace_the_level_from_the_next_frame(int button, int sameLevel, int interstitials, int fromClear, int fromPause)
    {
        StartLevel(level: 2);
        var first = Controller;
        var before = flow.Interstitials;

        Controller.General_Buttons(button);

        Assert.Equal(new[] { 4 }, ShownPanels());
        Assert.Equal(interstitials, flow.Interstitials - before);
        Assert.Equal(fromClear, Menu_Controller._Called_from_clear);
        Assert.Equal(fromPause, Menu_Controller._Called_from_Control_OnPause);
        // The button only asks for the change: the old level is still active here and is replaced
        // during the next frame.
        Assert.Equal(2, flow.World.ActiveSceneIndex);
        flow.Host.Frames(1);
        Assert.Equal(sameLevel == 1 ? 2 : 0, flow.World.ActiveSceneIndex);
        if (sameLevel == 1) Assert.NotSame(first, hud.Controller);
    }

    [Fact]
    public void The_pause_controls_button_opens_its_sub_panel_closes_it_and_leaves_for_the_menus_settings()
    {
        StartLevel();
        Controller.General_Buttons(5);

        Controller.OnClick_Controls_button(1);
        Assert.True(Controller.Control_in_pause.ActiveInHierarchy);
        Controller.OnClick_Controls_button(3);
        Assert.False(Controller.Control_in_pause.ActiveSelf);
        // 7 is not one of the button's values, so the pause panel must stay as it is.
        Controller.OnClick_Controls_button(7);
        Assert.Equal(new[] { 1 }, ShownPanels());

        Controller.OnClick_Controls_button(1);
        Controller.OnClick_Controls_button(2);
        Assert.Equal(1, Menu_Controller._Called_from_Control_OnPause);
        Assert.Equal(new[] { 4 }, ShownPanels());
        flow.Host.Frames(1);
        Assert.Equal(0, flow.World.ActiveSceneIndex);
    }

    [Fact]
    public void A_level_start_sets_normal_speed_and_asks_for_a_banner()
    {
        // Stops the clock beforehand, as a level left at zero speed would, so the 1 can only come
        // from the level's start.
        flow.World.Clock.TimeScale = 0f;
        StartLevel();
        Assert.Equal(1f, flow.World.Clock.TimeScale);
        Assert.Equal(1, flow.Banners);
        Assert.Equal(1, Controller._man_sprite_to_activate);
    }

    [Fact]
    public void Buttons_with_other_values_do_nothing()
    {
        StartLevel();
        // 0 and 6 lie just outside the values 1 to 5 that the buttons use.
        Controller.General_Buttons(0);
        Controller.General_Buttons(6);
        flow.Host.Frames(1);
        Assert.Equal(new[] { 0, 5 }, ShownPanels());
        Assert.True(Controller.Timer_should_work);
        Assert.Equal(1, flow.World.ActiveSceneIndex);
    }
}
