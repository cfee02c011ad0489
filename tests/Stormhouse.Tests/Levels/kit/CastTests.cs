/*
 * Builds each character of the cast and plays all its clips, measuring how far the joints leave
 * their built pose, then checks that a standing zombie can be hit and ends up on the ground. Time
 * moves only when a test advances its world's host, so poses are read after each advance.
 */
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class CastTests
{
    public static TheoryData<string> Members => new() { "mother", "father", "little boy", "older boy", "crawling zombie", "zombie" };

    /// <summary>
    /// The last arm is a catch-all: "zombie" lands there, and so would a misspelt name, so a new
    /// member needs its own arm.
    /// </summary>
    static Humanoid Make(Place place, string who) => who switch
    {
        "mother" => Cast.Mother(place, who, Vector3.Zero, 0f),
        "father" => Cast.Father(place, who, Vector3.Zero, 0f),
        "little boy" => Cast.Boy(place, who, Vector3.Zero, 0f),
        "older boy" => Cast.Boy(place, who, Vector3.Zero, 0f, BoySize.Older),
        "crawling zombie" => Cast.CrawlingZombie(place, who, Vector3.Zero, 0f),
        _ => Cast.StandingZombie(place, who, Vector3.Zero, 0f),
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
