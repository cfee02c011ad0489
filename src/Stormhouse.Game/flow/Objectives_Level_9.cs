using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 9's objectives: three checkpoints, the first of which lights marker 1. The father-and-son talk and
/// the player's standing up at the end of the crawl move the prompt on.
/// </summary>
public sealed class Objectives_Level_9 : MissionObjectives, IMissionStepReports
{
    public int Events_Occured;
    public int Shift_mission_count;
    [MinLength(2)] public SceneObject[] Mission_particles = null!;
    [MinLength(1)] public SceneObject[] _instant_objectives = null!;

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
                Mission_particles[1].SetActive(true);
                break;
            case 1:
            case 2:
                Remove(checkpoint);
                break;
        }
    }

    public IEnumerator Activate_small_mission() => PromptSequence(_instant_objectives, () => Shift_mission_count);

    public void CountMissionStep() => Shift_mission_count++;

    public SceneObject[] MissionMarkers => Mission_particles;
}
