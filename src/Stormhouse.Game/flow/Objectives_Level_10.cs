/*
 * Keeps two independent counts for level 10: checkpoint contacts, which the base class numbers and
 * hands to CheckpointEvent, and mission steps, which pick the prompt when Activate_small_mission
 * runs.
 */
using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.characters;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 10's objectives: one prompt for the whole fight, and three checkpoints into the vault, the first of
/// which wakes the zombie.
/// </summary>
public sealed class Objectives_Level_10 : MissionObjectives, IMissionStepReports
{
    public int Events_Occured;
    public int Shift_mission_count;
    public SceneObject[] Mission_particles = null!;
    [MinLength(1)] public SceneObject[] _instant_objectives = null!;
    public Zombie_level10 zombie_ref = null!;

    protected override int CheckpointsCounted
    {
        get => Events_Occured;
        set => Events_Occured = value;
    }

    public override void Start() => StartSequence(Activate_small_mission());

    /// <summary>
    /// Checkpoints are told apart by order of contact, not by identity, so whichever the player
    /// touches first sets zombie_ref.Move.
    /// </summary>
    protected override void CheckpointEvent(int n, SceneObject checkpoint)
    {
        switch (n)
        {
            case 0:
                Remove(checkpoint);
                zombie_ref.Move = true;
                break;
            case 1:
            case 2:
                Remove(checkpoint);
                break;
        }
    }

    public IEnumerator Activate_small_mission() => PromptSequence(_instant_objectives, () => Shift_mission_count);

    /// <summary>
    /// Call this before running Activate_small_mission: at 1 the sequence hides prompt 0 at once,
    /// while in the other order it reads 0 and hides nothing.
    /// </summary>
    public void CountMissionStep() => Shift_mission_count++;

    public SceneObject[] MissionMarkers => Mission_particles;
}
