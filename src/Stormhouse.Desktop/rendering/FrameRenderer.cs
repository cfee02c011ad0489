using Raylib_cs;
using Stormhouse.Desktop.Diagnostics;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Desktop.UI;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// One picture of the world: every enabled camera in ascending priority into its viewport (so a cutaway
/// camera covers the screen or sits as an inset), the lightning's white-out, the scene's screen tint and vignette,
/// then the UI on top.
/// Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly List<Camera> cameras = new();
    RenderTexture2D target;
    bool hasTarget;
    float worldScale = 1f;
    Camera? topCamera;
    double topSince = double.NegativeInfinity;

    public FrameRenderer(ILog log)
    {
        scene = new SceneRenderer(log);
        ui = new UiRenderer(log);
    }

    public RenderStats Stats => scene.Stats;

    /// <summary>
    /// The world's resolution as a fraction of the window's, from 0.25 to 1. A CPU rasterizer pays per pixel lit,
    /// so there the world is drawn smaller and stretched to the window; the UI always gets full resolution.
    /// </summary>
    public float WorldScale
    {
        get => worldScale;
        set => worldScale = Math.Clamp(value, 0.25f, 1f);
    }
    /// <summary>The world in one constant colour, for the benchmark's floor.</summary>
    public bool Floor
    {
        get => scene.Floor;
        set => scene.Floor = value;
    }

    public SceneRenderer Scene => scene;

    /// <summary>
    /// True within a second of the camera on top changing (a cutaway opening or closing, a scene coming in): the
    /// frames of such a second are not the steady frame, and the world's scale must not move under them.
    /// </summary>
    public bool ViewJustChanged(double now) => now - topSince < 1.0;
    public UiRenderer Ui => ui;

    public void Render(World world, int controlType, bool playScreenUp)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var current = world.Scene;
        if (world.StagedScene is { } staged) scene.PrepareAhead(staged);
        scene.Prepare(current);
        var look = SceneLook.From(current.Environment, world.Settings.Current);

        if (worldScale < 0.999f)
        {
            var w = Math.Max(1, (int)MathF.Round(width * worldScale));
            var h = Math.Max(1, (int)MathF.Round(height * worldScale));
            UseTarget(w, h);
            Raylib.BeginTextureMode(target);
            DrawWorld(world, current, look, w, h);
            Raylib.EndTextureMode();
            // Render textures are stored bottom-up: read them with a negative height. The stretch covers every
            // pixel with an opaque picture, so blending would only read the window back for nothing.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else DrawWorld(world, current, look, width, height);

        if (look.Flash > 0.01f)
            Raylib.DrawRectangle(0, 0, width, height, SceneRenderer.ToColor(new System.Numerics.Vector3(0.85f, 0.88f, 1f), look.Flash * 0.12f));
        ScreenOverlay.Draw(current.Environment, width, height);

        ui.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), controlType, playScreenUp);
    }

    void DrawWorld(World world, Scene current, in SceneLook look, int width, int height)
    {
        Raylib.ClearBackground(SceneRenderer.ToColor(look.ClearColor, 1f));
        CollectCameras(current);
        var top = cameras.Count > 0 ? cameras[^1] : null;
        if (!ReferenceEquals(top, topCamera))
        {
            topCamera = top;
            topSince = world.Clock.RealTime;
        }
        // A camera that fills the screen hides every camera under it (a cutaway over the player's view): those are
        // not drawn at all, or the cutaway's frames pay for two worlds.
        var first = 0;
        for (var i = cameras.Count - 1; i > 0 && first == 0; i--)
            if (cameras[i].IsFullScreen) first = i;
        for (var i = first; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var v = camera.Viewport;
            var area = new RectF(v.X * width, v.Y * height, v.Width * width, v.Height * height);
            if (area.Width < 1f || area.Height < 1f) continue;
            scene.Draw(current, camera, area, width, height, world.Clock.RealTime);
        }
    }

    void UseTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height) return;
        if (hasTarget) NativeResources.UnloadRenderTarget(target);
        target = NativeResources.LoadRenderTarget(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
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
        if (hasTarget) NativeResources.UnloadRenderTarget(target);
        hasTarget = false;
        ui.Dispose();
        scene.Dispose();
    }
}
