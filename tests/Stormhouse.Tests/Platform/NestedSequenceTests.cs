/*
 * Exercises sequences whose routines yield other routines, the handle of another sequence, or a
 * value that is no wait at all. Storyteller supplies the routines and writes frame-stamped notes
 * into its Journal, and each test starts one or more of them and compares that journal, or the
 * tick count, with what the frames should have produced. The tests run one frame before starting
 * anything, so the first part of a routine is stamped with frame 1 and its first resumption after
 * a null comes in frame 2. The later tests stop the stack from outside or make it fail, and check
 * that the parent routine does not go on.
 */
using System.Collections;

namespace Stormhouse.Tests.Platform;

public class NestedSequenceTests
{
    /// <summary>Runs routines that nest other routines and write what happens, with the frame, into a journal.</summary>
    sealed class Storyteller : Behaviour
    {
        public readonly List<string> Journal = new();
        public int ChildTicks;

        /// <summary>
        /// Prefixing the frame lets one comparison of strings check both the order of events and
        /// the frame in which each happened.
        /// </summary>
        void Note(string what) => Journal.Add($"{World.Clock.Frame}:{what}");

        public IEnumerator Scene()
        {
            Note("scene.begin");
            yield return Chapter();
            Note("scene.after chapter");
            yield return Nothing(); // a routine with no wait costs no frame
            Note("scene.after nothing");
            yield return null;
            Note("scene.end");
        }

        IEnumerator Chapter()
        {
            Note("chapter.begin");
            yield return null;
            Note("chapter.middle");
            yield return Pause();
            Note("chapter.end");
        }

        IEnumerator Pause()
        {
            Note("pause.begin");
            yield return Wait.Seconds(0.25f);
            Note("pause.end");
        }

        IEnumerator Nothing()
        {
            Note("nothing");
            yield break;
        }

        /// <summary>
        /// The child loops for good, so the note after it could only be written if stopping the
        /// child wrongly resumed the parent.
        /// </summary>
        public IEnumerator WaitsOnAChild()
        {
            yield return TicksForever();
            Note("parent.after child");
        }

        IEnumerator TicksForever()
        {
            while (true)
            {
                ChildTicks++;
                yield return null;
            }
        }

        /// <summary>
        /// Started in frame 1 it ends in frame 1 + frames: 3 gives frame 4. With 0 there is no
        /// yield, so it is already done when StartSequence returns.
        /// </summary>
        public IEnumerator Counts(int frames)
        {
            Note("worker.begin");
            for (var i = 0; i < frames; i++) yield return null;
            Note("worker.end");
        }

        /// <summary>
        /// Takes a function, not a handle, because the handle is read only after the first yield.
        /// By then the test has assigned it, even when the boss starts before the worker exists.
        /// </summary>
        public IEnumerator Awaits(Func<Sequence> handle)
        {
            yield return null;
            Note("boss.waits");
            yield return handle();
            Note("boss.after");
        }

        public IEnumerator Yields(object value)
        {
            Note("before");
            yield return value;
            Note("after");
        }

        public IEnumerator ThrowsInside()
        {
            yield return Breaks();
            Note("outer.after");
        }

        /// <summary>
        /// The yield before the throw puts the exception in frame 2, while the world is running
        /// frames, and not inside the StartSequence call.
        /// </summary>
        IEnumerator Breaks()
        {
            yield return null;
            throw new InvalidOperationException("the fuse blew");
        }
    }

    [Fact]
    public void Nested_routines_run_at_once_and_resume_their_parent_in_the_frame_they_end()
    {
        using var t = new TestWorld();
        t.Host.Step = 0.1f;
        var teller = t.Add("teller", new Storyteller());
        t.Host.Frames(1);
        var seq = teller.StartSequence(teller.Scene());
        // Runs to frame 7, one past the expected end. The pause is due at 0.45, frame 4 is at 0.4
        // and frame 5 at 0.5, so it ends in frame 5; the yield of null then moves scene.end to
        // frame 6.
        t.Host.Frames(6);

        var expected = new[]
        {
            "1:scene.begin", "1:chapter.begin",
            "2:chapter.middle", "2:pause.begin",          // started at t = 0.2, so the pause runs out at t = 0.45
            "5:pause.end", "5:chapter.end", "5:scene.after chapter", "5:nothing", "5:scene.after nothing",
            "6:scene.end",
        };
        Assert.Equal(expected, teller.Journal);
        Assert.True(seq.IsDone);
        Assert.Equal(0, t.World.Scheduler.RunningSequences);
    }

    public enum Order { WorkerFirst, BossFirst, WorkerAlreadyDone }

    // Both start in frame 1; the boss yields the worker's handle in frame 2.
    [Theory]
    [InlineData(Order.WorkerFirst, 3, 4, 4)]
    [InlineData(Order.BossFirst, 3, 4, 4)]        // the worker ends later in the same pass: the boss still resumes in that frame
    [InlineData(Order.WorkerAlreadyDone, 0, 1, 2)] // a finished handle is passed at once
    public void A_sequence_that_yields_another_s_handle_resumes_in_the_frame_that_one_ends(Order order, int workFrames, long workerEnds, long bossGoesOn)
    {
        using var t = new TestWorld();
        var boss = t.Add("boss", new Storyteller());
        var worker = t.Add("worker", new Storyteller());
        t.Host.Frames(1);

        Sequence? work = null;
        // The order of the two StartSequence calls is what the cases vary, so keep this line and
        // its counterpart below on either side of the boss's start.
        if (order != Order.BossFirst) work = worker.StartSequence(worker.Counts(workFrames));
        // The lambda captures the variable and not its value, so a null here does no harm as long
        // as work is set before frame 2.
        boss.StartSequence(boss.Awaits(() => work!));
        if (order == Order.BossFirst) work = worker.StartSequence(worker.Counts(workFrames));
        t.Host.Frames(5);

        Assert.Equal($"{workerEnds}:worker.end", worker.Journal[^1]);
        Assert.Equal(new[] { "2:boss.waits", $"{bossGoesOn}:boss.after" }, boss.Journal);
    }

    [Fact]
    public void A_sequence_waiting_on_one_stopped_with_its_owner_goes_on()
    {
        using var t = new TestWorld();
        var boss = t.Add("boss", new Storyteller());
        var worker = t.Add("worker", new Storyteller());
        t.Host.Frames(1);
        // Left alone the worker would end in frame 101, far beyond this test, so only stopping it
        // can release the boss.
        var work = worker.StartSequence(worker.Counts(100));
        boss.StartSequence(boss.Awaits(() => work));
        t.Host.Frames(3);
        Assert.Equal(new[] { "2:boss.waits" }, boss.Journal);

        // Hidden between frames 4 and 5. The boss belongs to another object and must resume in the
        // next frame, not wait for an end that cannot come.
        worker.Owner.SetActive(false);
        t.Host.Frames(1);
        Assert.Equal(new[] { "2:boss.waits", "5:boss.after" }, boss.Journal);
    }

    [Theory]
    [InlineData("hide owner")]
    [InlineData("hide owner's parent")]
    [InlineData("destroy owner")]
    public void Hiding_or_destroying_the_owner_stops_the_whole_nested_stack(string action)
    {
        using var t = new TestWorld();
        var parent = t.World.Scene.CreateObject("parent");
        var teller = parent.CreateChild("teller").AddComponent(new Storyteller());
        t.Host.Frames(1);
        var seq = teller.StartSequence(teller.WaitsOnAChild());
        t.Host.Frames(2);
        // One tick comes from the start itself, and one each from frames 2 and 3.
        Assert.Equal(3, teller.ChildTicks);

        switch (action)
        {
            case "hide owner": teller.Owner.SetActive(false); break;
            case "hide owner's parent": parent.SetActive(false); break;
            case "destroy owner": teller.Owner.Destroy(); break;
        }
        // A destroyed object is not shown again. In the hiding cases either object may be the
        // hidden one, so both are set active, which checks that showing them does not revive the
        // stack.
        if (action != "destroy owner")
        {
            t.Host.Frames(1);
            teller.Owner.SetActive(true);
            parent.SetActive(true);
        }
        t.Host.Frames(3);

        Assert.True(seq.IsDone);
        Assert.Equal(3, teller.ChildTicks);
        Assert.Empty(teller.Journal); // the parent never went on either
    }

    /// <summary>
    /// Pairs each value with its runtime type name as the warning prints it, so a float appears as
    /// Single. The bare numbers show that a number is not taken as a count of seconds.
    /// </summary>
    public static TheoryData<object, string> NotWaits => new()
    {
        { "two seconds", "String" },
        { 2, "Int32" },
        { 0.5f, "Single" },
        { new object(), "Object" },
    };

    [Theory]
    [MemberData(nameof(NotWaits))]
    public void Yielding_anything_but_a_wait_logs_one_line_and_ends_the_sequence_like_a_throw(object value, string typeName)
    {
        using var t = new TestWorld();
        // The teller sits on a child object so that the warning has to show the path House/Porch
        // and not just the object's own name.
        var house = t.World.Scene.CreateObject("House");
        var teller = house.CreateChild("Porch").AddComponent(new Storyteller());
        var other = t.Add("other", new Recorder());
        t.Host.Frames(1);

        var seq = teller.StartSequence(teller.Yields(value));
        t.Host.Frames(3);

        Assert.True(seq.IsDone);
        Assert.Equal(new[] { "1:before" }, teller.Journal);
        var warning = Assert.Single(t.Log.Warnings);
        Assert.Equal($"warn: House/Porch: Storyteller failed in sequence Yields and is disabled: it yielded a {typeName}, which is not a wait (yield null, a Wait, a routine or a Sequence)", warning);
        Assert.False(teller.Enabled);
        Assert.True(other.Enabled);
        // Frame 4 is the last one run, so this entry proves that the other behaviour was still
        // being updated after the failure.
        Assert.Contains("4:r.Update", other.Journal);
    }

    [Fact]
    public void A_throw_inside_a_nested_routine_ends_the_whole_stack_and_names_it()
    {
        using var t = new TestWorld();
        var teller = t.Add("teller", new Storyteller());
        t.Host.Frames(1);

        // The start must return normally, as the exception comes a frame later. It is expected in
        // the log and not in the test.
        var seq = teller.StartSequence(teller.ThrowsInside());
        t.Host.Frames(3);

        Assert.True(seq.IsDone);
        Assert.Empty(teller.Journal);
        var warning = Assert.Single(t.Log.Warnings);
        // The name lists the stack from the started routine down to the one that threw, joined by
        // " > ".
        Assert.Equal("warn: teller: Storyteller failed in sequence ThrowsInside > Breaks and is disabled: InvalidOperationException: the fuse blew", warning);
        // Besides the handle reporting done, the scheduler must have let go of the sequence.
        Assert.Equal(0, t.World.Scheduler.RunningSequences);
    }
}
