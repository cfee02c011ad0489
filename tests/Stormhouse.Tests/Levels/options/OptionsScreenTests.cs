/*
 * Works the options screen as a player would, with mouse clicks, drags and key presses, from the
 * menu and from the pause panel. Most tests open the screen from the menu, reach a control through
 * a helper that turns to its page and sheet, then compare the live settings with the text shown.
 * Changes take effect at once, but the store receives them only when the screen closes, so tests
 * of saving close it first. Names of pages, rows and controls are the lookup keys, so renaming one
 * in the screen breaks the tests that use it.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.prefabs.options;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Levels.Options;

/// <summary>The options screen, opened from the menu's settings and worked with the mouse and the keyboard.</summary>
public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// Shared with the settings service below, so what the screen saves can be read back here.
    /// </summary>
    readonly RecordingSettingsStore store = new();
    readonly FlowWorld flow;

    /// <summary>
    /// The test framework makes a new instance for each test case, so each starts with default
    /// settings, an empty store and its own world.
    /// </summary>
    public OptionsScreenTests()
    {
        flow = new FlowWorld(seed: 3, new SettingsService(store: store));
        LevelCatalogue.Register(flow.World);
    }

    public void Dispose() => flow.Dispose();

    PlayerSettings Settings => flow.World.Settings.Current;
    /// <summary>
    /// Looked up afresh on each use because tests load other scenes, and a kept reference would
    /// belong to the scene left behind.
    /// </summary>
    OptionsMenu Options => flow.World.Scene.FindComponent<OptionsMenu>()!;
    Menu_Controller Menu => flow.World.Scene.FindComponent<Menu_Controller>()!;

    /// <summary>
    /// Takes the player's path: the menu, its settings panel, then the Options button on that
    /// panel. The frame after loading comes before the first click.
    /// </summary>
    void OpenFromTheMenu()
    {
        flow.World.LoadSceneNow(MenuScene.Index);
        flow.Host.Frames(1);
        flow.Click(flow.Find("Settings button"));
        Assert.True(Menu.Panel[2].ActiveSelf);
        flow.Click(FlowWorld.Under(Menu.Panel[2], "Options button"));
        Assert.True(Options.IsOpen);
    }

    /// <summary>
    /// Opens the named page, pages forward until the row shows, and returns the control ready to be
    /// clicked. It really clicks the tab and the pager, so it changes what is on screen. A name
    /// that does not exist fails in the lookup.
    /// </summary>
    SceneObject Control(string page, string row, string control)
    {
        flow.Click(FlowWorld.Under(Options.Screen, $"{page} tab"));
        // Pages and PageNames run in the same order, so a name's index picks its page.
        var p = Options.Pages[Array.IndexOf(OptionsScreen.PageNames, page)];
        Assert.True(p.ActiveSelf, $"the {page} page shows");
        // The lookup finds the control even while its sheet is hidden, which is what lets the loop
        // below wait for it to become active.
        var found = FlowWorld.Under(FlowWorld.Under(p, $"{row} row"), control);
        // A row on a later sheet of its page: the pager's arrow, as a player pages to it.
        for (var i = 0; i < 4 && !found.ActiveInHierarchy; i++) flow.Click(FlowWorld.Under(p, "More rows button"));
        // The loop gives up after four sheets, so a row that never appears fails here by name and
        // not at some later click.
        Assert.True(found.ActiveInHierarchy, $"{row} shows on the {page} page");
        return found;
    }

    /// <summary>
    /// Reads the text on a control without clicking anything. The text may sit on a child, as a
    /// button's label does, hence the search through children.
    /// </summary>
    string Shown(string page, string row, string element) =>
        FlowWorld.Under(FlowWorld.Under(Options.Pages[Array.IndexOf(OptionsScreen.PageNames, page)], $"{row} row"), element).GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void The_menus_settings_open_the_options_and_Escape_closes_them_back_onto_the_settings_and_saves()
    {
        OpenFromTheMenu();
        var more = Control("Picture", "Field of view", "More button");
        var before = Settings.FieldOfView;
        flow.Click(more);
        // The step is 5 degrees and stops at the maximum.
        Assert.Equal(Math.Min(before + 5f, PlayerSettings.MaxFieldOfView), Settings.FieldOfView);
        flow.Click(Control("Picture", "Field of view", "Less button"));
        flow.Click(Control("Picture", "Field of view", "Less button"));
        // One step up and two down leave it 5 below the start. This holds only while the default
        // is at least 5 under the maximum, since a clamped first click would make it 10.
        Assert.Equal(before - 5f, Settings.FieldOfView);
        Assert.Equal($"{before - 5f:0}°", Shown("Picture", "Field of view", "Value"));
        // Three changes have been made and none written yet. The single save is expected after
        // Escape.
        Assert.Empty(store.Saved);

        flow.PressKey(Keys.Escape);
        Assert.False(Options.IsOpen);
        Assert.True(Menu.Panel[2].ActiveSelf, "Escape closed the options, not the settings under them");
        Assert.Equal(before - 5f, Assert.Single(store.Saved).FieldOfView);
    }

    /// <summary>
    /// Each case gives page, row, control, a check on the settings and the text the row should then
    /// show. Cases start from the defaults, so the expected values depend on them: changing a
    /// default or the order of a row's choices means changing its cases. Some checks also look at a
    /// neighbouring setting, such as the gamepad's invert beside the mouse's, to catch a row wired
    /// to the wrong one.
    /// </summary>
    public static TheoryData<string, string, string, Func<PlayerSettings, bool>, string> Clicks => new()
    {
        { "Controls", "Invert mouse Y", "Toggle button", s => s.InvertMouseY && !s.InvertPadY, "On" },
        { "Controls", "Invert gamepad Y", "Toggle button", s => s.InvertPadY && !s.InvertMouseY, "On" },
        { "Controls", "Head bob", "Toggle button", s => !s.HeadBob, "Off" },
        { "Picture", "V-sync", "Toggle button", s => !s.VSync, "Off" },
        { "Picture", "Reduce flashing", "Toggle button", s => s.ReduceFlashing, "On" },
        { "Picture", "Window", "Next button", s => s.WindowMode == WindowMode.Fullscreen, "Fullscreen" },
        { "Picture", "Window", "Previous button", s => s.WindowMode == WindowMode.Borderless, "Borderless" },
        { "Picture", "Render scale", "Next button", s => s.RenderScale == RenderScaleChoice.Full, "Full" },
        { "Picture", "Render scale", "Previous button", s => s.RenderScale == RenderScaleChoice.Half, "Half" },
        { "Picture", "Frame cap", "Next button", s => s.FrameCap == 30, "30 fps" },
        { "Picture", "Frame cap", "Previous button", s => s.FrameCap == 240, "240 fps" },
        { "Picture", "Brightness", "More button", s => MathF.Abs(s.Brightness - 1.05f) < 1e-4f, "105%" },
        { "Controls", "Mouse sensitivity", "Less button", s => MathF.Abs(s.MouseSensitivity - 0.9f) < 1e-4f, "0.90×" },
        { "Sound & subtitles", "Subtitles", "Next button", s => s.Subtitles && s.SubtitleSize == SubtitleSize.Large, "Large" },
        { "Sound & subtitles", "Subtitles", "Previous button", s => s.Subtitles && s.SubtitleSize == SubtitleSize.Small, "Small" },
        { "Picture", "Fullscreen size", "Next button", s => (s.FullscreenWidth, s.FullscreenHeight) == (1280, 720), "1280 × 720" },
        { "Picture", "Fullscreen size", "Previous button", s => (s.FullscreenWidth, s.FullscreenHeight) == (3840, 2160), "3840 × 2160" },
        { "Sound & subtitles", "Voices", "Less button", s => MathF.Abs(s.VoiceVolume - 0.9f) < 1e-4f && s.MusicVolume == 1f, "90%" },
        { "Sound & subtitles", "Subtitle background", "Less button", s => MathF.Abs(s.SubtitleBackground - 0.6f) < 1e-4f, "60%" },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_on_a_row_changes_its_setting_and_the_row_shows_the_new_value(string page, string row, string control, Func<PlayerSettings, bool> changed, string shows)
    {
        OpenFromTheMenu();
        flow.Click(Control(page, row, control));
        Assert.True(changed(Settings), $"{row}: {control} did not change the setting as it should");
        // A toggle shows its state on the button itself, while the other rows have a separate
        // Value text.
        var element = control == "Toggle button" ? control : "Value";
        Assert.Equal(shows, Shown(page, row, element));
    }

    [Fact]
    public void Every_page_keeps_its_rows_above_the_back_button_and_a_page_too_long_for_one_sheet_pages()
    {
        OpenFromTheMenu();
        // Canvas Y grows downward, so a row clears the button when its Y plus height is no greater
        // than the button's Y.
        var back = FlowWorld.Under(Options.Screen, "Back button").GetComponent<UiRect>()!.CanvasRect;
        foreach (var name in OptionsScreen.PageNames)
        {
            var page = Options.Pages[Array.IndexOf(OptionsScreen.PageNames, name)];
            // Rows are picked by name alone, not by whether they show, so those on hidden sheets
            // are measured too.
            var rows = Descendants(page).Where(o => o.Name.EndsWith(" row", StringComparison.Ordinal)).Select(o => o.GetComponent<UiRect>()!).ToList();
            // Without rows the loop below would check nothing and still pass.
            Assert.NotEmpty(rows);
            foreach (var row in rows)
                Assert.True(row.CanvasRect.Y + row.CanvasRect.Height <= back.Y, $"'{row.Owner.Name}' on {name} reaches down to the Back button");
        }

        // The picture page holds more rows than one sheet: the pager steps to the rest and back.
        var picture = Control("Picture", "Field of view", "More button");
        // Found directly and not through Control, which would page to it and spoil the check that
        // it starts hidden.
        var size = FlowWorld.Under(Options.Pages[1], "Fullscreen size row");
        Assert.True(picture.ActiveInHierarchy);
        Assert.False(size.ActiveInHierarchy, "the last row of the picture page is on its second sheet");
        Assert.Equal("1 / 2", FlowWorld.Under(Options.Pages[1], "Sheet shown").GetComponent<Text>()!.Value);
        flow.Click(FlowWorld.Under(Options.Pages[1], "More rows button"));
        Assert.True(size.ActiveInHierarchy);
        Assert.False(picture.ActiveInHierarchy);
        Assert.Equal("2 / 2", FlowWorld.Under(Options.Pages[1], "Sheet shown").GetComponent<Text>()!.Value);
        flow.Click(FlowWorld.Under(Options.Pages[1], "Earlier rows button"));
        Assert.True(picture.ActiveInHierarchy);
        // A page that fits has no pager.
        Assert.Throws<InvalidOperationException>(() => FlowWorld.Under(Options.Pages[0], "Pager"));
    }

    /// <summary>
    /// Goes through each page sheet by sheet and hit-tests the middle of each button and slider, so
    /// a control that shows but lies under something else is caught.
    /// </summary>
    [Fact]
    public void On_every_sheet_of_every_page_each_row_s_controls_and_the_Back_button_take_the_mouse_s_click()
    {
        OpenFromTheMenu();
        var back = FlowWorld.Under(Options.Screen, "Back button");
        var pagesOfSheets = 0;
        foreach (var name in OptionsScreen.PageNames)
        {
            flow.Click(FlowWorld.Under(Options.Screen, $"{name} tab"));
            var page = Options.Pages[Array.IndexOf(OptionsScreen.PageNames, name)];
            var rows = Descendants(page).Where(o => o.Name.EndsWith(" row", StringComparison.Ordinal)).ToList();
            // Only direct children of the page are counted. A page that fits still needs one such
            // child, or the loop would not run and its rows would be reported as unseen.
            var sheets = page.Transform.Children.Count(c => c.Owner.Name.StartsWith("Sheet ", StringComparison.Ordinal));
            if (sheets > 1) pagesOfSheets++;
            // A set, so a row that showed on two sheets would still count once against the total.
            var seen = new HashSet<SceneObject>();
            for (var sheet = 0; sheet < sheets; sheet++)
            {
                if (sheet > 0) flow.Click(FlowWorld.Under(page, "More rows button"));
                // Back is never under a row, whatever sheet shows.
                Assert.Same(back.GetComponent<Button>(), flow.World.Ui.HitTest(Ui.CenterOf(back)));
                // Only rows on the sheet now showing are tried, since hidden ones cannot take a
                // click.
                foreach (var row in rows.Where(r => r.ActiveInHierarchy))
                {
                    seen.Add(row);
                    foreach (var control in Descendants(row).Where(o => o.GetComponent<Button>() is not null || o.GetComponent<Slider>() is not null))
                    {
                        var hit = flow.World.Ui.HitTest(Ui.CenterOf(control));
                        // The topmost thing under the control's centre must be the control itself.
                        // The message names whatever lies over it.
                        Assert.True(hit is not null && hit.Owner == control, $"{name}, sheet {sheet + 1}: '{row.Name}' {control.Name} is covered by {hit?.Owner.Name ?? "nothing"}");
                    }
                }
            }
            Assert.Equal(rows.Count, seen.Count); // every row shows on some sheet
        }
        // Guards the test itself: if the pages grew shorter, the paging above would go untried
        // without anyone noticing.
        Assert.True(pagesOfSheets >= 2, "the picture and keys pages hold more rows than one sheet: the case is not tried");

        // A row on a later sheet works like any other: the keys page's reset, paged to with the mouse.
        flow.Click(Control("Keys", "Use", "Key button"));
        flow.Hands.TypeKey("G");
        // The typed key is taken up in the next frame, so the binding is read after one has run.
        flow.Host.Frames(1);
        Assert.Equal("G", Settings.Bindings[GameAction.Use]);
        flow.Click(Control("Keys", "All keys", "Reset keys button"));
        Assert.Equal("E", Settings.Bindings[GameAction.Use]);
        // The button was found before all the paging and must still work at the end of it.
        flow.Click(back);
        Assert.False(Options.IsOpen);
    }

    /// <summary>
    /// Walks the tree depth first, giving each object before its own children and leaving out the
    /// root. A root holding A, which holds B, and then C gives A, B, C.
    /// </summary>
    static IEnumerable<SceneObject> Descendants(SceneObject root) =>
        root.Transform.Children.SelectMany(c => Descendants(c.Owner).Prepend(c.Owner));

    [Fact]
    public void Subtitles_off_is_the_choice_before_the_smallest_and_on_again_they_come_back_at_their_size()
    {
        OpenFromTheMenu();
        flow.Click(Control("Sound & subtitles", "Subtitles", "Next button"));
        Assert.Equal(SubtitleSize.Large, Settings.SubtitleSize);
        // The choices run Off, Small, Medium, Large. From Large, three steps back pass Medium and
        // Small and end at Off.
        foreach (var _ in Enumerable.Range(0, 3)) flow.Click(Control("Sound & subtitles", "Subtitles", "Previous button"));
        Assert.False(Settings.Subtitles);
        Assert.Equal("Off", Shown("Sound & subtitles", "Subtitles", "Value"));
        flow.PressKey(Keys.Escape);
        Assert.False(Assert.Single(store.Saved).Subtitles);

        // In a level, a line spoken with subtitles off is not drawn.
        flow.World.LoadSceneNow(LevelOne.Index);
        flow.Host.Frames(2);
        var slot = flow.World.Scene.FindByName("Subtitle slot")!;
        Assert.False(slot.ActiveInHierarchy, "the subtitle slot is hidden while subtitles are off");
        // Changed through the settings service and not the screen, to show that a level already
        // running follows the setting.
        flow.World.Settings.Change(s => s.Subtitles = true);
        flow.Host.Frames(1);
        Assert.True(slot.ActiveInHierarchy, "subtitles on again show the slot");
    }

    [Fact]
    public void Dragging_a_slider_to_its_left_end_turns_its_channel_off()
    {
        OpenFromTheMenu();
        // The rectangle is taken once before the drag, and both mouse positions are worked out
        // from it.
        var slider = Control("Sound & subtitles", "Music", "Slider").GetComponent<UiRect>()!.CanvasRect;
        flow.Hands.MoveMouseToCanvas(slider.Center);
        // A frame runs after each mouse move, press and release, so the slider meets them as
        // separate steps of a drag.
        flow.Host.Frames(1);
        flow.Hands.PressMouse();
        flow.Host.Frames(1);
        // The pointer goes 40 units past the left end, so the value must stop at exactly 0 and not
        // go negative.
        flow.Hands.MoveMouseToCanvas(new Vector2(slider.X - 40f, slider.Center.Y));
        flow.Host.Frames(1);
        flow.Hands.ReleaseMouse();
        flow.Host.Frames(1);
        Assert.Equal(0f, Settings.MusicVolume);
        // The other channel must stay at full, which shows that the slider moves only its own.
        Assert.Equal(1f, Settings.EffectsVolume);
        Assert.Equal("0%", Shown("Sound & subtitles", "Music", "Value"));
    }

    [Fact]
    public void A_key_is_rebound_by_pressing_it_a_taken_one_is_refused_and_Escape_cancels_the_wait()
    {
        OpenFromTheMenu();
        flow.Click(Control("Keys", "Use", "Key button"));
        // Clicking the key button binds nothing yet. It puts the screen in a waiting state, and
        // the next key typed ends it.
        Assert.Equal(GameAction.Use, Options.Rebinding);
        Assert.True(Options.Waiting.ActiveInHierarchy, "the screen asks for a key");
        flow.Hands.TypeKey("G");
        flow.Host.Frames(1);
        Assert.Null(Options.Rebinding);
        Assert.Equal("G", Settings.Bindings[GameAction.Use]);
        Assert.Equal("G", Shown("Keys", "Use", "Key button"));

        flow.Click(Control("Keys", "Crawl / stand", "Key button"));
        flow.Hands.TypeKey("G");
        flow.Host.Frames(1);
        // G now belongs to Use, so Crawl keeps its C and the message names the action holding the
        // key.
        Assert.Equal("C", Settings.Bindings[GameAction.Crawl]);
        Assert.Contains("already Use", Options.Message.Value);

        flow.Click(Control("Keys", "Special action", "Key button"));
        // While a key is awaited Escape belongs to the wait, so the screen stays open and the old
        // binding stands.
        flow.PressKey(Keys.Escape);
        Assert.Null(Options.Rebinding);
        Assert.True(Options.IsOpen, "Escape while waiting cancels the wait, not the screen");
        Assert.Equal("F", Settings.Bindings[GameAction.Special]);

        flow.Click(Control("Keys", "All keys", "Reset keys button"));
        Assert.Equal("E", Settings.Bindings[GameAction.Use]);
    }

    [Fact]
    public void The_pause_panel_opens_the_options_over_the_level_and_Escape_goes_back_to_the_pause()
    {
        flow.World.LoadSceneNow(1);
        // Escape can open the pause only once the level is being played, so up to 600 frames are
        // given for it to get there.
        flow.Host.RunUntil(() => flow.World.Ui.Screen.Kind == ScreenKind.Playing, 600);
        flow.Host.Frames(2);
        flow.PressKey(Keys.Escape);
        Assert.Equal(ScreenKind.Paused, flow.World.Ui.Screen.Kind);
        var pause = flow.World.Scene.FindComponent<Game_Play_gui_controller>()!._Panels[1];
        flow.Click(FlowWorld.Under(pause, "Options button"));
        Assert.True(Options.IsOpen);

        flow.Click(Control("Controls", "Invert mouse Y", "Toggle button"));
        Assert.True(Settings.InvertMouseY);
        flow.PressKey(Keys.Escape);
        Assert.False(Options.IsOpen);
        // This Escape must close the options only. If the pause panel took it as well, the game
        // would run on.
        Assert.Equal(ScreenKind.Paused, flow.World.Ui.Screen.Kind);
        Assert.True(Assert.Single(store.Saved).InvertMouseY);
    }
}
