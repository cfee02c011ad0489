using System.Numerics;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// Picks the few lights a camera is lit by: directional lights first, then, of those whose reach touches the
/// view, the ones whose reach comes nearest the eye (the flashlight in the player's hand is always among them).
/// </summary>
public static class LightSelection
{
    /// <summary>
    /// Every light that is on, as the shader takes it. A lightning bolt that belongs to a flash on the screen is
    /// dimmed to <paramref name="flashScale"/> of itself (reduce flashing).
    /// </summary>
    public static void Gather(Scene scene, List<LightData> into, float flashScale = 1f, List<Light>? sources = null)
    {
        into.Clear();
        sources?.Clear();
        foreach (var light in scene.Components<Light>())
        {
            if (!light.IsOn) continue;
            var t = light.Transform;
            var half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * Angles.Deg2Rad;
            var intensity = light.Intensity * (flashScale < 1f && IsFlashBolt(light) ? flashScale : 1f);
            into.Add(new LightData(light.Kind, t.Position, SafeDirection(t.Forward), MathF.Cos(half),
                light.Color * intensity, MathF.Max(light.Range, 0.01f), light.CastsShadow && light.Kind == LightKind.Spot));
            sources?.Add(light);
        }
    }

    /// <summary>
    /// A light that may be baked into the scenery when its scene starts: not one that casts a shadow, not one carried
    /// by a camera or a flash, not one that goes with a thing the game looks up by its tag. Whether it then holds
    /// still is checked every frame.
    /// </summary>
    public static bool MayBake(Light light)
    {
        if (light.CastsShadow || IsFlashBolt(light) || GoesWithTagged(light)) return false;
        for (var t = light.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<Camera>() is not null) return false;
        return true;
    }

    /// <summary>
    /// True for a light on a tagged thing or beside one under the same parent: a thing to take, to break through, to
    /// open, which scripts find by its tag and may take away, and its glow with it. Such a light is lit per pixel from
    /// the start, so its going bakes nothing again.
    /// </summary>
    public static bool GoesWithTagged(Light light)
    {
        var parent = light.Transform.Parent;
        for (var t = light.Transform; t is not null; t = t.Parent)
            if (IsTagged(t.Owner)) return true;
        if (parent is null) return false;
        foreach (var sibling in parent.Children)
            if (IsTagged(sibling.Owner)) return true;
        return false;
    }

    static bool IsTagged(SceneObject o) => o.Tag is { Length: > 0 } tag && tag != SceneObject.Untagged;

    /// <summary>A light carried by a lightning flash image: it whitens the world while the flash shows.</summary>
    static bool IsFlashBolt(Light light) =>
        light.Transform.Parent?.Owner.GetComponent<Stormhouse.Platform.UI.Image>() is { Sprite.IsFlash: true };

    /// <summary>
    /// Fills <paramref name="chosen"/> with at most its length of lights, nearest reach first; returns how many.
    /// A light whose reach ends short of the view (behind the eye, off to a side, or past the fog) lights nothing
    /// that shows, and is left out.
    /// </summary>
    public static int Select(Vector3 eye, List<LightData> all, Span<LightData> chosen, float farthest = float.MaxValue, ViewVolume? view = null)
    {
        Span<float> keys = stackalloc float[chosen.Length];
        var count = 0;
        foreach (var light in all)
        {
            var key = light.Kind == LightKind.Directional ? float.MinValue : Vector3.Distance(eye, light.Position) - light.Range;
            if (key > farthest) continue;
            if (light.Kind != LightKind.Directional && view is { } volume && !volume.MaySee(light.Position, light.Range)) continue;
            var at = count;
            while (at > 0 && keys[at - 1] > key) at--;
            if (at >= chosen.Length) continue;
            var last = Math.Min(count, chosen.Length - 1);
            for (var i = last; i > at; i--)
            {
                keys[i] = keys[i - 1];
                chosen[i] = chosen[i - 1];
            }
            keys[at] = key;
            chosen[at] = light;
            if (count < chosen.Length) count++;
        }
        return count;
    }

    static Vector3 SafeDirection(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;
}
