using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 8's objectives: five checkpoints, the first where the serving place comes into view, the rest through
/// the pipes; the fifth, or anything tagged "Clear_Object" coming into the player's collider, asks for the clear
/// 2.5 s later. Prompt 0 comes with marker 0; the water, the serving and the key move the prompt on.
/// </summary>
public sealed class Objectives_Level_8 : MissionObjectives, IMissionStepReports
{
    /// <summary>The tag of the clear object: touching it ends the level, whatever the checkpoints say.</summary>
    public const string ClearObjectTag = "Clear_Object";

    /// <summary>Seconds from the cause to the clear request.</summary>
    public const float ClearDelay = 2.5f;

    public int Events_Occured;
    public int Shift_mission_count;
    [MinLength(4)] public SceneObject[] Mission_particles = null!;
    public SceneObject Serve_water = null!;
    [MinLength(1)] public SceneObject[] _instant_objectives = null!;
    public Game_Play_gui_controller _GUI_Controller = null!;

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
                Serve_water.SetActive(true);
                break;
            case 1:
            case 2:
            case 3:
                Remove(checkpoint);
                break;
            case 4:
                Remove(checkpoint);
                StartSequence(Delay_Clear());
                break;
        }
    }

    /// <summary>Tested on entering only, and apart from the checkpoint count.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == ClearObjectTag) StartSequence(Delay_Clear());
    }

    public IEnumerator Delay_Clear()
    {
        yield return Wait.Seconds(ClearDelay);
        _GUI_Controller.Calling_clear = true;
    }

    public IEnumerator Activate_small_mission() =>
        PromptSequence(_instant_objectives, () => Shift_mission_count, k =>
        {
            if (k == 0) Mission_particles[0].SetActive(true);
        });

    public void CountMissionStep() => Shift_mission_count++;

    public SceneObject[] MissionMarkers => Mission_particles;
}
