using System.Numerics;
using Raylib_cs;
using Stormhouse.Desktop.Window;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse and gamepad, read from raylib into a device state every frame: the pad is
/// whichever one is connected now, the one used last while it stays, so a pad can be plugged in, pulled out or
/// swapped at any time. All they decide is left to the platform's input path; this only reads, and captures or
/// frees the cursor when told.
/// </summary>
public sealed class RaylibDevices(GameWindow window, Func<KeyBindings> bindings) : IDevices
{
    // The slots raylib keeps for gamepads.
    const int PadSlots = 4;

    int pad;

    public void CaptureCursor(bool captured) => window.SetCursorCaptured(captured);

    public DeviceState Read()
    {
        var s = new DeviceState
        {
            WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            MousePosition = Raylib.GetMousePosition(),
            MouseDelta = Raylib.GetMouseDelta(),
            MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            MousePressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            MouseReleased = Raylib.IsMouseButtonReleased(MouseButton.Left),
            Wheel = Raylib.GetMouseWheelMove(),
            Focused = Raylib.IsWindowFocused(),
            CursorCaptured = window.CursorCaptured,
            FrameTime = Raylib.GetFrameTime(),
        };

        var keys = bindings();
        s.Held = BoundKeys.Held(keys, static k => Raylib.IsKeyDown(k));
        s.Pressed = BoundKeys.Pressed(keys, static k => Raylib.IsKeyPressed(k), static k => Raylib.IsKeyDown(k));
        // The first key of the frame's queue, whatever it is: what a rebinding takes. Escape stays the
        // game's (the exit key is switched off): it presses pause.
        var typed = (KeyboardKey)Raylib.GetKeyPressed();
        s.KeyTyped = typed == KeyboardKey.Null ? null : BoundKeys.NameOf(typed);
        s.Pad = ReadPad();
        return s;
    }

    PadState ReadPad()
    {
        if (!Raylib.IsGamepadAvailable(pad)) pad = FirstConnected();
        var state = new PadState { Available = pad >= 0 };
        if (!state.Available)
        {
            pad = 0;
            return state;
        }
        state.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        state.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        foreach (var (button, ours) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(pad, button)) state.Pressed |= ours;
            if (Raylib.IsGamepadButtonDown(pad, button)) state.Held |= ours;
        }
        return state;
    }

    static int FirstConnected()
    {
        for (var i = 0; i < PadSlots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    static readonly (GamepadButton Button, PadButtons Ours)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButtons.South),
        (GamepadButton.RightFaceRight, PadButtons.East),
        (GamepadButton.RightFaceLeft, PadButtons.West),
        (GamepadButton.RightFaceUp, PadButtons.North),
        (GamepadButton.LeftTrigger1, PadButtons.LeftBumper),
        (GamepadButton.RightTrigger1, PadButtons.RightBumper),
        (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftFaceUp, PadButtons.DPadUp),
        (GamepadButton.LeftFaceDown, PadButtons.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButtons.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButtons.DPadRight),
    ];
}
