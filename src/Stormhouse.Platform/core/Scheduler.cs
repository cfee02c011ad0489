using System.Collections;

namespace Stormhouse.Platform;

/// <summary>
/// Runs timed sequences and repeating calls. A sequence belongs to the behaviour that started it and ends,
/// with every routine nested in it, when that behaviour's object is hidden or destroyed; a repeating call
/// ends with its behaviour and skips its calls while the behaviour is disabled. Code that throws in either is
/// reported and its behaviour disabled; the sequence that threw ends, and the rest of the frame goes on.
/// </summary>
public sealed class Scheduler
{
    readonly World world;
    readonly List<Sequence> sequences = new();
    readonly List<RepeatingCall> repeats = new();

    internal Scheduler(World world) => this.world = world;

    public int RunningSequences
    {
        get
        {
            var n = 0;
            foreach (var s in sequences) if (!s.IsDone) n++;
            return n;
        }
    }

    /// <summary>The sequences and repeating calls held now, finished ones included until the end of the frame.</summary>
    internal IReadOnlyList<Sequence> Sequences => sequences;

    internal IReadOnlyList<RepeatingCall> Repeats => repeats;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        if (!owner.IsAttached || owner.Owner.IsDead || !owner.Owner.ActiveInHierarchy)
        {
            // A hidden or dead object cannot run sequences.
            sequence.IsDone = true;
            return sequence;
        }
        sequences.Add(sequence);
        Step(sequence);
        return sequence;
    }

    internal RepeatingCall Repeat(Behaviour owner, Action method, float delay, float period)
    {
        var call = new RepeatingCall(owner, method, world.Clock.GameTime + Math.Max(0f, delay), Math.Max(0f, period));
        repeats.Add(call);
        return call;
    }

    internal void CancelRepeats(Behaviour owner, Action? method)
    {
        foreach (var call in repeats)
            if (call.Owner == owner && (method is null || call.Method.Equals(method))) call.IsCancelled = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in sequences)
            if (s.Owner == owner) s.IsDone = true;
    }

    /// <summary>Stops every sequence owned by a behaviour on this object or under it.</summary>
    internal void StopOwnedBy(SceneObject root)
    {
        foreach (var s in sequences)
            if (!s.IsDone && IsUnder(s.Owner.Owner, root)) s.IsDone = true;
    }

    /// <summary>Ends everything that belonged to a scene that was just replaced.</summary>
    internal void DropSceneOf(Scene old)
    {
        foreach (var s in sequences)
            if (s.Owner.Owner.Scene == old && s.Owner.Owner.IsDead) s.IsDone = true;
        foreach (var r in repeats)
            if (r.Owner.Owner.Scene == old && r.Owner.Owner.IsDead) r.IsCancelled = true;
        sequences.RemoveAll(static s => s.IsDone);
        repeats.RemoveAll(static r => r.IsCancelled);
    }

    static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Owner == root) return true;
        return false;
    }

    /// <summary>Resumes every sequence whose wait has run out, then fires the repeating calls that are due.</summary>
    internal void RunDue()
    {
        var frame = world.Clock.Frame;
        var stepped = false;
        var count = sequences.Count; // sequences started now run to their first wait already
        for (var i = 0; i < count; i++)
        {
            var s = sequences[i];
            if (s.IsDone || s.LastRunFrame == frame || !IsDue(s)) continue;
            Step(s);
            stepped = true;
        }
        // A sequence that ended in this pass may be awaited by one that came earlier in the list: that one
        // resumes in this frame too, and so on up a chain of waiters.
        while (stepped)
        {
            stepped = false;
            for (var i = 0; i < count; i++)
            {
                var s = sequences[i];
                if (s.IsDone || s.LastRunFrame == frame || s.Awaited is not { IsDone: true }) continue;
                Step(s);
                stepped = true;
            }
        }

        var repeatCount = repeats.Count;
        for (var i = 0; i < repeatCount; i++)
        {
            var call = repeats[i];
            if (call.IsCancelled) continue;
            var owner = call.Owner.Owner;
            if (owner.IsDead) { call.IsCancelled = true; continue; }
            if (world.Clock.GameTime + 1e-9 < call.NextAt) continue;
            // Keep the schedule, not the frame it happened to fire in, so the period never drifts.
            call.NextAt = call.Period > 0f ? call.NextAt + call.Period : world.Clock.GameTime;
            if (!call.Owner.Enabled) continue; // a disabled behaviour misses its calls; the schedule goes on
            try
            {
                call.Method();
            }
            catch (Exception e)
            {
                BehaviourFaults.Report(call.Owner, $"repeating call {call.Method.Method.Name}", e);
            }
        }

        sequences.RemoveAll(static s => s.IsDone);
        repeats.RemoveAll(static r => r.IsCancelled);
    }

    bool IsDue(Sequence s)
    {
        if (s.Awaited is { } awaited) return awaited.IsDone;
        if (s.Condition is { } condition)
        {
            try
            {
                return condition();
            }
            catch (Exception e)
            {
                s.IsDone = true;
                BehaviourFaults.Report(s.Owner, $"the wait condition of sequence {s.Describe()}", e);
                return false;
            }
        }
        var now = s.WaitsReal ? world.Clock.RealTime : world.Clock.GameTime;
        return now + 1e-9 >= s.ResumeAt;
    }

    /// <summary>Runs the sequence up to its next wait, through any nested routines it enters or leaves on the way.</summary>
    void Step(Sequence s)
    {
        s.LastRunFrame = world.Clock.Frame;
        s.Condition = null;
        s.Awaited = null;
        var owner = s.Owner;
        if (owner.Owner.IsDead || !owner.Owner.ActiveInHierarchy) { s.IsDone = true; return; }

        while (true)
        {
            var routine = s.Running;
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                s.IsDone = true;
                BehaviourFaults.Report(owner, $"sequence {s.Describe()}", e);
                return;
            }
            if (s.IsDone) return; // it hid or destroyed its own owner
            if (!more)
            {
                if (s.Leave()) continue; // a nested routine ended: its parent goes on at once
                s.IsDone = true;
                return;
            }
            if (Await(s, routine.Current)) return;
        }
    }

    /// <summary>Sets what the sequence waits for; false when it goes on at once (into a nested routine, or past a finished one).</summary>
    bool Await(Sequence s, object? yielded)
    {
        switch (yielded)
        {
            case null:
                s.WaitsReal = false;
                s.ResumeAt = world.Clock.GameTime;
                return true;
            case Wait { Condition: { } condition }:
                s.Condition = condition;
                return true;
            case Wait wait:
                s.WaitsReal = wait.Real;
                s.ResumeAt = (wait.Real ? world.Clock.RealTime : world.Clock.GameTime) + wait.Duration;
                return true;
            case IEnumerator nested:
                s.Enter(nested);
                return false;
            case Sequence other when !ReferenceEquals(other, s):
                if (other.IsDone) return false;
                s.Awaited = other;
                return true;
            default:
                // A typo'd wait would otherwise pass for a frame and hide the mistake.
                s.IsDone = true;
                var what = ReferenceEquals(yielded, s) ? "its own Sequence, which it can never outlast" : $"a {yielded.GetType().Name}, which is not a wait";
                BehaviourFaults.Report(s.Owner, $"sequence {s.Describe()}", $"it yielded {what} (yield null, a Wait, a routine or a Sequence)");
                return true;
        }
    }
}
