using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Levels.Kit;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>The level kit drawn in the real window, from where a player would stand in it.</summary>
[Collection(WindowCollection.Name)]
public class KitWindowTests
{
    readonly WindowFixture window;

    public KitWindowTests(WindowFixture window) => this.window = window;

    static (World World, KitFixture Kit) StandingIn((Vector3 Feet, float Yaw) view)
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene("kit");
        var kit = KitFixture.Build(scene);
        PlayerRig.Build(scene, view.Feet, view.Yaw);
        return (world, kit);
    }

    [WindowFact]
    public void The_kitchen_is_a_lit_room_and_its_window_blazes_when_the_lightning_strikes()
    {
        var (world, kit) = StandingIn(KitFixture.KitchenView);
        var night = window.Render(world, "kit-kitchen");
        var (mean, deviation) = night.LumaStats(night.Whole);
        Assert.True(deviation > 8f, $"luma deviation {deviation:F1}: the room is nearly flat");
        Assert.InRange(mean, 4f, 110f);

        kit.Storm.Lightning.SetActive(true);
        var flash = window.Render(world, "kit-kitchen-flash");

        // The pane, in the middle of the view: at night it shows no more than the flashlight's glare in the glass,
        // in the flash it is nearly white.
        var pane = new RectF(WindowFixture.Width * 0.5f - 80f, WindowFixture.Height * 0.5f - 60f, 50f, 40f);
        var dark = night.LumaStats(pane).Mean;
        var lit = flash.LumaStats(pane).Mean;
        Assert.True(lit > 235f && lit > dark + 60f, $"the pane: {dark:F0} at night, {lit:F0} in the flash");
    }

    [WindowFact]
    public void The_cellar_shows_its_cell_over_the_flood()
    {
        var (world, _) = StandingIn(KitFixture.CellarView);
        var picture = window.Render(world, "kit-cellar");
        var (mean, deviation) = picture.LumaStats(picture.Whole);
        Assert.True(deviation > 8f, $"luma deviation {deviation:F1}: the cellar is nearly flat");
        Assert.InRange(mean, 3f, 110f);
    }
}
