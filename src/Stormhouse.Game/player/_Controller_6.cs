using System.Collections;
using Stormhouse.Game.flow;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 6's player controller: doors and the key. The key is only taken; opening a door shows the notice,
/// moves the mission on, then brings Alfred in with marker 1 and starts his calls.
/// </summary>
public sealed class _Controller_6 : PlayerController
{
    public Button _Openthedoor = null!;
    public Button _pick_button = null!;
    public SceneObject? _Door_to_open;
    public SceneObject? _object_to_pick;
    public SceneObject? _Keyto_Pick;
    public SceneObject _Key_Picked_up = null!;
    public SceneObject Alfred_the_kid = null!;
    public Objectives_Level_6 Objectives_ref = null!;
    public Convo_activator_6 Convo_ref = null!;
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
        StartSequence(Delay_Opening_door());
    }

    public void Onclick_Pick(int value)
    {
        switch (value)
        {
            case 2:
                // Only taken: the door it opens carries the story on.
                PickByRemoval(_Keyto_Pick!, null, _pick_button, _Pick_object_fx_source, _pick_fx);
                break;
            case 1:
                CarryPick(_object_to_pick!);
                break;
        }
    }

    /// <summary>The notice from 0.5 s to 4 s after the press with a mission step, then at 5 s marker 1, Alfred and his calls.</summary>
    public IEnumerator Delay_Opening_door()
    {
        yield return Wait.Seconds(0.5f);
        _Key_Picked_up.SetActive(true);
        ReportMissionStep(Objectives_ref);
        yield return Wait.Seconds(3.5f);
        _Key_Picked_up.SetActive(false);
        yield return Wait.Seconds(1f);
        ShowMissionMarker(Objectives_ref, 1);
        Alfred_the_kid.SetActive(true);
        Convo_ref.Start_convo = true;
    }
}
