using System.Numerics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Rendering;

/// <summary>A material by value: static objects whose surfaces look the same share one merged mesh.</summary>
public readonly record struct SurfaceKey(Vector4 Color, SurfaceTexture Texture, float TextureScale, Vector3 Emissive, float Ripple = 0f, float Shine = 1f)
{
    public static SurfaceKey Of(Material m) => new(m.Color, m.Texture, m.TextureScale, m.Emissive, m.Ripple, m.Shine);
}
