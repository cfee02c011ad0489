using Raylib_cs;

namespace Stormhouse.Desktop.Shaders;

/// <summary>
/// The world drawn in one constant colour: the same vertices and pixels as the lit look with none of its shading,
/// so the benchmark can tell what the geometry costs from what the light costs.
/// </summary>
public sealed class FloorShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.35, 0.33, 0.3, 1.0); }
        """;

    bool loaded;

    public Shader Shader { get; }

    FloorShader(Shader shader)
    {
        Shader = shader;
        loaded = true;
    }

    public static FloorShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The constant-colour shader did not compile (see the raylib lines above).");
        return new FloorShader(shader);
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadShader(Shader);
    }
}
