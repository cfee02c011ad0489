using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class CastTests
{
    public static TheoryData<string> Members => new() { "mother", "father", "little boy", "older boy", "crawling zombie", "zombie" };

    static Humanoid Make(Place place, string who) => who switch
    {
        "mother" => Cast.Mother(place, who, Vector3.Zero, 0f),
        "father" => Cast.Father(place, who, Vector3.Zero, 0f),
        "little boy" => Cast.Boy(place, who, Vector3.Zero, 0f),
        "older boy" => Cast.Boy(place, who, Vector3.Zero, 0f, BoySize.Older),
        "crawling zombie" => Cast.CrawlingZombie(place, who, Vector3.Zero, 0f),
        "ghost" => Cast.Ghost(place, who, Vector3.Zero, 0f),
        _ => Cast.StandingZombie(place, who, Vector3.Zero, 0f),
    };

    /// <summary>
    /// The parts a figure is said to have are the parts it is drawn with, and one renderer for each of its materials
    /// reaches every part: what a fade needs (the ghost's pulse) and what the bench counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Members))]
    [InlineData("ghost")]
    public void A_figure_is_drawn_with_the_parts_it_counts_and_each_material_has_a_renderer(string who)
    {
        using var t = new TestWorld();
        var person = Make(new Place(t.Scene), who);
        var parts = new List<MeshRenderer>();
        void Walk(Transform at)
        {
            if (at.Owner.GetComponent<MeshRenderer>() is { } r) parts.Add(r);
            foreach (var child in at.Children) Walk(child);
        }
        Walk(person.Root.Transform);
        var look = person.Root.Transform.Find(Humanoid.Spine + "/Torso")!.Owner.GetComponent<MeshRenderer>()!.Shape!;
        Assert.Equal(HumanoidShapes.For(FigureOf(who), person.Height).PartCount, parts.Count);
        Assert.Contains(look, parts.Select(p => p.Shape));

        var one = person.MaterialRenderers;
        Assert.All(parts, p => Assert.Contains(one, r => ReferenceEquals(r.Material, p.Material)));
        Assert.Equal(one.Count, one.Select(r => r.Material).Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    static HumanoidFigure FigureOf(string who) => who switch
    {
        "mother" => HumanoidFigure.Woman,
        "father" => HumanoidFigure.Man,
        "little boy" => HumanoidFigure.Boy,
        "older boy" => HumanoidFigure.OlderBoy,
        "ghost" => HumanoidFigure.Ghost,
        _ => HumanoidFigure.Zombie,
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Every_clip_of_every_character_is_a_known_motion_that_moves_its_own_joints(string who)
    {
        using var t = new TestWorld();
        var person = Make(new Place(t.Scene), who);
        var joints = new[] { Humanoid.Body, Humanoid.Spine, Humanoid.Head, Humanoid.ArmL, Humanoid.ArmR, Humanoid.ForearmR, Humanoid.LegL, Humanoid.LegR, Humanoid.ShinL }
            .Select(p => person.Root.Transform.Find(p)!).ToArray();
        // Taken before any clip plays; every later measurement is against this built pose.
        var rest = joints.Select(j => (j.LocalRotation, j.LocalPosition)).ToArray();

        foreach (var (name, clip) in person.Animation.Clips)
        {
            Assert.Contains(HumanoidClips.Known, k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
            // An empty path stands for the animated root itself, so there is no joint to look up.
            foreach (var track in clip.Tracks)
                Assert.True(track.Path == "" || person.Root.Transform.Find(track.Path) is not null, $"{name}: no joint '{track.Path}'");

            // Somewhere along the clip some joint is well away from how the figure was built: further than an idle ever
            // sways, so a name that fell through to the quiet idle is caught.
            person.Animation.Play(name);
            // The largest value over eight evenly spaced samples is kept, because a clip may be
            // back near its start at the last one.
            var moved = 0f;
            for (var step = 0; step < 8; step++)
            {
                t.Host.Advance(clip.Length / 8f);
                for (var i = 0; i < joints.Length; i++)
                {
                    // The angle between two rotations is 2·acos|dot|, so a dot of 0.966 gives
                    // about 30 degrees. The absolute value is needed because q and -q are the same
                    // rotation, and the clamp keeps rounding above 1 from producing NaN.
                    var turn = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rest[i].LocalRotation, joints[i].LocalRotation)), 0f, 1f)) * Angles.Rad2Deg;
                    // Distance is scaled by 100 to share one threshold with degrees: a shift of
                    // 0.2 counts like a turn of 20 degrees.
                    moved = MathF.Max(moved, MathF.Max(turn, 100f * Vector3.Distance(rest[i].LocalPosition, joints[i].LocalPosition)));
                }
            }
            Assert.True(moved > (name == "Idle" ? 1.5f : 20f), $"{who}'s '{name}' hardly moves ({moved:0.0})");
        }
    }

    [Fact]
    public void A_dead_zombie_lies_on_the_ground_and_the_living_stand_where_they_are_hit()
    {
        using var t = new TestWorld();
        var zombie = Cast.StandingZombie(new Place(t.Scene), "Zombie", Vector3.Zero, 0f);
        Assert.Equal("Zombie", zombie.Root.Tag);
        // The ray starts at z = -3, 1.4 up, and runs along +Z through the origin, where the zombie
        // stands.
        Assert.True(t.World.Physics.Raycast(new Vector3(0f, 1.4f, -3f), Vector3.UnitZ, 5f, out var hit) && hit.Object == zombie.Root);

        zombie.Animation.Play("Die");
        // The extra 0.2 seconds carry the clip past its end, so the final pose is measured.
        t.Host.Advance(zombie.Animation.Length("Die") + 0.2f);

        var head = zombie.HeadJoint.Position.Y;
        Assert.True(head < 0.5f, $"the head is still {head:0.00} up");
        Assert.NotNull(zombie.Root.GetComponent<CapsuleCollider>());
    }
}

public sealed class CastMotionTests
{
    /// <summary>
    /// The dead on their feet, met by a standing player four paces off: hunched as they are, the face comes at his
    /// eye through the whole of their idle and their walk, instead of hanging so he sees the crown of the head.
    /// Both the creature's usual height and level 10's taller one.
    /// </summary>
    [Theory]
    [InlineData("Idle", 1.75f)]
    [InlineData("Zombie_Walk", 1.75f)]
    [InlineData("Idle", 2.05f)]
    [InlineData("Zombie_Walk", 2.05f)]
    public void The_dead_turn_their_faces_to_a_standing_eye(string clip, float height)
    {
        using var t = new TestWorld();
        var zombie = Humanoid.Create(t.Scene, "Zombie", HumanoidLook.Zombie() with { Height = height }, Vector3.Zero, 0f, Cast.ZombieClips, clip);
        var eye = new Vector3(0f, 1.65f, 4f);
        t.Host.Advance(0.5f);
        var worst = 0f;
        for (var i = 0; i < 40; i++)
        {
            t.Host.Advance(zombie.Animation.Length(clip) / 40f);
            var head = zombie.HeadJoint;
            var face = head.TransformPoint(new Vector3(0f, 0.17f, 0.1f));
            var toEye = Vector3.Normalize(eye - face);
            var facing = Vector3.Normalize(head.TransformDirection(Vector3.UnitZ));
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Dot(facing, toEye), -1f, 1f)) * Angles.Rad2Deg);
        }
        Assert.True(worst < 30f, $"in its {clip} the face turns {worst:0}° from the eye");
    }

    static Humanoid Boy(TestWorld t, string name = "boy") => Cast.Boy(new Place(t.Scene), name, Vector3.Zero, 0f);

    static readonly string[] AllJoints =
        { Humanoid.Body, Humanoid.Spine, Humanoid.Head, Humanoid.ArmL, Humanoid.ArmR, Humanoid.ForearmL, Humanoid.ForearmR, Humanoid.LegL, Humanoid.LegR, Humanoid.ShinL, Humanoid.ShinR };

    static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Angles.Rad2Deg;

    public static TheoryData<string, string> Handovers => new()
    {
        { "Drink", "Idle" }, { "Sit", "Walk" }, { "Crying", "Talk" }, { "Point", "Run" }, { "Cheer", "Idle" }, { "Crawl", "Idle" }, { "Run", "Drink" },
    };

    /// <summary>
    /// Once the blend is over, a clip that follows another poses every joint exactly as it does when played alone:
    /// nothing the first clip raised or bent is left behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Handovers))]
    public void A_clip_leaves_nothing_of_the_one_before_it(string first, string then)
    {
        using var t = new TestWorld();
        var a = Boy(t, "a");
        var b = Boy(t, "b");
        b.Root.Transform.Position = new Vector3(5f, 0f, 0f);
        a.Animation.Play(first);
        t.Host.Advance(a.Animation.Length(first) * 0.7f);
        a.Animation.Play(then);
        b.Animation.Stop();
        b.Animation.Play(then);
        t.Host.Advance(AnimationPlayer.DefaultBlendTime + 0.1f);

        foreach (var joint in AllJoints)
        {
            var ja = a.Root.Transform.Find(joint)!;
            var jb = b.Root.Transform.Find(joint)!;
            Assert.True(Degrees(ja.LocalRotation, jb.LocalRotation) < 0.5f, $"{first} then {then}: {joint} is {Degrees(ja.LocalRotation, jb.LocalRotation):0.0}° off");
            Assert.True(Vector3.Distance(ja.LocalPosition, jb.LocalPosition) < 0.002f, $"{first} then {then}: {joint} is out of place");
        }
    }

    [Fact]
    public void A_new_clip_eases_in_over_a_few_frames_instead_of_snapping()
    {
        using var t = new TestWorld();
        var boy = Boy(t);
        boy.Animation.Play("Point");
        t.Host.Advance(boy.Animation.Length("Point"));
        var arm = boy.Root.Transform.Find(Humanoid.ArmR)!;
        var pointing = arm.LocalRotation;

        // The idle's arm hangs a little forward and out, not at rest: a boy standing idle from the start shows where.
        var standing = Boy(t, "standing").Root.Transform.Find(Humanoid.ArmR)!;
        boy.Animation.Play("Idle");
        t.Host.Advance(1f / 60f);
        var oneFrame = Degrees(pointing, arm.LocalRotation);
        var frames = 0;
        var last = arm.LocalRotation;
        var biggestStep = 0f;
        while (Degrees(arm.LocalRotation, standing.LocalRotation) > 8f && frames < 120)
        {
            t.Host.Advance(1f / 60f);
            biggestStep = MathF.Max(biggestStep, Degrees(last, arm.LocalRotation));
            last = arm.LocalRotation;
            frames++;
        }
        Assert.True(oneFrame < 15f, $"the arm dropped {oneFrame:0}° in one frame");
        Assert.InRange(frames, 4, 30);
        Assert.True(biggestStep < 25f, $"a step of {biggestStep:0}°");
        // The clip's own clock is not held back by the blend: behaviours wait on it.
        Assert.Equal((frames + 1) / 60f, boy.Animation.Elapsed, 3);
    }

    [Fact]
    public void The_drink_lifts_both_arms_and_puts_both_down()
    {
        using var t = new TestWorld();
        var boy = Boy(t);
        boy.Animation.Play("Drink");
        t.Host.Advance(1.2f);
        foreach (var joint in new[] { Humanoid.ArmL, Humanoid.ArmR, Humanoid.ForearmL, Humanoid.ForearmR })
            Assert.True(Degrees(boy.Root.Transform.Find(joint)!.LocalRotation, Quaternion.Identity) > 40f, $"{joint} did not come up to drink");
        t.Host.Advance(boy.Animation.Length("Drink"));
        foreach (var joint in new[] { Humanoid.ArmL, Humanoid.ArmR, Humanoid.ForearmL, Humanoid.ForearmR })
            Assert.True(Degrees(boy.Root.Transform.Find(joint)!.LocalRotation, Quaternion.Identity) < 2f, $"{joint} stayed up after the drink");
    }

    /// <summary>The walk lands on a straight leg and folds the knee to swing through; the dead drag one leg stiff.</summary>
    [Theory]
    [InlineData("Walk", false)]
    [InlineData("Zombie_Walk", true)]
    public void A_walk_strikes_with_the_heel_and_the_dead_drag_a_foot(string clip, bool drags)
    {
        using var t = new TestWorld();
        var who = drags ? Cast.StandingZombie(new Place(t.Scene), "z", Vector3.Zero, 0f) : Cast.Father(new Place(t.Scene), "f", Vector3.Zero, 0f);
        who.Animation.Play(clip);
        t.Host.Advance(AnimationPlayer.DefaultBlendTime);
        var length = who.Animation.Length(clip);
        var (kneeL, kneeR) = (0f, 0f);
        var straightAtReach = false;
        for (var i = 0; i < 60; i++)
        {
            t.Host.Advance(length / 60f);
            var shinL = Degrees(who.Root.Transform.Find(Humanoid.ShinL)!.LocalRotation, Quaternion.Identity);
            var shinR = Degrees(who.Root.Transform.Find(Humanoid.ShinR)!.LocalRotation, Quaternion.Identity);
            kneeL = MathF.Max(kneeL, shinL);
            kneeR = MathF.Max(kneeR, shinR);
            // The thigh well forward (negative about x) with the shin all but straight: the heel reaching for the ground.
            var thigh = Angles.ToEuler(who.Root.Transform.Find(Humanoid.LegL)!.LocalRotation).X;
            if (thigh > 180f && 360f - thigh > 18f && shinL < 8f) straightAtReach = true;
        }
        Assert.True(straightAtReach, $"{clip}: the left leg never reaches out straight");
        Assert.True(kneeL > 40f, $"{clip}: the left knee bends only {kneeL:0}°");
        if (drags) Assert.True(kneeR < 10f, $"the dragged leg bends {kneeR:0}°");
        else Assert.True(kneeR > 40f, $"{clip}: the right knee bends only {kneeR:0}°");
    }

    /// <summary>Where the head's face points, in the world, flattened.</summary>
    static float HeadingTo(Humanoid who, Vector3 target)
    {
        var head = who.HeadJoint;
        var facing = Vector3.Transform(Vector3.UnitZ, head.Rotation);
        var to = target - head.Position;
        return MathF.Abs(MathF.Atan2(facing.X, facing.Z) - MathF.Atan2(to.X, to.Z)) * Angles.Rad2Deg;
    }

    [Theory]
    [InlineData(40f, 40f, "Talk")]   // to her left: she looks straight at him
    [InlineData(-55f, 55f, "Idle")]  // to her right, as far
    [InlineData(150f, 70f, "Talk")]  // behind her: the head stops at the neck's limit
    [InlineData(10f, 10f, null)]     // no clip on the head: the turn still holds, it does not wind on
    public void A_speaker_turns_her_head_to_whom_she_speaks_to_as_far_as_a_neck_turns(float bearing, float turn, string? clip)
    {
        using var t = new TestWorld();
        var mother = Cast.Mother(new Place(t.Scene), "mother", Vector3.Zero, 0f);
        if (clip is null) mother.Animation.Stop();
        else mother.Animation.Play(clip);
        var listener = t.Scene.CreateObject("listener");
        var b = bearing * MathF.PI / 180f;
        listener.Transform.Position = new Vector3(MathF.Sin(b) * 2f, 1.55f, MathF.Cos(b) * 2f);
        var looks = FacesToward.On(mother, listener.Transform);

        t.Host.Advance(0.05f);
        Assert.True(MathF.Abs(looks.Turn.X) < MathF.Abs(turn), "the head snapped round");
        for (var i = 0; i < 90; i++) t.Host.Advance(1f / 60f);
        Assert.Equal(turn, MathF.Abs(looks.Turn.X), 4f); // the talk turns the shoulders a little too
        Assert.Equal(MathF.Sign(bearing), MathF.Sign(looks.Turn.X));
        if (MathF.Abs(bearing) <= FacesToward.MaxYaw)
            Assert.True(HeadingTo(mother, listener.Transform.Position) < 12f, $"she looks {HeadingTo(mother, listener.Transform.Position):0}° off him");
    }

    [Theory]
    [InlineData(0.8f, FacesToward.MaxPitchDown)] // his son close in front: the head tips only as far as a look down goes
    [InlineData(4f, 5.5f)]                         // further off: the head tips to meet his eyes
    public void A_man_looks_down_to_his_son_without_craning_his_neck(float apart, float pitch)
    {
        using var t = new TestWorld();
        var father = Cast.Father(new Place(t.Scene), "father", Vector3.Zero, 0f);
        var son = Cast.Boy(new Place(t.Scene), "son", new Vector3(0f, 0f, apart), 180f);
        var looks = FacesToward.On(father, son.HeadJoint);
        t.Host.Advance(1f);
        Assert.Equal(pitch, looks.Turn.Y, 1.5f);
    }

    /// <summary>A talk is said with the body: over a loop the hips shift their weight and the shoulders turn.</summary>
    [Fact]
    public void The_talk_shifts_the_weight_and_turns_the_shoulders()
    {
        using var t = new TestWorld();
        var mother = Cast.Mother(new Place(t.Scene), "mother", Vector3.Zero, 0f);
        mother.Animation.Play("Talk");
        var hips = mother.Root.Transform.Find(Humanoid.Body)!;
        var shoulders = mother.Root.Transform.Find(Humanoid.Spine)!;
        var shins = new[] { Humanoid.ShinL, Humanoid.ShinR }.Select(j => mother.Root.Transform.Find(j)!).ToArray();
        var (left, right, turn) = (float.MaxValue, float.MinValue, 0f);
        var feet = shins.Select(_ => new List<Vector2>()).ToArray();
        t.Host.Advance(AnimationPlayer.DefaultBlendTime + 0.1f);
        var first = shoulders.LocalRotation;
        for (var i = 0; i < 150; i++)
        {
            t.Host.Advance(1f / 60f);
            left = MathF.Min(left, hips.LocalPosition.X);
            right = MathF.Max(right, hips.LocalPosition.X);
            turn = MathF.Max(turn, Degrees(first, shoulders.LocalRotation));
            for (var f = 0; f < shins.Length; f++)
            {
                var heel = shins[f].TransformPoint(new Vector3(0f, -0.4f, 0f));
                feet[f].Add(new Vector2(heel.X, heel.Z));
            }
        }
        Assert.True(right - left > 0.04f, $"the hips shift only {right - left:0.000}");
        Assert.True(turn > 8f, $"the shoulders turn only {turn:0.0}°");
        // The weight moves over the feet; the feet do not skate with it.
        foreach (var foot in feet)
        {
            var slide = foot.Max(f => Vector2.Distance(f, foot[0]));
            Assert.True(slide < 0.03f, $"a foot slides {slide:0.000}");
        }
    }

    [Fact]
    public void The_head_comes_back_when_the_talk_is_over()
    {
        using var t = new TestWorld();
        var father = Cast.Father(new Place(t.Scene), "father", Vector3.Zero, 0f);
        var son = Cast.Boy(new Place(t.Scene), "son", new Vector3(1.5f, 0f, 1.5f), 180f);
        var talking = true;
        var looks = FacesToward.On(father, son.HeadJoint, whileTrue: () => talking);
        t.Host.Advance(1f);
        Assert.True(looks.Turn.X > 30f, $"he turned only {looks.Turn.X:0}°");
        talking = false;
        t.Host.Advance(1f);
        Assert.Equal(Vector2.Zero, looks.Turn);
    }
}

