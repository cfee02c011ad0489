using System.Collections;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 4's player controller: doors, the key, becoming unseen so the mother comes down the stairs past him,
/// and locking the courtyard door behind her, which clears the level.
/// </summary>
public sealed class _Controller_4 : DoorAndKeyController
{
    public Button _Lock_the_door = null!;
    public Button _Damage_button = null!;
    public Objectives_Level_4 Objectives = null!;
    public Game_Play_gui_controller _Gui_Control_ref = null!;
    public Walk_through_Stairs_ai Walk_Stairs_ai_ref = null!;
    public Mother_level_4 Mother_ref = null!;
    public Objectives_Level_4 Objectives_ref = null!;
    public Animator Door_to_courtyard = null!;
    public AnimatorController Shut_the_door_coutyard = null!;
    public AudioSource _Other_fxs_source = null!;
    public AudioClip _invisible_fx = null!;
    public AudioClip _door_lock_fx = null!;

    // Nothing remembered for the lock: it acts on the courtyard door.
    protected override ProbeTest[] ProbeTests() =>
        [DoorTest(), ProbeTest.Offer(Mother_level_4.LockTheDoorTag, () => _Lock_the_door), KeyTest()];

    protected override IEnumerable<Func<Button>> HiddenWhenNothingFaced(ProbeTest[] tests) =>
        [() => _Openthedoor, () => _pick_button, () => _Damage_button, () => _Lock_the_door];

    protected override IEnumerator KeyPickup() => Delay_key_Picked();

    protected override void KeyTaken()
    {
        ShowMissionMarker(Objectives, 1);
        ReportMissionStep(Objectives);
    }

    protected override void PresentCarried() => ReportMissionStep(Objectives);

    /// <summary>The key's notice: on 1 s after the pick, for 3.5 s.</summary>
    public IEnumerator Delay_key_Picked() => Notice(_Key_Picked_up, after: 1f);

    public void OnClick_Invisible()
    {
        Hide(Objectives._invisible_btn);
        PlaySound(_Other_fxs_source, _invisible_fx);
        StartSequence(Delay_activate_mother());
    }

    /// <summary>3 s after he is unseen: her cutaway, her walk down the stairs and the prompt shown again. No guard: each start does it all.</summary>
    public IEnumerator Delay_activate_mother()
    {
        yield return Wait.Seconds(3f);
        Mother_ref.cam_to_activate.Enabled = true;
        Walk_Stairs_ai_ref.Move_through_stairs = true;
        // The same prompt again: the count is not raised.
        StartSequence(Objectives_ref.Activate_small_mission());
    }

    public void OnClick_LockTheDoor(int value)
    {
        if (value != 1)
        {
            StartSequence(Delay_activate_mother());
            return;
        }
        Hide(_Lock_the_door);
        Door_to_courtyard.Controller = Shut_the_door_coutyard;
        Door_to_courtyard.Owner.Tag = SceneObject.Untagged;
        RequestClear(_Gui_Control_ref);
        PlaySound(_Door_FX_Source, _door_open_fx);
        StartSequence(Delay_for_door_locked_sounnd_fx());
    }

    /// <summary>The lock follows the door's sound by half a second.</summary>
    public IEnumerator Delay_for_door_locked_sounnd_fx()
    {
        yield return Wait.Seconds(_door_open_fx.Length + 0.5f);
        PlaySound(_Door_FX_Source, _door_lock_fx);
    }
}
