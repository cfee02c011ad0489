/*
 * Checks that Zombie_transparency drives a material's alpha as a triangle wave of the game clock
 * and leaves red, green and blue alone. Each case advances a fresh test world to a given time and
 * compares the whole colour.
 */
using Stormhouse.Game.characters;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Game.characters;

/// <summary>The ghostly figure's pulse: alpha up from 0 to 2 and down again every 4 s of game time.</summary>
public class ZombieTransparencyTests
{
    /// <summary>
    /// Past one period the wave repeats: 5.5 s is 1.5 s into the second rise, and 7.5 s is 3.5 s
    /// into it, giving 4 - 3.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(7.5f, 0.5f)]
    public void The_alpha_follows_the_game_time_and_the_colour_stays(float seconds, float alpha)
    {
        using var t = new Stormhouse.Tests.Platform.TestWorld();
        // The starting alpha matches no expected value, so a pulse that never ran would fail each
        // case.
        var material = new Material(new Vector4(0.4f, 0.5f, 0.6f, 0.35f));
        var figure = t.Scene.CreateObject("figure").AddComponent(new MeshRenderer(Primitive.Capsule, material));
        t.Add("pulse", new Zombie_transparency { rend_mat = figure });
        t.Host.Step = 0.25f;

        t.Host.Frames((int)(seconds / 0.25f));

        Assert.Equal(seconds, t.World.Clock.GameTime, 5);
        Assert.Equal(new Vector4(0.4f, 0.5f, 0.6f, alpha), figure.Material.Color);
    }
}
