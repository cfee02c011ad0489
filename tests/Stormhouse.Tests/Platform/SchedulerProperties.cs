using System.Collections;
using CsCheck;

namespace Stormhouse.Tests.Platform;

/// <summary>
/// The scheduler over generated casts: a few objects, some the children of others, each running sequences made of
/// frame waits, timed waits, nested routines, sequences started and waited for, and steps that destroy or hide
/// their own object, while a stagehand destroys or hides objects at given frames.
/// </summary>
public class SchedulerProperties
{
    // A sixty-fourth of a second is exact in binary, so a wait of n of them ends exactly n frames on.
    const float Dt = 1f / 64f;
    const int Frames = 40;

    public enum Op { NextFrame, Seconds, Nest, Await, End, Destroy, Hide }

    /// <summary>One step of a script: a wait, a nested routine or a sequence waited for (with its own steps), or a kill.</summary>
    public sealed record Item(Op Op, int Ticks, Item[] Inner);

    public sealed record Actor(int Parent, Item[][] Scripts);

    public sealed record Kill(int Frame, int Actor, bool Hide);

    public sealed record Cast(Actor[] Actors, Kill[] Kills)
    {
        public override string ToString() =>
            string.Join("; ", Actors.Select((a, i) => $"actor {i}{(a.Parent >= 0 ? $" under {a.Parent}" : "")}: " + string.Join(" | ", a.Scripts.Select(Show))))
            + (Kills.Length > 0 ? "; kills " + string.Join(", ", Kills.Select(k => $"{(k.Hide ? "hide" : "destroy")} {k.Actor} at {k.Frame}")) : "");

        static string Show(Item[] items) => string.Join(" ", items.Select(i => i.Op switch
        {
            Op.Seconds => $"wait{i.Ticks}",
            Op.Nest => $"nest({Show(i.Inner)})",
            Op.Await => $"await({Show(i.Inner)})",
            Op.NextFrame => "null",
            _ => i.Op.ToString().ToLowerInvariant(),
        }));
    }

    /// <summary>A script from a flat run of operations: Nest and Await open a routine, End closes the innermost.</summary>
    static Item[] Parse((Op Op, int Ticks)[] ops)
    {
        var stack = new Stack<(Op Op, int Ticks, List<Item> Items)>();
        var current = new List<Item>();
        foreach (var (op, ticks) in ops)
        {
            switch (op)
            {
                case Op.Nest or Op.Await when stack.Count < 3:
                    stack.Push((op, ticks, current));
                    current = new List<Item>();
                    break;
                case Op.Nest or Op.Await:
                    break;
                case Op.End when stack.Count > 0:
                    var (open, t, outer) = stack.Pop();
                    outer.Add(new Item(open, t, current.ToArray()));
                    current = outer;
                    break;
                case Op.End:
                    break;
                default:
                    current.Add(new Item(op, ticks, []));
                    break;
            }
        }
        while (stack.Count > 0)
        {
            var (open, t, outer) = stack.Pop();
            outer.Add(new Item(open, t, current.ToArray()));
            current = outer;
        }
        return current.ToArray();
    }

    static readonly Gen<Item[]> Scripts =
        Gen.Select(Gen.Enum<Op>(), Gen.Int[0, 5]).Array[0, 12]
            // Kills are rarer than waits, so most scripts get some way.
            .Select(ops => Parse(ops.Select(o => (o.Item1 is Op.Destroy or Op.Hide && o.Item2 > 1 ? Op.NextFrame : o.Item1, o.Item2)).ToArray()));

    static readonly Gen<Cast> Casts =
        Gen.Int[1, 4].SelectMany(n => Gen.Select(
                Gen.Select(Gen.Int[-1, 3], Scripts.Array[1, 2]).Array[n],
                Gen.Select(Gen.Int[1, Frames], Gen.Int[0, n - 1], Gen.Bool).Array[0, 2])
            .Select((actors, kills) => new Cast(
                actors.Select((a, i) => new Actor(a.Item1 < i ? a.Item1 : -1, a.Item2)).ToArray(),
                kills.Select(k => new Kill(k.Item1, k.Item2, k.Item3)).ToArray())));

    /// <summary>What the journal holds: a step of a sequence, or a kill.</summary>
    sealed record Entry(long Frame, int Actor, int Root, int Point, bool OwnerLive, int Killed = -1);

    /// <summary>Each point of a root sequence (its start and after each wait or routine) with the frame it is due in.</summary>
    static void Expect(Item[] items, long frame, List<long> points, List<(long Frame, bool Hide)> kills, out long end)
    {
        points.Add(frame);
        foreach (var item in items)
        {
            switch (item.Op)
            {
                case Op.NextFrame: frame += 1; break;
                case Op.Seconds: frame += Math.Max(item.Ticks, 1); break;
                case Op.Nest or Op.Await: Expect(item.Inner, frame, points, kills, out frame); break;
                case Op.Destroy or Op.Hide:
                    kills.Add((frame, item.Op == Op.Hide));
                    frame += 1; // what follows a kill is after a yield
                    break;
            }
            points.Add(frame);
        }
        end = frame;
    }

    sealed class Performer : Behaviour
    {
        public int Index;
        public Item[][] Scripts = [];
        public List<Entry> Journal = null!;

        public override void Start()
        {
            for (var root = 0; root < Scripts.Length; root++)
            {
                var point = 0;
                StartSequence(Run(Scripts[root], root, () => point++));
            }
        }

        void Note(int root, int point) => Journal.Add(new Entry(World.Clock.Frame, Index, root, point, !Owner.IsDead && Owner.ActiveInHierarchy));

        IEnumerator Run(Item[] items, int root, Func<int> next)
        {
            Note(root, next());
            foreach (var item in items)
            {
                switch (item.Op)
                {
                    case Op.NextFrame: yield return null; break;
                    case Op.Seconds: yield return Wait.Seconds(item.Ticks * Dt); break;
                    case Op.Nest: yield return Run(item.Inner, root, next); break;
                    case Op.Await: yield return StartSequence(Run(item.Inner, root, next)); break;
                    case Op.Destroy or Op.Hide:
                        Journal.Add(new Entry(World.Clock.Frame, Index, root, -1, true, Index));
                        if (item.Op == Op.Hide) Owner.SetActive(false);
                        else Owner.Destroy();
                        yield return null;
                        break;
                }
                Note(root, next());
            }
        }
    }

    sealed class Stagehand : Behaviour
    {
        public Kill[] Kills = [];
        public SceneObject[] Objects = [];
        public List<Entry> Journal = null!;

        public override void Update()
        {
            foreach (var kill in Kills)
            {
                if (kill.Frame != World.Clock.Frame || Objects[kill.Actor].IsDead || !Objects[kill.Actor].ActiveInHierarchy) continue;
                Journal.Add(new Entry(World.Clock.Frame, -1, -1, -1, true, kill.Actor));
                if (kill.Hide) Objects[kill.Actor].SetActive(false);
                else Objects[kill.Actor].Destroy();
            }
        }
    }

    [Fact]
    public void Any_mix_of_waits_nesting_and_kills_keeps_each_sequence_in_order_and_never_runs_a_dead_owners_step()
    {
        Casts.Sample(Check, iter: 1000, print: c => c.ToString());
    }

    internal static void Check(Cast cast)
    {
        using var t = new TestWorld();
        var journal = new List<Entry>();
        var objects = new SceneObject[cast.Actors.Length];
        for (var i = 0; i < cast.Actors.Length; i++)
        {
            var parent = cast.Actors[i].Parent;
            objects[i] = t.Scene.CreateObject($"actor{i}", parent >= 0 ? objects[parent].Transform : null);
            objects[i].AddComponent(new Performer { Index = i, Scripts = cast.Actors[i].Scripts, Journal = journal });
        }
        t.Scene.CreateObject("stagehand").AddComponent(new Stagehand { Kills = cast.Kills, Objects = objects, Journal = journal });
        for (var f = 0; f < Frames; f++) t.World.Tick(Dt);

        // The earliest frame anything could stop each actor: a stagehand's kill, or a kill in its own or a parent's script.
        var soonest = new long[cast.Actors.Length];
        var expected = new List<long>[cast.Actors.Length][];
        for (var i = 0; i < cast.Actors.Length; i++)
        {
            var actor = cast.Actors[i];
            soonest[i] = long.MaxValue;
            expected[i] = new List<long>[actor.Scripts.Length];
            for (var root = 0; root < actor.Scripts.Length; root++)
            {
                var kills = new List<(long, bool)>();
                Expect(actor.Scripts[root], 1, expected[i][root] = new List<long>(), kills, out _);
                foreach (var (frame, _) in kills) soonest[i] = Math.Min(soonest[i], frame);
            }
            foreach (var kill in cast.Kills) if (kill.Actor == i) soonest[i] = Math.Min(soonest[i], kill.Frame);
            if (actor.Parent >= 0) soonest[i] = Math.Min(soonest[i], soonest[actor.Parent]);
        }

        bool Under(int actor, int root)
        {
            for (var a = actor; a >= 0; a = cast.Actors[a].Parent) if (a == root) return true;
            return false;
        }

        var seen = new Dictionary<(int, int), int>();
        var stopped = new HashSet<int>();
        foreach (var e in journal)
        {
            if (e.Killed >= 0)
            {
                for (var a = 0; a < cast.Actors.Length; a++) if (Under(a, e.Killed)) stopped.Add(a);
                continue;
            }
            Assert.True(e.OwnerLive, $"actor {e.Actor} ran point {e.Point} of sequence {e.Root} at frame {e.Frame} with its object dead or hidden");
            Assert.False(stopped.Contains(e.Actor), $"actor {e.Actor} ran point {e.Point} of sequence {e.Root} at frame {e.Frame}, after it was stopped");
            var next = seen.GetValueOrDefault((e.Actor, e.Root));
            Assert.True(e.Point == next, $"actor {e.Actor}'s sequence {e.Root} ran point {e.Point} where point {next} was next");
            Assert.True(expected[e.Actor][e.Root][e.Point] == e.Frame,
                $"actor {e.Actor}'s sequence {e.Root} ran point {e.Point} at frame {e.Frame}, due at {expected[e.Actor][e.Root][e.Point]}");
            seen[(e.Actor, e.Root)] = next + 1;
        }

        // Nothing stopped an actor before a point was due: the point ran.
        for (var i = 0; i < cast.Actors.Length; i++)
            for (var root = 0; root < expected[i].Length; root++)
            {
                var due = expected[i][root].Count(frame => frame <= Frames && frame < soonest[i]);
                Assert.True(seen.GetValueOrDefault((i, root)) >= due, $"actor {i}'s sequence {root} ran {seen.GetValueOrDefault((i, root))} points of the {due} due");
            }
    }
}
