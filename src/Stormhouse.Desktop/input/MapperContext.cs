using System.Numerics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Desktop.Input;

/// <summary>What the mapping needs to know about the game this frame, gathered from the world by the caller.</summary>
public struct MapperContext
{
    /// <summary>0 keyboard and mouse look with a captured cursor; 1 the on-screen joystick dragged with the mouse.</summary>
    public int ControlType;

    /// <summary>The level HUD is up: a visible pause button (hotkey "Escape") exists.</summary>
    public bool PlayScreenUp;

    /// <summary>--noclip: WASD drives "Horizontal"/"Vertical" instead of the joystick.</summary>
    public bool NoClip;

    public CanvasTransform Canvas;

    /// <summary>The on-screen joystick's pad on the canvas (control type 1 drags inside it).</summary>
    public RectF JoystickRect;

    /// <summary>An on-screen joystick is there to drive.</summary>
    public bool HasJoystick;

    /// <summary>Action hotkeys whose buttons are visible now ("E", "C", "F").</summary>
    public Keys VisibleActions;

    /// <summary>Whether a canvas point lands on something that takes clicks (a button, a slider, a backdrop).</summary>
    public Func<Vector2, bool>? TakesClick;

    /// <summary>A modal overlay (the house interstitial) eats every click this frame.</summary>
    public bool ClicksBlocked;
}
