using System.Collections;

namespace Stormhouse.Platform;

/// <summary>
/// A running timed sequence: an iterator owned by the behaviour that started it, with the routines it yielded
/// and now runs inside. The whole stack is one sequence, so it stops with its owner as one.
/// </summary>
public sealed class Sequence
{
    // Nested routines, innermost last; made on the first nesting and reused after.
    List<IEnumerator>? nested;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Routine { get; }

    /// <summary>Finished, or stopped with its owner.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The routine that runs now: the innermost nested one, or the sequence's own.</summary>
    internal IEnumerator Running => nested is { Count: > 0 } ? nested[^1] : Routine;

    internal void Enter(IEnumerator routine) => (nested ??= new List<IEnumerator>()).Add(routine);

    /// <summary>Ends the innermost nested routine; false when the sequence's own routine is the one running.</summary>
    internal bool Leave()
    {
        if (nested is not { Count: > 0 }) return false;
        nested.RemoveAt(nested.Count - 1);
        return true;
    }

    /// <summary>The routines from the outermost in, "Intro > Fade", for reports.</summary>
    internal string Describe()
    {
        var name = BehaviourFaults.NameOf(Routine);
        if (nested is null) return name;
        foreach (var routine in nested) name += " > " + BehaviourFaults.NameOf(routine);
        return name;
    }

    // What it waits for: a game-time or real-time deadline (the next frame is a deadline of now),
    // a condition, or another sequence.
    internal bool WaitsReal;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Sequence? Awaited;
    internal long LastRunFrame;
}
