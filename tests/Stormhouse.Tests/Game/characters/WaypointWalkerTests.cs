/*
 * Tests WaypointWalker, which moves a transform one step towards the current waypoint and counts
 * an arrival once it is within the radius. Most tests drive it through PathWalker, a bare
 * behaviour that calls Advance each frame and notes the arrival frames; the last two call the
 * static methods directly. The walk's whole progress is a counter of waypoints left, passed by
 * reference, from which TargetIndex finds the target.
 */
using Stormhouse.Game.characters;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.characters;

public class WaypointWalkerTests
{
    /// <summary>A walker with nothing around its walk: it notes the frame of each arrival.</summary>
    sealed class PathWalker : Behaviour
    {
        public Transform[] Path = null!;
        public float Speed;
        public float Radius = 0.5f;
        public bool Move = true;
        /// <summary>
        /// Advance lowers this through the reference on each arrival; the target is the waypoint at
        /// Path.Length - Left.
        /// </summary>
        public int Left;
        public readonly List<long> Arrivals = new();

        /// <summary>
        /// Runs in the first frame, not in AddComponent, which is why the Walker helper can still
        /// set Path after adding the component.
        /// </summary>
        public override void Start() => Left = Path.Length;

        public override void Update()
        {
            if (!Move) return;
            // False means that no arrival was counted in this frame, whether or not the walker
            // took a step.
            if (!WaypointWalker.Advance(Transform, Path, ref Left, Speed, Radius, World.Clock.DeltaTime)) return;
            Arrivals.Add(World.Clock.Frame);
            if (Left <= 0) Move = false;
        }
    }

    static PathWalker Walker(TestWorld t, Vector3 start, float speed, float radius, params Vector3[] points)
    {
        var walker = t.Scene.CreateObject("walker", start).AddComponent(new PathWalker());
        walker.Path = GameFixtures.Path(t.Scene, points);
        walker.Speed = speed;
        walker.Radius = radius;
        return walker;
    }

    [Fact]
    public void A_path_of_one_waypoint_ends_at_its_arrival()
    {
        using var t = new TestWorld();
        var walker = Walker(t, Vector3.Zero, speed: 6f, radius: 0.5f, new Vector3(0, 0, 4));

        Assert.True(t.Host.RunUntil(() => !walker.Move, 120));
        Assert.Equal(0, walker.Left);
        Assert.Single(walker.Arrivals);
        var stoppedAt = walker.Transform.Position;
        Assert.InRange(Vector3.Distance(stoppedAt, new Vector3(0, 0, 4)), 0f, 0.5f);
        // The step is 6 / 60 = 0.1, and the frame before he was still more than 0.5 away, so he
        // cannot be nearer than 0.4.
        Assert.InRange(Vector3.Distance(stoppedAt, new Vector3(0, 0, 4)), 0.5f - 0.1f - 1e-4f, 0.5f);

        t.Host.Frames(30);
        Assert.Equal(stoppedAt, walker.Transform.Position);
    }

    [Fact]
    public void Starting_inside_the_radius_counts_on_the_first_moving_frame_after_one_step()
    {
        using var t = new TestWorld();
        var walker = Walker(t, Vector3.Zero, speed: 6f, radius: 0.5f, new Vector3(0, 0, 0.3f), new Vector3(0, 0, 10));

        t.Host.Frames(1);

        // Frames are numbered from 1, so the arrival falls in the very first one.
        Assert.Equal(new long[] { 1 }, walker.Arrivals);
        Assert.Equal(1, walker.Left);
        // It still took its step towards the first waypoint (6 × 1/60 = 0.1).
        Assert.Equal(0.1f, walker.Transform.Position.Z, 4);
    }

    [Fact]
    public void Two_waypoints_within_one_radius_are_counted_on_consecutive_frames()
    {
        using var t = new TestWorld();
        var walker = Walker(t, Vector3.Zero, speed: 3f, radius: 0.5f,
            new Vector3(0, 0, 2f), new Vector3(0, 0, 1.7f), new Vector3(0, 0, 6f));

        // He counts the first point at about z = 1.5, where the second at 1.7 is already within
        // the radius. One call counts at most one arrival, so the second has to wait for the next
        // frame.
        t.Host.RunUntil(() => walker.Arrivals.Count >= 2, 200);

        Assert.Equal(walker.Arrivals[0] + 1, walker.Arrivals[1]);
    }

    /// <summary>
    /// The comparison includes the radius itself and has no tolerance: 3 counts at a radius of 3,
    /// 3.001 does not.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, true)]
    [InlineData(3.001f, 3f, false)]
    [InlineData(2f, 2f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5001f, 0.5f, false)]
    public void A_distance_equal_to_the_radius_counts_as_arrived(float distance, float radius, bool arrives)
    {
        using var t = new TestWorld();
        // Standing still, so the distance after the step is exactly the one set.
        var walker = Walker(t, Vector3.Zero, speed: 0f, radius: radius, new Vector3(distance, 0, 0), new Vector3(50, 0, 0));

        t.Host.Frames(1);

        Assert.Equal(arrives ? 1 : 0, walker.Arrivals.Count);
    }

    [Fact]
    public void A_fast_walker_lands_on_its_waypoint_and_never_overshoots()
    {
        using var t = new TestWorld();
        // A step could be 10 units, but the waypoint is only 2 away, so the step must be cut to
        // the distance left. A radius of 0 accepts nothing but an exact landing.
        var walker = Walker(t, Vector3.Zero, speed: 600f, radius: 0f, new Vector3(0, 0, 2), new Vector3(0, 0, -2));

        t.Host.Frames(1);
        Assert.Equal(new Vector3(0, 0, 2), walker.Transform.Position);
        t.Host.Frames(1);
        Assert.Equal(new Vector3(0, 0, -2), walker.Transform.Position);
    }

    [Fact]
    public void A_walker_faces_the_waypoint_it_heads_for_and_pitches_towards_it()
    {
        using var t = new TestWorld();
        // The direction (3, 4, 0) has length 5, which gives a forward of (0.6, 0.8, 0). The tiny
        // speed keeps the position, and so the angle, almost unchanged.
        var walker = Walker(t, Vector3.Zero, speed: 0.01f, radius: 0.1f, new Vector3(3, 4, 0));

        t.Host.Frames(1);

        var forward = walker.Transform.Forward;
        Assert.Equal(0.6f, forward.X, 3);
        Assert.Equal(0.8f, forward.Y, 3);
    }

    /// <summary>
    /// Valid counters run from 1 to the path's length. The rows cover a finished walk, a negative
    /// counter, one beyond the length, and an empty path, where no counter is valid.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-1, 3)]
    [InlineData(4, 3)]
    [InlineData(1, 0)]
    public void A_walker_whose_counter_lies_outside_its_path_reads_nothing_and_stays_put(int counter, int length)
    {
        using var t = new TestWorld();
        var path = GameFixtures.Path(t.Scene, Enumerable.Range(1, length).Select(i => new Vector3(i, 0, 0)).ToArray());
        var walker = t.Scene.CreateObject("walker", new Vector3(0, 0, 5)).Transform;
        var before = walker.Position;

        var arrived = WaypointWalker.Advance(walker, path, ref counter, 5f, 0.5f, 1f / 60f);

        Assert.False(arrived);
        Assert.Equal(before, walker.Position);
        // -1 is the index that stands for no target.
        Assert.Equal(-1, WaypointWalker.TargetIndex(path, counter));
    }

    /// <summary>
    /// For example, 1 left of 3 gives index 2, the last waypoint, and a full counter gives index 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 4, 2)]
    public void The_counter_designates_the_waypoint_length_minus_counter(int counter, int length, int index)
    {
        using var t = new TestWorld();
        var path = GameFixtures.Path(t.Scene, Enumerable.Range(0, length).Select(i => new Vector3(i, 0, 0)).ToArray());
        Assert.Equal(index, WaypointWalker.TargetIndex(path, counter));
    }
}
