using System.Numerics;
using Raylib_cs;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// What a scene lays over its picture of the world: a tint through all of it, and a vignette that darkens towards
/// the edges. Flat draws after the world and before the UI, so the HUD stays clear.
/// </summary>
public static class ScreenOverlay
{
    /// <summary>How far in from each edge the vignette reaches, as a fraction of the screen's size.</summary>
    const float VignetteReach = 0.34f;

    public static void Draw(SceneEnvironment environment, int width, int height)
    {
        var tint = Math.Clamp(environment.ScreenTintAmount, 0f, 1f);
        if (tint > 0.001f)
        {
            // Multiplied into the picture, not laid over it: a veil would lift the blacks into a grey haze and hide
            // the way in the dark. The tint's brightest channel passes whole, the others are held back.
            Raylib.BeginBlendMode(BlendMode.Multiplied);
            Raylib.DrawRectangle(0, 0, width, height, SceneRenderer.ToColor(Filter(environment.ScreenTint, tint), 1f));
            Raylib.EndBlendMode();
        }

        var vignette = Math.Clamp(environment.Vignette, 0f, 1f);
        if (vignette <= 0.001f) return;
        var dark = new Color(0, 0, 0, (int)MathF.Round(vignette * 255f));
        var clear = new Color(0, 0, 0, 0);
        var across = (int)(width * VignetteReach);
        var down = (int)(height * VignetteReach);
        // Four bands from each edge to clear; where they cross at the corners the dark adds up.
        Raylib.DrawRectangleGradientV(0, 0, width, down, dark, clear);
        Raylib.DrawRectangleGradientV(0, height - down, width, down, clear, dark);
        Raylib.DrawRectangleGradientH(0, 0, across, height, dark, clear);
        Raylib.DrawRectangleGradientH(width - across, 0, across, height, clear, dark);
    }

    /// <summary>What each channel of the picture is multiplied by: white at amount 0, the tint scaled to its brightest channel at 1.</summary>
    public static Vector3 Filter(Vector3 tint, float amount)
    {
        var brightest = MathF.Max(tint.X, MathF.Max(tint.Y, tint.Z));
        var full = brightest > 0.001f ? tint / brightest : Vector3.One;
        return Vector3.Lerp(Vector3.One, full, Math.Clamp(amount, 0f, 1f));
    }
}
