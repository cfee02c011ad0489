/*
 * Writes hand-set values straight into the input frame when the world samples its input, with no
 * InputMapper between, so points must already be in canvas coordinates and axes already scaled.
 */
using System.Numerics;

namespace Stormhouse.Platform;

/// <summary>Input a test or walkthrough sets by hand: held values persist, clicks and keys last one frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly List<Vector2> clicks = new();
    readonly List<string> keys = new();

    public float MouseX { get; set; }
    public float MouseY { get; set; }
    public float Horizontal { get; set; }
    public float Vertical { get; set; }
    public Vector2 Joystick { get; set; }
    public Vector2 Pointer { get; set; }
    public bool PointerHeld { get; set; }

    public void Click(Vector2 canvasPoint) => clicks.Add(canvasPoint);
    public void PressKey(string key) => keys.Add(key);

    /// <summary>
    /// Leaves Pointer where it is, and clicks and keys already queued still reach the next Fill.
    /// </summary>
    public void ReleaseAll()
    {
        MouseX = MouseY = Horizontal = Vertical = 0f;
        Joystick = Vector2.Zero;
        PointerHeld = false;
    }

    public void Fill(InputFrame frame, World world)
    {
        frame.MouseX = MouseX;
        frame.MouseY = MouseY;
        frame.Horizontal = Horizontal;
        frame.Vertical = Vertical;
        frame.Joystick = Joystick;
        frame.Pointer = Pointer;
        frame.PointerHeld = PointerHeld;
        frame.Clicks.AddRange(clicks);
        frame.Keys.AddRange(keys);
        // AddRange copied the entries into the frame, so emptying the queues loses nothing and
        // stops them repeating next frame.
        clicks.Clear();
        keys.Clear();
    }
}
