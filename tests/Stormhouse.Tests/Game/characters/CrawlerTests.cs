/*
 * Checks when the crawling zombie begins to roar and how it keeps time. Fixture puts a player at a
 * given distance along x from a Crawler at the origin, in a world with a chosen seed, and
 * RoarTimes reads the game times of the roars the test audio recorded. The tests move the player,
 * advance the clock and measure the gaps.
 */
using Stormhouse.Game.characters;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.characters;

public class CrawlerTests
{
    sealed class Fixture : IDisposable
    {
        public Fixture(float playerDistance, int seed = 1)
        {
            T = new TestWorld(seed);
            Player = T.Scene.CreateObject("player", new Vector3(playerDistance, 0, 0)).Transform;
            var zombie = T.Scene.CreateObject("crawling zombie");
            Crawler = zombie.AddComponent(new Crawler
            {
                Crawl_Zombie_audiosource = zombie.AddComponent(new Stormhouse.Platform.Audio.AudioSource()),
                zombie_sound = GameFixtures.Clip("roar", 2f),
                Player_pos = Player,
            });
        }

        public TestWorld T { get; }
        public Transform Player { get; }
        public Crawler Crawler { get; }

        public double[] RoarTimes => T.Audio.Plays("roar").Select(e => e.GameTime).ToArray();

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Ten units exactly still counts as near, while 10.01 does not. Five seconds outlasts the
    /// longest first delay of 3 s, so a roar must have been heard by then.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9f, true)]
    [InlineData(10.01f, false)]
    [InlineData(30f, false)]
    public void Starts_roaring_once_the_player_is_within_ten_units(float distance, bool roars)
    {
        using var f = new Fixture(distance);

        f.T.Host.Advance(5f);

        Assert.Equal(roars, f.Crawler.Roar);
        Assert.Equal(roars, f.RoarTimes.Length > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Keeps_its_first_delay_and_period_and_goes_on_when_the_player_walks_away(int seed)
    {
        using var f = new Fixture(5f, seed);
        f.T.Host.Frames(1);
        var started = f.T.World.Clock.GameTime;
        f.T.Host.Advance(1f);
        f.Player.Position = new Vector3(500, 0, 0);

        // Even the slowest case gives enough roars: a first one at 3 s and a period of 12 s put
        // them at 3, 15, 27, 39 and 51 s.
        f.T.Host.Advance(60f);

        var roars = f.RoarTimes;
        Assert.True(roars.Length >= 4, $"only {roars.Length} roars");
        Assert.All(f.T.Audio.Plays("roar"), e => Assert.True(e.OneShot));
        // The delay is 2 or 3 s and the period a whole number from 5 to 12; 0.02 s covers a
        // frame's lateness.
        var first = roars[0] - started;
        Assert.True(Math.Abs(first - 2) < 0.02 || Math.Abs(first - 3) < 0.02, $"first roar after {first} s");
        var period = roars[1] - roars[0];
        Assert.InRange(period, 5 - 0.02, 12 + 0.02);
        Assert.True(Math.Abs(period - Math.Round(period)) < 0.02, $"period {period} s is not whole seconds");
        // The last argument rounds both values to one decimal before comparing.
        for (var i = 2; i < roars.Length; i++) Assert.Equal(period, roars[i] - roars[i - 1], 1);
    }

    [Fact]
    public void A_player_who_comes_near_later_starts_it_then()
    {
        using var f = new Fixture(40f);
        f.T.Host.Advance(10f);
        Assert.Empty(f.RoarTimes);

        f.Player.Position = new Vector3(3, 0, 0);
        f.T.Host.Frames(1);
        var near = f.T.World.Clock.GameTime;
        f.T.Host.Advance(4f);

        // Single holds because a second roar could come no sooner than 2 + 5 = 7 s, beyond the 4 s
        // run.
        var first = f.RoarTimes.Single() - near;
        Assert.InRange(first, 2 - 0.02, 3 + 0.02);
    }
}
