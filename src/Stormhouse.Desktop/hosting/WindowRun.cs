using Raylib_cs;
using Stormhouse.Desktop.Audio;
using Stormhouse.Desktop.Input;
using Stormhouse.Desktop.Options;
using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Textures;
using Stormhouse.Desktop.Window;
using Stormhouse.Levels;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Hosting;

/// <summary>The game in its window, with sound when a device opens; or, with --screenshot, N silent frames and a PNG.</summary>
public static class WindowRun
{
    static double SinceLaunch()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>Frames a screenshot waits for when --frames is not given: enough for fonts, batches and the first layout.</summary>
    public const int DefaultScreenshotFrames = 3;

    public static int Run(Options.Options options, ILog log)
    {
        // The surfaces paint on other cores while the settings are read and the window is probed and opened.
        PaintedSurfaces.Start();
        var file = new SettingsFile(SettingsFile.DefaultFolder(), log, SettingsOverrides.From(options));
        var loaded = file.Load();
        var settings = new SettingsService(loaded, file, FirstLaunch(options, loaded));
        GameWindow window;
        var opening = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            window = GameWindow.Open(new WindowRequest(options.Width, options.Height, loaded.WindowMode == WindowMode.Borderless, loaded.VSync,
                Remembered: WindowVerdict.Default()), log);
        }
        catch (WindowOpenException e)
        {
            log.Warn(e.Message);
            return 1;
        }

        // A screenshot wants only the picture: no device, and no warning when there is none.
        var shot = options.ScreenshotPath is not null;
        using (window)
        using (var audio = AudioDevice.Open(options.Mute || shot, log, options.Mute ? "--mute" : "a screenshot has no sound"))
        {
            var windowSeconds = opening.Elapsed.TotalSeconds;
            using var renderer = new FrameRenderer(log);
            var rendererSeconds = opening.Elapsed.TotalSeconds - windowSeconds;
            var controlType = DesktopHooks.ControlType;
            var input = new PlayerInput(new RaylibDevices(window, () => settings.Current.Bindings), controlType, options.NoClip);
            audio.FollowChannels(channel => settings.Current.ChannelVolume(channel));
            var world = new World(new WorldOptions
            {
                Log = log, Input = input, AudioBackend = audio.Playback, AdsEnabled = !options.NoAds, Settings = settings,
                // A demo's clears are the walkthrough's, not the player's: they are never saved.
                FileSystem = DemoSaveFileSystem.For(options, Console.Error),
                // The desktop's own opener; where it is missing, the menu shows the link instead.
                LinkOpener = new ProcessLinkOpener(),
            });
            world.SceneChanged += audio.OnSceneChanged;
            world.Saved.Open();
            // A demo is no player: it neither takes the player's menu values nor writes its own.
            var kept = options.Demo ? null : new KeptRunValues(world, settings, Raylib.GetTime);
            kept?.Restore();
            LevelCatalogue.Register(world);
            StartScene.Load(world, options.Level, log);
            if (options.Demo) PlayWalkthrough(world, options.Level, log);

            var loop = new GameLoop(window, world, renderer, controlType);
            var sceneSeconds = opening.Elapsed.TotalSeconds - windowSeconds - rendererSeconds;
            loop.FirstFrameDrawn = () => log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"First frame drawn {SinceLaunch():F2} s after launch: window and sound {windowSeconds:F2} s, renderer {rendererSeconds:F2} s, world and scene {sceneSeconds:F2} s."));
            var picture = new PictureSettings(window, renderer, settings, log, DisplayRefresh);
            // The world stops in the background (the input path says so); the sound goes quiet with it.
            var hush = new BackgroundHush(() => window.Focused, () => world.Audio.MasterVolume, volume =>
            {
                if (!audio.IsSilent) Raylib.SetMasterVolume(volume);
            });
            loop.BeforeTick = () =>
            {
                picture.Follow();
                hush.Follow();
                kept?.Follow();
            };
            loop.FrameMeasured = ms => picture.Measured(ms, world);
            picture.Follow();
            var status = 0;
            var written = options.ScreenshotPath is null;
            int? limit = options.Frames;
            if (options.ScreenshotPath is { } path)
            {
                limit ??= DefaultScreenshotFrames;
                var last = limit.Value;
                var frames = 0;
                loop.BeforeSwap = _ =>
                {
                    if (++frames != last) return;
                    written = true;
                    if (Screenshot.Save(path, out var error)) log.Info($"Screenshot written to {Path.GetFullPath(path)}.");
                    else
                    {
                        log.Warn("Screenshot failed: " + error);
                        status = 1;
                    }
                };
            }
            if (options.StatsEvery is int every) loop.Stats = new SessionStats(every, log);
            using var stop = new StopSignal();
            loop.StopRequested = () => stop.Requested is not null;
            loop.Run(limit, Limiter(settings, log));
            if (stop.Requested is { } signal) log.Info($"Stopping: {signal} received.");
            kept?.Flush();
            if (!written)
            {
                log.Warn($"No screenshot: the game ended after {world.Clock.Frame} of {limit} frames.");
                status = 1;
            }
            log.Info($"Closed after {world.Clock.Frame} frames.");
            return status;
        }
    }

    /// <summary>
    /// A first launch shows the content note and the brightness calibration, once; a run that goes straight to a
    /// level, plays a walkthrough or takes a screenshot is no player's first look, and leaves them for later.
    /// </summary>
    public static bool FirstLaunch(Options.Options options, PlayerSettings settings) =>
        !settings.FirstLaunchDone && !options.Demo && options.ScreenshotPath is null && options.Level == 0;

    /// <summary>The cap on frames a second: the settings' frame cap (or --fps), else the display's refresh rate, asked again now and then.</summary>
    static FrameLimiter Limiter(SettingsService settings, ILog log)
    {
        int Rate() => settings.Current.FrameCap > 0 ? settings.Current.FrameCap : DisplayRefresh();
        var limiter = new FrameLimiter(Rate, Raylib.GetTime, Raylib.WaitTime);
        var why = settings.Current.FrameCap > 0 ? "the frame cap" : DisplayRefresh() > 0 ? "the display's refresh rate" : "the display does not say its refresh rate";
        log.Info($"Frames capped at {limiter.Rate} a second ({why}).");
        return limiter;
    }

    static int DisplayRefresh() => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    /// <summary>The level plays itself: its walkthrough takes the place of the devices as the input source.</summary>
    static void PlayWalkthrough(World world, int level, ILog log)
    {
        if (Walkthroughs.For(level) is { } walk) walk.PlayIn(world);
        else log.Warn($"Level {level} has no walkthrough yet; it plays normally.");
    }
}
