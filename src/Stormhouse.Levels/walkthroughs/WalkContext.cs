using System.Numerics;
using Stormhouse.Game.player;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// What a walkthrough step sees and touches in one frame: the world to look at, and the player's hands on the
/// keyboard and mouse. It reads the scene (where the player stands, which way he looks, what is shown and
/// where it is drawn); it changes nothing but the devices. Mouse gestures (a look drag, the on-screen stick,
/// a click) take the frames a hand would: move, press, move, release.
/// </summary>
public sealed class WalkContext
{
    enum Gesture { None, Look, Stick }

    Gesture gesture;
    Vector2 lookSpot;

    readonly Func<int> controlType;

    // Looked up once a frame: the steps change nothing but the devices, so the scene holds still while they play.
    readonly Dictionary<string, SceneObject?> named = new();
    SceneObject? player;
    bool playerLookedUp;

    internal WalkContext(World world, VirtualDevices hands, Func<int> controlType)
    {
        World = world;
        Hands = hands;
        this.controlType = controlType;
    }

    public World World { get; }
    public VirtualDevices Hands { get; }
    public Scene Scene => World.Scene;
    public double Now => World.Clock.RealTime;

    /// <summary>The control type played with: 0 keys and mouse look, 1 the on-screen stick dragged with the mouse.</summary>
    public int ControlType => controlType();

    /// <summary>Called before the steps play a frame: what was looked up last frame may have changed since.</summary>
    internal void NewFrame()
    {
        named.Clear();
        playerLookedUp = false;
        player = null;
    }

    public bool HasPlayer => PlayerOrNull is not null;

    public SceneObject Player => PlayerOrNull ?? throw new WalkthroughFailure("there is no player in the scene");

    SceneObject? PlayerOrNull
    {
        get
        {
            if (!playerLookedUp)
            {
                player = Scene.FindWithTag("Player");
                playerLookedUp = true;
            }
            return player;
        }
    }

    /// <summary>Degrees of turn per unit of a look axis, as the player's look is set.</summary>
    public float TurnPerUnit => Player.GetComponent<cameraMove>()?.rSpeed is float r && r != 0f ? r : throw new WalkthroughFailure("the player cannot look around");

    public SceneObject Find(string name) => FindOrNull(name) ?? throw new WalkthroughFailure($"there is no '{name}' in the scene");

    /// <summary>The first live object of that name, shown or not, or null.</summary>
    public SceneObject? FindOrNull(string name)
    {
        if (!named.TryGetValue(name, out var found))
        {
            found = Scene.FindByName(name);
            named[name] = found;
        }
        return found;
    }

    /// <summary>The button of that name that is on screen now (panels share names such as "Back button"), if one is.</summary>
    public Button? VisibleButton(string name)
    {
        var named = Scene.Named(name);
        for (var i = 0; i < named.Count; i++)
            if (named[i].GetComponent<Button>() is { IsClickable: true } button) return button;
        if (FindOrNull(name) is { } found && found.GetComponent<Button>() is null) throw new WalkthroughFailure($"'{name}' is not a button");
        return null;
    }

    /// <summary>Where to aim at an object: the middle of its first collider, or its origin.</summary>
    public Vector3 AimPoint(SceneObject target)
    {
        var collider = FirstCollider(target.Transform);
        if (collider is null) return target.Transform.Position;
        return collider.Transform.TransformPoint(collider.Center);
    }

    /// <summary>The object's own collider, else the first in its children, depth first; by index, so a look every frame makes no garbage.</summary>
    static Collider? FirstCollider(Transform t)
    {
        if (t.Owner.GetComponent<Collider>() is { } own) return own;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            if (FirstCollider(children[i]) is { } found) return found;
        return null;
    }

    /// <summary>The player's heading and tilt, degrees, read from where he faces.</summary>
    public (float Yaw, float Pitch) Facing()
    {
        var f = Player.Transform.Forward;
        return (MathF.Atan2(f.X, f.Z) * Angles.Rad2Deg, MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Angles.Rad2Deg);
    }

    public static (float Yaw, float Pitch) DirectionTo(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return (MathF.Atan2(d.X, d.Z) * Angles.Rad2Deg, MathF.Atan2(d.Y, flat) * Angles.Rad2Deg);
    }

    /// <summary>An angle difference brought into [-180, 180).</summary>
    public static float Delta(float to, float from)
    {
        var d = (to - from) % 360f;
        if (d < -180f) d += 360f;
        if (d >= 180f) d -= 360f;
        return d;
    }

    /// <summary>
    /// Moves the mouse this frame to turn towards a heading and tilt, at most <paramref name="maxStep"/> degrees:
    /// the captured cursor with control type 0, a drag on the right half of the screen with control type 1.
    /// </summary>
    public void TurnTowards(float yaw, float pitch, float maxStep)
    {
        var (currentYaw, currentPitch) = Facing();
        var turn = Math.Clamp(Delta(yaw, currentYaw), -maxStep, maxStep);
        var tilt = Math.Clamp(pitch - currentPitch, -maxStep, maxStep);
        // Look axes are mouse pixels times the sensitivity; moving the mouse up (negative y) tilts up.
        var pixels = new Vector2(turn, -tilt) / (TurnPerUnit * InputMapper.MouseSensitivity);

        if (ControlType == 0)
        {
            StopStick();
            if (Hands.CursorCaptured) Hands.MoveMouseBy(pixels);
            return;
        }
        if (!Hold(Gesture.Look)) return;
        Hands.MoveMouseBy(pixels);
        // A long drag would run off the screen: let go, and the next frames start another.
        if (Vector2.Distance(Hands.MousePosition, Hands.Canvas.ToWindow(lookSpot)) > 240f) LetGo();
    }

    /// <summary>Pushes the walking stick this frame: the keys with control type 0, the on-screen stick's drag with 1.</summary>
    public void Walk(Vector2 stick)
    {
        if (ControlType == 0)
        {
            HoldKey(Keys.W, stick.Y > 0.3f);
            HoldKey(Keys.S, stick.Y < -0.3f);
            HoldKey(Keys.D, stick.X > 0.3f);
            HoldKey(Keys.A, stick.X < -0.3f);
            return;
        }
        if (!Hold(Gesture.Stick)) return;
        var pad = JoystickPad.Rect(JoystickPad.Active(Scene) ?? throw new WalkthroughFailure("there is no joystick to walk with"), ControlType);
        var radius = MathF.Min(pad.Width, pad.Height) / 2f;
        Hands.MoveMouseToCanvas(pad.Center + new Vector2(stick.X, -stick.Y) * radius);
    }

    /// <summary>Lets go of the walking keys and the stick.</summary>
    public void StopWalking()
    {
        Hands.ReleaseKeys(Keys.W | Keys.A | Keys.S | Keys.D);
        StopStick();
    }

    /// <summary>Lets go of the mouse if a drag is held. True when the hand is free.</summary>
    public bool FreeTheMouse()
    {
        if (!Hands.MouseDown) return true;
        LetGo();
        return false;
    }

    void StopStick()
    {
        if (gesture == Gesture.Stick) LetGo();
    }

    void LetGo()
    {
        Hands.ReleaseMouse();
        gesture = Gesture.None;
    }

    void HoldKey(Keys key, bool down)
    {
        if (down) Hands.PressKeys(key);
        else Hands.ReleaseKeys(key);
    }

    /// <summary>
    /// Makes sure the mouse holds the wanted drag: lets go of another, moves to where the drag starts, presses.
    /// True once the drag is held and may move; each of the steps before takes a frame.
    /// </summary>
    bool Hold(Gesture wanted)
    {
        if (gesture == wanted && Hands.MouseDown) return true;
        if (Hands.MouseDown)
        {
            LetGo();
            return false;
        }
        var start = wanted == Gesture.Look ? LookSpot() : StickCentre();
        var window = Hands.Canvas.ToWindow(start);
        if (Vector2.Distance(Hands.MousePosition, window) > 0.5f)
        {
            Hands.MoveMouseTo(window);
            return false;
        }
        if (wanted == Gesture.Look) lookSpot = start;
        Hands.PressMouse();
        gesture = wanted;
        return false;
    }

    Vector2 StickCentre() =>
        JoystickPad.Rect(JoystickPad.Active(Scene) ?? throw new WalkthroughFailure("there is no joystick to walk with"), ControlType).Center;

    /// <summary>A point on the right half of the screen where no button or panel takes the press.</summary>
    Vector2 LookSpot()
    {
        for (var y = 200f; y <= 520f; y += 80f)
            for (var x = 760f; x <= 1100f; x += 85f)
                if (World.Ui.HitTest(new Vector2(x, y)) is null) return new Vector2(x, y);
        throw new WalkthroughFailure("the right half of the screen has no free place to look from");
    }

    /// <summary>Where a UI element is drawn on the canvas.</summary>
    public static Vector2 CentreOf(SceneObject element) =>
        element.GetComponent<UiRect>()?.CanvasRect.Center ?? throw new WalkthroughFailure($"'{element.Name}' has no place on the screen");
}
