using System.Numerics;

namespace Stormhouse.Platform.Rendering;

public enum LightKind { Point, Spot, Directional }

/// <summary>A light. A spot shines along its object's forward.</summary>
public sealed class Light : Component
{
    public bool Enabled { get; set; } = true;
    public LightKind Kind { get; set; } = LightKind.Point;
    public Vector3 Color { get; set; } = Vector3.One;
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which the light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot, degrees.</summary>
    public float SpotAngle { get; set; } = 45f;

    /// <summary>A spot that casts shadows (the player's flashlight): the renderer gives one such light a depth map.</summary>
    public bool CastsShadow { get; set; }

    public bool IsOn => Enabled && Intensity > 0f && IsAttached && !Owner.IsDead && Owner.ActiveInHierarchy;
}
