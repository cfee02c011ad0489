/*
 * Renders small scenes into the test window and judges the frames by measurement: mean and spread
 * of luma, counts of matching pixels, difference between two frames, and the renderer's draw
 * counts. Many tests render, change one thing in the same world and render again, so that the
 * comparison isolates that change. window.LastStats describes the latest render, so it has to be
 * read before the next one. Emissive red materials serve as markers that Picture.Red can find in
 * scenes without lamps.
 */
using Stormhouse.Levels.build;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>Pictures of fixture scenes drawn in the real window, checked for what a broken renderer gets wrong.</summary>
[Collection(WindowCollection.Name)]
public class RendererWindowTests
{
    readonly WindowFixture window;

    public RendererWindowTests(WindowFixture window) => this.window = window;

    /// <summary>The 3D part of the frame below the HUD panel.</summary>
    static readonly RectF World3D = new(0, 220, WindowFixture.Width, WindowFixture.Height - 220);

    [WindowFact]
    public void The_lit_room_is_a_picture_not_a_blank()
    {
        var fixture = FixtureScene.Build();
        var picture = window.Render(fixture.World, "room");
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (picture.Width, picture.Height));
        var (mean, deviation) = picture.LumaStats(World3D);
        // A frame of one flat colour has a deviation of 0 however bright it is, so this catches a
        // blank that the range on the mean would let through.
        Assert.True(deviation > 8f, $"luma deviation {deviation:F1}: the frame is nearly flat");
        Assert.InRange(mean, 3f, 110f); // dark, not black and not a grey debug scene
    }

    [WindowFact]
    public void The_background_is_cleared_to_the_fog_colour()
    {
        var picture = window.Render(FixtureScene.Build().World, "room-sky");
        // Above the walls there is nothing but the night: the fog colour.
        var (r, g, b) = picture.At(640, 215);
        // The fog colour is held as 0 to 1 and the picture as bytes. Each channel may be 3 levels
        // off: a component of 0.1 becomes 25.5 and accepts 23 to 28.
        var fog = FixtureScene.FogColor * 255f;
        Assert.InRange(r, fog.X - 3, fog.X + 3);
        Assert.InRange(g, fog.Y - 3, fog.Y + 3);
        Assert.InRange(b, fog.Z - 3, fog.Z + 3);
    }

    [WindowFact]
    public void The_lights_light_the_room()
    {
        var fixture = FixtureScene.Build();
        var lit = window.Render(fixture.World, "room-lit");
        foreach (var light in fixture.Lights) light.Enabled = false;
        var dark = window.Render(fixture.World, "room-unlit");
        var litMean = lit.LumaStats(World3D).Mean;
        var darkMean = dark.LumaStats(World3D).Mean;
        // The added 2 matters when the unlit room is almost black, where a ratio alone would pass
        // on a trace of light. An unlit mean of 4 needs a lit mean above 8.
        Assert.True(litMean > darkMean * 1.5f + 2f, $"lit {litMean:F1} against unlit {darkMean:F1}");
    }

    [WindowFact]
    public void The_text_stands_out_from_the_panel_behind_it()
    {
        var fixture = FixtureScene.Build();
        var picture = window.Render(fixture.World, "room-hud");
        var text = FixtureScene.TextRect;
        // A stretch of panel level with the button, used as the background against which the text
        // is measured.
        var bareStrip = new RectF(FixtureScene.PanelRect.X + 260, FixtureScene.ButtonRect.Y, 220, FixtureScene.ButtonRect.Height);
        var panelLuma = picture.LumaStats(bareStrip);
        // The strip's mean is the base of the brightness threshold below, which only makes sense
        // if the strip is even.
        Assert.True(panelLuma.Deviation < 4f, $"the bare panel should be even, deviation {panelLuma.Deviation:F1}");
        // Count hands over channels and not positions, so the luma is worked out here with the
        // same weights as Picture.Luma.
        var glyphPixels = picture.Count(text, (r, g, b) => 0.2126f * r + 0.7152f * g + 0.0722f * b > panelLuma.Mean + 60f);
        Assert.True(glyphPixels > 400, $"only {glyphPixels} bright pixels where the text is");

        // With the label emptied, the same area and the same threshold must find almost nothing,
        // which shows that the bright pixels came from the glyphs and not from the panel.
        fixture.Label.Value = "";
        var blank = window.Render(fixture.World, "room-hud-blank");
        Assert.True(blank.Count(text, (r, g, b) => 0.2126f * r + 0.7152f * g + 0.0722f * b > panelLuma.Mean + 60f) < 10);
    }

    /// <summary>
    /// A ball lit from beside the eye, drawn wet (as the world is) and then matte (as cloth and skin are): the
    /// matte ball loses its highlight, and only its highlight.
    /// </summary>
    [WindowFact]
    public void A_matte_surface_keeps_its_light_and_loses_its_highlight()
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene("gloss");
        scene.Environment.Ambient = new Vector3(0.05f, 0.05f, 0.05f);
        scene.Environment.FogEnd = 100f;
        var clay = new Material(0.45f, 0.4f, 0.35f);
        Build.Shape(scene, "Ball", Primitive.Sphere, new Vector3(0f, 0f, 3f), new Vector3(1.6f, 1.6f, 1.6f), clay);
        Build.PointLight(scene, "Lamp", new Vector3(-0.6f, 0.6f, 0.5f), Vector3.One, 1.5f, 10f);
        Build.Empty(scene, "Eye", Vector3.Zero).AddComponent(new Camera());
        var wet = window.Render(world, "gloss-wet");
        // The ball was built with this same material object, so changing it here is enough to
        // change how the next frame draws the ball.
        clay.Shine = 0.1f;
        var matte = window.Render(world, "gloss-matte");

        // Collects the lumas in a 400 by 400 square around the screen's centre, darkest first.
        // Pixels at 4 or below are dropped so that the dark background does not shift the
        // positions Peak and Rim read from.
        static float[] Lumas(Picture p)
        {
            var found = new List<float>();
            for (var y = 160; y < 560; y++)
                for (var x = 440; x < 840; x++)
                    if (p.Luma(x, y) > 4f) found.Add(p.Luma(x, y));
            found.Sort();
            return found.ToArray();
        }
        // Takes the last and so brightest value. If no pixel passed the filter the array is empty
        // and this throws, so a ball that was not drawn fails the test.
        float Peak(Picture p) => Lumas(p)[^1];
        // The lower part of the lit ball, lit from the side and seen askance, has no highlight in either.
        float Rim(Picture p) => Lumas(p)[Lumas(p).Length / 5];
        Assert.True(Peak(wet) - Peak(matte) > 25f, $"the highlight peaks at {Peak(wet):0} wet and {Peak(matte):0} matte");
        Assert.True(Peak(matte) > 40f, $"the matte ball is dark ({Peak(matte):0}): it lost its light, not only its shine");
        // Rim reads the value one fifth of the way up the sorted lumas, away from the highlight.
        // The matte ball may be at most 4 darker or 1 brighter there, so a change in Shine that
        // dimmed the whole surface would fail.
        Assert.InRange(Rim(matte), Rim(wet) - 4f, Rim(wet) + 1f);
    }

    [WindowFact]
    public void A_red_box_to_the_cameras_right_is_in_the_right_half()
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene("red box");
        scene.Environment.FogEnd = 100f;
        Build.Empty(scene, "Eye", Vector3.Zero).AddComponent(new Camera());
        // The scene has no lamp, so the box glows by itself to pass Picture.Red, which wants red
        // above 120 and over 2.5 times each other channel.
        var red = Build.Box(scene, "Red", new Vector3(1.5f, 0f, 5f), Vector3.One, new Material(1f, 0f, 0f) { Emissive = new Vector3(1f, 0f, 0f) });
        var picture = window.Render(world, "red-box-right");
        var half = WindowFixture.Width / 2f;
        var left = picture.Count(new RectF(0, 0, half, WindowFixture.Height), Picture.Red);
        var right = picture.Count(new RectF(half, 0, half, WindowFixture.Height), Picture.Red);
        Assert.True(right > 2000, $"{right} red pixels on the right");
        // The box spans x 1 to 2 and lies wholly to the right of the line of sight, so not one red
        // pixel may fall on the left. A mirrored picture would fail here.
        Assert.Equal(0, left);

        // Turning the camera round to face the other way (+x is now on its left) puts the box on the left.
        scene.FindByName("Eye")!.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        red.Transform.LocalPosition = new Vector3(1.5f, 0f, -5f);
        scene.CreateObject("bump");
        var turned = window.Render(world, "red-box-turned");
        Assert.True(turned.Count(new RectF(0, 0, half, WindowFixture.Height), Picture.Red) > 2000);
        Assert.Equal(0, turned.Count(new RectF(half, 0, half, WindowFixture.Height), Picture.Red));
    }

    [WindowFact]
    public void A_plane_shows_its_face_to_the_sky_and_nothing_from_below()
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene("plane");
        scene.Environment.FogEnd = 100f;
        Build.Shape(scene, "Plane", Primitive.Plane, Vector3.Zero, new Vector3(4, 1, 4), new Material(1f, 0f, 0f) { Emissive = Vector3.UnitX }, isStatic: true);
        var eye = Build.Empty(scene, "Eye", new Vector3(0, 3, 0));
        eye.Transform.LocalEulerAngles = new Vector3(90, 0, 0); // looking down
        eye.AddComponent(new Camera());
        var above = window.Render(world, "plane-above");
        Assert.True(above.Count(above.Whole, Picture.Red) > 20000);

        // The eye moves to the same distance on the other side, so the side of the plane it sees
        // is what differs. Zero red pixels means the back is not drawn at all.
        eye.Transform.LocalPosition = new Vector3(0, -3, 0);
        eye.Transform.LocalEulerAngles = new Vector3(-90, 0, 0); // looking up at its back
        var below = window.Render(world, "plane-below");
        Assert.Equal(0, below.Count(below.Whole, Picture.Red));
    }

    [WindowFact]
    public void A_cutaway_camera_takes_over_the_screen_while_it_is_on()
    {
        var fixture = FixtureScene.Build();
        var player = window.Render(fixture.World, "cutaway-off");
        fixture.Cutaway.Enabled = true;
        var cutaway = window.Render(fixture.World, "cutaway-full");
        // A mean difference above 6 per channel shows that another view fills the area, not merely
        // that a few pixels moved.
        Assert.True(cutaway.Difference(player, World3D) > 6f);
        // The player's view under it is hidden whole, so it is not drawn.
        Assert.True(window.LastStats.Cameras == 1, $"{window.LastStats.Cameras} cameras drawn under a full-screen cutaway");
        fixture.Cutaway.Enabled = false;
        var back = window.Render(fixture.World, "cutaway-off-again");
        // Switching the cutaway off must bring back the first picture, so nothing of its view may
        // linger in the next frame.
        Assert.True(back.Difference(player, World3D) < 1f);
    }

    [WindowFact]
    public void A_cutaway_camera_as_an_inset_changes_only_its_rectangle()
    {
        var fixture = FixtureScene.Build();
        var player = window.Render(fixture.World, "inset-off");
        // The viewport is in fractions of the window, measured from the top left: x, y, width,
        // height. The pixel areas below are worked out from the same numbers and must change with
        // them.
        fixture.Cutaway.Viewport = new RectF(0.62f, 0.55f, 0.34f, 0.4f);
        fixture.Cutaway.Enabled = true;
        var inset = window.Render(fixture.World, "inset-on");
        var w = WindowFixture.Width;
        var h = WindowFixture.Height;
        // Drawn in by 4 pixels on each side, so that rounding at the inset's border cannot affect
        // the comparison.
        var insetArea = new RectF(0.62f * w + 4, 0.55f * h + 4, 0.34f * w - 8, 0.4f * h - 8);
        // Stops at 0.6 of the width, short of the inset's left edge at 0.62, and starts at row
        // 230, below the HUD panel.
        var outside = new RectF(0, 230, 0.6f * w, h - 230);
        Assert.True(inset.Difference(player, insetArea) > 6f, "the inset shows another view");
        Assert.True(inset.Difference(player, outside) < 1f, "the player's view around it is untouched");
        // An inset leaves the player's view visible, so both cameras are drawn, where a
        // full-screen cutaway leaves only one.
        Assert.True(window.LastStats.Cameras == 2, $"{window.LastStats.Cameras} cameras drawn with an inset");
    }

    [WindowFact]
    public void Merged_scenery_follows_a_static_object_that_moves_or_hides()
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene("moving static");
        scene.Environment.FogEnd = 100f;
        Build.Empty(scene, "Eye", Vector3.Zero).AddComponent(new Camera());
        var glow = new Material(1f, 0f, 0f) { Emissive = Vector3.UnitX };
        var gate = Build.Box(scene, "Gate", new Vector3(-1.5f, 0, 5), Vector3.One, glow);
        // A second piece of scenery that stays put and is not red, so the scene still holds some
        // once the gate is hidden.
        Build.Box(scene, "Post", new Vector3(0, -3, 8), Vector3.One, Palette.Stone());
        var half = WindowFixture.Width / 2f;
        var leftHalf = new RectF(0, 0, half, WindowFixture.Height);
        var rightHalf = new RectF(half, 0, half, WindowFixture.Height);

        var before = window.Render(world, "static-before");
        Assert.True(before.Count(leftHalf, Picture.Red) > 2000);
        // Confirms that the scenery really is drawn merged; otherwise the moves below would not
        // test what they are meant to.
        Assert.True(window.LastStats.MergedDraws >= 1);

        gate.Transform.LocalPosition = new Vector3(1.5f, 0, 5);
        scene.CreateObject("Something new");
        var moved = window.Render(world, "static-moved");
        // Red left in this half would mean that the merged geometry still holds the gate at its
        // old place.
        Assert.Equal(0, moved.Count(leftHalf, Picture.Red));
        Assert.True(moved.Count(rightHalf, Picture.Red) > 2000);

        gate.SetActive(false);
        var hidden = window.Render(world, "static-hidden");
        Assert.Equal(0, hidden.Count(hidden.Whole, Picture.Red));
    }

    [WindowFact]
    public void Scenery_costs_a_draw_call_per_look_in_each_region_not_per_object()
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene("many statics");
        Build.Empty(scene, "Eye", new Vector3(7, 2, -4)).AddComponent(new Camera());
        // Two looks, all in one region of the ground.
        for (var i = 0; i < 200; i++)
            Build.Box(scene, "Block", new Vector3(i % 20 * 0.75f, 0, i / 20 * 1.5f), new Vector3(0.6f), i % 2 == 0 ? Palette.Stone() : Palette.Brick());
        window.Render(world, "many-statics");
        var stats = window.LastStats;
        // The 200 blocks alternate between two looks and span only x 0 to 14.25 and z 0 to 13.5 by
        // their centres, so they merge into one draw for each look.
        Assert.Equal(2, stats.MergedDraws);
        // A block drawn on its own, outside the merged scenery, would show up in this count.
        Assert.Equal(0, stats.ObjectDraws);
    }

    [WindowFact]
    public void Scenery_just_inside_the_edge_of_the_view_is_drawn_and_scenery_behind_the_eye_is_not()
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene("edge of the view");
        scene.Environment.FogEnd = 100f;
        var eye = Build.Empty(scene, "Eye", Vector3.Zero);
        eye.AddComponent(new Camera());
        var glow = new Material(1f, 0f, 0f) { Emissive = Vector3.UnitX };
        // Its middle lies just past the right edge of the view (x = 1.026·z there); its near side does not.
        Build.Box(scene, "At the edge", new Vector3(10.6f, 0f, 10f), Vector3.One, glow);
        Build.Box(scene, "Behind", new Vector3(0f, 0f, -10f), Vector3.One, glow);
        var rightEdge = new RectF(WindowFixture.Width - 80, 0, 80, WindowFixture.Height);

        var ahead = window.Render(world, "edge-of-view");
        var stats = window.LastStats;
        // The box's inner face is at x = 10.1, while the view reaches 10.26 at z = 10, so a sliver
        // of it shows. Culling by the box's centre at 10.6 would lose that sliver.
        Assert.True(ahead.Count(rightEdge, Picture.Red) > 300, $"{ahead.Count(rightEdge, Picture.Red)} red pixels at the right edge");
        Assert.Equal(0, ahead.Count(new RectF(0, 0, WindowFixture.Width - 80, WindowFixture.Height), Picture.Red));
        // Both boxes have the same look but are counted apart, one drawn and one culled, so they
        // must not be merged into one region.
        Assert.Equal((1, 1), (stats.MergedDraws, stats.MergedCulled));

        eye.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var turned = window.Render(world, "edge-of-view-turned");
        Assert.True(turned.Count(new RectF(540, 260, 200, 200), Picture.Red) > 2000, "turned round, the box behind is in the middle");
        // The counts are the same as before the turn, but the boxes have swapped roles: the one at
        // z = -10 is now drawn and the one at the edge is culled.
        Assert.Equal((1, 1), (window.LastStats.MergedDraws, window.LastStats.MergedCulled));
    }

    [WindowFact]
    public void The_lighting_shader_found_every_uniform_it_sets()
    {
        window.Render(FixtureScene.Build().World, "room-uniforms", frames: 1);
        // The phrases have to match the wording of the logged warnings, so a change to that
        // wording must be made here too.
        Assert.DoesNotContain(window.Log.Warnings, w => w.Contains("lacks uniforms", StringComparison.Ordinal) || w.Contains("did not compile", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_players_brightness_lifts_the_dark_and_going_back_draws_the_room_as_before()
    {
        var fixture = FixtureScene.Build();
        var settings = fixture.World.Settings;
        var plain = window.Render(fixture.World, "brightness-default");
        settings.Change(s => s.Brightness = 1.5f);
        var lifted = window.Render(fixture.World, "brightness-lifted");
        settings.Change(s => s.Brightness = 1f);
        var again = window.Render(fixture.World, "brightness-default-again");

        // The background's clear colour is lifted too: the lit surfaces, most of the picture, must be.
        var liftedPixels = lifted.CountBrighter(plain, World3D, 8f);
        Assert.True(liftedPixels > 200000, $"a brighter setting lifted only {liftedPixels} pixels of the room");
        // CountBrighter sees only rises, so the two frames are compared both ways round; one
        // direction alone would accept a room that came back darker.
        Assert.True(again.CountBrighter(plain, World3D, 2f) < 50 && plain.CountBrighter(again, World3D, 2f) < 50, "back at the default, the room is drawn as it was");
    }

    [WindowFact]
    public void A_transparent_object_lets_what_is_behind_show_through()
    {
        var world = FixtureScene.NewWorld();
        var scene = world.NewEmptyScene("glass");
        scene.Environment.FogEnd = 100f;
        Build.Empty(scene, "Eye", Vector3.Zero).AddComponent(new Camera());
        // Seen from the eye, the red box (3 wide at distance 8) reaches past the glass (0.8 wide
        // at distance 4) on every side, so the centre pixel looks through the glass onto red.
        Build.Box(scene, "Red", new Vector3(0, 0, 8), new Vector3(3, 3, 0.2f), new Material(1f, 0f, 0f) { Emissive = Vector3.UnitX });
        var glass = Build.Shape(scene, "Glass", Primitive.Box, new Vector3(0, 0, 4), new Vector3(0.8f, 0.8f, 0.1f),
            new Material(new Vector4(0f, 0f, 1f, 0.5f)) { Emissive = new Vector3(0f, 0f, 1f) });
        var picture = window.Render(world, "glass");
        var (r, g, b) = picture.At(640, 360);
        Assert.True(r > 60 && b > 60, $"centre ({r},{g},{b}) should mix the red behind with the blue glass");
        // Only the alpha changes, from 0.5 to 1, so the loss of red at the centre is due to
        // opacity alone.
        glass.GetComponent<MeshRenderer>()!.Material.Color = new Vector4(0f, 0f, 1f, 1f);
        var (r2, _, b2) = window.Render(world, "glass-opaque").At(640, 360);
        Assert.True(r2 < 20 && b2 > 150, "made opaque, the glass hides the red");
    }

    [WindowTheory]
    [InlineData("marker")]
    [InlineData("rain")]
    [InlineData("lightning")]
    public void The_weather_and_the_markers_add_light_to_the_picture(string effect)
    {
        var fixture = FixtureScene.Build();
        var before = window.Render(fixture.World, effect + "-off");
        // Each case switches on one effect in a fixture built for that case, so the effects cannot
        // add up across runs.
        switch (effect)
        {
            case "marker":
                Build.Empty(fixture.Scene, "Marker", new Vector3(0.5f, 0.2f, 3.5f))
                    .AddComponent(new ParticleMarker { Style = ParticleStyle.Rising, Color = new Vector3(0.4f, 0.8f, 1f), Count = 40, Size = 0.15f });
                break;
            case "rain":
                fixture.Scene.Environment.Rain = 1f;
                break;
            // Reached by the "lightning" case; a new effect name without a case of its own would
            // also end up here and test the flash.
            default:
                fixture.Scene.Environment.Flash = 1f;
                break;
        }
        var after = window.Render(fixture.World, effect + "-on");
        var brighter = after.CountBrighter(before, World3D, 12f);
        Assert.True(brighter > 800, $"{effect} brightened only {brighter} pixels");
        // The mean must rise as well, so an effect that brightens some pixels while darkening the
        // rest of the picture does not pass.
        Assert.True(after.LumaStats(World3D).Mean > before.LumaStats(World3D).Mean);
    }
}
