namespace Stormhouse.Desktop.Bench;

/// <summary>
/// A case drawn with one piece of the picture left out, in the same blocks as the whole picture, so what that
/// piece costs is read within one run however busy the machine is.
/// </summary>
public enum BenchSplit
{
    /// <summary>The whole picture.</summary>
    None,

    /// <summary>Without the flashlight's shadows: no depth map drawn or read.</summary>
    NoShadows,

    /// <summary>The depth map drawn every frame but not read: what drawing it costs.</summary>
    ShadowMapUnread,

    /// <summary>Without the cast's figures (every part made from a shape), in the picture and the depth map.</summary>
    NoFigures,
}
