/*
 * Drives a CharacterCapsule through small scenes of boxes and checks where it ends up, whether it
 * is grounded and which shape it has. Most tests settle a player on a floor with StandingPlayer,
 * place an obstacle, push with Move or Walk, then compare the position with bounds worked from the
 * obstacle's faces. Move acts at once, while falling and settling need the world to tick or the
 * host to advance, so the order of those calls matters. The last theory replays fixed yards
 * through CapsuleSlideProperties.CheckYard.
 */
using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Platform.Physics;

public class CharacterCapsuleTests
{
    /// <summary>
    /// The expected positions are worked from these two values, so they have to agree with the
    /// capsule that Place.Player builds.
    /// </summary>
    const float Radius = 0.35f;
    const float Skin = 0.01f;

    /// <summary>A player standing on a floor, settled by a few physics steps.</summary>
    static CharacterCapsule StandingPlayer(TestWorld t, Vector3 feet)
    {
        Place.Floor(t.Scene);
        var player = Place.Player(t.Scene, feet);
        t.World.Tick(0.1f);
        return player;
    }

    static void Walk(CharacterCapsule player, Vector3 total, int moves)
    {
        // No tick runs between the moves, so the whole path comes from Move itself.
        for (var i = 0; i < moves; i++) player.Move(total / moves);
    }

    /// <summary>
    /// The single move asks for 10 units at once, far past even the 0.02 wall; split in 100, each
    /// move is 0.1, still five times that wall's thickness. Testing only the end point of a move
    /// would miss the wall.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.2f, 100)]
    [InlineData(0.02f, 1)]
    [InlineData(0.02f, 100)]
    public void A_wall_stops_the_capsule_in_one_long_move_or_many_short_ones(float thickness, int moves)
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        Place.Box(t.Scene, "wall", new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, thickness));

        Walk(player, new Vector3(0f, 0f, 10f), moves);

        // The near face is half a thickness before the centre: at 0.2 thick it is at 1.9, so the
        // capsule's centre must stop between 1.53 and 1.55.
        var face = 2f - thickness / 2f;
        Assert.InRange(player.Transform.Position.Z, face - Radius - 2f * Skin, face - Radius);
    }

    [Fact]
    public void A_trigger_volume_does_not_block_the_capsule()
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        Place.Box(t.Scene, "checkpoint", new Vector3(0f, 1f, 2f), new Vector3(6f, 2f, 0.3f), trigger: true);

        player.Move(new Vector3(0f, 0f, 4f));

        Assert.Equal(4f, player.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Walking_into_a_wall_at_an_angle_slides_along_it(float wallYaw)
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        var wall = Place.Box(t.Scene, "wall", new Vector3(0f, 1.5f, 1f), new Vector3(20f, 3f, 0.2f), yaw: wallYaw);
        var along = wall.Transform.Right;
        var into = wall.Transform.Forward;
        // Both axes are unit length and at right angles, so a 3-unit walk asks for about 2.12 each
        // way, more than enough to reach the wall.
        var direction = Vector3.Normalize(along + into); // 45° into the wall

        Walk(player, direction * 3f, 30);

        var p = player.Transform.Position;
        // Kept off the wall...
        var gap = Vector3.Dot(wall.Transform.Position - p, into) - 0.1f;
        Assert.InRange(gap, Radius - 1e-3f, Radius + 3f * Skin);
        // ...while the part of the move along the wall went through (3 × cos 45° ≈ 2.12).
        Assert.InRange(Vector3.Dot(p, along), 2.05f, 2.13f);
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void The_capsule_falls_onto_the_floor_and_stands_on_it()
    {
        using var t = new TestWorld();
        Place.Floor(t.Scene);
        var player = Place.Player(t.Scene, new Vector3(0f, 2f, 0f));

        // One short tick from a height of 2 shows the player airborne before the longer fall, so
        // the later grounded check can't pass on a stale value.
        t.World.Tick(0.02f);
        Assert.False(player.IsGrounded);
        t.Host.Advance(2f);

        Assert.True(player.IsGrounded);
        Assert.Equal(0f, player.FallSpeed);
        Assert.InRange(player.Transform.Position.Y, 0f, 2f * Skin);
        var settled = player.Transform.Position;
        t.Host.Advance(1f);
        Assert.True(Vector3.Distance(settled, player.Transform.Position) < 1e-5f); // no creeping or jitter while standing
    }

    [Fact]
    public void Walking_off_a_ledge_falls_and_lands_below()
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        Place.Box(t.Scene, "platform", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        // The platform was placed around the standing player, so the player is put on its top, at
        // y = 1, before the tick settles it there.
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        t.World.Tick(0.1f);
        Assert.True(player.IsGrounded);

        // The platform ends at z = 1, so z = 2 leaves the capsule wholly past the edge. The drop
        // of 1 is more than a step, so Move must leave it ungrounded instead of following the
        // ground down.
        player.Move(new Vector3(0f, 0f, 2f));
        Assert.False(player.IsGrounded);
        t.Host.Advance(1.5f);

        Assert.True(player.IsGrounded);
        Assert.InRange(player.Transform.Position.Y, 0f, 2f * Skin);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.5f, false)]
    public void A_ledge_no_higher_than_the_step_offset_is_climbed(float height, bool climbs)
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        // The centre is at half the height, so the box rests on the floor with its top at height.
        // It runs from z = 2 to z = 4, and a successful climb ends in its middle.
        Place.Box(t.Scene, "step", new Vector3(0f, height / 2f, 3f), new Vector3(4f, height, 2f));

        Walk(player, new Vector3(0f, 0f, 3f), 60);
        t.World.Tick(0.1f);

        if (climbs)
        {
            Assert.Equal(3f, player.Transform.Position.Z, 2);
            Assert.InRange(player.Transform.Position.Y, height, height + 2f * Skin);
        }
        else
        {
            // A blocked capsule stops a radius short of the face at z = 2, so its centre stays
            // below about 1.65.
            Assert.True(player.Transform.Position.Z < 2f - Radius + 1e-3f);
            Assert.InRange(player.Transform.Position.Y, 0f, 2f * Skin);
        }
    }

    /// <summary>
    /// The beam fills heights 1.2 to 1.7 and z from 2.5 to 3.5: in the way of the 1.8 standing
    /// shape, but 0.4 above the 0.8 crawl shape.
    /// </summary>
    static BoxCollider LowBeam(TestWorld t) =>
        Place.Box(t.Scene, "beam", new Vector3(0f, 1.45f, 3f), new Vector3(6f, 0.5f, 1f)); // underside at 1.2

    static void Crawl(CharacterCapsule player)
    {
        // The centre is kept at half the height, here and in Stand, so that the shape's bottom
        // stays at the object's origin; changing one value without the other would move the feet.
        player.Height = 0.8f;
        player.Center = new Vector3(0f, 0.4f, 0f);
    }

    static void Stand(CharacterCapsule player)
    {
        player.Height = 1.8f;
        player.Center = new Vector3(0f, 0.9f, 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_low_beam_stops_the_standing_shape_and_lets_the_crawl_shape_through(bool crawling)
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        LowBeam(t);
        if (crawling) Crawl(player);

        Walk(player, new Vector3(0f, 0f, 6f), 120);

        if (crawling) Assert.Equal(6f, player.Transform.Position.Z, 3);
        else Assert.InRange(player.Transform.Position.Z, 2.5f - Radius - 2f * Skin, 2.5f - Radius);
        Assert.InRange(player.Transform.Position.Y, 0f, 2f * Skin); // never climbed onto or squeezed under it
    }

    [Fact]
    public void Height_and_centre_changes_take_effect_at_once()
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        // A ray at 1.5 meets the 1.8 standing shape and passes over the 0.8 crawl shape, so it
        // tells which one the physics world is using.
        var headHeight = new Vector3(-3f, 1.5f, 0f);
        Assert.True(t.World.Physics.Raycast(headHeight, Vector3.UnitX, 5f, out var standing));
        Assert.Same(player, standing.Collider);

        Crawl(player); // no step and no move in between
        Assert.False(t.World.Physics.Raycast(headHeight, Vector3.UnitX, 5f, out _));
        Assert.True(t.World.Physics.Raycast(new Vector3(-3f, 0.5f, 0f), Vector3.UnitX, 5f, out var low));
        Assert.Same(player, low.Collider);
        Assert.Equal(0.8f, player.ActiveHeight);
        Assert.Equal(new Vector3(0f, 0.4f, 0f), player.ActiveCenter);

        // The same height, its centre raised above the object: the feet stay on the ground and the object comes down.
        var pivot = player.Transform.Position.Y;
        // With height 0.8 and centre 1.3 the shape's bottom is 1.3 - 0.4 = 0.9 above the object,
        // so the object must sink by 0.9. If it stayed, the capsule would fill 0.9 to 1.7 and the
        // ray at 1.5 would hit it.
        player.Center = new Vector3(0f, 1.3f, 0f);
        t.Host.Frames(1);
        Assert.False(t.World.Physics.Raycast(headHeight, Vector3.UnitX, 5f, out _));
        // The float third argument is a tolerance, unlike the whole numbers elsewhere, which count
        // decimal places.
        Assert.Equal(pivot - 0.9f, player.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Standing_up_under_the_beam_waits_for_room_and_never_sticks_the_capsule_in_it()
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        LowBeam(t);
        Crawl(player);
        Walk(player, new Vector3(0f, 0f, 3f), 60); // right under the beam

        // The standing shape needs 1.8 and the beam's underside is at 1.2, so the request has to
        // wait.
        Stand(player);
        t.World.Tick(0.1f);

        Assert.True(player.IsShapePending);
        Assert.Equal(0.8f, player.ActiveHeight); // still the crawl shape...
        Assert.Equal(1.8f, player.Height);       // ...with the standing shape asked for
        Assert.InRange(player.Transform.Position.Y, 0f, 2f * Skin);
        Assert.Equal(3f, player.Transform.Position.Z, 3);
        // One warning covers the whole wait: the count is checked again after the shape is taken
        // up and must still be one.
        Assert.Single(t.Log.Warnings);

        // This goes from z = 3 to z = 6, well past the beam's far face at 3.5, and the tick
        // afterwards gives the waiting shape its chance to apply.
        Walk(player, new Vector3(0f, 0f, 3f), 60); // out the other side
        t.World.Tick(0.02f);

        Assert.False(player.IsShapePending);
        Assert.Equal(1.8f, player.ActiveHeight);
        Assert.Equal(new Vector3(0f, 0.9f, 0f), player.ActiveCenter);
        Assert.Single(t.Log.Warnings);
    }

    [Fact]
    public void The_capsule_stays_upright_when_its_object_is_tilted()
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        player.Transform.Rotation = Angles.FromEuler(80f, 45f, 0f);

        // Tipped over with its object, the capsule would lie almost flat and the ray at height 1
        // would pass above it. Upright, its side is met at x = -0.35, a distance of 2.65.
        Assert.True(t.World.Physics.Raycast(new Vector3(-3f, 1f, 0f), Vector3.UnitX, 5f, out var hit));
        Assert.Same(player, hit.Collider);
        Assert.Equal(3f - Radius, hit.Distance, 3);
    }

    [Fact]
    public void A_disabled_capsule_does_not_move()
    {
        using var t = new TestWorld();
        var player = StandingPlayer(t, Vector3.Zero);
        player.Enabled = false;

        player.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(0f, player.Transform.Position.X);
    }

    /// <summary>
    /// Arguments follow Block's order: centre, then full width, height and depth, then yaw.
    /// </summary>
    static CapsuleSlideProperties.Block B(float x, float y, float z, float w, float h, float d, float yaw) => new(x, y, z, w, h, d, yaw);

    /// <summary>Yards the generated slide cases shrank to when they failed.</summary>
    public static TheoryData<string, CapsuleSlideProperties.Yard> SqueezedYards => new()
    {
        {
            // Walking under a ceiling lower than the capsule pressed it down into the floor.
            "under a low ceiling",
            new([B(0f, 1f, 0f, 1.0769405f, 1f, 0.11111111f, 1f), B(0f, 2f, 0f, 2.3548386f, 0.5731707f, 2.5f, 0f)], [], 0.2854f, 2.0405405f,
                [new Vector3(0f, 0f, -1f)])
        },
        {
            // Pushed back and forth between blocks that crowd round it, it was left inside one.
            "among crowding blocks",
            new([B(2.7770576f, 1.9632611f, -2.879222f, 0.61099404f, 0.91569793f, 2f, 6f), B(0.2027027f, 1f, -2.9022913f, 2.8823528f, 1f, 1.7075734f, 0f),
                 B(0.024159908f, 0.36363637f, -1.5297784f, 0.046153847f, 2.2142856f, 1.4013277f, 8.4081135f), B(1f, 0.47887325f, -1f, 3f, 1.7462686f, 0.7894737f, 0.012820513f),
                 B(-0.0625f, 1.3222222f, 0f, 0.73693466f, 1.3252782f, 0.26086956f, 1f)], [], -2f, 0f,
                [new Vector3(1.151948f, 0f, -2.4089003f), new Vector3(0f, 0f, -0.16666667f), new Vector3(1f, 0f, 0.032258064f)])
        },
        {
            // A ceiling's edge just over its head: the step's lift met it and shoved the capsule aside, further than the walk.
            "beside a ceiling's edge just overhead",
            new([B(-0.064935066f, 2f, 0f, 2.9561884f, 0.3697434f, 1.8155181f, 1.8030303f), B(0f, 1f, 2.9283886f, 0.2222221f, 1.685611f, 1f, 1f),
                 B(0.9310345f, 0.18662354f, 2.5872507f, 0.68884534f, 2f, 3f, 1f)],
                [new(-0.44444445f, 1.7436084f, 0.12290368f, false), new(-1.7755365f, 0.01621f, 0.375f, true)], 2.2086744f, 2.148148f,
                [new Vector3(0f, 0.0069892476f, 0.05f), new Vector3(-1.8646202f, -0.565212f, -1.9989023f), new Vector3(0f, 0f, 0.15f)])
        },
    };

    [Theory]
    [MemberData(nameof(SqueezedYards))]
    public void Squeezed_between_things_the_capsule_stays_clear_of_them_and_goes_no_further_than_asked(string yard, CapsuleSlideProperties.Yard layout)
    {
        _ = yard; // names the case in the test list
        // CheckYard returns without asserting anything when the start overlaps a collider, so a
        // layout added to the list tests the slide only if its start is clear.
        CapsuleSlideProperties.CheckYard(layout);
    }
}
