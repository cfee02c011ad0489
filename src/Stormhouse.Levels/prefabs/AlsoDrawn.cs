using Stormhouse.Platform;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// What else a player takes for this thing: the boy a mug is given to, whose body offers the mug's button too.
/// It glows with the thing, and the measure of what a look finds counts it as the thing's, not as in its way.
/// </summary>
public sealed class AlsoDrawn : Component
{
    public SceneObject[] Things = System.Array.Empty<SceneObject>();
}
