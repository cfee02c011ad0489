using Stormhouse.Platform.UI;

namespace Stormhouse.Platform.Rendering;

/// <summary>
/// A view into the scene. Enabled cameras are drawn in ascending priority, each into its viewport
/// (fractions of the screen, y down), so a higher one covers the screen or sits as an inset.
/// </summary>
public sealed class Camera : Component
{
    public bool Enabled { get; set; } = true;
    public int Priority { get; set; }

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The player's horizontal field of view, degrees, when the player sets the view (the first-person eye);
    /// null draws <see cref="FieldOfView"/> as it is.
    /// </summary>
    public float? HorizontalFieldOfView { get; set; }

    /// <summary>The vertical field of view drawn at an aspect (width / height): the horizontal one turned, where it is set.</summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (HorizontalFieldOfView is not float h || aspect <= 0f) return FieldOfView;
        var half = Math.Clamp(h, 1f, 179f) * 0.5f * MathF.PI / 180f;
        return 2f * MathF.Atan(MathF.Tan(half) / aspect) * 180f / MathF.PI;
    }

    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 200f;

    /// <summary>The part of the screen this camera draws into, as fractions: (0, 0, 1, 1) is the whole screen.</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    public bool IsFullScreen => Viewport.X <= 0f && Viewport.Y <= 0f && Viewport.Width >= 1f && Viewport.Height >= 1f;

    public bool IsOn => Enabled && IsAttached && !Owner.IsDead && Owner.ActiveInHierarchy;

    /// <summary>The enabled full-screen camera with the highest priority: what the player sees and hears from.</summary>
    public static Camera? Main(Scene scene)
    {
        Camera? best = null;
        foreach (var c in scene.Components<Camera>())
            if (c.IsOn && c.IsFullScreen && (best is null || c.Priority >= best.Priority)) best = c;
        return best;
    }
}
