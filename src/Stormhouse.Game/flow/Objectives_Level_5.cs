using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 5's objectives: three checkpoints through the kitchen and the study, counted and removed. The
/// mother's conversation moves the prompt on when it ends and shows marker 0 itself.
/// </summary>
public sealed class Objectives_Level_5 : ReportedObjectives
{
    [MinLength(1)] public SceneObject[] Mission_particles = null!;

    protected override int Checkpoints => 3;

    public override SceneObject[] MissionMarkers => Mission_particles;
}
