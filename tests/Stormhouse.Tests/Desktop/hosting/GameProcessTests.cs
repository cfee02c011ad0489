/*
 * Starts the built game as a child process and judges it by its exit code, its output streams, its
 * log and the files it leaves. Most tests use GameProcess.Run, which waits for the exit;
 * Terminated starts the process itself, because it has to signal a game that is still running.
 * Warnings are expected on stderr and in the log, information in the log alone, and a headless
 * demo's result on stdout. Tests marked WindowFact ask for a window, while the others run headless
 * or expect the window to fail.
 */
using Stormhouse.Tests.Desktop.Window;

namespace Stormhouse.Tests.Desktop.Hosting;

/// <summary>The real executable, started and stopped as a player would.</summary>
public class GameProcessTests
{
    /// <summary>
    /// Blank lines are dropped, so a closing line break does not count as a second line where one
    /// is expected.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [WindowFact]
    public void The_game_opens_runs_frames_and_quits_cleanly_with_or_without_a_sound_device()
    {
        var run = GameProcess.Run(new[] { "--frames", "40", "--width", "640", "--height", "360", "--no-ads" });
        // Checked with Assert.True so that a failure shows what the game wrote to stderr, not just
        // two numbers.
        Assert.True(run.ExitCode == 0, run.Stderr);
        var lines = Lines(run.Stderr);
        var log = run.LogLines();
        Assert.Contains("[info] Closed after 40 frames.", log);
        Assert.Contains(log, l => l is "[warn] No sound device could be opened; the game runs silent." or "[info] Sound device open.");
        // The terminal gets warnings only; the file gets every line.
        Assert.All(lines, l => Assert.StartsWith("[warn] ", l));
        // LogLines has cut off the time stamps, so a terminal line must equal a log line in full.
        Assert.All(lines, l => Assert.Contains(l, log));
        Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("stopped", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal)); // the device's own noise is kept quiet
        Assert.Equal("", run.Stdout);
    }

    [WindowFact]
    public void With_a_sound_device_the_game_opens_it_and_closes_it_cleanly()
    {
        if (!OperatingSystem.IsLinux()) return;
        var config = Path.Combine(Path.GetTempPath(), "stormhouse-null-sound.conf");
        // ALSA's null type takes sound and throws it away, so a device opens even on a machine
        // without one.
        File.WriteAllText(config, "pcm.!default {\n  type null\n}\n");
        var run = GameProcess.Run(new[] { "--frames", "10", "--width", "640", "--height", "360" },
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config });
        Assert.True(run.ExitCode == 0, run.Stderr);
        var log = run.LogLines();
        Assert.Contains("[info] Sound device open.", log);
        Assert.Contains("[info] Closed after 10 frames.", log);
    }

    [WindowFact]
    public void Mute_runs_silent_without_opening_the_device()
    {
        var run = GameProcess.Run(new[] { "--frames", "5", "--width", "640", "--height", "360", "--mute" });
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("[info] Sound is off (--mute).", run.LogLines());
        Assert.Equal("", run.Stderr);
    }

    [WindowFact]
    public void A_screenshot_is_written_as_a_png_to_an_absolute_path_and_the_game_exits_0()
    {
        // Neither the GUID-named folder nor "deep" exists yet, so the game has to make both.
        var file = Path.Combine(Path.GetTempPath(), "stormhouse-shot-" + Guid.NewGuid().ToString("N"), "deep", "shot.png");
        var run = GameProcess.Run(new[] { "--screenshot", file, "--frames", "4", "--mute" });
        Assert.True(run.ExitCode == 0, run.Stderr);
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // A PNG has an 8-byte signature, then the header chunk's length and type at 4 bytes each,
        // which puts the width at 16 and the height at 20. No size is passed, so this also pins
        // the default of 1280 by 720.
        Assert.Equal(1280, ReadBigEndian(bytes, 16));
        Assert.Equal(720, ReadBigEndian(bytes, 20));
    }

    [WindowFact]
    public void A_screenshot_wants_no_sound_and_leaves_the_terminal_quiet()
    {
        // No --mute here: the screenshot itself must turn the sound off, and the log must give
        // that as the reason.
        var file = Path.Combine(Path.GetTempPath(), "stormhouse-shot-" + Guid.NewGuid().ToString("N") + ".png");
        var run = GameProcess.Run(new[] { "--screenshot", file, "--frames", "4", "--width", "640", "--height", "360" });
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal("", run.Stderr);
        Assert.Contains("[info] Sound is off (a screenshot has no sound).", run.LogLines());
        Assert.Contains(run.LogLines(), l => l.StartsWith("[info] Screenshot written to ", StringComparison.Ordinal));
        File.Delete(file);
    }

    [WindowFact]
    public void The_window_draws_no_faster_than_its_cap()
    {
        // 45 frames at 15 a second cannot end sooner than three seconds; uncapped they take a fraction of one.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var run = GameProcess.Run(new[] { "--frames", "45", "--fps", "15", "--mute", "--no-ads", "--width", "640", "--height", "360" });
        clock.Stop();
        Assert.True(run.ExitCode == 0, run.Stderr);
        // 45 frames have 44 gaps between them, and 44 / 15 is 2.93 s, so 2.9 holds even if the
        // last frame is not waited out. Start-up time is in the measure too and can only lengthen
        // it.
        Assert.True(clock.Elapsed.TotalSeconds >= 2.9, $"45 frames took {clock.Elapsed.TotalSeconds:F2} s");
    }

    [WindowFact]
    public void The_last_night_starts_in_the_window_from_the_command_line_with_nothing_to_warn_of()
    {
        // Muted, because a missing sound device would log a warning of its own and fail the check
        // below.
        var run = GameProcess.Run(new[] { "--level", "10", "--frames", "3", "--mute", "--width", "640", "--height", "360" });
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.DoesNotContain(run.LogLines(), l => l.StartsWith("[warn]", StringComparison.Ordinal));
        Assert.Contains("[info] Screen: playing.", run.LogLines());
    }

    [Fact]
    public void Headless_runs_fixed_steps_without_a_window_and_stops_at_the_frame_limit()
    {
        // A null value removes the variable from the child's environment, so the run has no X
        // display to fall back on.
        var run = GameProcess.Run(new[] { "--headless", "--frames", "120" }, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("[info] Headless run stopped after 120 frames.", run.LogLines());
        // Nothing on the terminal: no sound device is wanted, and the ad events are the log file's.
        Assert.Equal("", run.Stderr);
        Assert.Equal("", run.Stdout);
        Assert.Contains(run.LogLines(), l => l.StartsWith("[info] ads: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Both variables go, since either one could lead the game to a display.
        var run = GameProcess.Run(new[] { "--frames", "3" }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(Lines(run.Stderr));
        Assert.StartsWith("[warn] No display", line);
    }

    [Fact]
    public void A_display_that_cannot_be_reached_is_one_line_and_exit_code_1_not_a_crash()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Here the variable is set but names a display that is not expected to answer, so the
        // failure comes from opening the window and not from a missing setting.
        var run = GameProcess.Run(new[] { "--frames", "3", "--mute" }, new Dictionary<string, string?> { ["DISPLAY"] = ":4321" });
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(Lines(run.Stderr));
        Assert.Equal("[warn] Could not open a window with OpenGL 3.3: the display or its graphics driver does not offer it.", line);
    }

    /// <summary>
    /// The frame limit is set far beyond what the wait needs, so that the signal ends the run and
    /// not the limit.
    /// </summary>
    [Fact]
    public void SIGTERM_stops_a_headless_run_with_its_closing_line() =>
        Terminated(new[] { "--headless", "--frames", "100000000", "--no-ads" }, "[info] Stopped by SIGTERM after ", environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

    /// <summary>
    /// Without --frames the window stays open until it is signalled.
    /// </summary>
    [WindowFact]
    public void SIGTERM_closes_the_window_with_its_closing_line() =>
        Terminated(new[] { "--mute", "--no-ads", "--width", "640", "--height", "360" }, "[info] Closed after ");

    /// <summary>Starts the game, waits until it is running, sends SIGTERM, and expects a clean exit and the closing line.</summary>
    static void Terminated(string[] args, string closing, IDictionary<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Path.Combine(Path.GetTempPath(), "stormhouse-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        using var process = System.Diagnostics.Process.Start(GameProcess.StartInfo(home, args, environment))!;
        // Both streams are read from the start: a pipe nobody empties fills up and would block the
        // game on its next write.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        var log = Path.Combine(home, "state", "stormhouse", "stormhouse.log");
        // The log can be in use by the game at that moment; a failed read counts as empty, and the
        // next round tries again.
        string Log() { try { return File.Exists(log) ? File.ReadAllText(log) : ""; } catch (IOException) { return ""; } }
        // Running: the headless run has frames behind it (its ad service has started), or the window's first frame is drawn.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A signal sent during start-up could end the process before it is ready to write its
        // closing line. The wait ends at either log line, when the process exits, or after 60 s.
        while (!Log().Contains("ads: initialized", StringComparison.Ordinal) && !Log().Contains("First frame drawn", StringComparison.Ordinal))
        {
            if (process.HasExited || clock.Elapsed.TotalSeconds > 60) break;
            Thread.Sleep(50);
        }
        if (process.HasExited) Assert.Fail($"the game ended before it was signalled: {stderr.Result}");
        // Process.Kill sends SIGKILL on Linux, which a process cannot catch, so the kill command
        // delivers SIGTERM instead.
        using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();
        if (!process.WaitForExit(30_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop within 30 s of SIGTERM");
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr.Result}");
        var lines = File.ReadAllLines(log);
        // These lines still carry their time stamps and the frame count varies, so the closing
        // text is looked for inside the line.
        Assert.Contains(lines, l => l.Contains(closing, StringComparison.Ordinal));
    }

    /// <summary>
    /// The highest byte comes first: 1280 is stored as 0, 0, 5, 0, and 5 shifted left by 8 is 1280.
    /// </summary>
    static int ReadBigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}

public class HeadlessDemoTests
{
    [Theory]
    [InlineData(1, "Level 1 cleared after")]
    [InlineData(4, "Level 4 cleared after")]
    [InlineData(8, "Level 8 cleared after")]
    [InlineData(9, "Level 9 cleared after")]
    [InlineData(10, "Level 10 cleared after")]
    public void A_headless_demo_prints_its_clear_in_one_line_and_exits_0(int level, string line)
    {
        var run = GameProcess.Run(new[] { "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--demo", "--headless", "--no-ads" });
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.StartsWith(line, run.Stdout.Trim());
        // Stdout holds the result and nothing else, so a script can read it as one line.
        Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", run.Stderr); // the ad events and the like are the log file's
    }

    /// <summary>A saved night the demo's clear would beat: level 1 open, in a time far slower than the walkthrough's.</summary>
    const string SavedProgress = "{\n  \"_Locked_until\": 0,\n  \"_Best_times\": {\"1\": 3000}\n}\n";

    /// <summary>
    /// The flag says whether a progress file exists beforehand. The level 2 row plays a level the
    /// saved file has no time for, so a stored clear would add an entry rather than better one.
    /// </summary>
    public static TheoryData<string[], bool> Demos => new()
    {
        { new[] { "--level", "1", "--demo", "--headless", "--no-ads" }, true },
        { new[] { "--level", "1", "--demo", "--headless", "--no-ads" }, false },
        { new[] { "--level", "2", "--demo", "--headless", "--no-ads" }, true },
    };

    [Theory]
    [MemberData(nameof(Demos))]
    public void A_demo_leaves_the_saved_progress_as_it_was(string[] args, bool saved)
    {
        var data = Path.Combine(Path.GetTempPath(), "stormhouse-demo-" + Guid.NewGuid().ToString("N"));
        var progress = Path.Combine(data, "stormhouse", "progress.json");
        // Made even when nothing is saved, because the listing at the end throws on a missing
        // folder.
        Directory.CreateDirectory(Path.GetDirectoryName(progress)!);
        if (saved) File.WriteAllText(progress, SavedProgress);
        // Compared as bytes, so even rewriting the same values in another layout fails.
        var before = saved ? File.ReadAllBytes(progress) : null;

        // The variables passed in are applied last, so this folder replaces the data folder Run
        // sets up.
        var run = GameProcess.Run(args, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data });

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("cleared after", run.Stdout);
        if (saved) Assert.Equal(before, File.ReadAllBytes(progress));
        else Assert.False(File.Exists(progress), "a demo in a fresh profile wrote a progress file");
        // The expected list is the progress file when one was saved and empty otherwise, so a
        // stray temporary or backup file fails the test as well.
        Assert.Equal(new[] { progress }.Where(_ => saved), Directory.GetFiles(Path.Combine(data, "stormhouse")));
    }
}
