using System.Collections;

namespace Stormhouse.Tests.Platform;

public class WaitTests
{
    sealed class Waiter : Behaviour
    {
        public Wait? Wait;
        public long ResumedFrame = -1;
        public double ResumedGameTime, ResumedRealTime;

        public override void Start() => StartSequence(Run());

        IEnumerator Run()
        {
            yield return Wait;
            ResumedFrame = World.Clock.Frame;
            ResumedGameTime = World.Clock.GameTime;
            ResumedRealTime = World.Clock.RealTime;
        }
    }

    // Frames of 0.1 s: started in frame 1 at t = 0.1, so a wait of w resumes in the first frame with t >= 0.1 + w.
    [Theory]
    [InlineData(true, 2.25f, 1f, 24)]   // real: t = 2.4 at frame 24
    [InlineData(false, 0.75f, 1f, 9)]   // scaled: t = 0.9 at frame 9
    [InlineData(true, 2.25f, 0f, 24)]   // real waits go on at time scale 0
    [InlineData(false, 0.75f, 0f, -1)]  // scaled waits hold
    public void Waits_resume_in_the_first_frame_at_or_after_their_time(bool real, float seconds, float timeScale, long expectedFrame)
    {
        using var t = new TestWorld();
        t.Host.Step = 0.1f;
        var waiter = t.Add("w", new Waiter { Wait = real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds) });
        t.World.Clock.TimeScale = timeScale;
        t.Host.Frames(40);
        Assert.Equal(expectedFrame, waiter.ResumedFrame);
        if (expectedFrame > 0 && real) Assert.True(waiter.ResumedRealTime >= 0.1 + seconds - 1e-6);
        if (expectedFrame > 0 && !real) Assert.True(waiter.ResumedGameTime >= 0.1 + seconds - 1e-6);
    }

    [Fact]
    public void Yielding_null_resumes_next_frame_and_never_twice_in_one_frame()
    {
        using var t = new TestWorld();
        var frames = new List<long>();
        var b = t.Add("b", new Recorder());
        t.Host.Frames(1);
        b.StartSequence(EveryFrame(t.World, frames));
        t.Host.Frames(3);
        Assert.Equal(new long[] { 1, 2, 3, 4 }, frames);
    }

    static IEnumerator EveryFrame(World world, List<long> frames)
    {
        while (true)
        {
            frames.Add(world.Clock.Frame);
            yield return Wait.Seconds(0f);
        }
    }

    [Fact]
    public void Waits_of_the_same_length_are_shared()
    {
        Assert.Same(Wait.Seconds(2.5f), Wait.Seconds(2.5f));
        Assert.NotSame(Wait.Seconds(2.5f), Wait.RealSeconds(2.5f));
        Assert.Equal(0f, Wait.Seconds(-3f).Duration);
    }

    /// <summary>Raises a flag in the given frame, in Update (before the sequences) or in LateUpdate (after them).</summary>
    sealed class Gate : Behaviour
    {
        public long OpenIn;
        public bool OpenLate;
        public bool Open;
        public int Asked;
        public long ResumedFrame = -1;

        public override void Start() => StartSequence(Run());
        public override void Update() => Open |= !OpenLate && World.Clock.Frame == OpenIn;
        public override void LateUpdate() => Open |= OpenLate && World.Clock.Frame == OpenIn;

        IEnumerator Run()
        {
            yield return Wait.Until(() =>
            {
                Asked++;
                return Open;
            });
            ResumedFrame = World.Clock.Frame;
        }
    }

    // The sequence yields in frame 1 (its Start); the condition is asked once a frame from frame 2 on.
    [Theory]
    [InlineData(5, false, 5, 4)] // raised in Update of frame 5: seen at that frame's sequence step
    [InlineData(5, true, 6, 5)]  // raised after the sequences of frame 5: seen in frame 6
    [InlineData(1, false, 2, 1)] // already true when it yielded: resumes in the next frame, never the same one
    public void Until_resumes_in_the_first_frame_its_condition_holds_at_the_sequence_step(long openIn, bool openLate, long expectedFrame, int expectedAsks)
    {
        using var t = new TestWorld();
        var gate = t.Add("gate", new Gate { OpenIn = openIn, OpenLate = openLate });
        t.Host.Frames((int)expectedFrame - 1);
        Assert.Equal(-1, gate.ResumedFrame);
        t.Host.Frames(1);
        Assert.Equal(expectedFrame, gate.ResumedFrame);
        t.Host.Frames(5);
        Assert.Equal(expectedAsks, gate.Asked); // not asked again once it has resumed
    }

    [Fact]
    public void Until_is_not_asked_while_its_owner_is_hidden_and_ends_with_it()
    {
        using var t = new TestWorld();
        var gate = t.Add("gate", new Gate { OpenIn = 5 }); // raised after it is shown again
        t.Host.Frames(2);
        gate.Owner.SetActive(false);
        t.Host.Frames(2);
        gate.Owner.SetActive(true);
        t.Host.Frames(3);
        Assert.Equal(1, gate.Asked);
        Assert.Equal(-1, gate.ResumedFrame);
    }
}
