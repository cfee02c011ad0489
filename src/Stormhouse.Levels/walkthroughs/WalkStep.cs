using Stormhouse.Platform;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// One step of a walkthrough: a description for the log, and a routine that fills one frame of input each
/// time it is resumed and ends when the step is done. It throws <see cref="WalkthroughFailure"/> to give up.
/// </summary>
public sealed class WalkStep(string description, Func<WalkContext, IEnumerable<bool>> run)
{
    public string Description { get; } = description;

    /// <summary>
    /// True when what the step is for already holds (a player who wandered off got it done first), so a route
    /// re-planned from there passes it over; null for a step that is always played.
    /// </summary>
    public Func<Scene, bool>? AlreadyDone { get; private init; }

    /// <summary>The step walks the player somewhere, so it cannot begin while the level holds him still.</summary>
    public bool Walks { get; init; }

    /// <summary>The same step, passed over by a re-planned route once <paramref name="done"/> holds.</summary>
    public WalkStep DoneWhen(Func<Scene, bool> done) => new(Description, run) { AlreadyDone = done, Walks = Walks };

    internal IEnumerator<bool> Start(WalkContext context) => run(context).GetEnumerator();

    public override string ToString() => Description;
}
