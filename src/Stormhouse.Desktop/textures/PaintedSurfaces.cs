using Stormhouse.Platform.Rendering;

namespace Stormhouse.Desktop.Textures;

/// <summary>
/// The surface textures painted on the CPU with their smaller levels, each on its own core, started as the process
/// starts so the painting runs while the window is probed and opened; the GPU upload waits for whichever is not done yet.
/// </summary>
public static class PaintedSurfaces
{
    static readonly SurfaceTexture[] Kinds = Enum.GetValues<SurfaceTexture>().Where(k => k != SurfaceTexture.None).ToArray();
    static Task<(byte[] Pixels, int Levels)>[]? painting;
    static readonly object gate = new();

    /// <summary>Starts painting every surface in the background; a second call does nothing.</summary>
    public static void Start()
    {
        lock (gate) painting ??= Kinds.Select(kind => Task.Run(() => Paint(kind))).ToArray();
    }

    /// <summary>The levels of one surface: from the background painting when it was started, else painted now.</summary>
    public static (byte[] Pixels, int Levels) Levels(SurfaceTexture kind)
    {
        Task<(byte[] Pixels, int Levels)>[]? started;
        lock (gate) started = painting;
        if (started is null) return Paint(kind);
        return started[Array.IndexOf(Kinds, kind)].GetAwaiter().GetResult();
    }

    static (byte[] Pixels, int Levels) Paint(SurfaceTexture kind) => MipChain.Of(TexturePainter.Paint(kind), TexturePainter.Size);
}
