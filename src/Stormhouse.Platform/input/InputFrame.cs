using System.Numerics;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Platform;

/// <summary>One frame of input, sampled once at the input step. Pointer positions are in the 1280×720 canvas frame, y down.</summary>
public sealed class InputFrame
{
    public float MouseX;
    public float MouseY;
    public float Horizontal;
    public float Vertical;

    /// <summary>The on-screen joystick's raw input for this frame, each axis in [-1, 1].</summary>
    public Vector2 Joystick;

    /// <summary>Where <see cref="Pointer"/> reads while the cursor is captured for looking: no point on the canvas.</summary>
    public static readonly Vector2 NoPointer = new(-1f, -1f);

    /// <summary>Where the pointer is, and whether its button is held; nowhere until a frame says where.</summary>
    public Vector2 Pointer = NoPointer;
    public bool PointerHeld;

    /// <summary>Clicks released this frame, in canvas coordinates.</summary>
    public readonly List<Vector2> Clicks = new();

    /// <summary>The actions pressed this frame (a key, a pad button, the window coming back), each once, in order.</summary>
    public readonly List<GameAction> Actions = new();

    /// <summary>The name of a key first pressed this frame, whatever it does ("G", "Space"); null when none was.</summary>
    public string? KeyTyped;

    /// <summary>The gamepad, not the keyboard or mouse, was the last device the player touched: hints show its buttons.</summary>
    public bool PadLastUsed;

    /// <summary>On a menu screen: the focus steps to the next control this way (D-pad, left stick, arrow keys).</summary>
    public FocusMove Move;

    /// <summary>On a menu screen: the focused control is pressed (the pad's bottom button, Enter).</summary>
    public bool Submit;

    /// <summary>The pad or the keys worked the menu this frame: the focus ring is to be seen.</summary>
    public bool Steered;

    public void Clear()
    {
        KeyTyped = null;
        MouseX = MouseY = Horizontal = Vertical = 0f;
        Joystick = Vector2.Zero;
        // A frame that says nothing of the pointer has none: a held button or a hovered one is not carried over.
        Pointer = NoPointer;
        PointerHeld = false;
        Move = FocusMove.None;
        Submit = Steered = false;
        Clicks.Clear();
        Actions.Clear();
    }

    public float Axis(string name) => name switch
    {
        "Mouse X" => MouseX,
        "Mouse Y" => MouseY,
        "Horizontal" => Horizontal,
        "Vertical" => Vertical,
        _ => 0f,
    };
}
