/*
 * Pairs each Raylib load with an unload and keeps one running count per kind of resource. A load
 * adds one after the native call returns and an unload takes one away, so a count is right only
 * while callers send both halves through here. Now reads the counts for comparison between two
 * moments.
 */
using Raylib_cs;

namespace Stormhouse.Desktop.Diagnostics;

/// <summary>
/// Every native resource the desktop holds, loaded and unloaded through here so the count can be read: meshes,
/// textures, render targets, sounds and their aliases. Many loads of the game's scenes must leave it flat.
/// </summary>
public static class NativeResources
{
    /// <summary>
    /// Changed only through Interlocked, so concurrent loads and unloads lose no count.
    /// </summary>
    static int meshes, textures, targets, sounds, aliases;

    public readonly record struct Counts(int Meshes, int Textures, int RenderTargets, int Sounds, int SoundAliases)
    {
        public int Total => Meshes + Textures + RenderTargets + Sounds + SoundAliases;
        public override string ToString() => $"{Meshes} meshes, {Textures} textures, {RenderTargets} render targets, {Sounds} sounds, {SoundAliases} sound aliases";
    }

    /// <summary>
    /// The five reads are separate, so a load on another thread may fall between them; compare
    /// counts when loading is idle.
    /// </summary>
    public static Counts Now => new(Volatile.Read(ref meshes), Volatile.Read(ref textures), Volatile.Read(ref targets), Volatile.Read(ref sounds), Volatile.Read(ref aliases));

    /// <summary>
    /// By ref because Raylib writes the GPU buffer ids into the caller's struct; false asks for
    /// static buffers.
    /// </summary>
    public static void UploadMesh(ref Mesh mesh)
    {
        Raylib.UploadMesh(ref mesh, false);
        Interlocked.Increment(ref meshes);
    }

    public static void UnloadMesh(Mesh mesh)
    {
        Raylib.UnloadMesh(mesh);
        Interlocked.Decrement(ref meshes);
    }

    public static Texture2D LoadTexture(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Interlocked.Increment(ref textures);
        return texture;
    }

    public static void UnloadTexture(Texture2D texture)
    {
        Raylib.UnloadTexture(texture);
        Interlocked.Decrement(ref textures);
    }

    /// <summary>
    /// Counts as one target; its colour texture is not added to textures.
    /// </summary>
    public static RenderTexture2D LoadRenderTarget(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Interlocked.Increment(ref targets);
        return target;
    }

    public static void UnloadRenderTarget(RenderTexture2D target)
    {
        Raylib.UnloadRenderTexture(target);
        Interlocked.Decrement(ref targets);
    }

    public static Sound LoadSound(Wave wave)
    {
        var sound = Raylib.LoadSoundFromWave(wave);
        Interlocked.Increment(ref sounds);
        return sound;
    }

    public static void UnloadSound(Sound sound)
    {
        Raylib.UnloadSound(sound);
        Interlocked.Decrement(ref sounds);
    }

    /// <summary>
    /// An alias shares the source sound's sample data, so unload it before that sound, and through
    /// UnloadAlias, which leaves the samples alone.
    /// </summary>
    public static Sound LoadAlias(Sound sound)
    {
        var alias = Raylib.LoadSoundAlias(sound);
        Interlocked.Increment(ref aliases);
        return alias;
    }

    public static void UnloadAlias(Sound alias)
    {
        Raylib.UnloadSoundAlias(alias);
        Interlocked.Decrement(ref aliases);
    }
}
