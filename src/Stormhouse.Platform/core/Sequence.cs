using System.Collections;

namespace Stormhouse.Platform;

/// <summary>A running timed sequence: an iterator owned by the behaviour that started it.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Routine { get; }

    /// <summary>Finished, or stopped with its owner.</summary>
    public bool IsDone { get; internal set; }

    // What it waits for: a game-time or real-time deadline, or the next frame.
    internal bool WaitsReal;
    internal double ResumeAt;
    internal long LastRunFrame;
}
