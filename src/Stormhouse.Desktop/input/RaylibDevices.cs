using System.Numerics;
using Raylib_cs;
using Stormhouse.Desktop.Window;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse and first gamepad, read from raylib into a device state every frame (so a pad
/// can be plugged in at any time). All they decide is left to the platform's input path; this only reads, and
/// captures or frees the cursor when told.
/// </summary>
public sealed class RaylibDevices(GameWindow window) : IDevices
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

        s.Held = HeldKeys();
        s.Pressed = PressedKeys();
        s.Pad = ReadPad();
        return s;
    }

    static Keys HeldKeys()
    {
        var k = Keys.None;
        if (Raylib.IsKeyDown(KeyboardKey.W)) k |= Keys.W;
        if (Raylib.IsKeyDown(KeyboardKey.A)) k |= Keys.A;
        if (Raylib.IsKeyDown(KeyboardKey.S)) k |= Keys.S;
        if (Raylib.IsKeyDown(KeyboardKey.D)) k |= Keys.D;
        if (Raylib.IsKeyDown(KeyboardKey.Up)) k |= Keys.Up;
        if (Raylib.IsKeyDown(KeyboardKey.Down)) k |= Keys.Down;
        if (Raylib.IsKeyDown(KeyboardKey.Left)) k |= Keys.Left;
        if (Raylib.IsKeyDown(KeyboardKey.Right)) k |= Keys.Right;
        return k;
    }

    static Keys PressedKeys()
    {
        var k = Keys.None;
        if (Raylib.IsKeyPressed(KeyboardKey.E)) k |= Keys.E;
        if (Raylib.IsKeyPressed(KeyboardKey.C)) k |= Keys.C;
        if (Raylib.IsKeyPressed(KeyboardKey.F)) k |= Keys.F;
        // Escape stays the game's (the exit key is switched off): it presses pause.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) k |= Keys.Escape;
        return k;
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
