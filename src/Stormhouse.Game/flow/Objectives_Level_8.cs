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
public sealed class Objectives_Level_8 : ReportedObjectives
{
    /// <summary>The tag of the clear object: touching it ends the level, whatever the checkpoints say.</summary>
    public const string ClearObjectTag = "Clear_Object";

    /// <summary>Seconds from the cause to the clear request.</summary>
    public const float ClearDelay = 2.5f;

    [MinLength(4)] public SceneObject[] Mission_particles = null!;
    public SceneObject Serve_water = null!;
    public Game_Play_gui_controller _GUI_Controller = null!;

    protected override int Checkpoints => 5;

    protected override void CheckpointReached(int n)
    {
        switch (n)
        {
            case 0:
                Serve_water.SetActive(true);
                break;
            case 4:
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

    protected override bool FirstPromptShowsMarker => true;

    public override SceneObject[] MissionMarkers => Mission_particles;
}
