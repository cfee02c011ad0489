using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Offers the stand-up button while the player is down on all fours, and only then. No behaviour of the
/// game shows or hides that button; the level decides when it is there.
/// </summary>
public sealed class StandUpOffer : Behaviour
{
    public CharacterCapsule Capsule = null!;
    public SceneObject StandBack = null!;
    public float StandingHeight;

    public override void LateUpdate() => StandBack.SetActive(Capsule.Height < StandingHeight - 0.01f);
}
