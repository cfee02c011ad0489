using Stormhouse.Game.characters;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 10's objectives: one prompt for the whole fight, and three checkpoints into the vault, the first of
/// which wakes the zombie.
/// </summary>
public sealed class Objectives_Level_10 : ReportedObjectives
{
    public SceneObject[] Mission_particles = null!;
    public Zombie_level10 zombie_ref = null!;

    protected override int Checkpoints => 3;

    protected override void CheckpointReached(int n)
    {
        if (n == 0) zombie_ref.Move = true;
    }

    public override SceneObject[] MissionMarkers => Mission_particles;
}
