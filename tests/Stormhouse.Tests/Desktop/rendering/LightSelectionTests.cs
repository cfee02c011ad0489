/*
 * Checks the three steps by which a scene's lights reach the renderer: Gather collects those that
 * shine, Select picks the ones that matter most for the eye, and MayBake tells which may be fixed
 * into the scenery. The tests of Select build their lights by hand, so each distance can be worked
 * out from the numbers. Those of Gather and MayBake need real objects in an empty scene, because
 * the answer depends on components, parents and tags.
 */
using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Levels.build;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Tests.Desktop.Rendering;

public class LightSelectionTests
{
    /// <summary>
    /// Lamps lie along the x axis and the eye is at the origin, so the reach comes within x - range
    /// of it.
    /// </summary>
    static LightData Point(float x, float range) => new(LightKind.Point, new Vector3(x, 0, 0), Vector3.UnitZ, -1f, Vector3.One, range);

    [Fact]
    public void The_lights_whose_reach_comes_nearest_the_eye_are_chosen_directional_first()
    {
        // The gaps are 45, 8, 1, 2 and 29 in the order of the point lights. With three places, the
        // directional light goes first and the gaps 1 and 2 take the rest. Two lamps share x = 10,
        // so ranking by position alone would not tell them apart.
        var all = new List<LightData>
        {
            Point(50, 5), Point(10, 2), Point(10, 9), new(LightKind.Directional, Vector3.Zero, -Vector3.UnitY, -1f, Vector3.One, 1f),
            Point(3, 1), Point(30, 1),
        };
        // The array's length is the limit on how many are chosen; the returned count says how many
        // of its entries were filled.
        var chosen = new LightData[3];
        var n = LightSelection.Select(Vector3.Zero, all, chosen);
        Assert.Equal(3, n);
        Assert.Equal(LightKind.Directional, chosen[0].Kind);
        Assert.Equal((10f, 9f), (chosen[1].Position.X, chosen[1].Range)); // reach 1 away
        Assert.Equal(3f, chosen[2].Position.X);                            // reach 2 away
    }

    [Fact]
    public void Lights_beyond_the_fog_are_left_out()
    {
        // There is room for both, so only the distance can drop one: the gaps are 95 and 15
        // against a limit of 40.
        var chosen = new LightData[8];
        var n = LightSelection.Select(Vector3.Zero, new List<LightData> { Point(100, 5), Point(20, 5) }, chosen, farthest: 40f);
        Assert.Equal(1, n);
        Assert.Equal(20f, chosen[0].Position.X);
    }

    [Fact]
    public void Lights_whose_reach_ends_short_of_the_view_are_left_out()
    {
        // The eye at the origin looking along +z.
        var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() });
        var eye = world.NewEmptyScene().CreateObject("Eye");
        // The view ends at 40. The lamp at z = 60 with range 10 reaches back to 50 and misses it,
        // while the one at z = -3 with range 5 reaches forward to 2 and lies inside.
        var volume = new ViewVolume(ViewMath.View(eye.Transform), 60f, 16f / 9f, 0.1f, 40f);
        LightData At(float x, float z, float range) => new(LightKind.Point, new Vector3(x, 0, z), Vector3.UnitZ, -1f, Vector3.One, range);
        var all = new List<LightData>
        {
            At(0, -10, 5),  // behind, its reach ends behind the eye
            At(0, -3, 5),   // behind, but it reaches past the eye into the view
            At(30, 5, 8),   // far off to the right
            At(0, 12, 1),   // ahead
            At(0, 60, 10),  // past the fog
            new(LightKind.Directional, Vector3.Zero, -Vector3.UnitY, -1f, Vector3.One, 1f),
        };
        var chosen = new LightData[8];
        var n = LightSelection.Select(Vector3.Zero, all, chosen, view: volume);
        Assert.Equal(3, n);
        Assert.Equal(LightKind.Directional, chosen[0].Kind);
        // Sorted by z before comparing, so this test does not depend on the order among the point
        // lights.
        Assert.Equal(new[] { -3f, 12f }, chosen.Skip(1).Take(2).Select(l => l.Position.Z).Order());
    }

    [Fact]
    public void Only_lights_that_are_on_are_gathered()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() });
        var scene = world.NewEmptyScene();
        var on = Build.PointLight(scene, "On", new Vector3(1, 2, 3), new Vector3(1, 0.5f, 0.25f), 2f, 7f);
        // Three ways of being dark: the light switched off, an intensity of zero, and an owner
        // that is not active.
        Build.PointLight(scene, "Off", Vector3.Zero, Vector3.One, 1f, 5f).Enabled = false;
        Build.PointLight(scene, "Dark", Vector3.Zero, Vector3.One, 0f, 5f);
        Build.PointLight(scene, "Hidden", Vector3.Zero, Vector3.One, 1f, 5f).Owner.SetActive(false);
        var spot = Build.SpotLight(scene, "Spot", Vector3.Zero, new Vector3(0, 90, 0), Vector3.One, 1f, 10f, 60f);
        var gathered = new List<LightData>();
        LightSelection.Gather(scene, gathered);
        Assert.Equal(2, gathered.Count);
        // The colour comes out multiplied by the intensity: (1, 0.5, 0.25) times 2.
        Assert.Equal(new Vector3(2, 1, 0.5f), gathered[0].Color);
        Assert.Equal(on.Transform.Position, gathered[0].Position);
        // The spot is given its full angle of 60 degrees, while the gathered light holds the
        // cosine of half of it, about 0.866.
        Assert.Equal(MathF.Cos(30f * Angles.Deg2Rad), gathered[1].CosHalfAngle, 4);
        Assert.Equal(1f, gathered[1].Direction.X, 4); // yaw 90 shines along +x
        _ = spot;
    }

    [Theory]
    [InlineData("lamp", true)]               // a lamp of the scenery
    [InlineData("lamp in a group", true)]    // under an untagged group with untagged neighbours
    [InlineData("glint on a weapon", false)] // on a thing to take
    [InlineData("glow by the boards", false)] // beside a tagged thing that is taken away, glow and all
    [InlineData("flashlight", false)]        // casts a shadow
    public void Lights_that_may_go_are_never_baked(string which, bool baked)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() });
        var scene = world.NewEmptyScene();
        Light Lamp(string name, Transform? parent = null) => Build.PointLight(scene, name, Vector3.One, Vector3.One, 1f, 5f, parent);
        // An untagged parent with an untagged child beside the lamp: being in a group is no reason
        // to refuse the bake.
        var group = scene.CreateObject("Porch");
        scene.CreateObject("Step").Transform.SetParent(group.Transform);
        var weapon = scene.CreateObject("Crossbow");
        weapon.Tag = "Weapon";
        var boards = scene.CreateObject("Boards");
        // The tag is neither on the lamp nor on its parent but on a sibling, so MayBake has to
        // look at the lamp's neighbours as well as above it.
        var marker = scene.CreateObject("Marker");
        marker.Tag = "Crawl_object";
        marker.Transform.SetParent(boards.Transform);
        // Made in every row but judged only in the last. It differs from the plain lamp just by
        // its name and the shadow, so the shadow is what rules it out.
        var flashlight = Lamp("flashlight");
        flashlight.CastsShadow = true;
        var light = which switch
        {
            "lamp" => Lamp(which),
            "lamp in a group" => Lamp(which, group.Transform),
            "glint on a weapon" => Lamp(which, weapon.Transform),
            "glow by the boards" => Lamp(which, boards.Transform),
            _ => flashlight,
        };
        Assert.Equal(baked, LightSelection.MayBake(light));
    }
}
