/*
 * Drives the boy through his walk to the main door with no car involved, and pins where he points,
 * when the door opens and how he ends up seated. BoyOnly builds the shared car scene, holds the
 * car back and sets the boy's move flag by hand. The tests then run frames until that flag drops,
 * which happens both at the pointing stop and at the end of the path. Times are compared in real
 * seconds, allowing one frame of lateness.
 */
namespace Stormhouse.Tests.Game.scenes;

public class BoyAtTheDoorTests
{
    const double Frame = 1.0 / 60.0;
    const double Slack = 1e-4;

    static CarSceneFixture BoyOnly(int waypoints, bool check = true)
    {
        var f = new CarSceneFixture(boyWaypoints: waypoints, check: check);
        f.Arrival.Ready_to_go = false; // the boy is set going by hand here
        // Starts disabled so that a later change to enabled can be read as the door opening.
        f.MainDoorAnimator.Enabled = false;
        f.T.Host.Frames(1);
        f.Boy._Should_i_move = true;
        return f;
    }

    static bool Stopped(CarSceneFixture f) => !f.Boy._Should_i_move;

    [Fact]
    public void With_six_waypoints_he_points_at_the_third_the_door_opens_and_he_sits_at_the_sixth_facing_his_family()
    {
        using var f = BoyOnly(6);
        var path = f.Boy._boy_path;

        var pointing = f.T.Host.RealTimeWhen(() => Stopped(f));
        Assert.InRange(Vector3.Distance(f.Boy.Transform.Position, path[2].Position), 0f, 0.5f);
        // The count left tells which waypoint he stands at: with six, 6 - 1 - 2 = 3.
        Assert.Equal(3, f.Boy._transforms_left);
        Assert.False(f.Boy.Check);
        Assert.True(f.BoyAnimations.IsPlayingClip("Point"));
        Assert.False(f.MainDoorAnimator.Enabled);

        // Each wait runs the scene onwards, so the steps must be checked in time order: door at
        // 1.0 s after he points, walking again at 2.75 s.
        var opens = f.T.Host.RealTimeWhen(() => f.MainDoorAnimator.Enabled);
        Assert.InRange(opens - pointing, 1.0 - Slack, 1.0 + Frame + Slack);
        var walksOn = f.T.Host.RealTimeWhen(() => f.Boy._Should_i_move);
        Assert.InRange(walksOn - pointing, 2.75 - Slack, 2.75 + Frame + Slack);
        f.T.Host.Frames(1);
        Assert.True(f.BoyAnimations.IsPlayingClip("Walk"));

        f.T.Host.RealTimeWhen(() => Stopped(f));
        Assert.Equal(0, f.Boy._transforms_left);
        Assert.InRange(Vector3.Distance(f.Boy.Transform.Position, path[5].Position), 0f, 0.5f);
        f.T.Host.Frames(1);
        Assert.True(f.BoyAnimations.IsPlayingClip("Sit"));
        var towardsFamily = Vector3.Normalize(f.LookAt.Position - f.Boy.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(f.Boy.Transform.Forward, towardsFamily), 3);
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    public void He_stops_to_point_at_index_length_minus_four_or_at_the_first_waypoint_on_a_short_path(int waypoints, int pointsAt)
    {
        using var f = BoyOnly(waypoints);

        f.T.Host.RealTimeWhen(() => Stopped(f));

        // One waypoint leaves no place to point: he walks to the end and Check stays set.
        if (pointsAt < 0)
        {
            Assert.Equal(0, f.Boy._transforms_left);
            Assert.True(f.Boy.Check);
            return;
        }
        Assert.Equal(waypoints - 1 - pointsAt, f.Boy._transforms_left);
        Assert.InRange(Vector3.Distance(f.Boy.Transform.Position, f.Boy._boy_path[pointsAt].Position), 0f, 0.5f);
    }

    [Fact]
    public void Without_check_he_never_points_and_the_door_stays_shut()
    {
        using var f = BoyOnly(6, check: false);

        f.T.Host.RealTimeWhen(() => Stopped(f));

        Assert.Equal(0, f.Boy._transforms_left);
        // Three seconds is well past the one second the door takes to open after he points.
        f.T.Host.Advance(3f);
        Assert.False(f.MainDoorAnimator.Enabled);
    }

    [Fact]
    public void Set_going_again_once_seated_he_stays_in_his_seat()
    {
        using var f = BoyOnly(2);
        // With two waypoints he also stops to point at the first, with one left, so the count must
        // be zero as well before he is seated.
        f.T.Host.RealTimeWhen(() => f.Boy._transforms_left == 0 && Stopped(f), 60 * 30);
        var seat = f.Boy.Transform.Position;

        f.Boy._Should_i_move = true;
        f.T.Host.Frames(10);

        Assert.Equal(seat, f.Boy.Transform.Position);
    }
}
