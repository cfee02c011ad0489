/*
 * Checks the built player rig on flat ground: its parts, its pivot and eye heights when standing
 * and crawling, and how the eye follows the look. Each test gets its world and rig from one
 * helper, changes the capsule or the look, then runs frames before measuring. The body changes
 * height at once while the eye eases after it, so the tests wait a second before comparing the
 * two.
 */
using Stormhouse.Game.player;
using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

public class PlayerRigTests
{
    /// <summary>
    /// The ground box is 1 high and centred at -0.5, so its top lies at y = 0, the level the feet
    /// are measured against. The caller owns the returned world and must dispose it, which each
    /// test does through its using variable.
    /// </summary>
    static (TestWorld T, PlayerRig Rig) OnTheGround()
    {
        var t = new TestWorld();
        Build.Box(t.Scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Palette.Soil());
        var rig = PlayerRig.Build(t.Scene, Vector3.Zero, yaw: 90f);
        t.Host.Frames(2);
        return (t, rig);
    }

    [Fact]
    public void The_rig_is_the_tagged_player_with_its_capsule_look_eye_and_flashlight()
    {
        var (t, rig) = OnTheGround();
        using var _ = t;

        Assert.Same(rig.Player, t.Scene.FindWithTag("Player"));
        Assert.Equal(PlayerRig.StandHeight, rig.Capsule.Height);
        Assert.Equal(PlayerRig.PivotHeight, rig.Player.Transform.Position.Y, 0.02f);
        Assert.Same(rig.Eye, Camera.Main(t.Scene));
        // A yaw of 90 degrees turns forward from +Z to +X, hence the X component of 1 below.
        Assert.Equal(LightKind.Spot, rig.Flashlight.Kind);
        // The look starts where the rig was turned, and the probe looks that way too.
        Assert.Equal(1f, rig.Player.Transform.Forward.X, 3);
    }

    [Fact]
    public void The_eye_is_the_pivot_standing_and_crawling_and_the_feet_stay_on_the_ground()
    {
        var (t, rig) = OnTheGround();
        using var _ = t;
        var pivot = rig.Player.Transform;
        Assert.Equal(PlayerRig.PivotHeight, pivot.Position.Y, 0.02f);
        Assert.Equal(pivot.Position.Y, rig.Eye.Transform.Position.Y, 2);

        // Height and centre are set as a pair, since both decide where the capsule's bottom lies
        // relative to the pivot.
        rig.Capsule.Height = PlayerRig.CrawlHeight;
        rig.Capsule.Center = PlayerRig.CrawlCenter;
        t.Host.Frames(2);
        // The body drops at once; the view eases down after it.
        Assert.Equal(PlayerRig.CrawlPivotHeight, pivot.Position.Y, 0.02f);
        // Two frames in, the eye must still be over half a unit above the dropped pivot; an eye
        // that snapped down would fail here.
        Assert.True(rig.Eye.Transform.Position.Y > pivot.Position.Y + 0.5f);
        t.Host.Advance(1f);
        Assert.Equal(pivot.Position.Y, rig.Eye.Transform.Position.Y, 2);
        Assert.Equal(0f, Bottom(rig), 0.02f);

        rig.Capsule.Height = PlayerRig.StandHeight;
        rig.Capsule.Center = PlayerRig.StandCenter;
        t.Host.Advance(1f);
        Assert.Equal(PlayerRig.PivotHeight, pivot.Position.Y, 0.02f);
        Assert.Equal(pivot.Position.Y, rig.Eye.Transform.Position.Y, 2);
        Assert.Equal(0f, Bottom(rig), 0.02f);
    }

    /// <summary>
    /// Height of the capsule's underside in the world: pivot, plus centre offset, minus half the
    /// height. It reads the active values, not the requested Height and Center, because a request
    /// to stand can be held back.
    /// </summary>
    static float Bottom(PlayerRig rig) => rig.Player.Transform.Position.Y + rig.Capsule.ActiveCenter.Y - rig.Capsule.ActiveHeight / 2f;

    [Fact]
    public void The_eye_stays_low_while_there_is_no_room_to_stand()
    {
        var (t, rig) = OnTheGround();
        using var _ = t;
        // Crawling under the beam (it was built around him): standing back must wait.
        rig.Capsule.Height = PlayerRig.CrawlHeight;
        rig.Capsule.Center = PlayerRig.CrawlCenter;
        t.Host.Advance(1f);
        // Centred at 1.2 and 0.3 thick, the beam has its underside at 1.05, the bound the eye is
        // checked against below. It is added only after a second of crawling, so the recorded eye
        // height is a settled one.
        Build.Box(t.Scene, "beam", new Vector3(0, 1.2f, 0), new Vector3(4, 0.3f, 4), Palette.Wood());
        var low = rig.Eye.Transform.Position.Y;

        rig.Capsule.Height = PlayerRig.StandHeight;
        rig.Capsule.Center = PlayerRig.StandCenter;
        t.Host.Advance(1f);

        Assert.Equal(low, rig.Eye.Transform.Position.Y, 2);
        Assert.True(low < 1.05f);
        Assert.Equal(PlayerRig.CrawlPivotHeight, rig.Player.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void The_eye_turns_with_the_look_but_stays_straight_above_the_pivot()
    {
        var (t, rig) = OnTheGround();
        using var _ = t;
        t.PlayScreen();
        t.Look(0f, -10f); // look down 30 degrees
        t.Host.Frames(2);

        var eye = rig.Eye.Transform;
        var pivot = rig.Player.Transform.Position;
        // Matching X and Z rule out an eye set forward of the pivot, which would shift sideways as
        // the view pitches.
        Assert.Equal(pivot.X, eye.Position.X, 3);
        Assert.Equal(pivot.Z, eye.Position.Z, 3);
        // At 30 degrees down, forward Y is -sin 30 = -0.5, so -0.45 leaves a little room.
        Assert.True(eye.Forward.Y < -0.45f);
        Assert.NotNull(rig.Player.GetComponent<cameraMove>());
    }
}
