/*
 * Walks a player rig at a crawl pipe to check that the opening admits a crawling capsule and stops
 * a standing one, and that the capsule cannot grow back inside. Each test lays ground first, then
 * the pipe, then the rig, and drives it through the shared walker helpers.
 */
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class CrawlPipeTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_crawl_pipe_lets_a_crawling_player_through_and_stops_a_standing_one(bool crawl, bool through)
    {
        using var t = new TestWorld();
        Walker.Ground(t, new Vector3(0f, 0f, 3f), 20f);
        var place = new Place(t.Scene);
        CrawlPipes.WallAround(place, "Wall", Vector3.Zero, 0f, 8f, 2.6f, 0.3f, Palette.CellarBrick());
        var pipe = CrawlPipes.Straight(place, "Pipe", new Vector3(0f, 0f, -0.3f), 0f, 4f);
        // The start is 0.1 off the pipe's middle line, so passing does not depend on perfect aim.
        var rig = Walker.Place(t, new Vector3(0.1f, 0f, -2f), yaw: 0f);
        if (crawl) Walker.Crawl(rig);

        var feet = Walker.Forward(t, rig, 4f);

        // One comparison serves both rows: beyond the far end when crawling, short of it when
        // standing.
        Assert.Equal(through, feet.Z > pipe.FarEnd.Z);
        if (!through) Assert.True(feet.Z < -0.3f, $"got into the pipe standing, to z = {feet.Z:0.00}");
        // Crawling, he never rose off the pipe's floor nor sank through it.
        Assert.InRange(feet.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Inside_the_pipe_there_is_no_room_to_stand_up()
    {
        using var t = new TestWorld();
        Walker.Ground(t, new Vector3(0f, 0f, 3f), 20f);
        CrawlPipes.Straight(new Place(t.Scene), "Pipe", Vector3.Zero, 0f, 4f);
        var rig = Walker.Place(t, new Vector3(0f, 0f, -1f), yaw: 0f);
        Walker.Crawl(rig);
        Walker.Forward(t, rig, 1.2f);

        // Asks for the standing shape under the pipe's roof. The request stays pending and the
        // active height remains the crawling one.
        rig.Capsule.Height = PlayerRig.StandHeight;
        rig.Capsule.Center = PlayerRig.StandCenter;
        t.Host.Frames(5);

        Assert.True(rig.Capsule.IsShapePending);
        Assert.Equal(PlayerRig.CrawlHeight, rig.Capsule.ActiveHeight);
    }
}
