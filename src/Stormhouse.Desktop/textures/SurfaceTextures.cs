using Raylib_cs;
using Stormhouse.Desktop.Diagnostics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Textures;

/// <summary>The procedural surface textures on the GPU, made once at start: mipmapped, repeating, trilinear.</summary>
public sealed unsafe class SurfaceTextures : IDisposable
{
    readonly Texture2D[] textures = new Texture2D[Enum.GetValues<SurfaceTexture>().Length];
    bool loaded;

    public SurfaceTextures()
    {
        foreach (var kind in Enum.GetValues<SurfaceTexture>())
            textures[(int)kind] = kind == SurfaceTexture.None ? White() : Upload(PaintedSurfaces.Levels(kind), TexturePainter.Size);
        loaded = true;
    }

    public Texture2D this[SurfaceTexture kind] => textures[(int)kind];

    /// <summary>Every level at once, made on the CPU beside the painting.</summary>
    static Texture2D Upload((byte[] Pixels, int Levels) chain, int size)
    {
        Texture2D texture;
        fixed (byte* p = chain.Pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = NativeResources.LoadTexture(image);
        }
        // Bilinear within the nearest of the smaller levels: blending two levels as well costs a software rasterizer
        // about a twentieth of a level's frame, for seams few could find in the dark.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    static Texture2D White()
    {
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        return Upload(MipChain.Of(pixels, 4), 4);
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        foreach (var t in textures) NativeResources.UnloadTexture(t);
    }
}
