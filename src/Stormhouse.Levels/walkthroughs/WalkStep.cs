namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// One step of a walkthrough: a description for the log, and a routine that fills one frame of input each
/// time it is resumed and ends when the step is done. It throws <see cref="WalkthroughFailure"/> to give up.
/// </summary>
public sealed class WalkStep(string description, Func<WalkContext, IEnumerable<bool>> run)
{
    public string Description { get; } = description;

    internal IEnumerator<bool> Start(WalkContext context) => run(context).GetEnumerator();

    public override string ToString() => Description;
}
