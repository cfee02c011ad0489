using System.Collections;
using System.Numerics;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;

namespace Stormhouse.Game.characters;

/// <summary>
/// The neighbour of level 9: he runs his path to his son from the moment the level opens, turns to the boy and
/// starts talking; 2 s later the boy turns to him and their conversation begins.
/// </summary>
public sealed class Dad_Level_9 : Behaviour
{
    const float ArrivalRadius = 0.5f;
    const float BeforeTheSon = 2f;

    /// <summary>True from the level: he runs as soon as he is in the scene. Cleared on arrival, and never set again.</summary>
    public bool Move;
    [MinLength(1)] public Transform[] Dad_path = null!;
    public float Move_speed;
    internal int _transforms_left;
    public AnimationPlayer Animation_comp = null!;
    public AnimationClip Run = null!;
    public AnimationClip convo_anim = null!;
    public Transform Child = null!;
    public Boy_Level_9 Child_ref = null!;
    public Convo_activator_9 Convo_Activator_ref = null!;

    public override void Start() => _transforms_left = Dad_path.Length;

    public override void Update()
    {
        if (!Move) return;
        if (!WaypointWalker.Advance(Transform, Dad_path, ref _transforms_left, Move_speed, ArrivalRadius, World.Clock.DeltaTime)) return;
        if (_transforms_left > 0) return;

        Move = false;
        Animation_comp.Play(convo_anim.Name);
        Transform.LookAt(Child.Position, Vector3.UnitY);
        StartSequence(Delay());
    }

    public override void LateUpdate() => WaypointWalker.PlayWalkingClip(Move, Animation_comp, Run);

    /// <summary>2 s after his arrival: the son's turn, then the conversation, in the same frame.</summary>
    public IEnumerator Delay()
    {
        yield return Wait.Seconds(BeforeTheSon);
        Child_ref.Start_Convo = true;
        Convo_Activator_ref.Start_conversation = true;
    }
}
