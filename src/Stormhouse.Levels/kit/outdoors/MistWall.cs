using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// A wall of cold mist that bars a way: no surface, only soft drifting light thick enough to read as something
/// that will not let the dead pass, over an invisible collider from one end to the other.
/// </summary>
public static class MistWall
{
    /// <summary>Mist from <paramref name="from"/> to <paramref name="to"/> (feet on the ground), <paramref name="height"/> tall.</summary>
    public static SceneObject Across(Place place, string name, Vector3 from, Vector3 to, float height = 2.6f)
    {
        var span = to - from;
        var length = new Vector2(span.X, span.Z).Length();
        var yaw = MathF.Atan2(span.X, span.Z) * Angles.Rad2Deg;
        var wall = place.Empty(name, (from + to) / 2f + new Vector3(0f, height / 2f, 0f), yaw);
        wall.AddComponent(new BoxCollider { Size = new Vector3(0.4f, height, length) });

        var on = place.Under(wall);
        var puffs = Math.Max(2, (int)MathF.Ceiling(length / 0.9f));
        for (var i = 0; i < puffs; i++)
        {
            var z = -length / 2f + (i + 0.5f) * length / puffs;
            var puff = on.Empty("Mist", new Vector3(0f, -height / 2f + 0.2f, z));
            puff.AddComponent(new ParticleMarker
            {
                Style = ParticleStyle.Drift, Color = new Vector3(0.3f, 0.42f, 0.6f), Count = 16, Radius = 0.55f, Height = height * 0.9f, Size = 0.75f,
            });
        }
        // A cold glow inside it, so the mist lights what stands near and is seen from afar.
        on.Light("Mist glow", Vector3.Zero, LightPreset.WayGlow.Times(1.2f));
        return wall;
    }
}
