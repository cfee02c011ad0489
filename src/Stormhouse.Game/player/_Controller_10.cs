using System.Collections;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 10's player controller: the crossbow. Each press of the shoot button makes a new bolt at the muzzle
/// and looses it a moment later; the crossbow shows loaded again 0.55 s after the press, and only then can it
/// shoot again. Its probe only offers doors, and a door once seen stays offered until it is opened.
/// </summary>
public sealed class _Controller_10 : PlayerController
{
    /// <summary>Scaled seconds from the press to the bolt's launch, and from the launch to the crossbow loaded again.</summary>
    public const float LaunchDelay = 0.05f;
    public const float ReloadDelay = 0.5f;

    public Shoot_Level10? shoot_ref;
    public Button _Shoot_Button = null!;
    public SceneObject Arrow = null!;
    public Game_Play_gui_controller _Gui_ref = null!;
    public SceneObject Fake_arrow = null!;
    public Animator Cross_bow = null!;
    public AnimatorController Cross_bow_a_controller = null!;
    public bool now_clear;
    public AudioSource _cross_bow_fx_source = null!;
    public AudioClip _shooting_Arrow_fx = null!;

    public override void Update()
    {
        if (now_clear)
        {
            RequestClear(_Gui_ref);
            now_clear = false;
        }
        base.Update();
    }

    /// <summary>Turning away hides nothing: the last door seen stays offered.</summary>
    protected override ProbeTest[] ProbeTests() => [ProbeTest.OfferUntilUsed(DoorTag, () => _Openthedoor, door => _Door_to_open = door)];

    public void Onclick_Shootthezombie()
    {
        Hide(_Shoot_Button);
        // The template waits hidden in the scene; the copy shows, and puts itself at the muzzle as it starts.
        World.Instantiate(Arrow).SetActive(true);
        Fake_arrow.SetActive(false);
        Cross_bow.Enabled = true;
        Cross_bow.Controller = Cross_bow_a_controller;
        StartSequence(Delay());
    }

    /// <summary>The new bolt has started by now and named itself in <see cref="shoot_ref"/>: loose it, then reload.</summary>
    public IEnumerator Delay()
    {
        yield return Wait.Seconds(LaunchDelay);
        shoot_ref!.Shoot = true;
        yield return Wait.Seconds(ReloadDelay);
        Fake_arrow.SetActive(true);
        Cross_bow.Controller = null;
        Cross_bow.Enabled = false;
        PlaySound(_cross_bow_fx_source, _shooting_Arrow_fx);
        Show(_Shoot_Button);
    }
}
