using System.Numerics;

namespace Stormhouse.Platform.Rendering;

/// <summary>The procedural textures the renderer makes at start.</summary>
public enum SurfaceTexture { None, Stone, Brick, Wood, Plaster, Grass, Soil, Metal, Fabric }

/// <summary>How a surface looks: a colour (its alpha may exceed 1, and fades below 1 blend), a texture, a glow.</summary>
public sealed class Material
{
    public Material(Vector4 color, SurfaceTexture texture = SurfaceTexture.None)
    {
        Color = color;
        Texture = texture;
    }

    public Material(float r, float g, float b, SurfaceTexture texture = SurfaceTexture.None) : this(new Vector4(r, g, b, 1f), texture) { }

    public Vector4 Color { get; set; }
    public SurfaceTexture Texture { get; set; }

    /// <summary>Texture repeats per world unit.</summary>
    public float TextureScale { get; set; } = 1f;

    /// <summary>Light the surface gives off by itself (lamps, headlights, eyes).</summary>
    public Vector3 Emissive { get; set; }

    /// <summary>How much small moving waves stir the surface (water): lights break into glints on it. 0 is still.</summary>
    public float Ripple { get; set; }

    /// <summary>
    /// How much of a light's highlight the surface shows: 1 for the wet world, low for cloth, hair and dry skin,
    /// which would read as plastic with a gloss on every part.
    /// </summary>
    public float Shine { get; set; } = 1f;

    /// <summary>Drawn after the opaque world, sorted back to front.</summary>
    public bool IsTransparent => Color.W < 0.999f;

    public Material Copy() => (Material)MemberwiseClone();
}
