using System.Numerics;

namespace Stormhouse.Platform;

/// <summary>Keys the game reads, as flags so a frame's keyboard fits in a value.</summary>
[Flags]
public enum Keys
{
    None = 0,
    W = 1 << 0, A = 1 << 1, S = 1 << 2, D = 1 << 3,
    Up = 1 << 4, Down = 1 << 5, Left = 1 << 6, Right = 1 << 7,
    E = 1 << 8, C = 1 << 9, F = 1 << 10, Escape = 1 << 11,
    /// <summary>Presses the focused control of a menu.</summary>
    Enter = 1 << 12,
}

/// <summary>Gamepad buttons the game reads.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    /// <summary>The bottom face button.</summary>
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    LeftBumper = 1 << 4,
    RightBumper = 1 << 5,
    Start = 1 << 6,
    DPadUp = 1 << 7,
    DPadDown = 1 << 8,
    DPadLeft = 1 << 9,
    DPadRight = 1 << 10,
}

/// <summary>The connected gamepad's sticks, the buttons pressed this frame and the buttons held down.</summary>
public struct PadState
{
    public bool Available;
    /// <summary>Raw stick values, y down as the device reports them.</summary>
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public PadButtons Pressed;
    public PadButtons Held;
}

/// <summary>One frame of the devices as read from the window (or played by a walkthrough): what the mapping turns into game input.</summary>
public struct DeviceState
{
    public Vector2 WindowSize;

    /// <summary>Pointer position and movement in window pixels, y down.</summary>
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public bool MouseDown;
    public bool MousePressed;
    public bool MouseReleased;

    /// <summary>Wheel steps this frame, positive away from the player.</summary>
    public float Wheel;

    public Keys Held;
    public Keys Pressed;

    /// <summary>The name of a key first pressed this frame, whatever it is ("G", "Space"): what a rebinding takes.</summary>
    public string? KeyTyped;

    public bool Focused;

    /// <summary>The cursor is hidden and locked to the window (control type 0 on the play screen).</summary>
    public bool CursorCaptured;

    public PadState Pad;

    /// <summary>Real seconds of the last frame.</summary>
    public float FrameTime;
}
