using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.characters;
using Stormhouse.Game.player;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 2's objectives: three checkpoints from the hall to the garden. The second offers the drop and puts up
/// a barrier until the present is left at its place; the third holds the player still and sends the mother out.
/// The player controller reports the pick and the drop; each prompt shows with the marker of the same index.
/// </summary>
public sealed class Objectives_Level_2 : MissionObjectives, IMissionStepReports
{
    public SceneObject Obstacle = null!;
    public bool Deactivate;
    public int Events_Occured;
    public int Shift_mission_count;
    public Button Drop_button = null!;
    [MinLength(3)] public SceneObject[] _instant_objectives = null!;
    /// <summary>The marker of each prompt, by index; an empty entry means that prompt has none.</summary>
    [MinLength(3)] public SceneObject?[] mission_particles = null!;
    /// <summary>Learnt by the prompt sequence, from the first prompt on.</summary>
    public OnScreenJoystick? Joi_Stick;
    public Mother_level_2 M_script = null!;

    protected override int CheckpointsCounted
    {
        get => Events_Occured;
        set => Events_Occured = value;
    }

    public override void Start() => StartSequence(Activate_small_mission());

    public override void Update()
    {
        // The present's drop asks for the barrier to go.
        if (!Deactivate) return;
        Obstacle.SetActive(false);
        Deactivate = false;
    }

    protected override void CheckpointEvent(int n, SceneObject checkpoint)
    {
        switch (n)
        {
            case 0:
                Remove(checkpoint);
                break;
            case 1:
                Remove(checkpoint);
                Drop_button.Owner.SetActive(true);
                Obstacle.SetActive(true);
                break;
            case 2:
                M_script.Move = true;
                // A player here before the first prompt showed has no joystick learnt yet: look it up now.
                (Joi_Stick ??= FindJoystick())?.activated = false;
                Remove(checkpoint);
                if (Shift_mission_count < _instant_objectives.Length) _instant_objectives[Shift_mission_count].SetActive(false);
                break;
        }
    }

    public void CountMissionStep() => Shift_mission_count++;

    /// <summary>
    /// The prompt sequence on the mission-step count. When it shows a prompt it learns the joystick and shows the
    /// prompt's marker; past the last prompt it hides every prompt and its marker.
    /// </summary>
    public IEnumerator Activate_small_mission() => PromptSequence(_instant_objectives, () => Shift_mission_count, k =>
    {
        if (k > _instant_objectives.Length)
        {
            for (var i = 0; i < _instant_objectives.Length; i++) MarkerOf(i)?.SetActive(false);
            return;
        }
        Joi_Stick = FindJoystick();
        MarkerOf(k)?.SetActive(true);
    });

    SceneObject[] IMissionStepReports.MissionMarkers => Array.ConvertAll(mission_particles, m => m!);

    SceneObject? MarkerOf(int i) => i >= 0 && i < mission_particles.Length ? mission_particles[i] : null;

    OnScreenJoystick? FindJoystick() => PlayerController.FindJoystick(World);
}
