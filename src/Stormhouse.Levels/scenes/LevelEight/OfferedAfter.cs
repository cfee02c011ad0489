using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Something the probe offers only once an earlier thing is done (taken, served, unlocked): untagged until the
/// object <see cref="After"/> is gone, then tagged, so the level's steps are taken in their order.
/// </summary>
public sealed class OfferedAfter : Behaviour
{
    public SceneObject Thing = null!;
    public string OfferedTag = null!;
    public SceneObject After = null!;

    bool offered;

    public override void LateUpdate()
    {
        if (offered || !After.IsDead || Thing.IsDead) return;
        offered = true;
        Thing.Tag = OfferedTag;
    }
}
