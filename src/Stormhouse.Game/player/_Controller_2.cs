using System.Collections;
using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 2's player controller: doors to open, and the present to carry and leave at its place, which takes
/// the barrier away. Picking it up and leaving it are each a mission step.
/// </summary>
public sealed class _Controller_2 : PlayerController
{
    public float _Character_C_Crawlheight;
    public Vector3 Character_c_Crawlcenter;
    public Button _crawl_button = null!;
    public Button _Openthedoor = null!;
    public Button _pick_button = null!;
    public Button Drop_button = null!;
    public SceneObject? _Door_to_open;
    public SceneObject? _object_to_pick;
    public Transform Player_drop_pos = null!;
    public Objectives_Level_2 Objectives = null!;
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
        if (Offer(faced, "Present", _pick_button)) _object_to_pick = faced;
    }

    public void Onclick_Crawl()
    {
        ApplyShape(_Character_C_Crawlheight, Character_c_Crawlcenter);
        Hide(_crawl_button);
    }

    public void Onclick_Opendoor()
    {
        OpenDoor(_Door_to_open!, _Openthedoor);
        PlaySound(_Door_FX_Source, _door_open_fx);
    }

    public void Onclick_Pick(int value)
    {
        if (value != 1) return;
        CarryPick(_object_to_pick!);
        PlaySound(_Pick_object_fx_source, _pick_fx);
        ReportMissionStep(Objectives);
    }

    /// <summary>Leaves the last present the probe saw at the drop place, for good: it is never offered again.</summary>
    public void Onclick_Drop(int value)
    {
        // Shown at the drop place whatever the player holds: with no present ever seen there is nothing to leave.
        if (value != 1 || _object_to_pick is not { } present) return;
        present.Transform.SetParent(null, keepWorldPose: true);
        present.Transform.Position = Player_drop_pos.Position;
        present.GetComponentInChildren<BoxCollider>()!.Enabled = true;
        Objectives.Deactivate = true;
        present.Tag = SceneObject.Untagged;
        Hide(Drop_button);
        PlaySound(_Pick_object_fx_source, _pick_fx);
        ReportMissionStep(Objectives);
    }

    /// <summary>Hides the crawl button 3 real seconds after it starts; the level may start it, no code does.</summary>
    public IEnumerator Disable_buttons()
    {
        yield return Wait.RealSeconds(3f);
        Hide(_crawl_button);
    }
}
