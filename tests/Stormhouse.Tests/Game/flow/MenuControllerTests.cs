/*
 * Exercises the menu controller in a fake game world, with sound, ads, links and saved values
 * recorded so that tests can read them back. The constructor registers the fixture's menu scene,
 * OpenMenu loads it and runs one frame, and the tests then call the controller's public methods
 * directly and check panels, locks, sprites and recorded events. A saved value or static flag
 * meant to shape the opening must be set before OpenMenu. The static fields of Menu_Controller are
 * shared by the whole process and outlive both a scene load and a test, so tests that depend on
 * them set them first.
 */
using Stormhouse.Game.flow;

namespace Stormhouse.Tests.Game.flow;

public sealed class MenuControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the world, its saved values
    /// and its recorded events start afresh every time. The static fields of Menu_Controller do
    /// not.
    /// </summary>
    readonly FlowWorld flow = new(seed: 3);
    readonly MenuFixture fixture;

    public MenuControllerTests() => fixture = MenuFixture.Register(flow.World);

    public void Dispose() => flow.Dispose();

    /// <summary>
    /// The load takes effect at once, and the single frame after it runs the menu's start-up.
    /// Calling this a second time reloads the scene, which is how tests check what survives a
    /// reload.
    /// </summary>
    void OpenMenu()
    {
        flow.World.LoadSceneNow(MenuFixture.SceneIndex);
        flow.Host.Frames(1);
    }

    /// <summary>
    /// Counts only clicks played as one-shots, so a click played any other way would make the count
    /// fall short.
    /// </summary>
    int ClicksInFrame(long frame) => flow.Audio.Plays("click").Count(e => e.Frame == frame && e.OneShot);

    /// <summary>
    /// firstLocked is a zero-based index, while levels are numbered from 1. A saved 3 gives 4, so
    /// entries 0 to 3 (levels 1 to 4) are open and 4 to 9 show a lock. A saved 10 would give 11,
    /// but the list ends at ten entries, so the case uses 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]   // first run: levels 2-10 locked
    [InlineData(3, 4)]   // three cleared: levels 1-4 open
    [InlineData(9, 10)]  // nine cleared: all open
    [InlineData(10, 10)] // all cleared: no lock shown
    public void The_level_list_shows_the_lock_of_every_level_beyond_the_saved_value_plus_one(int saved, int firstLocked)
    {
        flow.World.Saved.Set("_Locked_until", saved);
        OpenMenu();

        fixture.Menu.Panel_Switchers(1);

        var expected = Enumerable.Range(0, 10).Select(j => j >= firstLocked).ToArray();
        Assert.Equal(expected, fixture.Shown(fixture.Menu._Locked_levels));
    }

    /// <summary>
    /// Entry 1 is level 2, locked while nothing is saved. After the save changes, going to panel 0
    /// must leave the lock as it was, and only reopening panel 1 refreshes it.
    /// </summary>
    [Fact]
    public void The_locks_are_read_again_each_time_the_level_list_opens()
    {
        OpenMenu();
        fixture.Menu.Panel_Switchers(1);
        Assert.True(fixture.Menu._Locked_levels[1].Owner.ActiveSelf);

        flow.World.Saved.Set("_Locked_until", 1);
        fixture.Menu.Panel_Switchers(0);
        Assert.True(fixture.Menu._Locked_levels[1].Owner.ActiveSelf);
        fixture.Menu.Panel_Switchers(1);
        Assert.False(fixture.Menu._Locked_levels[1].Owner.ActiveSelf);
    }

    /// <summary>
    /// The flags are static and consumed by the opening: the first OpenMenu acts on them and sets
    /// both back to 0, so the second one lands on panel 0. Each case writes both flags, so nothing
    /// left by another test can leak in.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 1, 2)]
    [InlineData(1, 1, 1)] // both set: the level list wins
    public void The_menu_opens_on_the_panel_its_flags_ask_for_and_only_once(int fromClear, int fromPause, int panel)
    {
        Menu_Controller._Called_from_clear = fromClear;
        Menu_Controller._Called_from_Control_OnPause = fromPause;

        OpenMenu();

        Assert.Equal(panel, fixture.ShownPanel());
        Assert.Equal(0, Menu_Controller._Called_from_clear);
        Assert.Equal(0, Menu_Controller._Called_from_Control_OnPause);

        OpenMenu();
        Assert.Equal(0, fixture.ShownPanel());
    }

    /// <summary>
    /// The same return path runs with each control type, because opening the controls tab must
    /// display the stored type without changing it. The final assertion guards against a start-up
    /// that writes a default over it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Returning_from_the_pause_controls_shows_the_controls_tab_with_the_current_type(int controlType)
    {
        Menu_Controller._Control_type = controlType;
        Menu_Controller._Called_from_Control_OnPause = 1;

        OpenMenu();

        Assert.Equal(2, fixture.ShownPanel());
        Assert.False(fixture.Tabs[0].ActiveSelf);
        Assert.True(fixture.Tabs[1].ActiveSelf);
        Assert.Same(fixture.Menu._Controls_Sprites[1], fixture.Menu._Controls_button.Image!.Sprite);
        Assert.Same(controlType == 1 ? MenuFixture.JoyChosen : MenuFixture.JoyNot, fixture.Menu._Joy_Control_button.Image!.Sprite);
        Assert.Same(controlType == 0 ? MenuFixture.PadChosen : MenuFixture.PadNot, fixture.Menu._Pad_Control_button.Image!.Sprite);
        Assert.Equal(controlType, Menu_Controller._Control_type);
    }

    /// <summary>
    /// The clock still stands at the frame OpenMenu ran, so this counts the clicks of the start-up
    /// itself, the same pair that a panel switch gives.
    /// </summary>
    [Fact]
    public void Opening_the_menu_plays_the_click_twice_in_its_first_frame()
    {
        OpenMenu();
        Assert.Equal(2, ClicksInFrame(flow.World.Clock.Frame));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    public void Every_panel_switch_clicks_twice_at_once_and_only_panels_2_and_3_ask_for_an_interstitial(int panel, int interstitials)
    {
        OpenMenu();
        // Opening the menu has already clicked and may have asked for ads, so the counter is
        // remembered and the recorded sounds are cleared to measure this one switch alone.
        var before = flow.Interstitials;
        flow.Audio.Events.Clear();

        fixture.Menu.Panel_Switchers(panel);

        var clicks = flow.Audio.Plays("click").ToList();
        Assert.Equal(2, clicks.Count);
        Assert.All(clicks, c => Assert.True(c.OneShot));
        // Collapsing both clicks to their frame and game time must leave one entry, which proves
        // that they sound at the same instant and not one after the other.
        Assert.Single(clicks.Select(c => (c.Frame, c.GameTime)).Distinct());
        Assert.Equal(interstitials, flow.Interstitials - before);
        Assert.Equal(panel, fixture.ShownPanel());
        Assert.Equal(panel, fixture.Menu._loaded_panel);
    }

    [Fact]
    public void The_settings_panel_opened_by_a_button_always_shows_the_sound_tab()
    {
        OpenMenu();
        fixture.Menu.Panel_Switchers(2);
        // Leaves the controls tab open on purpose, so the later return to panel 2 has something to
        // undo.
        fixture.Menu.Setting_functionalities(1);
        Assert.True(fixture.Tabs[1].ActiveSelf);

        fixture.Menu.Panel_Switchers(0);
        fixture.Menu.Panel_Switchers(2);

        Assert.True(fixture.Tabs[0].ActiveSelf);
        Assert.False(fixture.Tabs[1].ActiveSelf);
        // Both sprite arrays are indexed by the open tab, not by a selected state: entry 0 of each
        // goes with the sound tab, entry 1 with the controls tab.
        Assert.Same(fixture.Menu._Sound_Sprites[0], fixture.Menu._Sound_button.Image!.Sprite);
        Assert.Same(fixture.Menu._Controls_Sprites[0], fixture.Menu._Controls_button.Image!.Sprite);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Choosing_a_control_type_keeps_it_for_the_run_and_re_skins_both_buttons(int type, bool joystickChosen)
    {
        OpenMenu();

        fixture.Menu.ControlsSelection(type);

        Assert.Equal(type, Menu_Controller._Control_type);
        Assert.Same(joystickChosen ? MenuFixture.JoyChosen : MenuFixture.JoyNot, fixture.Menu._Joy_Control_button.Image!.Sprite);
        Assert.Same(joystickChosen ? MenuFixture.PadNot : MenuFixture.PadChosen, fixture.Menu._Pad_Control_button.Image!.Sprite);
        // The reload builds the menu again, so the type can only survive in the static field.
        OpenMenu();
        Assert.Equal(type, Menu_Controller._Control_type);
    }

    /// <summary>
    /// The slider runs on a scale of 100 and is divided before use: 4.99 becomes 0.0499 and counts
    /// as off, 5 becomes 0.05 and counts as on.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(5f, true)]    // 0.05 in single precision is 0.0500000007, just above 0.05
    [InlineData(4.99f, false)]
    [InlineData(4f, false)]
    [InlineData(0f, false)]
    public void The_volume_slider_sets_the_master_volume_and_shows_sound_on_from_5(float slider, bool soundOn)
    {
        OpenMenu();

        fixture.Menu.Volume_Setting(slider);

        Assert.Equal(slider / 100f, flow.World.Audio.MasterVolume);
        Assert.Equal(slider / 100f, flow.Audio.MasterVolume);
        // Each pair holds the off image at 0 and the on image at 1, and exactly one of them shows.
        Assert.Equal(new[] { !soundOn, soundOn }, fixture.Shown(fixture.Menu._Switch_volume_image));
        Assert.Equal(new[] { !soundOn, soundOn }, fixture.Shown(fixture.Menu._Switch_Ok_image));
    }

    [Fact]
    public void The_master_volume_outlives_a_reload_of_the_menu()
    {
        OpenMenu();
        fixture.Menu.Volume_Setting(30f);

        // Unlike LoadSceneNow, this load is queued, so frames must run before the new menu stands.
        // The slider's 30 must still read as 0.3 afterwards.
        flow.World.LoadScene(MenuFixture.SceneIndex);
        flow.Host.Frames(2);

        Assert.Equal(0, fixture.ShownPanel());
        Assert.Equal(0.3f, flow.World.Audio.MasterVolume);
    }

    [Fact]
    public void Thunder_rolls_after_5_seconds_and_its_flash_follows_over_the_panel_showing_then()
    {
        OpenMenu();
        // The panel is changed before the thunder so that the flash has to follow the panel
        // showing at that moment, not the one the menu opened on.
        fixture.Menu.Panel_Switchers(3);
        flow.Host.Advance(5.1f);
        var thunder = Assert.Single(flow.Audio.Plays("thunder"));
        Assert.True(thunder.OneShot);
        Assert.InRange(thunder.GameTime, 5.0, 5.05);
        Assert.All(fixture.Menu._Thundering_Objects, f => Assert.False(f.Owner.ActiveSelf));

        // The clock now stands at about 7.3 s, inside the flash. Either 6 or 7 may light for panel
        // 3, but not both, and 0.8 s later it must be dark again.
        flow.Host.Advance(2.2f);
        var flashes = fixture.Shown(fixture.Menu._Thundering_Objects);
        Assert.Equal(1, flashes.Count(f => f));
        Assert.Contains(Array.IndexOf(flashes, true), new[] { 6, 7 });

        flow.Host.Advance(0.8f);
        Assert.All(fixture.Menu._Thundering_Objects, f => Assert.False(f.Owner.ActiveSelf));
    }

    [Fact]
    public void Thunder_repeats_at_one_period_drawn_from_14_to_22_seconds()
    {
        OpenMenu();
        // Covers the first roll at 5 s and three of the longest periods: at 22 s the rolls fall at
        // 5, 27, 49 and 71 s, and the run ends at 71.5 s. Shorter periods only add rolls, hence
        // the check for at least four.
        flow.Host.Advance(5f + 22f * 3f + 0.5f);

        var times = flow.Audio.Plays("thunder").Select(e => e.GameTime).ToList();
        Assert.True(times.Count >= 4);
        var periods = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        Assert.All(periods, p => Assert.Equal(periods[0], p, 0.05));
        // Rolls land on frames, so a measured period can be slightly off. Rounding keeps a period
        // of 14 or 22 from falling just outside the range.
        Assert.InRange(Math.Round(periods[0]), 14, 22);
    }

    [Fact]
    public void Choosing_a_level_clicks_shows_loading_asks_for_an_interstitial_and_loads_it()
    {
        flow.World.Scenes.Register(4, "a level", scene => scene.CreateObject("level 4 marker"));
        OpenMenu();
        var interstitials = flow.Interstitials;
        flow.Audio.Events.Clear();

        fixture.Menu.LevelSelection(4);

        Assert.Equal(4, fixture.ShownPanel());
        Assert.Equal(3, flow.Audio.Plays("click").Count()); // its own, and two from the panel switch
        // Switching to panel 4 asks for no interstitial, so this one request comes from
        // LevelSelection itself.
        Assert.Equal(interstitials + 1, flow.Interstitials);
        // The load is only queued at this point, which gives the loading panel time to be seen.
        // The scene changes in the frames that follow.
        Assert.Equal(0, flow.World.ActiveSceneIndex);
        flow.Host.Frames(2);
        Assert.Equal(4, flow.World.ActiveSceneIndex);
    }

    [Theory]
    [InlineData("settings", false)]
    [InlineData("further panel", false)]
    [InlineData("a level chosen", false)] // the player is on the way into a night, not leaving one
    public void Past_the_quiet_start_no_menu_panel_and_no_level_chosen_shows_the_interstitial(string what, bool shown)
    {
        flow.World.Scenes.Register(4, "a level", scene => scene.CreateObject("level 4 marker"));
        OpenMenu();
        // Moves beyond the period in which ads are held back, so that the refusal recorded below
        // is due to the moment in play and not to the early hour.
        flow.PastTheAdsQuietStart();
        var interstitials = flow.Interstitials;

        switch (what)
        {
            case "settings": fixture.Menu.Panel_Switchers(2); break;
            case "further panel": fixture.Menu.Panel_Switchers(3); break;
            case "a level chosen": fixture.Menu.LevelSelection(4); break;
        }

        Assert.Equal(interstitials + 1, flow.Interstitials); // asked for every time; shown only at a break
        Assert.Equal(shown, flow.InterstitialShown);
        Assert.Equal(shown ? "interstitial shown" : "interstitial not shown (not a break in play)", flow.World.Ads.History[^1]);
    }

    /// <summary>
    /// Scene 7 is never registered here. The request must leave panel 1 in place instead of
    /// stranding the player on the loading panel, and exactly one warning may name the level.
    /// </summary>
    [Fact]
    public void Choosing_a_level_not_built_yet_logs_one_line_and_leaves_the_player_on_the_level_list()
    {
        OpenMenu();
        fixture.Menu.Panel_Switchers(1);

        fixture.Menu.LevelSelection(7);
        flow.Host.Frames(3);

        Assert.Equal(0, flow.World.ActiveSceneIndex);
        Assert.Equal(1, fixture.ShownPanel());
        Assert.Single(flow.Log.Warnings, w => w.Contains("7"));
    }

    [Fact]
    public void Rate_opens_the_store_link_and_yes_quits()
    {
        OpenMenu();

        fixture.Menu.OnClick_Rateus_button();
        Assert.Equal(new Uri("https://stormhouse.example/rate"), Assert.Single(flow.Links.Opened));
        Assert.False(flow.World.App.QuitRequested);

        fixture.Menu.OnClick_yes_button();
        Assert.True(flow.World.App.QuitRequested);
    }

    [Fact]
    public void Opening_the_menu_asks_for_a_banner()
    {
        OpenMenu();
        Assert.Equal(1, flow.Banners);
    }
}
