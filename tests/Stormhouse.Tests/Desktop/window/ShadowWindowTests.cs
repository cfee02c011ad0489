using Stormhouse.Desktop.Rendering;
using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>
/// The flashlight's shadow: a figure standing in the beam throws its shape on the wall behind it, the figure's own
/// lit front and the open wall stay as bright as without shadows, and the edge is a ramp, not a step.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShadowWindowTests
{
    readonly WindowFixture window;

    public ShadowWindowTests(WindowFixture window) => this.window = window;

    /// <summary>
    /// A dark room: floor and back wall, a figure two metres ahead, and the flashlight held 0.7 to the right of the
    /// eye, so the figure's shadow falls on the wall to its left where the eye can see it.
    /// </summary>
    sealed class Room
    {
        public required World World { get; init; }
        public required Scene Scene { get; init; }
        public required Camera Eye { get; init; }
        public required Light Flashlight { get; init; }

        public const float WallZ = 4f;
        public static readonly Vector3 LightAt = new(0.7f, 1.4f, 0f);
        public static readonly Vector3 FigureAt = new(0f, 0f, 2f);

        /// <summary>The room with the figure standing in it, or with what <paramref name="standing"/> puts there instead.</summary>
        public static Room Build(Action<Scene>? standing = null)
        {
            var world = FixtureScene.NewWorld();
            var scene = world.NewEmptyScene("shadow room");
            scene.Environment.Ambient = new Vector3(0.03f);
            scene.Environment.FogColor = new Vector3(0.01f);
            scene.Environment.FogStart = 20f;
            scene.Environment.FogEnd = 40f;
            Stormhouse.Levels.build.Build.Box(scene, "Floor", new Vector3(0, -0.1f, 3), new Vector3(8, 0.2f, 8), Palette.Plaster());
            Stormhouse.Levels.build.Build.Box(scene, "Wall", new Vector3(0, 1.5f, WallZ + 0.15f), new Vector3(8, 3f, 0.3f), Palette.Plaster());
            if (standing is not null) standing(scene);
            else
            {
                var coat = Palette.Fabric(0.5f, 0.45f, 0.4f);
                Stormhouse.Levels.build.Build.Shape(scene, "Body", Primitive.Capsule, FigureAt + new Vector3(0, 0.85f, 0), new Vector3(0.4f, 1.7f, 0.3f), coat);
                Stormhouse.Levels.build.Build.Shape(scene, "Head", Primitive.Sphere, FigureAt + new Vector3(0, 1.78f, 0), new Vector3(0.26f), coat);
            }
            var eye = Stormhouse.Levels.build.Build.Empty(scene, "Eye", new Vector3(0f, 1.4f, 0f));
            var camera = eye.AddComponent(new Camera { FieldOfView = 60f });
            var light = Stormhouse.Levels.build.Build.SpotLight(scene, "Flashlight", LightAt - eye.Transform.Position, Vector3.Zero,
                new Vector3(1f, 0.95f, 0.85f), 2.2f, 12f, 70f, eye.Transform);
            light.CastsShadow = true;
            return new Room { World = world, Scene = scene, Eye = camera, Flashlight = light };
        }

        /// <summary>Where a world point shows in the window, in pixels (y down).</summary>
        public (int X, int Y) OnScreen(Vector3 world)
        {
            const float aspect = WindowFixture.Width / (float)WindowFixture.Height;
            var view = ViewMath.View(Eye.Transform);
            var projection = ViewMath.Perspective(Eye.VerticalFieldOfView(aspect), aspect, Eye.Near, Eye.Far);
            var ndc = ViewMath.Project(world, view, projection);
            return ((int)((ndc.X * 0.5f + 0.5f) * WindowFixture.Width), (int)((0.5f - ndc.Y * 0.5f) * WindowFixture.Height));
        }

        /// <summary>Where the light's ray through a point of the figure meets the wall.</summary>
        public static Vector3 OnWall(Vector3 throughFigure) => LightAt + (throughFigure - LightAt) * ((WallZ - LightAt.Z) / (throughFigure.Z - LightAt.Z));
    }

    static float Patch(Picture p, (int X, int Y) at, int half = 6) => p.LumaStats(new RectF(at.X - half, at.Y - half, 2 * half, 2 * half)).Mean;

    [WindowFact]
    public void A_figure_in_the_beam_throws_its_shadow_on_the_wall_behind_it()
    {
        var room = Room.Build();
        var settings = room.World.Settings;
        settings.Change(s => s.Shadows = ShadowChoice.On);
        var shadowed = window.Render(room.World, "shadow-on");
        settings.Change(s => s.Shadows = ShadowChoice.Off);
        var open = window.Render(room.World, "shadow-off");
        Assert.True(window.LastStats.ShadowDraws == 0, "with shadows off, nothing is drawn into the depth map");

        // The shadow of the figure's chest, left of the figure as the eye sees it.
        var chest = room.OnScreen(Room.OnWall(Room.FigureAt + new Vector3(0f, 1.1f, 0f)));
        var inShadow = Patch(shadowed, chest);
        var unshadowed = Patch(open, chest);
        Assert.True(inShadow < 0.5f * unshadowed, $"the wall behind the figure: {inShadow:F1} with shadows against {unshadowed:F1} without");

        // No acne and no darkening where nothing stands in the way: the figure's lit front and the open wall.
        foreach (var (what, at) in new[]
                 {
                     ("the figure's chest", room.OnScreen(Room.FigureAt + new Vector3(0f, 1.1f, -0.15f))),
                     ("the open wall right of the figure", room.OnScreen(new Vector3(0.9f, 1.2f, Room.WallZ))),
                     ("the floor right of the figure", room.OnScreen(new Vector3(0.9f, 0f, 3f))),
                 })
        {
            var on = Patch(shadowed, at);
            var off = Patch(open, at);
            Assert.True(MathF.Abs(on - off) <= 0.08f * off + 1.5f, $"{what}: {on:F1} with shadows against {off:F1} without");
        }
    }

    /// <summary>
    /// A part made in code (as the cast's are) throws its own shape: a thin post, not the unit ball its renderer's
    /// primitive would be, so the wall a hand's breadth beside the post's shadow stays lit.
    /// </summary>
    [WindowFact]
    public void A_shaped_part_throws_the_shadow_of_its_shape()
    {
        var postMiddle = Room.FigureAt + new Vector3(0f, 1f, 0f);
        var post = new ShapeMesh("post", ShapePiece.Limb(new Vector3(0f, 0.6f, 0f), 1.2f, 0.05f, 0.05f, 1f));
        var room = Room.Build(scene => Stormhouse.Levels.build.Build.Shape(scene, "Post", Primitive.Sphere, postMiddle, Vector3.One, Palette.Fabric(0.5f, 0.45f, 0.4f))
            .GetComponent<MeshRenderer>()!.Shape = post);
        var settings = room.World.Settings;
        settings.Change(s => s.Shadows = ShadowChoice.On);
        var shadowed = window.Render(room.World, "shaped-shadow-on");
        settings.Change(s => s.Shadows = ShadowChoice.Off);
        var open = window.Render(room.World, "shaped-shadow-off");

        var behind = room.OnScreen(Room.OnWall(postMiddle));
        Assert.True(Patch(shadowed, behind, 2) < 0.5f * Patch(open, behind, 2), $"the wall behind the post: {Patch(shadowed, behind, 2):F1} with shadows against {Patch(open, behind, 2):F1} without");
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var beside = room.OnScreen(Room.OnWall(postMiddle + new Vector3(x, 0f, 0f)));
            var on = Patch(shadowed, beside);
            var off = Patch(open, beside);
            Assert.True(on >= 0.85f * off - 1.5f, $"the wall {x:+0.0;-0.0} beside the post's shadow: {on:F1} with shadows against {off:F1} without");
        }
    }

    /// <summary>
    /// The bench's pieces leave out what they name and nothing else: without the figures, a man's parts go from the
    /// picture and the depth map; with the map unread, the wall behind him is lit as with shadows off.
    /// </summary>
    [WindowFact]
    public void The_bench_pieces_leave_out_the_figures_or_the_maps_reading_alone()
    {
        var look = HumanoidLook.Man();
        var room = Room.Build(scene => Humanoid.Create(scene, "Man", look, Room.FigureAt, 180f, Array.Empty<string>()));
        var parts = HumanoidShapes.For(look.Figure, look.Height).PartCount;
        var settings = room.World.Settings;
        var scene = window.Renderer.Scene;
        var chest = room.OnScreen(Room.OnWall(Room.FigureAt + new Vector3(0f, 1.1f, 0f)));
        try
        {
            settings.Change(s => s.Shadows = ShadowChoice.On);
            var whole = window.Render(room.World, "pieces-whole");
            // A still view keeps its depth map; leaving the figure out or putting it back draws the map again once,
            // so one frame after each shows what went into it.
            window.Run(() => scene.HideFigures = true);
            window.Render(room.World, "pieces-no-figures", frames: 1);
            var bare = window.LastStats;
            window.Run(() => scene.HideFigures = false);
            window.Render(room.World, "pieces-figures-back", frames: 1);
            var all = window.LastStats;
            window.Run(() => scene.ShadowMapUnread = true);
            var unread = window.Render(room.World, "pieces-map-unread");
            window.Run(() => scene.ShadowMapUnread = false);
            settings.Change(s => s.Shadows = ShadowChoice.Off);
            var open = window.Render(room.World, "pieces-shadows-off");

            Assert.Equal(all.ObjectDraws - parts, bare.ObjectDraws);
            Assert.Equal(all.MergedDraws, bare.MergedDraws);
            Assert.True(bare.ShadowDraws < all.ShadowDraws, $"the depth map without the figure: {bare.ShadowDraws} draws against {all.ShadowDraws} with it");
            Assert.True(Patch(whole, chest) < 0.5f * Patch(open, chest), $"the wall behind the man: {Patch(whole, chest):F1} shadowed against {Patch(open, chest):F1} open");
            Assert.True(MathF.Abs(Patch(unread, chest) - Patch(open, chest)) <= 0.05f * Patch(open, chest) + 1.5f,
                $"the wall behind the man with the map unread: {Patch(unread, chest):F1} against {Patch(open, chest):F1} open");
        }
        finally
        {
            window.Run(() => (scene.HideFigures, scene.ShadowMapUnread) = (false, false));
        }
    }

    [WindowFact]
    public void The_shadows_edge_is_a_ramp_that_holds_still_while_the_light_does()
    {
        var room = Room.Build();
        room.World.Settings.Change(s => s.Shadows = ShadowChoice.On);
        var first = window.Render(room.World, "shadow-edge");
        var again = window.Render(room.World, "shadow-edge-again");
        Assert.True(again.Difference(first, first.Whole) < 0.5f, "the same view draws the same shadow");

        // Across the far (left) edge of the chest's shadow on the wall: from shadow to light, some pixels between.
        var chest = Room.FigureAt + new Vector3(0f, 1.1f, 0f);
        var inner = room.OnScreen(Room.OnWall(chest + new Vector3(-0.1f, 0f, 0f)));
        var outer = room.OnScreen(Room.OnWall(chest + new Vector3(-0.45f, 0f, 0f)));
        var row = Enumerable.Range(outer.X, inner.X - outer.X + 1).Select(x => first.Luma(x, inner.Y)).ToArray();
        var dark = row.Min();
        var light = row.Max();
        Assert.True(light > dark + 20f, $"no edge found: {dark:F0}..{light:F0}");
        var between = row.Count(v => v > dark + 0.2f * (light - dark) && v < dark + 0.8f * (light - dark));
        Assert.True(between >= 3, $"only {between} pixels between shadow and light: a hard step");
    }

    public static TheoryData<string, Vector3, int> Receivers => new()
    {
        // Well inside the horizontal view but wider than the cone is from the flashlight.
        { "a ball beside the beam", new Vector3(-2f, 1.4f, 2.5f), 0 },
        { "a ball in the beam", new Vector3(0.9f, 1.2f, 3f), 1 },
    };

    [WindowTheory]
    [MemberData(nameof(Receivers))]
    public void Only_what_lies_in_the_cone_reads_the_depth_map(string what, Vector3 at, int extraShadowed)
    {
        var room = Room.Build();
        room.World.Settings.Change(s => s.Shadows = ShadowChoice.On);
        window.Render(room.World, "receivers-without");
        var without = window.LastStats;
        var scene = room.Scene;
        Stormhouse.Levels.build.Build.Shape(scene, "Ball", Primitive.Sphere, at, new Vector3(0.3f), Palette.Plaster());
        window.Render(room.World, "receivers-with");
        var with = window.LastStats;

        Assert.True(with.ObjectDraws == without.ObjectDraws + 1, $"{what}: {with.ObjectDraws} objects drawn against {without.ObjectDraws}: the ball is not in view");
        Assert.True(without.ShadowedDraws > 0, "the figure and the wall read the depth map");
        Assert.Equal(without.ShadowedDraws + extraShadowed, with.ShadowedDraws);
    }

    [WindowFact]
    public void The_flashlight_still_lights_a_figure_among_many_lamps()
    {
        // Seven faint lamps that reach further than the flashlight, so each is chosen before it for the view.
        var room = Room.Build();
        var chest = room.OnScreen(Room.FigureAt + new Vector3(0f, 1.1f, -0.15f));
        var alone = Patch(window.Render(room.World, "figure-flashlight"), chest);
        var scene = room.Scene;
        for (var i = 0; i < 7; i++)
            Stormhouse.Levels.build.Build.PointLight(scene, $"Faint lamp {i}", new Vector3(-3f + i, 2.8f, 1f), new Vector3(1f), 0.002f, 40f);
        var among = Patch(window.Render(room.World, "figure-among-lamps"), chest);
        Assert.True(alone > 30f, $"the flashlight lights the figure's chest: {alone:F1}");
        Assert.True(among >= 0.9f * alone, $"the figure's chest: {among:F1} among the lamps against {alone:F1} by the flashlight alone");
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "the figure steps aside", true },
        { "the flashlight turns", true },
        { "a ball is put in the beam", true },
    };

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void The_depth_map_is_drawn_again_only_when_the_light_or_what_it_sees_has_moved(string change, bool redrawn)
    {
        var room = Room.Build();
        room.World.Settings.Change(s => s.Shadows = ShadowChoice.On);
        var before = window.Render(room.World, "kept-before", frames: 3);
        Assert.True(window.LastStats.ShadowDraws == 0, $"a still view drew {window.LastStats.ShadowDraws} meshes into the depth map again");
        switch (change)
        {
            case "the figure steps aside":
                foreach (var name in new[] { "Body", "Head" })
                {
                    var part = room.Scene.FindByName(name)!.Transform;
                    part.Position += new Vector3(0.6f, 0f, 0f);
                }
                break;
            case "the flashlight turns":
                room.Flashlight.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0f, 0f);
                break;
            case "a ball is put in the beam":
                Stormhouse.Levels.build.Build.Shape(room.Scene, "Ball", Primitive.Sphere, new Vector3(-0.3f, 1.3f, 1.5f), new Vector3(0.3f), Palette.Plaster());
                break;
        }
        var after = window.Render(room.World, "kept-after", frames: 1);
        var drawn = window.LastStats.ShadowDraws;
        Assert.True(redrawn ? drawn > 0 : drawn == 0, $"{change}: {drawn} meshes drawn into the depth map");

        // Kept or drawn again, the shadow on the wall is the one the view has now.
        var chest = room.OnScreen(Room.OnWall(Room.FigureAt + new Vector3(0f, 1.1f, 0f)));
        if (!redrawn) Assert.True(after.Difference(before, before.Whole) < 0.5f, "a kept map draws the same shadow");
        else if (change == "the figure steps aside") Assert.True(Patch(after, chest) > Patch(before, chest) + 10f, "the wall where the figure's shadow was is lit again");
    }
}
