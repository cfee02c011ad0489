using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Keeps a cutaway camera on someone: from where it stands it turns to follow them, smoothly, while it is on, so
/// one camera frames the whole of a walk.
/// </summary>
public sealed class CutawayFollow : Behaviour
{
    public Camera Camera = null!;
    public Transform Subject = null!;
    /// <summary>Where on the subject the camera looks, above its feet.</summary>
    public float LookHeight = 1.2f;
    /// <summary>How fast the view catches up, per second.</summary>
    public float Catch = 4f;

    bool aimed;

    public override void LateUpdate()
    {
        if (!Camera.Enabled)
        {
            aimed = false;
            return;
        }
        var t = Camera.Transform;
        var target = Subject.Position + new Vector3(0f, LookHeight, 0f);
        var wanted = Angles.LookRotation(target - t.Position, Vector3.UnitY);
        // The first frame it comes on it looks straight at them; after that it follows.
        t.Rotation = aimed ? Quaternion.Slerp(t.Rotation, wanted, Math.Clamp(Catch * World.Clock.DeltaTime, 0f, 1f)) : wanted;
        aimed = true;
    }
}
