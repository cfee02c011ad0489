using System.Numerics;

namespace Stormhouse.Platform.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A line or paragraph of text in its rectangle, wrapped to its width.</summary>
public sealed class Text : Component
{
    public bool Enabled { get; set; } = true;
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Vector4 Color { get; set; } = new(0.9f, 0.88f, 0.84f, 1f);
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>A dark halo behind the glyphs so the text reads over a bright flash.</summary>
    public bool Shadow { get; set; } = true;
}
