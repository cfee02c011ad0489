using Stormhouse.Platform.UI;

namespace Stormhouse.Platform;

/// <summary>What the mapping needs to know about the game this frame, gathered from the world by the caller.</summary>
public struct MapperContext
{
    /// <summary>0 keyboard and mouse look with a captured cursor; 1 the on-screen joystick dragged with the mouse.</summary>
    public int ControlType;

    /// <summary>The screen that is up, as the menu and the HUD published it.</summary>
    public Screen Screen;

    /// <summary>The house interstitial is up: it owns the pointer and Escape, and nothing reaches the game.</summary>
    public bool InterstitialUp;

    /// <summary>--noclip: WASD drives "Horizontal"/"Vertical" instead of the joystick.</summary>
    public bool NoClip;

    /// <summary>The player's mouse sensitivity: multiplies the mouse's look axes (1 the game's own speed).</summary>
    public float MouseSensitivity;

    /// <summary>Up on the mouse, or on the right stick, looks down.</summary>
    public bool InvertMouseY;
    public bool InvertPadY;

    public CanvasTransform Canvas;

    /// <summary>The on-screen joystick's pad on the canvas (control type 1 drags inside it).</summary>
    public RectF JoystickRect;

    /// <summary>An on-screen joystick is there to drive.</summary>
    public bool HasJoystick;

    /// <summary>The actions whose buttons are visible now: the pad's bottom button presses one of them.</summary>
    public ActionSet Offered;

    /// <summary>Whether a canvas point lands on something that takes clicks (a button, a slider, a backdrop).</summary>
    public Func<System.Numerics.Vector2, bool>? TakesClick;

    public readonly bool Playing => Screen.Kind == ScreenKind.Playing;
}

/// <summary>What a mapped frame asks of the devices and the ads, besides the input frame itself.</summary>
public readonly record struct MapperRequests(bool CaptureCursor, bool CloseInterstitial);
