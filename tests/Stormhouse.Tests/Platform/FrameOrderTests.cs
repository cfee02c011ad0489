/*
 * Pins down the order in which a World calls behaviours within a frame, and how destroying, hiding
 * and long frames affect it. Recorders write "frame:label.callback" entries into a shared list,
 * which is compared with the expected sequence. Creation order matters in these scenes, because
 * behaviours run in the order in which they were added.
 */
using System.Collections;

namespace Stormhouse.Tests.Platform;

public class FrameOrderTests
{
    /// <summary>
    /// Creates an object and starts a sequence in its first Update, then destroys the victim in
    /// frame 3, journalling what the world shows right afterwards.
    /// </summary>
    sealed class Spawner : Recorder
    {
        public bool Spawned;
        public SceneObject? Victim;

        public override void Update()
        {
            base.Update();
            if (!Spawned)
            {
                // Set before the spawning so that it happens in one Update only.
                Spawned = true;
                var child = World.Scene.CreateObject("late").AddComponent(new Recorder { Journal = Journal, Label = "late" });
                _ = child;
                // The first step runs in this same frame, which puts seq.first right after
                // s.Update and before the LateUpdates.
                StartSequence(Steps());
            }
            if (World.Clock.Frame == 3 && Victim is not null)
            {
                // The victim was created earlier, so its Update for frame 3 has already run; its
                // LateUpdate is the first callback it must miss.
                Victim.Destroy();
                // Lookup by tag must miss the victim at once, while the scene's object list keeps
                // it until the end of the frame. The expected entries are found=False and
                // objects=True.
                Journal.Add($"{World.Clock.Frame}:found={World.FindWithTag("victim") is not null}");
                Journal.Add($"{World.Clock.Frame}:objects={World.Scene.Objects.Contains(Victim)}");
            }
        }

        IEnumerator Steps()
        {
            Journal.Add($"{World.Clock.Frame}:seq.first");
            yield return null;
            Journal.Add($"{World.Clock.Frame}:seq.second");
        }
    }

    [Fact]
    public void Frames_run_start_update_sequences_late_update_then_destruction()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var victim = t.World.Scene.CreateObject("victim");
        victim.Tag = "victim";
        victim.AddComponent(new Recorder { Journal = journal, Label = "victim" });
        t.Add("spawner", new Spawner { Journal = journal, Label = "s", Victim = victim });

        // The fourth frame shows the steady state once the victim is gone.
        t.Host.Frames(4);

        var expected = new[]
        {
            "1:victim.Start", "1:s.Start",
            "1:victim.Update", "1:s.Update", "1:seq.first",
            "1:victim.LateUpdate", "1:s.LateUpdate",
            // the object made during frame 1 starts at the beginning of frame 2, the sequence resumes after Update
            "2:late.Start",
            "2:victim.Update", "2:s.Update", "2:late.Update",
            "2:seq.second",
            "2:victim.LateUpdate", "2:s.LateUpdate", "2:late.LateUpdate",
            "3:victim.Update", "3:s.Update", "3:found=False", "3:objects=True", "3:late.Update",
            "3:s.LateUpdate", "3:late.LateUpdate",
            "4:s.Update", "4:late.Update", "4:s.LateUpdate", "4:late.LateUpdate",
        };
        Assert.Equal(expected, journal);
        // By now the removal that was deferred to the end of frame 3 must have happened.
        Assert.DoesNotContain(victim, t.World.Scene.Objects);
    }

    [Fact]
    public void A_destroyed_object_gets_no_more_callbacks_even_later_in_the_same_frame()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        // The killer is added before the target, so its Update runs first and the target's own
        // Update in that frame is still to come.
        var killer = t.Add("killer", new Killer());
        var target = t.Add("target", new Recorder { Journal = journal, Label = "target" });
        killer.Target = target.Owner;
        t.Host.Frames(1); // both start
        // Drops the entries of the first frame, so anything in the journal afterwards was written
        // after the killer was armed.
        journal.Clear();
        killer.Armed = true;
        t.Host.Frames(2);
        Assert.Empty(journal);
    }

    sealed class Killer : Behaviour
    {
        public SceneObject? Target;
        public bool Armed;
        public override void Update()
        {
            if (Armed) Target?.Destroy();
        }
    }

    [Fact]
    public void Clocks_cap_long_frames_in_scaled_time_only()
    {
        using var t = new TestWorld();
        t.World.Tick(2f);
        // Scaled time is capped at a third of a second per frame, so a 2 s frame counts as 1/3 s
        // there and as 2 s in real time.
        Assert.Equal(1f / 3f, t.World.Clock.DeltaTime, 5);
        Assert.Equal(2f, t.World.Clock.RealDeltaTime, 5);
        t.World.Clock.TimeScale = 0f;
        t.World.Tick(0.1f);
        Assert.Equal(0f, t.World.Clock.DeltaTime);
        // With TimeScale at 0 game time stays at 1/3, while real time goes on to 2 + 0.1 = 2.1.
        Assert.Equal(1f / 3f, t.World.Clock.GameTime, 5);
        Assert.Equal(2.1, t.World.Clock.RealTime, 5);
    }

    [Fact]
    public void A_hidden_behaviour_does_not_start_until_shown()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var r = t.Add("r", new Recorder { Journal = journal });
        r.Owner.SetActive(false);
        t.Host.Frames(2);
        Assert.Empty(journal);
        r.Owner.SetActive(true);
        t.Host.Frames(1);
        // Start is postponed, not lost: it runs in the first visible frame, number 3, and Update
        // and LateUpdate follow in that same frame.
        Assert.Equal(new[] { "3:r.Start", "3:r.Update", "3:r.LateUpdate" }, journal);
    }
}
