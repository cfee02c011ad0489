using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;

namespace Stormhouse.Game.characters;

/// <summary>
/// The mother of level 3: once her conversation sends her off, she walks her path round and round for the
/// rest of the level. Nothing stops her.
/// </summary>
public sealed class Mother_level_3 : Behaviour
{
    const float ArrivalRadius = 0.5f;

    public bool Move;
    [MinLength(1)] public Transform[] Mother_path = null!;
    public float Move_speed;
    internal int _transforms_left;
    public AnimationPlayer Animation_comp = null!;
    public AnimationClip Walk = null!;

    public override void Start() => _transforms_left = Mother_path.Length;

    public override void Update()
    {
        if (!Move) return;
        if (!WaypointWalker.Advance(Transform, Mother_path, ref _transforms_left, Move_speed, ArrivalRadius, World.Clock.DeltaTime)) return;
        // After the last waypoint, the first again: the loop never ends.
        if (_transforms_left <= 0) _transforms_left = Mother_path.Length;
    }

    public override void LateUpdate() => WaypointWalker.PlayWalkingClip(Move, Animation_comp, Walk);
}
