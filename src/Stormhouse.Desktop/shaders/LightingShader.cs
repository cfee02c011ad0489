using System.Numerics;
using Raylib_cs;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Shaders;

/// <summary>
/// The lighting programs, one per variant of the shader (textured or not, water or not, the player's brightness
/// lifted or not, the flashlight's shadow or not), each compiled the first time a surface needs it, and what
/// every draw of a camera's view shares: the eye, the scene's look and the lights.
/// </summary>
public sealed unsafe class LightingShader : IDisposable
{
    /// <summary>How far inside its cone a spot's edge softens, as a share of the cone's cosine range.</summary>
    const float ConeSoftening = 0.35f;

    const int Textured = 1, Water = 2, Lifted = 4, Shadowed = 8, Baked = 16, OneMoving = 32, Objects = 64;

    /// <summary>The lights one kind of draw is lit by per pixel, packed as the shader takes them.</summary>
    sealed class LightSet
    {
        public readonly Vector4[] Pos = new Vector4[LightingSource.MaxLights];
        public readonly Vector4[] Cone = new Vector4[LightingSource.MaxLights];
        public readonly Vector4[] Color = new Vector4[LightingSource.MaxLights];
        public int Count;
        public int ShadowIndex = -1;

        public void Fill(ReadOnlySpan<LightData> lights, int shadowLight)
        {
            Count = Math.Min(lights.Length, LightingSource.MaxLights);
            // The flashlight goes first, so a loop shorter than the count (things drawn on their own) never drops it.
            var first = -1;
            for (var i = 0; i < Count && first < 0; i++)
                if (lights[i].CastsShadow) first = i;
            for (var i = 0; i < Count; i++)
            {
                var from = first < 0 ? i : i == 0 ? first : i <= first ? i - 1 : i;
                Pack(lights[from], out Pos[i], out Cone[i], out Color[i]);
            }
            if (first >= 0 && shadowLight >= 0) shadowLight = shadowLight == first ? 0 : shadowLight < first ? shadowLight + 1 : shadowLight;
            // A variant whose loop has a fixed length reads past the count: those slots give no light.
            for (var i = Count; i < Math.Max(LightingSource.MovingLights, LightingSource.ObjectLights); i++)
            {
                Pos[i] = new Vector4(0f, 0f, 0f, 1f);
                Cone[i] = new Vector4(0f, 0f, 0f, 1f);
                Color[i] = Vector4.Zero;
            }
            ShadowIndex = shadowLight < Count ? shadowLight : -1;
        }
    }

    readonly ILog log;
    readonly LightingVariant?[] variants = new LightingVariant?[128];
    // Objects are lit by every light chosen; merged scenery, which has the fixed ones baked in, by the rest.
    readonly LightSet all = new();
    readonly LightSet moving = new();
    // The view set last, for a variant compiled in the middle of drawing it.
    Vector3 eye;
    SceneLook look;
    float seconds;
    int lifted;
    Matrix4x4 shadowFrom;
    bool loaded;

    LightingShader(ILog log) => this.log = log;

    /// <summary>Variants compiled so far (each is a pause while the driver works).</summary>
    public int Compiled { get; private set; }

    /// <summary>Compiles the plain variant at once, so a driver that cannot take the shader fails at start.</summary>
    public static LightingShader Load(ILog log)
    {
        var shader = new LightingShader(log) { loaded = true };
        shader.Variant(0);
        return shader;
    }

    /// <summary>The program for a surface, at the brightness of the view set last; <paramref name="baked"/> for merged scenery with light in its vertices.</summary>
    /// <param name="inShadowLight">False for a surface wholly outside the flashlight's cone: it reads no depth map.</param>
    /// <param name="objects">For a thing drawn on its own: lit by the nearest few lights.</param>
    public LightingVariant For(bool textured, bool water, bool baked = false, bool inShadowLight = true, bool objects = false)
    {
        var set = baked ? moving : all;
        var one = baked && set.Count <= 1 ? OneMoving : 0;
        // Scenery lit per pixel by no more lights than an object's loop holds takes that loop too: the same light, half the passes.
        objects |= !baked && set.Count <= LightingSource.ObjectLights;
        var shadowed = inShadowLight && set.ShadowIndex >= 0 && (!objects || set.ShadowIndex < LightingSource.ObjectLights);
        return Variant((textured ? Textured : 0) | (water ? Water : 0) | lifted | (shadowed ? Shadowed : 0) | (baked ? Baked : 0) | one | (objects && !baked ? Objects : 0));
    }

    /// <summary>
    /// Compiles a variant now (during a level's loading, so its first frame does not wait for the driver); for merged
    /// scenery both lengths of its loop, as a flash's light through a window may come at any moment.
    /// </summary>
    public void Warm(bool textured, bool water, bool lifted, bool shadowed, bool baked, bool objects = false)
    {
        var index = (textured ? Textured : 0) | (water ? Water : 0) | (lifted ? Lifted : 0) | (shadowed ? Shadowed : 0) | (baked ? Baked : 0) | (objects && !baked ? Objects : 0);
        Variant(index);
        if (baked) Variant(index | OneMoving);
    }

    LightingVariant Variant(int index)
    {
        if (variants[index] is { } known) return known;
        Compiled++;
        var made = LightingVariant.Load((index & Textured) != 0, (index & Water) != 0, (index & Lifted) != 0, log, (index & Shadowed) != 0, (index & Baked) != 0, (index & OneMoving) != 0,
            (index & Objects) != 0);
        variants[index] = made;
        GiveView(made);
        return made;
    }

    /// <summary>What stays the same for every object drawn through one camera.</summary>
    /// <param name="lights">Every light chosen for the view: what lights the objects drawn one by one.</param>
    /// <param name="unbaked">Of those, the ones not baked into the merged scenery (all of them where nothing is baked).</param>
    /// <param name="shadowLight">The light of <paramref name="lights"/> the depth map belongs to, or −1 for none.</param>
    /// <param name="unbakedShadowLight">The same light's place in <paramref name="unbaked"/>.</param>
    /// <param name="worldToLight">World to that light's clip space (row-vector form).</param>
    public void SetView(Vector3 eye, in SceneLook look, ReadOnlySpan<LightData> lights, float seconds = 0f, int shadowLight = -1, Matrix4x4 worldToLight = default,
        ReadOnlySpan<LightData> unbaked = default, int unbakedShadowLight = -1, bool separateUnbaked = false)
    {
        all.Fill(lights, shadowLight);
        if (separateUnbaked) moving.Fill(unbaked, unbakedShadowLight);
        else moving.Fill(lights, shadowLight);
        shadowFrom = worldToLight;
        this.eye = eye;
        this.look = look;
        this.seconds = seconds;
        lifted = Brightness == 1f ? 0 : Lifted;
        foreach (var v in variants)
            if (v is not null && v.Lifted == (lifted != 0)) GiveView(v);
    }

    float Brightness => Math.Clamp(look.Brightness, PlayerSettings.MinBrightness, PlayerSettings.MaxBrightness);

    void GiveView(LightingVariant variant)
    {
        var set = variant.Baked ? moving : all;
        var count = variant.Baked ? Math.Max(set.Count, variant.OneMoving ? 1 : LightingSource.MovingLights)
            : variant.Objects ? LightingSource.ObjectLights : set.Count;
        fixed (Vector4* pos = set.Pos, cone = set.Cone, color = set.Color)
            variant.SetView(eye, look, 1f / Brightness, count, pos, cone, color, seconds, set.ShadowIndex, shadowFrom);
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
