using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.characters;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;

namespace Stormhouse.Game.scenes;

/// <summary>
/// The little boy of level 1: let out by the car, he walks to the house, stops a few waypoints before the
/// end to point at the main door (which opens), walks in and sits down facing his family.
/// </summary>
public sealed class _Opening_door_little_boy : Behaviour
{
    const float ArrivalRadius = 0.5f;
    // The pointing stop comes on the first arrival that leaves this many waypoints or fewer.
    const int PointWhenLeft = 3;

    [MinLength(1)] public Transform[] _boy_path = null!;
    public Transform _look_their_kid = null!;
    public float Speed;
    public bool _Should_i_move;
    public bool Check;
    public AnimationPlayer? _boy_animations;
    public AnimationClip _anime_Walk = null!;
    public AnimationClip anime_Sit = null!;
    public AnimationClip anim_pointtowards = null!;
    internal int _transforms_left;
    public SceneObject _Main_door = null!;

    AnimationPlayer Animations => _boy_animations!;

    public override void Start()
    {
        _transforms_left = _boy_path.Length;
        _boy_animations = GetComponent<AnimationPlayer>();
    }

    public override void Update()
    {
        if (!_Should_i_move) return;
        if (!WaypointWalker.Advance(Transform, _boy_path, ref _transforms_left, Speed, ArrivalRadius, World.Clock.DeltaTime)) return;

        if (_transforms_left <= 0)
        {
            _Should_i_move = false;
            Animations.Play(anime_Sit.Name);
            Transform.LookAt(_look_their_kid.Position, System.Numerics.Vector3.UnitY);
        }
        else if (_transforms_left <= PointWhenLeft && Check)
        {
            _Should_i_move = false;
            StartSequence(Switching_animations());
            Check = false;
        }
    }

    public override void LateUpdate() => WaypointWalker.PlayWalkingClip(_Should_i_move, Animations, _anime_Walk);

    /// <summary>The pointing stop: point, the main door opens, then walk on.</summary>
    public IEnumerator Switching_animations()
    {
        Animations.Play(anim_pointtowards.Name);
        yield return Wait.RealSeconds(1f);
        _Main_door.GetComponent<Animator>()!.Enabled = true;
        yield return Wait.RealSeconds(1.75f);
        _Should_i_move = true;
    }
}
