using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>The steps walkthroughs are written in: walk to a point, face an object, press a visible button, wait.</summary>
public static class Steps
{
    /// <summary>The most the look turns in one frame, degrees: brisk, but still a look around.</summary>
    public const float TurnStep = 4f;

    /// <summary>Walk only while heading within this many degrees of the way; otherwise turn on the spot first.</summary>
    const float WalkCone = 20f;

    /// <summary>Walks (with the joystick) until the player stands within <paramref name="within"/> of the point, seen from above.</summary>
    public static WalkStep WalkTo(string where, Vector3 point, float within = 0.3f, float timeout = 40f) =>
        new($"walk to {where}", c => WalkingTo(c, where, point, within, timeout));

    static IEnumerable<bool> WalkingTo(WalkContext c, string where, Vector3 point, float within, float timeout)
    {
        var start = c.Now;
        var best = float.MaxValue;
        var lastProgress = c.Now;
        while (true)
        {
            var at = c.Player.Transform.Position;
            var flat = new Vector2(point.X - at.X, point.Z - at.Z);
            var distance = flat.Length();
            if (distance <= within) yield break;
            if (distance < best - 0.1f)
            {
                best = distance;
                lastProgress = c.Now;
            }
            if (c.Now - lastProgress > 4.0)
                throw new WalkthroughFailure($"stuck at ({at.X:0.0}, {at.Z:0.0}), {distance:0.0} from {where}");
            if (c.Now - start > timeout) throw new WalkthroughFailure($"did not reach {where} in {timeout} s");

            var heading = MathF.Atan2(flat.X, flat.Y) * Angles.Rad2Deg;
            // Eyes level with the way ahead while walking.
            c.TurnTowards(heading, 0f, TurnStep);
            var off = MathF.Abs(WalkContext.Delta(heading, c.Facing().Yaw));
            // Ease in at the end so the last step lands inside the circle.
            var pace = Math.Clamp(distance / 0.8f, 0.25f, 1f);
            c.Frame.Joystick = off <= WalkCone ? new Vector2(0f, pace) : Vector2.Zero;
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

    /// <summary>Waits for the named HUD button to show, then clicks the middle of it (or presses its key).</summary>
    public static WalkStep Press(string buttonName, bool withHotkey = false, float timeout = 10f) =>
        new($"press {buttonName}", c => Pressing(c, buttonName, withHotkey, timeout));

    static IEnumerable<bool> Pressing(WalkContext c, string buttonName, bool withHotkey, float timeout)
    {
        var start = c.Now;
        var button = c.Find(buttonName).GetComponent<Button>() ?? throw new WalkthroughFailure($"'{buttonName}' is not a button");
        while (!button.IsClickable)
        {
            if (c.Now - start > timeout) throw new WalkthroughFailure($"'{buttonName}' never showed");
            yield return true;
        }
        if (withHotkey)
        {
            c.Frame.Keys.Add(button.Hotkey ?? throw new WalkthroughFailure($"'{buttonName}' has no key"));
        }
        else
        {
            var centre = button.Owner.GetComponent<UiRect>()?.CanvasRect.Center ?? throw new WalkthroughFailure($"'{buttonName}' has no place on the screen");
            c.Frame.Pointer = centre;
            c.Frame.Clicks.Add(centre);
        }
        yield return true;
    }

    /// <summary>Stands still for a while.</summary>
    public static WalkStep Wait(float seconds) => new($"wait {seconds} s", c => Waiting(c, seconds));

    static IEnumerable<bool> Waiting(WalkContext c, float seconds)
    {
        var until = c.Now + seconds - 1e-6;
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
        while (!seen(c.Scene))
        {
            if (c.Now - start > timeout) throw new WalkthroughFailure($"waited {timeout} s and {what} did not happen");
            var target = c.Scene.FindByName(subject);
            if (target is not null && target.ActiveInHierarchy)
            {
                var (yaw, pitch) = WalkContext.DirectionTo(c.Player.Transform.Position, c.AimPoint(target) + new Vector3(0f, lift, 0f));
                c.TurnTowards(yaw, pitch, TurnStep / 2f);
            }
            yield return true;
        }
    }
}
