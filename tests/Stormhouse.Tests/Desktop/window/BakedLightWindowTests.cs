using Xunit.Abstractions;
using Stormhouse.Levels;
using Stormhouse.Levels.build;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>
/// The fixed lights baked into the scenery's vertices must look like the same lights worked out per pixel: every
/// level's start view drawn both ways, kept side by side in the window shots, and compared.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BakedLightWindowTests
{
    readonly WindowFixture window;
    readonly ITestOutputHelper output;

    public BakedLightWindowTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
    }

    /// <summary>Below the HUD's top bar and above its buttons: the world.</summary>
    static readonly RectF World3D = new(0, 110, WindowFixture.Width, 480);

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelCatalogue.Levels.Where(l => l.IsBuilt)) data.Add(level.Index);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Levels))]
    public void A_levels_start_view_baked_looks_like_it_lit_per_pixel(int level)
    {
        using var t = new TestWorld(seed: 4);
        LevelCatalogue.Register(t.World);
        t.World.LoadSceneNow(level);
        t.Host.Frames(30);
        // The world holds still between the two pictures (the same clock), so only the light differs.
        var bakedPicture = Still(t.World, $"level{level}-start-baked", bake: true);
        var perPixel = Still(t.World, $"level{level}-start-per-pixel", bake: false);
        Assert.True(window.Run(() => window.Renderer.Scene.Statics.Chunks.All(c => !c.Baked)), "with baking off, nothing is baked");

        var rmse = Rmse(bakedPicture, perPixel, World3D);
        var darkest = Math.Min(bakedPicture.LumaStats(World3D).Mean, perPixel.LumaStats(World3D).Mean);
        output.WriteLine($"level {level}: RMSE {rmse:F2} of 255 over the world, mean luma {darkest:F1}");
        Assert.True(darkest > 2f, "the view is black either way: nothing to compare");
        Assert.True(rmse < 6f, $"level {level}: the baked look is {rmse:F2} of 255 (RMSE) from the per-pixel one");
    }

    [WindowFact]
    public void A_baked_lamp_that_moves_or_goes_out_is_drawn_where_it_is_now()
    {
        var (world, lamps) = LampRoom("lamp room", ("Lamp", -3f));
        var lamp = lamps[0];

        var before = window.Render(world, "baked-lamp-left");
        Assert.True(window.Run(() => window.Renderer.Scene.Statics.Chunks.Any(c => c.Baked)), "the floor is baked");
        lamp.Transform.LocalPosition = new Vector3(3f, 1f, 6f);
        var moved = window.Render(world, "baked-lamp-moved-right");
        lamp.Enabled = false;
        var dark = window.Render(world, "baked-lamp-out");

        Assert.True(before.LumaStats(LeftHalf).Mean > before.LumaStats(RightHalf).Mean + 10f, "the lamp lights the left of the floor");
        Assert.True(moved.LumaStats(RightHalf).Mean > moved.LumaStats(LeftHalf).Mean + 10f, "moved, it lights the right and no longer the left");
        Assert.True(dark.LumaStats(LeftHalf).Mean < 8f && dark.LumaStats(RightHalf).Mean < 8f, "out, it lights nothing");
    }

    [WindowFact]
    public void Two_lamps_lit_per_pixel_over_baked_scenery_both_light_it()
    {
        // Both lamps move after the bake, so the floor's loop must run over two lights, not the one of most frames.
        var (world, lamps) = LampRoom("two lamps", ("West lamp", -3f), ("East lamp", 3f));
        var (west, east) = (lamps[0], lamps[1]);

        var baked = window.Render(world, "two-lamps-baked");
        west.Transform.LocalPosition += new Vector3(0f, 0.1f, 0f);
        east.Transform.LocalPosition += new Vector3(0f, 0.1f, 0f);
        var moved = window.Render(world, "two-lamps-per-pixel");

        foreach (var (side, name) in new[] { (LeftHalf, "west"), (RightHalf, "east") })
        {
            Assert.True(baked.LumaStats(side).Mean > 10f, $"baked, the {name} lamp lights its side");
            Assert.True(moved.LumaStats(side).Mean > 0.7f * baked.LumaStats(side).Mean, $"per pixel, the {name} lamp still lights its side");
        }
    }

    /// <summary>The floor's two halves as the eye above it sees them.</summary>
    static readonly RectF LeftHalf = new(0, 200, WindowFixture.Width / 2f, 400);
    static readonly RectF RightHalf = new(WindowFixture.Width / 2f, 200, WindowFixture.Width / 2f, 400);

    /// <summary>A dim room of one plaster floor seen from above at 45°, with warm lamps a metre over it at the given x.</summary>
    static (World World, Light[] Lamps) LampRoom(string name, params (string Name, float X)[] lamps)
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene(name);
        scene.Environment.Ambient = new Vector3(0.02f);
        scene.Environment.FogStart = 30f;
        scene.Environment.FogEnd = 60f;
        Build.Box(scene, "Floor", new Vector3(0f, -0.1f, 6f), new Vector3(10f, 0.2f, 8f), Palette.Plaster());
        var lights = lamps.Select(l => Build.PointLight(scene, l.Name, new Vector3(l.X, 1f, 6f), new Vector3(1f, 0.8f, 0.6f), 1.6f, 4f)).ToArray();
        var eye = Build.Empty(scene, "Eye", new Vector3(0f, 6f, 0f));
        eye.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        eye.AddComponent(new Camera { FieldOfView = 60f });
        return (world, lights);
    }

    Picture Still(World world, string name, bool bake)
    {
        window.Run(() => window.Renderer.Scene.BakeFixedLights = bake);
        try
        {
            return window.Render(world, name, frames: 1, tick: false);
        }
        finally
        {
            window.Run(() => window.Renderer.Scene.BakeFixedLights = true);
        }
    }

    static float Rmse(Picture a, Picture b, RectF area)
    {
        double sum = 0;
        var n = 0;
        for (var y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
            for (var x = (int)area.X; x < (int)(area.X + area.Width); x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                sum += (p.R - q.R) * (p.R - q.R) + (p.G - q.G) * (p.G - q.G) + (p.B - q.B) * (p.B - q.B);
                n += 3;
            }
        return (float)Math.Sqrt(sum / n);
    }
}
