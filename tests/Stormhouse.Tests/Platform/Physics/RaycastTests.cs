/*
 * Pins down what a physics raycast reports: which collider is hit, which object it is credited to,
 * and the distance, point and normal. Each test builds its own TestWorld, places colliders at eye
 * height through Place, casts, and compares the hit with distances worked out from centres and
 * half sizes. Nothing here ticks the world, so a ray has to see the scene as it stands at the
 * moment of the call. The tests about change therefore cast once before it, so that the colliders
 * have already been queried in their old state, and cast again after it.
 */
using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Platform.Physics;

public class RaycastTests
{
    /// <summary>
    /// Targets are mostly centred at y = 1 too, so a ray along +z meets them mid-height and the
    /// expected distance is the centre's z less half the depth or the radius.
    /// </summary>
    static readonly Vector3 Eye = new(0f, 1f, 0f);

    [Fact]
    public void Only_the_nearest_of_several_colliders_is_hit()
    {
        using var t = new TestWorld();
        // Made far to near, so the answer cannot come from creation order.
        Place.Box(t.Scene, "far door", new Vector3(0f, 1f, 4.5f), new Vector3(2f, 2f, 1f));
        // The near surfaces along the ray are the door at 4, this pillar at 3.5 - 0.3 = 3.2 and
        // the sphere at 2.25 - 0.25 = 2. The box to the side begins at x = 2.5 and is never
        // crossed.
        Place.Capsule(t.Scene, "pillar", new Vector3(0f, 1f, 3.5f), 0.3f, 2f);
        var present = Place.Sphere(t.Scene, "present", new Vector3(0f, 1f, 2.25f), 0.25f);
        Place.Box(t.Scene, "off to the side", new Vector3(3f, 1f, 1f), Vector3.One);

        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var hit));

        Assert.Same(present, hit.Collider);
        Assert.Same(present.Owner, hit.Object);
        Assert.Equal(2f, hit.Distance, 4);
        AssertNear(new Vector3(0f, 1f, 2f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
    }

    public enum Shape { Box, Sphere, UprightCapsule }

    /// <summary>
    /// The length limit is inclusive, and the same for each shape: a surface at 5.0 counts for a
    /// ray of length 5, one at 5.01 does not.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box, 5.0f, true)]
    [InlineData(Shape.Box, 5.01f, false)]
    [InlineData(Shape.Sphere, 5.0f, true)]
    [InlineData(Shape.Sphere, 5.01f, false)]
    [InlineData(Shape.UprightCapsule, 5.0f, true)]
    [InlineData(Shape.UprightCapsule, 5.01f, false)]
    public void A_surface_exactly_at_the_length_is_hit_and_one_just_beyond_is_not(Shape shape, float surface, bool expected)
    {
        using var t = new TestWorld();
        // Each shape reaches 0.5 from its centre towards the eye, so this puts the near surface
        // exactly at the wanted distance; for 5.0 the centre is at 5.5.
        var center = new Vector3(0f, 1f, surface + 0.5f);
        switch (shape)
        {
            case Shape.Box: Place.Box(t.Scene, "target", center, Vector3.One); break;
            case Shape.Sphere: Place.Sphere(t.Scene, "target", center, 0.5f); break;
            case Shape.UprightCapsule: Place.Capsule(t.Scene, "target", center, 0.5f, 2f); break;
        }

        var found = t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var hit);

        Assert.Equal(expected, found);
        if (found) Assert.Equal(surface, hit.Distance, 3);
    }

    /// <summary>
    /// The hit keeps the exact collider, but its Object is the one carrying the Rigidbody above
    /// that collider. With no body on the parent, the collider's own object is reported instead.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_on_a_child_of_a_body_reports_the_body_s_object(bool parentHasBody)
    {
        using var t = new TestWorld();
        var parent = t.Scene.CreateObject("present", new Vector3(0f, 1f, 3f));
        parent.Tag = "Present";
        if (parentHasBody) parent.AddComponent(new Rigidbody { IsKinematic = true });
        var wrapping = parent.CreateChild("wrapping");
        var box = wrapping.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });

        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var hit));

        Assert.Same(box, hit.Collider);
        Assert.Same(parentHasBody ? parent : wrapping, hit.Object);
        // The transform has to belong to the same object as hit.Object. Without a body the tag
        // read is the child's own, so the parent's "Present" must not show through.
        Assert.Equal(parentHasBody ? "Present" : SceneObject.Untagged, hit.Transform.Owner.Tag);
    }

    /// <summary>
    /// Disabled turns off the component alone, Destroyed and Hidden act on its owner, and
    /// ParentHidden leaves the collider and its owner untouched and hides only the object above
    /// them.
    /// </summary>
    public enum Gone { Disabled, Destroyed, Hidden, ParentHidden }

    [Theory]
    [InlineData(Gone.Disabled)]
    [InlineData(Gone.Destroyed)]
    [InlineData(Gone.Hidden)]
    [InlineData(Gone.ParentHidden)]
    public void Disabled_colliders_and_hidden_or_dead_objects_are_never_hit(Gone how)
    {
        using var t = new TestWorld();
        var holder = t.Scene.CreateObject("holder");
        var near = Place.Box(t.Scene, "near", new Vector3(0f, 1f, 2f), Vector3.One);
        near.Transform.SetParent(holder.Transform);
        var far = Place.Box(t.Scene, "far", new Vector3(0f, 1f, 4f), Vector3.One);
        // Shows that the near box really blocks the way first; otherwise hitting the far one later
        // would prove nothing.
        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var before));
        Assert.Same(near, before.Collider);

        switch (how)
        {
            case Gone.Disabled: near.Enabled = false; break;
            case Gone.Destroyed: near.Owner.Destroy(); break; // dead at once, detached only at the end of the frame
            case Gone.Hidden: near.Owner.SetActive(false); break;
            case Gone.ParentHidden: holder.SetActive(false); break;
        }

        // The ray must go through the space of the near box and reach the far one, whose face at
        // 3.5 is still within the length of 5.
        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var hit));
        Assert.Same(far, hit.Collider);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -5f)] // a pivot at the feet, looking a little up: the ray starts on the capsule's surface, heading in
    public void A_ray_from_inside_the_player_s_capsule_ignores_it_and_finds_the_door(float pivotHeight, float pitch)
    {
        using var t = new TestWorld();
        var player = Place.Player(t.Scene, Vector3.Zero);
        player.Transform.Rotation = Angles.FromEuler(pitch, 0f, 0f);
        // The near face is at z = 2.95. In the second case the ray climbs at 5° from the feet and
        // meets it about 0.26 up (2.95 × tan 5°), inside the door's span of 0 to 2.
        var door = Place.Box(t.Scene, "door", new Vector3(0f, 1f, 3f), new Vector3(1f, 2f, 0.1f), tag: "Door");

        Assert.True(t.World.Physics.Raycast(player.Transform.Position + new Vector3(0f, pivotHeight, 0f), player.Transform.Forward, 5f, out var hit));
        Assert.Same(door, hit.Collider);

        // From outside, the same capsule is solid to rays.
        Assert.True(t.World.Physics.Raycast(new Vector3(0f, 1f, -3f), Vector3.UnitZ, 5f, out var fromBehind));
        Assert.Same(player, fromBehind.Collider);
        // The capsule's radius is 0.35, so its back is 2.65 from the start. The pitched case
        // expects the same figure, so the capsule must stay upright when its transform tilts:
        // leaning back 5° about the feet would bring it nearly 0.09 closer at this height.
        Assert.Equal(3f - 0.35f, fromBehind.Distance, 3);
    }

    /// <summary>
    /// The eye is at the centre of the room or bubble, whose far side is 1 unit ahead. That inner
    /// surface must not be reported; the first hit is the wall, at 2.9.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    public void A_ray_from_inside_any_collider_passes_out_of_it(Shape shape)
    {
        using var t = new TestWorld();
        if (shape == Shape.Box) Place.Box(t.Scene, "room", new Vector3(0f, 1f, 0f), new Vector3(2f));
        else Place.Sphere(t.Scene, "bubble", new Vector3(0f, 1f, 0f), 1f);
        var wall = Place.Box(t.Scene, "wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 4f, 0.2f));

        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var hit));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void Trigger_volumes_are_ignored_unless_the_query_asks_for_them()
    {
        using var t = new TestWorld();
        // Its near face is at z = 1, in front of both the eye's target and the door, so whether
        // triggers count decides which collider is returned.
        var checkpoint = Place.Box(t.Scene, "checkpoint", new Vector3(0f, 1f, 2f), new Vector3(2f), trigger: true, tag: "Over_in_here");
        var door = Place.Box(t.Scene, "door", new Vector3(0f, 1f, 4f), new Vector3(1f, 2f, 0.1f), tag: "Door");

        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var byDefault));
        Assert.Same(door, byDefault.Collider);

        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var withTriggers, includeTriggers: true));
        Assert.Same(checkpoint, withTriggers.Collider);
        Assert.Equal(1f, withTriggers.Distance, 4);
    }

    [Fact]
    public void Rays_see_colliders_where_their_transforms_are_now_without_a_physics_step()
    {
        using var t = new TestWorld();
        var rig = t.Scene.CreateObject("door frame");
        var door = Place.Box(t.Scene, "door", new Vector3(0f, 1f, 2f), new Vector3(1f, 2f, 0.2f));
        door.Transform.SetParent(rig.Transform);
        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out _));

        rig.Transform.Position = new Vector3(10f, 0f, 0f); // the parent moves, the collider with it
        // Both halves matter: the old place must be empty and the new place filled, or a stale
        // copy of the door could go unnoticed.
        Assert.False(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out _));
        Assert.True(t.World.Physics.Raycast(new Vector3(10f, 1f, 0f), Vector3.UnitZ, 5f, out var moved));
        // The centre is 2 away and half the depth is 0.1, giving 1.9. After the size change half
        // the depth is 0.6, giving 1.4.
        Assert.Equal(1.9f, moved.Distance, 4);

        door.Size = new Vector3(1f, 2f, 1.2f); // a size change too
        Assert.True(t.World.Physics.Raycast(new Vector3(10f, 1f, 0f), Vector3.UnitZ, 5f, out var thicker));
        Assert.Equal(1.4f, thicker.Distance, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(300)]
    public void However_many_things_move_between_two_rays_each_is_seen_where_it_went(int moved)
    {
        using var t = new TestWorld();
        // Each post stands in a lane of its own, under a grandparent that is the one moved.
        var posts = new List<Transform>();
        for (var i = 0; i < moved; i++)
        {
            // Lanes are 2 apart and posts 0.5 wide, so a ray down one lane can only meet that
            // lane's post.
            var holder = t.Scene.CreateObject($"holder {i}", new Vector3(i * 2f, 0f, 0f));
            var arm = holder.CreateChild("arm");
            var post = Place.Box(t.Scene, $"post {i}", new Vector3(i * 2f, 1f, 2f), new Vector3(0.5f, 2f, 0.5f));
            // The post is already placed in world space, so its pose must be kept; taken as local
            // to a holder at x = 2i, it would land at 4i, outside its lane.
            post.Transform.SetParent(arm.Transform, keepWorldPose: true);
            posts.Add(holder.Transform);
        }
        Assert.True(t.World.Physics.Raycast(new Vector3((moved - 1) * 2f, 1f, 0f), Vector3.UnitZ, 5f, out _));

        foreach (var holder in posts) holder.Position += new Vector3(0f, 0f, 1f);

        for (var i = 0; i < moved; i++)
        {
            Assert.True(t.World.Physics.Raycast(new Vector3(i * 2f, 1f, 0f), Vector3.UnitZ, 5f, out var hit), $"post {i} is gone");
            // The post's centre went from z = 2 to 3, so its face is at 2.75. A post still seen at
            // its old place would give 1.75.
            Assert.Equal(2.75f, hit.Distance, 3);
        }
    }

    [Fact]
    public void A_collider_moved_under_a_new_parent_follows_that_parent_from_then_on()
    {
        using var t = new TestWorld();
        var crane = t.Scene.CreateObject("crane");
        var hook = crane.CreateChild("hook");
        var crate = Place.Box(t.Scene, "crate", new Vector3(0f, 1f, 2f), Vector3.One);
        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out _));
        crane.Transform.Position = new Vector3(0f, 0f, 1f); // nothing under it collides yet
        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var before));
        Assert.Equal(1.5f, before.Distance, 3);

        // Keeping the world pose leaves the crate at z = 2 under a crane at z = 1, an offset of 1.
        // The crane's next move to z = 2 thus carries the crate to 3 and its face to 2.5.
        crate.Transform.SetParent(hook.Transform, keepWorldPose: true);
        // Cast between the change of parent and the crane's move, so the new parent has been in
        // place for a query before it moves.
        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out _));
        crane.Transform.Position = new Vector3(0f, 0f, 2f);

        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var after));
        Assert.Equal(2.5f, after.Distance, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(-30f)]
    public void A_turned_box_is_hit_on_its_turned_face(float yaw)
    {
        using var t = new TestWorld();
        var wall = Place.Box(t.Scene, "wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.5f), yaw: yaw);

        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var hit));

        // The ray meets the face turned towards the eye, whose normal is the opposite of the box's
        // forward. At 45° it strikes at z = 3 - 0.25 / cos 45°, about 2.65, well within the 4-wide
        // face.
        var faceNormal = -wall.Transform.Forward;
        AssertNear(faceNormal, hit.Normal);
        // The point lies on the face plane, a quarter unit in front of the wall's centre.
        Assert.Equal(0.25f, Vector3.Dot(hit.Point - wall.Transform.Position, faceNormal), 3);
        Assert.Equal(hit.Distance, hit.Point.Z, 4);
    }

    [Fact]
    public void A_long_ray_crosses_many_grid_cells_and_a_ray_can_start_outside_them()
    {
        using var t = new TestWorld();
        // The row runs from x = -40 to 36 at z = 30. The diagonal ray crosses it at x = 30,
        // between the posts at 28 and 32, so only the target can stop it.
        for (var i = 0; i < 20; i++) Place.Box(t.Scene, $"post {i}", new Vector3(-40f + 4f * i, 1f, 30f), new Vector3(0.5f));
        var target = Place.Box(t.Scene, "target", new Vector3(60f, 1f, 60f), Vector3.One);

        Assert.True(t.World.Physics.Raycast(new Vector3(-100f, 1f, 60f), Vector3.UnitX, 500f, out var along));
        Assert.Same(target, along.Collider);
        Assert.Equal(159.5f, along.Distance, 3);

        var diagonal = Vector3.Normalize(new Vector3(60f, 0f, 60f));
        Assert.True(t.World.Physics.Raycast(new Vector3(-20f, 1f, -20f), diagonal, float.PositiveInfinity, out var across));
        Assert.Same(target, across.Collider);
        // With no end to the ray and nothing in its way, the query still has to finish and report
        // a miss.
        Assert.False(t.World.Physics.Raycast(new Vector3(-20f, 1f, -20f), -diagonal, float.PositiveInfinity, out _));
    }

    [Fact]
    public void A_zero_direction_or_negative_length_hits_nothing()
    {
        using var t = new TestWorld();
        Place.Box(t.Scene, "wall", new Vector3(0f, 1f, 0f), new Vector3(10f));
        Assert.False(t.World.Physics.Raycast(new Vector3(0f, 1f, -8f), Vector3.Zero, 5f, out _));
        Assert.False(t.World.Physics.Raycast(new Vector3(0f, 1f, -8f), Vector3.UnitZ, -1f, out _));
        // The direction's length must not matter: the wall's face is at z = -5, 3 units from the
        // start, and the distance is 3 rather than 1.
        Assert.True(t.World.Physics.Raycast(new Vector3(0f, 1f, -8f), Vector3.UnitZ * 3f, 5f, out var scaled));
        Assert.Equal(3f, scaled.Distance, 4);
    }

    [Fact]
    public void A_copy_made_from_a_template_is_a_collider_of_its_own()
    {
        using var t = new TestWorld();
        var template = Place.Box(t.Scene, "crate", new Vector3(0f, 1f, 2f), Vector3.One);
        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out _)); // the template is in play before it is copied

        // Made from an object that rays have already hit, then left alone when the template is
        // destroyed: the copy must answer at x = 6 as its own component, and nothing may remain at
        // the template's place.
        var copy = t.World.Instantiate(template.Owner, new Vector3(6f, 1f, 2f), Quaternion.Identity).GetComponent<BoxCollider>()!;
        template.Owner.Destroy();

        Assert.False(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out _));
        Assert.True(t.World.Physics.Raycast(new Vector3(6f, 1f, 0f), Vector3.UnitZ, 5f, out var hit));
        Assert.Same(copy, hit.Collider);
    }

    [Fact]
    public void After_another_scene_is_swapped_in_the_old_scene_s_colliders_are_gone()
    {
        using var t = new TestWorld();
        Place.Box(t.Scene, "wall", new Vector3(0f, 1f, 2f), Vector3.One);
        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out _));

        var next = t.World.NewEmptyScene("next");
        // Creating the scene is enough to swap it in, so the old wall must be gone at the very
        // next ray, with no tick between.
        Assert.False(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out _));
        var door = Place.Box(next, "door", new Vector3(0f, 1f, 3f), Vector3.One);
        Assert.True(t.World.Physics.Raycast(Eye, Vector3.UnitZ, 5f, out var hit));
        Assert.Same(door, hit.Collider);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the whole vector rather than
    /// each component.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
