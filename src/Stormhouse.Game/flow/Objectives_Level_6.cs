using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 6's objectives: two checkpoints down the corridor from Alfred's room; the second turns his camera off
/// and asks for the clear. Prompt 0 comes with marker 0; the door of his room moves the prompt on.
/// </summary>
public sealed class Objectives_Level_6 : ReportedObjectives
{
    [MinLength(2)] public SceneObject[] Mission_particles = null!;
    public Game_Play_gui_controller _GUI_controller_ref = null!;
    public Camera Alfred_the_kid_cam = null!;

    // A third is removed too, should the level place one.
    protected override int Checkpoints => 3;

    protected override void CheckpointReached(int n)
    {
        if (n == 1) StartSequence(Delay_abit_clear());
    }

    /// <summary>His camera off 2 s after the second checkpoint, the clear request 1.25 s after that.</summary>
    public IEnumerator Delay_abit_clear()
    {
        yield return Wait.Seconds(2f);
        Alfred_the_kid_cam.Enabled = false;
        yield return Wait.Seconds(1.25f);
        _GUI_controller_ref.Calling_clear = true;
    }

    protected override bool FirstPromptShowsMarker => true;

    public override SceneObject[] MissionMarkers => Mission_particles;
}
