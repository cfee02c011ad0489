/*
 * Drives a complete TestWorld without a window: a test sets the devices through t.Hands, lets
 * t.Host run frames, and reads what reached the game. AddButton puts real buttons into the scene
 * that log their action to a shared list, so the tests see presses and not mapper output.
 * ShowInterstitial brings an ad up over them. Changes to screen or devices take effect when frames
 * run, so each check follows a step of the host.
 */
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Platform.Input;

/// <summary>The whole input path in a headless world: a hand on the devices in, button presses, the joystick and the cursor out.</summary>
public class PlayerInputTests
{
    static TestWorld NewWorld() => new();

    /// <summary>
    /// Both anchors sit at zero, so the offsets are the rectangle itself in canvas units. The list
    /// records order and number, so a button pressed twice fails a comparison with a single entry.
    /// </summary>
    static Button AddButton(TestWorld t, GameAction action, RectF rect, List<GameAction> presses)
    {
        var scene = t.World.Scene;
        // The first call creates the canvas and later ones reuse it, so several buttons in one
        // test share a single Canvas component.
        var canvas = scene.FindByName("Canvas") ?? scene.CreateObject("Canvas");
        if (canvas.GetComponent<Canvas>() is null) canvas.AddComponent(new Canvas());
        var o = scene.CreateObject(action.ToString(), canvas.Transform);
        o.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, OffsetMin = new Vector2(rect.X, rect.Y), OffsetMax = new Vector2(rect.X + rect.Width, rect.Y + rect.Height) });
        return o.AddComponent(new Button { Action = action, OnClick = _ => presses.Add(action) });
    }

    /// <summary>An interstitial up at a break in play, once the run is past the minutes in which none shows.</summary>
    static HouseAdProvider ShowInterstitial(TestWorld t)
    {
        var ads = (HouseAdProvider)t.World.Ads.Provider;
        // Goes one second past the quiet start, since no interstitial would show before it.
        t.Host.Advance((float)HouseAdProvider.QuietStartSeconds + 1f);
        // Going from Cleared to Loading makes the break in play. Loading stays the current screen,
        // which the Escape test checks afterwards.
        t.World.Ui.Show(Screen.Cleared);
        t.World.Ui.Show(Screen.Loading);
        t.World.Ads.ShowInterstitial();
        // Makes sure the ad is really up; otherwise later checks that nothing was pressed could
        // pass for the wrong reason.
        Assert.True(ads.InterstitialShown);
        return ads;
    }

    /// <summary>
    /// The Pause button is there as a control: E must reach the button whose action matches, not
    /// just whichever button is visible.
    /// </summary>
    [Fact]
    public void A_key_press_presses_the_visible_button_that_offers_its_action()
    {
        using var t = NewWorld();
        var presses = new List<GameAction>();
        AddButton(t, GameAction.Use, new RectF(1000, 500, 100, 100), presses);
        AddButton(t, GameAction.Pause, new RectF(1180, 20, 80, 80), presses);
        t.Tap(Keys.E);
        t.Host.Frames(1);
        Assert.Equal(new[] { GameAction.Use }, presses);
    }

    /// <summary>
    /// At 1920x1200 the canvas is scaled by 1.5 to 1920x1080, with bars 60 high. Click takes canvas
    /// coordinates, so (1050, 550) is at (1575, 885) in the window. The second click misses the
    /// button and must add nothing.
    /// </summary>
    [Fact]
    public void A_click_lands_on_the_button_under_it_in_a_letterboxed_window()
    {
        using var t = NewWorld();
        t.Hands.WindowSize = new Vector2(1920, 1200); // bars above and below the 16:9 canvas
        var presses = new List<GameAction>();
        AddButton(t, GameAction.Crawl, new RectF(1000, 500, 100, 100), presses);
        t.Click(new Vector2(1050, 550));
        t.Click(new Vector2(100, 100));
        Assert.Equal(new[] { GameAction.Crawl }, presses);
        Assert.NotEqual(new Vector2(1050, 550), t.Hands.MousePosition);
    }

    /// <summary>
    /// The joystick is merely added to the scene and gets no input from the test directly, so its
    /// output shows that the frame's walking direction reaches it.
    /// </summary>
    [Fact]
    public void Walking_keys_reach_the_on_screen_joystick()
    {
        using var t = NewWorld();
        var joystick = t.World.Scene.CreateObject("Joystick").AddComponent(new OnScreenJoystick());
        t.Hands.PressKeys(Keys.W);
        t.Host.Frames(2);
        Assert.Equal(new Vector2(0f, 1f), joystick.Output);
    }

    /// <summary>
    /// The button covers the whole canvas, close box included, so a click that slips past the ad is
    /// bound to be logged.
    /// </summary>
    [Fact]
    public void The_interstitial_takes_every_click_and_its_close_box_closes_it()
    {
        using var t = NewWorld();
        var presses = new List<GameAction>();
        AddButton(t, GameAction.Special, new RectF(0, 0, 1280, 720), presses); // a button under the whole screen
        var ads = ShowInterstitial(t);

        t.Click(new Vector2(640, 360));
        Assert.True(ads.InterstitialShown);
        Assert.Empty(presses);

        t.Click(HouseAdLayout.CloseBox.Center);
        Assert.False(ads.InterstitialShown);
        Assert.Empty(presses); // the closing click is the ad's, not the game's

        // The same click as the first one now presses the button, which proves that the ad was
        // what held it back.
        t.Click(new Vector2(640, 360));
        Assert.Equal(new[] { GameAction.Special }, presses);
    }

    /// <summary>
    /// Escape stands for Pause, and a Pause button is in the scene, so a key that passed through
    /// the ad would be logged.
    /// </summary>
    [Fact]
    public void Escape_over_an_interstitial_closes_the_ad_and_presses_nothing_under_it()
    {
        using var t = NewWorld();
        var presses = new List<GameAction>();
        AddButton(t, GameAction.Pause, new RectF(500, 300, 200, 80), presses); // a back button under the ad
        var ads = ShowInterstitial(t);

        t.Tap(Keys.Escape);
        t.Host.Frames(1);

        Assert.False(ads.InterstitialShown);
        Assert.Empty(presses);
        Assert.Equal(Screen.Loading, t.World.Ui.Screen);
    }

    /// <summary>
    /// Expects exactly one Pause after returning to Playing and none elsewhere; a second one could
    /// undo the pause it had just made.
    /// </summary>
    [Theory]
    [InlineData(ScreenKind.Playing, new[] { GameAction.Pause })]
    [InlineData(ScreenKind.Paused, new GameAction[0])]   // a paused level stays paused
    [InlineData(ScreenKind.Menu, new GameAction[0])]
    [InlineData(ScreenKind.Cleared, new GameAction[0])]
    public void Away_from_the_window_nothing_ticks_and_coming_back_pauses_only_a_level_being_played(ScreenKind screen, GameAction[] pressed)
    {
        using var t = NewWorld();
        var presses = new List<GameAction>();
        AddButton(t, GameAction.Pause, new RectF(1180, 20, 80, 80), presses);
        t.World.Ui.Show(new Screen(screen));
        // Lets a focused frame pass on the chosen screen first, so that losing focus afterwards is
        // a change the mapper can notice.
        t.Host.Frames(1);
        // Both the frame counter and the real time are kept, to show that 30 host frames without
        // focus advance neither.
        var (frame, time) = (t.World.Clock.Frame, t.World.Clock.RealTime);
        t.Hands.Focused = false;
        t.Host.Frames(30);
        Assert.Equal((frame, time), (t.World.Clock.Frame, t.World.Clock.RealTime));
        Assert.Empty(presses);

        t.Hands.Focused = true;
        t.Host.Frames(2);
        Assert.Equal(pressed, presses);
    }

    /// <summary>
    /// The cursor changes on the frame after Show, not within it, hence a frame before each check.
    /// </summary>
    [Fact]
    public void The_cursor_follows_the_screen_captured_while_playing_and_freed_on_pause()
    {
        using var t = NewWorld();
        Assert.False(t.Hands.CursorCaptured);
        t.World.Ui.Show(Screen.Playing);
        t.Host.Frames(1);
        Assert.True(t.Hands.CursorCaptured);
        t.World.Ui.Show(Screen.Paused);
        t.Host.Frames(1);
        Assert.False(t.Hands.CursorCaptured);
        t.World.Ui.Show(Screen.Playing);
        // This frame captures the cursor again, so the final check shows that losing focus frees
        // it even while the screen is still Playing.
        t.Host.Frames(1);
        t.Hands.Focused = false;
        t.Host.Frames(1);
        Assert.False(t.Hands.CursorCaptured);
    }
}
