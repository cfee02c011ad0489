/*
 * Tests the level 10 objectives on the player of a fight fixture, with contacts delivered by real
 * physics steps. Checkpoints are created where the player stands, so each is touched as soon as
 * physics runs, and the tests then read the event count, the zombie's Move flag and whether the
 * checkpoint was removed.
 */
using Stormhouse.Game.flow;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Game.characters;

namespace Stormhouse.Tests.Game.flow;

/// <summary>Level 10's objectives: one prompt, and the first checkpoint wakes the zombie. The zombie resets the bolts' shared count, so these run alone.</summary>
public class ObjectivesLevel10Tests
{
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Property initialisers run before the constructor body, so Fight and its scene already
        /// exist here.
        /// </summary>
        public Fixture()
        {
            var scene = Fight.T.Scene;
            Prompts = Enumerable.Range(0, 1).Select(i => GameFixtures.Hidden(scene, $"prompt {i}")).ToArray();
            Markers = new[] { GameFixtures.Hidden(scene, "marker 0") };
            Objectives = Fight.Player.AddComponent(new Objectives_Level_10 { _instant_objectives = Prompts, Mission_particles = Markers, zombie_ref = Fight.Zombie });
        }

        public FightFixture Fight { get; } = new();
        public SceneObject[] Prompts { get; }
        public SceneObject[] Markers { get; }
        public Objectives_Level_10 Objectives { get; }

        /// <summary>A checkpoint the player stands in, from the next physics step.</summary>
        public SceneObject Checkpoint(string name, string tag = MissionObjectives.CheckpointTag)
        {
            var obj = Fight.T.Scene.CreateObject(name, Fight.Player.Transform.Position);
            obj.Tag = tag;
            obj.AddComponent(new BoxCollider { Size = new Vector3(3), IsTrigger = true });
            return obj;
        }

        public void Dispose() => Fight.Dispose();
    }

    [Fact]
    public void Prompt_0_shows_5_s_after_the_start_and_no_marker_with_it()
    {
        // The two advances bracket the delay: still hidden at 4.9 s, shown by 5.1 s.
        using var f = new Fixture();
        f.Fight.T.Host.Advance(4.9f);
        Assert.False(f.Prompts[0].ActiveSelf);

        f.Fight.T.Host.Advance(0.2f);

        Assert.True(f.Prompts[0].ActiveSelf);
        Assert.False(f.Markers[0].ActiveSelf);
    }

    [Fact]
    public void The_first_checkpoint_wakes_the_zombie_the_next_two_are_only_removed_and_a_fourth_only_counts()
    {
        using var f = new Fixture();
        f.Fight.T.Host.Frames(2);

        var first = f.Checkpoint("checkpoint 0");
        // Two frames last about 0.033 s, enough for at least one physics step. A handled
        // checkpoint is removed on its first contact, so a second step cannot count it twice.
        f.Fight.T.Host.Frames(2);
        Assert.True(f.Fight.Zombie.Move);
        Assert.True(first.IsDead);
        Assert.Equal(1, f.Objectives.Events_Occured);

        // Cleared by hand, so that a second or third checkpoint that woke the zombie again would
        // be noticed.
        f.Fight.Zombie.Move = false;
        var second = f.Checkpoint("checkpoint 1");
        f.Fight.T.Host.Frames(2);
        var third = f.Checkpoint("checkpoint 2");
        f.Fight.T.Host.Frames(2);
        Assert.True(second.IsDead && third.IsDead);
        Assert.False(f.Fight.Zombie.Move);
        Assert.Equal(3, f.Objectives.Events_Occured);

        var fourth = f.Checkpoint("checkpoint 3");
        f.Fight.T.Host.Advance(0.2f);
        Assert.False(fourth.IsDead);
        // The 0.2 s holds ten physics steps of 0.02 s, and the checkpoint is never removed, so the
        // count goes from 3 to 13.
        Assert.Equal(3 + 10, f.Objectives.Events_Occured); // one a physics step while the player stays inside
    }

    [Fact]
    public void A_contact_with_anything_not_a_checkpoint_changes_nothing()
    {
        using var f = new Fixture();
        // The box overlaps the player for the whole half second, so many contacts arrive and only
        // the tag keeps them from counting.
        f.Checkpoint("puddle", tag: "Untagged");
        f.Fight.T.Host.Advance(0.5f);

        Assert.Equal(0, f.Objectives.Events_Occured);
        Assert.False(f.Fight.Zombie.Move);
    }
}
