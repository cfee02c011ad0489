using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// The objectives of a level whose player controller, conversation or characters report mission steps: the
/// prompts follow the reports, not the checkpoints.
/// </summary>
public abstract class ReportedObjectives : MissionObjectives, IMissionStepReports
{
    public int Shift_mission_count;

    protected override int PromptIndex => Shift_mission_count;

    public void CountMissionStep() => Shift_mission_count++;

    public abstract SceneObject[] MissionMarkers { get; }

    /// <summary>Whether the first prompt comes with marker 0.</summary>
    protected virtual bool FirstPromptShowsMarker => false;

    protected override void PromptShown(int k)
    {
        if (k == 0 && FirstPromptShowsMarker) MissionMarkers[0].SetActive(true);
    }
}
