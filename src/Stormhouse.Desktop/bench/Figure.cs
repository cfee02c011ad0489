using System.Numerics;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Bench;

/// <summary>The game's own figure (the man, rounded parts on a skeleton) walking in place: what the renderer meets as a character.</summary>
public static class Figure
{
    static readonly HumanoidLook Look = HumanoidLook.Man();

    /// <summary>How many parts it is drawn with.</summary>
    public static int PartCount => HumanoidShapes.For(Look.Figure, Look.Height).PartCount;

    public static SceneObject Build(Scene scene, Vector3 at, float yaw = 180f) =>
        Humanoid.Create(scene, "Figure", Look, at, yaw, new[] { "Walk" }, "Walk").Root;
}
