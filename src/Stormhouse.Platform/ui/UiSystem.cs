using System.Numerics;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Platform.UI;

/// <summary>
/// Lays out canvases and delivers the frame's clicks, drags and actions to the topmost visible control, and the
/// pad's and the arrow keys' steps and presses to the focused one.
/// </summary>
public sealed class UiSystem
{
    readonly World world;
    readonly List<Component> drawList = new();
    readonly List<Canvas> canvases = new();
    readonly MenuFocus focus = new();
    long screenSeen;
    Vector2 pointerAtScreenChange;
    Vector2 lastPointer = InputFrame.NoPointer;
    bool hoverArmed = true;

    internal UiSystem(World world) => this.world = world;

    /// <summary>The control the pad and the arrow keys work on a screen of panels; null while a level is played.</summary>
    public Component? Focused => focus.Current;

    /// <summary>The focus ring is to be drawn: there is a focus, and the pad or the keys steered last.</summary>
    public bool FocusVisible => focus.Visible && focus.Current is not null;

    /// <summary>The controls the focus can reach now.</summary>
    public IReadOnlyList<Component> Focusable() => focus.Reachable(DrawList()).ToArray();

    /// <summary>The screen that is up, published by the menu and the HUD.</summary>
    public Screen Screen { get; private set; }

    /// <summary>The screen before the one up now (the empty screen of a scene swap does not count).</summary>
    public Screen LeftScreen { get; private set; }

    /// <summary>Raised as each new screen is published, before anything asks for what it shows.</summary>
    public event Action<Screen>? ScreenShown;

    /// <summary>The frame in which <see cref="Screen"/> last changed.</summary>
    public long ScreenChangedAt { get; private set; }

    /// <summary>Called by whoever switches panels: the menu, the HUD.</summary>
    public void Show(Screen screen)
    {
        if (screen == Screen) return;
        if (Screen.Kind != ScreenKind.None) LeftScreen = Screen;
        Screen = screen;
        ScreenChangedAt = world.Clock.Frame;
        // One line a change: the log tells what the player saw, in order.
        if (screen.Kind != ScreenKind.None) world.Log.Info($"Screen: {screen}.");
        ScreenShown?.Invoke(screen);
    }

    /// <summary>Every visible UI element in drawing order: canvases by sort order, each depth first (children over parents).</summary>
    public IReadOnlyList<Component> DrawList()
    {
        drawList.Clear();
        canvases.Clear();
        foreach (var c in world.Scene.Components<Canvas>())
            if (!c.Owner.IsDead && c.Owner.ActiveInHierarchy) canvases.Add(c);
        canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var canvas in canvases) Collect(canvas.Owner);
        return drawList;
    }

    void Collect(SceneObject obj)
    {
        if (obj.IsDead || !obj.ActiveSelf) return;
        // Index loops: the lists are read-only interfaces, and their enumerators would be boxed every frame.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Image or Text or Button or Slider) drawList.Add(components[i]);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Owner);
    }

    /// <summary>The topmost thing under a canvas point that takes clicks: a button, a slider or a blocking image.</summary>
    public Component? HitTest(Vector2 point) => TopmostAt(DrawList(), point);

    /// <summary>The topmost thing under a canvas point that takes clicks, in a draw list already gathered.</summary>
    public static Component? TopmostAt(IReadOnlyList<Component> list, Vector2 point)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            var takes = c switch
            {
                Button b => b.IsClickable,
                Slider s => s.Interactable,
                Image img => img.Enabled && img.BlocksClicks,
                _ => false,
            };
            if (!takes) continue;
            var rect = c.Owner.GetComponent<UiRect>();
            if (rect is not null && rect.CanvasRect.Contains(point)) return c;
        }
        return null;
    }

    internal void DeliverInput()
    {
        var frame = world.Input.Frame;
        var underPointer = UpdateHover(frame);

        foreach (var click in frame.Clicks)
            if (HitTest(click) is Button button && button.IsClickable) button.Press();

        foreach (var action in frame.Actions)
            if (Offering(action) is Button button) button.Press();

        // A pointer that appears (the cursor let go) has not moved; one that was already free and moves has.
        var pointerMoved = lastPointer != InputFrame.NoPointer && frame.Pointer != InputFrame.NoPointer
            && Vector2.DistanceSquared(lastPointer, frame.Pointer) > 0.25f;
        lastPointer = frame.Pointer;
        var takesFocus = Screen.TakesFocus;
        focus.Step(frame, takesFocus, pointerMoved, underPointer, takesFocus ? DrawList() : drawList);
        // Gathered on demand now, not every frame: what it held must not keep a scene that is gone alive.
        drawList.Clear();
        canvases.Clear();
    }

    /// <summary>Lights the button under the pointer and drags the slider held; returns what the pointer is over.</summary>
    Component? UpdateHover(InputFrame frame)
    {
        // A new screen lights no button until the pointer moves: the one just clicked would otherwise stay
        // lit under a resting cursor when its screen comes back.
        if (ScreenChangedAt != screenSeen)
        {
            screenSeen = ScreenChangedAt;
            pointerAtScreenChange = frame.Pointer;
            hoverArmed = false;
        }
        if (!hoverArmed && (frame.Pointer != pointerAtScreenChange || frame.PointerHeld)) hoverArmed = true;

        // A captured cursor is no pointer: nothing is under it, and the draw list need not be gathered for it.
        var hit = hoverArmed && frame.Pointer != InputFrame.NoPointer ? HitTest(frame.Pointer) : null;
        foreach (var b in world.Scene.Components<Button>())
        {
            b.IsHovered = b == hit;
            b.IsPressed = b == hit && frame.PointerHeld;
        }
        foreach (var s in world.Scene.Components<Slider>())
        {
            if (!frame.PointerHeld) { s.IsDragged = false; continue; }
            if (hit == s) s.IsDragged = true;
            if (!s.IsDragged || s.Owner.IsDead || !s.Owner.ActiveInHierarchy) continue;
            var rect = s.Owner.GetComponent<UiRect>()?.CanvasRect;
            if (rect is not { Width: > 0 } r) continue;
            var t = Math.Clamp((frame.Pointer.X - r.X) / r.Width, 0f, 1f);
            s.Value = s.Min + t * (s.Max - s.Min);
        }
        return hit;
    }

    /// <summary>The topmost clickable button that offers this action, if one is visible.</summary>
    public Button? Offering(GameAction action)
    {
        var list = DrawList();
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i] is Button { IsClickable: true } b && b.Action == action) return b;
        return null;
    }
}
