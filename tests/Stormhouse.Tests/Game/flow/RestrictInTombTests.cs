/*
 * Exercises the Restrict_in_tomb component, which turns a run of checkpoint contacts into level
 * events: the barrier and car, two prompt changes, the crawl button with its zombie, and the
 * clear. The Fixture wires the component to hidden objects, so that whatever becomes active was
 * activated by it. Most tests send contacts through Touch, without physics, and advance the host
 * for the delayed prompts. The last one moves a real capsule instead, to show that the physics
 * step delivers the contact by itself.
 */
using Stormhouse.Game.flow;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.flow;

public class RestrictInTombTests
{
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Rounding tolerance for the clock. Prompt times may also be one Frame late, since the
    /// condition is tested once a frame.
    /// </summary>
    const double Slack = 1e-4;

    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            var scene = T.Scene;
            // The HUD stays hidden: only its clear flag matters here.
            var hud = GameFixtures.Hidden(scene, "hud").AddComponent(new Game_Play_gui_controller());
            Player = scene.CreateObject("player");
            Player.Tag = "Player";
            Prompts = Enumerable.Range(0, 3).Select(i => GameFixtures.Hidden(scene, $"prompt {i}")).ToArray();
            Objectives = Player.AddComponent(new Restrict_in_tomb
            {
                Obstacle = GameFixtures.Hidden(scene, "barrier"),
                Car_to_arrive = GameFixtures.Hidden(scene, "car scene"),
                Crawl_button = GameFixtures.Button(scene, "crawl"),
                _GUI_Controller = hud,
                _instant_objectives = Prompts,
                Crawler_zombie = GameFixtures.Hidden(scene, "crawling zombie"),
            });
            // Five checkpoints at z = 10, 20, 30, 40 and 50: four that the component handles and
            // one beyond them. The player starts away from all of them.
            Checkpoints = Enumerable.Range(0, 5).Select(i => Checkpoint($"checkpoint {i}", new Vector3(0, 0, 10 + 10 * i))).ToArray();
        }

        public TestWorld T { get; } = new();
        public SceneObject Player { get; }
        public SceneObject[] Prompts { get; }
        public Restrict_in_tomb Objectives { get; }
        public BoxCollider[] Checkpoints { get; }

        public BoxCollider Checkpoint(string name, Vector3 at, string tag = MissionObjectives.CheckpointTag) => MissionCheckpoints.Trigger(T.Scene, name, at, tag);

        /// <summary>The player stands inside checkpoint i for one physics step.</summary>
        public void Touch(int i) => Objectives.OnTriggerStay(Checkpoints[i]);

        /// <summary>
        /// Gives the index of the first active prompt, or -1 when all are hidden.
        /// </summary>
        public int ShownPrompt() => Array.FindIndex(Prompts, p => p.ActiveSelf);

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void No_prompt_for_five_seconds_then_prompt_0()
    {
        using var f = new Fixture();
        f.T.Host.Frames(1);
        var start = f.T.World.Clock.RealTime;

        var shown = f.T.Host.RealTimeWhen(() =>
        {
            var k = f.ShownPrompt();
            // Allows -1 and 0 only, and is checked on each poll, so a later prompt that flashed up
            // before prompt 0 would fail the test.
            Assert.True(k <= 0, $"prompt {k} shown");
            return k == 0;
        });

        Assert.InRange(shown - start, 5.0 - Slack, 5.0 + Frame + Slack);
    }

    [Fact]
    public void The_four_checkpoints_in_order_send_the_car_move_the_prompt_twice_offer_the_crawl_and_clear_the_level()
    {
        using var f = new Fixture();
        var o = f.Objectives;
        // Waits past the five-second opening delay, so that prompt 0 is up before the first
        // contact.
        f.T.Host.Advance(6f);
        Assert.Equal(0, f.ShownPrompt());

        f.Touch(0);
        Assert.Equal(1, o.Events_Occured);
        Assert.True(o.Obstacle.ActiveSelf);
        Assert.True(f.Checkpoints[0].Owner.IsDead);
        Assert.True(o.Car_to_arrive.ActiveSelf);
        // The contact hides the old prompt at once, and the next one follows only after five
        // seconds. The gap is measured from here.
        Assert.Equal(-1, f.ShownPrompt());
        var first = f.T.World.Clock.RealTime;
        Assert.InRange(f.T.Host.RealTimeWhen(() => f.ShownPrompt() == 1) - first, 5.0 - Slack, 5.0 + Frame + Slack);

        f.Touch(1);
        Assert.True(f.Checkpoints[1].Owner.IsDead);
        Assert.Equal(-1, f.ShownPrompt());
        var second = f.T.World.Clock.RealTime;
        Assert.InRange(f.T.Host.RealTimeWhen(() => f.ShownPrompt() == 2) - second, 5.0 - Slack, 5.0 + Frame + Slack);

        Assert.False(o.Crawl_button.Owner.ActiveSelf);
        Assert.False(o.Crawler_zombie.ActiveSelf);
        f.Touch(2);
        Assert.True(o.Crawl_button.Owner.ActiveSelf);
        Assert.True(o.Crawler_zombie.ActiveSelf);
        Assert.True(f.Checkpoints[2].Owner.IsDead);
        // The third checkpoint offers the crawl but does not move the prompt, unlike the two
        // before it.
        Assert.Equal(2, f.ShownPrompt());

        Assert.False(o._GUI_Controller.Calling_clear);
        f.Touch(3);
        // The clear is asked for within the contact itself, so no frame has to run before this
        // check.
        Assert.True(o._GUI_Controller.Calling_clear);
        Assert.True(f.Checkpoints[3].Owner.IsDead);
        Assert.Equal(-1, f.ShownPrompt());
        Assert.Equal(4, o.Events_Occured);

        // Nothing brings a prompt back afterwards.
        f.T.Host.Advance(6f);
        Assert.Equal(-1, f.ShownPrompt());
    }

    [Fact]
    public void Two_checkpoints_less_than_five_seconds_apart_never_show_the_prompt_between()
    {
        using var f = new Fixture();
        f.T.Host.Advance(6f);
        f.Touch(0);
        var first = f.T.World.Clock.RealTime;
        f.T.Host.Advance(2f);
        // The second contact comes 2 s after the first, while the first one's sequence is still
        // waiting, so the count is already 2 when that sequence resumes.
        f.Touch(1);

        var shown = f.T.Host.RealTimeWhen(() =>
        {
            Assert.NotEqual(1, f.ShownPrompt());
            return f.ShownPrompt() == 2;
        });
        // The earlier sequence reads the count when it resumes, and shows the final prompt already.
        Assert.InRange(shown - first, 5.0 - Slack, 5.0 + Frame + Slack);
        // The second contact's own sequence ends about 7 s after the first contact. Running on
        // past that shows that it leaves prompt 2 in place.
        f.T.Host.Advance(5f);
        Assert.Equal(2, f.ShownPrompt());
    }

    [Fact]
    public void A_checkpoint_beyond_the_handled_events_stays_and_only_raises_the_count()
    {
        using var f = new Fixture();
        f.T.Host.Advance(6f);
        for (var i = 0; i < 4; i++) f.Touch(i);
        f.T.Host.Advance(6f);
        // The barrier's state is recorded instead of assumed, as the test only claims that further
        // contacts do not change it.
        var obstacleShown = f.Objectives.Obstacle.ActiveSelf;

        f.Touch(4);
        f.Touch(4);
        f.Touch(4);
        f.T.Host.Advance(6f);

        // Four handled contacts plus three with the fifth checkpoint.
        Assert.Equal(7, f.Objectives.Events_Occured);
        Assert.False(f.Checkpoints[4].Owner.IsDead);
        Assert.Equal(-1, f.ShownPrompt());
        Assert.Equal(obstacleShown, f.Objectives.Obstacle.ActiveSelf);
    }

    [Theory]
    [InlineData("Door")]
    [InlineData("Untagged")]
    [InlineData("over_in_here")]
    public void A_contact_with_any_other_tag_changes_nothing(string tag)
    {
        using var f = new Fixture();
        var other = f.Checkpoint("something", new Vector3(5, 0, 0), tag);

        f.Objectives.OnTriggerStay(other);
        f.T.Host.Frames(2);

        Assert.Equal(0, f.Objectives.Events_Occured);
        Assert.False(other.Owner.IsDead);
        Assert.False(f.Objectives.Obstacle.ActiveSelf);
    }

    [Fact]
    public void The_departing_cars_request_hides_the_barrier_in_the_next_frame_and_is_cleared()
    {
        using var f = new Fixture();
        f.T.Host.Advance(6f);
        f.Touch(0);
        Assert.True(f.Objectives.Obstacle.ActiveSelf);

        // Setting the flag does nothing by itself. The component reads it during a frame, hides
        // the barrier and lowers the flag again, so one frame must run before the checks.
        f.Objectives.Deactivate = true;
        f.T.Host.Frames(1);

        Assert.False(f.Objectives.Obstacle.ActiveSelf);
        Assert.False(f.Objectives.Deactivate);
    }

    [Fact]
    public void Walking_the_player_capsule_into_a_checkpoint_counts_it_once()
    {
        using var f = new Fixture();
        // Gravity is off so that the capsule does not fall away from the checkpoint, there being
        // no floor in this scene.
        var capsule = f.Player.AddComponent(new CharacterCapsule { UseGravity = false, Center = Vector3.Zero });
        f.T.Host.Frames(2);

        // A move of 10 along z brings the player to checkpoint 0, which stands at z = 10.
        capsule.Move(new Vector3(0, 0, 10));
        // Several frames are run so that a checkpoint left in place would be reported again. A
        // count of 1 shows that its removal stops further contacts.
        f.T.Host.Frames(5);

        Assert.Equal(1, f.Objectives.Events_Occured);
        Assert.True(f.Checkpoints[0].Owner.IsDead);
        Assert.True(f.Objectives.Car_to_arrive.ActiveSelf);
    }
}
