using Stormhouse.Game.scenes;
using Stormhouse.Platform;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Keeps the little boy in his seat while the car brings him, until he is first sent walking; from then on
/// his own walk has him.
/// </summary>
public sealed class Passenger : Behaviour
{
    public _Opening_door_little_boy Boy = null!;
    public Transform Seat = null!;

    bool released;

    public override void Start() => Ride();

    public override void LateUpdate()
    {
        if (released) return;
        if (Boy._Should_i_move) released = true;
        else Ride();
    }

    void Ride()
    {
        Transform.Position = Seat.Position;
        Transform.Rotation = Seat.Rotation;
    }
}
