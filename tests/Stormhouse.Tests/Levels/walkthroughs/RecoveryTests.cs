/*
 * Drives Recovery through the built levels and asserts that the player gets back and, in the broad
 * test, that the level still clears. LevelsAndStops makes a case for each step of each
 * walkthrough, and the case calls Play once per seed. Play builds a world, runs it headless until
 * the level ends or the recovery gives up, and returns a failure text, a summary and the time
 * left. The two narrower tests stop once replaying begins, to look at where the player stands. The
 * control type is a static, set from the seed's parity after the world is made.
 */
using System.Globalization;
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Tests.Game.flow;
using Xunit.Abstractions;

namespace Stormhouse.Tests.Levels.walkthroughs;

/// <summary>
/// No softlocks: every built level, stopped before each step of its walkthrough, left to a monkey for a while,
/// then walked home along the monkey's trail and cleared by the rest of the walkthrough. A short run here; the
/// long one is set by the environment: STORMHOUSE_RECOVERY_SECONDS (simulated seconds of monkey play, default 6)
/// and STORMHOUSE_RECOVERY_SEEDS (seeds and ranges, as the monkey's; default 1-2). Odd seeds play with control
/// type 1, even ones with 0. A failure names the level, the step, the seed and the line to replay it.
/// </summary>
public sealed class RecoveryTests(ITestOutputHelper output)
{
    /// <summary>
    /// The walkthrough is created here just to count its steps. Five steps give stops 0 to 4, so
    /// the monkey always takes over with at least one step still to play.
    /// </summary>
    public static TheoryData<int, int> LevelsAndStops()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in LevelCatalogue.Levels.Where(l => l.IsBuilt))
            for (var stop = 0; stop < level.Walkthrough!().Steps.Count; stop++) data.Add(level.Index, stop);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndStops))]
    public void The_level_still_clears_after_a_monkey_plays_from_any_step(int level, int stop)
    {
        var seconds = Seconds();
        // Failures are gathered and asserted once at the end, so one bad seed does not keep the
        // others from being played and reported.
        var failures = new List<string>();
        var cleared = 0;
        var played = 0;
        (float Left, int Seed)? tightest = null;
        foreach (var seed in Seeds())
        {
            var (failure, seen, clearedWith) = Play(level, stop, seed, seconds);
            output.WriteLine($"level {level}, stop {stop}, seed {seed}: {seen}");
            played++;
            if (clearedWith is { } left)
            {
                cleared++;
                // Keeps the smallest margin: 12.5 s and then 9.0 s leaves 9.0 with its seed, and a
                // tie keeps the earlier seed.
                if (tightest is null || left < tightest.Value.Left) tightest = (left, seed);
            }
            // The replay filter ends in an escaped closing bracket, so stop 1 does not also select
            // stops 10 to 19.
            if (failure is not null)
                failures.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{failure} Replay: STORMHOUSE_RECOVERY_SEEDS={seed} STORMHOUSE_RECOVERY_SECONDS={seconds} dotnet test -c Release " +
                    $"--filter \"FullyQualifiedName~RecoveryTests&DisplayName~level: {level}, stop: {stop}\\)\""));
        }
        // The margin the timer left: a clear with seconds to spare is one a player could still miss.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}, stop {stop}: cleared {cleared} of {played}; least time left at a clear: {(tightest is { } t ? $"{t.Left:0.0} s (seed {t.Seed})" : "none")}"));
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [Theory]
    [InlineData(1, 4, 1)]
    [InlineData(2, 7, 2)]
    [InlineData(4, 3, 2)]
    [InlineData(7, 4, 8)]
    public void The_way_home_along_the_monkey_s_trail_ends_where_the_walkthrough_stopped(int level, int stop, int seed)
    {
        using var t = LevelWorlds.New(seed);
        Menu_Controller._Control_type = seed % 2;
        t.World.Saved.Set("_Locked_until", level - 1);
        var scene = t.World.LoadSceneNow(level);
        var recovery = new Recovery(LevelCatalogue.Level(level)!.Walkthrough!(), stop, seed, 12.0).PlayIn(t.World);

        // Waiting ends on getting home, on failure or after 7,200 frames. A failure also makes
        // this true, which is why the assertion below looks at both.
        var home = t.Host.RunUntil(() => recovery.Replaying || recovery.Failure is not null, maxFrames: 60 * 120);

        Assert.True(home && recovery.Failure is null, $"the recovery did not get home: {recovery.Failure} ({recovery.Where})");
        Assert.Null(recovery.WayHomeCutOff);
        // A monkey that stood still would be home without any walking, and the distance check
        // would prove nothing.
        Assert.True(recovery.Trail.Count >= 4, $"the monkey hardly moved: {recovery.Trail.Count} points of trail");
        var at = scene.FindWithTag("Player")!.Transform.Position;
        var stopped = recovery.StoppedAt!.Value;
        // Distance over the ground only, since height has its own limit. Being off by 0.10 and
        // 0.12 gives about 0.156 and passes; 0.12 both ways gives about 0.170 and does not.
        var off = new System.Numerics.Vector2(at.X - stopped.X, at.Z - stopped.Z).Length();
        Assert.True(off <= 0.16f && MathF.Abs(at.Y - stopped.Y) < 0.1f, $"home is {off:0.00} m from where the walkthrough stopped ({at} against {stopped})");
    }

    [Fact]
    public void A_gap_the_monkey_crawled_through_is_crawled_back_through_on_the_way_home()
    {
        // This seed's monkey crawls under the fence at the gap, stands up beyond it and walks off along it.
        const int seed = 38;
        using var t = LevelWorlds.New(seed);
        Menu_Controller._Control_type = seed % 2;
        var scene = t.World.LoadSceneNow(1);
        // The stop is the index of the last step in ToTheGap, so the monkey is let loose with that
        // step still to come.
        var recovery = new Recovery(LevelOneWalkthrough.Create(), LevelOneWalkthrough.ToTheGap.Length - 1, seed, 20.0).PlayIn(t.World);

        var home = t.Host.RunUntil(() => recovery.Replaying || recovery.Failure is not null, maxFrames: 60 * 120);

        // Guards the premise: if the monkey never got beyond the fence with this seed, coming home
        // would say nothing about crawling back.
        Assert.Contains(recovery.Trail, p => p.X > LevelOne.FenceX);
        Assert.True(home && recovery.Failure is null, $"the recovery did not get home: {recovery.Failure} ({recovery.Where})");
        Assert.Null(recovery.WayHomeCutOff);
        // Reaching home is not enough here; no point of the trail may have been missed on the way.
        Assert.Equal(0, recovery.PointsMissed);
        var at = scene.FindWithTag("Player")!.Transform.Position;
        Assert.True(at.X < LevelOne.FenceX, $"home is still beyond the fence, at {at}");
    }

    /// <summary>
    /// Plays one seed to its end. Failure is null only when the level cleared and the recovery did
    /// not give up; ClearedWith holds the time left whenever the cleared panel is up, even beside a
    /// failure.
    /// </summary>
    static (string? Failure, string Seen, float? ClearedWith) Play(int level, int stop, int seed, double seconds)
    {
        var entry = LevelCatalogue.Level(level)!;
        try
        {
            using var t = LevelWorlds.New(seed);
            Menu_Controller._Control_type = seed % 2;
            t.World.Saved.Set("_Locked_until", level - 1);
            var scene = t.World.LoadSceneNow(level);
            var walk = entry.Walkthrough!();
            var recovery = new Recovery(walk, stop, seed, seconds).PlayIn(t.World);
            var hud = scene.FindComponent<Game_Play_gui_controller>()!;
            // Panel 2 is the cleared outcome and panel 3 the time running out. The frame limit is
            // 60 for each second of the time limit plus a minute, so a limit of 300 allows 21,600
            // frames, and a level that never ends still returns.
            var ended = t.Host.RunUntil(() => hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || recovery.Failure is not null,
                maxFrames: 60 * (int)(entry.TimeLimit + 60f));

            var seen = string.Create(CultureInfo.InvariantCulture,
                $"{(hud._Panels[2].ActiveSelf ? "cleared" : "not cleared")} with {hud.total_t_mission:0.0} s left; the monkey walked {recovery.Trail.Count} points of trail" +
                $"{(recovery.PointsMissed > 0 ? $", {recovery.PointsMissed} missed on the way home" : "")}" +
                $"{(recovery.WayHomeCutOff is { } cut ? $"; the way home was cut off ({cut}), the rest played from there" : "")}" +
                $"{(recovery.Resumes > 0 ? $", paused the game {recovery.Resumes} times" : "")}" +
                $"{(recovery.PassedOver.Count > 0 ? $"; passed over as done: {string.Join(", ", recovery.PassedOver)}" : "")}");
            var stopped = stop < walk.Steps.Count ? $"'{walk.Steps[stop].Description}'" : "the end";
            // The first reason that holds is the one reported. The recovery's own failure comes
            // first, so it is told even when an outcome panel is up as well.
            string? why = recovery.Failure is { } f ? $"the recovery gave up in {f}"
                : hud._Panels[3].ActiveSelf ? $"the time ran out in {recovery.Where}"
                : !ended ? $"nothing ended the level, in {recovery.Where}"
                : !hud._Panels[2].ActiveSelf ? $"the level did not clear, in {recovery.Where}"
                : null;
            float? clearedWith = hud._Panels[2].ActiveSelf ? hud.total_t_mission : null;
            if (why is null) return (null, seen, clearedWith);
            return ($"Level {level}, stopped before step {stop} ({stopped}), seed {seed}, control type {seed % 2}: {why}. " +
                    $"The monkey's last moves: {recovery.MonkeyRecent}.", seen, clearedWith);
        }
        finally
        {
            // The world is disposed on leaving the try block, so the statics are reset after it
            // has gone, and also when playing throws.
            FlowWorld.ResetMenuStatics();
        }
    }

    static double Seconds() => LongRunSettings.Number("STORMHOUSE_RECOVERY_SECONDS", 6.0);

    static IEnumerable<int> Seeds() => LongRunSettings.Seeds("STORMHOUSE_RECOVERY_SEEDS", "1-2");
}
