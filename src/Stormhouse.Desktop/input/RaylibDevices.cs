using System.Numerics;
using Raylib_cs;
using Stormhouse.Desktop.Window;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse and first gamepad, read from raylib into a device state every frame (so a pad
/// can be plugged in at any time). All they decide is left to the platform's input path; this only reads, and
/// captures or frees the cursor when told.
/// </summary>
public sealed class RaylibDevices(GameWindow window, Func<KeyBindings> bindings) : IDevices
{
    const int Pad = 0;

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
        s.Pressed = BoundKeys.Pressed(keys, static k => Raylib.IsKeyPressed(k));
        // The first key of the frame's queue, whatever it is: what a rebinding takes. Escape stays the
        // game's (the exit key is switched off): it presses pause.
        var typed = (KeyboardKey)Raylib.GetKeyPressed();
        s.KeyTyped = typed == KeyboardKey.Null ? null : BoundKeys.NameOf(typed);
        s.Pad = ReadPad();
        return s;
    }

    static PadState ReadPad()
    {
        var pad = new PadState { Available = Raylib.IsGamepadAvailable(Pad) };
        if (!pad.Available) return pad;
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        var b = PadButtons.None;
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown)) b |= PadButtons.South;
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight)) b |= PadButtons.East;
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceLeft)) b |= PadButtons.West;
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceUp)) b |= PadButtons.North;
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftTrigger1)) b |= PadButtons.LeftBumper;
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightTrigger1)) b |= PadButtons.RightBumper;
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight)) b |= PadButtons.Start;
        pad.Pressed = b;
        return pad;
    }
}
