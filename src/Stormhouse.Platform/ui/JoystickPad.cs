using System.Numerics;

namespace Stormhouse.Platform.UI;

/// <summary>
/// The on-screen joystick's pad on the canvas: its own rectangle when the HUD gives it one, otherwise a big pad at
/// the bottom left for mouse dragging (control type 1) or a small one that shows the keys' push (control type 0).
/// </summary>
public static class JoystickPad
{
    public static readonly RectF DragPad = new(60f, 430f, 240f, 240f);
    public static readonly RectF KeyPad = new(50f, 560f, 110f, 110f);

    /// <summary>The joystick the player drives now: the first one shown.</summary>
    public static OnScreenJoystick? Active(Scene scene)
    {
        foreach (var j in scene.Components<OnScreenJoystick>())
            if (!j.Owner.IsDead && j.Owner.ActiveInHierarchy) return j;
        return null;
    }

    public static RectF Rect(OnScreenJoystick joystick, int controlType)
    {
        var own = joystick.Owner.GetComponent<UiRect>();
        if (own is not null && own.CanvasRect.Width > 1f && own.CanvasRect.Height > 1f) return own.CanvasRect;
        return controlType == 1 ? DragPad : KeyPad;
    }

    /// <summary>Where the knob sits for an output, in canvas units.</summary>
    public static Vector2 Knob(RectF pad, Vector2 output)
    {
        var radius = MathF.Min(pad.Width, pad.Height) / 2f;
        var o = output.LengthSquared() > 1f ? Vector2.Normalize(output) : output;
        return pad.Center + new Vector2(o.X, -o.Y) * radius * 0.62f;
    }
}
