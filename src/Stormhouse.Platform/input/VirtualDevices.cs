using System.Numerics;

namespace Stormhouse.Platform;

/// <summary>
/// A keyboard, mouse and gamepad worked by code: a walkthrough's or a test's hands. Held keys and buttons stay
/// down until released; a press, a mouse movement and the wheel count for the next state read, as a window
/// reports them. A captured cursor stays in the middle of the window and only moves by deltas.
/// </summary>
public sealed class VirtualDevices : IDevices
{
    Vector2 mouse;
    Vector2 delta;
    float wheel;
    bool mouseDown;
    bool mousePressed;
    bool mouseReleased;
    Keys held;
    Keys pressed;
    string? typed;

    public VirtualDevices(Vector2? windowSize = null)
    {
        WindowSize = windowSize ?? new Vector2(1280f, 720f);
        mouse = WindowSize / 2f;
    }

    /// <summary>The window's size in pixels: canvas points are placed through the same fit as on the desktop.</summary>
    public Vector2 WindowSize { get; set; }

    public bool Focused { get; set; } = true;
    public bool CursorCaptured { get; private set; }
    public PadState Pad;

    /// <summary>Real seconds a frame is reported to last (the gamepad's look is scaled by it).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public Vector2 MousePosition => mouse;
    public bool MouseDown => mouseDown;

    public UI.CanvasTransform Canvas => UI.CanvasTransform.Fit(WindowSize.X, WindowSize.Y);

    /// <summary>Moves the pointer to a window pixel; a captured cursor cannot be placed, only moved by.</summary>
    public void MoveMouseTo(Vector2 windowPoint)
    {
        if (CursorCaptured) return;
        delta += windowPoint - mouse;
        mouse = windowPoint;
    }

    /// <summary>Moves the pointer to where a canvas point is drawn in this window.</summary>
    public void MoveMouseToCanvas(Vector2 canvasPoint) => MoveMouseTo(Canvas.ToWindow(canvasPoint));

    public void MoveMouseBy(Vector2 pixels)
    {
        delta += pixels;
        if (!CursorCaptured) mouse += pixels;
    }

    public void PressMouse()
    {
        if (mouseDown) return;
        mouseDown = true;
        mousePressed = true;
    }

    public void ReleaseMouse()
    {
        if (!mouseDown) return;
        mouseDown = false;
        mouseReleased = true;
    }

    public void Scroll(float steps) => wheel += steps;

    /// <summary>Pushes keys down: they read as pressed once, then as held until released.</summary>
    public void PressKeys(Keys keys)
    {
        pressed |= keys & ~held;
        held |= keys;
    }

    public void ReleaseKeys(Keys keys) => held &= ~keys;

    /// <summary>
    /// Presses any key by its name ("G", "Space") for the next state read: the key a rebinding takes. A key the
    /// game reads by itself (E, Escape, …) also reads as pressed, as on a keyboard.
    /// </summary>
    public void TypeKey(string name)
    {
        typed = name;
        if (Enum.TryParse<Keys>(name, ignoreCase: false, out var key) && key != Keys.None) pressed |= key;
    }


    /// <summary>Pushes pad buttons down: pressed once, then held until released. The pad is plugged in if it was not.</summary>
    public void PressPad(PadButtons buttons)
    {
        Pad.Available = true;
        Pad.Pressed |= buttons & ~Pad.Held;
        Pad.Held |= buttons;
    }

    public void ReleasePad(PadButtons buttons) => Pad.Held &= ~buttons;

    /// <summary>Lets go of every key, pad button and the mouse button.</summary>
    public void ReleaseAll()
    {
        held = Keys.None;
        Pad.Held = PadButtons.None;
        ReleaseMouse();
    }

    public void CaptureCursor(bool captured)
    {
        if (captured == CursorCaptured) return;
        CursorCaptured = captured;
        // Capturing warps the cursor to the middle, and the warp shows in that frame's delta, as in a window.
        if (captured)
        {
            delta += WindowSize / 2f - mouse;
            mouse = WindowSize / 2f;
        }
    }

    /// <summary>The name of a pressed key the game knows, as a keyboard reports the first key down.</summary>
    static string? FirstKey(Keys pressed)
    {
        if (pressed == Keys.None) return null;
        foreach (var (key, name) in KeyNames)
            if ((pressed & key) != 0) return name;
        return null;
    }

    static readonly (Keys Key, string Name)[] KeyNames =
        Enum.GetValues<Keys>().Where(k => k != Keys.None).Select(k => (k, k.ToString())).ToArray();

    public DeviceState Read()
    {
        var state = new DeviceState
        {
            WindowSize = WindowSize,
            MousePosition = mouse,
            MouseDelta = delta,
            MouseDown = mouseDown,
            MousePressed = mousePressed,
            MouseReleased = mouseReleased,
            Wheel = wheel,
            Held = held,
            Pressed = pressed,
            KeyTyped = typed ?? FirstKey(pressed),
            Focused = Focused,
            CursorCaptured = CursorCaptured,
            Pad = Pad,
            FrameTime = FrameTime,
        };
        delta = Vector2.Zero;
        wheel = 0f;
        mousePressed = mouseReleased = false;
        pressed = Keys.None;
        typed = null;
        Pad.Pressed = PadButtons.None;
        return state;
    }
}
