using Raylib_cs;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Desktop.UI;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// One picture of the world: every enabled camera in ascending priority into its viewport (so a cutaway
/// camera covers the screen or sits as an inset), the lightning's white-out, then the UI on top.
/// Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly List<Camera> cameras = new();

    public FrameRenderer(ILog log)
    {
        scene = new SceneRenderer(log);
        ui = new UiRenderer(log);
    }

    public RenderStats Stats => scene.Stats;
    public SceneRenderer Scene => scene;
    public UiRenderer Ui => ui;

    public void Render(World world, int controlType, bool playScreenUp)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var current = world.Scene;
        scene.Prepare(current);

        var look = SceneLook.From(current.Environment);
        Raylib.ClearBackground(SceneRenderer.ToColor(look.FogColor, 1f));

        CollectCameras(current);
        foreach (var camera in cameras)
        {
            var v = camera.Viewport;
            var area = new RectF(v.X * width, v.Y * height, v.Width * width, v.Height * height);
            if (area.Width < 1f || area.Height < 1f) continue;
            scene.Draw(current, camera, area, width, height, world.Clock.RealTime);
        }

        if (look.Flash > 0.01f)
            Raylib.DrawRectangle(0, 0, width, height, SceneRenderer.ToColor(new System.Numerics.Vector3(0.85f, 0.88f, 1f), look.Flash * 0.22f));

        ui.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), controlType, playScreenUp);
    }

    /// <summary>Enabled cameras by ascending priority; equal priorities keep the order they were made in.</summary>
    void CollectCameras(Scene current)
    {
        cameras.Clear();
        foreach (var c in current.Components<Camera>())
        {
            if (!c.IsOn) continue;
            var at = cameras.Count;
            while (at > 0 && cameras[at - 1].Priority > c.Priority) at--;
            cameras.Insert(at, c);
        }
    }

    public void Dispose()
    {
        ui.Dispose();
        scene.Dispose();
    }
}
