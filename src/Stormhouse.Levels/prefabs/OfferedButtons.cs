using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The action buttons a level placed on its HUD, found by their kind; bound to the level's controller once it is
/// made (the controller is given the buttons it shows and hides, the buttons the handlers they call).
/// </summary>
public sealed class OfferedButtons<TController> where TController : Behaviour
{
    readonly IReadOnlyList<(ActionOffer<TController> Offer, Button Button)> placed;

    internal OfferedButtons(IReadOnlyList<(ActionOffer<TController>, Button)> placed) => this.placed = placed;

    /// <summary>The button of that kind; a kind the level did not declare is a fault of its builder.</summary>
    public Button this[ActionButton kind]
    {
        get
        {
            foreach (var (offer, button) in placed)
                if (offer.Button.Name == kind.Name) return button;
            throw new InvalidOperationException($"The level offers no '{kind.Name}'.");
        }
    }

    public void Bind(TController controller)
    {
        foreach (var (offer, button) in placed)
        {
            button.Argument = offer.Argument;
            button.OnClick = offer.Handler?.Invoke(controller) ?? (static _ => { });
        }
    }
}
