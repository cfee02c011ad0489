using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.characters;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Game.scenes;

/// <summary>
/// The car's arrival in level 1: it drives up the lane as soon as its object is shown, stops short of its
/// last waypoint, opens its right door to let the boy out, shuts it and hands over to the departure.
/// </summary>
public sealed class Car_controller : Behaviour
{
    const float ArrivalRadius = 3f;

    [MinLength(1)] public Transform[] Car_Path = null!;
    public float Speed;
    public bool Ready_to_go;
    internal int _transforms_left;
    public Animator _car_right_door = null!;
    public AnimatorController _car_right_door_open = null!;
    public AnimatorController _car_right_door_close = null!;
    public Car_controller1 _Car_controller_1 = null!;
    public _Opening_door_little_boy _little_boy = null!;
    public AudioSource _car_audiosource = null!;

    public override void Start() => _transforms_left = Car_Path.Length;

    public override void Update()
    {
        if (!Ready_to_go) return;
        if (!WaypointWalker.Advance(Transform, Car_Path, ref _transforms_left, Speed, ArrivalRadius, World.Clock.DeltaTime)) return;
        if (_transforms_left > 0) return;

        Ready_to_go = false;
        _car_audiosource.Enabled = false;
        StartSequence(Car_door_opening());
    }

    /// <summary>The stop at the house: the right door opens, the boy gets out, the door shuts, the car sets off again.</summary>
    public IEnumerator Car_door_opening()
    {
        // The animator is still off, so the door stays shut until it is enabled.
        _car_right_door.Controller = _car_right_door_open;
        yield return Wait.RealSeconds(2.5f);

        _car_right_door.Enabled = true;
        yield return Wait.RealSeconds(1f);

        _little_boy._Should_i_move = true;
        yield return Wait.RealSeconds(13.5f);

        _car_right_door.Controller = _car_right_door_close;
        _car_right_door.Enabled = true;
        yield return Wait.RealSeconds(1.2f);

        _Car_controller_1.Car_ready_to_move = true;
        _car_audiosource.Enabled = true;
    }
}
