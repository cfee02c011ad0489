using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.player;

/// <summary>
/// What the fixture of a keyed level's controller holds: its world, the player and the HUD, the controller the
/// fixture makes, which of the two family buttons show, and a key or a door put ahead of the player.
/// </summary>
abstract class KeyedControllerFixture<TController> : IDisposable where TController : DoorAndKeyController
{
    public TestWorld T { get; } = new();
    public SceneObject Player { get; protected set; } = null!;
    public Game_Play_gui_controller Hud { get; protected set; } = null!;
    public TController Controller { get; protected set; } = null!;

    public bool PickOffered => Controller._pick_button.Owner.ActiveSelf;
    public bool DoorOffered => Controller._Openthedoor.Owner.ActiveSelf;

    public SceneObject Key(float distance) => ControllerParts.Key(T.Scene, distance);

    public SceneObject Door(float distance, float x = 0f) => ControllerParts.Door(T.Scene, distance, x);

    public void Dispose() => T.Dispose();
}
