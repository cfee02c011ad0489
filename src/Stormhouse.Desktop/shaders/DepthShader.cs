using Raylib_cs;

namespace Stormhouse.Desktop.Shaders;

/// <summary>
/// Lays down the depth of the merged scenery before anything is lit, so each covered pixel is lit once: a
/// software rasterizer's cost is pixels shaded, and a level is mostly overlapping walls and floors.
/// </summary>
public sealed unsafe class DepthShader : IDisposable
{
    bool loaded;

    DepthShader(Shader shader)
    {
        Shader = shader;
        loaded = true;
    }

    public Shader Shader { get; }

    public static DepthShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(LightingSource.DepthVertex, LightingSource.DepthFragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The depth shader did not compile (see the raylib lines above).");
        if (Raylib.GetShaderLocation(shader, "mvp") < 0)
        {
            Raylib.UnloadShader(shader);
            throw new InvalidOperationException("The depth shader lacks its mvp uniform.");
        }
        return new DepthShader(shader);
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadShader(Shader);
    }
}
