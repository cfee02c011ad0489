using System.Numerics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.build;

/// <summary>
/// The game's shared surfaces, by name: dark, wet and worn. New materials each call, so a level can tint its own;
/// static scenery is merged by look, so every surface a level adds costs a draw call: reuse these.
/// </summary>
public static class Palette
{
    // Stone and earth.
    public static Material Stone() => new(0.42f, 0.42f, 0.44f, SurfaceTexture.Stone);
    public static Material MossyStone() => new(0.34f, 0.38f, 0.32f, SurfaceTexture.Stone);
    public static Material DarkStone() => new(0.3f, 0.3f, 0.31f, SurfaceTexture.Stone);
    public static Material PaleStone() => new(0.5f, 0.5f, 0.48f, SurfaceTexture.Stone);
    public static Material ShadowStone() => new(0.18f, 0.18f, 0.19f, SurfaceTexture.Stone);
    public static Material Brick() => new(0.45f, 0.26f, 0.22f, SurfaceTexture.Brick);
    public static Material CellarBrick() => new(0.3f, 0.2f, 0.17f, SurfaceTexture.Brick) { TextureScale = 1.3f };
    public static Material Slate() => new(0.13f, 0.13f, 0.15f, SurfaceTexture.Stone) { TextureScale = 2f };
    public static Material Flagstones() => new(0.26f, 0.24f, 0.22f, SurfaceTexture.Stone) { TextureScale = 2f };
    public static Material Cobbles() => new(0.14f, 0.13f, 0.12f, SurfaceTexture.Stone) { TextureScale = 1.5f };
    public static Material Gravel() => new(0.3f, 0.3f, 0.3f, SurfaceTexture.Stone) { TextureScale = 3f };
    public static Material Grass() => new(0.18f, 0.26f, 0.14f, SurfaceTexture.Grass);
    public static Material Lawn() => new(0.16f, 0.2f, 0.12f, SurfaceTexture.Grass) { TextureScale = 0.4f };
    public static Material Hedge() => new(0.08f, 0.14f, 0.07f, SurfaceTexture.Grass) { TextureScale = 0.4f };
    public static Material Soil() => new(0.27f, 0.21f, 0.16f, SurfaceTexture.Soil);
    public static Material TrodSoil() => new(0.2f, 0.17f, 0.13f, SurfaceTexture.Soil) { TextureScale = 0.5f };
    public static Material GraveSoil() => new(0.18f, 0.15f, 0.11f, SurfaceTexture.Soil);
    public static Material DugSoil() => new(0.11f, 0.08f, 0.06f, SurfaceTexture.Soil);

    // Wood.
    public static Material Wood() => new(0.36f, 0.25f, 0.16f, SurfaceTexture.Wood);
    public static Material DarkWood() => new(0.22f, 0.15f, 0.1f, SurfaceTexture.Wood);
    public static Material Bark() => new(0.16f, 0.13f, 0.11f, SurfaceTexture.Wood);
    public static Material FenceBoards() => new(0.24f, 0.19f, 0.14f, SurfaceTexture.Wood);
    public static Material Floorboards() => new(0.3f, 0.21f, 0.14f, SurfaceTexture.Wood) { TextureScale = 1.5f };
    public static Material PaintedDoor() => new(0.2f, 0.08f, 0.06f, SurfaceTexture.Wood);

    // Walls and rooms.
    public static Material Plaster() => new(0.55f, 0.52f, 0.47f, SurfaceTexture.Plaster);
    public static Material Render() => new(0.36f, 0.34f, 0.31f, SurfaceTexture.Plaster);
    public static Material Wallpaper() => new(0.25f, 0.26f, 0.21f, SurfaceTexture.Plaster);
    public static Material Ceiling() => new(0.28f, 0.27f, 0.24f, SurfaceTexture.Plaster);
    public static Material Tiles() => new(0.36f, 0.35f, 0.33f, SurfaceTexture.Stone) { TextureScale = 2.5f };

    // Metal, glass and water.
    public static Material Iron() => new(0.2f, 0.2f, 0.22f, SurfaceTexture.Metal);
    public static Material Rust() => new(0.3f, 0.16f, 0.09f, SurfaceTexture.Metal);
    public static Material Copper() => new(0.42f, 0.26f, 0.16f, SurfaceTexture.Metal);
    public static Material Brass() => new(0.6f, 0.5f, 0.25f, SurfaceTexture.Metal);
    public static Material Porcelain() => new(0.78f, 0.78f, 0.74f);
    public static Material Glass() => new(0.04f, 0.05f, 0.07f);

    /// <summary>Black water: dark, translucent, stirred by small waves, with a faint cold sheen of its own.</summary>
    public static Material Water() => new(new Vector4(0.04f, 0.07f, 0.09f, 0.8f)) { Emissive = new Vector3(0.01f, 0.018f, 0.025f), Ripple = 1f };

    /// <summary>The void behind an open tomb door or a pipe's mouth.</summary>
    public static Material Void() => new(0.02f, 0.02f, 0.02f);

    // Cloth and bodies.
    public static Material Fabric(float r, float g, float b) => new(r, g, b, SurfaceTexture.Fabric);
    public static Material Linen() => new(0.6f, 0.58f, 0.53f, SurfaceTexture.Fabric);
    public static Material Wax() => new(0.85f, 0.82f, 0.7f);
    public static Material Skin() => new(0.72f, 0.58f, 0.5f);
    /// <summary>Grey-green and bruised, a colour no living skin has, pale enough to show in the dark.</summary>
    public static Material ZombieSkin() => new(0.46f, 0.5f, 0.4f);

    /// <summary>A surface that shines by itself: lamp glass, flames, headlamps.</summary>
    public static Material Glow(float r, float g, float b) => new(r, g, b) { Emissive = new Vector3(r, g, b) };
}
