using System.Numerics;
using Stormhouse.Levels.build;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>How an iron railing looks: its height, its bars and the rails that hold them.</summary>
public sealed record RailingStyle(float Height, float BarSpacing, float BarWidth, float SpikeAboveTop, float[] RailHeights, float RailWidth)
{
    /// <summary>The low railing round a family plot: close thin bars that poke above the top rail.</summary>
    public static readonly RailingStyle GravePlot = new(1.2f, 0.16f, 0.03f, 0.08f, new[] { 1.14f, 0.15f }, 0.05f);

    /// <summary>The tall garden fence along a lane: stout bars, two rails.</summary>
    public static readonly RailingStyle GardenFence = new(1.5f, 0.3f, 0.05f, 0f, new[] { 0.25f, 1.35f }, 0.06f);
}

public static class Railings
{
    /// <summary>
    /// An iron railing from one point to another. Its collider is a wall taller than it looks (nobody climbs it)
    /// with round ends, so the capsule slides round its end posts.
    /// </summary>
    public static SceneObject Iron(Place place, string name, Vector3 from, Vector3 to, RailingStyle style)
    {
        var iron = Palette.Iron();
        var span = to - from;
        var length = span.Length();
        var yaw = MathF.Atan2(span.X, span.Z) * Angles.Rad2Deg;
        var holder = place.Empty(name, (from + to) / 2f, yaw);
        var on = place.Under(holder);
        const float thickness = 0.2f;
        const float tall = 1.8f;
        holder.AddComponent(new BoxCollider { Size = new Vector3(thickness, tall, length), Center = new Vector3(0f, tall / 2f, 0f) });
        foreach (var end in new[] { -length / 2f, length / 2f })
            holder.AddComponent(new CapsuleCollider { Radius = thickness / 2f, Height = tall, Center = new Vector3(0f, tall / 2f, end) });

        for (var i = 0; i < style.RailHeights.Length; i++)
            on.Decor(i == 0 ? "Top rail" : "Low rail", Primitive.Box, new Vector3(0f, style.RailHeights[i], 0f), new Vector3(style.RailWidth, style.RailWidth, length), iron);
        var bars = Math.Max(2, (int)(length / style.BarSpacing));
        var barHeight = style.Height + style.SpikeAboveTop;
        for (var i = 0; i <= bars; i++)
        {
            var z = -length / 2f + i * length / bars;
            on.Decor("Bar", Primitive.Box, new Vector3(0f, barHeight / 2f, z), new Vector3(style.BarWidth, barHeight, style.BarWidth), iron);
        }
        return holder;
    }
}
