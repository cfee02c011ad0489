using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Levels;

/// <summary>The kit's guidance rules, as checks on a scene being played.</summary>
public static class Guidance
{
    /// <summary>How far off a marker still guides a player at night.</summary>
    public const float MarkerSightRange = 45f;

    /// <summary>Whether a shown mission marker stands in sight of the player's eyes: nothing solid between them.</summary>
    public static bool MarkerInSight(Scene scene)
    {
        var player = scene.FindWithTag("Player");
        if (player is null) return false;
        var eye = player.Transform.Position + new Vector3(0f, 0.75f, 0f);
        foreach (var marker in scene.Components<ParticleMarker>())
        {
            if (!marker.IsOn || marker.Style != ParticleStyle.Rising) continue;
            // Half way up the column of motes: what shows over a knee-high wall or a railing.
            var target = marker.Owner.Transform.Position + new Vector3(0f, marker.Height * 0.5f, 0f);
            var toward = target - eye;
            var distance = toward.Length();
            if (distance < 1f) return true;
            if (distance > MarkerSightRange) continue;
            if (!scene.World.Physics.Raycast(eye, toward / distance, distance - 0.3f, out _)) return true;
        }
        return false;
    }
}
