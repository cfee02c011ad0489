using Stormhouse.Levels;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Hosting;

namespace Stormhouse.Desktop.Hosting;

/// <summary>The game with no window and no sound, stepped at a fixed 1/60 s as fast as it goes.</summary>
public static class HeadlessRun
{
    public static int Run(Options.Options options, ILog log, TextWriter stdout)
    {
        var world = new World(new WorldOptions
        {
            Log = log, AudioBackend = new SilentAudioBackend(), AdsEnabled = !options.NoAds,
            // A demo's clears are the walkthrough's, not the player's: they are never saved.
            FileSystem = DemoSaveFileSystem.For(options, Console.Error),
        });
        world.Saved.Open();
        LevelCatalogue.Register(world);
        if (options.Demo) return PlayWalkthrough(world, options.Level, log, stdout);
        StartScene.Load(world, options.Level, log);
        var host = new HeadlessHost(world);
        using var stop = new StopSignal();

        if (options.Frames is int limit)
        {
            host.RunUntil(() => world.App.QuitRequested || stop.Requested is not null, limit);
            if (stop.Requested is { } by) log.Info($"Stopped by {by} after {world.Clock.Frame} frames.");
            else log.Info($"Headless run stopped after {world.Clock.Frame} frames.");
            return 0;
        }
        log.Info("Running headless until the game quits.");
        while (!world.App.QuitRequested && stop.Requested is null) host.Frames(1);
        if (stop.Requested is { } signal) log.Info($"Stopped by {signal} after {world.Clock.Frame} frames.");
        else log.Info($"The game quit after {world.Clock.Frame} frames.");
        return 0;
    }

    /// <summary>Plays the level's walkthrough as fast as it goes: prints the outcome, exits 0 on a clear and 1 otherwise.</summary>
    static int PlayWalkthrough(World world, int level, ILog log, TextWriter stdout)
    {
        if (Walkthroughs.For(level) is null || !world.Scenes.Contains(level))
        {
            log.Warn($"Level {level} has no walkthrough yet.");
            return 1;
        }
        var outcome = Walkthroughs.Play(world, level);
        stdout.WriteLine(outcome.Line);
        return outcome.Cleared ? 0 : 1;
    }
}
