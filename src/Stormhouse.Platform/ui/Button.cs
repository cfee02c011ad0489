using Stormhouse.Platform.Settings;

namespace Stormhouse.Platform.UI;

/// <summary>A clickable rectangle: a click (or its action pressed) calls <see cref="OnClick"/> with <see cref="Argument"/>.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The handler, called with <see cref="Argument"/>.</summary>
    public Action<int>? OnClick { get; set; }

    /// <summary>The int this button passes to its handler, fixed in the scene setup.</summary>
    public int Argument { get; set; }

    /// <summary>The action that presses this button while it is visible and topmost among those offering it; its key is shown as a hint.</summary>
    public GameAction? Action { get; set; }

    /// <summary>The renderer draws the action's key as a small cap; a layout that places its own cap turns this off.</summary>
    public bool ShowKeyHint { get; set; } = true;

    /// <summary>The menu focus lands here first when its panel opens: a dialog's safe choice.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>The image that draws this button (on the same object).</summary>
    public Image? Image => Owner.GetComponent<Image>();

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Visible and interactable: shown in the hierarchy and alive.</summary>
    public bool IsClickable => Interactable && IsAttached && !Owner.IsDead && Owner.ActiveInHierarchy;

    /// <summary>
    /// Calls the handler with <see cref="Argument"/>. A handler that throws is reported; when it is a behaviour's
    /// method, that behaviour is disabled too. The frame goes on either way.
    /// </summary>
    public void Press()
    {
        var handler = OnClick;
        if (handler is null) return;
        try
        {
            handler(Argument);
        }
        catch (Exception e) when (IsAttached) // a button outside any scene has no world to report to
        {
            BehaviourFaults.ReportClick(this, handler, e);
        }
    }
}
