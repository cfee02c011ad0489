/*
 * Feeds random runs of device frames to InputMapper through CsCheck and asserts what must hold for
 * all of them. The generators build on one another, from pads to devices to whole frames, and Play
 * turns a run into mapper calls, working out the mouse button's edges from one choice per frame.
 * One mapper serves a whole run, so what it carries from frame to frame is tested too. The first
 * property checks ranges and who owns the input in each frame; the second follows presses and
 * releases across frames and counts the clicks.
 */
using CsCheck;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Platform.Input;

/// <summary>
/// The mapper over generated runs of device frames: any keys, buttons, sticks, pointer, window size and screen,
/// the button of the mouse pressed, held, released or tapped within a frame as a hand does.
/// </summary>
public class InputMapperProperties
{
    /// <summary>
    /// The joystick's rectangle, the same in every context whatever the window size.
    /// </summary>
    static readonly RectF Pad = new(60, 430, 240, 240);

    /// <summary>What the hand does with the mouse button over one frame.</summary>
    public enum Button { Up, Down, Tap }

    /// <summary>
    /// One generated step. The device's three mouse button fields are not generated: Play fills
    /// them in from Button, because random edges could contradict each other.
    /// </summary>
    public sealed record Frame(DeviceState Device, Button Button, ScreenKind Screen, int ControlType, bool Interstitial, bool NoClip,
        float Sensitivity, bool InvertMouseY, bool InvertPadY, ActionSet Visible, bool UiLeftHalf)
    {
        /// <summary>
        /// Printed when a property fails. Floats use the R format, so a failing value can be copied
        /// back exactly.
        /// </summary>
        public override string ToString()
        {
            var d = Device;
            return $"{{{Screen} ct{ControlType}{(Interstitial ? " ad" : "")}{(NoClip ? " noclip" : "")} sens {Sensitivity:R} window {d.WindowSize} "
                + $"mouse {d.MousePosition} Δ{d.MouseDelta} {Button} captured {d.CursorCaptured} focused {d.Focused} held {d.Held} pressed {d.Pressed} "
                + $"pad {(d.Pad.Available ? $"{d.Pad.LeftStick} {d.Pad.RightStick} {d.Pad.Pressed}/{d.Pad.Held}" : "none")} dt {d.FrameTime:R}}}";
        }
    }

    /// <summary>
    /// Sticks go out to 1.5 on each axis, past a full push, so the limit on the joystick's length
    /// is really tested. The masks run to 2047, which covers every mix of the eleven lowest
    /// buttons, and pressed and held are drawn apart, so they may disagree.
    /// </summary>
    static readonly Gen<PadState> Pads =
        Gen.Select(Gen.Bool, Gen.Float[-1.5f, 1.5f].Array[4], Gen.Int[0, (1 << 11) - 1], Gen.Int[0, (1 << 11) - 1])
            .Select((on, sticks, pressed, held) => new PadState
            {
                Available = on,
                LeftStick = new Vector2(sticks[0], sticks[1]),
                RightStick = new Vector2(sticks[2], sticks[3]),
                Pressed = (PadButtons)pressed,
                Held = (PadButtons)held,
            });

    /// <summary>
    /// The pointer may lie outside the window, and captured and focused are independent, so odd
    /// mixes of the two come up. The key masks run to 8191, every mix of the thirteen lowest bits.
    /// </summary>
    static readonly Gen<DeviceState> Devices =
        Gen.Select(Gen.Int[320, 3840], Gen.Int[240, 2160], Gen.Float[-200f, 4000f].Array[2], Gen.Float[-600f, 600f].Array[2], Gen.Int[0, (1 << 13) - 1], Gen.Int[0, (1 << 13) - 1], Gen.Bool.Array[2])
            .SelectMany(t => Gen.Select(Pads, Gen.Float[0f, 0.3f], Gen.Float[-3f, 3f]).Select((pad, dt, wheel) => new DeviceState
            {
                WindowSize = new Vector2(t.Item1, t.Item2),
                MousePosition = new Vector2(t.Item3[0], t.Item3[1]),
                MouseDelta = new Vector2(t.Item4[0], t.Item4[1]),
                Held = (Keys)t.Item5,
                Pressed = (Keys)t.Item6,
                CursorCaptured = t.Item7[0],
                Focused = t.Item7[1],
                Pad = pad,
                FrameTime = dt,
                Wheel = wheel,
            }));

    /// <summary>
    /// Flags is one draw from ten: 0 puts an ad up and 1 turns no-clip on, so both are uncommon and
    /// never come together. The bits of more are separate switches: 5 inverts the mouse and lets
    /// the UI take the left half.
    /// </summary>
    static readonly Gen<Frame> Frames =
        Gen.Select(Devices, Gen.Enum<Button>(), Gen.Enum<ScreenKind>(), Gen.Int[0, 1], Gen.Int[0, 9], Gen.Float[0f, 10f], Gen.Int[0, 15], Gen.Int[0, 7])
            .Select((d, button, screen, control, flags, sensitivity, visible, more) =>
                new Frame(d, button, screen, control, flags == 0, flags == 1, sensitivity, (more & 1) != 0, (more & 2) != 0,
                    Offered(visible), (more & 4) != 0));

    /// <summary>
    /// Bits 0, 1 and 2 offer Use, Crawl and Special. 5 gives Use and Special, and so does 13, since
    /// higher bits are not read.
    /// </summary>
    static ActionSet Offered(int bits)
    {
        var set = default(ActionSet);
        if ((bits & 1) != 0) set = set.With(GameAction.Use);
        if ((bits & 2) != 0) set = set.With(GameAction.Crawl);
        if ((bits & 4) != 0) set = set.With(GameAction.Special);
        return set;
    }

    /// <summary>What one mapped frame held.</summary>
    public sealed record Mapped(Vector2 Joystick, float Horizontal, float Vertical, float MouseX, float MouseY, Vector2 Pointer,
        GameAction[] Actions, Vector2[] Clicks, FocusMove Move, bool Submit);

    /// <summary>
    /// Runs the frames through one mapper into one input frame, reused as the world reuses it, the button's edges
    /// following what the hand did the frame before.
    /// </summary>
    static List<(DeviceState Device, MapperContext Context, Mapped Input, MapperRequests Requests)> Play(IEnumerable<Frame> frames)
    {
        var mapper = new InputMapper();
        var input = new InputFrame();
        var played = new List<(DeviceState, MapperContext, Mapped, MapperRequests)>();
        // The button is up before the first frame, so a release cannot come without a press
        // earlier in the run or in the same frame.
        var wasDown = false;
        foreach (var f in frames)
        {
            var d = f.Device;
            // A tap is pressed and let go within one frame; only a button that is up can be tapped.
            var button = f.Button == Button.Tap && wasDown ? Button.Up : f.Button;
            // A tap leaves the button up, yet sets both edges in the same frame.
            d.MouseDown = button == Button.Down;
            d.MousePressed = button == Button.Tap || (button == Button.Down && !wasDown);
            d.MouseReleased = button == Button.Tap || (button == Button.Up && wasDown);
            // Carries the button's state to the next frame. Down, Tap, Tap plays as a press, a
            // release and then one whole tap, because the first Tap finds the button down and is
            // turned into Up.
            wasDown = d.MouseDown;
            // The canvas is fitted to this frame's window, so the size may change from one frame
            // to the next. A menu screen is made with a panel number; the other kinds need none.
            var context = new MapperContext
            {
                ControlType = f.ControlType,
                Screen = f.Screen == ScreenKind.Menu ? Screen.Menu(1) : new Screen(f.Screen),
                InterstitialUp = f.Interstitial,
                NoClip = f.NoClip,
                MouseSensitivity = f.Sensitivity,
                InvertMouseY = f.InvertMouseY,
                InvertPadY = f.InvertPadY,
                Canvas = CanvasTransform.Fit(d.WindowSize.X, d.WindowSize.Y),
                JoystickRect = Pad,
                HasJoystick = true,
                Offered = f.Visible,
                TakesClick = f.UiLeftHalf ? p => p.X < Canvas.ReferenceWidth / 2f : null,
            };
            var requests = mapper.Map(d, context, input);
            // Actions and clicks are copied into new arrays because the next Map call writes into
            // the same input frame, which would change results already recorded.
            played.Add((d, context, new Mapped(input.Joystick, input.Horizontal, input.Vertical, input.MouseX, input.MouseY, input.Pointer,
                [.. input.Actions], [.. input.Clicks], input.Move, input.Submit), requests));
        }
        return played;
    }

    [Fact]
    public void Any_device_state_maps_to_a_frame_within_its_ranges()
    {
        Frames.Array[1, 30].Sample(frames =>
        {
            foreach (var (d, c, input, requests) in Play(frames))
            {
                Assert.True(float.IsFinite(input.Joystick.X) && float.IsFinite(input.Joystick.Y), $"joystick {input.Joystick}");
                // The length is limited, not just each axis: a full push both ways must not reach
                // 1.41. The small margin is for rounding.
                Assert.InRange(input.Joystick.Length(), 0f, 1f + 1e-5f);
                Assert.InRange(input.Horizontal, -1f, 1f);
                Assert.InRange(input.Vertical, -1f, 1f);

                // Look: the mouse's pixels at the player's speed, and the right stick at most its full speed for the frame.
                var perPixel = InputMapper.MouseSensitivity * (c.MouseSensitivity > 0f ? c.MouseSensitivity : 1f);
                // With no pad the stick adds nothing; with one, its share grows with the frame
                // time, up to 0.3 s here.
                var stick = d.Pad.Available ? InputMapper.PadLookSpeed * d.FrameTime : 0f;
                // Only an upper bound, since look may well be zero while the cursor is free. A
                // sensitivity of 0 counts as 1 in perPixel, so the bound does not shrink to
                // nothing.
                Assert.InRange(MathF.Abs(input.MouseX), 0f, MathF.Abs(d.MouseDelta.X) * perPixel + stick + 1e-4f);
                Assert.InRange(MathF.Abs(input.MouseY), 0f, MathF.Abs(d.MouseDelta.Y) * perPixel + stick + 1e-4f);

                Assert.All(input.Actions, a => Assert.Contains(a, ActionKeys.Pressed));
                // An action appears once in a frame, even if several keys or buttons ask for it
                // together.
                Assert.Equal(input.Actions.Distinct().Count(), input.Actions.Length);
                Assert.True(Enum.IsDefined(input.Move), $"focus move {input.Move}");
                Assert.InRange(input.Clicks.Length, 0, 1);
                if (input.Clicks.Length == 1) Assert.True(d.MouseReleased && !d.CursorCaptured, "a click without a release of a free pointer");
                // A captured cursor points at nothing. Frames with an ad up are left out of this
                // rule.
                if (d.CursorCaptured && !c.InterstitialUp) Assert.Equal(InputFrame.NoPointer, input.Pointer);
                if (!c.Screen.TakesFocus) Assert.Equal((FocusMove.None, false), (input.Move, input.Submit));
                // The request must agree with the mapper's own public rule, so the two cannot
                // drift apart.
                Assert.Equal(InputMapper.ShouldCapture(d, c), requests.CaptureCursor);
                if (c.InterstitialUp)
                {
                    // The ad owns the devices: nothing of them reaches the game.
                    Assert.Empty(input.Actions);
                    Assert.Empty(input.Clicks);
                    Assert.Equal((Vector2.Zero, 0f, 0f), (input.Joystick, input.MouseX, input.MouseY));
                }
                else Assert.False(requests.CloseInterstitial);
            }
        }, iter: 1000, print: f => string.Join("\n", f.Select(x => x.ToString())));
    }

    /// <summary>Frames on a screen whose pointer clicks (the menus, pause, the outcomes), the cursor free and no ad up.</summary>
    static readonly Gen<Frame> PointerFrames =
        Gen.Select(Frames, Gen.OneOf(ScreenKind.Menu, ScreenKind.Paused, ScreenKind.Cleared, ScreenKind.Failed, ScreenKind.Loading, ScreenKind.None))
            .Select((f, screen) => f with { Screen = screen, Interstitial = false, Device = f.Device with { CursorCaptured = false } });

    [Fact]
    public void A_click_is_delivered_once_at_its_release_whatever_else_the_hand_does()
    {
        PointerFrames.Array[1, 40].Sample(frames =>
        {
            var played = Play(frames);
            // Remembers a press until its release, over as many frames as the button stays down.
            var pressedSince = false;
            for (var i = 0; i < played.Count; i++)
            {
                var (d, c, input, _) = played[i];
                // Noted before the expectation is worked out, so a tap counts its own press and
                // gives a click in the same frame.
                if (d.MousePressed) pressedSince = true;
                // Pressed and let go on a screen of buttons: one click where the pointer was let go, and no other.
                var expected = d.MouseReleased && pressedSince ? 1 : 0;
                // The count does not depend on TakesClick: on these screens a click is delivered
                // whether or not the UI claims that point.
                Assert.True(expected == input.Clicks.Length, $"frame {i}: {input.Clicks.Length} clicks where {expected} was made");
                // The place is that of the release frame, through that frame's canvas, even if the
                // pointer moved or the window changed size since the press.
                if (expected == 1) Assert.Equal(c.Canvas.ToCanvas(d.MousePosition), input.Clicks[0]);
                // Cleared after the comparison, so this release uses up its press and the next
                // click needs a new one.
                if (d.MouseReleased) pressedSince = false;
            }
        }, iter: 1000, print: f => string.Join("\n", f.Select(x => x.ToString())));
    }
}
