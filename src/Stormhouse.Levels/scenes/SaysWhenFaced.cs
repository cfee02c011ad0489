using Stormhouse.Game.player;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// A word shown while the player looks at one of some things within reach that nothing else offers (a locked
/// door: "Locked"), so facing it is never met with silence. Facing is looking at it, not along it: a player who
/// walks down a corridor beside the doors, his look grazing them, is told nothing.
/// </summary>
public sealed class SaysWhenFaced : Behaviour
{
    /// <summary>How far off square to the faced surface the look may be, degrees.</summary>
    public const float MostAskew = 60f;

    static readonly float LeastSquare = MathF.Cos(MostAskew * MathF.PI / 180f);

    public SceneObject[] Things = null!;
    public SceneObject Sign = null!;
    /// <summary>While this holds the things say their word; after, they say nothing (a door that has come open).</summary>
    public Func<bool> While = static () => true;

    public override void LateUpdate()
    {
        var faced = While() && PlayerController.Probe(World, Transform, out var hit) && Among(hit.Object.Transform) &&
                    -System.Numerics.Vector3.Dot(hit.Normal, Transform.Forward) >= LeastSquare;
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
