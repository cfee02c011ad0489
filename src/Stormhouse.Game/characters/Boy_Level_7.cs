using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Game.characters;

/// <summary>
/// The boy in level 7's cell: once the player has opened his door he walks out along his path and, at its
/// end, cheers and thanks the player, only the first time.
/// </summary>
public sealed class Boy_Level_7 : Behaviour
{
    const float ArrivalRadius = 0.5f;

    public bool Move;
    [MinLength(1)] public Transform[] Boy_path = null!;
    public float Move_speed;
    internal int _transforms_left;
    public AnimationPlayer Animation_comp = null!;
    public AnimationClip Walk = null!;
    public AnimationClip Victory = null!;
    public AudioSource _boy_fx_source = null!;
    public AudioClip _thank_you_so_much = null!;
    internal bool _Call_one_time;

    public override void Start() => _transforms_left = Boy_path.Length;

    public override void Update()
    {
        if (!Move) return;
        if (!WaypointWalker.Advance(Transform, Boy_path, ref _transforms_left, Move_speed, ArrivalRadius, World.Clock.DeltaTime)) return;
        if (_transforms_left > 0) return;

        Move = false;
        Animation_comp.Play(Victory.Name);
        if (_Call_one_time) return;
        _boy_fx_source.Clip = _thank_you_so_much;
        _boy_fx_source.Play();
        _Call_one_time = true;
    }

    public override void LateUpdate() => WaypointWalker.PlayWalkingClip(Move, Animation_comp, Walk);
}
