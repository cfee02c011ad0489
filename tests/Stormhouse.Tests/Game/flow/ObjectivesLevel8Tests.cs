/*
 * Exercises the level 8 objectives component, where two causes lead to the clear: the fifth
 * checkpoint contact, and entering the object tagged as the clear object. Checkpoints are reported
 * through OnTriggerStay and the clear object through OnTriggerEnter, and tests call both directly.
 * The Fixture's ClearRequests then runs the world frame by frame and lists when the HUD's clear
 * flag went up. Since it measures from the moment it is called, a test that advances the world
 * first has to add that time back.
 */
using Stormhouse.Game.flow;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.flow;

/// <summary>Level 8's objectives: the serving place at the first checkpoint, and the clear 2.5 s after the fifth or the clear object.</summary>
public class ObjectivesLevel8Tests
{
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Rounding tolerance for clock differences. Upper limits also allow one Frame, because the
    /// flag is only looked at once a frame.
    /// </summary>
    const double Slack = 1e-3;

    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            var scene = T.Scene;
            Prompts = Enumerable.Range(0, 4).Select(i => GameFixtures.Hidden(scene, $"prompt {i}")).ToArray();
            Markers = Enumerable.Range(0, 4).Select(i => GameFixtures.Hidden(scene, $"marker {i}")).ToArray();
            ServingPlace = GameFixtures.Hidden(scene, "serving place");
            Hud = GameFixtures.Hidden(scene, "hud").AddComponent(new Game_Play_gui_controller());
            Objectives = scene.CreateObject("player").AddComponent(new Objectives_Level_8
            {
                _instant_objectives = Prompts, Mission_particles = Markers, Serve_water = ServingPlace, _GUI_Controller = Hud,
            });
        }

        public TestWorld T { get; } = new();
        public SceneObject[] Prompts { get; }
        public SceneObject[] Markers { get; }
        public SceneObject ServingPlace { get; }
        public Game_Play_gui_controller Hud { get; }
        public Objectives_Level_8 Objectives { get; }

        /// <summary>
        /// The tag is part of the object's name, so a checkpoint and a clear object can be told
        /// apart, and the index sets the place in the row.
        /// </summary>
        public BoxCollider Touching(int i, string tag = MissionObjectives.CheckpointTag) => MissionCheckpoints.InRow(T.Scene, i, tag, $"{tag} {i}");

        /// <summary>The times, from now, at which the clear is asked for within <paramref name="seconds"/>; the flag is taken back each time, as the HUD would.</summary>
        public List<double> ClearRequests(double seconds)
        {
            var from = T.World.Clock.GameTime;
            var requests = new List<double>();
            while (T.World.Clock.GameTime - from < seconds)
            {
                // The frame runs before the flag is read, so a flag raised during a frame is dated
                // with the time at that frame's end.
                T.Host.Frames(1);
                if (!Hud.Calling_clear) continue;
                requests.Add(T.World.Clock.GameTime - from);
                // Without this the flag would stay up and be listed again in each following frame,
                // and two separate requests could not be told from one.
                Hud.Calling_clear = false;
            }
            return requests;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_first_checkpoint_shows_the_serving_place_and_the_next_three_are_only_removed()
    {
        using var f = new Fixture();
        var checkpoints = Enumerable.Range(0, 4).Select(i => f.Touching(i)).ToArray();
        f.T.Host.Advance(6f);
        Assert.False(f.ServingPlace.ActiveSelf);

        f.Objectives.OnTriggerStay(checkpoints[0]);
        Assert.True(f.ServingPlace.ActiveSelf);
        foreach (var checkpoint in checkpoints.Skip(1)) f.Objectives.OnTriggerStay(checkpoint);

        Assert.All(checkpoints, c => Assert.True(c.Owner.IsDead));
        Assert.Equal(4, f.Objectives.Events_Occured);
        // Four seconds is well past the 2.5 s delay, so an empty list shows that four checkpoints
        // do not start the clear.
        Assert.Empty(f.ClearRequests(4.0));
        Assert.Equal(0, f.Objectives.Shift_mission_count);
    }

    [Fact]
    public void The_fifth_checkpoint_asks_for_the_clear_2_5_seconds_later_and_a_sixth_stays_and_only_counts()
    {
        using var f = new Fixture();
        var checkpoints = Enumerable.Range(0, 6).Select(i => f.Touching(i)).ToArray();
        f.T.Host.Advance(6f);
        foreach (var checkpoint in checkpoints.Take(5)) f.Objectives.OnTriggerStay(checkpoint);
        Assert.True(checkpoints[4].Owner.IsDead);

        f.Objectives.OnTriggerStay(checkpoints[5]);
        // The sixth checkpoint is touched twice. With the five before it that makes 7 events, yet
        // the list below must still hold a single request.
        f.Objectives.OnTriggerStay(checkpoints[5]);
        var requests = f.ClearRequests(5.0);

        Assert.Single(requests);
        Assert.InRange(requests[0], 2.5 - Slack, 2.5 + Frame + Slack);
        Assert.False(checkpoints[5].Owner.IsDead);
        Assert.Equal(7, f.Objectives.Events_Occured);
    }

    [Theory]
    // Touched a second after the checkpoints: a request 2.5 s after the touch, whatever the count...
    [InlineData(0, new[] { 3.5 })]
    [InlineData(3, new[] { 3.5 })]
    // ...and with the fifth checkpoint too, one 2.5 s after each cause.
    [InlineData(5, new[] { 2.5, 3.5 })]
    public void Touching_the_clear_object_asks_for_the_clear_2_5_seconds_later(int checkpointsFirst, double[] expected)
    {
        using var f = new Fixture();
        var checkpoints = Enumerable.Range(0, checkpointsFirst).Select(i => f.Touching(i)).ToArray();
        // Index 9 keeps the clear object clear of the checkpoints, which take indices 0 to 4 at
        // most.
        var clearObject = f.Touching(9, Objectives_Level_8.ClearObjectTag);
        f.T.Host.Advance(6f);
        var from = f.T.World.Clock.GameTime;
        foreach (var checkpoint in checkpoints) f.Objectives.OnTriggerStay(checkpoint);
        var requests = new List<double>();

        // One second is shorter than the 2.5 s delay, so a request from the fifth checkpoint is
        // still pending when the listing starts and cannot be missed.
        f.T.Host.Advance(1f);
        f.Objectives.OnTriggerEnter(clearObject);
        var touched = f.T.World.Clock.GameTime - from;
        // Converts times since the touch into times since the checkpoints. With five checkpoints
        // the list holds about 1.5 and 2.5, and adding the 1 s already passed gives the expected
        // 2.5 and 3.5.
        requests.AddRange(f.ClearRequests(5.0).Select(r => r + touched));

        Assert.Equal(expected.Length, requests.Count);
        for (var i = 0; i < expected.Length; i++) Assert.InRange(requests[i], expected[i] - Slack, expected[i] + Frame + Slack);
        Assert.False(clearObject.Owner.IsDead);
    }

    [Fact]
    public void Staying_in_the_clear_object_is_not_touching_it()
    {
        using var f = new Fixture();
        var clearObject = f.Touching(0, Objectives_Level_8.ClearObjectTag);
        f.T.Host.Advance(6f);

        // Only the stay contact is sent. The clear object lacks the checkpoint tag, so it must
        // neither be counted nor start the clear.
        f.Objectives.OnTriggerStay(clearObject);

        Assert.Empty(f.ClearRequests(4.0));
        Assert.Equal(0, f.Objectives.Events_Occured);
    }

    [Fact]
    public void A_contact_with_anything_else_changes_nothing()
    {
        using var f = new Fixture();
        var other = f.Touching(0, "Player");
        f.T.Host.Advance(6f);

        // Both kinds of contact are sent, as each has its own tag to check.
        f.Objectives.OnTriggerStay(other);
        f.Objectives.OnTriggerEnter(other);

        Assert.Equal(0, f.Objectives.Events_Occured);
        Assert.False(other.Owner.IsDead);
        Assert.False(f.ServingPlace.ActiveSelf);
        Assert.Empty(f.ClearRequests(4.0));
    }
}
