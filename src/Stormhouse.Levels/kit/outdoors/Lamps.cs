using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>Lamps on posts. Every post has a round collider; the light hangs just under the glass.</summary>
public static class Lamps
{
    /// <summary>A gas lamp: a tall plain post under a glowing globe.</summary>
    public static SceneObject GasLamp(Place place, string name, Vector3 foot, float height = 3.4f)
    {
        var lamp = place.Empty(name, foot);
        var on = place.Under(lamp);
        on.Pole("Lamp post", Vector3.Zero, height, 0.12f, Palette.Iron());
        on.Decor("Lamp", Primitive.Sphere, new Vector3(0f, height + 0.1f, 0f), new Vector3(0.3f), Palette.Glow(0.9f, 0.78f, 0.5f));
        on.Light("Lamp light", new Vector3(0f, height - 0.1f, 0.2f), LightPreset.GasLamp);
        return lamp;
    }

    /// <summary>A street lamp: a post with an arm reaching over the road (its local −x) and the glass under it.</summary>
    public static SceneObject StreetLamp(Place place, string name, Vector3 foot, float height = 3.8f)
    {
        var lamp = place.Empty(name, foot);
        var on = place.Under(lamp);
        var iron = Palette.Iron();
        on.Pole("Lamp post", Vector3.Zero, height, 0.12f, iron);
        on.Decor("Lamp arm", Primitive.Box, new Vector3(-0.35f, height - 0.1f, 0f), new Vector3(0.8f, 0.06f, 0.06f), iron);
        on.Decor("Lamp glass", Primitive.Sphere, new Vector3(-0.7f, height - 0.25f, 0f), new Vector3(0.3f, 0.36f, 0.3f), Palette.Glow(1f, 0.78f, 0.45f));
        on.Light($"{name} light", new Vector3(-0.7f, height - 0.5f, 0f), LightPreset.StreetLamp);
        return lamp;
    }

    /// <summary>A lantern on a short post, as in a graveyard: a box of warm glass at head height.</summary>
    public static SceneObject Lantern(Place place, string name, Vector3 foot)
    {
        var lantern = place.Empty(name, foot);
        var on = place.Under(lantern);
        on.Pole("Lantern post", Vector3.Zero, 2.4f, 0.1f, Palette.Iron());
        on.Decor("Lantern glass", Primitive.Box, new Vector3(0f, 2.55f, 0f), new Vector3(0.22f, 0.3f, 0.22f), Palette.Glow(0.9f, 0.6f, 0.25f));
        on.Light("Lantern light", new Vector3(0f, 2.5f, 0f), LightPreset.Lantern);
        return lantern;
    }

    /// <summary>A candle standing on something: wax, a flame and its little light.</summary>
    public static SceneObject Candle(Place place, string name, Vector3 at)
    {
        var candle = place.Empty(name, at);
        var on = place.Under(candle);
        on.Decor("Wax", Primitive.Cylinder, new Vector3(0f, 0.11f, 0f), new Vector3(0.07f, 0.22f, 0.07f), Palette.Wax());
        on.Decor("Flame", Primitive.Sphere, new Vector3(0f, 0.26f, 0f), new Vector3(0.04f, 0.07f, 0.04f), Palette.Glow(1f, 0.75f, 0.3f));
        on.Light("Candle light", new Vector3(0f, 0.35f, 0f), LightPreset.Candle);
        return candle;
    }
}
