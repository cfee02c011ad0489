/*
 * Exercises the level 6 objectives component in a small test world, checking how checkpoint
 * contacts affect the extra camera, the HUD's clear flag and the event count. Each test builds its
 * own Fixture, which owns the world and is disposed with the test. Contacts are made by calling
 * OnTriggerStay directly, then the host is advanced so that timed sequences can run. What a
 * contact does depends on how many were counted before it, so the order of the calls matters.
 */
using Stormhouse.Game.flow;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.flow;

/// <summary>Level 6's objectives: prompt 0 with marker 0, and the clear 3.25 s after the second checkpoint.</summary>
public class ObjectivesLevel6Tests
{
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Tolerance for rounding in the accumulated clock. The timing checks add it on both sides, and
    /// add Frame above only, because an event can be seen late by up to one frame.
    /// </summary>
    const double Slack = 1e-3;

    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            var scene = T.Scene;
            Prompts = Enumerable.Range(0, 2).Select(i => GameFixtures.Hidden(scene, $"prompt {i}")).ToArray();
            Markers = Enumerable.Range(0, 2).Select(i => GameFixtures.Hidden(scene, $"marker {i}")).ToArray();
            Hud = GameFixtures.Hidden(scene, "hud").AddComponent(new Game_Play_gui_controller());
            Camera = scene.CreateObject("alfred's camera").AddComponent(new Camera { Priority = 10, Viewport = new(0.7f, 0.05f, 0.27f, 0.27f) });
            Objectives = scene.CreateObject("player").AddComponent(new Objectives_Level_6
            {
                _instant_objectives = Prompts, Mission_particles = Markers, _GUI_controller_ref = Hud, Alfred_the_kid_cam = Camera,
            });
        }

        /// <summary>
        /// Property initialisers run before the constructor body, which is why the constructor can
        /// already use T.Scene.
        /// </summary>
        public TestWorld T { get; } = new();
        public SceneObject[] Prompts { get; }
        public SceneObject[] Markers { get; }
        public Game_Play_gui_controller Hud { get; }
        public Camera Camera { get; }
        public Objectives_Level_6 Objectives { get; }

        public BoxCollider Checkpoint(int i, string tag = MissionObjectives.CheckpointTag) => MissionCheckpoints.InRow(T.Scene, i, tag);

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_second_checkpoint_turns_the_camera_off_at_two_seconds_and_asks_for_the_clear_at_three_and_a_quarter()
    {
        using var f = new Fixture();
        var checkpoints = Enumerable.Range(0, 2).Select(i => f.Checkpoint(i)).ToArray();
        f.T.Host.Advance(6f);

        f.Objectives.OnTriggerStay(checkpoints[0]);
        // Five seconds is longer than both delays under test, so a sequence wrongly started by the
        // first checkpoint would have shown itself by the assertions below.
        f.T.Host.Advance(5f);
        Assert.True(checkpoints[0].Owner.IsDead);
        Assert.True(f.Camera.Enabled, "the first checkpoint turned the camera off");
        Assert.False(f.Hud.Calling_clear);

        f.Objectives.OnTriggerStay(checkpoints[1]);
        var reached = f.T.World.Clock.GameTime;
        Assert.True(checkpoints[1].Owner.IsDead);
        double? cameraOff = null, clear = null;
        // Stepping one frame at a time dates each event to its frame. The five-second limit ends
        // the loop if an event never comes, and its time then stays null and fails the null check.
        while (f.T.World.Clock.GameTime - reached < 5.0)
        {
            f.T.Host.Frames(1);
            var t = f.T.World.Clock.GameTime - reached;
            if (cameraOff is null && !f.Camera.Enabled) cameraOff = t;
            if (clear is null && f.Hud.Calling_clear) clear = t;
        }

        Assert.NotNull(cameraOff);
        Assert.NotNull(clear);
        // With 60 frames a second the accepted window is about 1.999 to 2.018 s after the contact.
        Assert.InRange(cameraOff.Value, 2.0 - Slack, 2.0 + Frame + Slack);
        Assert.InRange(clear.Value, 3.25 - Slack, 3.25 + Frame + Slack);
    }

    [Fact]
    public void The_third_checkpoint_is_removed_and_a_fourth_stays_and_only_counts()
    {
        using var f = new Fixture();
        var checkpoints = Enumerable.Range(0, 4).Select(i => f.Checkpoint(i)).ToArray();
        f.T.Host.Advance(6f);

        foreach (var checkpoint in checkpoints) f.Objectives.OnTriggerStay(checkpoint);
        // The fourth checkpoint still exists, so it can be touched again: 4 contacts plus this one
        // give the count of 5.
        f.Objectives.OnTriggerStay(checkpoints[3]);

        Assert.True(checkpoints[2].Owner.IsDead);
        Assert.False(checkpoints[3].Owner.IsDead);
        Assert.Equal(5, f.Objectives.Events_Occured);
        Assert.Equal(0, f.Objectives.Shift_mission_count);
    }

    [Fact]
    public void A_contact_with_anything_else_changes_nothing()
    {
        using var f = new Fixture();
        var other = f.Checkpoint(0, tag: "Player");
        f.T.Host.Frames(1);

        f.Objectives.OnTriggerStay(other);
        // Waits past the 3.25 s clear delay, so that a sequence started by mistake would be
        // caught.
        f.T.Host.Advance(4f);

        Assert.Equal(0, f.Objectives.Events_Occured);
        Assert.False(other.Owner.IsDead);
        Assert.True(f.Camera.Enabled);
        Assert.False(f.Hud.Calling_clear);
    }
}
