using System.Collections;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 5's player controller: doors, and the gold key, which is the night's last act: picking it up shows the
/// notice and asks for the clear 5 s after the press.
/// </summary>
public sealed class _Controller_5 : PlayerController
{
    public Button _Openthedoor = null!;
    public Button _pick_button = null!;
    public SceneObject? _Door_to_open;
    public SceneObject? _object_to_pick;
    public SceneObject? _Keyto_Pick;
    public SceneObject _Key_Picked_up = null!;
    public Game_Play_gui_controller _Gui_Control_ref = null!;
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

    public void Onclick_Opendoor()
    {
        OpenDoor(_Door_to_open!, _Openthedoor);
        PlaySound(_Door_FX_Source, _door_open_fx);
    }

    public void Onclick_Pick(int value)
    {
        switch (value)
        {
            case 2:
                PickByRemoval(_Keyto_Pick!, Delay_key_Picked(), _pick_button, _Pick_object_fx_source, _pick_fx);
                break;
            case 1:
                // No present in this level's probe; a button bound to 1 carries whatever the level set.
                CarryPick(_object_to_pick!);
                break;
        }
    }

    /// <summary>The notice from 0.5 s to 4 s after the pick, then the clear request at 5 s.</summary>
    public IEnumerator Delay_key_Picked()
    {
        yield return Wait.Seconds(0.5f);
        _Key_Picked_up.SetActive(true);
        yield return Wait.Seconds(3.5f);
        _Key_Picked_up.SetActive(false);
        yield return Wait.Seconds(1f);
        RequestClear(_Gui_Control_ref);
    }
}
