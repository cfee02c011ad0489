using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The posture buttons the game's behaviours leave to the level: stand up is offered while the player is down
/// on all fours, and only then; once the level has offered the crawl, a player who stands up again is offered it
/// again, so standing up at a passage too low to stand through never leaves the way shut.
/// </summary>
public sealed class PostureOffer : Behaviour
{
    public CharacterCapsule Capsule = null!;
    public SceneObject StandBack = null!;
    public SceneObject Crawl = null!;
    public float StandingHeight;

    bool crawlOffered;

    public override void LateUpdate()
    {
        var crawling = Capsule.Height < StandingHeight - 0.01f;
        StandBack.SetActive(crawling);
        if (Crawl.ActiveSelf) crawlOffered = true;
        else if (crawlOffered && !crawling && !Capsule.IsShapePending) Crawl.SetActive(true);
    }
}
