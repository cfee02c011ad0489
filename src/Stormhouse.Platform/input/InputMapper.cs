using System.Numerics;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Platform;

/// <summary>
/// Turns one frame of device state into the game's input frame, and says whether the cursor should be captured
/// and whether the interstitial is to close. Everything is decided from the device state and the published
/// screen: the cursor is the player's look only while a level is being played with control type 0; Escape
/// closes an interstitial, otherwise it is the pause action, which the topmost button offering it answers (pause, resume, back);
/// coming back to the window pauses a level that was being played and does nothing anywhere else. On the menu, pause and outcome
/// screens the D-pad, the left stick and the arrow keys step the focus (repeating while held), the pad's bottom
/// button and Enter press the focused control and the pad's right button goes back (Escape). It keeps only what
/// a gesture needs across frames (a drag in progress, a direction held, whether the cursor was captured and the
/// window focused last frame), so tests drive it with plain values and no window.
/// </summary>
public sealed class InputMapper
{
    /// <summary>Look axis units per pixel of mouse movement (the level's look speed turns them into degrees).</summary>
    public const float MouseSensitivity = 0.1f;

    /// <summary>Look axis units per second at full right-stick deflection; look axes are per-frame amounts.</summary>
    public const float PadLookSpeed = 40f;

    /// <summary>Stick deflection below this reads as rest.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>How far the left stick is pushed before it steps the menu focus.</summary>
    public const float StickStep = 0.5f;

    /// <summary>A direction held on a menu steps once, again after this many seconds, then every <see cref="RepeatInterval"/>.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    const Keys Arrows = Keys.Up | Keys.Down | Keys.Left | Keys.Right;

    enum Drag { None, Pointer, Joystick, Look }

    Drag drag;
    Vector2 joystickDrag;
    bool wasCaptured;
    bool wasFocused = true;
    bool padLast;
    FocusMove heldMove;
    float heldSeconds;
    float nextRepeat;

    public MapperRequests Map(in DeviceState s, in MapperContext c, InputFrame frame)
    {
        frame.Clear();
        var justCaptured = s.CursorCaptured && !wasCaptured;
        var focusReturned = !wasFocused && s.Focused;
        wasCaptured = s.CursorCaptured;
        wasFocused = s.Focused;
        var capture = ShouldCapture(s, c);
        padLast = PadLastUsed(s, padLast);
        frame.PadLastUsed = padLast;
        frame.KeyTyped = s.KeyTyped;

        if (c.InterstitialUp)
        {
            drag = Drag.None;
            joystickDrag = Vector2.Zero;
            return new MapperRequests(capture, ClosesInterstitial(s, c));
        }

        var look = MouseLook(c);
        if (s.CursorCaptured) MapCapturedMouse(s, justCaptured, look, frame);
        else MapFreePointer(s, c, look, frame);

        // On a screen of panels the arrows and the left stick move the focus, not the player behind it.
        var menus = c.Screen.TakesFocus;
        var walk = KeyboardWalk(menus ? s.Held & ~Arrows : s.Held);
        if (c.NoClip)
        {
            frame.Horizontal = walk.X;
            frame.Vertical = walk.Y;
            walk = Vector2.Zero;
        }

        var joystick = walk + joystickDrag;
        if (s.Pad.Available)
        {
            if (!menus)
            {
                var left = DeadZone(s.Pad.LeftStick);
                joystick += new Vector2(left.X, -left.Y);
            }
            var right = DeadZone(s.Pad.RightStick) * (PadLookSpeed * s.FrameTime);
            frame.MouseX += right.X;
            frame.MouseY -= c.InvertPadY ? -right.Y : right.Y;
            if (menus) MapMenuPadButtons(s.Pad.Pressed, frame);
            else MapPadButtons(s.Pad.Pressed, c.Offered, frame);
        }
        frame.Joystick = ClampUnit(joystick);

        if (menus) Navigate(s, frame);
        else heldMove = FocusMove.None;

        MapActionKeys(s.Pressed, frame);
        // The world stood still while the window was away; the player comes back to the pause panel, not to play.
        if (focusReturned && c.Playing) Add(frame, GameAction.Pause);
        return new MapperRequests(capture, false);
    }

    /// <summary>The cursor is the player's look only while a level is played with mouse look and the window has focus.</summary>
    public static bool ShouldCapture(in DeviceState s, in MapperContext c) =>
        c.ControlType == 0 && c.Playing && s.Focused && !c.InterstitialUp;

    /// <summary>While the interstitial is up, Escape, the pad's Start or a click on its close box closes it; nothing else happens.</summary>
    static bool ClosesInterstitial(in DeviceState s, in MapperContext c)
    {
        if ((s.Pressed & Keys.Escape) != 0) return true;
        if (s.Pad.Available && (s.Pad.Pressed & PadButtons.Start) != 0) return true;
        return s.MouseReleased && !s.CursorCaptured && HouseAdLayout.CloseBox.Contains(c.Canvas.ToCanvas(s.MousePosition));
    }

    /// <summary>Look axis units per pixel for this player: the game's speed times their sensitivity, y flipped if they invert it.</summary>
    static Vector2 MouseLook(in MapperContext c)
    {
        var scale = MouseSensitivity * (c.MouseSensitivity > 0f ? c.MouseSensitivity : 1f);
        return new Vector2(scale, c.InvertMouseY ? scale : -scale);
    }

    /// <summary>A pad button or a pushed stick makes the pad the last device; a key, a click or a moved mouse the keyboard and mouse.</summary>
    static bool PadLastUsed(in DeviceState s, bool before)
    {
        if (s.Pressed != Keys.None || s.Held != Keys.None || s.MousePressed || s.MouseDelta.LengthSquared() > 4f || s.Wheel != 0f) return false;
        if (!s.Pad.Available) return false;
        if (s.Pad.Pressed != PadButtons.None || DeadZone(s.Pad.LeftStick) != Vector2.Zero || DeadZone(s.Pad.RightStick) != Vector2.Zero) return true;
        return before;
    }

    void MapCapturedMouse(in DeviceState s, bool justCaptured, Vector2 look, InputFrame frame)
    {
        drag = Drag.None;
        joystickDrag = Vector2.Zero;
        // Capturing warps the cursor: the delta of that frame is the warp, not the player's hand.
        if (!justCaptured)
        {
            frame.MouseX = s.MouseDelta.X * look.X;
            frame.MouseY = s.MouseDelta.Y * look.Y;
        }
        frame.Pointer = InputFrame.NoPointer;
        frame.PointerHeld = false;
    }

    void MapFreePointer(in DeviceState s, in MapperContext c, Vector2 look, InputFrame frame)
    {
        var point = c.Canvas.ToCanvas(s.MousePosition);
        frame.Pointer = point;

        if (s.MousePressed) drag = StartDrag(point, c);

        switch (drag)
        {
            case Drag.Joystick:
                joystickDrag = JoystickFromPoint(point, c.JoystickRect);
                break;
            case Drag.Look when !s.MousePressed:
                frame.MouseX = s.MouseDelta.X * look.X;
                frame.MouseY = s.MouseDelta.Y * look.Y;
                break;
            case Drag.Pointer:
                frame.PointerHeld = s.MouseDown;
                if (s.MouseReleased) frame.Clicks.Add(point);
                break;
        }

        if (s.MouseReleased || !s.MouseDown)
        {
            drag = Drag.None;
            joystickDrag = Vector2.Zero;
        }
    }

    static Drag StartDrag(Vector2 point, in MapperContext c)
    {
        if (c.ControlType != 1 || !c.Playing) return Drag.Pointer;
        if (c.HasJoystick && InsideCircle(point, c.JoystickRect)) return Drag.Joystick;
        var onUi = c.TakesClick?.Invoke(point) ?? false;
        if (!onUi && point.X >= Canvas.ReferenceWidth / 2f) return Drag.Look;
        return Drag.Pointer;
    }

    static Vector2 KeyboardWalk(Keys held)
    {
        var x = (Has(held, Keys.D) || Has(held, Keys.Right) ? 1f : 0f) - (Has(held, Keys.A) || Has(held, Keys.Left) ? 1f : 0f);
        var y = (Has(held, Keys.W) || Has(held, Keys.Up) ? 1f : 0f) - (Has(held, Keys.S) || Has(held, Keys.Down) ? 1f : 0f);
        return ClampUnit(new Vector2(x, y));
    }

    static void MapActionKeys(Keys pressed, InputFrame frame)
    {
        // Index loops: the tables are read-only interfaces, whose enumerators would be boxed every frame.
        var actions = ActionKeys.Pressed;
        for (var i = 0; i < actions.Count; i++)
            if (Has(pressed, ActionKeys.KeyOf(actions[i]))) Add(frame, actions[i]);
    }

    /// <summary>The bottom face button presses whichever action is offered; the others each have their own.</summary>
    static void MapPadButtons(PadButtons pressed, ActionSet offered, InputFrame frame)
    {
        if ((pressed & PadButtons.South) != 0) Add(frame, PrimaryAction(offered));
        if ((pressed & (PadButtons.East | PadButtons.LeftBumper)) != 0) Add(frame, GameAction.Crawl);
        if ((pressed & PadButtons.West) != 0) Add(frame, GameAction.Special);
        if ((pressed & (PadButtons.North | PadButtons.RightBumper)) != 0) Add(frame, GameAction.Use);
        if ((pressed & PadButtons.Start) != 0) Add(frame, GameAction.Pause);
    }

    /// <summary>On a menu: the bottom button presses the focused control, the right one goes back, Start as everywhere.</summary>
    static void MapMenuPadButtons(PadButtons pressed, InputFrame frame)
    {
        if (pressed == PadButtons.None) return;
        frame.Steered = true;
        if ((pressed & PadButtons.South) != 0) frame.Submit = true;
        if ((pressed & (PadButtons.East | PadButtons.Start)) != 0) Add(frame, GameAction.Pause);
        if ((pressed & PadButtons.West) != 0) Add(frame, GameAction.Special);
        if ((pressed & PadButtons.North) != 0) Add(frame, GameAction.Use);
    }

    /// <summary>One focus step when a direction is first held, then again after the delay and at the repeat rate.</summary>
    void Navigate(in DeviceState s, InputFrame frame)
    {
        var pad = s.Pad.Available ? s.Pad : default;
        var held = HeldDirection(s.Held, pad);
        // A press this frame is a new step even where the same direction read as held last frame (a quick second tap).
        var fresh = DPadDirection(pad.Pressed);
        if (fresh == FocusMove.None) fresh = ArrowDirection(s.Pressed);
        var move = FocusMove.None;
        if (fresh != FocusMove.None)
        {
            heldMove = held == FocusMove.None ? FocusMove.None : fresh;
            heldSeconds = 0f;
            nextRepeat = RepeatDelay;
            move = fresh;
        }
        else if (held == FocusMove.None)
        {
            heldMove = FocusMove.None;
        }
        else if (held != heldMove)
        {
            heldMove = held;
            heldSeconds = 0f;
            nextRepeat = RepeatDelay;
            move = held;
        }
        else
        {
            heldSeconds += s.FrameTime;
            if (heldSeconds >= nextRepeat)
            {
                nextRepeat += RepeatInterval;
                move = held;
            }
        }
        frame.Move = move;
        if (move != FocusMove.None) frame.Steered = true;
        if (Has(s.Pressed, Keys.Enter))
        {
            frame.Submit = true;
            frame.Steered = true;
        }
    }

    /// <summary>The direction held on the D-pad, else the arrow keys, else the left stick pushed past <see cref="StickStep"/>.</summary>
    static FocusMove HeldDirection(Keys keys, in PadState pad)
    {
        var dpad = DPadDirection(pad.Held);
        if (dpad != FocusMove.None) return dpad;
        var arrow = ArrowDirection(keys);
        if (arrow != FocusMove.None) return arrow;
        var stick = pad.LeftStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickStep) return FocusMove.None;
        // Stick y is down as the device reports it.
        if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) return stick.Y > 0f ? FocusMove.Down : FocusMove.Up;
        return stick.X > 0f ? FocusMove.Right : FocusMove.Left;
    }

    static FocusMove ArrowDirection(Keys keys) =>
        Has(keys, Keys.Up) ? FocusMove.Up
        : Has(keys, Keys.Down) ? FocusMove.Down
        : Has(keys, Keys.Left) ? FocusMove.Left
        : Has(keys, Keys.Right) ? FocusMove.Right
        : FocusMove.None;

    static FocusMove DPadDirection(PadButtons buttons) =>
        (buttons & PadButtons.DPadUp) != 0 ? FocusMove.Up
        : (buttons & PadButtons.DPadDown) != 0 ? FocusMove.Down
        : (buttons & PadButtons.DPadLeft) != 0 ? FocusMove.Left
        : (buttons & PadButtons.DPadRight) != 0 ? FocusMove.Right
        : FocusMove.None;

    static GameAction PrimaryAction(ActionSet offered) =>
        offered.Has(GameAction.Use) ? GameAction.Use
        : offered.Has(GameAction.Special) ? GameAction.Special
        : offered.Has(GameAction.Crawl) ? GameAction.Crawl
        : GameAction.Use;

    static void Add(InputFrame frame, GameAction action)
    {
        if (!frame.Actions.Contains(action)) frame.Actions.Add(action);
    }

    /// <summary>Radial dead zone: inside it the stick rests; outside, the deflection is rescaled to start at 0.</summary>
    public static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    /// <summary>The joystick output for a pointer on its pad: x right, y forward (up on the screen), at most 1 long.</summary>
    public static Vector2 JoystickFromPoint(Vector2 point, RectF pad)
    {
        var radius = MathF.Min(pad.Width, pad.Height) / 2f;
        if (radius <= 0f) return Vector2.Zero;
        var offset = (point - pad.Center) / radius;
        return ClampUnit(new Vector2(offset.X, -offset.Y));
    }

    static bool InsideCircle(Vector2 point, RectF pad)
    {
        var radius = MathF.Min(pad.Width, pad.Height) / 2f;
        return radius > 0f && Vector2.DistanceSquared(point, pad.Center) <= radius * radius;
    }

    static Vector2 ClampUnit(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;

    static bool Has(Keys set, Keys key) => (set & key) != 0;
}
