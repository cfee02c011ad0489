/*
 * Checks that the player's settings for flashing and brightness reach what is drawn. FlashLook.For
 * swaps the shape and colour of the flash sprites on the UI, and SceneLook.From works out ambient,
 * fog and clear colours for the 3D scene. Both are called directly with values, so no window or
 * scene is needed.
 */
using Stormhouse.Desktop.Shaders;
using Stormhouse.Desktop.UI;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Rendering;

public sealed class ReduceFlashingTests
{
    [Fact]
    public void With_reduce_flashing_the_full_screen_sheet_is_drawn_as_a_faint_glow_from_the_top()
    {
        var color = UiSprites.FlashSheet.Color;
        Assert.Equal((SpriteShape.Rect, color), FlashLook.For(UiSprites.FlashSheet, color, reduceFlashing: false));
        var (shape, soft) = FlashLook.For(UiSprites.FlashSheet, color, reduceFlashing: true);
        Assert.Equal(SpriteShape.Gradient, shape);
        // Only the alpha is scaled down, by the SheetAsGlow factor.
        Assert.Equal(color.W * FlashLook.SheetAsGlow, soft.W, 4);
        Assert.True(FlashLook.For(UiSprites.FlashGlow, UiSprites.FlashGlow.Color, true).Color.W < UiSprites.FlashGlow.Color.W);
    }

    [Fact]
    public void What_is_no_flash_is_drawn_as_made_whatever_the_setting()
    {
        // Compared for exact equality, so even a slight dimming of an ordinary sprite fails.
        foreach (var sprite in new[] { UiSprites.Plate, UiSprites.Dim, UiSprites.Night, UiSprites.Button })
            Assert.Equal((sprite.Shape, sprite.Color), FlashLook.For(sprite, sprite.Color, reduceFlashing: true));
    }

    [Fact]
    public void With_reduce_flashing_a_lightning_strike_lights_the_world_as_a_soft_glow()
    {
        var env = new SceneEnvironment { Flash = 1f, FogColor = new Vector3(0.02f, 0.02f, 0.03f) };
        var full = SceneLook.From(env, new PlayerSettings());
        var soft = SceneLook.From(env, new PlayerSettings { ReduceFlashing = true });
        Assert.Equal(1f, full.Flash);
        Assert.Equal(SceneLook.ReducedFlash, soft.Flash, 4);
        // The flash feeds both ambient and fog, so both must drop when it is reduced. The next
        // check sets the lower bound: fog still rises above its unlit 0.02.
        Assert.True(soft.Ambient.Y < full.Ambient.Y && soft.FogColor.Y < full.FogColor.Y);
        Assert.True(soft.FogColor.Y > env.FogColor.Y, "the strike still shows, softly");
    }

    /// <summary>
    /// The expected figures fit value^(1 / brightness): 0.04^(1 / 1.5) is about 0.117 and 0.04^(1 /
    /// 0.7) about 0.010. Zero and one stay put under such a curve at any of these settings.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.04f, 0.04f)]
    [InlineData(1.5f, 0.04f, 0.1170f)]
    [InlineData(0.7f, 0.04f, 0.0100f)]
    [InlineData(1.6f, 1f, 1f)]
    [InlineData(0.6f, 0f, 0f)]
    public void Brightness_lifts_the_dark_and_leaves_black_and_white_where_they_are(float brightness, float value, float shown)
    {
        Assert.Equal(shown, PlayerSettings.Lift(value, brightness), 3);
        // With no flash set, the clear colour is the fog colour put through the same lift, so it
        // must match the direct call.
        var look = SceneLook.From(new SceneEnvironment { FogColor = new Vector3(value) }, new PlayerSettings { Brightness = brightness });
        Assert.Equal(shown, look.ClearColor.X, 3);
    }
}
