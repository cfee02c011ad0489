using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// A kind of light with its colour, strength and reach. The renderer lights each object with the eight lights
/// whose reach comes nearest the camera (directional ones and the flashlight first), and a light touches only
/// what lies within its range: keep a room's lights to the room.
/// </summary>
public sealed record LightPreset(LightKind Kind, Vector3 Color, float Intensity, float Range, float SpotAngle = 45f)
{
    /// <summary>A candle flame: a warm pool a couple of strides across.</summary>
    public static readonly LightPreset Candle = new(LightKind.Point, new Vector3(1f, 0.66f, 0.32f), 1f, 4.5f);

    /// <summary>A hand lantern or a lantern on a short post.</summary>
    public static readonly LightPreset Lantern = new(LightKind.Point, new Vector3(1f, 0.62f, 0.3f), 0.9f, 6f);

    /// <summary>A gas lamp on a tall post, lighting a stretch of lane.</summary>
    public static readonly LightPreset GasLamp = new(LightKind.Point, new Vector3(0.95f, 0.8f, 0.55f), 1.1f, 11f);

    /// <summary>An electric street lamp on an arm: the brightest light outdoors.</summary>
    public static readonly LightPreset StreetLamp = new(LightKind.Point, new Vector3(1f, 0.75f, 0.45f), 1.8f, 13f);

    /// <summary>The glow of a fire behind iron: a stove's firebox, a grate.</summary>
    public static readonly LightPreset Hearth = new(LightKind.Point, new Vector3(1f, 0.45f, 0.15f), 0.7f, 3.5f);

    /// <summary>A bare bulb under a ceiling: one room's worth.</summary>
    public static readonly LightPreset Bulb = new(LightKind.Point, new Vector3(1f, 0.84f, 0.6f), 0.9f, 7f);

    /// <summary>A lamp on a table or a wall: a corner of a room.</summary>
    public static readonly LightPreset TableLamp = new(LightKind.Point, new Vector3(1f, 0.7f, 0.4f), 0.8f, 5f);

    /// <summary>Moonlight falling in through a window: a cold spot from outside, aimed down into the room.</summary>
    public static readonly LightPreset Moonlight = new(LightKind.Spot, new Vector3(0.5f, 0.6f, 0.85f), 1.1f, 10f, 55f);

    /// <summary>Lightning thrown into a room through a window while the sky flashes.</summary>
    public static readonly LightPreset LightningSpill = new(LightKind.Spot, new Vector3(0.75f, 0.82f, 1f), 1.1f, 9f, 80f);

    /// <summary>The faint cold glow that shows a way on: under a fence, into a pipe.</summary>
    public static readonly LightPreset WayGlow = new(LightKind.Point, new Vector3(0.45f, 0.65f, 1f), 0.8f, 4f);

    /// <summary>The same light, weaker or stronger.</summary>
    public LightPreset Times(float factor) => this with { Intensity = Intensity * factor };

    public Light AddTo(SceneObject obj) =>
        obj.AddComponent(new Light { Kind = Kind, Color = Color, Intensity = Intensity, Range = Range, SpotAngle = SpotAngle });
}
