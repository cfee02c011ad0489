using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.player;

/// <summary>
/// Level 2's player controller: doors to open, and the present to carry and leave at its place, which takes
/// the barrier away. Picking it up and leaving it are each a mission step.
/// </summary>
public sealed class _Controller_2 : CrawlButtonController
{
    public Button _pick_button = null!;
    public Button Drop_button = null!;
    public SceneObject? _object_to_pick;
    public Transform Player_drop_pos = null!;
    public Objectives_Level_2 Objectives = null!;
    public AudioSource _Door_FX_Source = null!;
    public AudioSource _Pick_object_fx_source = null!;
    public AudioClip _door_open_fx = null!;
    public AudioClip _pick_fx = null!;

    protected override ProbeTest[] ProbeTests() =>
        [DoorTest(), ProbeTest.Offer("Present", () => _pick_button, present => _object_to_pick = present)];

    protected override void DoorOpened() => PlaySound(_Door_FX_Source, _door_open_fx);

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
}
