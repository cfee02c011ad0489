using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Takes a mission marker away once its goal is done. The objectives show markers and never hide them; a marker
/// that stood over a present already taken would point at nothing.
/// </summary>
public sealed class GoalMarker : Behaviour
{
    public SceneObject Marker = null!;
    public Func<bool> Done = null!;

    public override void LateUpdate()
    {
        if (Marker.ActiveSelf && Done()) Marker.SetActive(false);
    }
}
