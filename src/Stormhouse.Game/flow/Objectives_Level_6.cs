using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 6's objectives: two checkpoints down the corridor from Alfred's room; the second turns his camera off
/// and asks for the clear. Prompt 0 comes with marker 0; the door of his room moves the prompt on.
/// </summary>
public sealed class Objectives_Level_6 : MissionObjectives, IMissionStepReports
{
    public int Events_Occured;
    public int Shift_mission_count;
    [MinLength(2)] public SceneObject[] Mission_particles = null!;
    [MinLength(1)] public SceneObject[] _instant_objectives = null!;
    public Game_Play_gui_controller _GUI_controller_ref = null!;
    public Camera Alfred_the_kid_cam = null!;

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
            case 2:
                Remove(checkpoint);
                break;
            case 1:
                Remove(checkpoint);
                StartSequence(Delay_abit_clear());
                break;
        }
    }

    /// <summary>His camera off 2 s after the second checkpoint, the clear request 1.25 s after that.</summary>
    public IEnumerator Delay_abit_clear()
    {
        yield return Wait.Seconds(2f);
        Alfred_the_kid_cam.Enabled = false;
        yield return Wait.Seconds(1.25f);
        _GUI_controller_ref.Calling_clear = true;
    }

    public IEnumerator Activate_small_mission() =>
        PromptSequence(_instant_objectives, () => Shift_mission_count, k =>
        {
            if (k == 0) Mission_particles[0].SetActive(true);
        });

    public void CountMissionStep() => Shift_mission_count++;

    public SceneObject[] MissionMarkers => Mission_particles;
}
