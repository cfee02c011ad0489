using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>A window of the kit: its root (facing out), the pane that flashes, and the lights it lets in.</summary>
public sealed record Window(SceneObject Root, MeshRenderer Pane, Light Spill, Light? Moonlight);

/// <summary>
/// Windows onto the storm, seen from inside: a dark pane that glows a little and flashes with the lightning,
/// rain running down the glass, a frame and a sill. Outside there is only the night, so the pane is opaque.
/// </summary>
public static class Windows
{
    const int Streaks = 3;
    const float StreakSeconds = 1.4f;

    /// <summary>
    /// A window centred at <paramref name="centre"/>, in the middle of a wall <paramref name="wall"/> thick; its
    /// forward (<paramref name="yaw"/>) points out of the room.
    /// </summary>
    public static Window Build(Place place, string name, Vector3 centre, float yaw, float width, float height, float wall = 0.15f, bool moonlit = false)
    {
        var root = place.Empty(name, centre, yaw);
        var on = place.Under(root);
        var trim = Palette.DarkWood();
        var inside = -wall / 2f;

        var pane = on.Part("Pane", Primitive.Box, Vector3.Zero, new Vector3(width, height, 0.03f), Palette.Glass()).GetComponent<MeshRenderer>()!;
        const float bar = 0.07f;
        foreach (var face in new[] { inside - 0.015f, -inside + 0.015f })
        {
            on.Decor("Frame top", Primitive.Box, new Vector3(0f, height / 2f + bar / 2f, face), new Vector3(width + 2f * bar, bar, 0.03f), trim);
            on.Decor("Frame left", Primitive.Box, new Vector3(-width / 2f - bar / 2f, 0f, face), new Vector3(bar, height, 0.03f), trim);
            on.Decor("Frame right", Primitive.Box, new Vector3(width / 2f + bar / 2f, 0f, face), new Vector3(bar, height, 0.03f), trim);
        }
        on.Decor("Mullion", Primitive.Box, new Vector3(0f, 0f, -0.03f), new Vector3(0.05f, height, 0.04f), trim);
        on.Decor("Transom", Primitive.Box, new Vector3(0f, height * 0.15f, -0.03f), new Vector3(width, 0.05f, 0.04f), trim);
        on.Decor("Sill", Primitive.Box, new Vector3(0f, -height / 2f - 0.03f, inside - 0.06f), new Vector3(width + 0.24f, 0.06f, 0.16f), trim);
        RainOnTheGlass(on, width, height);

        // While the sky flashes the window throws its light in and down across the floor.
        var spill = on.Light("Lightning through the window", new Vector3(0f, height * 0.3f, 0.6f), LightPreset.LightningSpill, new Vector3(0f, -height, -4f));
        spill.Enabled = false;
        Light? moon = null;
        if (moonlit) moon = on.Light("Moonlight through the window", new Vector3(0f, height + 1.5f, 2.2f), LightPreset.Moonlight, new Vector3(0f, -1.2f, -2.5f));

        root.AddComponent(new LightningPane { Pane = pane, NightGlow = new Vector3(0.02f, 0.03f, 0.05f), FlashGlow = new Vector3(0.75f, 0.82f, 1f), Spill = spill });
        return new Window(root, pane, spill, moon);
    }

    /// <summary>A few drops running down the inner face of the glass, over and over, each at its own time.</summary>
    static void RainOnTheGlass(Place on, float width, float height)
    {
        var rain = on.Empty("Rain on the glass", new Vector3(0f, 0f, -0.025f));
        var streaks = on.Under(rain);
        var wet = new Material(new Vector4(0.55f, 0.62f, 0.72f, 0.45f)) { Emissive = new Vector3(0.04f, 0.05f, 0.07f) };
        var tracks = new List<Track>();
        var top = height / 2f - 0.1f;
        var bottom = -height / 2f + 0.1f;
        for (var i = 0; i < Streaks; i++)
        {
            var x = (i + 0.5f) / Streaks * width * 0.9f - width * 0.45f + (i % 2 == 0 ? 0.07f : -0.05f);
            var streak = $"Streak {i}";
            streaks.Part(streak, Primitive.Box, new Vector3(x, top, 0f), new Vector3(0.012f, 0.16f, 0.004f), wet);
            // Each drop starts at its own point of the fall; at the bottom it jumps back to the top.
            var phase = (float)i / Streaks;
            var atStart = top + (bottom - top) * phase;
            var hits = StreakSeconds * (1f - phase);
            tracks.Add(new Track(streak, TrackProperty.Position,
                new Keyframe(0f, new Vector3(x, atStart, 0f)), new Keyframe(hits, new Vector3(x, bottom, 0f)),
                new Keyframe(hits, new Vector3(x, top, 0f)), new Keyframe(StreakSeconds, new Vector3(x, atStart, 0f))));
        }
        var player = rain.AddComponent(new AnimationPlayer());
        player.Add(new AnimationClip("Running down", StreakSeconds, WrapMode.Loop, tracks.ToArray()));
        player.Play("Running down");
    }
}
