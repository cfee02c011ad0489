using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 5's objectives: three checkpoints through the kitchen and the study, counted and removed. The
/// mother's conversation moves the prompt on when it ends and shows marker 0 itself.
/// </summary>
public sealed class Objectives_Level_5 : MissionObjectives, IMissionStepReports
{
    public int Events_Occured;
    public int Shift_mission_count;
    [MinLength(1)] public SceneObject[] Mission_particles = null!;
    [MinLength(1)] public SceneObject[] _instant_objectives = null!;

    protected override int CheckpointsCounted
    {
        get => Events_Occured;
        set => Events_Occured = value;
    }

    public override void Start() => StartSequence(Activate_small_mission());

    protected override void CheckpointEvent(int n, SceneObject checkpoint)
    {
        if (n is >= 0 and <= 2) Remove(checkpoint);
    }

    public IEnumerator Activate_small_mission() => PromptSequence(_instant_objectives, () => Shift_mission_count);

    public void CountMissionStep() => Shift_mission_count++;

    public SceneObject[] MissionMarkers => Mission_particles;
}
