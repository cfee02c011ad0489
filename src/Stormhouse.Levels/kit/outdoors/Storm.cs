using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// The thunderstorm of a level: lightning that whitens the sky (and flashes in every window of the kit),
/// thunder after it, and rain that sets in after the first storm and stays. Indoors the rain is heard, not seen;
/// what it sounds like is the level's <see cref="Ambience"/>, whose rainy beds swell when it sets in.
/// </summary>
public sealed class Storm
{
    Storm(SceneObject root, SceneObject lightning, SceneObject rain)
    {
        Root = root;
        Lightning = lightning;
        Rain = rain;
    }

    public SceneObject Root { get; }

    /// <summary>Shown while the sky flashes; a directional light from high up.</summary>
    public SceneObject Lightning { get; }

    /// <summary>Shown once the rain has set in; it plays the rain.</summary>
    public SceneObject Rain { get; }

    /// <summary>A storm whose strikes come every <paramref name="min"/> to <paramref name="max"/> seconds after the first.</summary>
    public static Storm Over(Place place, int min, int max, bool indoors = false)
    {
        var storm = place.Empty("Storm", new Vector3(0f, 40f, 0f));
        var sky = place.Under(storm);
        var lightning = sky.Empty("Lightning", new Vector3(0f, 40f, 0f));
        lightning.Transform.LocalRotation = Angles.FromEuler(62f, 25f, 0f);
        lightning.AddComponent(new Light { Kind = LightKind.Directional, Color = new Vector3(0.78f, 0.84f, 1f), Intensity = 2.4f });
        lightning.SetActive(false);
        var rain = sky.Empty("Rain", new Vector3(0f, 3f, 0f));
        rain.SetActive(false);

        storm.AddComponent(new lightning_and_thundering
        {
            Lightning = lightning,
            _thundering_soundsource = storm.AddComponent(new AudioSource { Volume = 1f }),
            _thunder = SoundBank.Thunder,
            Rain = rain,
            max = max,
            min = min,
        });
        storm.AddComponent(new StormSky { Lightning = lightning, Rain = rain, Downpour = indoors ? 0f : 0.85f });
        return new Storm(storm, lightning, rain);
    }
}
