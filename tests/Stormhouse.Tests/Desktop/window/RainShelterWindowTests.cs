/*
 * Checks that roofs keep rain out, both in drawn frames and in the shelter map's own answers.
 * RainPixels draws a scene twice, with Rain at 1 and then at 0, and counts the pixels the rain
 * brightened; the porch test and the level test hold that count against limits. The map test
 * builds a ShelterMap from bare boxes and draws nothing. The level test has to render once before
 * it asks the renderer about shelter, because that question is about the scene last drawn.
 */
using Stormhouse.Desktop.Rendering;
using Stormhouse.Levels;
using Stormhouse.Levels.build;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>Rain falls where the sky is: out in the open, never under a roof (the level 2 hall, the level 3 garage).</summary>
[Collection(WindowCollection.Name)]
public sealed class RainShelterWindowTests
{
    readonly WindowFixture window;

    public RainShelterWindowTests(WindowFixture window) => this.window = window;

    static readonly RectF World3D = new(0, 110, WindowFixture.Width, 480);

    /// <summary>Pixels the rain changed: the same still frame drawn with and without it.</summary>
    int RainPixels(World world, string name, RectF area)
    {
        var scene = world.Scene;
        scene.Environment.Rain = 1f;
        var wet = window.Render(world, name + "-rain", frames: 1, tick: false);
        // Rain stays at 0 after this call, whatever it was before, so a caller that needs rain
        // later must set it again.
        scene.Environment.Rain = 0f;
        var dry = window.Render(world, name + "-dry", frames: 1, tick: false);
        // Only a rise in luma of more than 3 counts, so fainter differences between the two frames
        // are ignored.
        return wet.CountBrighter(dry, area, 3f);
    }

    [WindowFact]
    public void Rain_falls_in_the_open_beside_a_porch_and_not_under_it()
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene("porch");
        scene.Environment.FogStart = 20f;
        scene.Environment.FogEnd = 40f;
        scene.Environment.Ambient = new Vector3(0.05f);
        Build.Box(scene, "Ground", new Vector3(0f, -0.1f, 5f), new Vector3(20f, 0.2f, 20f), Palette.Stone());
        // A roof over the left of the view, three metres up, from the eye out to beyond its far edge.
        Build.Box(scene, "Porch roof", new Vector3(-5f, 3f, 5f), new Vector3(10f, 0.2f, 14f), Palette.Wood());
        // The eye stands at x = 0, under the roof's right edge (centre -5, half width 5), so the
        // left of the screen looks under the roof and the right into the open.
        var eye = Build.Empty(scene, "Eye", new Vector3(0f, 1.6f, 0f));
        eye.AddComponent(new Camera { FieldOfView = 60f });

        // Below the roof's edge on screen: the ground and the air under the roof on the left, the open on the right.
        var left = RainPixels(world, "porch", new RectF(0, 300, 560, 300));
        var right = RainPixels(world, "porch", new RectF(720, 300, 560, 300));
        Assert.True(right > 200, $"only {right} rain pixels in the open");
        // The division is on integers: with 210 pixels in the open, the covered side must stay
        // below 10.
        Assert.True(left < right / 20, $"{left} rain pixels under the roof against {right} in the open");
    }

    [Fact]
    public void The_shelter_map_covers_the_columns_under_a_roof_and_no_others()
    {
        // Each box is a pair of corners, lowest first: this roof covers x -5 to 0 and z -2 to 12,
        // with its underside at 3 and its top at 3.2.
        var roof = (new Vector3(-5f, 3f, -2f), new Vector3(0f, 3.2f, 12f));
        var ground = (new Vector3(-10f, -0.2f, -10f), new Vector3(10f, 0f, 10f));
        var map = ShelterMap.From([roof, ground]);
        Assert.True(map.Sheltered(new Vector3(-2f, 1f, 4f)), "under the roof");
        Assert.False(map.Sheltered(new Vector3(-2f, 3.5f, 4f)), "on the roof");
        Assert.False(map.Sheltered(new Vector3(2f, 1f, 4f)), "beside it");
        Assert.False(map.Sheltered(new Vector3(-2f, 1f, 13f)), "past its end");
        Assert.False(map.Sheltered(new Vector3(3f, 0.1f, 3f)), "the ground shelters nothing above it");
        Assert.False(map.Sheltered(new Vector3(50f, 1f, 50f)), "outside the level");
        Assert.False(ShelterMap.Open.Sheltered(Vector3.Zero));
    }

    public static TheoryData<int, string> Roofed => new() { { 2, "hall" }, { 3, "garage" } };

    [WindowTheory]
    [MemberData(nameof(Roofed))]
    public void No_rain_falls_in_the_start_view_under_a_roof(int level, string place)
    {
        using var t = new TestWorld(seed: 4);
        LevelCatalogue.Register(t.World);
        t.World.LoadSceneNow(level);
        t.Host.Frames(10);
        var eye = Vector3.Zero;
        // If several cameras are on, the last one found gives the eye.
        foreach (var c in t.World.Scene.Components<Camera>())
            if (c.IsOn) eye = c.Transform.Position;
        window.Render(t.World, $"level{level}-shelter-probe", frames: 1, tick: false);
        var sheltered = window.Run(() => window.Renderer.Scene.Statics.Shelter.Sheltered(eye));
        // Asserted before the pixels are counted, so a start position with no roof over it fails
        // with its own message.
        Assert.True(sheltered, $"level {level}: the {place} at the start has no roof over the eye");
        var pixels = RainPixels(t.World, $"level{level}-{place}", World3D);
        Assert.True(pixels < 50, $"level {level}: {pixels} pixels of rain in the {place}");
    }
}
