using System.Numerics;

namespace Stormhouse.Platform.UI;

/// <summary>
/// The focus of a screen of panels: which of the controls a player can reach now (a clickable button or slider
/// that is on top at its own centre, so a dialog's backdrop and a level's lock leave out what they cover) has
/// it, stepped by direction to the nearest control that way, pressed or slid from the pad and the keys. It is
/// shown as a ring once the pad or the keys steer, and hidden again when the mouse moves; the mouse moves it
/// too, silently, so the pad carries on from what the pointer last touched. When the focused control goes (its
/// panel closes), the focus goes back to the last control it had that is still there, else to the panel's
/// <see cref="Button.FocusFirst"/> button, else to the first control in reading order.
/// </summary>
public sealed class MenuFocus
{
    const int HistoryLength = 16;
    // Controls whose tops differ by less than this read as one row.
    const float RowTolerance = 10f;
    // What sitting off to the side costs, in canvas pixels: a control in line a little farther on is still taken
    // first, but a list of rows under a tab bar is not jumped over for the one button in line at the bottom.
    const float OffLine = 150f;

    readonly List<Component> history = new();
    readonly List<Component> reachable = new();

    public Component? Current { get; private set; }

    /// <summary>The ring shows: the pad or the keys steered last, not the mouse.</summary>
    public bool Visible { get; private set; }

    /// <summary>One frame of the focus, after the frame's clicks and hotkeys were delivered.</summary>
    internal void Step(InputFrame frame, bool takesFocus, bool pointerMoved, Component? underPointer, IReadOnlyList<Component> drawList)
    {
        // Nothing of a scene that is gone is held on to.
        reachable.Clear();
        history.RemoveAll(static c => c.Owner.IsDead);
        if (Current?.Owner.IsDead == true) Current = null;
        if (!takesFocus)
        {
            Current = null;
            return;
        }
        if (pointerMoved)
        {
            Visible = false;
            if (underPointer is not null && IsReachable(underPointer, drawList)) SetCurrent(underPointer);
        }
        var wasHidden = !Visible;
        if (frame.Steered) Visible = true;

        if (Current is null || !IsReachable(Current, drawList)) Current = Recover(drawList);
        if (Current is null) return;

        // The first step of a hidden focus only shows where it is.
        if (frame.Move != FocusMove.None && !wasHidden) Apply(frame.Move, drawList);
        if (frame.Submit && Current is Button button && button.IsClickable) button.Press();
    }

    /// <summary>Every control the focus can reach now, in drawing order.</summary>
    public IReadOnlyList<Component> Reachable(IReadOnlyList<Component> drawList)
    {
        reachable.Clear();
        for (var i = 0; i < drawList.Count; i++)
            if (drawList[i] is Button or Slider && IsReachable(drawList[i], drawList)) reachable.Add(drawList[i]);
        return reachable;
    }

    void Apply(FocusMove move, IReadOnlyList<Component> drawList)
    {
        // A focused slider takes left and right; up and down leave it.
        if (Current is Slider slider && move is FocusMove.Left or FocusMove.Right)
        {
            slider.Value += move == FocusMove.Right ? slider.Step : -slider.Step;
            return;
        }
        if (Nearest(Current!, move, Reachable(drawList)) is { } next) SetCurrent(next);
    }

    void SetCurrent(Component c)
    {
        Current = c;
        history.Remove(c);
        history.Add(c);
        if (history.Count > HistoryLength) history.RemoveAt(0);
    }

    Component? Recover(IReadOnlyList<Component> drawList)
    {
        for (var i = history.Count - 1; i >= 0; i--)
        {
            var c = history[i];
            if (IsReachable(c, drawList))
            {
                SetCurrent(c);
                return c;
            }
        }
        var candidates = Reachable(drawList);
        Component? first = null;
        foreach (var c in candidates)
        {
            if (c is Button { FocusFirst: true })
            {
                first = c;
                break;
            }
            if (first is null || ReadsBefore(RectOf(c), RectOf(first))) first = c;
        }
        if (first is not null) SetCurrent(first);
        return first;
    }

    static bool ReadsBefore(RectF a, RectF b) =>
        MathF.Abs(a.Y - b.Y) > RowTolerance ? a.Y < b.Y : a.X < b.X;

    /// <summary>
    /// The control nearest that way: its centre ahead of the focused one's. The distance ahead and the gap across
    /// decide, and one off to the side (not overlapping across) pays a fixed cost on top, so one in line wins unless
    /// it is much farther.
    /// </summary>
    public static Component? Nearest(Component from, FocusMove move, IReadOnlyList<Component> candidates)
    {
        var a = RectOf(from);
        var way = move switch
        {
            FocusMove.Up => new Vector2(0f, -1f),
            FocusMove.Down => new Vector2(0f, 1f),
            FocusMove.Left => new Vector2(-1f, 0f),
            FocusMove.Right => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        if (way == Vector2.Zero) return null;
        var vertical = way.X == 0f;
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c, from)) continue;
            var b = RectOf(c);
            var delta = b.Center - a.Center;
            var ahead = Vector2.Dot(delta, way);
            if (ahead < 1f) continue;
            var across = vertical ? MathF.Abs(delta.X) : MathF.Abs(delta.Y);
            var gap = vertical ? Gap(a.X, a.Width, b.X, b.Width) : Gap(a.Y, a.Height, b.Y, b.Height);
            var score = (gap > 0f ? OffLine : 0f) + ahead + gap + 0.1f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    static float Gap(float a, float aLength, float b, float bLength) =>
        MathF.Max(0f, MathF.Max(a, b) - MathF.Min(a + aLength, b + bLength));

    /// <summary>A live, visible control that takes input and is the topmost thing taking clicks at its own centre.</summary>
    public static bool IsReachable(Component c, IReadOnlyList<Component> drawList)
    {
        var takes = c switch
        {
            Button b => b.IsClickable,
            Slider s => s.Interactable && s.IsAttached && !s.Owner.IsDead && s.Owner.ActiveInHierarchy,
            _ => false,
        };
        if (!takes || c.Owner.GetComponent<UiRect>() is not { } rect) return false;
        var r = rect.CanvasRect;
        if (r.Width <= 1f || r.Height <= 1f) return false;
        var centre = r.Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X > Canvas.ReferenceWidth || centre.Y > Canvas.ReferenceHeight) return false;
        return ReferenceEquals(UiSystem.TopmostAt(drawList, centre), c);
    }

    static RectF RectOf(Component c) => c.Owner.GetComponent<UiRect>()!.CanvasRect;
}
