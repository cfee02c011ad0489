/*
 * Plays the game through scripted walkthroughs that start at the main menu, and checks the locks,
 * the saved progress, the settings and the pause panel. The constructor resets the menu's static
 * state, registers the levels and loads the menu. A test then builds a Walkthrough, starts it with
 * PlayIn and runs frames until it finishes or fails. Saved progress is mostly read back through a
 * new SavedIntegers on the same folder, so it has to have reached the disk.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// The game as a first player meets it: from the main menu, with nothing but the keyboard and the mouse, through
/// the same input path as the window's.
/// </summary>
public sealed class FromTheMenuTests : IDisposable
{
    readonly TestWorld t;

    public FromTheMenuTests()
    {
        // The control type is static and outlives a test, so it is reset before the world is made
        // and again on disposal.
        FlowWorld.ResetMenuStatics();
        // Passed as a function, so a choice made later in the settings is seen by the world.
        t = new TestWorld(seed: 3, controlType: static () => Menu_Controller._Control_type);
        LevelCatalogue.Register(t.World);
        t.World.LoadSceneNow(MenuScene.Index);
    }

    public void Dispose()
    {
        FlowWorld.ResetMenuStatics();
        t.Dispose();
    }

    /// <summary>
    /// Looked up at each use, because going to a level and back loads a new menu scene, and a kept
    /// reference would belong to the old one.
    /// </summary>
    Menu_Controller Menu => t.World.Scene.FindComponent<Menu_Controller>()!;

    /// <summary>
    /// True only when the walkthrough finished without failure. A failure ends the run early, and
    /// running out of frames gives false with Failure still null, which is why callers have a
    /// second message ready.
    /// </summary>
    bool Play(Walkthrough walk, int maxSeconds) =>
        t.Host.RunUntil(() => walk.IsFinished || walk.Failure is not null, maxFrames: 60 * maxSeconds) && walk.Failure is null;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_player_clicks_play_and_the_first_card_clears_level_1_and_continues_to_find_level_2_open(int controlType)
    {
        var walk = new Walkthrough("choose the controls, then play", [
            .. ChooseControls(controlType),
            .. Walkthroughs.FromTheMenu(LevelOne.Index).Steps,
        ]).PlayIn(t.World);

        Assert.True(Play(walk, maxSeconds: 400), walk.Failure ?? $"the walkthrough stopped at {walk.Current}");

        Assert.Equal(controlType, Menu_Controller._Control_type);
        Assert.Equal(MenuScene.Index, t.World.ActiveSceneIndex);
        Assert.Equal(Screen.Menu(1), t.World.Ui.Screen);
        // The locks are indexed from zero, so index 1 belongs to level 2.
        Assert.False(Menu._Locked_levels[1].Owner.ActiveSelf, "level 2 is open");
        Assert.True(Menu._Locked_levels[2].Owner.ActiveSelf, "level 3 is still locked");
        Assert.Equal(1, new Stormhouse.Platform.Services.SavedIntegers(t.Folder, new MemoryLog()).Get("_Locked_until"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_two_nights_survived_a_player_plays_level_3_from_its_card_and_continues_to_find_level_4_open(int controlType)
    {
        t.World.Saved.Set("_Locked_until", 2);
        // The constructor loaded the menu before this value was saved, so the menu is loaded again
        // for its cards to take it into account.
        t.World.LoadSceneNow(MenuScene.Index);
        var walk = new Walkthrough("choose the controls, then play", [
            .. ChooseControls(controlType),
            .. Walkthroughs.FromTheMenu(LevelThree.Index).Steps,
        ]).PlayIn(t.World);

        Assert.True(Play(walk, maxSeconds: 300), walk.Failure ?? $"the walkthrough stopped at {walk.Current}");

        Assert.Equal(Screen.Menu(1), t.World.Ui.Screen);
        Assert.False(Menu._Locked_levels[3].Owner.ActiveSelf, "level 4 is open");
        Assert.True(Menu._Locked_levels[4].Owner.ActiveSelf, "level 5 is still locked");
        Assert.Equal(3, new Stormhouse.Platform.Services.SavedIntegers(t.Folder, new MemoryLog()).Get("_Locked_until"));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void A_progress_file_below_nothing_still_opens_level_1_and_its_clear_saves_1_with_one_warning(int stored)
    {
        // The file is written directly and the folder may not exist yet; creating one that does
        // exist has no effect. The doubled braces come out as single ones, giving a plain JSON
        // object with the stored number.
        Directory.CreateDirectory(t.Folder);
        File.WriteAllText(Path.Combine(t.Folder, Stormhouse.Platform.Services.SavedIntegers.FileName), $"{{\"_Locked_until\":{stored}}}");
        var walk = Walkthroughs.FromTheMenu(LevelOne.Index).PlayIn(t.World);

        Assert.True(Play(walk, maxSeconds: 400), walk.Failure ?? $"the walkthrough stopped at {walk.Current}");

        Assert.False(Menu._Locked_levels[1].Owner.ActiveSelf, "level 2 is open");
        Assert.Equal(1, new Stormhouse.Platform.Services.SavedIntegers(t.Folder, new MemoryLog()).Get("_Locked_until"));
        // Single fails unless there is exactly one warning, and hands it over for the text check.
        Assert.Contains("_Locked_until", Assert.Single(t.Log.Warnings));
    }

    /// <summary>Settings, the controls tab, the chosen card, back home.</summary>
    static WalkStep[] ChooseControls(int controlType) =>
    [
        Steps.Press("Settings button"),
        Steps.Press("Controls tab button"),
        Steps.Press(controlType == 1 ? "Joystick button" : "Keyboard and mouse button"),
        Steps.Press("Back button"),
    ];

    [Fact]
    public void From_a_fresh_start_every_built_night_is_played_in_order_from_its_card_and_each_opens_the_next()
    {
        // The expected order comes from the catalogue, so the test follows it when the levels
        // change.
        var built = LevelCatalogue.PlayableInOrder.Select(l => l.Index).ToArray();
        var campaign = Walkthroughs.Campaign().PlayIn(t.World);
        var savedWhenEachLevelStarted = new List<int>();
        var lastScene = t.World.ActiveSceneIndex;

        Assert.True(t.Host.RunUntil(() =>
        {
            // Records the saved value on the first frame seen in a new scene other than the menu,
            // so once for each level entered.
            if (t.World.ActiveSceneIndex != lastScene && t.World.ActiveSceneIndex != MenuScene.Index)
                savedWhenEachLevelStarted.Add(t.World.Saved.Get("_Locked_until"));
            lastScene = t.World.ActiveSceneIndex;
            // The limit is 60 × 60 × 12 frames, or twelve minutes at 60 frames a second.
            return campaign.IsFinished || campaign.Failure is not null;
        }, maxFrames: 60 * 60 * 12), campaign.Failure ?? $"the campaign stopped at {campaign.Current}");
        Assert.Null(campaign.Failure);

        // The saved value rises by one with each night, and the list opens the next.
        Assert.Equal(built.Select(i => i - 1), savedWhenEachLevelStarted);
        Assert.Equal(built.Length, new Stormhouse.Platform.Services.SavedIntegers(t.Folder, new MemoryLog()).Get("_Locked_until"));
        // All ten nights played: the game's end, with every card on the list open.
        Assert.Equal(LevelCatalogue.LevelCount, built.Length);
        Assert.All(Menu._Locked_levels, locked => Assert.False(locked.Owner.ActiveSelf, $"{locked.Owner.Name} is still locked"));
    }

    [Fact]
    public void Settings_take_a_dragged_volume_and_a_control_type_and_quit_asks_first()
    {
        var walk = new Walkthrough("settings and quit", [
            Steps.Press("Settings button"),
            Steps.DragSlider("Volume slider", 35f),
            Steps.Press("Controls tab button"),
            Steps.Press("Joystick button"),
            Steps.Press("Back button"),
            Steps.Press("Quit button"),
            Steps.Press("No button"),
            Steps.Press("Quit button"),
        ]).PlayIn(t.World);
        Assert.True(Play(walk, maxSeconds: 30), walk.Failure);

        // The slider's 35 becomes a volume of 0.35. A drag lands on whole pixels, so about one
        // slider unit of error is allowed.
        Assert.Equal(0.35f, t.World.Audio.MasterVolume, 0.011f);
        Assert.Equal(1, Menu_Controller._Control_type);
        // The last Quit press has opened the question again, which is where the next walkthrough
        // finds its Yes button.
        Assert.False(t.World.App.QuitRequested, "quitting asks first, and No stays");

        var yes = new Walkthrough("yes", [Steps.Press("Yes button")]).PlayIn(t.World);
        Assert.True(Play(yes, maxSeconds: 5), yes.Failure);
        Assert.True(t.World.App.QuitRequested);
    }

    [Fact]
    public void Escape_pauses_and_the_pause_panel_s_buttons_take_the_mouse_back_to_the_menu()
    {
        var walk = new Walkthrough("pause and leave", [
            Steps.Press("Play button"),
            Steps.Press("Level 1 button"),
            Steps.Wait(2f),
            Steps.Tap(Keys.Escape),
            Steps.Press("Controls button"),
            Steps.Press("Close button"),
            Steps.Press("Main menu button"),
            Steps.Press("Stay button"),
            Steps.WaitUntil("still paused", s => s.World.Ui.Screen == Screen.Paused && s.World.ActiveSceneIndex == LevelOne.Index, timeout: 1f),
            Steps.Press("Main menu button"),
            Steps.Press("Leave button"),
            Steps.WaitUntil("the menu shows", s => s.World.Ui.Screen == Screen.Menu(0), timeout: 5f),
        ]).PlayIn(t.World);
        // Both flags latch: one frame in the right state is enough, since the cursor may change a
        // little after the screen does.
        var capturedWhilePlaying = false;
        var freedOnPause = false;
        Assert.True(t.Host.RunUntil(() =>
        {
            if (t.World.Ui.Screen == Screen.Playing) capturedWhilePlaying |= walk.Hands.CursorCaptured;
            if (t.World.Ui.Screen == Screen.Paused) freedOnPause |= !walk.Hands.CursorCaptured;
            return walk.IsFinished || walk.Failure is not null;
        }, maxFrames: 60 * 40), walk.Failure);
        // A failed walkthrough also ends the loop above, so finishing has to be told apart from
        // failing here.
        Assert.Null(walk.Failure);
        Assert.True(capturedWhilePlaying);
        Assert.True(freedOnPause);
        // Leaving for the menu must not capture the cursor again.
        Assert.False(walk.Hands.CursorCaptured);
    }
}
