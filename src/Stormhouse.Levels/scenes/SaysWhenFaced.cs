using Stormhouse.Game.player;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// A word shown while the player looks at one of some things within reach that nothing else offers (a locked
/// door: "Locked"), so facing it is never met with silence.
/// </summary>
public sealed class SaysWhenFaced : Behaviour
{
    public SceneObject[] Things = null!;
    public SceneObject Sign = null!;

    public override void LateUpdate()
    {
        var faced = PlayerController.Probe(World, Transform, out var hit) && Among(hit.Object.Transform);
        if (Sign.ActiveSelf != faced) Sign.SetActive(faced);
    }

    bool Among(Transform hit)
    {
        foreach (var thing in Things)
            for (var at = hit; at is not null; at = at.Parent)
                if (at == thing.Transform) return true;
        return false;
    }
}
