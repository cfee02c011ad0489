using System.Collections;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// The controllers of the levels with a key: doors that creak open, a key taken off the scene with its notice,
/// and a present carried by the same pick button.
/// </summary>
public abstract class DoorAndKeyController : PlayerController
{
    public const string KeyTag = "Key";

    public Button _pick_button = null!;
    public SceneObject? _object_to_pick;
    public SceneObject? _Keyto_Pick;
    public SceneObject _Key_Picked_up = null!;
    public AudioSource _Door_FX_Source = null!;
    public AudioSource _Pick_object_fx_source = null!;
    public AudioClip _door_open_fx = null!;
    public AudioClip _pick_fx = null!;

    /// <summary>"Key" offers the pick button and remembers the key.</summary>
    protected ProbeTest KeyTest() => ProbeTest.Offer(KeyTag, () => _pick_button, key => _Keyto_Pick = key);

    protected override ProbeTest[] ProbeTests() => [DoorTest(), KeyTest()];

    protected override void DoorOpened() => PlaySound(_Door_FX_Source, _door_open_fx);

    /// <summary>2 takes the key, 1 carries the present; the level may give other values a use.</summary>
    public void Onclick_Pick(int value)
    {
        switch (value)
        {
            case 2:
                PickByRemoval(_Keyto_Pick!, KeyPickup(), _pick_button, _Pick_object_fx_source, _pick_fx, KeyTaken);
                break;
            case 1:
                CarryPick(_object_to_pick!);
                PresentCarried();
                break;
            default:
                OtherPick(value);
                break;
        }
    }

    /// <summary>The level's sequence after the key is taken, if it has one.</summary>
    protected virtual IEnumerator? KeyPickup() => null;

    /// <summary>Reports of the level's as the key goes, once its sequence has started.</summary>
    protected virtual void KeyTaken() { }

    protected virtual void PresentCarried() { }

    protected virtual void OtherPick(int value) { }
}
