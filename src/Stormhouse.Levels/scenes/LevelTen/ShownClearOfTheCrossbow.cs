using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// A new bolt is drawn only once it has left the crossbow: at the muzzle it would sit over the smaller bolt
/// drawn lying in the crossbow, a hand's breadth from the eye.
/// </summary>
public sealed class ShownClearOfTheCrossbow : Behaviour
{
    const float Clear = 0.4f;

    public SceneObject Look = null!;
    public Rigidbody Body = null!;

    Vector3 muzzle;

    // Added after the bolt's own behaviour, so it starts once the bolt stands at the muzzle.
    public override void Start() => muzzle = Transform.Position;

    public override void LateUpdate()
    {
        if (Look.ActiveSelf || Body.IsKinematic) return;
        if (Vector3.Distance(Transform.Position, muzzle) >= Clear) Look.SetActive(true);
    }
}
