using Stormhouse.Platform;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// A row of a level's action buttons: the kind of button, the controller's handler it calls and the int it sends.
/// A row with no handler is a button the controller only ever hides.
/// </summary>
public sealed record ActionOffer<TController>(ActionButton Button, Func<TController, Action<int>>? Handler, int Argument = 0)
    where TController : Behaviour
{
    /// <summary>A button the level's controller shows and hides but never offers a press of: it calls nothing.</summary>
    public ActionOffer(ActionButton button) : this(button, (Func<TController, Action<int>>?)null)
    {
    }

    /// <summary>A button whose handler takes no int.</summary>
    public ActionOffer(ActionButton button, Func<TController, Action> handler)
        : this(button, c => Drop(handler(c)))
    {
    }

    static Action<int> Drop(Action handler) => _ => handler();
}
