using Stormhouse.Platform;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The sky follows the storm: while the lightning is shown the whole scene flashes white, and once the rain
/// is shown the rain falls. The storm only shows and hides its objects.
/// </summary>
public sealed class StormSky : Behaviour
{
    public SceneObject Lightning = null!;
    public SceneObject Rain = null!;

    /// <summary>How hard the rain falls once it has set in, 0-1.</summary>
    public float Downpour = 0.85f;

    public override void LateUpdate()
    {
        var environment = Owner.Scene.Environment;
        environment.Flash = Lightning.ActiveInHierarchy ? 1f : 0f;
        environment.Rain = Rain.ActiveInHierarchy ? Downpour : 0f;
    }
}
