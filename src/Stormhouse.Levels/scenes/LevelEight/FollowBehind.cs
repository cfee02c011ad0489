using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// An inset that rides a little behind someone on the move, for as long as their moment lasts: where the player
/// is held and the way they go is too narrow or too far to watch from where he is.
/// </summary>
public sealed class FollowBehind : Behaviour
{
    public Camera Camera = null!;
    public Transform Subject = null!;
    /// <summary>Where the camera rides from the subject, in the world's axes.</summary>
    public Vector3 Offset;
    /// <summary>Where on the subject the camera looks, above its feet.</summary>
    public float LookHeight = 0.4f;
    public Func<bool> While = null!;

    public override void LateUpdate()
    {
        var on = While();
        if (Camera.Enabled != on) Camera.Enabled = on;
        if (!on) return;
        var t = Camera.Transform;
        t.Position = Subject.Position + Offset;
        t.LookAt(Subject.Position + new Vector3(0f, LookHeight, 0f), Vector3.UnitY);
    }
}
