using System.Numerics;
using Raylib_cs;
using Stormhouse.Desktop.Shaders;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// The depth of the world as the flashlight sees it: a square depth texture rendered from the light along its
/// cone, which the lighting shader reads to darken what something else stands in front of. Only the inward faces
/// are drawn into it, so a lit face is never compared with itself (no acne) and what touches the ground keeps its
/// shadow at the contact.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    public const int Size = 512;

    /// <summary>The light's near plane: nothing in the hand casts, and depth keeps its precision where it is seen.</summary>
    public const float Near = 0.25f;

    /// <summary>Beyond the cone's edge, so the softened rim of the pool is covered too.</summary>
    const float MarginDegrees = 4f;

    uint framebuffer;
    Texture2D depth;
    bool loaded;

    /// <summary>World to the light's clip space, in row-vector form.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The light's view, for culling what it cannot see.</summary>
    public ViewVolume Volume { get; private set; }

    public Texture2D Depth => depth;

    /// <summary>False when the driver would not make a depth-only framebuffer: the game then draws no shadows.</summary>
    public bool Available => loaded;

    ShadowMap() { }

    public static ShadowMap? TryLoad(Stormhouse.Platform.ILog log)
    {
        var map = new ShadowMap();
        var id = Rlgl.LoadTextureDepth(Size, Size, false);
        var fbo = Rlgl.LoadFramebuffer();
        if (id == 0 || fbo == 0)
        {
            log.Warn("The GL gave no depth texture for the flashlight's shadows; they are off.");
            if (id != 0) Rlgl.UnloadTexture(id);
            return null;
        }
        Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            log.Warn("The GL would not render into a depth texture alone; the flashlight's shadows are off.");
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(id);
            return null;
        }
        if (!DepthCompare.TrySet(id))
        {
            log.Warn("The GL's depth compare could not be set for the flashlight's shadows; they are off.");
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(id);
            return null;
        }
        map.framebuffer = fbo;
        map.depth = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        map.loaded = true;
        return map;
    }

    /// <summary>The light's view and projection for a spot: looking along it, as wide as its cone, as deep as its reach.</summary>
    public static (Matrix4x4 View, float FovDegrees) Frame(in LightData light)
    {
        var view = ViewMath.LookAlong(light.Position, light.Direction);
        var fov = 2f * MathF.Acos(Math.Clamp(light.CosHalfAngle, -1f, 1f)) * 180f / MathF.PI + MarginDegrees;
        return (view, Math.Clamp(fov, 5f, 170f));
    }

    Matrix4x4 view, projection;

    /// <summary>Sets the light to render from: its view, projection and volume.</summary>
    public void Aim(in LightData light)
    {
        var (lightView, fov) = Frame(light);
        var far = MathF.Max(light.Range, Near + 0.5f);
        view = lightView;
        projection = ViewMath.Perspective(fov, 1f, Near, far);
        ViewProjection = view * projection;
        Volume = new ViewVolume(view, fov, 1f, Near, far);
    }

    /// <summary>Binds the map, cleared, as the target of the draws to come, seen from the light last aimed.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        SceneRenderer.LoadView(view, projection);
    }

    /// <summary>Back to the window (or whatever was bound before: nothing is, at the start of a frame).</summary>
    public void End(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(depth.Id);
    }
}
