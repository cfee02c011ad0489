using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>
/// Moves character capsules: the move is cut into pieces no longer than half the radius, and after each
/// piece the capsule is pushed out of every solid collider it entered. Pushing out along the contact normal
/// removes the part of the move that went into the wall and keeps the part along it: collide-and-slide.
/// Short pieces keep the capsule's core out of any wall, however thin, so it never passes one.
/// Walking, what is narrower than the capsule (posts, poles, the ends of walls) and the corners of boxes are
/// slid round: a flat face that narrow pushes as if it bulged, and a push that would stop the capsule dead is
/// turned a little aside (to the right of the move when it is dead on), so the capsule slips off instead.
/// Walls stop it as before.
/// </summary>
internal sealed class CharacterMotion
{
    /// <summary>The gap kept between the capsule and what it rests on or leans against.</summary>
    public const float Skin = 0.01f;

    /// <summary>A contact whose normal points up at least this much is ground (slopes up to about 45°).</summary>
    const float GroundNormalY = 0.7f;

    /// <summary>
    /// The least a push from a post or a corner turns aside from straight back along the move (the sine of
    /// about 12°): off a lamp post within a third of a second, too little to feel like being steered.
    /// </summary>
    const float SlipSine = 0.2f;

    static readonly float SlipCosine = MathF.Sqrt(1f - SlipSine * SlipSine);

    /// <summary>A box's contact normal closer to level than this is on an upright face or edge.</summary>
    const float LevelNormalY = 0.01f;

    [Flags]
    enum Contacts
    {
        None = 0,
        Sides = 1,
        Above = 2,
        Below = 4,
    }

    /// <summary>What one move met: the kinds of contact, and the top of the highest ground it touched.</summary>
    struct Touch
    {
        public Contacts Contacts;
        public float GroundTop;

        public static Touch Nothing => new() { GroundTop = float.NegativeInfinity };
        public readonly bool Grounded => (Contacts & Contacts.Below) != 0;
    }

    readonly PhysicsWorld physics;

    public CharacterMotion(PhysicsWorld physics) => this.physics = physics;

    public void Move(CharacterCapsule capsule, Vector3 displacement)
    {
        if (!capsule.IsLive) return;
        physics.Sync();
        TryApplyShape(capsule, report: true);
        capsule.Placed = true;
        if (!(displacement.LengthSquared() > 0f)) return; // also NaN

        var pos = capsule.Transform.Position;
        var touch = Touch.Nothing;
        var horizontal = displacement with { Y = 0f };
        if (horizontal.LengthSquared() > 0f) pos = Walk(capsule, pos, horizontal, ref touch);
        if (displacement.Y != 0f) Slide(capsule, ref pos, new Vector3(0f, displacement.Y, 0f), ref touch, settle: displacement.Y < 0f);
        if (capsule.IsGrounded && displacement.Y <= 0f && !touch.Grounded) FollowGround(capsule, ref pos, ref touch);
        capsule.IsGrounded = touch.Grounded;
        Place(capsule, pos);
    }

    /// <summary>One physics step of gravity for every capsule of the scene.</summary>
    public void Fall(Scene scene, float dt)
    {
        foreach (var capsule in scene.Components<CharacterCapsule>())
        {
            if (!capsule.IsLive) continue;
            TryApplyShape(capsule, report: true);
            capsule.Placed = true;
            if (!capsule.UseGravity) continue;

            capsule.FallSpeed += physics.Gravity.Y * dt;
            var pos = capsule.Transform.Position;
            var touch = Touch.Nothing;
            Slide(capsule, ref pos, new Vector3(0f, capsule.FallSpeed * dt, 0f), ref touch, settle: capsule.FallSpeed < 0f);
            if (touch.Grounded && capsule.FallSpeed <= 0f) capsule.FallSpeed = 0f;
            else if ((touch.Contacts & Contacts.Above) != 0 && capsule.FallSpeed > 0f) capsule.FallSpeed = 0f;
            capsule.IsGrounded = touch.Grounded;
            Place(capsule, pos);
        }
    }

    /// <summary>
    /// Applies a shape set since the last look, with its bottom where the old one's was, if it fits there after a
    /// nudge of at most the step offset; otherwise the previous shape stays, the object does not move, and the new
    /// one waits (see <see cref="CharacterCapsule"/>).
    /// </summary>
    public void TryApplyShape(CharacterCapsule capsule, bool report)
    {
        if (!capsule.ShapeRequested) return;
        if (!capsule.Placed)
        {
            // Not in play yet: the scene is still being set up, so take the shape as it is.
            capsule.ApplyRequestedShape();
            physics.RefreshPose(capsule);
            return;
        }

        float oldRadius = capsule.ActiveRadius, oldHeight = capsule.ActiveHeight;
        var oldCenter = capsule.ActiveCenter;
        var oldBottom = Bottom(capsule, Vector3.Zero);
        capsule.ApplyRequestedShape();
        // The feet stay where they are: a shape that reaches lower lifts the object, one that ends higher lowers
        // it (a player whose pivot is his eye crouches and stands up).
        var start = capsule.Transform.Position + new Vector3(0f, oldBottom - Bottom(capsule, Vector3.Zero), 0f);
        var pos = start;
        var touch = Touch.Nothing;
        var settled = Resolve(capsule, ref pos, ref touch, 8, settle: false, heading: Vector3.Zero);
        if (settled && (pos - start).Length() <= capsule.StepOffset + Skin)
        {
            capsule.IsShapePending = false;
            capsule.PendingReported = false;
            Place(capsule, pos);
            return;
        }

        capsule.RestoreShape(oldRadius, oldHeight, oldCenter);
        capsule.IsShapePending = true;
        if (report && !capsule.PendingReported)
        {
            capsule.PendingReported = true;
            physics.Log.Warn($"'{capsule.Owner.Name}': no room for the capsule's new shape here; it keeps its old shape until there is.");
        }
    }

    /// <summary>
    /// A horizontal move. Held back while on the ground, it also tries the move lifted by the step offset and
    /// set down again, and takes that instead when it gets farther and lands on something no higher than the
    /// step offset above the feet (a stair, a kerb, a doorstep).
    /// </summary>
    Vector3 Walk(CharacterCapsule capsule, Vector3 start, Vector3 horizontal, ref Touch touch)
    {
        var plain = start;
        var plainTouch = Touch.Nothing;
        Slide(capsule, ref plain, horizontal, ref plainTouch, settle: false);

        var wanted = horizontal.Length();
        var direction = horizontal / wanted;
        var plainProgress = Vector3.Dot(plain - start, direction);
        var heldBack = plainProgress < wanted - 1e-4f;
        if (!heldBack || !capsule.IsGrounded || capsule.StepOffset <= 0f)
        {
            Merge(ref touch, plainTouch);
            return plain;
        }

        var feet = Bottom(capsule, start);
        var stepped = start;
        var stepTouch = Touch.Nothing;
        Slide(capsule, ref stepped, new Vector3(0f, capsule.StepOffset, 0f), ref stepTouch, settle: false);
        var rise = stepped.Y - start.Y;
        Slide(capsule, ref stepped, horizontal, ref stepTouch, settle: false);
        var landing = Touch.Nothing;
        Slide(capsule, ref stepped, new Vector3(0f, -(rise + 2f * Skin), 0f), ref landing, settle: true);

        var steppedProgress = Vector3.Dot(stepped - start, direction);
        var landed = landing.Grounded && landing.GroundTop - feet <= capsule.StepOffset + Skin;
        // Lifted into the edge of something overhead, the capsule is pushed aside: that is no step, it is a shove.
        var carried = Flat(stepped - start).Length() > wanted + Skin;
        if (landed && !carried && steppedProgress > plainProgress + 1e-4f)
        {
            Merge(ref touch, stepTouch);
            Merge(ref touch, landing);
            return stepped;
        }
        Merge(ref touch, plainTouch);
        return plain;
    }

    static void Merge(ref Touch into, Touch from)
    {
        into.Contacts |= from.Contacts;
        into.GroundTop = MathF.Max(into.GroundTop, from.GroundTop);
    }

    static float Bottom(CharacterCapsule capsule, Vector3 pos) => pos.Y + capsule.ActiveCenter.Y - capsule.ActiveHalfSegment - capsule.ActiveRadius;

    /// <summary>Keeps a walking capsule on the ground down a step or a slope, as far as the step offset.</summary>
    void FollowGround(CharacterCapsule capsule, ref Vector3 pos, ref Touch touch)
    {
        var probe = pos;
        var found = Touch.Nothing;
        Slide(capsule, ref probe, new Vector3(0f, -(capsule.StepOffset + Skin), 0f), ref found, settle: true);
        if (!found.Grounded) return;
        pos = probe;
        Merge(ref touch, found);
    }

    /// <summary>
    /// Moves in pieces, clearing contacts after each. With <paramref name="settle"/> (a move downwards) ground
    /// lifts the capsule straight up instead of pushing it along the contact normal, so it stands still on a
    /// slope or the edge of a step rather than sliding off it.
    /// </summary>
    void Slide(CharacterCapsule capsule, ref Vector3 pos, Vector3 delta, ref Touch touch, bool settle)
    {
        var length = delta.Length();
        if (!(length > 1e-7f)) return;
        var longest = MathF.Max(0.5f * capsule.ActiveRadius, 0.01f);
        var pieces = (int)MathF.Min(4096f, MathF.Ceiling(length / longest));
        var piece = delta / pieces;
        var heading = delta.Y == 0f ? delta / length : Vector3.Zero; // walking: slip off posts and corners
        var met = Touch.Nothing;
        for (var i = 0; i < pieces; i++)
        {
            var clear = pos;
            pos += piece;
            // Squeezed between things that push opposite ways (a low ceiling and the floor, a wedge of walls), the
            // pushes never settle: the piece does not fit, so the capsule stays where it last was clear.
            if (!Resolve(capsule, ref pos, ref met, 4, settle, heading) && !Resolve(capsule, ref pos, ref met, 8, settle, heading))
            {
                pos = clear;
                break;
            }
            if (settle && met.Grounded) break; // landed: the rest of the way down is ground
        }
        Merge(ref touch, met);
    }

    /// <summary>
    /// Pushes the capsule out of the solid colliders it overlaps. True when it ends clear of them all. A
    /// <paramref name="heading"/> (the unit direction of a walk, otherwise zero) lets it slip off posts and corners.
    /// </summary>
    bool Resolve(CharacterCapsule capsule, ref Vector3 pos, ref Touch touch, int rounds, bool settle, Vector3 heading)
    {
        var walking = heading != Vector3.Zero;
        var reach = capsule.ActiveRadius + Skin;
        var half = new Vector3(0f, capsule.ActiveHalfSegment, 0f);
        var scratch = physics.Scratch;
        for (var round = 0; round < rounds; round++)
        {
            var c = pos + capsule.ActiveCenter;
            var a = c - half;
            var b = c + half;
            var pad = new Vector3(reach);
            physics.Broad.Query(Vector3.Min(a, b) - pad, Vector3.Max(a, b) + pad, scratch);
            var pushed = false;
            for (var i = 0; i < scratch.Count; i++)
            {
                var other = scratch[i];
                if (!Blocks(capsule, other)) continue;
                if (!Penetration(a, b, reach, other.Pose, out var normal, out var depth, out var point, out var onSurface)) continue;
                if (walking && onSurface) SlideRound(a, b, capsule.ActiveRadius, other.Pose, heading, ref normal, ref depth);
                // Ground: facing up enough to stand on, or any upward face within a step of the feet (a stair's edge).
                var bottom = a.Y - capsule.ActiveRadius;
                var ground = normal.Y >= GroundNormalY || (normal.Y > 0.05f && point.Y - bottom <= capsule.StepOffset);
                var push = settle && ground
                    ? new Vector3(0f, MathF.Min(depth / normal.Y, 4f * reach), 0f)
                    : normal * depth;
                pos += push;
                a += push;
                b += push;
                if (depth > 1e-5f) pushed = true;
                if (ground)
                {
                    touch.Contacts |= Contacts.Below;
                    touch.GroundTop = MathF.Max(touch.GroundTop, point.Y);
                }
                else if (normal.Y <= -GroundNormalY) touch.Contacts |= Contacts.Above;
                else touch.Contacts |= Contacts.Sides;
            }
            if (!pushed) return true;
        }
        return false;
    }

    /// <summary>Solid, live, and not part of the capsule's own rig.</summary>
    static bool Blocks(CharacterCapsule capsule, ColliderProxy other) =>
        !ReferenceEquals(other.Collider, capsule)
        && !other.IsTrigger
        && other.UnderCharacter != capsule.Owner
        && other.Collider.IsLive;

    /// <summary>How far, and which way, a capsule (segment a-b, radius r) must move to clear a shape.</summary>
    /// <remarks>
    /// <paramref name="onSurface"/> is false when the cores meet or the core is inside a box: the way out is
    /// then a fallback, not a contact normal to slide round by.
    /// </remarks>
    static bool Penetration(Vector3 a, Vector3 b, float r, in ShapePose shape, out Vector3 normal, out float depth, out Vector3 point, out bool onSurface)
    {
        normal = default;
        depth = 0f;
        point = default;
        onSurface = false;
        if (shape.Kind == ShapeKind.Rounded)
        {
            var reach = r + shape.Radius;
            var d2 = Geometry.SegmentSegment(a, b, shape.A, shape.B, out var mine, out var theirs);
            if (d2 >= reach * reach) return false;
            var d = MathF.Sqrt(d2);
            normal = d > 1e-6f ? (mine - theirs) / d : Vector3.UnitY;
            depth = reach - d;
            point = theirs + normal * shape.Radius;
            onSurface = d > 1e-6f;
            return true;
        }

        var la = shape.ToLocal(a);
        var lb = shape.ToLocal(b);
        var dist2 = Geometry.SegmentBox(la, lb, shape.Half, out var onSegment, out var onBox);
        if (dist2 >= r * r) return false;
        if (dist2 > 1e-10f)
        {
            var d = MathF.Sqrt(dist2);
            normal = shape.DirectionToWorld((onSegment - onBox) / d);
            depth = r - d;
            point = shape.Center + shape.DirectionToWorld(onBox);
            onSurface = true;
            return true;
        }
        FacePush(la, lb, r, shape, out normal, out depth);
        point = a;
        return true;
    }

    /// <summary>
    /// A walking capsule slides round what is narrower than itself rather than stopping at it: a sphere, an
    /// upright capsule, or a box met at an upright edge or on a narrow face. The push is turned to lean farther
    /// aside from straight back along the move (see <see cref="BulgeOfNarrowFace"/> and <see cref="SlipAside"/>),
    /// and lengthened to clear the real contact just as far. A wall, a capsule lying across the way, or a
    /// contact underfoot or overhead keeps its push.
    /// </summary>
    static void SlideRound(Vector3 a, Vector3 b, float capsuleRadius, in ShapePose shape, Vector3 heading, ref Vector3 normal, ref float depth)
    {
        var push = normal;
        if (shape.Kind == ShapeKind.Box)
        {
            if (!(MathF.Abs(normal.Y) < LevelNormalY) || !BulgeOfNarrowFace((a + b) * 0.5f, capsuleRadius, shape, normal, out var bulge)) return;
            if (LeansFarther(bulge, normal, heading)) push = bulge;
        }
        else if (!(MathF.Abs(normal.Y) < GroundNormalY) || !(Flat(shape.B - shape.A).Length() < capsuleRadius)) return;

        push = SlipAside(heading, push);
        var cosine = Vector3.Dot(push, normal);
        if (cosine < 0.5f) return; // turned too far to be sure of clearing it
        depth /= cosine;
        normal = push;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>
    /// Whether an upright box is slid round, and the push it would give if its face bulged. An upright face
    /// narrower than the capsule (a post, the end of a thin wall) pushes as if it bulged out into a half round
    /// post: away from a line set back into the box by half the face's width, so the push leans towards the
    /// nearer edge, more the farther off the middle the capsule is, and on round the edge. The edge of a wide
    /// face (a box's corner) is round already and keeps its normal. False for a face as wide as the capsule or
    /// wider (a wall, which stops it) or a box that is not upright.
    /// </summary>
    static bool BulgeOfNarrowFace(Vector3 core, float capsuleRadius, in ShapePose box, Vector3 normal, out Vector3 bulge)
    {
        bulge = normal;
        var up = UprightAxis(box);
        if (up < 0) return false;
        var local = box.DirectionToLocal(normal);
        int face = (up + 1) % 3, across = (up + 2) % 3;
        if (MathF.Abs(Geometry.Get(local, across)) > MathF.Abs(Geometry.Get(local, face))) (face, across) = (across, face);
        var halfWidth = Geometry.Get(box.Half, across);
        if (halfWidth >= capsuleRadius) return MathF.Abs(Geometry.Get(local, across)) > 1e-4f;

        var at = box.ToLocal(core);
        var sign = Geometry.Get(local, face) < 0f ? -1f : 1f;
        var gap = MathF.Max(0f, sign * Geometry.Get(at, face) - Geometry.Get(box.Half, face));
        bulge = Vector3.Normalize(box.Axis(face) * (sign * (gap + halfWidth)) + box.Axis(across) * Geometry.Get(at, across));
        return true;
    }

    /// <summary>
    /// True when <paramref name="push"/> turns farther from straight back along the move than the real
    /// <paramref name="normal"/>, and to the same side: a push to the other side would have the capsule climb
    /// round against the real shape.
    /// </summary>
    static bool LeansFarther(Vector3 push, Vector3 normal, Vector3 heading)
    {
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var pushAside = Vector3.Dot(push, right);
        var normalAside = Vector3.Dot(normal, right);
        if (MathF.Abs(normalAside) > 1e-4f && pushAside * normalAside < 0f) return false;
        return MathF.Atan2(MathF.Abs(pushAside), -Vector3.Dot(push, heading)) > MathF.Atan2(MathF.Abs(normalAside), -Vector3.Dot(normal, heading));
    }

    /// <summary>The box axis that stands upright, or -1 when the box is tilted.</summary>
    static int UprightAxis(in ShapePose box) =>
        MathF.Abs(box.AxisY.Y) >= 0.999f ? 1 : MathF.Abs(box.AxisX.Y) >= 0.999f ? 0 : MathF.Abs(box.AxisZ.Y) >= 0.999f ? 2 : -1;

    /// <summary>
    /// A push whose level part points (nearly) straight back along the move, turned at least
    /// <see cref="SlipSine"/> aside: to the side it leans already, or to the right of the move when it leans to
    /// neither.
    /// </summary>
    static Vector3 SlipAside(Vector3 heading, Vector3 push)
    {
        // Only the level part turns: a push that also lifts or presses down keeps doing so.
        var level = Flat(push);
        var length = level.Length();
        if (!(length > 1e-4f) || Vector3.Dot(level, heading) >= 0f) return push;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var aside = Vector3.Dot(level, right) / length;
        if (MathF.Abs(aside) >= SlipSine) return push;
        var turned = -heading * SlipCosine + right * (aside < 0f ? -SlipSine : SlipSine);
        return turned * length + new Vector3(0f, push.Y, 0f);
    }

    /// <summary>The core is inside the box: leave through the face that is nearest along its normal.</summary>
    static void FacePush(Vector3 la, Vector3 lb, float r, in ShapePose box, out Vector3 normal, out float depth)
    {
        var lo = Vector3.Min(la, lb) - new Vector3(r);
        var hi = Vector3.Max(la, lb) + new Vector3(r);
        var h = box.Half;
        depth = float.PositiveInfinity;
        var local = Vector3.UnitY;
        Consider(h.X - lo.X, Vector3.UnitX, ref depth, ref local);
        Consider(hi.X + h.X, -Vector3.UnitX, ref depth, ref local);
        Consider(h.Y - lo.Y, Vector3.UnitY, ref depth, ref local);
        Consider(hi.Y + h.Y, -Vector3.UnitY, ref depth, ref local);
        Consider(h.Z - lo.Z, Vector3.UnitZ, ref depth, ref local);
        Consider(hi.Z + h.Z, -Vector3.UnitZ, ref depth, ref local);
        normal = box.DirectionToWorld(local);

        static void Consider(float d, Vector3 n, ref float best, ref Vector3 bestNormal)
        {
            if (d >= best) return;
            best = d;
            bestNormal = n;
        }
    }

    void Place(CharacterCapsule capsule, Vector3 pos)
    {
        if (capsule.Transform.Position != pos) capsule.Transform.Position = pos;
        physics.RefreshPose(capsule);
    }
}
