using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>A marker of the level's own, past the objectives' last: shown for as long as its goal is the one at hand.</summary>
public sealed class MarkerWhile : Behaviour
{
    public SceneObject Marker = null!;
    public Func<bool> Current = null!;

    public override void LateUpdate()
    {
        var shown = Current();
        if (Marker.ActiveSelf != shown) Marker.SetActive(shown);
    }
}
