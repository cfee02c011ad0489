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
public sealed class Objectives_Level_4 : ReportedObjectives
{
    [MinLength(1)] public SceneObject[] Mission_particles = null!;
    /// <summary>Learnt at the first checkpoint.</summary>
    public OnScreenJoystick? Joi_Stick;
    public Mother_level_4 M_script = null!;
    public Button _invisible_btn = null!;

    protected override int Checkpoints => 3;

    protected override void CheckpointReached(int n)
    {
        switch (n)
        {
            case 0:
                Joi_Stick = PlayerController.FindJoystick(World)!;
                break;
            case 1:
                Joi_Stick!.activated = false;
                _invisible_btn.Owner.SetActive(true);
                break;
        }
    }

    protected override bool FirstPromptShowsMarker => true;

    public override SceneObject[] MissionMarkers => Mission_particles;
}
