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
public sealed class Objectives_Level_2 : ReportedObjectives
{
    public SceneObject Obstacle = null!;
    public bool Deactivate;
    public Button Drop_button = null!;
    /// <summary>The marker of each prompt, by index; an empty entry means that prompt has none.</summary>
    [MinLength(3)] public SceneObject?[] mission_particles = null!;
    /// <summary>Learnt by the prompt sequence, from the first prompt on.</summary>
    public OnScreenJoystick? Joi_Stick;
    public Mother_level_2 M_script = null!;

    protected override int Checkpoints => 3;

    // The present's drop asks for the barrier to go.
    public override void Update() => LiftWhenAsked(ref Deactivate, Obstacle);

    protected override void CheckpointReached(int n)
    {
        switch (n)
        {
            case 1:
                Drop_button.Owner.SetActive(true);
                Obstacle.SetActive(true);
                break;
            case 2:
                M_script.Move = true;
                // A player here before the first prompt showed has no joystick learnt yet: look it up now.
                (Joi_Stick ??= FindJoystick())?.activated = false;
                if (Shift_mission_count < _instant_objectives.Length) _instant_objectives[Shift_mission_count].SetActive(false);
                break;
        }
    }

    /// <summary>
    /// When the prompt sequence shows a prompt it learns the joystick and shows the prompt's marker; past the
    /// last prompt it hides every prompt's marker.
    /// </summary>
    protected override void PromptShown(int k)
    {
        if (k > _instant_objectives.Length)
        {
            for (var i = 0; i < _instant_objectives.Length; i++) MarkerOf(i)?.SetActive(false);
            return;
        }
        Joi_Stick = FindJoystick();
        MarkerOf(k)?.SetActive(true);
    }

    public override SceneObject[] MissionMarkers => Array.ConvertAll(mission_particles, m => m!);

    SceneObject? MarkerOf(int i) => i >= 0 && i < mission_particles.Length ? mission_particles[i] : null;

    OnScreenJoystick? FindJoystick() => PlayerController.FindJoystick(World);
}
