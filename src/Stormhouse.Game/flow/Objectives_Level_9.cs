using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 9's objectives: three checkpoints, the first of which lights marker 1. The father-and-son talk and
/// the player's standing up at the end of the crawl move the prompt on.
/// </summary>
public sealed class Objectives_Level_9 : ReportedObjectives
{
    [MinLength(2)] public SceneObject[] Mission_particles = null!;

    protected override int Checkpoints => 3;

    protected override void CheckpointReached(int n)
    {
        if (n == 0) Mission_particles[1].SetActive(true);
    }

    public override SceneObject[] MissionMarkers => Mission_particles;
}
