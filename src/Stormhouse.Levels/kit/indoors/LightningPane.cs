using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// A window pane that glows faintly with the night outside and blazes while the storm's lightning flashes,
/// throwing a cold light into the room for as long as the flash lasts.
/// </summary>
public sealed class LightningPane : Behaviour
{
    public MeshRenderer Pane = null!;

    /// <summary>The pane's own glow on a dark night.</summary>
    public Vector3 NightGlow;

    /// <summary>The glow at the height of a flash.</summary>
    public Vector3 FlashGlow;

    /// <summary>On only while the sky flashes; the window may have none.</summary>
    public Light? Spill;

    public override void Start() => Follow();

    public override void LateUpdate() => Follow();

    void Follow()
    {
        var flash = Math.Clamp(Owner.Scene.Environment.Flash, 0f, 1f);
        Pane.Material.Emissive = NightGlow + FlashGlow * flash;
        if (Spill is not null) Spill.Enabled = flash > 0.01f;
    }
}
