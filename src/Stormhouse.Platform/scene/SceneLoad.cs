namespace Stormhouse.Platform;

/// <summary>A requested scene load. Its progress goes 0 → 0.9 (built, waiting to swap in) → 1 (the scene is active).</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int index, bool async)
    {
        Index = index;
        Async = async;
    }

    public int Index { get; }
    public bool Async { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Set when the scene list has no builder for the index: nothing was loaded.</summary>
    public bool Failed { get; internal set; }

    internal Scene? Staged;
}
