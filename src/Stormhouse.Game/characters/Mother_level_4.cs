using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.characters;

/// <summary>
/// The mother of level 4: released at the foot of the stairs, she runs her path out to the courtyard and falls
/// into agony there. When it is over the player has his joystick back, the courtyard door can be locked and the
/// last mission step opens.
/// </summary>
public sealed class Mother_level_4 : Behaviour
{
    const float ArrivalRadius = 0.5f;
    const float AfterAgony = 2f;

    public bool Move;
    [MinLength(1)] public Transform[] Mother_path = null!;
    public float Move_speed;
    internal int _transforms_left;
    public AnimationPlayer Animation_comp = null!;
    public AnimationClip? Walk;
    public AnimationClip Run = null!;
    public AnimationClip agony = null!;
    public Camera cam_to_activate = null!;
    public Game_Play_gui_controller? _Gui_controller_ref;
    public OnScreenJoystick? Joistick_ref;
    public Objectives_Level_4 Objective_ref = null!;
    public SceneObject Door_to_courtyard = null!;
    public SceneObject obstacle = null!;
    public SceneObject _mission_particle_last_one = null!;

    public const string LockTheDoorTag = "Lock_the_door";

    public override void Start() => _transforms_left = Mother_path.Length;

    public override void Update()
    {
        if (!Move) return;
        if (!WaypointWalker.Advance(Transform, Mother_path, ref _transforms_left, Move_speed, ArrivalRadius, World.Clock.DeltaTime)) return;
        if (_transforms_left > 0) return;
        Move = false;
        Animation_comp.Play(agony.Name);
        StartSequence(Delay_Control_enable());
    }

    public override void LateUpdate() => WaypointWalker.PlayWalkingClip(Move, Animation_comp, Run);

    /// <summary>From her last arrival, the agony's length and 2 s until the controls come back and the door can be locked.</summary>
    public IEnumerator Delay_Control_enable()
    {
        yield return Wait.Seconds(agony.Length + AfterAgony);

        // Whatever the level set: the joystick on screen is the one to give back. Looked up now, as game time has
        // passed, not on her arrival: that may fall in the frame a pause hides the play screen and its joystick.
        Joistick_ref = PlayerController.FindJoystick(World)!;
        Joistick_ref.activated = true;
        Door_to_courtyard.Tag = LockTheDoorTag;
        obstacle.SetActive(true);
        cam_to_activate.Enabled = false;
        // The count first: the prompt sequence reads it in its first step.
        Objective_ref.Shift_mission_count++;
        StartSequence(Objective_ref.Activate_small_mission());
        _mission_particle_last_one.SetActive(true);
    }
}
