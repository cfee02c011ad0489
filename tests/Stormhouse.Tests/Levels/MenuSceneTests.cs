/*
 * Loads the real menu scene in a flow world and works it with clicks, keys and drags, then checks
 * panels, saved values, sound, cameras and layout. The constructor registers the game's scenes,
 * and tests call Open before they touch the menu; a test that needs a changed setting or save file
 * prepares it before that. The Menu property looks the controller up in the active scene on each
 * use, so it stays right after a reload. One test builds a second world instead, because it needs
 * a scene left out.
 */
using System.Reflection;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Levels;

/// <summary>The real scene 0, clicked through as a player would.</summary>
public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// world, log and saved data.
    /// </summary>
    readonly FlowWorld flow = new(seed: 2);

    /// <summary>
    /// Registration must come before Open, which loads the menu by its index.
    /// </summary>
    public MenuSceneTests() => LevelCatalogue.Register(flow.World);

    public void Dispose() => flow.Dispose();

    /// <summary>
    /// Looked up again on each use and not cached: after a reload the old controller belongs to a
    /// scene that is no longer active.
    /// </summary>
    Menu_Controller Menu => flow.World.Scene.FindComponent<Menu_Controller>()!;

    /// <summary>
    /// Loads at once instead of queueing, then runs one frame so that the menu's start-up work is
    /// done before a test looks at it.
    /// </summary>
    void Open()
    {
        flow.World.LoadSceneNow(MenuScene.Index);
        flow.Host.Frames(1);
    }

    /// <summary>
    /// Gives the lowest index among the active panels, or -1 when none is active, which fails any
    /// comparison with a panel number.
    /// </summary>
    int ShownPanel() => Array.FindIndex(Menu.Panel, p => p.ActiveSelf);

    [Fact]
    public void The_menu_is_scene_0_of_the_game()
    {
        Assert.True(flow.World.Scenes.Contains(0));
        Open();
        Assert.Equal(0, flow.World.ActiveSceneIndex);
        Assert.Equal(0, ShownPanel());
    }

    [Fact]
    public void The_menu_gets_every_reference_with_the_sizes_it_indexes()
    {
        Open();
        // Reflection covers the public instance fields as they are, so a field added to the
        // controller is checked here without a change to the test.
        foreach (var field in typeof(Menu_Controller).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.True(field.GetValue(Menu) is not null, $"{field.Name} is not set");
        Assert.Equal(5, Menu.Panel.Length);
        Assert.Equal(2, Menu._settingAttributes.Length);
        Assert.All(new[] { Menu._Sound_Sprites, Menu._Controls_Sprites, Menu._joystick_Sprites, Menu._touchpad_Sprites }, a => Assert.Equal(2, a.Length));
        Assert.Equal(2, Menu._Switch_volume_image.Length);
        Assert.Equal(2, Menu._Switch_Ok_image.Length);
        Assert.Equal(10, Menu._Thundering_Objects.Length);
        Assert.Equal(10, Menu._Locked_levels.Length);
        // Flashes come in pairs, two to a panel in panel order: panel 3 must be the parent of
        // flashes 6 and 7. A flash under the wrong panel would be hidden while its own panel
        // shows.
        for (var p = 0; p < 5; p++)
        {
            Assert.Same(Menu.Panel[p], Menu._Thundering_Objects[2 * p].Owner.Transform.Parent!.Owner);
            Assert.Same(Menu.Panel[p], Menu._Thundering_Objects[2 * p + 1].Owner.Transform.Parent!.Owner);
        }
    }

    [Theory]
    [InlineData("Play button", 1)]
    [InlineData("Settings button", 2)]
    [InlineData("Extras button", 3)]
    public void The_home_buttons_open_their_panels_and_back_returns_home(string button, int panel)
    {
        Open();
        flow.Click(flow.Find(button));
        Assert.Equal(panel, ShownPanel());

        // Searched for under the open panel, because more than one panel has a button of this
        // name.
        flow.Click(FlowWorld.Under(Menu.Panel[panel], "Back button"));
        Assert.Equal(0, ShownPanel());
    }

    [Fact]
    public void Quit_asks_first_no_stays_and_yes_quits()
    {
        Open();
        var confirm = flow.Find("Quit confirmation");
        flow.Click(flow.Find("Quit button"));
        Assert.True(confirm.ActiveInHierarchy);

        flow.Click(flow.Find("No button"));
        Assert.False(confirm.ActiveSelf);
        Assert.False(flow.World.App.QuitRequested);

        // Asks a second time on purpose: answering No must leave the Quit button working.
        flow.Click(flow.Find("Quit button"));
        flow.Click(flow.Find("Yes button"));
        Assert.True(flow.World.App.QuitRequested);
    }

    [Fact]
    public void Escape_on_the_home_panel_asks_to_quit_and_escape_again_stays()
    {
        Open();
        var confirm = flow.Find("Quit confirmation");

        flow.PressKey(Keys.Escape);
        Assert.True(confirm.ActiveInHierarchy);
        Assert.False(flow.World.App.QuitRequested);

        // The same key now closes the question. It must not count as a yes, so the quit flag is
        // checked again below.
        flow.PressKey(Keys.Escape);
        Assert.False(confirm.ActiveSelf);
        Assert.False(flow.World.App.QuitRequested);
        Assert.Equal(Screen.Menu(0), flow.World.Ui.Screen);

        // Off the home panel Escape is that panel's Back, and asks nothing.
        flow.Click(flow.Find("Play button"));
        flow.PressKey(Keys.Escape);
        Assert.Equal(Screen.Menu(0), flow.World.Ui.Screen);
        Assert.False(confirm.ActiveSelf);
    }

    [Fact]
    public void Rate_opens_the_store_page()
    {
        Open();
        flow.Click(flow.Find("Rate button"));
        // Assert.Single returns the one item, so this checks both that exactly one link was opened
        // and that it was the store's.
        Assert.Equal(new Uri(MenuScene.StoreLink), Assert.Single(flow.Links.Opened));
        Assert.False(flow.Find("Link notice").GetComponent<LinkNotice>()!.Notice.ActiveInHierarchy);
    }

    [Fact]
    public void Rate_with_no_link_opener_shows_the_link_for_a_few_seconds()
    {
        // With no opener the link cannot be handed on, so the notice and the log are the ways left
        // for the player to get it.
        flow.World.App.Opener = null;
        Open();
        var notice = flow.Find("Link notice").GetComponent<LinkNotice>()!;
        Assert.False(notice.Notice.ActiveInHierarchy);

        flow.Click(flow.Find("Rate button"));

        Assert.True(notice.Notice.ActiveInHierarchy);
        Assert.Equal(MenuScene.StoreLink, notice.Link.Value);
        Assert.Contains(flow.Log.Lines, l => l.Contains(MenuScene.StoreLink, StringComparison.Ordinal));
        // Two looks around the end of the notice: one second before DefaultSeconds it must still
        // show, and half a second after (-1 + 1.5) it must be gone.
        flow.Host.Advance(LinkNotice.DefaultSeconds - 1f);
        Assert.True(notice.Notice.ActiveInHierarchy);
        flow.Host.Advance(1.5f);
        Assert.False(notice.Notice.ActiveInHierarchy);

        // Pressed again, it shows again.
        flow.Click(flow.Find("Rate button"));
        Assert.True(notice.Notice.ActiveInHierarchy);
    }

    [Fact]
    public void A_locked_card_is_covered_whole_by_an_opaque_lock_that_shows_the_nights_number()
    {
        Open();
        flow.Click(flow.Find("Play button"));
        // Starts at 2 because level 1 is open from the beginning; its cover is checked after the
        // loop.
        for (var level = 2; level <= 10; level++)
        {
            var card = flow.Find($"Level {level} button");
            // Covers are indexed from 0 and levels from 1, so level 2 has cover 1.
            var cover = Menu._Locked_levels[level - 1];
            Assert.True(cover.Owner.ActiveInHierarchy);
            // Equal rectangles mean that no edge of the card shows round the lock.
            Assert.Equal(card.GetComponent<UiRect>()!.CanvasRect, cover.Owner.GetComponent<UiRect>()!.CanvasRect);
            // W is the alpha of the colour; at 1 nothing of the card shows through.
            Assert.Equal(1f, cover.Sprite!.Color.W);
            // Gathers the text of the direct children only. The comparison is with a one-item
            // array, so any further wording on the cover fails too.
            var words = cover.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Text>()?.Value).Where(v => v is not null).ToArray();
            Assert.Equal(new[] { level.ToString(System.Globalization.CultureInfo.InvariantCulture) }, words);
            Assert.Contains(cover.Owner.Transform.Children, c => c.Owner.GetComponent<Image>()?.Sprite?.Glyph == "lock");
        }
        Assert.False(Menu._Locked_levels[0].Owner.ActiveSelf);
    }

    [Fact]
    public void Each_level_button_passes_its_level_and_a_locked_one_cannot_be_clicked()
    {
        Open();
        flow.Click(flow.Find("Play button"));
        for (var level = 1; level <= 10; level++)
            Assert.Equal(level, flow.Find($"Level {level} button").GetComponent<Button>()!.Argument);
        // The count so far is kept, since only an advert shown by the click itself would be wrong.
        var interstitials = flow.Interstitials;

        flow.Click(flow.Find("Level 3 button"));

        Assert.Equal(1, ShownPanel());
        // The panel alone would not show a load that is queued for a later frame, so the pending
        // load is checked as well.
        Assert.Null(flow.World.PendingLoad);
        Assert.Equal(interstitials, flow.Interstitials);
        Assert.Empty(flow.Log.Warnings);
    }

    [Fact]
    public void An_open_level_whose_scene_is_missing_from_the_build_leaves_the_menu_usable()
    {
        // A build with one night left out: the menu and every level but 9.
        const int missing = 9;
        // The shared world already has all the scenes registered by the constructor, so leaving
        // one out takes a separate world.
        using var partial = new FlowWorld(seed: 3);
        foreach (var entry in LevelCatalogue.Scenes.Where(e => e.Index != missing))
            partial.World.Scenes.Register(entry.Index, entry.Name, entry.Build!);
        // A stored value of n opens the levels up to n + 1, so 8 makes level 9 the last open one.
        // It is set before the menu loads, so that the card can be clicked and the missing scene
        // is what stops it.
        partial.World.Saved.Set("_Locked_until", missing - 1);
        partial.World.LoadSceneNow(MenuScene.Index);
        partial.Host.Frames(1);
        var menu = partial.World.Scene.FindComponent<Menu_Controller>()!;
        partial.Click(partial.Find("Play button"));

        partial.Click(partial.Find($"Level {missing} button"));
        // Gives a queued load time to be carried out, so a failure there would show before the
        // checks.
        partial.Host.Frames(2);

        Assert.Equal(1, Array.FindIndex(menu.Panel, p => p.ActiveSelf));
        // Exactly one warning: the missing scene is reported, and not again on each frame.
        Assert.Single(partial.Log.Warnings);
        // Going back home proves that the menu still takes clicks after the failed load.
        partial.Click(FlowWorld.Under(menu.Panel[1], "Back button"));
        Assert.Equal(0, Array.FindIndex(menu.Panel, p => p.ActiveSelf));
    }

    [Fact]
    public void Dragging_the_slider_sets_the_volume_and_the_menu_shows_it_again_after_a_reload()
    {
        Open();
        flow.Click(flow.Find("Settings button"));
        var slider = Menu._Volume_shift;
        var rect = slider.Owner.GetComponent<UiRect>()!.CanvasRect;

        // Pressing 30% of the way along the slider should give 30 on its scale, and 0.3 as the
        // master volume.
        flow.Hands.MoveMouseToCanvas(new Vector2(rect.X + rect.Width * 0.3f, rect.Center.Y));
        flow.Hands.PressMouse();
        flow.Host.Frames(2);
        flow.Hands.ReleaseMouse();
        flow.Host.Frames(1);

        Assert.Equal(30f, slider.Value);
        Assert.Equal(0.3f, flow.World.Audio.MasterVolume, 1e-6f);

        // One unit from the left edge puts the slider at the bottom of its range, where image 0
        // has to replace image 1.
        flow.Hands.MoveMouseToCanvas(new Vector2(rect.X + 1f, rect.Center.Y));
        flow.Hands.PressMouse();
        flow.Host.Frames(1);
        flow.Hands.ReleaseMouse();
        flow.Host.Frames(1);
        Assert.False(Menu._Switch_volume_image[1].Owner.ActiveSelf);
        Assert.True(Menu._Switch_volume_image[0].Owner.ActiveSelf);

        // Called directly, so the exact value 40 is set without depending on a mouse position.
        Menu.Volume_Setting(40f);
        // This load is queued, unlike the one in Open, so frames have to run before the new menu
        // is there.
        flow.World.LoadScene(MenuScene.Index);
        flow.Host.Frames(2);
        Assert.Equal(0.4f, flow.World.Audio.MasterVolume);
        // Read through Menu, which now finds the new controller; the local slider still belongs to
        // the scene before the reload.
        Assert.Equal(40f, Menu._Volume_shift.Value);
        Assert.True(Menu._Switch_volume_image[1].Owner.ActiveSelf);
        Assert.True(Menu._Switch_Ok_image[1].Owner.ActiveSelf);
    }

    [Fact]
    public void The_controls_tab_lights_the_chosen_way_to_move()
    {
        Open();
        flow.Click(flow.Find("Settings button"));
        flow.Click(flow.Find("Controls tab button"));
        Assert.True(Menu._settingAttributes[1].ActiveSelf);

        flow.Click(flow.Find("Joystick button"));

        Assert.Equal(1, Menu_Controller._Control_type);
        // Both buttons take the entry at the control type's index from their own array: type 1
        // gives entry 1 to each. The index therefore stands for the choice made, not for lit or
        // unlit.
        Assert.Same(Menu._joystick_Sprites[1], Menu._Joy_Control_button.Image!.Sprite);
        Assert.Same(Menu._touchpad_Sprites[1], Menu._Pad_Control_button.Image!.Sprite);
        // Guards against the two arrays holding the same picture, which would pass the checks
        // above yet show no difference between the buttons.
        Assert.NotSame(Menu._Joy_Control_button.Image!.Sprite, Menu._Pad_Control_button.Image!.Sprite);
    }

    [Fact]
    public void Extras_looks_at_the_fighter_and_show_moves_starts_his_kick()
    {
        Open();
        var zavrik = flow.World.Scene.FindComponent<Zavrik>()!;
        var extrasCamera = FlowWorld.Under(Menu.Panel[3], "Extras camera").GetComponent<Camera>()!;
        // Taken before the panel opens, so that the switch to this camera below is known to come
        // from the click.
        Assert.NotSame(extrasCamera, Camera.Main(flow.World.Scene));

        flow.Click(flow.Find("Extras button"));
        Assert.Same(extrasCamera, Camera.Main(flow.World.Scene));
        // Aims one unit above the fighter's position, so the direction is towards his body instead
        // of the point he stands on.
        var toFighter = Vector3.Normalize(zavrik.Transform.Position + Vector3.UnitY - extrasCamera.Transform.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // above 0.9 means within about 26 degrees.
        Assert.True(Vector3.Dot(toFighter, extrasCamera.Transform.Forward) > 0.9f);

        flow.Click(flow.Find("Show moves button"));
        Assert.Equal("Kicking", zavrik._anim_comp.Current!.Name);

        flow.Click(FlowWorld.Under(Menu.Panel[3], "Back button"));
        Assert.NotSame(extrasCamera, Camera.Main(flow.World.Scene));
    }

    [Fact]
    public void A_flash_lights_the_world_only_while_it_shows()
    {
        Open();
        // Kept in the order of the flashes, so one index serves for a flash and its light.
        var lights = Menu._Thundering_Objects.Select(f => f.Owner.GetComponentInChildren<Light>()!).ToArray();
        Assert.All(lights, l => Assert.False(l.IsOn));

        // Flashes come at their own times, so this waits for the first, for up to 30 seconds of
        // frames.
        Assert.True(flow.Host.RunUntil(() => Menu._Thundering_Objects.Any(f => f.Owner.ActiveInHierarchy), maxFrames: 60 * 30));
        var shown = Array.FindIndex(Menu._Thundering_Objects, f => f.Owner.ActiveInHierarchy);
        // With the home panel up only its own pair, flashes 0 and 1, can be active in the
        // hierarchy.
        Assert.Contains(shown, new[] { 0, 1 });
        Assert.True(lights[shown].IsOn);
        // Just one light may be on, so the other flash of the pair must still be dark.
        Assert.Single(lights, l => l.IsOn);
    }

    [Fact]
    public void Text_is_readable_and_everything_lies_inside_the_canvas()
    {
        Open();
        foreach (var rect in flow.World.Scene.Components<UiRect>())
        {
            var r = rect.CanvasRect;
            // The canvas is 1280 by 720; the extra 0.01 takes up rounding where a rectangle ends
            // on the right or bottom edge.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1280.01f && r.Y + r.Height <= 720.01f, $"{rect.Owner.Name} at {r}");
        }
        foreach (var button in flow.World.Scene.Components<Button>())
        {
            // Takes the first text among the button's direct children. A button with only a
            // picture has none and is passed over.
            var label = button.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Text>()).FirstOrDefault(t => t is not null);
            if (label is not null) Assert.True(label.FontSize >= 24f, $"{button.Owner.Name}: {label.FontSize}");
        }
        foreach (var title in flow.World.Scene.Objects.Where(o => o.Name == "Title").Select(o => o.GetComponent<Text>()!))
            Assert.True(title.FontSize >= 40f, $"{title.Value}: {title.FontSize}");
    }

    [Fact]
    public void The_rain_wind_and_dread_play_from_the_first_frame()
    {
        // Open runs a single frame, so the loops must have started by then to be among the
        // recorded events.
        Open();
        Assert.Contains(flow.Audio.Events, e => e.Kind == "play" && e.Clip == "rain loop");
        Assert.Contains(flow.Audio.Events, e => e.Kind == "play" && e.Clip == "wind loop");
        Assert.Contains(flow.Audio.Events, e => e.Kind == "play" && e.Clip == "dread loop");
    }

    /// <summary>
    /// Times are cut to whole seconds, not rounded: 83.4 gives 1:23 and 151.99 gives 2:31. Levels
    /// without a time stay blank, and the entry for level 9 lies beyond the four cards compared. In
    /// the last row the times are a string where an object belongs, and the unlocked levels must
    /// survive that.
    /// </summary>
    [Theory]
    [InlineData("""{"_Locked_until": 3, "_Best_times": {"1": 83.4, "2": 151.99, "9": 30}}""", "Best 1:23|Best 2:31||")]
    [InlineData("""{"_Locked_until": 3}""", "|||")]
    [InlineData("""{"_Locked_until": 3, "_Best_times": "soon"}""", "|||")]
    public void The_level_cards_show_each_nights_best_time_and_a_bad_key_costs_nothing_but_the_times(string file, string shown)
    {
        // The world exists by now but the menu is not loaded, so the file is in place before
        // anything in the menu reads it.
        Directory.CreateDirectory(flow.DataFolder);
        File.WriteAllText(Path.Combine(flow.DataFolder, Stormhouse.Platform.Services.SavedIntegers.FileName), file);
        Open();
        flow.Click(flow.Find("Play button"));

        var cards = Enumerable.Range(1, 4).Select(level => FlowWorld.Under(flow.Find($"Level {level} button"), "Best time").GetComponent<Text>()!);
        Assert.Equal(shown, string.Join("|", cards.Select(c => c.Value)));
        // A card with no time keeps its text object active and just empty.
        Assert.All(cards, c => Assert.True(c.Owner.ActiveInHierarchy));
        // _Locked_until is 3 in each row, so levels 1 to 4 are open and the fifth is the first
        // with its lock showing.
        Assert.Equal(new[] { false, false, false, false, true }, Menu._Locked_levels.Take(5).Select(l => l.Owner.ActiveSelf));
    }
}
