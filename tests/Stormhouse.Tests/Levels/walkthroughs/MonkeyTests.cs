using System.Globalization;
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;
using Xunit.Abstractions;

namespace Stormhouse.Tests.Levels.walkthroughs;

/// <summary>
/// Every built level played by a monkey through the player's devices, from a few seeds and with both control
/// types, carrying on in whatever scene it ends up in (the menu, a restart, the next level), with the watch's
/// checks after every frame. A short run here; the long one is set by the environment:
/// STORMHOUSE_MONKEY_MINUTES (simulated minutes per seed, default 5) and STORMHOUSE_MONKEY_SEEDS (seeds
/// and ranges, "7" or "1-6" or "3,9"; default 1-3). A failure names the level, control type, seed and frame.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> LevelsAndControls()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in LevelCatalogue.Levels.Where(l => l.IsBuilt))
            for (var control = 0; control <= 1; control++) data.Add(level.Index, control);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndControls))]
    public void A_monkey_breaks_nothing_in_any_scene_it_reaches(int level, int controlType)
    {
        var minutes = Minutes();
        var failures = new List<string>();
        foreach (var seed in Seeds())
        {
            var (failure, seen) = Play(level, controlType, seed, minutes);
            output.WriteLine($"level {level}, control type {controlType}, seed {seed}: {seen}{(failure is null ? "" : " — " + failure)}");
            if (failure is not null) failures.Add(failure);
        }
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    static (string? Failure, string Seen) Play(int level, int controlType, int seed, double minutes)
    {
        FlowWorld.ResetMenuStatics();
        Menu_Controller._Control_type = controlType;
        try
        {
            using var t = new TestWorld(seed, controlType: static () => Menu_Controller._Control_type);
            LevelCatalogue.Register(t.World);
            t.World.Saved.Set("_Locked_until", level - 1);
            t.World.LoadSceneNow(level);
            var lead = LeadIn(level, seed, t);
            var monkey = new Monkey(seed).PlayIn(t.World);
            // The way back into the level is liked, so most of the run is played there; every third seed is calm
            // and comes back from the pause panel, so it stays until the level is cleared or its time runs out.
            var card = $"Level {level} button";
            var calm = seed % 3 == 0;
            monkey.Restlessness = calm ? 0.02 : 1.0;
            monkey.Liking = name => name == "Play button" || name == card || (calm && name == "Resume button") ? 10.0 : 1.0;
            var watch = new MonkeyWatch(t.World, t.Log);
            var frames = (long)(minutes * 60.0 * 60.0);
            for (long frame = 1; frame <= frames; frame++)
            {
                string? broke;
                try
                {
                    t.Host.Frames(1);
                    broke = watch.Check(frame);
                }
                catch (Exception e)
                {
                    broke = $"an exception escaped the frame: {e}";
                }
                if (broke is not null)
                {
                    var failure = string.Create(CultureInfo.InvariantCulture,
                        $"Level {level}, control type {controlType}, seed {seed} (after {lead}), frame {frame} in '{t.World.Scene.Name}': {broke}. " +
                        $"The monkey's last moves: {monkey.Recent}. Replay: STORMHOUSE_MONKEY_SEEDS={seed} STORMHOUSE_MONKEY_MINUTES={Math.Ceiling(frame / 3600.0)}");
                    return (failure, $"after {lead}, {Summary(watch)}");
                }
            }
            return (null, $"after {lead}, {Summary(watch)}");
        }
        finally
        {
            FlowWorld.ResetMenuStatics();
        }
    }

    /// <summary>
    /// The monkey takes over part way through the level: the seed says after how many of the walkthrough's steps,
    /// so the seeds between them start everywhere the level goes, not only where the player wakes.
    /// </summary>
    static string LeadIn(int level, int seed, TestWorld t)
    {
        var steps = LevelCatalogue.Level(level)!.Walkthrough!().Steps;
        var count = new Random(seed).Next(steps.Count + 1);
        if (count == 0) return "no steps of the walkthrough";
        var walk = new Walkthrough("lead-in", steps.Take(count).ToArray()).PlayIn(t.World);
        var done = t.Host.RunUntil(() => walk.IsFinished || walk.Failure is not null, maxFrames: 60 * 600);
        Assert.True(done && walk.Failure is null, $"the walkthrough's first {count} steps did not play: {walk.Failure}");
        return $"{count} steps of the walkthrough, up to '{steps[count - 1].Description}'";
    }

    static string Summary(MonkeyWatch watch) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{watch.Scenes.Count} scenes ({string.Join(", ", watch.Scenes.GroupBy(s => s).Select(g => $"{g.Key} ×{g.Count()}"))}); " +
            $"seconds on each screen: {string.Join(", ", watch.FramesOn.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value / 60}"))}; " +
            $"walked up to {watch.FarthestWalk:0.0} m from the start");

    static double Minutes() => LongRunSettings.Number("STORMHOUSE_MONKEY_MINUTES", 5.0);

    static IEnumerable<int> Seeds() => LongRunSettings.Seeds("STORMHOUSE_MONKEY_SEEDS", "1-3");
}
