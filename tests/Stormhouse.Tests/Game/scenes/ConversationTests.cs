/*
 * Runs each conversation against a written timeline, then checks special points: who owns a
 * running sequence, what a second start does, and how clips share a source. ConversationScene
 * supplies the scene and records the changes, and the timeline test pairs each recorded change
 * with one expected entry. Times are in seconds of game time from Begin, with one frame allowed
 * for lateness. The other tests stop just before or after a known step of the same timelines.
 */
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.scenes;

/// <summary>The five conversation scripts, step by step, and how they are started, owned and run again.</summary>
public class ConversationTests
{
    const double Slack = 1e-3;

    /// <summary>
    /// Each row gives a script, how long to record it, and entries made of a time, a space and a
    /// change. Entries that share a time must fall in one frame, though their order within it is
    /// not checked. The recording goes on for a few seconds past the last entry, so that a stray
    /// later change is caught. In the levels with objectives, prompt 0 comes at 5 s, and prompt 1
    /// follows 5 s after the count rises: in level 3, 24.5 + 5 = 29.5.
    /// </summary>
    public static TheoryData<Script, float, string[]> Timelines => new()
    {
        {
            Script.Level3, 50f, new[]
            {
                "5 +prompt 0",
                "6.5 +line 0", "6.5 voice _Oh_God_What_is_going on mother voice", "6.5 +arrow", "6.5 +bg",
                "16.5 -line 0", "16.5 +line 1",
                // The count rises before the prompt sequence starts, so the sequence hides prompt 0 at once.
                "24.5 -line 1", "24.5 +line 2", "24.5 -count 0", "24.5 +count 1", "24.5 -prompt 0",
                "24.5 voice _I_should_get_to_my on mother voice", "24.5 +car marker",
                "29.5 +prompt 1",
                "32 +mother walking",
                "42 -line 2", "42 +line 3",
                "46 -line 3", "46 -arrow", "46 -bg",
            }
        },
        {
            Script.Level4, 50f, new[]
            {
                "6.5 +line 0", "6.5 voice _Aalfred on mother voice", "6.5 +arrow", "6.5 +bg",
                "16.5 -line 0", "16.5 +line 1",
                "24.5 -line 1", "24.5 +line 2", "24.5 voice _he_is_locked_in on mother voice",
                "42 -line 2", "42 +line 3", "42 voice _God_help_me_please on mother voice",
                "44 voice _mother_crying on mother voice",
                "46 -line 3", "46 -arrow", "46 -bg",
            }
        },
        {
            Script.Level5, 42f, new[]
            {
                "5 +prompt 0",
                "6.5 +line 0", "6.5 +arrow", "6.5 voice _Draco_lesson_please on mother voice",
                "11.5 -line 0", "11.5 +line 1", "11.5 voice _Our_son_is_locked on mother voice",
                "18.5 -line 1", "18.5 +line 2", "18.5 voice _I_dont_have_key on mother voice",
                "26 -line 2", "26 +line 3", "26 voice _please_do_something on mother voice",
                // The camera goes off and the key comes in the same frame.
                "34 -line 3", "34 -arrow", "34 +marker 0", "34 -cutaway", "34 -count 0", "34 +count 1", "34 -prompt 0", "34 +key",
                "39 -mother", "39 +prompt 1",
            }
        },
        {
            Script.Level6, 37f, new[]
            {
                "6.5 +line 0", "6.5 +arrow", "6.5 voice _Moaom on boy voice",
                "11.5 -line 0", "11.5 +line 1", "11.5 voice _Daddd on boy voice",
                "18.5 -line 1", "18.5 +line 2", "18.5 voice _Moaom on boy voice",
                "26 -line 2", "26 +line 3", "26 voice _Daddd on boy voice",
                "34 -line 3", "34 -arrow",
            }
        },
        {
            Script.Level9, 40f, new[]
            {
                "1 +line 0", "1 +arrow", "1 +bg", "1 voice _hey_are_you_ok on father voice",
                "5 +prompt 0",
                "6.25 -line 0", "6.25 +line 1", "6.25 voice _some_strange_creature on boy voice",
                "10.25 -line 1", "10.25 +line 2", "10.25 voice _Where_is_mom on father voice",
                "14.25 -line 2", "14.25 +line 3", "14.25 voice _i_dont_know on boy voice",
                "18.25 -line 3", "18.25 +line 4", "18.25 voice And_where_was_that on father voice",
                "22.25 -line 4", "22.25 +line 5", "22.25 voice Its_probably_in_the on boy voice",
                "26.25 -line 5", "26.25 +line 6", "26.25 voice _We_need_to_encounter on father voice",
                "32.75 -line 6", "32.75 -arrow", "32.75 -bg", "32.75 -count 0", "32.75 +count 1", "32.75 -prompt 0",
                "32.75 -cutaway", "32.75 +marker 0", "32.75 +crawl object",
                "37.75 +prompt 1",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Each_script_runs_its_steps_at_their_times_and_nothing_else_happens(Script script, float seconds, string[] expected)
    {
        using var f = new ConversationScene(script);
        f.Begin();

        var happened = f.Record(seconds);

        // Matches are taken out of this copy, while the full list is kept for the failure message.
        var unmatched = happened.ToList();
        foreach (var group in expected.Select(Parse).GroupBy(e => e.At))
        {
            var frames = new List<long>();
            foreach (var (at, what) in group)
            {
                // An entry at 6.5 s accepts a change between 6.499 and about 6.518 s.
                var match = unmatched.FirstOrDefault(h => h.What == what && h.At >= at - Slack && h.At <= at + ConversationScene.Frame + Slack);
                Assert.True(match is not null, $"'{what}' did not happen at {at} s; it happened at " +
                    string.Join(", ", happened.Where(h => h.What == what).Select(h => $"{h.At:0.000}")));
                // Once matched, a change cannot serve a second entry, so a change listed twice
                // must happen twice.
                unmatched.Remove(match);
                frames.Add(match.Frame);
            }
            // Each change may be within its tolerance and still be a frame apart from its
            // neighbours, so the frames are compared as well.
            Assert.True(frames.Distinct().Count() == 1, $"the step at {group.Key} s was spread over frames {string.Join(", ", frames)}");
        }
        // Whatever is left over was never expected, and this is what makes the timeline complete.
        Assert.True(unmatched.Count == 0, "unexpected: " + string.Join(", ", unmatched.Select(h => $"{h.What} at {h.At:0.000}")));
    }

    /// <summary>
    /// Splits at the first space only, since the change holds spaces too: "6.5 voice _Moaom on boy
    /// voice" gives 6.5 and "voice _Moaom on boy voice". The invariant culture reads the decimal
    /// point alike on machines of any locale. An entry without a space throws.
    /// </summary>
    static (double At, string What) Parse(string entry)
    {
        var space = entry.IndexOf(' ');
        return (double.Parse(entry[..space], System.Globalization.CultureInfo.InvariantCulture), entry[(space + 1)..]);
    }

    [Fact]
    public void Level_3_with_no_input_sets_the_mother_walking_her_path_at_32_seconds()
    {
        using var f = new ConversationScene(Script.Level3);
        f.Begin();
        var home = f.Mother!.Transform.Position;

        // Stops a tenth of a second short of her cue, to show that she has not moved early.
        f.T.Host.Advance(31.9f);
        Assert.Equal(home, f.Mother.Transform.Position);
        // This ends at about 34.9 s, nearly three seconds into a walk at 2 units a second.
        f.T.Host.Advance(3f);

        Assert.True(f.Mother.Move);
        Assert.True(Vector3.Distance(home, f.Mother.Transform.Position) > 1f, "she did not walk");
        Assert.Equal("Walk", f.Mother.Animation_comp.Current!.Name);
    }

    [Fact]
    public void The_level_3_prompt_sequence_belongs_to_the_conversation()
    {
        using var f = new ConversationScene(Script.Level3);
        f.Begin();
        // At 25 s the count has risen and the prompt sequence is waiting to show prompt 1 at 29.5
        // s.
        f.T.Host.Advance(25f);
        Assert.Equal(1, f.Objectives3!.Shift_mission_count);

        // Its object goes before the prompt sequence it started has shown prompt 1: the sequence goes with it.
        f.Activator!.Owner.SetActive(false);
        // Goes on to about 35 s, well past the time at which prompt 1 was due.
        f.T.Host.Advance(10f);

        Assert.False(f.Prompts[1].ActiveSelf);
    }

    [Fact]
    public void The_level_4_script_is_idle_until_another_behaviour_runs_it_and_then_belongs_to_that_behaviour()
    {
        using var f = new ConversationScene(Script.Level4);
        // Far longer than the 6.5 s the first line takes once the script is running.
        f.T.Host.Advance(20f);
        Assert.All(f.Lines, l => Assert.False(l.Owner.ActiveSelf));
        Assert.Empty(f.T.Audio.Plays("_Aalfred"));

        // Each call gives a new, unstarted run.
        var run = f.Activator!.Delay();
        Assert.NotSame(run, f.Activator.Delay());
        // Holding a run that was made but not started must change nothing either.
        f.T.Host.Advance(10f);
        Assert.False(f.Lines[0].Owner.ActiveSelf);

        var started = f.T.World.Clock.GameTime;
        f.Runner!.StartSequence(run);
        Assert.True(f.T.Host.RunUntil(() => f.Lines[0].Owner.ActiveSelf, 60 * 8));
        Assert.InRange(f.T.World.Clock.GameTime - started, 6.5 - Slack, 6.5 + ConversationScene.Frame + Slack);
        Assert.Single(f.T.Audio.Plays("_Aalfred"));

        // The conversation's own object going does not stop it; its runner's does.
        f.Activator.Owner.SetActive(false);
        // Brings the run to about 16.7 s, just past the second line at 16.5 s.
        f.T.Host.Advance(10.2f);
        Assert.True(f.Lines[1].Owner.ActiveSelf);
        f.Runner.Owner.SetActive(false);
        // The third line was due at 24.5 s of the run, so this wait would have shown it.
        f.T.Host.Advance(20f);
        Assert.True(f.Lines[1].Owner.ActiveSelf, "a run cut short leaves its line on screen");
        Assert.False(f.Lines[2].Owner.ActiveSelf);
        Assert.True(f.Arrow.ActiveSelf);
    }

    /// <summary>
    /// The second value is when the flag is set again, and the last lists the plays of both runs
    /// together. In the first row _Moaom comes at 6.5 and 18.5 s, and the run begun at 10 s adds
    /// 16.5 and 28.5. The first run is not cut short by the second.
    /// </summary>
    [Theory]
    [InlineData(Script.Level6, 10f, "_Moaom", new[] { 6.5, 16.5, 18.5, 28.5 })]
    [InlineData(Script.Level6, 3f, "_Daddd", new[] { 11.5, 14.5, 26, 29 })]
    [InlineData(Script.Level9, 3f, "_hey_are_you_ok", new[] { 1.0, 4.0 })]
    [InlineData(Script.Level9, 20f, "_We_need_to_encounter", new[] { 26.25, 46.25 })]
    public void Setting_the_start_flag_during_a_run_starts_a_second_run_timed_from_then(Script script, float again, string clip, double[] plays)
    {
        using var f = new ConversationScene(script);
        f.Begin();
        // Begin has already used a frame, so only the time still missing up to the second start is
        // run.
        f.T.Host.Advance(again - (float)f.Now);
        var secondAt = f.Now;

        if (f.Six is not null) f.Six.Start_convo = true;
        if (f.Nine is not null) f.Nine.Start_conversation = true;
        f.T.Host.Frames(1);
        // Only one of the two scripts exists, so this reads the flag of whichever one it is.
        Assert.False(f.Six?.Start_convo ?? f.Nine!.Start_conversation, "the flag was not cleared in the frame it was acted on");
        // Forty seconds after the second start both runs have finished, so the clips counted below
        // are all there will be.
        f.T.Host.Advance((float)(secondAt + 40.0 - f.Now));

        var heard = f.T.Audio.Plays(clip).Select(e => e.GameTime - f.StartedAt).ToArray();
        Assert.Equal(plays.Length, heard.Length);
        // Two frames are allowed, because the second start and the step itself can each come up to
        // a frame late.
        for (var i = 0; i < plays.Length; i++)
            Assert.InRange(heard[i], plays[i] - Slack, plays[i] + 2 * ConversationScene.Frame + Slack);
    }

    [Fact]
    public void Level_9_voices_alternate_strictly_father_son_father()
    {
        using var f = new ConversationScene(Script.Level9);
        f.Begin();

        // Record lists clips as "voice x on y", so the text after the last " on " is the source's
        // name; the 4 is the length of that separator. The list is sorted by time first, and 35 s
        // covers the last line at 26.25 s.
        var voices = f.Record(35f).Where(h => h.What.StartsWith("voice ", StringComparison.Ordinal)).OrderBy(h => h.At)
            .Select(h => h.What[(h.What.LastIndexOf(" on ", StringComparison.Ordinal) + 4)..]).ToArray();

        Assert.Equal(new[] { "father voice", "boy voice", "father voice", "boy voice", "father voice", "boy voice", "father voice" }, voices);
    }

    [Fact]
    public void A_clip_takes_over_its_speakers_source_and_a_step_without_one_lets_the_last_run_on()
    {
        using var f = new ConversationScene(Script.Level3);
        // Replaces the scene's 3 s clip before the start. At 20 s long, it begins at 6.5 s and
        // would last until 26.5 s, past both the second line and the next clip.
        f.Activator!._Oh_God_What_is_going = GameFixtures.Clip("_Oh_God_What_is_going", 20f);
        f.Begin();

        // At 17 s the second line, which has no clip of its own, has been up for half a second.
        f.T.Host.Advance(17f);
        var voice = f.Activator._Mother_FX_Source;
        Assert.True(f.Lines[1].Owner.ActiveSelf);
        Assert.True(voice.IsPlaying);
        Assert.Equal("_Oh_God_What_is_going", voice.Clip!.Name);

        // At 25 s the step at 24.5 s has put its clip on the same source, cutting the long one off
        // before its end; hence two plays in all.
        f.T.Host.Advance(8f);
        Assert.Equal("_I_should_get_to_my", voice.Clip!.Name);
        Assert.True(voice.IsPlaying);
        Assert.Equal(2, voice.PlayCount);
    }
}
