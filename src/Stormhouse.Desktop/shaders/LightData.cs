using System.Numerics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Shaders;

/// <summary>One light as the shader takes it: where it is, where it shines, how wide, how far and how bright.</summary>
public readonly record struct LightData(LightKind Kind, Vector3 Position, Vector3 Direction, float CosHalfAngle, Vector3 Color, float Range, bool CastsShadow = false);

/// <summary>
/// The scene's overall look for one frame, with the lightning flash already folded in, and the player's
/// brightness (the gamma every colour of the world is drawn through).
/// </summary>
public readonly record struct SceneLook(Vector3 Ambient, Vector3 FogColor, float FogStart, float FogEnd, float Flash, float Brightness = 1f)
{
    /// <summary>With reduce flashing, a lightning strike lights the scene this much of a full flash: a soft glow, no white-out.</summary>
    public const float ReducedFlash = 0.22f;

    /// <summary>A flash lifts the ambient light and pales the fog, so the sky and the distance light up together.</summary>
    public static SceneLook From(Stormhouse.Platform.SceneEnvironment env, PlayerSettings? player = null)
    {
        var flash = Math.Clamp(env.Flash, 0f, 1f);
        if (player is { ReduceFlashing: true }) flash *= ReducedFlash;
        var fog = Vector3.Lerp(env.FogColor, new Vector3(0.4f, 0.43f, 0.54f), flash * 0.55f);
        return new SceneLook(env.Ambient + new Vector3(0.04f, 0.045f, 0.06f) * flash, fog, env.FogStart, MathF.Max(env.FogEnd, env.FogStart + 0.01f), flash,
            player?.Brightness ?? 1f);
    }

    /// <summary>What the framebuffer is cleared to: the fog, through the same brightness as everything drawn over it.</summary>
    public Vector3 ClearColor => new(PlayerSettings.Lift(FogColor.X, Brightness), PlayerSettings.Lift(FogColor.Y, Brightness), PlayerSettings.Lift(FogColor.Z, Brightness));
}
