/*
 * Drives DesktopInput through a headless world with device states set by hand. NewWorld ties a
 * Devices holder to the input by a delegate, so a test changes State, steps the host and looks at
 * the result. AddButton places buttons that write their hotkey into a list, which makes the order
 * and number of presses visible. The tests cover hotkeys, clicks, the joystick, the interstitial
 * ad, the HUD state and loss of focus.
 */
using Stormhouse.Desktop.Input;
using Stormhouse.Desktop.UI;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Hosting;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Input;

/// <summary>The whole input path in a headless world: device states in, button presses and the joystick out.</summary>
public class DesktopInputTests
{
    /// <summary>
    /// Holds the state that the input reads. It stays as set from frame to frame, so a press or
    /// click is reported again on the next frame unless Idle is called in between.
    /// </summary>
    sealed class Devices
    {
        public DeviceState State = new() { WindowSize = new Vector2(1280, 720), Focused = true };

        /// <summary>
        /// Press and release arrive in the same state, so a whole click fits in one frame.
        /// </summary>
        public void Click(Vector2 at) => State = State with { MousePosition = at, MousePressed = true, MouseDown = true, MouseReleased = true };
        /// <summary>
        /// Clears the mouse buttons and pressed keys but leaves the pointer position, the held keys
        /// and the focus as they were.
        /// </summary>
        public void Idle() => State = State with { MousePressed = false, MouseDown = false, MouseReleased = false, Pressed = Keys.None };
    }

    static (World World, HeadlessHost Host, Devices Devices) NewWorld(int controlType = 0)
    {
        var devices = new Devices();
        // The state is read through a lambda because tests replace devices.State after the input
        // has been built; passing the value would freeze the first one.
        var input = new DesktopInput(() => devices.State, () => controlType, noClip: false);
        var world = new World(new WorldOptions { Log = new MemoryLog(), Input = input, AudioBackend = new RecordingAudioBackend(), DataFolder = Path.GetTempPath() });
        world.NewEmptyScene();
        return (world, new HeadlessHost(world), devices);
    }

    static Button AddButton(Scene scene, string hotkey, RectF rect, List<string> presses)
    {
        // Buttons share one canvas, created on the first call and found by name afterwards.
        var canvas = scene.FindByName("Canvas") ?? scene.CreateObject("Canvas");
        if (canvas.GetComponent<Canvas>() is null) canvas.AddComponent(new Canvas());
        var o = scene.CreateObject(hotkey, canvas.Transform);
        // With both anchors at zero the offsets are plain coordinates: a rect at 1000, 500 of size
        // 100 by 100 spans 1000 to 1100 and 500 to 600, so a click at 1050, 550 is inside it.
        o.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, OffsetMin = new Vector2(rect.X, rect.Y), OffsetMax = new Vector2(rect.X + rect.Width, rect.Y + rect.Height) });
        return o.AddComponent(new Button { Hotkey = hotkey, OnClick = _ => presses.Add(hotkey) });
    }

    [Fact]
    public void A_key_press_presses_the_visible_button_with_that_hotkey()
    {
        var (world, host, devices) = NewWorld();
        var presses = new List<string>();
        AddButton(world.Scene, "E", new RectF(1000, 500, 100, 100), presses);
        AddButton(world.Scene, "Escape", new RectF(1180, 20, 80, 80), presses);
        devices.State = devices.State with { Pressed = Keys.E };
        host.Frames(1);
        // Without this the second frame would report E as pressed again and the list could hold
        // two entries.
        devices.Idle();
        host.Frames(1);
        Assert.Equal(new[] { "E" }, presses);
    }

    [Fact]
    public void A_click_lands_on_the_button_under_it()
    {
        var (world, host, devices) = NewWorld();
        var presses = new List<string>();
        AddButton(world.Scene, "C", new RectF(1000, 500, 100, 100), presses);
        devices.Click(new Vector2(1050, 550));
        host.Frames(1);
        devices.Idle();
        // This point lies outside the button, so the list must still hold the single press from
        // before.
        devices.Click(new Vector2(100, 100));
        host.Frames(1);
        Assert.Equal(new[] { "C" }, presses);
    }

    [Fact]
    public void Walking_keys_reach_the_on_screen_joystick()
    {
        var (world, host, devices) = NewWorld();
        var joystick = world.Scene.CreateObject("Joystick").AddComponent(new OnScreenJoystick());
        devices.State = devices.State with { Held = Keys.W };
        host.Frames(2);
        // W pushes the stick to plus one on the y axis.
        Assert.Equal(new Vector2(0f, 1f), joystick.Output);
    }

    [Fact]
    public void The_interstitial_takes_every_click_and_its_close_box_closes_it()
    {
        var (world, host, devices) = NewWorld();
        var presses = new List<string>();
        AddButton(world.Scene, "F", new RectF(0, 0, 1280, 720), presses); // a button under the whole screen
        var ads = (HouseAdProvider)world.Ads.Provider;
        host.Advance((float)HouseAdProvider.QuietStartSeconds + 1f); // no interstitial in the run's first minutes
        world.Ui.Show(Screen.Cleared); // and only at a break in play
        world.Ads.ShowInterstitial();
        Assert.True(ads.InterstitialShown);

        devices.Click(new Vector2(640, 360));
        host.Frames(1);
        devices.Idle();
        // One more frame with the mouse idle gives a late press the chance to show up before the
        // list is checked.
        host.Frames(1);
        Assert.True(ads.InterstitialShown);
        Assert.Empty(presses);

        devices.Click(HouseAdLayout.CloseBox.Center);
        host.Frames(1);
        devices.Idle();
        host.Frames(1);
        Assert.False(ads.InterstitialShown);
        Assert.Empty(presses); // the closing click is the ad's, not the game's

        // The same point that did nothing under the ad now reaches the button, which proves the
        // empty lists above were the ad's doing and not a dead button.
        devices.Click(new Vector2(640, 360));
        host.Frames(1);
        Assert.Equal(new[] { "F" }, presses);
    }

    [Fact]
    public void The_play_screen_is_up_exactly_while_a_clickable_pause_button_shows()
    {
        var (world, _, _) = NewWorld();
        Assert.False(HudState.Of(world).PlayScreenUp);
        var presses = new List<string>();
        var pause = AddButton(world.Scene, "Escape", new RectF(1180, 20, 80, 80), presses);
        var use = AddButton(world.Scene, "E", new RectF(1000, 500, 100, 100), presses);
        // The second value carries the hotkeys of the buttons on show. Escape is not among them,
        // since the pause button is expressed by the first value.
        Assert.Equal(new HudState(true, Keys.E), HudState.Of(world));
        use.Owner.SetActive(false);
        Assert.Equal(new HudState(true, Keys.None), HudState.Of(world));
        // The pause button is still active here, but one that cannot be clicked no longer counts
        // as the play screen being up.
        pause.Interactable = false;
        Assert.False(HudState.Of(world).PlayScreenUp);
    }

    [Fact]
    public void Losing_focus_during_play_presses_the_pause_button()
    {
        var (world, host, devices) = NewWorld();
        var presses = new List<string>();
        AddButton(world.Scene, "Escape", new RectF(1180, 20, 80, 80), presses);
        // A frame with focus comes first, so that the next state is a change from focused to
        // unfocused.
        host.Frames(1);
        devices.State = devices.State with { Focused = false };
        // Focus stays lost for three frames, yet one press is expected: the loss triggers the
        // pause, not the state of being unfocused.
        host.Frames(3);
        Assert.Equal(new[] { "Escape" }, presses);
    }
}
