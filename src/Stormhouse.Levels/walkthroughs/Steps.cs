using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// The steps walkthroughs are written in: walk to a point, face an object, press a visible button, wait. Each
/// works the devices the way a player's hands do; none touches the game.
/// </summary>
public static class Steps
{
    /// <summary>The most the look turns in one frame, degrees: brisk, but still a look around.</summary>
    public const float TurnStep = 4f;

    /// <summary>Walk only while heading within this many degrees of the way; otherwise turn on the spot first.</summary>
    const float WalkCone = 20f;

    /// <summary>With one mouse for the stick and the look (control type 1), stop and turn when this far off.</summary>
    const float StickCone = 8f;

    /// <summary>Walks until the player stands within <paramref name="within"/> of the point, seen from above.</summary>
    public static WalkStep WalkTo(string where, Vector3 point, float within = 0.3f, float timeout = 40f) =>
        new($"walk to {where}", c => WalkingTo(c, where, point, within, timeout)) { Walks = true };

    /// <summary>
    /// Walks towards a point until something is seen to happen (the player is held where he stands, say), which
    /// must happen before the point is reached.
    /// </summary>
    public static WalkStep WalkUntil(string where, Vector3 point, string what, Func<Scene, bool> seen, float timeout = 40f) =>
        new($"walk towards {where} until {what}", c => WalkingTo(c, where, point, 0.3f, timeout, seen)) { Walks = true };

    static IEnumerable<bool> WalkingTo(WalkContext c, string where, Vector3 point, float within, float timeout, Func<Scene, bool>? until = null)
    {
        var start = c.Now;
        var best = float.MaxValue;
        var lastProgress = c.Now;
        var walking = false;
        while (true)
        {
            if (until is not null && until(c.Scene))
            {
                c.StopWalking();
                yield break;
            }
            var at = c.Player.Transform.Position;
            var flat = new Vector2(point.X - at.X, point.Z - at.Z);
            var distance = flat.Length();
            if (distance <= within)
            {
                c.StopWalking();
                if (until is not null) throw new WalkthroughFailure($"reached {where} and it did not happen");
                yield break;
            }
            if (distance < best - 0.1f)
            {
                best = distance;
                lastProgress = c.Now;
            }
            if (c.Now - lastProgress > 5.0)
                throw new WalkthroughFailure($"stuck at ({at.X:0.0}, {at.Z:0.0}), {distance:0.0} from {where}");
            if (c.Now - start > timeout) throw new WalkthroughFailure($"did not reach {where} in {timeout} s");

            var heading = MathF.Atan2(flat.X, flat.Y) * Angles.Rad2Deg;
            var off = MathF.Abs(WalkContext.Delta(heading, c.Facing().Yaw));
            // Ease in at the end so the last step lands inside the circle (the stick can; keys are all or nothing).
            var pace = Math.Clamp(distance / 0.8f, 0.25f, 1f);
            if (c.ControlType == 0)
            {
                // Eyes level with the way ahead while walking.
                c.TurnTowards(heading, 0f, TurnStep);
                if (off <= WalkCone) c.Walk(new Vector2(0f, 1f));
                else c.StopWalking();
            }
            else
            {
                // One hand on one mouse: walk with the stick, or let go and turn.
                walking = walking ? off <= StickCone : off <= 1.5f;
                if (walking) c.Walk(new Vector2(0f, pace));
                else c.TurnTowards(heading, 0f, TurnStep);
            }
            yield return true;
        }
    }

    /// <summary>Turns (heading and tilt) until the player faces the named object squarely.</summary>
    public static WalkStep Face(string name, float timeout = 8f) =>
        new($"face {name}", c => Facing(c, name, () => c.AimPoint(c.Find(name)), timeout));

    /// <summary>Turns until the player faces a point.</summary>
    public static WalkStep FacePoint(string what, Vector3 point, float timeout = 8f) =>
        new($"face {what}", c => Facing(c, what, () => point, timeout));

    static IEnumerable<bool> Facing(WalkContext c, string what, Func<Vector3> target, float timeout)
    {
        var start = c.Now;
        c.StopWalking();
        while (true)
        {
            var (yaw, pitch) = WalkContext.DirectionTo(c.Player.Transform.Position, target());
            var (currentYaw, currentPitch) = c.Facing();
            if (MathF.Abs(WalkContext.Delta(yaw, currentYaw)) < 0.5f && MathF.Abs(pitch - currentPitch) < 0.5f) yield break;
            if (c.Now - start > timeout) throw new WalkthroughFailure($"could not turn to face {what}");
            c.TurnTowards(yaw, pitch, TurnStep);
            yield return true;
        }
    }

    /// <summary>
    /// Waits for the named button to show, then presses it as a player would: with a free cursor, moves the
    /// mouse to where it is drawn and clicks; with the cursor captured for looking, presses its key.
    /// </summary>
    public static WalkStep Press(string buttonName, float timeout = 10f) =>
        new($"press {buttonName}", c => Pressing(c, buttonName, timeout));

    static IEnumerable<bool> Pressing(WalkContext c, string buttonName, float timeout)
    {
        var start = c.Now;
        if (c.HasPlayer) c.StopWalking();
        Button? button;
        while ((button = c.VisibleButton(buttonName)) is null)
        {
            if (c.Now - start > timeout) throw new WalkthroughFailure($"'{buttonName}' never showed");
            yield return true;
        }

        // The cursor is freed a frame after the screen that captured it goes.
        if (c.Hands.CursorCaptured && c.World.Ui.Screen.Kind != ScreenKind.Playing) yield return true;
        if (c.Hands.CursorCaptured)
        {
            var key = button.Action is { } action ? ActionKeys.KeyOf(action) : Keys.None;
            if (key == Keys.None) throw new WalkthroughFailure($"'{buttonName}' has no key to press with the cursor captured");
            c.Hands.PressKeys(key);
            yield return true;
            c.Hands.ReleaseKeys(key);
            yield break;
        }

        while (!c.FreeTheMouse()) yield return true;
        // An ad in the way is closed first, as a player would.
        if (PlayerInput.InterstitialOf(c.World) is not null)
        {
            c.Hands.MoveMouseToCanvas(HouseAdLayout.CloseBox.Center);
            yield return true;
            c.Hands.PressMouse();
            yield return true;
            c.Hands.ReleaseMouse();
            yield return true;
        }
        // Where it is drawn now: a moving layout is followed, as an eye would.
        c.Hands.MoveMouseToCanvas(WalkContext.CentreOf(button.Owner));
        yield return true;
        if (!button.IsClickable) throw new WalkthroughFailure($"'{buttonName}' went away before it was clicked");
        c.Hands.PressMouse();
        yield return true;
        c.Hands.ReleaseMouse();
        yield return true;
    }

    /// <summary>Presses and releases a key, e.g. Escape to pause.</summary>
    public static WalkStep Tap(Keys key) => new($"press {key}", c => Tapping(c, key));

    static IEnumerable<bool> Tapping(WalkContext c, Keys key)
    {
        c.Hands.PressKeys(key);
        yield return true;
        c.Hands.ReleaseKeys(key);
    }

    /// <summary>Drags a slider's handle to a value between its ends, as a hand does: press on it, move, let go.</summary>
    public static WalkStep DragSlider(string sliderName, float toValue) =>
        new($"drag {sliderName} to {toValue}", c => DraggingSlider(c, sliderName, toValue));

    static IEnumerable<bool> DraggingSlider(WalkContext c, string sliderName, float toValue)
    {
        var slider = c.Find(sliderName).GetComponent<Slider>() ?? throw new WalkthroughFailure($"'{sliderName}' is not a slider");
        var rect = slider.Owner.GetComponent<UiRect>()!.CanvasRect;
        float XOf(float value) => rect.X + rect.Width * (value - slider.Min) / (slider.Max - slider.Min);
        while (!c.FreeTheMouse()) yield return true;
        c.Hands.MoveMouseToCanvas(new Vector2(XOf(slider.Value), rect.Center.Y));
        yield return true;
        c.Hands.PressMouse();
        yield return true;
        // A few frames of movement, as a drag is.
        var from = XOf(slider.Value);
        var to = XOf(toValue);
        for (var i = 1; i <= 6; i++)
        {
            c.Hands.MoveMouseToCanvas(new Vector2(from + (to - from) * i / 6f, rect.Center.Y));
            yield return true;
        }
        c.Hands.ReleaseMouse();
        yield return true;
    }

    /// <summary>Stands still for a while.</summary>
    public static WalkStep Wait(float seconds) => new($"wait {seconds} s", c => Waiting(c, seconds));

    static IEnumerable<bool> Waiting(WalkContext c, float seconds)
    {
        var until = c.Now + seconds - 1e-6;
        if (c.HasPlayer) c.StopWalking();
        while (c.Now < until) yield return true;
    }

    /// <summary>Stands still until something is seen to happen in the scene.</summary>
    public static WalkStep WaitUntil(string what, Func<Scene, bool> seen, float timeout = 60f) =>
        new($"wait until {what}", c => WaitingUntil(c, what, seen, timeout));

    static IEnumerable<bool> WaitingUntil(WalkContext c, string what, Func<Scene, bool> seen, float timeout)
    {
        var start = c.Now;
        while (!seen(c.Scene))
        {
            if (c.Now - start > timeout) throw new WalkthroughFailure($"waited {timeout} s and {what} did not happen");
            yield return true;
        }
    }

    /// <summary>Looks at something (the scene being played out) while waiting for something to be seen.</summary>
    public static WalkStep WatchUntil(string subject, string what, Func<Scene, bool> seen, float timeout = 60f, float lift = 0f) =>
        new($"watch {subject} until {what}", c => WatchingUntil(c, subject, what, seen, timeout, lift));

    static IEnumerable<bool> WatchingUntil(WalkContext c, string subject, string what, Func<Scene, bool> seen, float timeout, float lift)
    {
        var start = c.Now;
        c.StopWalking();
        while (!seen(c.Scene))
        {
            if (c.Now - start > timeout) throw new WalkthroughFailure($"waited {timeout} s and {what} did not happen");
            var target = c.FindOrNull(subject);
            if (target is not null && target.ActiveInHierarchy)
            {
                var (yaw, pitch) = WalkContext.DirectionTo(c.Player.Transform.Position, c.AimPoint(target) + new Vector3(0f, lift, 0f));
                c.TurnTowards(yaw, pitch, TurnStep / 2f);
            }
            yield return true;
        }
    }
}
