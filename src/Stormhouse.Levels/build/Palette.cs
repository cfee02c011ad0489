using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.build;

/// <summary>The game's shared surfaces: dark, wet and worn. New materials each call, so a level can tint its own.</summary>
public static class Palette
{
    public static Material Stone() => new(0.42f, 0.42f, 0.44f, SurfaceTexture.Stone);
    public static Material MossyStone() => new(0.34f, 0.38f, 0.32f, SurfaceTexture.Stone);
    public static Material Brick() => new(0.45f, 0.26f, 0.22f, SurfaceTexture.Brick);
    public static Material Wood() => new(0.36f, 0.25f, 0.16f, SurfaceTexture.Wood);
    public static Material DarkWood() => new(0.22f, 0.15f, 0.1f, SurfaceTexture.Wood);
    public static Material Plaster() => new(0.55f, 0.52f, 0.47f, SurfaceTexture.Plaster);
    public static Material Grass() => new(0.18f, 0.26f, 0.14f, SurfaceTexture.Grass);
    public static Material Soil() => new(0.27f, 0.21f, 0.16f, SurfaceTexture.Soil);
    public static Material Iron() => new(0.2f, 0.2f, 0.22f, SurfaceTexture.Metal);
    public static Material Fabric(float r, float g, float b) => new(r, g, b, SurfaceTexture.Fabric);
    public static Material Skin() => new(0.72f, 0.58f, 0.5f);
    public static Material ZombieSkin() => new(0.36f, 0.42f, 0.33f);
    public static Material Glow(float r, float g, float b) => new(r, g, b) { Emissive = new System.Numerics.Vector3(r, g, b) };
}
