using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Game.flow;

/// <summary>
/// What every level's objectives behaviour does the same way: it counts the mission checkpoints the player
/// walks into, removes them and fires the level's event for each, and it shows the objective prompts one at a
/// time. It sits on the player object, whose collider is the one that enters the checkpoints.
/// </summary>
public abstract class MissionObjectives : Behaviour
{
    public const string CheckpointTag = "Over_in_here";

    /// <summary>Real seconds between hiding a prompt and showing the next.</summary>
    public const float PromptDelay = 5f;

    /// <summary>The count of checkpoint contacts.</summary>
    public int Events_Occured;
    [MinLength(1)] public SceneObject[] _instant_objectives = null!;

    /// <summary>
    /// How many checkpoints the level handles. A handled contact removes its checkpoint so it is not counted
    /// again; past these the checkpoint is left, and the count goes on rising while the player stays inside.
    /// </summary>
    protected abstract int Checkpoints { get; }

    /// <summary>The index of the prompt to show; the prompt sequence reads it anew at each step.</summary>
    protected virtual int PromptIndex => Events_Occured;

    public override void Start() => StartSequence(Activate_small_mission());

    public override void OnTriggerStay(Collider other)
    {
        var checkpoint = other.Owner;
        if (checkpoint.Tag != CheckpointTag) return;
        var n = Events_Occured++;
        if (n < Checkpoints) checkpoint.Destroy();
        CheckpointReached(n);
    }

    /// <summary>Checkpoint <paramref name="n"/>'s event of the level, counted from 0.</summary>
    protected virtual void CheckpointReached(int n) { }

    /// <summary>
    /// The prompt sequence: hide the prompt before the current one, wait, then show the current one. The
    /// index is read anew at each step, so two reports close together both end on the final prompt and the
    /// one between is never shown. An index past the last prompt hides them all; one just past shows none.
    /// </summary>
    public IEnumerator Activate_small_mission()
    {
        var prompts = _instant_objectives;
        var k = PromptIndex;
        if (k != 0 && k - 1 < prompts.Length) prompts[k - 1].SetActive(false);
        yield return Wait.RealSeconds(PromptDelay);

        k = PromptIndex;
        if (k > prompts.Length)
            foreach (var prompt in prompts) prompt.SetActive(false);
        else if (k >= 0 && k < prompts.Length)
            prompts[k].SetActive(true);
        PromptShown(k);
    }

    /// <summary>After the prompt sequence showed prompt <paramref name="k"/> (or hid them all, past the last).</summary>
    protected virtual void PromptShown(int k) { }

    /// <summary>A barrier the level put up goes when something asks for it, once a frame at most.</summary>
    protected static void LiftWhenAsked(ref bool asked, SceneObject barrier)
    {
        if (!asked) return;
        barrier.SetActive(false);
        asked = false;
    }
}
