/*
 * Exercises the level 7 objectives component: how a mission-step report moves the prompt on, and
 * how the first checkpoint gives the cell door the tag that makes it a door. The Fixture builds
 * the world, passes the same prompts, markers and door to the component, and keeps them for the
 * assertions. Tests call the component's methods directly and advance the host only where a timed
 * sequence has to finish.
 */
using Stormhouse.Game.flow;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.flow;

/// <summary>Level 7's objectives: prompt 0 with marker 0, the cell door made openable at the first checkpoint.</summary>
public class ObjectivesLevel7Tests
{
    const double Slack = 1e-4;

    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The door's starting tag is a parameter so that a test can prove the component leaves it
        /// alone until the first checkpoint.
        /// </summary>
        public Fixture(string cellDoorTag = "Untagged")
        {
            var scene = T.Scene;
            Prompts = Enumerable.Range(0, 2).Select(i => GameFixtures.Hidden(scene, $"prompt {i}")).ToArray();
            Markers = Enumerable.Range(0, 2).Select(i => GameFixtures.Hidden(scene, $"marker {i}")).ToArray();
            CellDoor = scene.CreateObject("cell door");
            CellDoor.Tag = cellDoorTag;
            Objectives = scene.CreateObject("player").AddComponent(new Objectives_Level_7
            {
                _instant_objectives = Prompts, Mission_particles = Markers, Cell_door = CellDoor,
            });
        }

        public TestWorld T { get; } = new();
        public SceneObject[] Prompts { get; }
        public SceneObject[] Markers { get; }
        public SceneObject CellDoor { get; }
        public Objectives_Level_7 Objectives { get; }

        public BoxCollider Checkpoint(int i, string tag = MissionObjectives.CheckpointTag) => MissionCheckpoints.InRow(T.Scene, i, tag);

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_report_moves_the_prompt_on_without_lighting_marker_0_again()
    {
        using var f = new Fixture();
        f.T.Host.Advance(6f);
        // The opening sequence has lit marker 0 by now. Putting it out here makes a second
        // lighting visible to the last assertion.
        f.Markers[0].SetActive(false);

        // The count goes up before the sequence starts, because the count picks the prompt: after
        // one report it is prompt 1 that must be shown.
        f.Objectives.CountMissionStep();
        f.Objectives.StartSequence(f.Objectives.Activate_small_mission());
        f.T.Host.Advance(6f);

        Assert.False(f.Prompts[0].ActiveSelf);
        Assert.True(f.Prompts[1].ActiveSelf);
        Assert.False(f.Markers[0].ActiveSelf);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Key")]
    public void The_cell_door_keeps_its_setup_tag_until_the_first_checkpoint_makes_it_a_door(string setupTag)
    {
        using var f = new Fixture(setupTag);
        var checkpoints = Enumerable.Range(0, 4).Select(i => f.Checkpoint(i)).ToArray();
        f.T.Host.Advance(6f);
        Assert.Equal(setupTag, f.CellDoor.Tag);

        f.Objectives.OnTriggerStay(checkpoints[0]);
        Assert.Equal(Objectives_Level_7.DoorTag, f.CellDoor.Tag);
        Assert.True(checkpoints[0].Owner.IsDead);

        f.CellDoor.Tag = "Untagged"; // opened since: the later checkpoints leave it alone
        f.Objectives.OnTriggerStay(checkpoints[1]);
        f.Objectives.OnTriggerStay(checkpoints[2]);
        f.Objectives.OnTriggerStay(checkpoints[3]);
        // Touches the fourth checkpoint a second time. The contacts are then 0, 1, 2, 3 and 3,
        // which makes the 5 events expected below, while the mission count stays at 0 because only
        // reports raise it.
        f.Objectives.OnTriggerStay(checkpoints[3]);

        Assert.Equal("Untagged", f.CellDoor.Tag);
        Assert.True(checkpoints[1].Owner.IsDead && checkpoints[2].Owner.IsDead);
        Assert.False(checkpoints[3].Owner.IsDead);
        Assert.Equal(5, f.Objectives.Events_Occured);
        Assert.Equal(0, f.Objectives.Shift_mission_count);
    }

    [Fact]
    public void A_contact_with_anything_else_changes_nothing()
    {
        using var f = new Fixture();
        // Built like a real checkpoint in all but its tag, so the tag alone must be what makes the
        // component ignore it.
        var other = f.Checkpoint(0, tag: "Player");
        f.T.Host.Frames(1);

        f.Objectives.OnTriggerStay(other);

        Assert.Equal(0, f.Objectives.Events_Occured);
        Assert.Equal("Untagged", f.CellDoor.Tag);
        Assert.False(other.Owner.IsDead);
    }
}
