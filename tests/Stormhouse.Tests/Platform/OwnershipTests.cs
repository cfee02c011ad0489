/*
 * Pins down what ends a sequence or a repeating call, and what merely pauses it. Counter offers an
 * endless routine that counts Ticks and a callback that counts Calls and records their game time.
 * The tests start these, then hide, destroy or disable objects between frames and check how far
 * the counts went. A sequence is tied to the object of the behaviour that started it, while a
 * repeating call goes on when its object is hidden, skips calls while its behaviour is disabled
 * and ends when the object is destroyed.
 */
using System.Collections;

namespace Stormhouse.Tests.Platform;

public class OwnershipTests
{
    sealed class Counter : Behaviour
    {
        public int Ticks;
        public int Calls;
        public List<double> CallTimes = new();

        /// <summary>
        /// Ticks once inside StartSequence and once in each later frame, so a start followed by n
        /// frames gives n + 1.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public void Called()
        {
            Calls++;
            CallTimes.Add(World.Clock.GameTime);
        }
    }

    [Theory]
    [InlineData("hide owner", true)]
    [InlineData("destroy owner", true)]
    [InlineData("hide owner's parent", true)]
    [InlineData("hide other", false)]
    [InlineData("destroy other", false)]
    public void A_sequence_stops_with_its_owners_object_only(string action, bool stops)
    {
        using var t = new TestWorld();
        var parent = t.World.Scene.CreateObject("parent");
        var owner = parent.CreateChild("owner").AddComponent(new Counter());
        var other = t.World.Scene.CreateObject("other").AddComponent(new Counter());
        t.Host.Frames(1);
        var seq = owner.StartSequence(owner.Count());
        t.Host.Frames(2);
        Assert.Equal(3, owner.Ticks);

        switch (action)
        {
            case "hide owner": owner.Owner.SetActive(false); break;
            case "destroy owner": owner.Owner.Destroy(); break;
            case "hide owner's parent": parent.SetActive(false); break;
            case "hide other": other.Owner.SetActive(false); break;
            case "destroy other": other.Owner.Destroy(); break;
        }
        t.Host.Frames(3);

        Assert.Equal(stops, seq.IsDone);
        // Three ticks were made before the action. A surviving sequence adds one for each of the
        // three frames after it, giving 6.
        Assert.Equal(stops ? 3 : 6, owner.Ticks);
    }

    [Fact]
    public void A_hidden_owner_shown_again_does_not_resume_a_stopped_sequence()
    {
        using var t = new TestWorld();
        var owner = t.Add("owner", new Counter());
        t.Host.Frames(1);
        owner.StartSequence(owner.Count());
        // No frame runs between hiding and showing, so the stop has to take hold at the hiding
        // itself and not at the next update. The single tick is the one made by the start.
        owner.Owner.SetActive(false);
        owner.Owner.SetActive(true);
        t.Host.Frames(3);
        Assert.Equal(1, owner.Ticks);
    }

    [Fact]
    public void A_sequence_made_by_one_behaviour_and_started_by_another_belongs_to_the_starter()
    {
        using var t = new TestWorld();
        var maker = t.Add("maker", new Counter());
        var starter = t.Add("starter", new Counter());
        t.Host.Frames(1);

        var routine = maker.Count();      // created, not started: nothing runs yet
        t.Host.Frames(2);
        Assert.Equal(0, maker.Ticks);

        var seq = starter.StartSequence(routine);
        Assert.Same(starter, seq.Owner);
        // The routine still holds a reference to the maker, so it can go on raising the maker's
        // Ticks after the maker's object is destroyed.
        maker.Owner.Destroy();
        t.Host.Frames(2);
        Assert.False(seq.IsDone);
        Assert.Equal(3, maker.Ticks); // the maker's counter, ticked by the starter's sequence

        starter.Owner.SetActive(false);
        t.Host.Frames(2);
        Assert.True(seq.IsDone);
        Assert.Equal(3, maker.Ticks);
    }

    [Fact]
    public void Copies_of_one_sequence_run_side_by_side()
    {
        using var t = new TestWorld();
        var b = t.Add("b", new Counter());
        t.Host.Frames(1);
        b.StartSequence(b.Count());
        b.StartSequence(b.Count());
        t.Host.Frames(2);
        // Each call of Count makes its own iterator with its own position, so both tick three
        // times on the shared counter.
        Assert.Equal(6, b.Ticks);
    }

    [Fact]
    public void Repeating_calls_keep_their_period_and_end_with_their_behaviour()
    {
        using var t = new TestWorld();
        t.Host.Step = 0.1f;
        var b = t.Add("b", new Counter());
        t.Host.Frames(1);
        b.Repeat(b.Called, delay: 0.5f, period: 1.5f);
        b.Owner.SetActive(false); // hiding does not end a repeating call
        t.Host.Frames(50);        // t = 0.1 → 5.1: calls due at 0.6, 2.1, 3.6, 5.1
        Assert.Equal(4, b.Calls);
        // Call i is due at 0.6 + 1.5 × i and may come up to one step of 0.1 late. The 1e-6 absorbs
        // rounding in the summed frame times.
        for (var i = 0; i < b.CallTimes.Count; i++)
            Assert.InRange(b.CallTimes[i], 0.6 + 1.5 * i - 1e-6, 0.6 + 1.5 * i + 0.1 + 1e-6);

        b.Owner.Destroy();
        // Four more seconds reach t = 9.1, past the times 6.6 and 8.1 at which a surviving repeat
        // would have called again.
        t.Host.Frames(40);
        Assert.Equal(4, b.Calls);
    }

    [Fact]
    public void A_long_frame_does_not_shift_the_schedule_of_a_repeating_call()
    {
        using var t = new TestWorld();
        t.Host.Step = 0.1f;
        var b = t.Add("b", new Counter());
        t.Host.Frames(1);
        b.Repeat(b.Called, 1f, 1f); // due at 1.1, 2.1, 3.1, ...
        t.Host.Frames(10);          // t = 1.1: first call
        // The long frame falls between two due times. Were the period counted from frames and not
        // from game time, the second call would miss 2.1.
        t.World.Tick(0.3f);         // t = 1.4
        t.Host.Frames(7);           // t = 2.1: second call exactly on schedule
        Assert.Equal(2, b.Calls);
        Assert.Equal(2.1, b.CallTimes[1], 4);
    }

    [Fact]
    public void Repeating_calls_are_skipped_while_their_behaviour_is_disabled_and_keep_their_schedule()
    {
        using var t = new TestWorld();
        t.Host.Step = 0.1f;
        var b = t.Add("b", new Counter());
        t.Host.Frames(1);
        b.Repeat(b.Called, delay: 0.5f, period: 1f); // due at 0.6, 1.6, 2.6, 3.6
        t.Host.Frames(5);                            // t = 0.6: first call
        Assert.Equal(1, b.Calls);

        // Disabling the behaviour is not the same as hiding its object, which leaves repeating
        // calls running.
        b.Enabled = false;
        t.Host.Frames(20);                           // t = 2.6: the calls at 1.6 and 2.6 are missed
        Assert.Equal(1, b.Calls);

        b.Enabled = true;
        t.Host.Frames(10);                           // t = 3.6: back on the old schedule, not at once
        // Only the call due at 3.6 is added, so the two missed ones are dropped and not made up
        // for.
        Assert.Equal(2, b.Calls);
        Assert.Equal(3.6, b.CallTimes[1], 4);
    }
}
