/*
 * Tracks level 7 with two counts that never affect each other: contacts, which arrive in
 * CheckpointEvent through the base class, and reported steps, which Activate_small_mission turns
 * into a prompt index.
 */
using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 7's objectives: three checkpoints through the cellar; the first makes the cell door openable. Prompt 0
/// comes with marker 0; the key's pick moves the prompt on.
/// </summary>
public sealed class Objectives_Level_7 : MissionObjectives, IMissionStepReports
{
    public const string DoorTag = "Door";

    public int Events_Occured;
    public int Shift_mission_count;
    [MinLength(2)] public SceneObject[] Mission_particles = null!;
    [MinLength(1)] public SceneObject[] _instant_objectives = null!;
    public SceneObject Cell_door = null!;

    protected override int CheckpointsCounted
    {
        get => Events_Occured;
        set => Events_Occured = value;
    }

    public override void Start() => StartSequence(Activate_small_mission());

    protected override void CheckpointEvent(int n, SceneObject checkpoint)
    {
        switch (n)
        {
            case 0:
                Remove(checkpoint);
                // The tag is set on the first contact counted, whichever checkpoint that is; later
                // contacts leave the door alone.
                Cell_door.Tag = DoorTag;
                break;
            case 1:
            case 2:
                Remove(checkpoint);
                break;
        }
    }

    public IEnumerator Activate_small_mission() =>
        PromptSequence(_instant_objectives, () => Shift_mission_count, k =>
        {
            // k is read after the 5 s wait, so a step counted during it makes k 1 and marker 0 is
            // not lit here.
            if (k == 0) Mission_particles[0].SetActive(true);
        });

    public void CountMissionStep() => Shift_mission_count++;

    public SceneObject[] MissionMarkers => Mission_particles;
}
