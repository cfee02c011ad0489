using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Levels;

/// <summary>
/// A scene of the HUD alone, offering every kind of action button; each button's press is written down with
/// the int it sent (its place in <see cref="ActionButton.All"/>, counted from 1).
/// </summary>
internal sealed class HudOnlyScene
{
    public Hud Hud { get; private set; } = null!;
    public OfferedButtons<Presses> Buttons { get; private set; } = null!;
    public Presses Pressed { get; private set; } = null!;

    public static HudOnlyScene Load(FlowWorld flow)
    {
        var made = new HudOnlyScene();
        flow.World.Scenes.Register(1, "HUD only", scene =>
        {
            made.Hud = Hud.Build(scene, new HudSettings { TimeLimit = 90f, ClearCountdown = 4f });
            made.Buttons = made.Hud.Offer(ActionButton.All
                .Select((kind, i) => new ActionOffer<Presses>(kind, p => v => p.Log.Add((kind.Name, v)), i + 1)).ToArray());
            made.Pressed = made.Hud.Root.AddComponent(new Presses());
            made.Buttons.Bind(made.Pressed);
        });
        flow.World.LoadSceneNow(1);
        return made;
    }

    /// <summary>The button object of a kind, by the kind's name as <see cref="ActionButton"/> declares it.</summary>
    public SceneObject this[string kind] => Buttons[Kind(kind)].Owner;

    public static ActionButton Kind(string name) => (ActionButton)typeof(ActionButton).GetField(name)!.GetValue(null)!;

    /// <summary>Stands in for a level's controller: what its buttons called, in order.</summary>
    public sealed class Presses : Behaviour
    {
        public readonly List<(string Button, int Argument)> Log = new();
    }
}
