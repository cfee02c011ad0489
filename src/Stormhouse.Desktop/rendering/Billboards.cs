using System.Numerics;
using Raylib_cs;
using Stormhouse.Desktop.Diagnostics;
using Stormhouse.Desktop.Shaders;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Transform = Stormhouse.Platform.Transform;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// Particle markers as soft additive sprites facing the camera, and the rain as streaks falling around it.
/// Both go through raylib's batch in one texture each, so they cost a draw call or two however many there are.
/// </summary>
public sealed unsafe class Billboards : IDisposable
{
    const int RainStreaks = 520;
    const float RainBox = 14f;
    const float RainHeight = 9f;

    readonly Texture2D dot;
    bool loaded;

    public Billboards()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Samples at pixel centres, so the dot is symmetric: x = 0 gives -0.984 and x = 63
                // gives 0.984.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                // Corners lie further out than 1; without the cap, 1 - d would be negative and Pow
                // would return NaN.
                var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // Falls off faster than a straight line: halfway out, 0.5 to the power 2.2 is
                // about 0.22, an alpha byte of 55.
                var a = MathF.Pow(1f - d, 2.2f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        // The image only points into the managed array, so the upload has to finish while the
        // array is pinned.
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            dot = NativeResources.LoadTexture(image);
        }
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
        loaded = true;
    }

    /// <summary>Draws every marker that is on. Returns how many sprites went out.</summary>
    public int DrawMarkers(Scene scene, Transform camera, in SceneLook look, double time)
    {
        var right = camera.Right;
        var up = camera.Up;
        var eye = camera.Position;
        var sprites = 0;
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var marker in scene.Components<ParticleMarker>())
        {
            if (!marker.IsOn) continue;
            var origin = marker.Transform.Position;
            var distance = Vector3.Distance(origin, eye);
            // A marker fades as a whole by its origin's distance and is skipped once the fog has
            // swallowed it.
            var visibility = 1f - Fog(distance, look);
            if (visibility <= 0.01f) continue;
            var count = Math.Clamp(marker.Count, 0, 256);
            for (var i = 0; i < count; i++)
            {
                // The position shifts the clock so that neighbouring markers don't move in step:
                // 10 units along X puts them 3.7 seconds apart.
                var (offset, brightness) = ParticleMotion.At(marker.Style, i, count, marker.Radius, marker.Height, time + origin.X * 0.37f + origin.Z * 0.23f);
                var at = origin + offset;
                var near = NearFade(Vector3.Distance(at, eye));
                if (near <= 0.01f) continue;
                // Fading darkens the colour and leaves alpha at 1, which works because black adds
                // nothing under additive blending.
                var colour = marker.Color * (brightness * visibility * near);
                // Between 0.7 and 1.3 times the marker's size, fixed per index; it is a
                // half-extent, so the quad is twice as wide.
                var size = marker.Size * (0.7f + 0.6f * ParticleMotion.Hash(i + 53));
                Quad(at, right * size, up * size, colour);
                sprites++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return sprites;
    }

    /// <summary>Rain streaks in a box that travels with the camera, slanted by a little wind.</summary>
    /// <param name="shelter">Where the sky is: no streak falls under a roof.</param>
    public void DrawRain(Vector3 eye, float rain, in SceneLook look, double time, ShelterMap? shelter = null)
    {
        if (rain <= 0f) return;
        var count = (int)(RainStreaks * Math.Clamp(rain, 0f, 1f));
        var wind = new Vector3(0.6f, 0f, 0.25f);
        var fall = new Vector3(0f, -1f, 0f) + wind * 0.12f;
        var length = 0.55f;
        var tone = Vector3.Lerp(new Vector3(0.5f, 0.55f, 0.65f), Vector3.One, look.Flash);
        Rlgl.Begin(DrawMode.Lines);
        for (var i = 0; i < count; i++)
        {
            var hx = ParticleMotion.Hash(i * 3);
            var hz = ParticleMotion.Hash(i * 3 + 1);
            var speed = 11f + 5f * ParticleMotion.Hash(i * 3 + 2);
            var drop = (float)((time * speed + hx * RainHeight * 7f) % RainHeight);
            // Cells fixed in the world, wrapped around the eye, so streaks don't swim as the camera turns.
            var x = Wrap(hx * RainBox - eye.X, RainBox) + eye.X - RainBox / 2f;
            var z = Wrap(hz * RainBox - eye.Z, RainBox) + eye.Z - RainBox / 2f;
            var top = new Vector3(x, eye.Y + RainHeight * 0.6f - drop, z);
            var bottom = top + fall * length;
            if (shelter is not null && shelter.Sheltered(bottom)) continue;
            var distance = Vector3.Distance(top, eye);
            var alpha = 0.35f * (1f - Fog(distance, look)) * Math.Clamp(distance / 1.5f, 0f, 1f);
            if (alpha <= 0.01f) continue;
            var c = ColorOf(tone, alpha);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(top.X, top.Y, top.Z);
            Rlgl.Color4ub(c.R, c.G, c.B, 0);
            Rlgl.Vertex3f(bottom.X, bottom.Y, bottom.Z);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Motes fade out as they come within two strides of the eye: a player standing in a marker sees the way on,
    /// not a screen of glowing blobs.
    /// </summary>
    public static float NearFade(float distance) => Math.Clamp((distance - NearHidden) / (NearFull - NearHidden), 0f, 1f);

    /// <summary>
    /// Between these two distances NearFade rises in a straight line: at 1.2 it is 0.8 / 1.6 = 0.5.
    /// </summary>
    public const float NearHidden = 0.4f;
    public const float NearFull = 2f;

    /// <summary>
    /// C#'s remainder keeps the sign of v, so negatives are lifted by one period: -3 with period 14
    /// becomes 11.
    /// </summary>
    static float Wrap(float v, float period)
    {
        var m = v % period;
        return m < 0 ? m + period : m;
    }

    /// <summary>
    /// 0 up to FogStart, 1 from FogEnd on; the floor of 0.001 avoids dividing by zero when the two
    /// are equal.
    /// </summary>
    static float Fog(float distance, in SceneLook look) =>
        Math.Clamp((distance - look.FogStart) / MathF.Max(look.FogEnd - look.FogStart, 0.001f), 0f, 1f);

    /// <summary>
    /// Takes half-extents, and sends the corners in order around the edge, as a quad needs;
    /// swapping two would fold it into a bow tie.
    /// </summary>
    static void Quad(Vector3 centre, Vector3 right, Vector3 up, Vector3 colour)
    {
        var c = ColorOf(colour, 1f);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var a = centre - right - up;
        var b = centre + right - up;
        var d = centre + right + up;
        var e = centre - right + up;
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
    }

    /// <summary>
    /// Channels above 1 saturate at 255 instead of wrapping around in the byte cast.
    /// </summary>
    static Color ColorOf(Vector3 rgb, float alpha) => new(
        (byte)Math.Clamp((int)(rgb.X * 255f), 0, 255),
        (byte)Math.Clamp((int)(rgb.Y * 255f), 0, 255),
        (byte)Math.Clamp((int)(rgb.Z * 255f), 0, 255),
        (byte)Math.Clamp((int)(alpha * 255f), 0, 255));

    /// <summary>
    /// The flag makes a second call do nothing, so the texture is released once.
    /// </summary>
    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        NativeResources.UnloadTexture(dot);
    }
}
