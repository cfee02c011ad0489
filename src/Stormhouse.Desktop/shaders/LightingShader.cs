using System.Numerics;
using Raylib_cs;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Shaders;

/// <summary>
/// The lighting programs, one per variant of the shader (textured or not, water or not, the player's brightness
/// lifted or not), and what every draw of a camera's view shares: the eye, the scene's look and the lights, set on
/// the variants that view draws with.
/// </summary>
public sealed unsafe class LightingShader : IDisposable
{
    /// <summary>How far inside its cone a spot's edge softens, as a share of the cone's cosine range.</summary>
    const float ConeSoftening = 0.35f;

    const int Textured = 1, Water = 2, Lifted = 4;

    readonly LightingVariant[] variants = new LightingVariant[8];
    readonly Vector4[] posBuffer = new Vector4[LightingSource.MaxLights];
    readonly Vector4[] coneBuffer = new Vector4[LightingSource.MaxLights];
    readonly Vector4[] colorBuffer = new Vector4[LightingSource.MaxLights];
    int lifted;
    bool loaded;

    LightingShader() { }

    public static LightingShader Load(ILog log)
    {
        var shader = new LightingShader { loaded = true };
        try
        {
            for (var i = 0; i < shader.variants.Length; i++)
                shader.variants[i] = LightingVariant.Load((i & Textured) != 0, (i & Water) != 0, (i & Lifted) != 0, log);
        }
        catch
        {
            shader.Dispose();
            throw;
        }
        return shader;
    }

    /// <summary>The program for a surface, at the brightness of the view set last.</summary>
    public LightingVariant For(bool textured, bool water) => variants[(textured ? Textured : 0) | (water ? Water : 0) | lifted];

    /// <summary>What stays the same for every object drawn through one camera.</summary>
    public void SetView(Vector3 eye, in SceneLook look, ReadOnlySpan<LightData> lights, float seconds = 0f)
    {
        var count = Math.Min(lights.Length, LightingSource.MaxLights);
        for (var i = 0; i < count; i++) Pack(lights[i], out posBuffer[i], out coneBuffer[i], out colorBuffer[i]);
        var brightness = Math.Clamp(look.Brightness, PlayerSettings.MinBrightness, PlayerSettings.MaxBrightness);
        lifted = brightness == 1f ? 0 : Lifted;
        fixed (Vector4* pos = posBuffer, cone = coneBuffer, color = colorBuffer)
            for (var i = 0; i < Lifted; i++)
                variants[i | lifted].SetView(eye, look, 1f / brightness, count, pos, cone, color, seconds);
    }

    /// <summary>
    /// One light as the shader's loop takes it, with its divisions done here: one over the range squared, and the
    /// spot's cone as a scale and offset of the cosine (a light with no cone is fully on everywhere).
    /// </summary>
    public static void Pack(in LightData light, out Vector4 position, out Vector4 cone, out Vector4 color)
    {
        var directional = light.Kind == LightKind.Directional;
        position = directional ? new Vector4(-light.Direction, 0f) : new Vector4(light.Position, 1f);
        if (light.Kind == LightKind.Spot)
        {
            var scale = 1f / MathF.Max(ConeSoftening * (1f - light.CosHalfAngle), 1e-4f);
            cone = new Vector4(light.Direction * scale, -light.CosHalfAngle * scale);
        }
        else cone = new Vector4(0f, 0f, 0f, 1f);
        var range = MathF.Max(light.Range, 1e-3f);
        color = new Vector4(light.Color, directional ? 0f : 1f / (range * range));
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        foreach (var v in variants) v?.Dispose();
    }
}
