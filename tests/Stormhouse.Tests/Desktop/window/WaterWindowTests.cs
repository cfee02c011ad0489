using Stormhouse.Levels.build;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>The flood's water drawn in the real window: its waves move the lights' glints on it, still water holds them.</summary>
[Collection(WindowCollection.Name)]
public class WaterWindowTests
{
    readonly WindowFixture window;

    public WaterWindowTests(WindowFixture window) => this.window = window;

    /// <summary>The floor ahead, under the HUD panel: where the water lies.</summary>
    static readonly RectF Water = new(0, 430, WindowFixture.Width, WindowFixture.Height - 430);

    static FixtureScene Flooded(float ripple)
    {
        var fixture = FixtureScene.Build();
        var water = Palette.Water();
        water.Ripple = ripple;
        Stormhouse.Levels.build.Build.Shape(fixture.Scene, "Flood", Primitive.Plane, new Vector3(0f, 0.3f, 4.5f), new Vector3(11.6f, 1f, 11f), water, isStatic: true);
        return fixture;
    }

    [WindowFact]
    public void Rippling_water_shifts_its_glints_as_time_goes_and_still_water_does_not()
    {
        var rippling = Flooded(1f);
        var before = window.Render(rippling.World, "water-rippling-a");
        var after = window.Render(rippling.World, "water-rippling-b", frames: 30);
        var still = Flooded(0f);
        var stillBefore = window.Render(still.World, "water-still-a");
        var stillAfter = window.Render(still.World, "water-still-b", frames: 30);

        var moved = after.Difference(before, Water);
        var held = stillAfter.Difference(stillBefore, Water);
        Assert.True(moved > 4f * held + 0.5f, $"rippling water changed by {moved:F2} in half a second, still water by {held:F2}");
        // The waves break the lamp's and the flashlight's light into glints: more contrast than the flat sheet.
        Assert.True(after.LumaStats(Water).Deviation > stillAfter.LumaStats(Water).Deviation,
            $"rippling {after.LumaStats(Water).Deviation:F1} against still {stillAfter.LumaStats(Water).Deviation:F1}");
    }
}
