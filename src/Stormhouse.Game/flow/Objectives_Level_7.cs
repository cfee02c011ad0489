using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.player;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 7's objectives: three checkpoints through the cellar; the first makes the cell door openable. Prompt 0
/// comes with marker 0; the key's pick moves the prompt on.
/// </summary>
public sealed class Objectives_Level_7 : ReportedObjectives
{
    public const string DoorTag = PlayerController.DoorTag;

    [MinLength(2)] public SceneObject[] Mission_particles = null!;
    public SceneObject Cell_door = null!;

    protected override int Checkpoints => 3;

    protected override void CheckpointReached(int n)
    {
        if (n == 0) Cell_door.Tag = DoorTag;
    }

    protected override bool FirstPromptShowsMarker => true;

    public override SceneObject[] MissionMarkers => Mission_particles;
}
