using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// The particle effects that tell a player where to go. A mission marker is a column of motes rising well
/// above head height, so it shows over walls and furniture from where the player stands when its prompt comes.
/// </summary>
public static class Markers
{
    /// <summary>The colour every marker of the game shows: cold blue, nothing else in the night is.</summary>
    public static readonly Vector3 Blue = new(0.45f, 0.8f, 1f);

    /// <summary>A mission marker standing on <paramref name="foot"/>; hidden unless shown, as the objectives show them.</summary>
    public static SceneObject Mission(Place place, string name, Vector3 foot, bool shown = false, float radius = 0.45f, float height = 2.6f, int count = 28)
    {
        var marker = place.Empty(name, foot);
        marker.AddComponent(new ParticleMarker { Style = ParticleStyle.Rising, Color = Blue, Count = count, Radius = radius, Height = height });
        marker.SetActive(shown);
        return marker;
    }

    /// <summary>Dust stirring where something is to be done low down (a gap to crawl through, a pipe's mouth).</summary>
    public static SceneObject Stir(Place place, string name, Vector3 centre, float radius = 0.8f, float height = 0.7f)
    {
        var stir = place.Empty(name, centre);
        stir.AddComponent(new ParticleMarker { Style = ParticleStyle.Drift, Color = new Vector3(0.55f, 0.75f, 1f), Count = 40, Radius = radius, Height = height, Size = 0.08f });
        return stir;
    }
}
