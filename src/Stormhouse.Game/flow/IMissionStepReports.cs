using System.Collections;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// The objectives of a level whose player controller, conversation or characters report mission steps
/// (every level but the first, which advances its own prompts).
/// </summary>
public interface IMissionStepReports
{
    /// <summary>Raises the prompt index (<c>Shift_mission_count</c>) by one.</summary>
    void CountMissionStep();

    /// <summary>The prompt sequence; a reporter runs it as its own timed sequence.</summary>
    IEnumerator Activate_small_mission();

    /// <summary>The mission markers, shown by index.</summary>
    SceneObject[] MissionMarkers { get; }
}
