using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>Standing water: a dark translucent surface the player wades through, and a chill mist over it.</summary>
public static class Water
{
    /// <summary>A flood over a floor, its surface <paramref name="depth"/> above <paramref name="floor"/> (the middle of the floor under it).</summary>
    public static SceneObject Flood(Place place, string name, Vector3 floor, Vector2 size, float depth = 0.3f, bool mist = true)
    {
        var water = place.Decor(name, Primitive.Plane, floor + new Vector3(0f, depth, 0f), new Vector3(size.X, 1f, size.Y), Palette.Water());
        if (mist)
        {
            var haze = place.Empty($"{name} mist", floor + new Vector3(0f, depth + 0.15f, 0f));
            haze.AddComponent(new ParticleMarker { Style = ParticleStyle.Drift, Color = new Vector3(0.09f, 0.11f, 0.13f), Count = 20, Radius = MathF.Min(size.X, size.Y) * 0.4f, Height = 0.4f, Size = 0.5f });
        }
        return water;
    }
}
