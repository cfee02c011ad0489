using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;

namespace Stormhouse.Game.scenes;

/// <summary>
/// The car's departure in level 1: it drives off down its own route, and shortly after it has set off the
/// main door shuts, the tomb's barrier goes, the crawl effects appear and the car's lights go out.
/// </summary>
public sealed class Car_controller1 : Behaviour
{
    const float ArrivalRadius = 2f;

    [MinLength(1)] public Transform[] Car_Path = null!;
    public SceneObject? _shift_to_mission_3;
    public float Speed;
    public bool Car_ready_to_move;
    internal int _transforms_left;
    public Animator _Main_door = null!;
    public AnimatorController _Close_the_front_door = null!;
    public Restrict_in_tomb _restrict_player = null!;
    public SceneObject _Carlights = null!;
    public SceneObject _Crawl_effects = null!;
    // The door sequence belongs to the first frame of the drive; it may take many frames to reach the
    // first waypoint, and the sequence must not start again on each of them.
    internal bool _main_door_close_started;

    public override void Start() => _transforms_left = Car_Path.Length;

    public override void Update()
    {
        if (!Car_ready_to_move) return;
        if (_transforms_left == Car_Path.Length && !_main_door_close_started)
        {
            _main_door_close_started = true;
            StartSequence(Main_door_close());
        }
        if (!WaypointWalker.Advance(Transform, Car_Path, ref _transforms_left, Speed, ArrivalRadius, World.Clock.DeltaTime)) return;
        if (_transforms_left <= 0) Car_ready_to_move = false;
    }

    /// <summary>After the car has set off: the main door shuts and the barrier goes, then the crawl effects, then the lights.</summary>
    public IEnumerator Main_door_close()
    {
        yield return Wait.RealSeconds(4f);

        _Main_door.Controller = _Close_the_front_door;
        _Main_door.Enabled = true;
        _shift_to_mission_3?.SetActive(true);
        _restrict_player.Deactivate = true;
        yield return Wait.Seconds(4f);

        _Crawl_effects.SetActive(true);
        yield return Wait.Seconds(2f);

        _Carlights.SetActive(false);
    }
}
