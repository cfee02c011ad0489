using System.Collections;
using System.Numerics;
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
public sealed class _Controller_3 : PlayerController
{
    public const string CarFrontTag = "Car_Front";

    public float _Character_C_Crawlheight;
    public Vector3 Character_c_Crawlcenter;
    public Button _crawl_button = null!;
    public Button _Openthedoor = null!;
    public Button _Damage_button = null!;
    public SceneObject? _Door_to_open;
    public SceneObject? Car_front_Object;
    public AudioSource _Damge_E_sound_source = null!;
    public SceneObject Fire_Play = null!;
    public OnScreenJoystick? Joi_Stick;
    public Game_Play_gui_controller _Gui_Control_ref = null!;

    protected override void NothingFaced()
    {
        Hide(_Openthedoor);
        Hide(_Damage_button);
    }

    protected override void TestTags(SceneObject faced)
    {
        if (Offer(faced, "Door", _Openthedoor)) _Door_to_open = faced;
        if (Offer(faced, CarFrontTag, _Damage_button)) Car_front_Object = faced;
    }

    public void Onclick_Crawl()
    {
        ApplyShape(_Character_C_Crawlheight, Character_c_Crawlcenter);
        Hide(_crawl_button);
    }

    public void Onclick_Opendoor()
    {
        OpenDoor(_Door_to_open!, _Openthedoor);
    }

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

    /// <summary>Hides the crawl button 3 real seconds after it starts; the level may start it, no code does.</summary>
    public IEnumerator Disable_buttons()
    {
        yield return Wait.RealSeconds(3f);
        Hide(_crawl_button);
    }
}
