using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// The night over a place: the ambient light, the fog the distance fades into (and the background is cleared
/// to), how hard it rains from the start, and the moon, a weak directional light from high up.
/// </summary>
public sealed record NightSky(Vector3 Ambient, Vector3 Fog, float FogStart, float FogEnd, Vector3 MoonAngles, Vector3 MoonColor, float MoonIntensity)
{
    /// <summary>Rain falling from the first frame, 0-1 (a storm lets its own rain in later).</summary>
    public float Rain { get; init; }

    /// <summary>Sets the scene's look and hangs the moon.</summary>
    public Light Apply(Place place)
    {
        var env = place.Scene.Environment;
        env.Ambient = Ambient;
        env.FogColor = Fog;
        env.FogStart = FogStart;
        env.FogEnd = FogEnd;
        env.Rain = Rain;
        var moon = place.Empty("Moonlight", new Vector3(0f, 30f, 0f));
        moon.Transform.LocalRotation = Angles.FromEuler(MoonAngles);
        return moon.AddComponent(new Light { Kind = LightKind.Directional, Color = MoonColor, Intensity = MoonIntensity });
    }

    /// <summary>A sound that never stops (wind, rain, dread), everywhere at once.</summary>
    public static AudioSource Loop(Place place, string name, AudioClip clip, float volume, Vector3 at = default) =>
        place.Empty(name, at).AddComponent(new AudioSource { Clip = clip, Loop = true, PlayWhileOn = true, Volume = volume });

    /// <summary>Mist drifting low over the ground, <paramref name="radius"/> across.</summary>
    public static SceneObject Mist(Place place, Vector3 at, float radius)
    {
        var mist = place.Empty("Ground mist", at);
        mist.AddComponent(new ParticleMarker { Style = ParticleStyle.Drift, Color = new Vector3(0.32f, 0.36f, 0.42f), Count = 36, Radius = radius, Height = 1.2f, Size = 0.9f });
        return mist;
    }
}
