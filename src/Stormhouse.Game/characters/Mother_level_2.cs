using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Game.characters;

/// <summary>
/// The mother of level 2: sent out by the objectives, she walks her path out of the house; three waypoints from
/// its end the cutaway camera takes over, two from its end the gate opens. Where the path ends a tornado rises,
/// a letter shows, she cries out, the present is gone, she weeps and falls into agony, and the level is cleared.
/// </summary>
public sealed class Mother_level_2 : Behaviour
{
    const float ArrivalRadius = 0.5f;
    const int CameraWhenLeft = 3;
    const int GateWhenLeft = 2;

    public bool Move;
    [MinLength(1)] public Transform[] Mother_path = null!;
    public float Move_speed;
    public SceneObject Gate_to_open = null!;
    public SceneObject tornado = null!;
    public SceneObject Letter = null!;
    public SceneObject Present = null!;
    internal int _transforms_left;
    public AnimationPlayer Animation_comp = null!;
    public AnimationClip Walk = null!;
    public AnimationClip agony = null!;
    public Camera Cam_to_activatte = null!;
    public Game_Play_gui_controller _Gui_controller = null!;
    public AudioSource _Mother_FX_Source = null!;
    public AudioClip _mother_crying_fx = null!;
    public AudioClip _Get_away_fx = null!;

    public override void Start() => _transforms_left = Mother_path.Length;

    public override void Update()
    {
        if (!Move) return;
        if (!WaypointWalker.Advance(Transform, Mother_path, ref _transforms_left, Move_speed, ArrivalRadius, World.Clock.DeltaTime)) return;

        if (_transforms_left == CameraWhenLeft) Cam_to_activatte.Enabled = true;
        if (_transforms_left == GateWhenLeft) Gate_to_open.GetComponent<Animator>()!.Enabled = true;
        if (_transforms_left <= 0)
        {
            // No clip here: she plays nothing new until the agony.
            Move = false;
            StartSequence(Delay());
        }
    }

    public override void LateUpdate() => WaypointWalker.PlayWalkingClip(Move, Animation_comp, Walk);

    /// <summary>The end of her walk, in scaled seconds: 10 s and her cry's length from the last waypoint to the clear.</summary>
    public IEnumerator Delay()
    {
        yield return Wait.Seconds(1.5f);

        tornado.SetActive(true);
        yield return Wait.Seconds(2.5f);

        Letter.SetActive(true);
        Say(_Get_away_fx);
        yield return Wait.Seconds(_Get_away_fx.Length);

        Present.SetActive(false);
        Say(_mother_crying_fx);
        yield return Wait.Seconds(3f);

        Animation_comp.Play(agony.Name);
        yield return Wait.Seconds(3f);

        Letter.SetActive(false);
        _Gui_controller.Calling_clear = true;
    }

    void Say(AudioClip clip)
    {
        _Mother_FX_Source.Clip = clip;
        _Mother_FX_Source.Play();
    }
}
