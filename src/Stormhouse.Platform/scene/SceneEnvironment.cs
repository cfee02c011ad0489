using System.Numerics;

namespace Stormhouse.Platform;

/// <summary>The look of a scene as a whole: ambient light, fog, rain, and what lies over the picture.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Ambient light, linear RGB.</summary>
    public Vector3 Ambient { get; set; } = new(0.05f, 0.05f, 0.07f);

    /// <summary>Fog colour; the background is cleared to it.</summary>
    public Vector3 FogColor { get; set; } = new(0.02f, 0.025f, 0.035f);

    /// <summary>Distance at which fog starts, and at which it hides everything.</summary>
    public float FogStart { get; set; } = 6f;
    public float FogEnd { get; set; } = 45f;

    /// <summary>0 dry, 1 a downpour.</summary>
    public float Rain { get; set; }

    /// <summary>A brief white-out of the sky and ambient light, 0-1, set by the storm.</summary>
    public float Flash { get; set; }

    /// <summary>A colour the whole picture of the world is seen through, under the UI, linear RGB.</summary>
    public Vector3 ScreenTint { get; set; } = new(0.35f, 0.45f, 0.6f);

    /// <summary>How strongly the picture is seen through <see cref="ScreenTint"/>, 0 not at all to 1 wholly.</summary>
    public float ScreenTintAmount { get; set; }

    /// <summary>How far the picture darkens towards its edges, 0 none to 1 black corners.</summary>
    public float Vignette { get; set; }
}
