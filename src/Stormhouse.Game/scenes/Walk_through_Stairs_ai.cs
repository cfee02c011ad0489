using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.characters;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;

namespace Stormhouse.Game.scenes;

/// <summary>
/// The mother's walk on the stairs in level 4. Started by the player controller, it walks its character down the
/// points, calls for her son from the first frame of the walk (the conversation is this walker's own and runs on
/// after the walk) and hands her over to her own path at the foot of the stairs. The way up is built but no level
/// uses it.
/// </summary>
public sealed class Walk_through_Stairs_ai : Behaviour
{
    const float ArrivalRadius = 0.5f;

    [MinLength(1)] public Transform[] Stairs_point = null!;
    public float Speed;
    internal int _transforms_left;
    /// <summary>Points passed on the way up; the level gives the start count.</summary>
    public int _transform_travelled;
    public bool Move_through_stairs;
    public bool Going_downstairs = true;
    public AnimationPlayer anim_component = null!;
    public AnimationClip walk = null!;
    public Mother_level_4? Mother_ref;
    internal bool _Once;
    public Convo_Activator convo_ref = null!;

    public override void Start() => _transforms_left = Stairs_point.Length;

    public override void Update()
    {
        if (!Move_through_stairs) return;
        if (Going_downstairs) Downstairs();
        else Upstairs();
    }

    void Downstairs()
    {
        if (!WaypointWalker.Advance(Transform, Stairs_point, ref _transforms_left, Speed, ArrivalRadius, World.Clock.DeltaTime)) return;
        if (_transforms_left > 0) return;
        Move_through_stairs = false;
        Mother_ref!.Move = true;
    }

    void Upstairs()
    {
        var count = Stairs_point.Length;
        var index = count - _transform_travelled;
        // A start count of 0 names a point past the last: there is nothing to climb to, so the walk ends.
        if (index < 0 || index >= count)
        {
            Move_through_stairs = false;
            return;
        }
        var target = Stairs_point[index].Position;
        if (!WaypointWalker.StepTowards(Transform, Stairs_point[0].Position, target, Speed, ArrivalRadius, World.Clock.DeltaTime)) return;
        _transform_travelled++;
        if (_transform_travelled >= count) Move_through_stairs = false;
    }

    public override void LateUpdate()
    {
        if (!Move_through_stairs) return;
        WaypointWalker.PlayWalkingClip(true, anim_component, walk);
        if (_Once) return;
        StartSequence(convo_ref.Delay());
        _Once = true;
    }
}
