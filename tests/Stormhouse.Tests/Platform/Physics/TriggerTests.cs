/*
 * Checks when trigger contacts are reported between colliders, by ticking a small test world and
 * reading the counts kept by contact logs. A log sits on the object under test, and Tick is given
 * a length of time that the world splits into physics steps of 0.02 s, so 0.1 s runs five. Most
 * tests start from a scene where the player already stands inside the checkpoint, which makes the
 * first step an enter. The rest build their own world to try pairs of colliders and a walk into a
 * volume. Moves and removals happen between ticks or inside a stay callback, and their effect is
 * read from the counts afterwards.
 */
using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>The player standing on a floor inside a checkpoint volume, each with a contact log.</summary>
    sealed class CheckpointScene : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly CharacterCapsule Player;
        public readonly ContactLog PlayerLog;
        public readonly BoxCollider Checkpoint;
        public readonly ContactLog CheckpointLog;

        public CheckpointScene()
        {
            // The floor carries no log, and the expected counts of the player's log show that
            // standing on it adds neither an enter nor a stay.
            Place.Floor(T.Scene);
            Player = Place.Player(T.Scene, Vector3.Zero);
            PlayerLog = Player.Owner.AddComponent(new ContactLog());
            // The volume is placed around the player's starting point, so contact exists before
            // the first tick and no move is needed to get an enter.
            Checkpoint = Place.Box(T.Scene, "checkpoint", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true, tag: "Over_in_here");
            CheckpointLog = Checkpoint.Owner.AddComponent(new ContactLog());
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Enter_comes_once_and_stay_on_every_step_of_a_long_frame()
    {
        using var s = new CheckpointScene();

        s.T.World.Tick(0.1f); // five physics steps in one frame
        Assert.Equal(1, s.PlayerLog.Enters);
        Assert.Equal(5, s.PlayerLog.Stays);
        // A line reads step, kind, then the other object's name. In step 1 the enter comes before
        // the stay, and step 2 has a stay without a second enter.
        Assert.Equal(new[] { "1:enter:checkpoint", "1:stay:checkpoint", "2:stay:checkpoint" }, s.PlayerLog.Lines.Take(3));

        s.T.World.Tick(0.1f);
        Assert.Equal(1, s.PlayerLog.Enters);
        Assert.Equal(10, s.PlayerLog.Stays);
    }

    [Fact]
    public void Both_objects_hear_of_the_contact_with_the_other_s_collider()
    {
        using var s = new CheckpointScene();

        s.T.World.Tick(0.02f);

        // Both logs name the collider itself, not its object, so a behaviour can tell which
        // collider of the other object was touched.
        Assert.Same(s.Checkpoint, s.PlayerLog.LastOther);
        Assert.Same(s.Player, s.CheckpointLog.LastOther);
        Assert.Equal((1, 1), (s.PlayerLog.Enters, s.PlayerLog.Stays));
        Assert.Equal((1, 1), (s.CheckpointLog.Enters, s.CheckpointLog.Stays));
    }

    public enum Removal { Destroy, Disable, Hide }

    /// <summary>
    /// Three ways to take the trigger away between ticks: destroying its object, disabling the
    /// collider alone, and deactivating the object. The later tick runs five steps, so a contact
    /// kept by mistake would raise the stays from 1 to 6.
    /// </summary>
    [Theory]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.Disable)]
    [InlineData(Removal.Hide)]
    public void Nothing_is_reported_once_the_checkpoint_is_gone(Removal how)
    {
        using var s = new CheckpointScene();
        s.T.World.Tick(0.02f);
        Assert.Equal(1, s.PlayerLog.Stays);

        switch (how)
        {
            case Removal.Destroy: s.Checkpoint.Owner.Destroy(); break;
            case Removal.Disable: s.Checkpoint.Enabled = false; break;
            case Removal.Hide: s.Checkpoint.Owner.SetActive(false); break;
        }
        s.T.World.Tick(0.1f);

        Assert.Equal(1, s.PlayerLog.Stays);
        Assert.Equal(1, s.CheckpointLog.Stays);
    }

    [Fact]
    public void A_checkpoint_removed_by_a_stay_is_not_reported_in_the_later_steps_of_the_same_frame()
    {
        using var s = new CheckpointScene();
        var counted = 0;
        // The callback destroys the checkpoint while the step is still handing out its contacts.
        // The player's log is told first, so the checkpoint's log must be skipped within that same
        // step, and steps 2 to 5 must not report the pair from a stale list.
        s.PlayerLog.OnStay = (_, other) =>
        {
            if (other.Owner.Tag != "Over_in_here") return;
            counted++;
            other.Owner.Destroy();
        };

        s.T.World.Tick(0.1f); // five steps: only the first may count it

        Assert.Equal(1, counted);
        Assert.Equal(1, s.PlayerLog.Stays);
        // The checkpoint's own behaviour was told nothing after it was destroyed by the player's stay.
        Assert.Equal(0, s.CheckpointLog.Stays);
    }

    [Fact]
    public void The_player_s_capsule_disabled_reports_nothing_and_re_enabled_enters_again()
    {
        using var s = new CheckpointScene();
        s.T.World.Tick(0.02f);

        // Disabling has to end the remembered contact, not just silence it. Three steps pass with
        // the counts still at (1, 1), and the step after enabling then counts a fresh enter and a
        // stay, giving (2, 2).
        s.Player.Enabled = false;
        s.T.World.Tick(0.06f);
        Assert.Equal((1, 1), (s.PlayerLog.Enters, s.PlayerLog.Stays));

        s.Player.Enabled = true;
        s.T.World.Tick(0.02f);
        Assert.Equal((2, 2), (s.PlayerLog.Enters, s.PlayerLog.Stays));
    }

    [Fact]
    public void Leaving_and_coming_back_is_a_new_enter()
    {
        using var s = new CheckpointScene();
        s.T.World.Tick(0.02f);

        // Four units along z takes the player out of the volume. The tick between the two moves
        // matters: it is the step in which the contact is seen to be gone, so the return counts as
        // an enter again.
        s.Player.Move(new Vector3(0f, 0f, 4f));
        s.T.World.Tick(0.02f);
        Assert.Equal((1, 1), (s.PlayerLog.Enters, s.PlayerLog.Stays));

        s.Player.Move(new Vector3(0f, 0f, -4f));
        s.T.World.Tick(0.02f);
        Assert.Equal((2, 2), (s.PlayerLog.Enters, s.PlayerLog.Stays));
    }

    public enum Pair { TwoStaticTriggers, StaticTriggerAndStaticBox, KinematicBodyTriggerAndWall, SolidBodyAndWall, BodyChildTriggerAndWall }

    [Theory]
    [InlineData(Pair.TwoStaticTriggers, false)]
    [InlineData(Pair.StaticTriggerAndStaticBox, false)]
    [InlineData(Pair.KinematicBodyTriggerAndWall, true)]
    [InlineData(Pair.SolidBodyAndWall, false)]
    [InlineData(Pair.BodyChildTriggerAndWall, true)]
    public void A_pair_counts_when_one_is_a_trigger_and_one_belongs_to_a_body(Pair pair, bool reported)
    {
        using var t = new TestWorld();
        // The wall is a trigger in the first case alone; elsewhere it is a plain box without a
        // body, so the trigger and the body have to come from the other object.
        var wall = Place.Box(t.Scene, "wall", Vector3.Zero, new Vector3(2f), trigger: pair == Pair.TwoStaticTriggers);
        var wallLog = wall.Owner.AddComponent(new ContactLog());
        var other = t.Scene.CreateObject("other", new Vector3(0.8f, 0f, 0f));
        // The log goes on the parent object in every case, including the one whose collider is on
        // a child.
        var otherLog = other.AddComponent(new ContactLog());
        switch (pair)
        {
            case Pair.TwoStaticTriggers:
            case Pair.StaticTriggerAndStaticBox:
                other.AddComponent(new BoxCollider { IsTrigger = true });
                break;
            case Pair.KinematicBodyTriggerAndWall:
                other.AddComponent(new Rigidbody { IsKinematic = true });
                other.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
                break;
            case Pair.SolidBodyAndWall:
                other.AddComponent(new Rigidbody { IsKinematic = true });
                other.AddComponent(new SphereCollider { Radius = 0.3f });
                break;
            case Pair.BodyChildTriggerAndWall:
                other.AddComponent(new Rigidbody { IsKinematic = true });
                // The trigger is on the child and the body on the parent, so this case passes only
                // if contacts are also passed to the object that owns the body.
                other.CreateChild("tip").AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
                break;
        }

        t.World.Tick(0.02f);

        Assert.Equal(reported ? 1 : 0, wallLog.Enters);
        // The body's object hears it also when the trigger sits on its child.
        Assert.Equal(reported ? 1 : 0, otherLog.Enters);
    }

    [Fact]
    public void A_walk_into_a_checkpoint_is_reported_on_the_step_after_the_move()
    {
        using var t = new TestWorld();
        Place.Floor(t.Scene);
        var player = Place.Player(t.Scene, new Vector3(0f, 0f, -5f));
        var log = player.Owner.AddComponent(new ContactLog());
        Place.Box(t.Scene, "checkpoint", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.3f), trigger: true, tag: "Over_in_here");

        // The player starts five units short of the volume, and this step shows that no contact
        // exists before the walk.
        t.World.Tick(0.02f);
        Assert.Equal(0, log.Enters);
        player.Move(new Vector3(0f, 0f, 4.9f)); // the walk does not stop at a trigger
        // The walk covers its full length, -5 + 4.9 = -0.1, which puts the player inside the thin
        // volume around z = 0. A solid box would have stopped it earlier.
        Assert.Equal(-0.1f, player.Transform.Position.Z, 3);
        t.World.Tick(0.02f);

        Assert.Equal(1, log.Enters);
        Assert.Equal("checkpoint", log.LastOther!.Owner.Name);
    }
}
