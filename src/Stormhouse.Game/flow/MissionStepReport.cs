using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

public static class MissionStepReport
{
    /// <summary>
    /// A mission-step report: the prompt index first, then the prompt sequence, run as the reporter's own
    /// (it reads the index when it runs, and ends with the reporter, not with the objectives).
    /// </summary>
    public static void ReportStep(this IMissionStepReports objectives, Behaviour reporter)
    {
        objectives.CountMissionStep();
        reporter.StartSequence(objectives.Activate_small_mission());
    }
}
