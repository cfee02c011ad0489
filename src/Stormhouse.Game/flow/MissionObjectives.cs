using System.Collections;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Game.flow;

/// <summary>
/// What every level's objectives behaviour does the same way: it counts the mission checkpoints the player
/// walks into and fires the level's event for each, and it shows the objective prompts one at a time.
/// It sits on the player object, whose collider is the one that enters the checkpoints.
/// </summary>
public abstract class MissionObjectives : Behaviour
{
    public const string CheckpointTag = "Over_in_here";

    /// <summary>Real seconds between hiding a prompt and showing the next.</summary>
    public const float PromptDelay = 5f;

    /// <summary>The level's count of checkpoint contacts (its <c>Events_Occured</c>).</summary>
    protected abstract int CheckpointsCounted { get; set; }

    /// <summary>
    /// Checkpoint event <paramref name="n"/> of the level. A handled event removes the checkpoint so it is not
    /// counted again; an unhandled one leaves it, and the count goes on rising while the player stays inside.
    /// </summary>
    protected abstract void CheckpointEvent(int n, SceneObject checkpoint);

    public override void OnTriggerStay(Collider other)
    {
        var checkpoint = other.Owner;
        if (checkpoint.Tag != CheckpointTag) return;
        var n = CheckpointsCounted;
        CheckpointsCounted = n + 1;
        CheckpointEvent(n, checkpoint);
    }

    /// <summary>Takes a counted checkpoint out of the scene at once.</summary>
    protected static void Remove(SceneObject checkpoint) => checkpoint.Destroy();

    /// <summary>
    /// The prompt sequence: hide the prompt before the current one, wait, then show the current one. The
    /// index is read anew at each step, so two reports close together both end on the final prompt and the
    /// one between is never shown. An index past the last prompt hides them all; one just past shows none.
    /// </summary>
    protected static IEnumerator PromptSequence(SceneObject[] prompts, Func<int> currentPrompt, Action<int>? afterShowing = null)
    {
        var k = currentPrompt();
        if (k != 0 && k - 1 < prompts.Length) prompts[k - 1].SetActive(false);
        yield return Wait.RealSeconds(PromptDelay);

        k = currentPrompt();
        if (k > prompts.Length)
            foreach (var prompt in prompts) prompt.SetActive(false);
        else if (k >= 0 && k < prompts.Length)
            prompts[k].SetActive(true);
        afterShowing?.Invoke(k);
    }
}
