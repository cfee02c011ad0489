using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Game.characters;

/// <summary>
/// The creature of level 10: woken at the first checkpoint, it runs its path out and back for as long as it
/// lives. The bolts kill it; it falls, roars its last, and 1.2 s later the level is cleared.
/// </summary>
public sealed class Zombie_level10 : Behaviour
{
    const float OutboundRadius = 0.5f;
    const float ReturnRadius = 1f;

    /// <summary>Scaled seconds from its death to the clear request.</summary>
    public const float ClearDelay = 1.2f;

    public bool Move;
    public bool Die;
    [MinLength(1)] public Transform[] Zombie_path = null!;
    public float Move_speed;
    internal int _transforms_left;
    public int transform_traveled = 1;
    public AnimationPlayer Animation_comp = null!;
    public AnimationClip Walk = null!;
    public AnimationClip Run = null!;
    public AnimationClip Dying = null!;
    public Transform? _Player;
    public Game_Play_gui_controller _GUI_Controller_ref = null!;
    public bool Backwards;
    public AudioSource Zombie_fx_source = null!;
    public AudioSource Zombie_audiosource = null!;
    public AudioClip Zombie_die = null!;

    public override void Start()
    {
        _transforms_left = Zombie_path.Length;
        transform_traveled = 1;
        // One counter for the whole run: a fresh fight needs every hit again.
        Shoot_Level10.number_of_hits = 0;
    }

    public override void Update()
    {
        if (!Move) return;
        var dt = World.Clock.DeltaTime;
        if (!Backwards)
        {
            if (!WaypointWalker.Advance(Transform, Zombie_path, ref _transforms_left, Move_speed, OutboundRadius, dt)) return;
            if (_transforms_left <= 0) Backwards = true;
            return;
        }

        var index = WaypointWalker.TargetIndex(Zombie_path, transform_traveled);
        if (index < 0) return;
        var target = Zombie_path[index].Position;
        if (!WaypointWalker.StepTowards(Transform, target, target, Move_speed, ReturnRadius, dt)) return;
        transform_traveled++;
        if (transform_traveled < Zombie_path.Length) return;
        // Back at the start of its path: out again.
        Backwards = false;
        _transforms_left = Zombie_path.Length;
        transform_traveled = 1;
    }

    public override void LateUpdate()
    {
        if (Move)
        {
            Animation_comp.Play(Run.Name);
            return;
        }
        if (!Die) return;
        Animation_comp.Play(Dying.Name);
        Die = false;
        Zombie_audiosource.Enabled = false;
        Zombie_fx_source.Clip = Zombie_die;
        Zombie_fx_source.Play();
        StartSequence(Delay());
    }

    IEnumerator Delay()
    {
        yield return Wait.Seconds(ClearDelay);
        _GUI_Controller_ref.Calling_clear = true;
    }
}
