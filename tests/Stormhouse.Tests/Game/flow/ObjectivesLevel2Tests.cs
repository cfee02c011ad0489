/*
 * Tests the level 2 objectives: prompts and markers that appear five seconds after a mission
 * report, and three checkpoints that must be handled in order. Reports go through Report and
 * contacts through Touch, which calls the trigger handler directly, so a test decides exactly how
 * many contacts happen. Host.Advance then lets the delayed sequences play out. The count of
 * reports and the count of contacts are separate: the first picks the prompt, the second picks
 * what a checkpoint does.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.flow;

public class ObjectivesLevel2Tests
{
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Allows for rounding in the clock. A delay can end up to one frame late, since it is only
    /// noticed when a frame runs, so timing checks accept 5 s to 5 s plus Frame, with this margin
    /// on both sides.
    /// </summary>
    const double Slack = 1e-4;

    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// emptyMarker1 leaves a null at index 1 instead of shortening the array, so prompt 1 has a
        /// slot but no marker.
        /// </summary>
        public Fixture(int markers = 3, bool emptyMarker1 = false)
        {
            var scene = T.Scene;
            var stick = scene.CreateObject("joystick");
            stick.Tag = "Joystick";
            Joystick = stick.AddComponent(new OnScreenJoystick());
            Mother = GameFixtures.Hidden(scene, "mother").AddComponent(new Mother_level_2 { Mother_path = GameFixtures.Path(scene, Vector3.Zero) });
            Player = scene.CreateObject("player");
            Prompts = Enumerable.Range(0, 3).Select(i => GameFixtures.Hidden(scene, $"prompt {i}")).ToArray();
            Markers = Enumerable.Range(0, markers).Select(i => emptyMarker1 && i == 1 ? null : GameFixtures.Hidden(scene, $"marker {i}")).ToArray();
            Objectives = Player.AddComponent(new Objectives_Level_2
            {
                Obstacle = GameFixtures.Hidden(scene, "barrier"),
                Drop_button = GameFixtures.Button(scene, "drop"),
                _instant_objectives = Prompts,
                mission_particles = Markers,
                M_script = Mother,
            });
            // Placed at z = 10, 20, 30 and 40, away from the player, so that physics adds no
            // contacts to those the tests make with Touch.
            Checkpoints = Enumerable.Range(0, 4).Select(i => Checkpoint($"checkpoint {i}", new Vector3(0, 0, 10 + 10 * i))).ToArray();
        }

        public TestWorld T { get; } = new();
        public OnScreenJoystick Joystick { get; }
        public Mother_level_2 Mother { get; }
        public SceneObject Player { get; }
        public SceneObject[] Prompts { get; }
        public SceneObject?[] Markers { get; }
        public Objectives_Level_2 Objectives { get; }
        public BoxCollider[] Checkpoints { get; }

        public BoxCollider Checkpoint(string name, Vector3 at, string tag = MissionObjectives.CheckpointTag) => MissionCheckpoints.Trigger(T.Scene, name, at, tag);

        /// <summary>
        /// One call stands for one physics step of contact and needs no frame to run, so its
        /// effects can be checked straight away.
        /// </summary>
        public void Touch(int i) => Objectives.OnTriggerStay(Checkpoints[i]);

        /// <summary>A mission step as the controller reports it: the count first, then the sequence.</summary>
        public void Report()
        {
            Objectives.CountMissionStep();
            Objectives.StartSequence(Objectives.Activate_small_mission());
        }

        public int[] ShownPrompts() => Indices(Prompts);
        public int[] ShownMarkers() => Indices(Markers);

        /// <summary>
        /// A null slot counts as not shown. Indices are taken before filtering, so an empty slot
        /// does not shift the numbers after it.
        /// </summary>
        static int[] Indices(SceneObject?[] objects) => objects.Select((o, i) => (o, i)).Where(x => x.o?.ActiveSelf == true).Select(x => x.i).ToArray();

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Five_seconds_after_the_start_prompt_0_shows_with_marker_0_and_the_joystick_is_learnt()
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);
        var start = f.T.World.Clock.RealTime;
        // The joystick is not looked up at the start; the reference is still null here and is
        // filled by the time the first prompt shows.
        Assert.Null(f.Objectives.Joi_Stick);

        var shown = f.T.Host.RealTimeWhen(() => f.ShownPrompts().Length > 0);

        Assert.InRange(shown - start, 5.0 - Slack, 5.0 + Frame + Slack);
        Assert.Equal(new[] { 0 }, f.ShownPrompts());
        Assert.Equal(new[] { 0 }, f.ShownMarkers());
        Assert.Same(f.Joystick, f.Objectives.Joi_Stick);
    }

    [Fact]
    public void The_three_checkpoints_in_order_offer_the_drop_raise_the_barrier_then_hold_the_player_and_send_the_mother()
    {
        using var f = new Fixture();
        var o = f.Objectives;
        // Each wait of 6 s outlasts the 5 s delay, so every prompt is up before the next report.
        // Two reports lead from prompt 0 to prompt 2.
        f.T.Host.Advance(6f);
        f.Report();
        f.T.Host.Advance(6f);
        f.Report();
        f.T.Host.Advance(6f);
        Assert.Equal(new[] { 2 }, f.ShownPrompts());

        f.Touch(0);
        Assert.True(f.Checkpoints[0].Owner.IsDead);
        Assert.False(o.Drop_button.Owner.ActiveSelf);
        Assert.False(o.Obstacle.ActiveSelf);

        f.Touch(1);
        Assert.True(f.Checkpoints[1].Owner.IsDead);
        Assert.True(o.Drop_button.Owner.ActiveSelf);
        Assert.True(o.Obstacle.ActiveSelf);
        // The mother must still be waiting after the second checkpoint, which shows that the third
        // one sends her.
        Assert.False(f.Mother.Move);

        f.Touch(2);
        Assert.True(f.Checkpoints[2].Owner.IsDead);
        Assert.True(f.Mother.Move);
        Assert.False(f.Joystick.activated);
        Assert.Empty(f.ShownPrompts());
        Assert.Equal(new[] { 0, 1, 2 }, f.ShownMarkers()); // markers are never taken back
        Assert.Equal(3, o.Events_Occured);

        // An unhandled contact leaves its checkpoint and only raises the count, every step the player stays.
        f.Touch(3);
        f.Touch(3);
        Assert.False(f.Checkpoints[3].Owner.IsDead);
        // Three handled contacts and two unhandled ones make 5.
        Assert.Equal(5, o.Events_Occured);
        // Waits past the prompt delay to show that no sequence still pending gives the joystick
        // back or brings up another prompt.
        f.T.Host.Advance(6f);
        Assert.False(f.Joystick.activated);
        Assert.Empty(f.ShownPrompts());
    }

    [Fact]
    public void A_contact_of_any_other_tag_changes_nothing()
    {
        using var f = new Fixture();
        var wall = f.Checkpoint("wall", new Vector3(5, 0, 0), tag: "Untagged");

        f.Objectives.OnTriggerStay(wall);

        Assert.Equal(0, f.Objectives.Events_Occured);
        Assert.False(wall.Owner.IsDead);
    }

    /// <summary>
    /// Only one frame has run, so the prompt that normally learns the joystick has not come yet.
    /// The third checkpoint must hold the joystick all the same, without relying on that earlier
    /// step.
    /// </summary>
    [Fact]
    public void Reaching_the_third_checkpoint_before_any_prompt_showed_still_holds_the_joystick()
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);

        for (var i = 0; i < 3; i++) f.Touch(i);

        Assert.False(f.Joystick.activated);
        Assert.True(f.Mother.Move);
    }

    [Fact]
    public void The_drop_flag_hides_the_barrier_in_the_next_frame_and_is_reset()
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);
        f.Touch(0);
        f.Touch(1);
        Assert.True(f.Objectives.Obstacle.ActiveSelf);

        f.Objectives.Deactivate = true;
        // Setting the flag does nothing by itself. It is picked up when the next frame runs, which
        // also clears it so that one drop acts once.
        Assert.True(f.Objectives.Obstacle.ActiveSelf);
        f.T.Host.Frames(1);

        Assert.False(f.Objectives.Obstacle.ActiveSelf);
        Assert.False(f.Objectives.Deactivate);
    }

    /// <summary>
    /// The count starts at 0 with the opening prompt, and each report raises it by one. With three
    /// prompts the last index is 2, so three reports give a count just past the end and four a
    /// count beyond that, and the two cases behave differently.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 }, new[] { 0, 1 })]
    [InlineData(2, new[] { 2 }, new[] { 0, 1, 2 })]
    [InlineData(3, new int[0], new[] { 0, 1, 2 })] // one past the last prompt: nothing more is shown, nothing hidden
    [InlineData(4, new int[0], new int[0])]         // beyond: every prompt and every marker goes
    public void A_report_shows_the_prompt_and_marker_of_its_count_five_seconds_later(int reports, int[] prompts, int[] markers)
    {
        using var f = new Fixture();
        f.T.Host.Advance(6f);
        // Plays all but the last report with full waits, so that only the last one is timed. For
        // two reports, markers 0 and 1 are up before it and marker 2 joins them.
        for (var i = 0; i < reports - 1; i++)
        {
            f.Report();
            f.T.Host.Advance(6f);
        }

        f.Report();
        var at = f.T.World.Clock.RealTime;
        f.T.Host.Advance(4.9f);
        var before = f.ShownMarkers();
        // Stops at the first change of markers, or after 5.5 s when none comes, as with three
        // reports. That is why the timing is checked only for one and two reports.
        var shownAt = f.T.Host.RealTimeWhen(() => !f.ShownMarkers().SequenceEqual(before) || f.T.World.Clock.RealTime - at > 5.5);

        Assert.Equal(prompts, f.ShownPrompts());
        Assert.Equal(markers, f.ShownMarkers());
        if (reports <= 2) Assert.InRange(shownAt - at, 5.0 - Slack, 5.0 + Frame + Slack);
    }

    /// <summary>
    /// The empty slot must be skipped without an error and without holding back prompt 1; marker 0
    /// stays from the opening.
    /// </summary>
    [Fact]
    public void A_prompt_without_a_marker_shows_alone()
    {
        using var f = new Fixture(emptyMarker1: true);
        f.T.Host.Advance(6f);

        f.Report();
        f.T.Host.Advance(6f);

        Assert.Equal(new[] { 1 }, f.ShownPrompts());
        Assert.Equal(new[] { 0 }, f.ShownMarkers());
    }

    [Fact]
    public void Two_reports_less_than_five_seconds_apart_never_show_the_prompt_between()
    {
        using var f = new Fixture();
        f.T.Host.Advance(6f);

        f.Report();
        // The second report comes 3 s before the first one's prompt is due, so it must replace the
        // waiting sequence and not run beside it.
        f.T.Host.Advance(2f);
        f.Report();
        var sawPrompt1 = false;
        // Looks at every frame for 8 s, because a prompt that appeared briefly and was hidden
        // again would not show in a check at the end.
        for (var i = 0; i < 60 * 8; i++)
        {
            f.T.Host.Frames(1);
            sawPrompt1 |= f.Prompts[1].ActiveSelf;
        }

        Assert.False(sawPrompt1);
        Assert.Equal(new[] { 2 }, f.ShownPrompts());
    }
}
