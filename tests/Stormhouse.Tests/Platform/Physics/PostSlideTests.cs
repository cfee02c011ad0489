using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Platform.Physics;

/// <summary>
/// The capsule against thin upright things a player walks into: lamp and lantern posts, a round pole, a column
/// of spheres, the corner of a box. Walking is frame by frame at 3 units/s, 60 frames a second.
/// </summary>
public class PostSlideTests
{
    const float Radius = 0.35f;
    const float Skin = 0.01f;
    const float StepLength = 3f / 60f;
    const int Frames = 120;
    static readonly Vector3 PostAt = new(0f, 0f, 2f);

    public enum Post
    {
        /// <summary>A 0.12 × 3.8 × 0.12 box, the size of the lane's lamp post.</summary>
        LampBox,

        /// <summary>The graveyard lantern's collider, 0.25 × 2.6 × 0.25.</summary>
        LanternBox,

        /// <summary>The lantern's collider turned 30°.</summary>
        TurnedLanternBox,

        /// <summary>An upright capsule collider 0.12 across.</summary>
        RoundPole,

        /// <summary>Spheres 0.12 across stacked into a column.</summary>
        SphereColumn,

        /// <summary>A 1.2 × 2.6 × 1.2 box turned 45°, a corner towards the capsule.</summary>
        BoxCorner,
    }

    /// <summary>Places the post at <see cref="PostAt"/>; returns the horizontal distance from a point to it.</summary>
    static Func<Vector3, float> Build(Scene scene, Post post)
    {
        switch (post)
        {
            case Post.LampBox: return Box(scene, new Vector3(0.12f, 3.8f, 0.12f), 0f);
            case Post.LanternBox: return Box(scene, new Vector3(0.25f, 2.6f, 0.25f), 0f);
            case Post.TurnedLanternBox: return Box(scene, new Vector3(0.25f, 2.6f, 0.25f), 30f);
            case Post.BoxCorner: return Box(scene, new Vector3(1.2f, 2.6f, 1.2f), 45f);
            case Post.RoundPole:
                Place.Capsule(scene, "pole", PostAt + new Vector3(0f, 1.9f, 0f), 0.06f, 3.8f);
                return p => Flat(p - PostAt).Length() - 0.06f;
            default:
                for (var y = 0.06f; y < 3.8f; y += 0.12f) Place.Sphere(scene, "bead", PostAt + new Vector3(0f, y, 0f), 0.06f);
                return p => Flat(p - PostAt).Length() - 0.06f;
        }

        static Func<Vector3, float> Box(Scene scene, Vector3 size, float yaw)
        {
            var box = Place.Box(scene, "post", PostAt + new Vector3(0f, size.Y / 2f, 0f), size, yaw);
            var right = box.Transform.Right;
            var forward = box.Transform.Forward;
            return p =>
            {
                var v = p - PostAt;
                var x = MathF.Max(0f, MathF.Abs(Vector3.Dot(v, right)) - size.X / 2f);
                var z = MathF.Max(0f, MathF.Abs(Vector3.Dot(v, forward)) - size.Z / 2f);
                return MathF.Sqrt(x * x + z * z);
            };
        }
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>How far from the post's centre a capsule resting against it stands, on the side facing -z.</summary>
    static float RestingDistance(Post post) => post switch
    {
        Post.LampBox or Post.RoundPole or Post.SphereColumn => 0.06f + Radius + Skin,
        Post.LanternBox => 0.125f + Radius + Skin,
        Post.TurnedLanternBox => 0.125f * (MathF.Cos(MathF.PI / 6f) + MathF.Sin(MathF.PI / 6f)) + Radius + Skin, // a corner towards it
        _ => 0.6f * MathF.Sqrt(2f) + Radius + Skin,
    };

    static Vector3 Heading(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));

    /// <summary>
    /// What walking frame by frame did: the shortest distance moved in any frame, the least progress along the
    /// way in any frame (nothing while a flat face is straight ahead, but never back), the closest it came to the post.
    /// </summary>
    sealed record Walked(Vector3 End, float LeastMove, float LeastProgress, float Closest, bool AlwaysGrounded)
    {
        public void AssertNeverHeld(string post)
        {
            Assert.True(LeastMove > 0.05f * StepLength, $"{post}: a frame moved only {LeastMove:F6}");
            Assert.True(LeastProgress > -1e-4f, $"{post}: a frame went back {-LeastProgress:F6}");
            Assert.True(Closest >= Radius - 1e-3f, $"{post}: came within {Closest:F4} of it");
        }
    }

    static Walked Walk(TestWorld t, CharacterCapsule player, Func<Vector3, float> distance, Vector3 direction)
    {
        var leastMove = float.PositiveInfinity;
        var least = float.PositiveInfinity;
        var closest = float.PositiveInfinity;
        var grounded = true;
        for (var i = 0; i < Frames; i++)
        {
            var before = player.Transform.Position;
            t.World.Tick(1f / 60f);
            player.Move(direction * StepLength);
            var now = player.Transform.Position;
            leastMove = MathF.Min(leastMove, Flat(now - before).Length());
            least = MathF.Min(least, Vector3.Dot(now - before, direction));
            closest = MathF.Min(closest, distance(now));
            grounded &= player.IsGrounded && now.Y is >= 0f and <= 0.05f; // never climbs the post
        }
        return new Walked(player.Transform.Position, leastMove, least, closest, grounded);
    }

    static CharacterCapsule StandingPlayer(TestWorld t, Vector3 feet)
    {
        Place.Floor(t.Scene);
        var player = Place.Player(t.Scene, feet);
        t.World.Tick(0.1f);
        return player;
    }

    public static TheoryData<Post, float> PostsAndAngles()
    {
        var data = new TheoryData<Post, float>();
        foreach (var post in Enum.GetValues<Post>())
        foreach (var angle in new[] { 0f, 1f, -5f, 5f, 15f, 30f, 45f, 60f, 80f })
            data.Add(post, angle);
        return data;
    }

    [Theory]
    [MemberData(nameof(PostsAndAngles))]
    public void Pressed_against_a_post_the_capsule_walks_off_it_at_any_angle_and_on_past(Post post, float angle)
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, PostAt - new Vector3(0f, 0f, RestingDistance(post) + 1e-3f));
        var distance = Build(t.Scene, post);
        var direction = Heading(angle);

        var walked = Walk(t, player, distance, direction);

        // Every frame the capsule moves, never back and never into the post...
        walked.AssertNeverHeld($"{post}");
        // ...and it ends well past the post, having lost little to it (the walk alone goes 6 units).
        Assert.True(Vector3.Dot(walked.End - PostAt, direction) > 3f, $"ended at {walked.End}");
        Assert.True(walked.AlwaysGrounded);
    }

    [Theory]
    [InlineData(Post.LampBox, 0f)]
    [InlineData(Post.LampBox, 0.03f)]
    [InlineData(Post.LampBox, 0.2f)]
    [InlineData(Post.LanternBox, 0.05f)]
    [InlineData(Post.LanternBox, 0.3f)]
    [InlineData(Post.RoundPole, 0.01f)]
    [InlineData(Post.SphereColumn, 0.1f)]
    [InlineData(Post.BoxCorner, 0.02f)]
    public void Strafing_past_a_post_that_is_nearly_in_the_way_slides_round_it(Post post, float offset)
    {
        using var t = new TestWorld();
        // Moving along +x, as a player facing +z does when strafing right.
        var player = StandingPlayer(t, PostAt + new Vector3(-2f, 0f, offset));
        var distance = Build(t.Scene, post);

        var walked = Walk(t, player, distance, Vector3.UnitX);

        walked.AssertNeverHeld($"{post}");
        Assert.True(walked.End.X - PostAt.X > 2f, $"ended at {walked.End}"); // 4 past without the post
        Assert.True(walked.AlwaysGrounded);
    }

    [Theory]
    [InlineData(Post.LampBox)]
    [InlineData(Post.RoundPole)]
    [InlineData(Post.BoxCorner)]
    public void Dead_on_into_a_post_the_capsule_slips_to_the_right_of_its_way(Post post)
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, PostAt - new Vector3(0f, 0f, 2f));
        var distance = Build(t.Scene, post);

        var walked = Walk(t, player, distance, Vector3.UnitZ);

        Assert.True(walked.End.Z - PostAt.Z > 1f, $"ended at {walked.End}");
        Assert.True(walked.End.X > Radius, $"passed on the left, at {walked.End}"); // right of +z is +x
    }

    [Theory]
    [InlineData(0.6f, true)]  // narrower than the capsule: slid round
    [InlineData(0.8f, false)] // wider: a wall, which stops the capsule dead
    public void Dead_on_into_a_flat_face_the_capsule_slips_only_when_it_is_narrower_than_the_capsule(float width, bool slips)
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        Place.Box(t.Scene, "block", new Vector3(0f, 1.3f, 2f), new Vector3(width, 2.6f, 0.3f));

        for (var i = 0; i < Frames; i++)
        {
            t.World.Tick(1f / 60f);
            player.Move(Vector3.UnitZ * StepLength);
        }

        var p = player.Transform.Position;
        if (slips) Assert.True(p.Z > 2.5f, $"held at {p}");
        else
        {
            Assert.Equal(0f, p.X);
            Assert.InRange(p.Z, 1.85f - Radius - 2f * Skin, 1.85f - Radius);
        }
    }

    [Theory]
    [InlineData(0f, true)]    // along the wall, brushing it
    [InlineData(-5f, true)]   // drifting away from the wall
    [InlineData(5f, false)]   // pressing into the wall: the wall and the post make a corner, which holds it
    public void Walking_along_a_wall_into_a_post_beside_it_goes_round_the_open_side(float intoWall, bool passes)
    {
        // The graveyard lantern stands 0.125 from the wall: too close for the capsule to pass between.
        using var t = new TestWorld();
        var player = StandingPlayer(t, new Vector3(-2f, 0f, 2.25f - Radius - Skin - 1e-3f));
        Place.Box(t.Scene, "wall", new Vector3(0f, 0.4f, 2.5f), new Vector3(20f, 0.8f, 0.5f));
        var post = Build(t.Scene, Post.LanternBox);
        var direction = Heading(90f - intoWall);

        var walked = Walk(t, player, p => MathF.Min(post(p), 2.25f - p.Z), direction);

        Assert.True(walked.Closest >= Radius - 1e-3f, $"came within {walked.Closest:F4} of the post or the wall");
        if (passes)
        {
            walked.AssertNeverHeld("lantern by the wall");
            Assert.True(walked.End.X > 2.5f, $"ended at {walked.End}");
        }
        else Assert.InRange(walked.End.X, -0.125f - Radius - 2f * Skin, -0.125f - Radius);
    }
}
