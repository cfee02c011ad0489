using System.Numerics;
using Raylib_cs;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Shaders;

/// <summary>The loaded lighting program and the locations of its uniforms, all found at load.</summary>
public sealed unsafe class LightingShader : IDisposable
{
    readonly int objectScale, baseColor, emissive, texScale, texMix;
    readonly int viewPos, ambient, fogColor, fogRange, flash, gamma;
    readonly int lightCount, lightPos, lightDir, lightColor;
    readonly int ripple, time;
    readonly Vector4[] posBuffer = new Vector4[LightingSource.MaxLights];
    readonly Vector4[] dirBuffer = new Vector4[LightingSource.MaxLights];
    readonly Vector4[] colorBuffer = new Vector4[LightingSource.MaxLights];
    /// <summary>A cone cosine below any dot product: the light has no cone.</summary>
    const float NoCone = -3f;

    bool loaded;

    public Shader Shader { get; }

    LightingShader(Shader shader, ILog log)
    {
        Shader = shader;
        loaded = true;
        var missing = new List<string>();
        int Find(string name)
        {
            var loc = Raylib.GetShaderLocation(shader, name);
            if (loc < 0) missing.Add(name);
            return loc;
        }

        foreach (var name in LightingSource.Uniforms) Find(name);
        objectScale = Find("objectScale");
        baseColor = Find("baseColor");
        emissive = Find("emissive");
        texScale = Find("texScale");
        texMix = Find("texMix");
        viewPos = Find("viewPos");
        ambient = Find("ambient");
        fogColor = Find("fogColor");
        fogRange = Find("fogRange");
        flash = Find("flash");
        gamma = Find("gamma");
        lightCount = Find("lightCount");
        lightPos = Find("lightPos");
        lightDir = Find("lightDir");
        lightColor = Find("lightColor");
        ripple = Find("ripple");
        time = Find("time");

        if (missing.Count > 0)
        {
            var message = "The lighting shader lacks uniforms: " + string.Join(", ", missing.Distinct());
#if DEBUG
            Dispose();
            throw new InvalidOperationException(message);
#else
            log.Warn(message);
#endif
        }
    }

    public static LightingShader Load(ILog log)
    {
        var shader = Raylib.LoadShaderFromMemory(LightingSource.Vertex, LightingSource.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lighting shader did not compile (see the raylib lines above).");
        return new LightingShader(shader, log);
    }

    /// <summary>What stays the same for every object drawn through one camera.</summary>
    public void SetView(Vector3 eye, in SceneLook look, ReadOnlySpan<LightData> lights, float seconds = 0f)
    {
        SetFloat(time, seconds);
        Set(viewPos, eye);
        Set(ambient, look.Ambient);
        Set(fogColor, look.FogColor);
        SetVec2(fogRange, new Vector2(look.FogStart, look.FogEnd));
        SetFloat(flash, look.Flash);
        SetFloat(gamma, 1f / Math.Clamp(look.Brightness, PlayerSettings.MinBrightness, PlayerSettings.MaxBrightness));
        var count = Math.Min(lights.Length, LightingSource.MaxLights);
        for (var i = 0; i < count; i++)
        {
            var light = lights[i];
            var directional = light.Kind == LightKind.Directional;
            posBuffer[i] = directional ? new Vector4(-light.Direction, 0f) : new Vector4(light.Position, 1f);
            dirBuffer[i] = new Vector4(light.Direction, light.Kind == LightKind.Spot ? light.CosHalfAngle : NoCone);
            colorBuffer[i] = new Vector4(light.Color, directional ? 1e30f : light.Range);
        }
        Raylib.SetShaderValue(Shader, lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector4* p = posBuffer) Raylib.SetShaderValueV(Shader, lightPos, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = dirBuffer) Raylib.SetShaderValueV(Shader, lightDir, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = colorBuffer) Raylib.SetShaderValueV(Shader, lightColor, p, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>What one draw needs: its surface and the scale its texture is projected in.</summary>
    public void SetSurface(Vector4 color, Vector3 glow, float textureScale, bool textured, Vector3 scale, float waves = 0f)
    {
        SetFloat(ripple, waves);
        Raylib.SetShaderValue(Shader, baseColor, color, ShaderUniformDataType.Vec4);
        Set(emissive, glow);
        SetFloat(texScale, textureScale);
        SetFloat(texMix, textured ? 1f : 0f);
        Set(objectScale, scale);
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    void SetVec2(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
    void SetFloat(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadShader(Shader);
    }
}
