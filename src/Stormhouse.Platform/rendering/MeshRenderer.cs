namespace Stormhouse.Platform.Rendering;

public enum Primitive { Box, Plane, Sphere, Cylinder, Capsule, Cone }

/// <summary>
/// Draws a unit primitive scaled by the transform with a material. Static renderers never move after the
/// scene is built, so the renderer may merge them.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshRenderer() { }

    public MeshRenderer(Primitive primitive, Material material)
    {
        Primitive = primitive;
        Material = material;
    }

    public bool Enabled { get; set; } = true;
    public Primitive Primitive { get; set; }

    /// <summary>A mesh made in code, drawn instead of the primitive when set (never merged with the scenery).</summary>
    public ShapeMesh? Shape { get; set; }
    public Material Material { get; set; } = new(0.5f, 0.5f, 0.5f);
    public bool IsStatic { get; set; }

    public bool IsVisible => Enabled && IsAttached && !Owner.IsDead && Owner.ActiveInHierarchy;

    protected internal override void OnCopied() => Material = Material.Copy();
}
