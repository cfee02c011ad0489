/*
 * Each test hands InputMapper.Map a device snapshot and a screen context, then checks the
 * InputFrame it fills or the MapperRequests it returns. State and Context build those two inputs
 * from defaults, so a test names just what matters to it, and the Map helpers supply the frame.
 * The mapper remembers things from one call to the next, such as whether the cursor was captured,
 * where a drag began and whether the window had focus. Tests of such sequences therefore reuse one
 * mapper and depend on the order of their calls, while single-snapshot tests create a fresh one.
 */
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Platform.Input;

public class InputMapperTests
{
    /// <summary>
    /// With a window as large as the canvas, window pixels and canvas units coincide, so tests can
    /// compare mouse positions with results directly.
    /// </summary>
    static readonly CanvasTransform Canvas1280 = CanvasTransform.Fit(1280, 720);
    static readonly RectF Pad = new(60, 430, 240, 240); // centre (180, 550), radius 120

    /// <summary>
    /// Builds a focused snapshot with the pointer at mid-canvas and nothing pressed. Held and
    /// Pressed are set independently: passing a key as pressed does not also hold it, so a test
    /// must state both if it needs both. The vectors are nullable because a Vector2 default other
    /// than zero cannot be a parameter default. Tests that need a gamepad add it through a with
    /// expression.
    /// </summary>
    static DeviceState State(Keys held = Keys.None, Keys pressed = Keys.None, Vector2? mouse = null, Vector2? delta = null,
        bool down = false, bool press = false, bool release = false, bool captured = false, bool focused = true, float dt = 1f / 60f) => new()
    {
        WindowSize = new Vector2(1280, 720),
        MousePosition = mouse ?? new Vector2(640, 360),
        MouseDelta = delta ?? Vector2.Zero,
        MouseDown = down,
        MousePressed = press,
        MouseReleased = release,
        Held = held,
        Pressed = pressed,
        CursorCaptured = captured,
        Focused = focused,
        FrameTime = dt,
    };

    /// <summary>
    /// An explicit screen wins over play; without one, play chooses between Playing and the first
    /// menu. With takesClick left null the mapper has no hit test to ask, which the tests of plain
    /// pointer screens rely on.
    /// </summary>
    static MapperContext Context(int controlType = 0, bool play = true, bool noClip = false, ActionSet? actions = null,
        Func<Vector2, bool>? takesClick = null, bool interstitial = false, Screen? screen = null) => new()
    {
        ControlType = controlType,
        Screen = screen ?? (play ? Screen.Playing : Screen.Menu(0)),
        InterstitialUp = interstitial,
        NoClip = noClip,
        Canvas = Canvas1280,
        JoystickRect = Pad,
        HasJoystick = true,
        Offered = actions ?? default,
        TakesClick = takesClick,
    };

    static InputFrame Map(InputMapper m, DeviceState s, MapperContext c) => Map(m, s, c, out _);

    /// <summary>
    /// The frame is new on each call, so whatever carries over between two calls in a test must
    /// come from the mapper itself.
    /// </summary>
    static InputFrame Map(InputMapper m, DeviceState s, MapperContext c, out MapperRequests requests)
    {
        var frame = new InputFrame();
        requests = m.Map(s, c, frame);
        return frame;
    }

    /// <summary>
    /// The first row is the one that captures. Each later row changes a single input from it, so a
    /// failing row points straight at the condition that broke.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool> CaptureCases => new()
    {
        // screen, control type, focused, interstitial up → captured
        { "playing", 0, true, false, true },
        { "playing", 1, true, false, false },   // the on-screen stick needs the pointer
        { "playing", 0, false, false, false },  // a window without focus gives the cursor back
        { "playing", 0, true, true, false },    // the interstitial needs the pointer for its close box
        { "paused", 0, true, false, false },
        { "cleared", 0, true, false, false },
        { "failed", 0, true, false, false },
        { "loading", 0, true, false, false },
        { "menu", 0, true, false, false },
        { "none", 0, true, false, false },
    };

    /// <summary>
    /// Names not listed give Screen.None, which is how the "none" row gets its screen.
    /// </summary>
    static Screen ScreenNamed(string name) => name switch
    {
        "playing" => Screen.Playing,
        "paused" => Screen.Paused,
        "cleared" => Screen.Cleared,
        "failed" => Screen.Failed,
        "loading" => Screen.Loading,
        "menu" => Screen.Menu(1),
        _ => Screen.None,
    };

    /// <summary>
    /// CursorCaptured stays false in the snapshot throughout, so the request must be worked out
    /// from screen, control type, focus and interstitial, not copied from the cursor's present
    /// state.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaptureCases))]
    public void The_cursor_is_captured_only_while_a_level_is_played_with_mouse_look(string screen, int controlType, bool focused, bool interstitial, bool captured)
    {
        Map(new InputMapper(), State(focused: focused), Context(controlType, screen: ScreenNamed(screen), interstitial: interstitial), out var requests);
        Assert.Equal(captured, requests.CaptureCursor);
    }

    /// <summary>
    /// Control type 0 means mouse look in play, yet on these screens the same mapper must treat the
    /// mouse as a pointer: a delta of 30 moves the hover and leaves MouseX at zero.
    /// </summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("paused")]
    [InlineData("cleared")]
    public void Off_the_play_screen_the_mouse_hovers_and_clicks_with_control_type_0(string screen)
    {
        var m = new InputMapper();
        var c = Context(0, screen: ScreenNamed(screen));
        var moved = Map(m, State(mouse: new Vector2(400, 300), delta: new Vector2(30, 0)), c);
        Assert.Equal(new Vector2(400, 300), moved.Pointer);
        Assert.Equal(0f, moved.MouseX); // pointing is not looking
        // Press and release arrive in separate calls, as from a real hand; the click is reported
        // in the frame of the release, at the pointer's position.
        Map(m, State(mouse: new Vector2(400, 300), down: true, press: true), c);
        var release = Map(m, State(mouse: new Vector2(400, 300), release: true), c);
        Assert.Equal(new[] { new Vector2(400, 300) }, release.Clicks);
    }

    /// <summary>
    /// Three phases on one mapper: the first captured frame is swallowed, the next one looks, and a
    /// recapture swallows again. Without the drop, the cursor's jump on capture would swing the
    /// view by (300, -200).
    /// </summary>
    [Fact]
    public void Control_type_0_drops_the_first_delta_after_capturing_then_looks_with_the_mouse()
    {
        var m = new InputMapper();
        var c = Context();
        var warp = Map(m, State(captured: true, delta: new Vector2(300, -200)), c);
        Assert.Equal((0f, 0f), (warp.MouseX, warp.MouseY));

        // Window y grows downwards, so a delta of -10 must come out as +10 times the sensitivity.
        var look = Map(m, State(captured: true, delta: new Vector2(20, -10)), c);
        Assert.Equal(20 * InputMapper.MouseSensitivity, look.MouseX, 5);
        Assert.Equal(10 * InputMapper.MouseSensitivity, look.MouseY, 5); // moving the mouse up tilts up

        // A single uncaptured frame is enough to arm the drop again, so the (50, 50) that follows
        // must not turn the view.
        Map(m, State(captured: false), c);
        var again = Map(m, State(captured: true, delta: new Vector2(50, 50)), c);
        Assert.Equal(0f, again.MouseX);
    }

    /// <summary>
    /// The mouse delta is already the whole distance moved in the frame. Multiplying by time would
    /// make the same hand movement turn twenty times further at 0.2 s than at 0.01 s.
    /// </summary>
    [Fact]
    public void Mouse_look_is_a_per_frame_amount_not_scaled_by_frame_time()
    {
        var m = new InputMapper();
        // Uses up the dropped first delta; without this call shortFrame would be zero and the
        // comparison would fail.
        Map(m, State(captured: true), Context());
        var shortFrame = Map(m, State(captured: true, delta: new Vector2(10, 0), dt: 0.01f), Context());
        var longFrame = Map(m, State(captured: true, delta: new Vector2(10, 0), dt: 0.2f), Context());
        Assert.Equal(shortFrame.MouseX, longFrame.MouseX);
    }

    /// <summary>
    /// Press and release come in one snapshot, which on a menu does make a click, so the empty list
    /// here is due to the capture.
    /// </summary>
    [Fact]
    public void A_captured_cursor_clicks_nothing_and_points_nowhere()
    {
        var m = new InputMapper();
        Map(m, State(captured: true), Context());
        var f = Map(m, State(captured: true, down: true, press: true, release: true), Context());
        Assert.Empty(f.Clicks);
        Assert.False(f.PointerHeld);
        // A negative X lies left of the canvas, so nothing drawn on it can count as hovered.
        Assert.True(f.Pointer.X < 0);
    }

    /// <summary>
    /// The direction has at most length 1: W with D gives 1/√2 ≈ 0.7071 on each axis, not (1, 1),
    /// so diagonals are no faster. Opposite keys cancel, and W with Up counts as one forward push,
    /// not two.
    /// </summary>
    [Theory]
    [InlineData(Keys.W, 0f, 1f)]
    [InlineData(Keys.S, 0f, -1f)]
    [InlineData(Keys.A, -1f, 0f)]
    [InlineData(Keys.D, 1f, 0f)]
    [InlineData(Keys.Up, 0f, 1f)]
    [InlineData(Keys.Left, -1f, 0f)]
    [InlineData(Keys.W | Keys.D, 0.70710677f, 0.70710677f)]
    [InlineData(Keys.W | Keys.S, 0f, 0f)]
    [InlineData(Keys.W | Keys.Up, 0f, 1f)]
    public void Keys_drive_the_joystick_in_both_control_types(Keys held, float x, float y)
    {
        // Each control type gets its own mapper and the cursor state that belongs to it in play,
        // captured for 0 and free for 1.
        foreach (var type in new[] { 0, 1 })
        {
            var f = Map(new InputMapper(), State(held: held, captured: type == 0), Context(type));
            Assert.Equal(x, f.Joystick.X, 4);
            Assert.Equal(y, f.Joystick.Y, 4);
            // Horizontal and Vertical belong to noclip; if they moved here too, a key would drive
            // two outputs at once.
            Assert.Equal((0f, 0f), (f.Horizontal, f.Vertical));
        }
    }

    /// <summary>
    /// Checks signs and equal size on both axes but no exact value, so the scale of the noclip axes
    /// may change without breaking this test. The joystick must stay at zero, or the same keys
    /// would also walk.
    /// </summary>
    [Fact]
    public void Noclip_binds_the_keys_to_horizontal_and_vertical_instead_of_the_joystick()
    {
        var f = Map(new InputMapper(), State(held: Keys.W | Keys.A), Context(noClip: true));
        Assert.True(f.Horizontal < 0f && f.Vertical > 0f);
        Assert.Equal(Vector2.Zero, f.Joystick);
        Assert.Equal(f.Horizontal, -f.Vertical, 4);
    }

    /// <summary>
    /// Deflection is the pointer's offset from the pad's centre divided by the radius of 120, with
    /// y flipped. A press at the centre gives zero; at y 490 the pointer is 60 above it, so 60 /
    /// 120 = 0.5 forward; at x 600 the offset is 420, or 3.5 radii, and is cut to 1.
    /// </summary>
    [Fact]
    public void Control_type_1_drags_the_joystick_on_its_pad_and_lets_go_on_release()
    {
        var m = new InputMapper();
        var c = Context(controlType: 1);
        var press = Map(m, State(mouse: new Vector2(180, 550), down: true, press: true), c);
        Assert.Equal(Vector2.Zero, press.Joystick);

        var up = Map(m, State(mouse: new Vector2(180, 490), down: true), c);
        Assert.Equal(0f, up.Joystick.X, 4);
        Assert.Equal(0.5f, up.Joystick.Y, 4);

        var farRight = Map(m, State(mouse: new Vector2(600, 550), down: true), c);
        Assert.Equal(1f, farRight.Joystick.X, 4); // past the rim it stays at full deflection
        Assert.Equal(0f, farRight.MouseX);         // and the drag never turns into looking

        var release = Map(m, State(mouse: new Vector2(600, 550), release: true), c);
        Assert.Equal(Vector2.Zero, release.Joystick);
        // A drag that began on the pad belongs to the stick until release, so letting go elsewhere
        // must not click what lies there.
        Assert.Empty(release.Clicks);
    }

    /// <summary>
    /// The press at x 900 is right of the middle at 640, and takesClick reports nothing clickable
    /// there, so the drag becomes looking. Movement in the press frame itself, the 40 here, is not
    /// counted; the next frame's (30, -10) is.
    /// </summary>
    [Fact]
    public void Control_type_1_looks_while_dragging_on_the_right_half()
    {
        var m = new InputMapper();
        var c = Context(controlType: 1, takesClick: _ => false);
        var press = Map(m, State(mouse: new Vector2(900, 300), delta: new Vector2(40, 0), down: true, press: true), c);
        Assert.Equal(0f, press.MouseX);
        var drag = Map(m, State(mouse: new Vector2(930, 290), delta: new Vector2(30, -10), down: true), c);
        Assert.Equal(30 * InputMapper.MouseSensitivity, drag.MouseX, 5);
        Assert.Equal(10 * InputMapper.MouseSensitivity, drag.MouseY, 5);
        // A look drag must not appear as a held pointer, or buttons it passes over would look
        // pressed.
        Assert.False(drag.PointerHeld);
        var release = Map(m, State(mouse: new Vector2(930, 290), release: true), c);
        Assert.Empty(release.Clicks);
    }

    /// <summary>
    /// What lies under the press decides the whole drag. The point (1160, 560) is the centre of the
    /// button, so takesClick says yes and the pointer stays a pointer: the later delta of 5 does
    /// not look, and the release clicks.
    /// </summary>
    [Fact]
    public void Control_type_1_still_clicks_buttons_on_the_right_half()
    {
        var m = new InputMapper();
        var button = new RectF(1100, 500, 120, 120);
        var c = Context(controlType: 1, takesClick: p => button.Contains(p));
        Map(m, State(mouse: new Vector2(1160, 560), down: true, press: true), c);
        var held = Map(m, State(mouse: new Vector2(1160, 560), delta: new Vector2(5, 0), down: true), c);
        Assert.True(held.PointerHeld);
        Assert.Equal(0f, held.MouseX);
        var release = Map(m, State(mouse: new Vector2(1160, 560), release: true), c);
        Assert.Equal(new[] { new Vector2(1160, 560) }, release.Clicks);
    }

    /// <summary>
    /// (180, 550) is the centre of the joystick pad, which would start a stick drag in play. On the
    /// menu the pad must be ignored, or menu items beneath it could not be clicked.
    /// </summary>
    [Fact]
    public void Off_the_play_screen_control_type_1_is_a_plain_pointer()
    {
        var m = new InputMapper();
        var c = Context(controlType: 1, play: false);
        Map(m, State(mouse: new Vector2(180, 550), down: true, press: true), c);
        var release = Map(m, State(mouse: new Vector2(180, 550), release: true), c);
        Assert.Equal(new[] { new Vector2(180, 550) }, release.Clicks);
        Assert.Equal(Vector2.Zero, release.Joystick);
    }

    /// <summary>
    /// The canvas is scaled to fit and centred. At 1920x1080 the scale is 1.5, so 960 / 1.5 = 640.
    /// At 1280x1024 the bars are (1024 - 720) / 2 = 152 high, so 512 - 152 = 360. At 2560x720 the
    /// side bars are 640 wide, so x 1920 and x 640 land on the right and left edges, 1280 and 0.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 960f, 540f, 640f, 360f)]
    [InlineData(1280f, 1024f, 640f, 512f, 640f, 360f)]   // bars above and below
    [InlineData(2560f, 720f, 1280f + 640f, 360f, 1280f, 360f)] // bars at the sides
    [InlineData(2560f, 720f, 640f, 360f, 0f, 360f)]
    public void Clicks_arrive_in_canvas_coordinates_whatever_the_window(float w, float h, float mx, float my, float cx, float cy)
    {
        var m = new InputMapper();
        var c = Context(play: false) with { Canvas = CanvasTransform.Fit(w, h) };
        // Window size and canvas must describe the same window. Press and release within one
        // snapshot must still give exactly one click.
        var s = State(mouse: new Vector2(mx, my), down: true, press: true, release: true) with { WindowSize = new Vector2(w, h) };
        var f = Map(m, s, c);
        var click = Assert.Single(f.Clicks);
        Assert.Equal(cx, click.X, 3);
        Assert.Equal(cy, click.Y, 3);
    }

    /// <summary>
    /// Sends a key, an action and a click together, at mid-canvas and so off the close box. W walks
    /// even on a paused screen, so the zero joystick comes from the interstitial and not from being
    /// outside play.
    /// </summary>
    [Fact]
    public void The_interstitial_eats_clicks_keys_and_walking()
    {
        var f = Map(new InputMapper(), State(held: Keys.W, pressed: Keys.E, down: true, press: true, release: true), Context(play: false, interstitial: true), out var requests);
        Assert.Empty(f.Clicks);
        Assert.Empty(f.Actions);
        Assert.False(f.PointerHeld);
        Assert.Equal(Vector2.Zero, f.Joystick);
        Assert.False(requests.CloseInterstitial); // the click was not on its close box
    }

    /// <summary>
    /// Both calls fill the same frame with no clearing in between, so Map itself must overwrite the
    /// pointer when the interstitial comes up; merely leaving it alone would keep (400, 300) held.
    /// </summary>
    [Fact]
    public void Once_the_interstitial_is_up_the_frame_keeps_no_pointer_from_the_frame_before()
    {
        var m = new InputMapper();
        var frame = new InputFrame(); // the world keeps one frame and clears it at every step
        var at = new Vector2(400, 300);
        m.Map(State(mouse: at, down: true, press: true), Context(play: false), frame);
        Assert.Equal(at, frame.Pointer);
        Assert.True(frame.PointerHeld);

        // The ad comes up under the held button: nothing behind it is hovered, pressed or dragged any more.
        m.Map(State(mouse: at, down: true), Context(play: false, interstitial: true), frame);
        Assert.Equal(InputFrame.NoPointer, frame.Pointer);
        Assert.False(frame.PointerHeld);
    }

    /// <summary>
    /// Escape and Start normally give the Pause action, so besides closing the ad the mapper must
    /// withhold it. The close box answers to a release alone, with no press seen before.
    /// </summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("pad start")]
    [InlineData("close box")]
    public void Escape_the_pad_start_or_the_close_box_close_the_interstitial_and_reach_nothing_under_it(string how)
    {
        var s = how switch
        {
            "escape" => State(pressed: Keys.Escape),
            "pad start" => State() with { Pad = new PadState { Available = true, Pressed = PadButtons.Start } },
            _ => State(mouse: HouseAdLayout.CloseBox.Center, release: true),
        };
        var f = Map(new InputMapper(), s, Context(screen: Screen.Paused, interstitial: true), out var requests);
        Assert.True(requests.CloseInterstitial);
        Assert.Empty(f.Actions);   // the resume button under the ad is not pressed
        Assert.Empty(f.Clicks);
    }

    /// <summary>
    /// The list is compared in order, so the actions must come out as Use, Crawl, Special, Pause.
    /// Offered is left at its default, and the keys still give their actions.
    /// </summary>
    [Fact]
    public void The_keys_of_the_actions_become_the_actions_the_buttons_offer()
    {
        var f = Map(new InputMapper(), State(pressed: Keys.E | Keys.C | Keys.F | Keys.Escape), Context());
        Assert.Equal(new[] { GameAction.Use, GameAction.Crawl, GameAction.Special, GameAction.Pause }, f.Actions);
        var none = Map(new InputMapper(), State(held: Keys.E), Context());
        Assert.Empty(none.Actions); // held, not pressed this frame
    }

    /// <summary>
    /// The pause comes from the change from unfocused to focused, which the mapper sees by
    /// remembering the previous frame. The first call sets that memory, the unfocused frames give
    /// nothing, the first focused one gives Pause, and the next is quiet because the change is
    /// past.
    /// </summary>
    [Fact]
    public void Coming_back_to_the_window_on_the_play_screen_presses_pause_once()
    {
        var m = new InputMapper();
        Map(m, State(), Context());
        Assert.Empty(Map(m, State(focused: false), Context()).Actions); // the world stands still meanwhile
        Assert.Empty(Map(m, State(focused: false), Context()).Actions);
        Assert.Equal(new[] { GameAction.Pause }, Map(m, State(), Context()).Actions);
        Assert.Empty(Map(m, State(), Context()).Actions);

        foreach (var screen in new[] { Screen.Menu(0), Screen.Paused, Screen.Cleared, Screen.Loading })
        {
            var other = new InputMapper();
            Map(other, State(), Context(screen: screen));
            Map(other, State(focused: false), Context(screen: screen));
            Assert.Empty(Map(other, State(), Context(screen: screen)).Actions); // a paused level stays paused, a menu as it was
        }
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2, with the rest stretched to reach 1: (0.6 - 0.2) / 0.8 =
    /// 0.5. For (0.3, 0.4) the length 0.5 becomes 0.3 / 0.8 = 0.375, and the direction (0.6, 0.8)
    /// times that gives (0.225, 0.3). Cutting each axis by itself would bend the direction.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]              // inside the radial dead zone
    [InlineData(0.19f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]              // rescaled to start at the rim of the dead zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.3f, 0.4f, 0.225f, 0.3f)]        // radial: direction kept, length 0.5 → 0.375
    public void The_dead_zone_is_radial_and_rescaled(float x, float y, float ex, float ey)
    {
        var v = InputMapper.DeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    /// <summary>
    /// Stick y is negative when pushed up, so both outputs flip it. A stick reports a position, not
    /// a distance, so looking is multiplied by the 0.5 s frame, unlike the mouse. The corner (1,
    /// -1) has length 1.414 and is cut to 1, leaving 0.7071 per axis.
    /// </summary>
    [Fact]
    public void The_left_stick_walks_with_up_as_forward_and_the_right_stick_looks_by_frame_time()
    {
        var m = new InputMapper();
        var s = State(dt: 0.5f) with { Pad = new PadState { Available = true, LeftStick = new Vector2(0f, -1f), RightStick = new Vector2(1f, -1f) } };
        var f = Map(m, s, Context());
        Assert.Equal(new Vector2(0f, 1f), f.Joystick);
        Assert.Equal(InputMapper.PadLookSpeed * 0.5f * 0.70710677f, f.MouseX, 3);
        Assert.Equal(InputMapper.PadLookSpeed * 0.5f * 0.70710677f, f.MouseY, 3);

        // (0.1, 0.1) has length 0.141 and (0.1, 0) has 0.1, both inside the dead zone, so a
        // resting stick neither walks nor looks.
        var small = Map(m, s with { Pad = s.Pad with { LeftStick = new Vector2(0.1f, 0.1f), RightStick = new Vector2(0.1f, 0f) } }, Context());
        Assert.Equal(Vector2.Zero, small.Joystick);
        Assert.Equal(0f, small.MouseX);
    }

    /// <summary>
    /// South follows what is on screen: Use goes before Crawl, and otherwise it takes the one
    /// action shown. The other buttons have a fixed action whatever is visible, as East shows by
    /// giving Crawl while just Use is offered.
    /// </summary>
    public static TheoryData<PadButtons, GameAction[], GameAction> PadPresses => new()
    {
        { PadButtons.South, [GameAction.Use, GameAction.Crawl], GameAction.Use },
        { PadButtons.South, [GameAction.Special], GameAction.Special },
        { PadButtons.South, [GameAction.Crawl], GameAction.Crawl },
        { PadButtons.East, [GameAction.Use], GameAction.Crawl },
        { PadButtons.West, [], GameAction.Special },
        { PadButtons.North, [], GameAction.Use },
        { PadButtons.LeftBumper, [], GameAction.Crawl },
        { PadButtons.RightBumper, [], GameAction.Use },
        { PadButtons.Start, [], GameAction.Pause },
    };

    /// <summary>
    /// Context puts these presses on the Playing screen; on screens of panels South submits the
    /// focused item instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(PadPresses))]
    public void Pad_buttons_press_the_visible_action_buttons(PadButtons button, GameAction[] visible, GameAction action)
    {
        var s = State() with { Pad = new PadState { Available = true, Pressed = button } };
        var f = Map(new InputMapper(), s, Context(actions: ActionSet.Of(visible)));
        Assert.Equal(new[] { action }, f.Actions);
    }
}
