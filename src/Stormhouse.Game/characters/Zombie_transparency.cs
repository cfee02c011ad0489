using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Game.characters;

/// <summary>
/// A figure that comes and goes in the dark: its material's alpha runs up from 0 to 2 and back down over
/// every 4 s of game time. Above 1 it is simply solid; the colour itself never changes.
/// </summary>
public sealed class Zombie_transparency : Behaviour
{
    const double Period = 4.0;

    public Material? Zombie_mat;
    public bool Towards_transparency;
    public MeshRenderer rend_mat = null!;
    public float Transparent;

    public override void Update()
    {
        var material = rend_mat.Material;
        material.Color = material.Color with { W = Alpha(World.Clock.GameTime) };
    }

    /// <summary>The triangle wave: t modulo 4, and down again past 2.</summary>
    public static float Alpha(double gameTime)
    {
        var p = gameTime % Period;
        return (float)(p <= Period / 2 ? p : Period - p);
    }
}
