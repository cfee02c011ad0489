using System.Numerics;
using Raylib_cs;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Shaders;

/// <summary>One compiled variant of the lighting shader and the locations of its uniforms, all found at load.</summary>
public sealed unsafe class LightingVariant : IDisposable
{
    readonly int baseColor, emissive, gloss, objectScale, texScale, ripple, time;
    readonly int viewPos, ambient, fogColor, fogRange, flash, gamma;
    readonly int lightCount, lightPos, lightCone, lightColor;
    readonly int shadowMatrix, shadowLight;
    bool loaded;

    public Shader Shader { get; }
    public bool Textured { get; }
    public bool Water { get; }
    public bool Lifted { get; }
    public bool Shadowed { get; }

    /// <summary>For merged scenery: the fixed lights come baked in its vertices, the loop runs over the rest.</summary>
    public bool Baked { get; }

    /// <summary>For merged scenery: its loop is one light long (compiled in).</summary>
    public bool OneMoving { get; }

    /// <summary>For things drawn on their own: the loop is as long as the lights they take (compiled in).</summary>
    public bool Objects { get; }

    LightingVariant(Shader shader, bool textured, bool water, bool lifted, bool shadowed, bool baked, bool oneMoving, bool objects, ILog log)
    {
        OneMoving = baked && oneMoving;
        Objects = objects && !baked;
        Shadowed = shadowed;
        Baked = baked;
        Shader = shader;
        Textured = textured;
        Water = water;
        Lifted = lifted;
        loaded = true;
        int Find(string name) => Raylib.GetShaderLocation(shader, name);
        var missing = LightingSource.Uniforms(textured, water, lifted, shadowed, baked, Objects).Where(name => Find(name) < 0).ToList();
        baseColor = Find("baseColor");
        emissive = Find("emissive");
        gloss = Find("gloss");
        objectScale = Find("objectScale");
        texScale = Find("texScale");
        ripple = Find("ripple");
        time = Find("time");
        viewPos = Find("viewPos");
        ambient = Find("ambient");
        fogColor = Find("fogColor");
        fogRange = Find("fogRange");
        flash = Find("flash");
        gamma = Find("gamma");
        lightCount = Find("lightCount");
        lightPos = Find("lightPos");
        lightCone = Find("lightCone");
        lightColor = Find("lightColor");
        shadowMatrix = Find("shadowMatrix");
        shadowLight = Find("shadowLight");

        if (missing.Count > 0)
        {
            var message = $"The lighting shader ({Name}) lacks uniforms: " + string.Join(", ", missing);
#if DEBUG
            Dispose();
            throw new InvalidOperationException(message);
#else
            log.Warn(message);
#endif
        }
    }

    /// <summary>What the variant adds to the plain shader, for messages.</summary>
    public string Name => Describe(Textured, Water, Lifted, Shadowed, Baked, OneMoving, Objects);

    static string Describe(bool textured, bool water, bool lifted, bool shadowed, bool baked, bool oneMoving, bool objects) =>
        string.Join(", ", new[] { textured ? "textured" : "plain", water ? "water" : null, lifted ? "lifted" : null, shadowed ? "shadowed" : null, baked ? "baked" : null, baked && oneMoving ? "one moving light" : null, objects && !baked ? "object" : null }.OfType<string>());

    public static LightingVariant Load(bool textured, bool water, bool lifted, ILog log, bool shadowed = false, bool baked = false, bool oneMoving = false, bool objects = false)
    {
        var header = LightingSource.Header(textured, water, lifted, shadowed, baked, oneMoving, objects);
        var shader = Raylib.LoadShaderFromMemory(header + LightingSource.Vertex, header + LightingSource.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The lighting shader ({Describe(textured, water, lifted, shadowed, baked, oneMoving, objects)}) did not compile (see the raylib lines above).");
        return new LightingVariant(shader, textured, water, lifted, shadowed, baked, oneMoving, objects, log);
    }

    internal void SetView(Vector3 eye, in SceneLook look, float gammaValue, int count, Vector4* pos, Vector4* cone, Vector4* color, float seconds,
        int shadowIndex = -1, Matrix4x4 shadowFrom = default)
    {
        if (Water) SetFloat(time, seconds);
        if (Lifted) SetFloat(gamma, gammaValue);
        Set(viewPos, eye);
        Set(ambient, look.Ambient);
        Set(fogColor, look.FogColor);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(look.FogStart, look.FogEnd), ShaderUniformDataType.Vec2);
        SetFloat(flash, look.Flash);
        Raylib.SetShaderValue(Shader, lightCount, count, ShaderUniformDataType.Int);
        if (Shadowed) SetShadow(shadowIndex, shadowFrom);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, lightPos, pos, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, lightCone, cone, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, lightColor, color, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Which light the depth map belongs to, and world to that light's clip space (row-vector form).</summary>
    void SetShadow(int index, Matrix4x4 worldToLight)
    {
        Raylib.SetShaderValue(Shader, shadowLight, index, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(Shader, shadowMatrix, Matrix4x4.Transpose(worldToLight));
    }

    /// <summary>What one draw needs: its surface and, for a texture, the scale it is projected in.</summary>
    public void SetSurface(Vector4 color, Vector3 glow, float textureScale, Vector3 scale, float waves, float shine = 1f)
    {
        Raylib.SetShaderValue(Shader, baseColor, color, ShaderUniformDataType.Vec4);
        Set(emissive, glow);
        SetFloat(gloss, shine);
        if (Textured)
        {
            SetFloat(texScale, textureScale);
            Set(objectScale, scale);
        }
        if (Water) SetFloat(ripple, waves);
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    void SetFloat(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadShader(Shader);
    }
}
