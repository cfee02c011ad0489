using System.Collections;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 7's player controller: doors and the key. The key's pick shows the notice and lights marker 1; the
/// first door opened holds the player for good, lets the boy walk out, thanks him and ends the level.
/// </summary>
public sealed class _Controller_7 : PlayerController
{
    public Button _Openthedoor = null!;
    public Button _pick_button = null!;
    public SceneObject? _Door_to_open;
    public SceneObject? _object_to_pick;
    public SceneObject? _Keyto_Pick;
    public SceneObject _Key_Picked_up = null!;
    public Objectives_Level_7 Objectives_ref = null!;
    public SceneObject Thank_you_message = null!;
    public OnScreenJoystick? Joistick_ref;
    public Boy_Level_7 Boy_ref = null!;
    public Game_Play_gui_controller _GUI_ref = null!;
    public AudioSource _Door_FX_Source = null!;
    public AudioSource _Pick_object_fx_source = null!;
    public AudioClip _door_open_fx = null!;
    public AudioClip _pick_fx = null!;

    protected override void NothingFaced()
    {
        Hide(_Openthedoor);
        Hide(_pick_button);
    }

    protected override void TestTags(SceneObject faced)
    {
        if (Offer(faced, "Door", _Openthedoor)) _Door_to_open = faced;
        if (Offer(faced, "Key", _pick_button)) _Keyto_Pick = faced;
    }

    /// <summary>Any door tagged "Door" starts the door sequence, every time one is opened.</summary>
    public void Onclick_Opendoor()
    {
        OpenDoor(_Door_to_open!, _Openthedoor);
        PlaySound(_Door_FX_Source, _door_open_fx);
        StartSequence(Delay_Opening_Door());
    }

    public void Onclick_Pick(int value)
    {
        switch (value)
        {
            case 2:
                PickByRemoval(_Keyto_Pick!, Delay_Picking_Key(), _pick_button, _Pick_object_fx_source, _pick_fx);
                break;
            case 1:
                CarryPick(_object_to_pick!);
                break;
        }
    }

    /// <summary>The notice from 0.5 s to 4 s after the pick with a mission step, then marker 1 at 5 s.</summary>
    public IEnumerator Delay_Picking_Key()
    {
        yield return Wait.Seconds(0.5f);
        _Key_Picked_up.SetActive(true);
        ReportMissionStep(Objectives_ref);
        yield return Wait.Seconds(3.5f);
        _Key_Picked_up.SetActive(false);
        yield return Wait.Seconds(1f);
        ShowMissionMarker(Objectives_ref, 1);
    }

    /// <summary>Held for good from the press, the boy sent off, the thanks from 1.5 s to 5 s, the clear request at 7 s.</summary>
    public IEnumerator Delay_Opening_Door()
    {
        Joistick_ref = HoldJoystick();
        Boy_ref.Move = true;
        yield return Wait.Seconds(1.5f);
        Thank_you_message.SetActive(true);
        yield return Wait.Seconds(3.5f);
        Thank_you_message.SetActive(false);
        yield return Wait.Seconds(2f);
        RequestClear(_GUI_ref);
    }
}
