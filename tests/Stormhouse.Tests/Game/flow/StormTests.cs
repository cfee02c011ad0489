/*
 * Checks the timing of the storm cycle: two lightning flickers, thunder, then rain. The Fixture
 * seeds the world, so a storm time drawn at random repeats from run to run, and Started marks the
 * moment the tests measure from. Tests advance the clock and read the lightning and rain objects
 * along with the log of played sounds.
 */
using Stormhouse.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.flow;

public class StormTests
{
    const double Frame = 1.0 / 60.0;

    sealed class Fixture : IDisposable
    {
        public Fixture(int seed, int min = 20, int max = 40)
        {
            // Created here and not in an initializer because the seed is a constructor argument.
            T = new TestWorld(seed);
            var sky = T.Scene.CreateObject("sky");
            Storm = sky.AddComponent(new lightning_and_thundering
            {
                Lightning = GameFixtures.Hidden(T.Scene, "lightning"),
                _thundering_soundsource = sky.AddComponent(new Stormhouse.Platform.Audio.AudioSource()),
                _thunder = GameFixtures.Clip("thunder", 4f),
                Rain = GameFixtures.Hidden(T.Scene, "rain"),
                min = min,
                max = max,
            });
            // One frame runs before Started is read, so times count from a component already in
            // motion.
            T.Host.Frames(1);
            Started = T.World.Clock.GameTime;
        }

        public TestWorld T { get; }
        public lightning_and_thundering Storm { get; }
        public double Started { get; }

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_first_storm_comes_between_17_and_29_seconds_with_thunder_after_1_8_and_rain_from_its_end(int seed)
    {
        using var f = new Fixture(seed);
        var t = f.T;

        var flash = t.Host.RealTimeWhen(() => f.Storm.Lightning.ActiveSelf, 60 * 40) - f.Started;
        Assert.InRange(flash, 17 - 1e-4, 29 + Frame + 1e-4);
        // The draw is in whole seconds, so the flash must lie within about a frame of one.
        Assert.True(Math.Abs(flash - Math.Round(flash)) < Frame + 1e-4, $"first storm at {flash} s, not a whole second");
        Assert.Empty(t.Audio.Plays("thunder"));

        // Two flickers: on 0.25, off 0.25, on 0.5, then dark.
        t.Host.Advance(0.3f);
        Assert.False(f.Storm.Lightning.ActiveSelf);
        t.Host.Advance(0.25f);
        Assert.True(f.Storm.Lightning.ActiveSelf);
        t.Host.Advance(0.5f);
        Assert.False(f.Storm.Lightning.ActiveSelf);

        var thunder = t.Host.RealTimeWhen(() => t.Audio.Plays("thunder").Any()) - f.Started;
        Assert.InRange(thunder - flash, 1.8 - 1e-4, 1.8 + Frame + 1e-4);
        Assert.True(t.Audio.Plays("thunder").Single().OneShot);
        Assert.False(f.Storm.Rain.ActiveSelf);

        var rain = t.Host.RealTimeWhen(() => f.Storm.Rain.ActiveSelf) - f.Started;
        // Rain is timed from the flash as well, which puts it 3 s after the thunder.
        Assert.InRange(rain - flash, 4.8 - 1e-4, 4.8 + Frame + 1e-4);
        t.Host.Advance(15f);
        Assert.True(f.Storm.Rain.ActiveSelf);
    }

    [Fact]
    public void Storms_come_back_every_period_drawn_from_min_up_to_max()
    {
        // The upper bound is excluded, so whole seconds from 8 up to 9 leave only 8 and the gap
        // between storms becomes predictable.
        using var f = new Fixture(seed: 7, min: 8, max: 9);
        var t = f.T;

        t.Host.Advance(30f + 8f * 3f);

        var thunders = t.Audio.Plays("thunder").Select(e => e.GameTime).ToArray();
        Assert.True(thunders.Length >= 3, $"{thunders.Length} storms");
        // Both values are rounded to one decimal, which absorbs small frame offsets in the gaps.
        for (var i = 1; i < thunders.Length; i++) Assert.Equal(8.0, thunders[i] - thunders[i - 1], 1);
    }
}
