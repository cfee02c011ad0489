using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.characters;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 3's objectives: two checkpoints on the way to the mother's car, counted and removed. The mother's
/// opening conversation moves the prompt on; the level has no markers of its own (the conversation shows the
/// car's).
/// </summary>
public sealed class Objectives_Level_3 : MissionObjectives, IMissionStepReports
{
    public int Events_Occured;
    public int Shift_mission_count;
    [MinLength(1)] public SceneObject[] _instant_objectives = null!;
    public Mother_level_3 M_script = null!;

    protected override int CheckpointsCounted
    {
        get => Events_Occured;
        set => Events_Occured = value;
    }

    public override void Start() => StartSequence(Activate_small_mission());

    protected override void CheckpointEvent(int n, SceneObject checkpoint)
    {
        if (n is 0 or 1) Remove(checkpoint);
    }

    public IEnumerator Activate_small_mission() => PromptSequence(_instant_objectives, () => Shift_mission_count);

    public void CountMissionStep() => Shift_mission_count++;

    public SceneObject[] MissionMarkers => [];
}
