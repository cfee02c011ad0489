using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.characters;
using Stormhouse.Game.player;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 4's objectives: three checkpoints on the upper floor. The first learns the joystick; the second holds
/// it and offers the player the way to become unseen. The key, the mother's release and the invisibility move
/// the prompt on; marker 0 comes with the first prompt.
/// </summary>
public sealed class Objectives_Level_4 : MissionObjectives, IMissionStepReports
{
    public int Events_Occured;
    public int Shift_mission_count;
    [MinLength(1)] public SceneObject[] Mission_particles = null!;
    [MinLength(1)] public SceneObject[] _instant_objectives = null!;
    /// <summary>Learnt at the first checkpoint.</summary>
    public OnScreenJoystick? Joi_Stick;
    public Mother_level_4 M_script = null!;
    public Button _invisible_btn = null!;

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
                Joi_Stick = PlayerController.FindJoystick(World)!;
                break;
            case 1:
                Remove(checkpoint);
                Joi_Stick!.activated = false;
                _invisible_btn.Owner.SetActive(true);
                break;
            case 2:
                Remove(checkpoint);
                break;
        }
    }

    public IEnumerator Activate_small_mission() => PromptSequence(_instant_objectives, () => Shift_mission_count, k =>
    {
        if (k == 0) Mission_particles[0].SetActive(true);
    });

    public void CountMissionStep() => Shift_mission_count++;

    public SceneObject[] MissionMarkers => Mission_particles;
}
