/*
 * Runs named inputs on named screens through InputMapper.Map and checks how they divide between
 * moving the focus and moving the player. The table test looks up the snapshot with Input, builds
 * the screen's context and reads the focus move, submit, actions, ring and joystick from one
 * frame, each case on a fresh mapper. The repeat test instead keeps one mapper over many frames,
 * because the timing of a held direction lives in the mapper between calls.
 */
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Platform.Input;

/// <summary>The mapping of the pad and the arrow keys on the menu, pause and outcome screens, and where a level is played.</summary>
public class MenuNavigationMapperTests
{
    /// <summary>
    /// Without a pad argument the snapshot carries a default PadState, which is not Available, so
    /// the keyboard cases run as if no gamepad were connected.
    /// </summary>
    static DeviceState State(Keys held = Keys.None, Keys pressed = Keys.None, PadState? pad = null, float dt = 1f / 60f) => new()
    {
        WindowSize = new Vector2(1280, 720),
        MousePosition = new Vector2(640, 360),
        Held = held,
        Pressed = pressed,
        Focused = true,
        Pad = pad ?? default,
        FrameTime = dt,
    };

    /// <summary>
    /// Pressed and held are separate so that a case can show a fresh press, a button held from
    /// earlier, or a tap with no hold.
    /// </summary>
    static PadState Pad(PadButtons pressed = PadButtons.None, PadButtons held = PadButtons.None, Vector2? left = null) =>
        new() { Available = true, Pressed = pressed, Held = held, LeftStick = left ?? Vector2.Zero };

    /// <summary>
    /// Offers Use, so that South on the Playing screen has a visible action to press and yields
    /// "Use".
    /// </summary>
    static MapperContext Context(Screen screen) => new()
    {
        Screen = screen,
        Canvas = CanvasTransform.Fit(1280, 720),
        JoystickRect = JoystickPad.KeyPad,
        HasJoystick = true,
        Offered = ActionSet.Of(GameAction.Use),
    };

    /// <summary>
    /// A tap that begins and ends between two frames shows up as pressed but not held, and must
    /// still move the focus. An unknown name throws, so a mistyped row fails instead of passing as
    /// empty input.
    /// </summary>
    static DeviceState Input(string name) => name switch
    {
        "dpad up pressed" => State(pad: Pad(PadButtons.DPadUp, PadButtons.DPadUp)),
        "dpad down tapped between frames" => State(pad: Pad(PadButtons.DPadDown)),
        "dpad left held" => State(pad: Pad(held: PadButtons.DPadLeft)),
        "stick pushed down" => State(pad: Pad(left: new Vector2(0.2f, 0.8f))),
        "stick pushed right" => State(pad: Pad(left: new Vector2(0.9f, -0.3f))),
        "stick barely pushed" => State(pad: Pad(left: new Vector2(0.3f, 0.3f))),
        "up arrow" => State(held: Keys.Up, pressed: Keys.Up),
        "right arrow held" => State(held: Keys.Right),
        "w held" => State(held: Keys.W),
        "pad a" => State(pad: Pad(PadButtons.South)),
        "pad b" => State(pad: Pad(PadButtons.East)),
        "pad start" => State(pad: Pad(PadButtons.Start)),
        "enter" => State(pressed: Keys.Enter),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// On panels the stick's larger axis picks the direction: (0.2, 0.8) is Down and (0.9, -0.3) is
    /// Right. (0.3, 0.3) has length 0.42, outside the walking dead zone, yet moves neither focus
    /// nor player there. The arrows steer the focus while W still walks, so the two key groups part
    /// ways on panels though they act alike in play. B and Start both give Pause and also show the
    /// ring.
    /// </summary>
    public static TheoryData<string, string, FocusMove, bool, string, bool, bool> Cases => new()
    {
        // input, screen → focus move, submit, actions, steered (the ring shows), the player walks
        { "dpad up pressed", "menu", FocusMove.Up, false, "", true, false },
        { "dpad down tapped between frames", "paused", FocusMove.Down, false, "", true, false },
        { "dpad left held", "cleared", FocusMove.Left, false, "", true, false },
        { "stick pushed down", "failed", FocusMove.Down, false, "", true, false },
        { "stick pushed right", "menu", FocusMove.Right, false, "", true, false },
        { "stick barely pushed", "menu", FocusMove.None, false, "", false, false },
        { "up arrow", "menu", FocusMove.Up, false, "", true, false },
        { "right arrow held", "paused", FocusMove.Right, false, "", true, false },
        { "w held", "paused", FocusMove.None, false, "", false, true },
        { "pad a", "menu", FocusMove.None, true, "", true, false },
        { "pad b", "menu", FocusMove.None, false, "Pause", true, false },
        { "pad start", "cleared", FocusMove.None, false, "Pause", true, false },
        { "enter", "failed", FocusMove.None, true, "", true, false },
        // While a level is played the pad and the arrows are the player's, as before.
        { "dpad up pressed", "playing", FocusMove.None, false, "", false, false },
        { "stick pushed down", "playing", FocusMove.None, false, "", false, true },
        { "up arrow", "playing", FocusMove.None, false, "", false, true },
        { "pad a", "playing", FocusMove.None, false, "Use", false, false },
        { "pad b", "playing", FocusMove.None, false, "Crawl", false, false },
        { "pad start", "playing", FocusMove.None, false, "Pause", false, false },
        { "enter", "playing", FocusMove.None, false, "", false, false },
        // The loading screen has nothing to focus.
        { "dpad up pressed", "loading", FocusMove.None, false, "", false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pad_and_the_arrows_steer_the_focus_on_screens_of_panels_and_the_player_elsewhere(
        string input, string screen, FocusMove move, bool submit, string keys, bool steered, bool walks)
    {
        var s = screen switch
        {
            "menu" => Screen.Menu(1),
            "paused" => Screen.Paused,
            "cleared" => Screen.Cleared,
            "failed" => Screen.Failed,
            "loading" => Screen.Loading,
            _ => Screen.Playing,
        };
        var frame = new InputFrame();
        // A fresh mapper and a single call mean that a held direction has to step on the first
        // frame it is seen, without waiting for the repeat delay.
        new InputMapper().Map(Input(input), Context(s), frame);
        Assert.Equal(move, frame.Move);
        Assert.Equal(submit, frame.Submit);
        // An empty string in the table stands for no actions; joining also makes a second,
        // unwanted action show up as a mismatch.
        Assert.Equal(keys, string.Join(",", frame.Actions));
        Assert.Equal(steered, frame.Steered);
        Assert.Equal(walks, frame.Joystick != Vector2.Zero);
    }

    /// <summary>
    /// Frames last 0.05 s, so steps can fall just on multiples of that. After the delay the due
    /// times are 0.4, 0.52, 0.64, 0.76 and 0.88 s, and each fires on the first frame at or after
    /// it. The due times keep their own 0.12 s grid: counting anew from the frame that fired would
    /// put the step after frame 11 at 0.67 s, frame 14 instead of 13.
    /// </summary>
    [Fact]
    public void A_direction_held_steps_at_once_then_after_the_delay_then_at_the_repeat_rate_and_anew_when_let_go()
    {
        var m = new InputMapper();
        var c = Context(Screen.Menu(1));
        var steps = new List<int>();
        // The button is held but never marked pressed, so the repeats must come from the mapper's
        // own timing.
        var held = State(pad: Pad(held: PadButtons.DPadDown), dt: 0.05f);
        for (var i = 0; i < 20; i++)
        {
            var frame = new InputFrame();
            m.Map(held, c, frame);
            if (frame.Move == FocusMove.Down) steps.Add(i);
        }
        // At 0 s, then 0.4 s (frame 8), then every 0.12 s: 0.55 s (frame 11), 0.65 s (13), 0.8 s (16), 0.9 s (18).
        Assert.Equal(new[] { 0, 8, 11, 13, 16, 18 }, steps);

        // One frame with nothing held ends the repeat, so the next hold counts as new and steps at
        // once instead of waiting for the next due time.
        m.Map(State(dt: 0.05f), c, new InputFrame());
        var again = new InputFrame();
        m.Map(held, c, again);
        Assert.Equal(FocusMove.Down, again.Move);
    }
}
