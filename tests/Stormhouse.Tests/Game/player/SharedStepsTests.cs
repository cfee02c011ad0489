/*
 * Checks steps that PlayerController offers its subclasses, by calling them through
 * BareController's public wrappers. Fixture puts that controller on a player and makes a set of
 * prompts and three markers for a ReportedObjectives, then runs one frame. Tests of mission
 * reports follow a count: a report raises it and hides the current prompt at once, and a timed
 * sequence shows the next prompt later. The other tests cover the joystick, picking by removal,
 * sounds and the HUD's clear flag, and build what they need in the same scene.
 */
using System.Collections;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.player;

/// <summary>The steps the later levels' controllers share, on a bare controller and objectives.</summary>
public class SharedStepsTests
{
    /// <summary>
    /// The longest a timed step can overshoot, since sequences resume once a frame.
    /// </summary>
    const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Has the same simple name as its base class, so the base is written with its full namespace.
    /// </summary>
    sealed class ReportedObjectives : Stormhouse.Game.flow.ReportedObjectives
    {
        public SceneObject[] Mission_particles = null!;

        /// <summary>
        /// Set so high that no number of reports made here reaches it.
        /// </summary>
        protected override int Checkpoints => int.MaxValue;
        // Only the reports run the prompts here.
        public override void Start() { }
        public override SceneObject[] MissionMarkers => Mission_particles;
    }

    sealed class BareController : PlayerController
    {
        /// <summary>
        /// With nothing to probe for, the controller can run frames without any of the probe's
        /// buttons being set.
        /// </summary>
        protected override ProbeTest[] ProbeTests() => [];

        /// <summary>
        /// The wrappers exist because the steps are not public; they only pass their arguments on,
        /// so the tests see the steps' own behaviour.
        /// </summary>
        public void Report(IMissionStepReports objectives) => ReportMissionStep(objectives);
        public void Marker(IMissionStepReports objectives, int n) => ShowMissionMarker(objectives, n);
        public OnScreenJoystick Hold() => HoldJoystick();
        public static void Release(OnScreenJoystick joystick) => ReleaseJoystick(joystick);
        public void RemovePick(SceneObject picked, IEnumerator? then, Button button, AudioSource source, AudioClip clip) =>
            PickByRemoval(picked, then, button, source, clip);
        public static void Sound(AudioSource source, AudioClip clip) => PlaySound(source, clip);
        public static void Clear(Game_Play_gui_controller hud) => RequestClear(hud);
    }

    sealed class Fixture : IDisposable
    {
        public Fixture(int prompts = 3)
        {
            var scene = T.Scene;
            Player = scene.CreateObject("player");
            Controller = Player.AddComponent(new BareController());
            Prompts = Enumerable.Range(0, prompts).Select(i => GameFixtures.Hidden(scene, $"prompt {i}")).ToArray();
            // Start is overridden to do nothing, so the first prompt has to be shown by hand. This
            // also means at least one prompt is needed, or the index fails.
            Prompts[0].SetActive(true);
            Objectives = scene.CreateObject("objectives").AddComponent(new ReportedObjectives
            {
                _instant_objectives = Prompts,
                Mission_particles = Enumerable.Range(0, 3).Select(i => GameFixtures.Hidden(scene, $"marker {i}")).ToArray(),
            });
            // Lets the components start before a test calls them.
            T.Host.Frames(1);
        }

        public TestWorld T { get; } = new();
        public SceneObject Player { get; }
        public BareController Controller { get; }
        public SceneObject[] Prompts { get; }
        public ReportedObjectives Objectives { get; }

        /// <summary>
        /// Gives the indexes of the active prompts in rising order: with prompts 0 and 1 active, it
        /// returns 0, 1.
        /// </summary>
        public int[] Shown() => Prompts.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToArray();

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_mission_step_report_raises_the_index_hides_the_current_prompt_and_shows_the_next_five_seconds_later()
    {
        using var f = new Fixture();
        // Read before the report, so that the measured span covers the whole wait.
        var at = f.T.World.Clock.RealTime;

        f.Controller.Report(f.Objectives);

        Assert.Equal(1, f.Objectives.Shift_mission_count);
        Assert.Empty(f.Shown());
        var shown = f.T.Host.RealTimeWhen(() => f.Shown().Length > 0);
        Assert.Equal(new[] { 1 }, f.Shown());
        Assert.InRange(shown - at, 5 - 1e-4, 5 + Frame + 1e-4);
    }

    [Theory]
    [InlineData("player", false)]
    [InlineData("objectives", true)]
    public void The_reports_prompt_sequence_belongs_to_the_reporter(string hidden, bool promptShown)
    {
        // Hiding the player stops the sequence, because it runs on the controller that reported.
        // Hiding the objectives does not, and prompt 1 still appears.
        using var f = new Fixture();
        f.Controller.Report(f.Objectives);

        (hidden == "player" ? f.Player : f.Objectives.Owner).SetActive(false);
        // One second more than the wait, so a prompt still hidden is not merely late.
        f.T.Host.Advance(6f);

        Assert.Equal(promptShown, f.Prompts[1].ActiveSelf);
    }

    [Theory]
    [InlineData(1, new[] { 0, 1 })]   // the last prompt shows
    [InlineData(2, new[] { 0 })]      // one past the last: nothing shows, nothing is hidden
    [InlineData(3, new int[0])]       // beyond: every prompt is hidden
    public void A_prompt_index_at_or_past_the_end_shows_nothing(int reports, int[] shownAtEnd)
    {
        // Two prompts make 0 and 1 the valid indexes. One report shows prompt 1 beside the
        // re-shown prompt 0. Two make the count 2, and nothing changes, not even for the first
        // report's prompt. Three make it 3, and prompt 0 is hidden as well.
        using var f = new Fixture(prompts: 2);

        for (var i = 0; i < reports; i++) f.Controller.Report(f.Objectives);
        f.T.Host.Advance(1f);
        // Done after the reports have hidden prompts and before their waits end. Without it,
        // hiding nothing and hiding everything would look the same at the end.
        f.Prompts[0].SetActive(true); // something else showed a prompt meanwhile
        f.T.Host.Advance(5f);

        Assert.Equal(shownAtEnd, f.Shown());
    }

    [Fact]
    public void A_mission_marker_is_shown_by_its_index()
    {
        using var f = new Fixture();

        f.Controller.Marker(f.Objectives, 2);

        Assert.Equal(new[] { false, false, true }, f.Objectives.Mission_particles.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void Holding_the_joystick_found_by_its_tag_keeps_the_player_still_until_it_is_released()
    {
        using var f = new Fixture();
        // Without gravity the player cannot fall, so the held position can be compared exactly.
        var capsule = f.Player.AddComponent(new Stormhouse.Platform.Physics.CharacterCapsule { UseGravity = false });
        var stick = f.T.Scene.CreateObject("joystick");
        stick.Tag = "Joystick";
        stick.AddComponent(new OnScreenJoystick { Target = capsule, Speed = 3f });
        // The key stays down for the rest of the test, so only the hold can explain the player
        // standing still.
        f.T.Hands.PressKeys(Keys.W);
        f.T.Host.Frames(1);

        var held = f.Controller.Hold();
        // Taken after the hold, because the frame before it may already have moved the player.
        var before = f.Player.Transform.Position;
        f.T.Host.Frames(30);

        Assert.False(held.activated);
        Assert.Equal(before, f.Player.Transform.Position);

        BareController.Release(held);
        f.T.Host.Frames(30);
        Assert.True(held.activated);
        // Thirty frames are half a second, or about 1.5 units at speed 3, so asking for more than
        // 1 leaves some slack.
        Assert.True(f.Player.Transform.Position.Z > before.Z + 1f);
    }

    [Fact]
    public void Pick_by_removal_destroys_the_object_starts_the_pickup_hides_the_button_and_plays_the_pick()
    {
        using var f = new Fixture();
        var key = f.T.Scene.CreateObject("key");
        var button = GameFixtures.Button(f.T.Scene, "pick", shown: true);
        var source = GameFixtures.Source(f.T.Scene, "pick fx");
        var pickedUp = 0;

        f.Controller.RemovePick(key, Pickup(), button, source, GameFixtures.Clip("pick"));

        // No frame has run since the call: the object is already dead, and the pickup sequence has
        // run up to its first yield.
        Assert.True(key.IsDead);
        Assert.Equal(1, pickedUp);
        Assert.False(button.Owner.ActiveSelf);
        Assert.Equal("pick", source.Clip!.Name);
        Assert.Single(f.T.Audio.Plays("pick"));

        IEnumerator Pickup()
        {
            pickedUp++;
            yield break;
        }
    }

    [Fact]
    public void Playing_a_sound_replaces_the_sources_clip_and_cuts_off_the_one_playing()
    {
        using var f = new Fixture();
        var source = GameFixtures.Source(f.T.Scene, "fx");
        BareController.Sound(source, GameFixtures.Clip("first", 5f));

        // No time passes between the two calls, so the first clip still has its five seconds to
        // play.
        BareController.Sound(source, GameFixtures.Clip("second", 5f));

        Assert.Equal("second", source.Clip!.Name);
        // A one-shot would play over the source's clip instead of replacing it.
        Assert.All(f.T.Audio.Events, e => Assert.False(e.OneShot));
        Assert.Equal(new[] { "first", "second" }, f.T.Audio.Plays("first").Concat(f.T.Audio.Plays("second")).Select(e => e.Clip));
    }

    [Fact]
    public void A_clear_request_sets_the_huds_flag()
    {
        using var f = new Fixture();
        // The HUD is on a hidden object and no frame runs after the request, so the test reads the
        // flag before anything can act on it.
        var hud = GameFixtures.Hidden(f.T.Scene, "hud").AddComponent(new Game_Play_gui_controller());

        BareController.Clear(hud);

        Assert.True(hud.Calling_clear);
    }
}
