using System.Numerics;

namespace Stormhouse.Platform.Rendering;

public enum ParticleStyle
{
    /// <summary>Motes rising in a column: a mission marker.</summary>
    Rising,
    /// <summary>Dust or mist drifting around a point.</summary>
    Drift,
    /// <summary>Flames and sparks.</summary>
    Fire,
    /// <summary>A twisting funnel.</summary>
    Vortex,
}

/// <summary>A particle effect drawn as additive billboards around its object.</summary>
public sealed class ParticleMarker : Component
{
    public bool Enabled { get; set; } = true;
    public ParticleStyle Style { get; set; } = ParticleStyle.Rising;
    public Vector3 Color { get; set; } = new(0.4f, 0.8f, 1f);
    public int Count { get; set; } = 24;
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public float Size { get; set; } = 0.12f;

    public bool IsOn => Enabled && IsAttached && !Owner.IsDead && Owner.ActiveInHierarchy;
}
