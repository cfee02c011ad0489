/*
 * Holds the palette as red, green, blue and opacity from 0 to 1, which UiSprites copies into its
 * sprites and the Ui builders use for text. The fields are readonly Vector4 values, so a caller
 * wanting another opacity takes a changed copy.
 */
using System.Numerics;

namespace Stormhouse.Levels.prefabs.ui;

/// <summary>The interface's few colours: night-dark plates, bone-white words, a blood-red accent.</summary>
public static class UiColors
{
    public static readonly Vector4 Bone = new(0.92f, 0.89f, 0.82f, 1f);
    public static readonly Vector4 BoneDim = new(0.66f, 0.63f, 0.58f, 1f);
    public static readonly Vector4 Blood = new(0.62f, 0.06f, 0.05f, 1f);
    public static readonly Vector4 BloodBright = new(0.85f, 0.12f, 0.08f, 1f);
    public static readonly Vector4 BloodDark = new(0.3f, 0.03f, 0.03f, 1f);
    /// <summary>
    /// Serves as lettering too: Ui writes key names in it, since the caps are pale.
    /// </summary>
    public static readonly Vector4 Night = new(0.035f, 0.035f, 0.045f, 1f);
    public static readonly Vector4 Plate = new(0.06f, 0.055f, 0.065f, 0.86f);
    public static readonly Vector4 PlateEdge = new(0.16f, 0.14f, 0.15f, 0.92f);
    public static readonly Vector4 Button = new(0.1f, 0.09f, 0.1f, 0.92f);
    public static readonly Vector4 Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Vector4 FlashSheet = new(0.78f, 0.84f, 1f, 0.42f);
    public static readonly Vector4 FlashGlow = new(0.9f, 0.93f, 1f, 0.6f);
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);
}
