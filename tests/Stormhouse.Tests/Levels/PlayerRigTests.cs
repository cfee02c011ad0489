/*
 * Builds the player rig on flat ground and checks its parts, the height of its eye when crawling
 * and standing, and the direction of its look. OnTheGround makes the world and the rig and runs
 * two frames; each test then disposes the world it was handed. The crawl tests set the capsule's
 * height and centre themselves, then advance a second so the eye can follow.
 */
using Stormhouse.Game.player;
using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

public class PlayerRigTests
{
    static (TestWorld T, PlayerRig Rig) OnTheGround(bool beamOverhead = false)
    {
        var t = new TestWorld();
        // Centred half a unit down and one unit thick, so its top lies at zero, where the rig is
        // placed.
        Build.Box(t.Scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Palette.Soil());
        // Spans 1.05 to 1.35 in height, low enough to block standing but not crawling.
        if (beamOverhead) Build.Box(t.Scene, "beam", new Vector3(0, 1.2f, 0), new Vector3(4, 0.3f, 4), Palette.Wood());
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
        Assert.Equal(PlayerRig.PivotHeight, rig.Player.Transform.Position.Y, 1);
        Assert.Same(rig.Eye, Camera.Main(t.Scene));
        // A yaw of 90 degrees faces along positive X; since the vector has unit length, an X of 1
        // leaves nothing for the other axes.
        Assert.Equal(LightKind.Spot, rig.Flashlight.Kind);
        // The look starts where the rig was turned, and the probe looks that way too.
        Assert.Equal(1f, rig.Player.Transform.Forward.X, 3);
    }

    [Fact]
    public void Crawling_lowers_the_eye_to_the_top_of_the_crawl_capsule_and_leaves_the_pivot()
    {
        var (t, rig) = OnTheGround();
        using var _ = t;
        var pivot = rig.Player.Transform.Position;
        var standingEye = rig.Eye.Transform.Position.Y;
        Assert.Equal(pivot.Y + PlayerRig.StandHeight / 2f - EyeFollow.BelowTop, standingEye, 2);

        // Height and centre go together: shrinking about an unmoved centre would lower the top by
        // only half the difference, while the eye is expected to drop by all of it.
        rig.Capsule.Height = PlayerRig.CrawlHeight;
        rig.Capsule.Center = PlayerRig.CrawlCenter;
        t.Host.Advance(1f);

        Assert.Equal(pivot.Y, rig.Player.Transform.Position.Y, 2);
        Assert.Equal(standingEye - (PlayerRig.StandHeight - PlayerRig.CrawlHeight), rig.Eye.Transform.Position.Y, 2);

        rig.Capsule.Height = PlayerRig.StandHeight;
        rig.Capsule.Center = PlayerRig.StandCenter;
        t.Host.Advance(1f);
        Assert.Equal(standingEye, rig.Eye.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_eye_stays_low_while_there_is_no_room_to_stand()
    {
        var (t, rig) = OnTheGround(beamOverhead: true);
        using var _ = t;
        // Already crawling under the beam (it was built around him): standing back must wait.
        rig.Capsule.Height = PlayerRig.CrawlHeight;
        rig.Capsule.Center = PlayerRig.CrawlCenter;
        t.Host.Advance(1f);
        var low = rig.Eye.Transform.Position.Y;

        // The capsule is given its standing size, yet the eye must stay where it was because of
        // the beam.
        rig.Capsule.Height = PlayerRig.StandHeight;
        rig.Capsule.Center = PlayerRig.StandCenter;
        t.Host.Advance(1f);

        Assert.Equal(low, rig.Eye.Transform.Position.Y, 2);
        // 1.05 is the underside of the beam.
        Assert.True(low < 1.05f);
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
        // Only X and Z are compared, since pitching the view must not swing the eye forward or
        // sideways.
        Assert.Equal(pivot.X, eye.Position.X, 3);
        Assert.Equal(pivot.Z, eye.Position.Z, 3);
        // At 30 degrees down the forward Y is about -0.5, so the bound leaves a little slack.
        Assert.True(eye.Forward.Y < -0.45f);
        Assert.NotNull(rig.Player.GetComponent<cameraMove>());
    }
}
