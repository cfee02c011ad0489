using System.Numerics;
using Stormhouse.Game.player;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// What a walkthrough step sees and touches in one frame: the world to look at, and the frame of input to
/// fill. It reads the scene (where the player stands, which way he looks, what is shown); it changes nothing.
/// </summary>
public sealed class WalkContext
{
    internal WalkContext(World world) => World = world;

    public World World { get; }
    public InputFrame Frame { get; internal set; } = null!;
    public Scene Scene => World.Scene;
    public double Now => World.Clock.RealTime;

    public SceneObject Player => Scene.FindWithTag("Player") ?? throw new WalkthroughFailure("there is no player in the scene");

    /// <summary>Degrees of turn per unit of a look axis, as the player's look is set.</summary>
    public float TurnPerUnit => Player.GetComponent<cameraMove>()?.rSpeed is float r && r != 0f ? r : throw new WalkthroughFailure("the player cannot look around");

    public SceneObject Find(string name) => Scene.FindByName(name) ?? throw new WalkthroughFailure($"there is no '{name}' in the scene");

    /// <summary>Where to aim at an object: the middle of its first collider, or its origin.</summary>
    public Vector3 AimPoint(SceneObject target)
    {
        var collider = target.GetComponentInChildren<Collider>();
        if (collider is null) return target.Transform.Position;
        return collider.Transform.TransformPoint(collider.Center);
    }

    /// <summary>The player's heading and tilt, degrees, read from where he faces.</summary>
    public (float Yaw, float Pitch) Facing()
    {
        var f = Player.Transform.Forward;
        return (MathF.Atan2(f.X, f.Z) * Angles.Rad2Deg, MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Angles.Rad2Deg);
    }

    public static (float Yaw, float Pitch) DirectionTo(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return (MathF.Atan2(d.X, d.Z) * Angles.Rad2Deg, MathF.Atan2(d.Y, flat) * Angles.Rad2Deg);
    }

    /// <summary>An angle difference brought into [-180, 180).</summary>
    public static float Delta(float to, float from)
    {
        var d = (to - from) % 360f;
        if (d < -180f) d += 360f;
        if (d >= 180f) d -= 360f;
        return d;
    }

    /// <summary>Moves the look axes this frame towards a heading and tilt, at most <paramref name="maxStep"/> degrees.</summary>
    public void TurnTowards(float yaw, float pitch, float maxStep)
    {
        var (currentYaw, currentPitch) = Facing();
        var per = TurnPerUnit;
        Frame.MouseX = Math.Clamp(Delta(yaw, currentYaw), -maxStep, maxStep) / per;
        Frame.MouseY = Math.Clamp(pitch - currentPitch, -maxStep, maxStep) / per;
    }
}
