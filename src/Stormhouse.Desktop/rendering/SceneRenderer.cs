using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Desktop.Textures;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using RlMaterial = Raylib_cs.Material;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// Draws a scene through one camera into its part of the screen: the background cleared to the fog colour,
/// the merged statics of the regions in view and the moving objects in view together, nearest first (so the
/// depth test spares the pixels they hide), transparent ones back to front, then markers and rain.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// The numbers Rlgl.SetCullFace takes for the face to drop.
    /// </summary>
    const int CullFront = 0;
    const int CullBack = 1;

    readonly LightingShader shader;
    readonly SurfaceTextures textures;
    readonly MeshLibrary meshes;
    StaticBatches statics;
    readonly Billboards billboards;
    readonly List<LightData> lights = new();
    readonly List<Light> lightSources = new();
    readonly LightData[] chosen = new LightData[LightingSource.MaxLights];
    // The lights baked into the merged scenery as they were baked; the rest are lit per pixel.
    Dictionary<Light, LightData> baked = new();
    readonly List<LightData> unbakedLights = new();
    readonly LightData[] chosenUnbaked = new LightData[LightingSource.MaxLights];
    Scene? bakedFor;
    readonly List<(float Depth, MeshRenderer Renderer)> transparent = new();
    readonly List<StaticBatches.Chunk> visibleChunks = new();
    readonly List<Opaque> opaque = new();
    readonly List<StaticBatches.Chunk> shadowChunks = new();
    readonly ILog log;
    FloorShader? floor;
    ShadowMap? shadowMap;
    bool shadowMapTried;
    // The flashlight's depth map drawn this frame, and from where.
    bool shadowReady;
    LightData shadowCaster;
    RlMaterial material;
    bool loaded;

    public SceneRenderer(ILog log)
    {
        this.log = log;
        shader = LightingShader.Load(log);
        textures = new SurfaceTextures();
        meshes = new MeshLibrary();
        statics = new StaticBatches(meshes);
        billboards = new Billboards();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.For(textured: false, water: false).Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        loaded = true;
    }

    /// <summary>
    /// A field and not a property, so that counters in the struct can be raised in place.
    /// </summary>
    public RenderStats Stats;

    public StaticBatches Statics => statics;

    /// <summary>Variants of the lighting shader compiled so far.</summary>
    public int ShaderCompiles => shader.Compiled;

    /// <summary>Draws every surface in one constant colour (the benchmark's floor: the geometry without its light).</summary>
    public bool Floor { get; set; }

    /// <summary>Leaves out every part made from a shape (the cast's figures): the benchmark's way to tell their cost.</summary>
    public bool HideFigures { get; set; }

    /// <summary>Draws the flashlight's depth map but lights as if there were none: the benchmark's way to part the map's cost from its reading.</summary>
    public bool ShadowMapUnread { get; set; }

    /// <summary>The flashlight may cast shadows (the player's choice, and auto's while the frame affords them).</summary>
    public bool ShadowsAllowed { get; set; } = true;

    /// <summary>
    /// Once a frame before any camera (and outside any render texture): keep the merged statics and the light list
    /// current, and draw the flashlight's depth map.
    /// </summary>
    public void Prepare(Scene scene)
    {
        Stats = default;
        if (ahead is not null && ReferenceEquals(scene, aheadFor))
        {
            // Built behind the loading panel: only what came or went since (the scene's first starts) is redone.
            statics.Dispose();
            statics = ahead;
            // The lights as they were baked there: any that changed since are taken out below.
            (baked, aheadBaked) = (aheadBaked, baked);
            bakedFor = scene;
            ahead = null;
            aheadFor = null;
        }
        LightSelection.Gather(scene, lights, scene.World.Settings.Current.ReduceFlashing ? SceneLook.ReducedFlash : 1f, lightSources);
        if (!ReferenceEquals(scene, bakedFor))
        {
            bakedFor = scene;
            Choose(baked, statics, scene);
        }
        statics.Refresh(scene);
        KeepBaked();
        shadowReady = false;
        if (Floor || !ShadowsAllowed || scene.World.Settings.Current.Shadows == ShadowChoice.Off) return;
        foreach (var light in lights)
            if (light.CastsShadow)
            {
                DrawShadowMap(scene, light);
                return;
            }
    }

    StaticBatches? ahead;
    Scene? aheadFor;
    Dictionary<Light, LightData> aheadBaked = new();

    /// <summary>
    /// For a scene that swaps in next frame, while the loading panel shows: its merged scenery built and baked, and
    /// every variant of the shader it will draw with compiled, so its first frame of play does neither.
    /// </summary>
    public void PrepareAhead(Scene staged)
    {
        if (ReferenceEquals(staged, aheadFor) || ReferenceEquals(staged, bakedFor)) return;
        if (!BakeFixedLights) return;
        ahead?.Dispose();
        aheadFor = staged;
        ahead = new StaticBatches(meshes);
        LightSelection.Gather(staged, lights, staged.World.Settings.Current.ReduceFlashing ? SceneLook.ReducedFlash : 1f, lightSources);
        Choose(aheadBaked, ahead, staged);
        ahead.Refresh(staged);
        var lifted = staged.World.Settings.Current.Brightness != 1f;
        var shadows = !Floor && staged.World.Settings.Current.Shadows != ShadowChoice.Off && lights.Any(l => l.CastsShadow);
        WarmVariants(ahead, lifted, shadows);
        // The lights of the scene on screen are gathered again by its own Prepare.
        lights.Clear();
        lightSources.Clear();
    }

    /// <summary>Compiles every variant the merged meshes and the objects of a scene will be drawn with.</summary>
    void WarmVariants(StaticBatches of, bool lifted, bool shadows)
    {
        var needed = new HashSet<(bool Textured, bool Water, bool Baked, bool Objects)>();
        foreach (var chunk in of.Chunks)
        {
            needed.Add((chunk.Surface.Texture != SurfaceTexture.None, chunk.Surface.Ripple > 0f, chunk.Baked, false));
            // Unbaked scenery takes the objects' shorter loop while few lights reach the view.
            if (!chunk.Baked) needed.Add((chunk.Surface.Texture != SurfaceTexture.None, chunk.Surface.Ripple > 0f, false, true));
        }
        foreach (var r in of.Unbatched) needed.Add((r.Material.Texture != SurfaceTexture.None, r.Material.Ripple > 0f, false, true));
        foreach (var (textured, water, bakedIn, objects) in needed)
        {
            shader.Warm(textured, water, lifted, shadowed: false, bakedIn, objects);
            if (shadows) shader.Warm(textured, water, lifted, shadowed: true, bakedIn, objects);
        }
        if (shadows) floor ??= FloorShader.Load();
    }

    /// <summary>Bakes the fixed lights into the merged scenery; off, every light is lit per pixel. A change builds the merge again.</summary>
    public bool BakeFixedLights
    {
        get => bakeFixedLights;
        set
        {
            if (value == bakeFixedLights) return;
            bakeFixedLights = value;
            bakedFor = null;
            statics.Forget();
        }
    }

    bool bakeFixedLights = true;

    /// <summary>A new scene: the lights that may be baked, as they are now, go into the merge about to be built.</summary>
    /// <remarks>
    /// The menu (scene 0) is not baked: it is the backdrop the first screens are drawn over, and its bake, with a
    /// bake again for each of its flickering lamps, took the first seconds in which the game must answer the mouse.
    /// </remarks>
    void Choose(Dictionary<Light, LightData> chosenBaked, StaticBatches into, Scene scene)
    {
        chosenBaked.Clear();
        if (BakeFixedLights && scene.BuildIndex != 0)
            for (var i = 0; i < lights.Count; i++)
                if (LightSelection.MayBake(lightSources[i])) chosenBaked[lightSources[i]] = lights[i];
        into.BakedLights = BakeFixedLights && scene.BuildIndex != 0 ? chosenBaked.Values.ToArray() : null;
    }

    /// <summary>
    /// Sorts this frame's lights into baked and per pixel. A baked light that changed or went out is taken out of the
    /// scenery again (and lit per pixel from now on).
    /// </summary>
    void KeepBaked()
    {
        unbakedLights.Clear();
        bakedChanges.Clear();
        var held = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            if (baked.TryGetValue(lightSources[i], out var was))
            {
                if (was == lights[i])
                {
                    held++;
                    continue;
                }
                baked.Remove(lightSources[i]);
                bakedChanges.Add(was);
            }
            unbakedLights.Add(lights[i]);
        }
        if (held != baked.Count)
        {
            // Some went out: keep only those seen this frame.
            var seen = new HashSet<Light>(lightSources);
            foreach (var light in baked.Keys.Where(l => !seen.Contains(l)).ToList())
            {
                bakedChanges.Add(baked[light]);
                baked.Remove(light);
            }
        }
        if (bakedChanges.Count == 0)
        {
            statics.BakeStale();
            return;
        }
        statics.BakedLights = baked.Values.ToArray();
        statics.Rebake(CollectionsMarshal.AsSpan(bakedChanges));
    }

    // The baked lights that changed or went out this frame, as they were baked.
    readonly List<LightData> bakedChanges = new();

    /// <summary>The opaque things inside the light's cone, their inward faces only, into its depth map.</summary>
    void DrawShadowMap(Scene scene, in LightData light)
    {
        if (!shadowMapTried)
        {
            shadowMapTried = true;
            shadowMap = ShadowMap.TryLoad(log);
        }
        if (shadowMap is null) return;
        floor ??= FloorShader.Load();
        shadowMap.Aim(light);
        var volume = shadowMap.Volume;
        statics.Visible(volume, shadowChunks);
        casters.Clear();
        var seen = new HashCode();
        seen.Add(light);
        seen.Add(statics.Builds);
        seen.Add(RuntimeHelpers.GetHashCode(statics));
        foreach (var chunk in shadowChunks) seen.Add(chunk.Mesh.VaoId);
        foreach (var r in statics.Unbatched)
        {
            if (!r.IsVisible || r.Material.IsTransparent || HideFigures && r.Shape is not null) continue;
            var t = r.Transform;
            var scale = t.LossyScale;
            if (!volume.MaySee(t.Position, Reach(r, scale))) continue;
            casters.Add(r);
            seen.Add(RuntimeHelpers.GetHashCode(r));
            seen.Add(t.Position);
            seen.Add(t.Rotation);
            seen.Add(scale);
            seen.Add(r.Primitive);
            seen.Add(r.Shape is null ? 0 : RuntimeHelpers.GetHashCode(r.Shape));
        }
        material.Maps[ShadowSlot].Texture = shadowMap.Depth;
        shadowCaster = light;
        shadowReady = !ShadowMapUnread;
        // The light and all it sees stand as they stood when the map was drawn: it still holds.
        var signature = seen.ToHashCode();
        if (shadowKept && signature == shadowSignature) return;
        shadowSignature = signature;
        shadowKept = true;

        shadowMap.Begin();
        // The map is not bound while it is drawn into.
        material.Maps[ShadowSlot].Texture = default;
        material.Shader = floor.Shader;
        Rlgl.SetCullFace(CullBack);
        foreach (var chunk in shadowChunks)
        {
            Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
            Stats.ShadowDraws++;
        }
        foreach (var r in casters)
        {
            var t = r.Transform;
            var scale = t.LossyScale;
            var mesh = MeshFor(r, scale, out var applyScale);
            var place = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            var mirrored = applyScale && scale.X * scale.Y * scale.Z < 0f;
            if (mirrored) Rlgl.SetCullFace(CullFront);
            Raylib.DrawMesh(mesh, material, ViewMath.ToRaylib(applyScale ? Matrix4x4.CreateScale(scale) * place : place));
            if (mirrored) Rlgl.SetCullFace(CullBack);
            Stats.ShadowDraws++;
        }
        shadowMap.End(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetCullFace(CullBack);
        material.Maps[ShadowSlot].Texture = shadowMap.Depth;
    }

    // What the depth map was last drawn from (the light, the meshes and where each caster stood), so a still view
    // keeps it instead of drawing it again.
    readonly List<MeshRenderer> casters = new();
    int shadowSignature;
    bool shadowKept;

    /// <summary>The material map the lighting shader's depth-map sampler (texture1) is bound from.</summary>
    const int ShadowSlot = 1;

    /// <summary>Draws <paramref name="camera"/>'s view into <paramref name="viewport"/> (pixels, y down) of a framebuffer of the given size.</summary>
    public void Draw(Scene scene, Camera camera, RectF viewport, int framebufferWidth, int framebufferHeight, double time)
    {
        var look = SceneLook.From(scene.Environment, scene.World.Settings.Current);
        var x = (int)MathF.Round(viewport.X);
        var y = (int)MathF.Round(viewport.Y);
        var w = Math.Max(1, (int)MathF.Round(viewport.Width));
        var h = Math.Max(1, (int)MathF.Round(viewport.Height));
        Stats.Cameras++;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, framebufferHeight - y - h, w, h);
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(ToColor(look.ClearColor, 1f));

        var t = camera.Transform;
        var eye = t.Position;
        var aspect = w / (float)h;
        var view = ViewMath.View(t);
        var fov = camera.VerticalFieldOfView(aspect);
        var projection = ViewMath.Perspective(fov, aspect, camera.Near, camera.Far);
        var visibleFar = MathF.Min(camera.Far, look.FogEnd);
        var volume = new ViewVolume(view, fov, aspect, camera.Near, visibleFar);
        // First, as it may rebuild the merge when a static in view changed.
        statics.Visible(volume, visibleChunks);

        Begin3D(view, projection);
        var count = LightSelection.Select(eye, lights, chosen, farthest: visibleFar, view: volume);
        Stats.Lights = Math.Max(Stats.Lights, count);
        var unbakedCount = LightSelection.Select(eye, unbakedLights, chosenUnbaked, farthest: visibleFar, view: volume);
        shader.SetView(eye, look, chosen.AsSpan(0, count), (float)(time % 1000.0), ShadowIndex(chosen.AsSpan(0, count)), shadowReady ? shadowMap!.ViewProjection : default,
            chosenUnbaked.AsSpan(0, unbakedCount), ShadowIndex(chosenUnbaked.AsSpan(0, unbakedCount)), separateUnbaked: true);

        CollectOpaque(volume, eye);
        DrawOpaque();
        DrawTransparent();

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Stats.Sprites += billboards.DrawMarkers(scene, t, look, time);
        Raylib.EndBlendMode();
        billboards.DrawRain(eye, scene.Environment.Rain, look, time, statics.Shelter);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        End3D();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
    }

    int ShadowIndex(ReadOnlySpan<LightData> set)
    {
        if (!shadowReady) return -1;
        for (var i = 0; i < set.Length; i++)
            if (set[i] == shadowCaster) return i;
        return -1;
    }

    static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        LoadView(view, projection);
        // The mirror in the view turns outward faces clockwise.
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Pushes the projection, loads the view and turns on depth and face culling, for the window or a map.</summary>
    internal static void LoadView(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMath.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    static void End3D()
    {
        // The batch is drawn with the matrices current at the flush, so it has to go before the
        // pop.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Something opaque to draw: a merged mesh or one object, and how near the eye it comes.</summary>
    readonly record struct Opaque(float Distance, StaticBatches.Chunk? Chunk, MeshRenderer? Renderer);

    /// <summary>
    /// The merged meshes in view and the moving objects in view, nearest first. The largest pieces (ground that
    /// runs under everything) go last: whatever stands on them hides part of them.
    /// </summary>
    void CollectOpaque(in ViewVolume volume, Vector3 eye)
    {
        opaque.Clear();
        transparent.Clear();
        Stats.MergedCulled += statics.Chunks.Count - visibleChunks.Count;
        foreach (var chunk in visibleChunks)
        {
            var nearest = Vector3.Distance(eye, Vector3.Clamp(eye, chunk.Min, chunk.Max));
            opaque.Add(new Opaque(chunk.Level >= 2 ? float.MaxValue : nearest, chunk, null));
        }
        foreach (var r in statics.Unbatched)
        {
            if (!r.IsVisible || HideFigures && r.Shape is not null) continue;
            var t = r.Transform;
            var centre = t.Position;
            var radius = Reach(r, t.LossyScale);
            if (!volume.MaySee(centre, radius))
            {
                Stats.Culled++;
                continue;
            }
            if (r.Material.IsTransparent)
            {
                transparent.Add((volume.Depth(centre), r));
                continue;
            }
            opaque.Add(new Opaque(MathF.Max(0f, Vector3.Distance(eye, centre) - radius), null, r));
        }
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    void DrawOpaque()
    {
        foreach (var item in opaque)
        {
            if (item.Renderer is { } r)
            {
                DrawOne(r);
                continue;
            }
            var chunk = item.Chunk!;
            var s = chunk.Surface;
            var inLight = shadowReady && shadowMap!.Volume.MaySee(chunk.Min, chunk.Max);
            UseSurface(s.Color, s.Emissive, s.TextureScale, s.Texture, Vector3.One, s.Ripple, s.Shine, chunk.Baked, inLight);
            Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
            Stats.MergedDraws++;
        }
    }

    /// <summary>
    /// Farthest first, so nearer surfaces blend over those behind. Depth writes are off so that one
    /// transparent object doesn't erase another.
    /// </summary>
    void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in transparent) DrawOne(r);
        Rlgl.EnableDepthMask();
    }

    void DrawOne(MeshRenderer r)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        var mesh = MeshFor(r, scale, out var applyScale);
        var place = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        var model = applyScale ? Matrix4x4.CreateScale(scale) * place : place;
        var m = r.Material;
        var inLight = shadowReady && shadowMap!.Volume.MaySee(t.Position, Reach(r, scale));
        UseSurface(m.Color, m.Emissive, m.TextureScale, m.Texture, applyScale ? Abs(scale) : Vector3.One, m.Ripple, m.Shine, inLight: inLight, objects: true);
        var mirrored = applyScale && scale.X * scale.Y * scale.Z < 0f;
        if (mirrored) Rlgl.SetCullFace(CullBack);
        Raylib.DrawMesh(mesh, material, ViewMath.ToRaylib(model));
        if (mirrored) Rlgl.SetCullFace(CullFront);
        Stats.ObjectDraws++;
    }

    /// <summary>The mesh an object is drawn with, in every pass: its shape's where it has one (a figure's part), else its primitive's.</summary>
    Mesh MeshFor(MeshRenderer r, Vector3 scale, out bool applyScale)
    {
        applyScale = true;
        return r.Shape is { } shape && meshes.For(shape) is { } made ? made : meshes.For(r.Primitive, scale, out applyScale);
    }

    static float Reach(MeshRenderer r, Vector3 scale) => r.Shape is { } shape ? shape.Reach * MaxAbs(scale) : 0.5f * Abs(scale).Length();

    void UseSurface(Vector4 color, Vector3 emissive, float textureScale, SurfaceTexture texture, Vector3 scale, float ripple, float shine, bool bakedIn = false,
        bool inLight = false, bool objects = false)
    {
        if (Floor)
        {
            floor ??= FloorShader.Load();
            material.Shader = floor.Shader;
            return;
        }
        var variant = shader.For(textured: texture != SurfaceTexture.None, water: ripple > 0f, baked: bakedIn, inShadowLight: inLight, objects: objects);
        material.Shader = variant.Shader;
        if (variant.Shadowed) Stats.ShadowedDraws++;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures[texture];
        variant.SetSurface(color, emissive, textureScale, scale, ripple, shine);
    }

    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>
    /// Rounds to the nearest byte and clamps, so values above 1 saturate.
    /// </summary>
    public static Color ToColor(Vector3 rgb, float alpha) => new(
        (byte)Math.Clamp((int)MathF.Round(rgb.X * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(rgb.Y * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(rgb.Z * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        // The material holds borrowed things: give them back before it frees its map list.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        for (var i = 0; i < 12; i++) material.Maps[i].Texture = default;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(material);
        statics.Dispose();
        ahead?.Dispose();
        billboards.Dispose();
        meshes.Dispose();
        textures.Dispose();
        floor?.Dispose();
        shadowMap?.Dispose();
        shader.Dispose();
    }
}
