using System.Collections;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 3's player controller: doors, the crawl, and the front of the mother's car, whose engine he wrecks.
/// The wrecking is a scene of its own: the hood shakes, he is held still, the engine grinds, fire breaks out,
/// and the level clears.
/// </summary>
public sealed class _Controller_3 : CrawlButtonController
{
    public const string CarFrontTag = "Car_Front";

    public Button _Damage_button = null!;
    public SceneObject? Car_front_Object;
    public AudioSource _Damge_E_sound_source = null!;
    public SceneObject Fire_Play = null!;
    public OnScreenJoystick? Joi_Stick;
    public Game_Play_gui_controller _Gui_Control_ref = null!;

    protected override ProbeTest[] ProbeTests() =>
        [DoorTest(), ProbeTest.Offer(CarFrontTag, () => _Damage_button, car => Car_front_Object = car)];

    public void Onclick_Damage(int value)
    {
        if (value != 1) return;
        // Never offered again.
        Car_front_Object!.Tag = SceneObject.Untagged;
        Hide(_Damage_button);
        StartSequence(_Damaging_Engine_fn());
    }

    /// <summary>From the press to the clear request, 16.5 s; the joystick is held from 1 s on.</summary>
    public IEnumerator _Damaging_Engine_fn()
    {
        Joi_Stick = FindJoystick(World)!;
        yield return Wait.Seconds(1f);

        Car_front_Object!.GetComponent<Animator>()!.Enabled = true;
        Joi_Stick.activated = false;
        yield return Wait.Seconds(1f);

        _Damge_E_sound_source.Enabled = true;
        yield return Wait.Seconds(4.5f);

        _Damge_E_sound_source.Enabled = false;
        Fire_Play.SetActive(true);
        yield return Wait.Seconds(10f);

        ReleaseJoystick(Joi_Stick);
        RequestClear(_Gui_Control_ref);
    }
}
