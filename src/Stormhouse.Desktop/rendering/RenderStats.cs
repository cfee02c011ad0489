namespace Stormhouse.Desktop.Rendering;

/// <summary>What the last frame cost in the units that matter under a software GL: draw calls.</summary>
public struct RenderStats
{
    public int Cameras;
    public int MergedDraws;
    public int ObjectDraws;
    public int Culled;
    public int Sprites;
    public int Lights;

    public readonly int DrawCalls => MergedDraws + ObjectDraws;
}
