/*
 * Runs the same checks over the objectives components of levels 3, 5 and 9. The Fixture picks the
 * component by level number and hides the differences behind Counted, MissionCount and Report, so
 * that one theory can serve several levels. Prompts move on only through reports, whose sequence
 * runs on a separate Reporter behaviour, while checkpoint contacts are sent by calling
 * OnTriggerStay and raise a different counter. The tests check that the two do not mix.
 */
using Stormhouse.Game.flow;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.flow;

/// <summary>The objectives of levels 3, 5 and 9: prompts moved on by reports, checkpoints counted and removed.</summary>
public class ObjectivesLevels359Tests
{
    const double Slack = 1e-4;

    sealed class Fixture : IDisposable
    {
        public Fixture(int level)
        {
            var scene = T.Scene;
            var player = scene.CreateObject("player");
            Prompts = Enumerable.Range(0, 3).Select(i => GameFixtures.Hidden(scene, $"prompt {i}")).ToArray();
            Markers = Enumerable.Range(0, 2).Select(i => GameFixtures.Hidden(scene, $"marker {i}")).ToArray();
            // All the components get the same prompts, but level 3 is given no markers, so marker
            // checks only have force for levels 5 and 9. An unknown level throws at once instead
            // of leaving a test without a component.
            Objectives = level switch
            {
                3 => player.AddComponent(new Objectives_Level_3 { _instant_objectives = Prompts }),
                5 => player.AddComponent(new Objectives_Level_5 { _instant_objectives = Prompts, Mission_particles = Markers }),
                9 => player.AddComponent(new Objectives_Level_9 { _instant_objectives = Prompts, Mission_particles = Markers }),
                _ => throw new ArgumentOutOfRangeException(nameof(level)),
            };
            Reporter = scene.CreateObject("reporter").AddComponent(new Reporter());
        }

        public TestWorld T { get; } = new();
        public SceneObject[] Prompts { get; }
        public SceneObject[] Markers { get; }
        public MissionObjectives Objectives { get; }
        /// <summary>
        /// The cast makes the report interface a requirement: a component that does not implement
        /// it fails here with an InvalidCastException.
        /// </summary>
        public IMissionStepReports Reports => (IMissionStepReports)Objectives;
        public Reporter Reporter { get; }

        /// <summary>
        /// Counts checkpoint contacts, read through the concrete type because the Fixture holds the
        /// component as MissionObjectives. A new level needs an arm here, in MissionCount and in
        /// the constructor.
        /// </summary>
        public int Counted => Objectives switch
        {
            Objectives_Level_3 o => o.Events_Occured,
            Objectives_Level_5 o => o.Events_Occured,
            Objectives_Level_9 o => o.Events_Occured,
            _ => throw new InvalidOperationException(),
        };

        /// <summary>
        /// Counts reported mission steps. Checkpoint contacts must leave it at 0.
        /// </summary>
        public int MissionCount => Objectives switch
        {
            Objectives_Level_3 o => o.Shift_mission_count,
            Objectives_Level_5 o => o.Shift_mission_count,
            Objectives_Level_9 o => o.Shift_mission_count,
            _ => throw new InvalidOperationException(),
        };

        public BoxCollider Checkpoint(int i) => MissionCheckpoints.InRow(T.Scene, i);

        /// <summary>A mission-step report, as a conversation or controller makes it: count first, then its own sequence.</summary>
        public void Report()
        {
            Reports.CountMissionStep();
            // The sequence is started on the reporter and not on the objectives, so the tests also
            // cover a sequence run by another behaviour.
            Reporter.StartSequence(Reports.Activate_small_mission());
        }

        /// <summary>
        /// Gives the index of the first active prompt, or -1 when none is shown.
        /// </summary>
        public int ShownPrompt() => Array.FindIndex(Prompts, p => p.ActiveSelf);

        public void Dispose() => T.Dispose();
    }

    public sealed class Reporter : Behaviour { }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    public void Prompt_0_comes_five_seconds_in_with_no_marker_and_a_report_moves_it_on_five_seconds_after_hiding_it(int level)
    {
        using var f = new Fixture(level);
        // Lets the component start before the clock is read, so that the five seconds are measured
        // from its start.
        f.T.Host.Frames(1);
        var start = f.T.World.Clock.RealTime;
        Assert.InRange(f.T.Host.RealTimeWhen(() => f.ShownPrompt() == 0) - start, 5.0 - Slack, 5.0 + 1.0 / 60 + Slack);
        Assert.All(f.Markers, m => Assert.False(m.ActiveSelf));

        f.Report();
        // The old prompt is hidden in the same call as the report, with no frame in between. Only
        // showing the next one waits.
        Assert.Equal(-1, f.ShownPrompt());
        var reported = f.T.World.Clock.RealTime;
        Assert.InRange(f.T.Host.RealTimeWhen(() => f.ShownPrompt() == 1) - reported, 5.0 - Slack, 5.0 + 1.0 / 60 + Slack);
        Assert.All(f.Markers, m => Assert.False(m.ActiveSelf));
    }

    /// <summary>
    /// The second number is how many checkpoints the level removes: two for level 3, three for
    /// levels 5 and 9.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    [InlineData(9, 3)]
    public void The_handled_checkpoints_are_removed_and_a_further_one_stays_and_only_raises_the_count(int level, int handled)
    {
        using var f = new Fixture(level);
        var checkpoints = Enumerable.Range(0, handled + 1).Select(f.Checkpoint).ToArray();
        f.T.Host.Frames(1);

        for (var i = 0; i < handled; i++)
        {
            f.Objectives.OnTriggerStay(checkpoints[i]);
            Assert.True(checkpoints[i].Owner.IsDead, $"checkpoint {i} stayed");
        }
        var extra = checkpoints[handled];
        f.Objectives.OnTriggerStay(extra);
        f.Objectives.OnTriggerStay(extra);

        Assert.False(extra.Owner.IsDead);
        // The handled checkpoints count once each and the extra one twice. For level 3 that is 2 +
        // 2 = 4.
        Assert.Equal(handled + 2, f.Counted);
        Assert.Equal(0, f.MissionCount);
    }

    [Fact]
    public void Level_9s_first_checkpoint_lights_marker_1()
    {
        using var f = new Fixture(9);
        var first = f.Checkpoint(0);
        f.T.Host.Frames(1);

        f.Objectives.OnTriggerStay(first);

        Assert.True(f.Markers[1].ActiveSelf);
        Assert.False(f.Markers[0].ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Their_checkpoints_change_nothing_but_the_count(int level)
    {
        using var f = new Fixture(level);
        var first = f.Checkpoint(0);
        f.T.Host.Advance(6f);

        f.Objectives.OnTriggerStay(first);
        // Six seconds outlasts the five-second prompt delay, so a prompt change set off by the
        // checkpoint would show by now.
        f.T.Host.Advance(6f);

        Assert.Equal(0, f.ShownPrompt());
        Assert.All(f.Markers, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void A_contact_with_another_tag_is_not_counted()
    {
        using var f = new Fixture(3);
        var door = f.Checkpoint(0);
        // Retagged after being built as a checkpoint, so the tag at the time of contact is what
        // decides.
        door.Owner.Tag = "Door";

        f.Objectives.OnTriggerStay(door);

        Assert.Equal(0, f.Counted);
        Assert.False(door.Owner.IsDead);
    }
}
