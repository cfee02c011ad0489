namespace Stormhouse.Desktop.Rendering;

/// <summary>What the last frame cost in the units that matter under a software GL: draw calls.</summary>
public struct RenderStats
{
    public int Cameras;
    public int MergedDraws;
    public int ObjectDraws;
    public int Culled;

    /// <summary>Merged meshes left out because their region was out of view (added up over the cameras).</summary>
    public int MergedCulled;
    public int Sprites;
    public int Lights;

    /// <summary>Draws into the flashlight's depth map.</summary>
    public int ShadowDraws;

    /// <summary>Draws that read the depth map (what lies inside the flashlight's cone).</summary>
    public int ShadowedDraws;

    public readonly int DrawCalls => MergedDraws + ObjectDraws;
}
