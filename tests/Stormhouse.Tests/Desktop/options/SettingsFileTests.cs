/*
 * Checks that player settings survive the trip to disk and back, and that a damaged file or an
 * unwritable place costs a warning rather than the game. Most tests put a file in place, either
 * through Save or as raw text, then read it through a new SettingsFile, so that what comes back
 * was read from the disk. Whole settings are compared as the text SettingsJson.Write makes of
 * them. The shared log is part of the contract: the tests count its warnings over everything done
 * with it. The last tests of the path and the first launch touch no file.
 */
using Stormhouse.Desktop.Hosting;
using Stormhouse.Desktop.Options;
using Stormhouse.Platform.Settings;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Options;

/// <summary>
/// xUnit makes a new instance for each test and each row of a theory, so the folder and the log
/// start fresh every time and Dispose runs after each.
/// </summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing creates the folder here. Save makes it when it is missing, but a test
    /// that writes raw text must call Directory.CreateDirectory first.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "stormhouse-settings-tests", Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    /// <summary>
    /// Some tests never create the folder. Directory.Delete then throws DirectoryNotFoundException,
    /// which is an IOException, so cleaning up cannot fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    string SettingsPath => Path.Combine(folder, SettingsFile.FileName);

    /// <summary>
    /// Each row changes a new PlayerSettings, and its name shows up in the test's output. The
    /// binding rows drop TryBind's result, so they hold whatever bindings come of the calls in that
    /// order; the swap row moves Use to Q, Special to E, then Use on to F.
    /// </summary>
    public static TheoryData<string, Action<PlayerSettings>> Changes => new()
    {
        { "defaults", _ => { } },
        { "sensitivity", s => s.MouseSensitivity = 2.35f },
        { "both inverts", s => { s.InvertMouseY = true; s.InvertPadY = true; } },
        { "pad invert only", s => s.InvertPadY = true },
        { "narrow view", s => s.FieldOfView = 60f },
        { "wide view", s => s.FieldOfView = 100f },
        { "half scale", s => s.RenderScale = RenderScaleChoice.Half },
        { "three quarters", s => s.RenderScale = RenderScaleChoice.ThreeQuarters },
        { "borderless, no v-sync, 144", s => { s.WindowMode = WindowMode.Borderless; s.VSync = false; s.FrameCap = 144; } },
        { "fullscreen", s => s.WindowMode = WindowMode.Fullscreen },
        { "dark picture", s => s.Brightness = 0.65f },
        { "large subtitles on clear band", s => { s.SubtitleSize = SubtitleSize.Large; s.SubtitleBackground = 0f; } },
        { "small subtitles", s => s.SubtitleSize = SubtitleSize.Small },
        { "channels", s => { s.MusicVolume = 0.3f; s.EffectsVolume = 0f; s.VoiceVolume = 0.9f; } },
        { "reduce flashing, no bob", s => { s.ReduceFlashing = true; s.HeadBob = false; } },
        { "rebound keys", s => { s.Bindings.TryBind(GameAction.Use, "G", out _); s.Bindings.TryBind(GameAction.Forward, "Z", out _); s.Bindings.TryBind(GameAction.Crawl, "LeftControl", out _); } },
        { "swapped keys", s => { s.Bindings.TryBind(GameAction.Use, "Q", out _); s.Bindings.TryBind(GameAction.Special, "E", out _); s.Bindings.TryBind(GameAction.Use, "F", out _); } },
        { "first launch done", s => s.FirstLaunchDone = true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Settings_come_back_from_the_file_as_they_were_saved(string name, Action<PlayerSettings> change)
    {
        var saved = new PlayerSettings();
        change(saved);
        new SettingsFile(folder, log).Save(saved);

        // A second SettingsFile does the reading, so nothing the first one holds in memory can
        // stand in for the file.
        var read = new SettingsFile(folder, log).Load();

        Assert.Equal(SettingsJson.Write(saved), SettingsJson.Write(read));
        // The bindings are also compared action by action, since a key that Write left out would
        // be missing from both texts and go unnoticed.
        Assert.All(KeyBindings.Actions, a => Assert.Equal(saved.Bindings[a], read.Bindings[a]));
        Assert.Empty(log.Warnings);
        // Save goes through a file with .tmp added to its name, and must leave none behind once it
        // is done.
        Assert.False(File.Exists(SettingsPath + ".tmp"), $"{name}: the temporary file was left behind");
    }

    [Theory]
    [InlineData("\"WindowMode\": \"Bogus\"", "WindowMode")]
    [InlineData("\"WindowMode\": 7", "WindowMode")]
    [InlineData("\"MouseSensitivity\": \"fast\"", "MouseSensitivity")]
    [InlineData("\"FieldOfView\": 500", "FieldOfView")]
    [InlineData("\"MusicVolume\": -1", "MusicVolume")]
    [InlineData("\"FrameCap\": 3", "FrameCap")]
    [InlineData("\"HeadBob\": \"yes\"", "HeadBob")]
    [InlineData("\"Bindings\": [1]", "Bindings")]
    [InlineData("\"SubtitleSize\": null", "SubtitleSize")]
    public void A_value_the_game_does_not_take_keeps_its_default_with_one_warning_and_the_rest_is_kept(string bad, string name)
    {
        // The row's bad text takes the place of one member in an otherwise good file. Its name
        // serves three times: to find the member's line, to find the property by reflection, and
        // to look for in the warning, so it must match the property exactly.
        Directory.CreateDirectory(folder);
        // Everything else away from its default, so a file thrown away whole shows.
        var mine = new PlayerSettings { MouseSensitivity = 2f, InvertMouseY = true, FieldOfView = 80f, WindowMode = WindowMode.Borderless, MusicVolume = 0.25f, FrameCap = 120, HeadBob = false, SubtitleSize = SubtitleSize.Large };
        // Asserted because a refused bind would leave the default keys in place, and the Bindings
        // row could not tell a reset from no change.
        Assert.True(mine.Bindings.TryBind(GameAction.Use, "Q", out _));
        var lines = SettingsJson.Write(mine).Split('\n').ToList();
        // This relies on Write putting each member on a line of its own. The closing quote and
        // colon keep a name from matching a longer one that begins the same way. A name that is
        // not found gives -1, and the next lookup throws.
        var at = lines.FindIndex(l => l.TrimStart().StartsWith($"\"{name}\":", StringComparison.Ordinal));
        var end = at;
        // A value over several lines (the bindings) goes whole.
        if (lines[at].TrimEnd().EndsWith('{')) while (!lines[end].TrimStart().StartsWith('}')) end++;
        // The last member has no comma after it and the others do. Keeping what was there leaves
        // the file valid JSON apart from the one value, so the test does not slip into the case of
        // an unreadable file.
        var comma = lines[end].TrimEnd().EndsWith(',') ? "," : "";
        lines.RemoveRange(at, end - at + 1);
        lines.Insert(at, "  " + bad + comma);
        File.WriteAllText(SettingsPath, string.Join('\n', lines));

        var file = new SettingsFile(folder, log);
        var read = file.Load();

        // What is expected is the player's settings with the one named property put back to its
        // default. With FieldOfView at 500, the view returns to the default while the sensitivity
        // stays 2 and the frame cap 120.
        var expected = mine.Clone();
        var property = typeof(PlayerSettings).GetProperty(name)!;
        property.SetValue(expected, property.GetValue(new PlayerSettings()));
        Assert.Equal(SettingsJson.Write(expected), SettingsJson.Write(read));
        Assert.Null(file.KeptAside);
        Assert.True(File.Exists(SettingsPath), "a file with one bad value is not set aside");
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(name, warning);
    }

    [Fact]
    public void The_file_lives_in_the_config_folder_of_XDG_CONFIG_HOME()
    {
        // The lookup is passed in, so the test neither reads nor changes the real environment. It
        // returns null for other names, as for a variable that is not set.
        Assert.Equal(Path.Combine("/tmp/cfg", "stormhouse"), SettingsFile.DefaultFolder(n => n == "XDG_CONFIG_HOME" ? "/tmp/cfg" : null));
        // A relative XDG path is not a config folder; the platform's is used.
        Assert.NotEqual(Path.Combine("cfg", "stormhouse"), SettingsFile.DefaultFolder(n => n == "XDG_CONFIG_HOME" ? "cfg" : null));
        // With no variable set the parent folder depends on the platform, so only the ending is
        // checked, and without regard to case.
        Assert.EndsWith("stormhouse", SettingsFile.DefaultFolder(_ => null), StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("\"settings\"")]
    [InlineData("{\"MouseSensitivity\": 1.5, \"InvertMouseY\": tr")]
    [InlineData("\u0000\u0001\u00ff garbage")]
    [InlineData("huge")]
    public void An_unreadable_file_is_kept_aside_and_the_defaults_are_used_with_one_warning(string content)
    {
        // The rows fail in different ways: some are not JSON, some are JSON but no object, and one
        // breaks off after a good MouseSensitivity of 1.5, which must not be kept. The word "huge"
        // is swapped for about 3 MB of valid JSON, whose HeadBob of false would show if the file
        // were read.
        Directory.CreateDirectory(folder);
        // A file far past any settings file's size: padding inside an object that would otherwise read.
        if (content == "huge") content = "{\"HeadBob\": false, \"pad\": \"" + new string('x', 3 * 1024 * 1024) + "\"}";
        File.WriteAllText(SettingsPath, content);
        var file = new SettingsFile(folder, log);

        var read = file.Load();

        Assert.Equal(SettingsJson.Write(new PlayerSettings()), SettingsJson.Write(read));
        Assert.False(File.Exists(SettingsPath), "the broken file is no longer where the next save goes");
        Assert.NotNull(file.KeptAside);
        // The player's text must survive under the new name, so that a slip in a hand edit can
        // still be mended.
        Assert.Equal(content, File.ReadAllText(file.KeptAside!));
        // Named as the saved progress names what it sets aside.
        Assert.Matches(@"^settings\.unreadable-\d{14}(-\d+)?\.json$", Path.GetFileName(file.KeptAside));
        Assert.Single(log.Warnings);

        // The next save writes a good file where the broken one was.
        file.Save(read);
        Assert.Equal(SettingsJson.Write(read), SettingsJson.Write(new SettingsFile(folder, new MemoryLog()).Load()));
    }

    [Fact]
    public void Values_out_of_range_in_a_hand_edited_file_go_back_to_their_defaults_with_one_warning_and_conflicting_keys_are_pulled_apart()
    {
        Directory.CreateDirectory(folder);
        // Five values are out of range, Extra is no setting, and two actions claim G. Use keeps G
        // and Crawl goes back to its default C, while Special may not have Escape and returns to
        // F.
        File.WriteAllText(SettingsPath, """
            { "MouseSensitivity": 40, "FieldOfView": 10, "Brightness": -3, "MusicVolume": 7, "FrameCap": 9999, "Extra": 1,
              "Bindings": { "Use": "G", "Crawl": "G", "Special": "Escape", "Jump": "J" } }
            """);

        var read = new SettingsFile(folder, log).Load();

        var defaults = new PlayerSettings();
        Assert.Equal(defaults.MouseSensitivity, read.MouseSensitivity);
        Assert.Equal(defaults.FieldOfView, read.FieldOfView);
        Assert.Equal(defaults.Brightness, read.Brightness);
        Assert.Equal(defaults.MusicVolume, read.MusicVolume);
        Assert.Equal(defaults.FrameCap, read.FrameCap);
        Assert.Equal("G", read.Bindings[GameAction.Use]);
        Assert.Equal("C", read.Bindings[GameAction.Crawl]);
        Assert.Equal("F", read.Bindings[GameAction.Special]);
        // As many different keys as actions means that no two actions share one, whichever of them
        // had to give way.
        Assert.Equal(KeyBindings.Actions.Count, KeyBindings.Actions.Select(a => read.Bindings[a]).Distinct().Count());
        // The five values share a single warning that names each of them. The unknown member is
        // passed over without a mention.
        var warning = Assert.Single(log.Warnings);
        foreach (var name in new[] { "MouseSensitivity", "FieldOfView", "Brightness", "MusicVolume", "FrameCap" }) Assert.Contains(name, warning);
        Assert.DoesNotContain("Extra", warning);
    }

    [Fact]
    public void The_command_line_overrides_the_file_for_the_run_and_is_not_written_back()
    {
        // Each overridden value is stored as something else, so the file's value and the command
        // line's can be told apart. FieldOfView has no option here and must come from the file.
        var stored = new PlayerSettings { WindowMode = WindowMode.Windowed, RenderScale = RenderScaleChoice.Half, FrameCap = 0, FieldOfView = 80f };
        new SettingsFile(folder, log).Save(stored);
        var options = OptionsParser.Parse(new[] { "--fullscreen", "--render-scale", "full", "--fps", "75" }).Options!;
        var file = new SettingsFile(folder, log, SettingsOverrides.From(options));

        var run = file.Load();
        // The --fullscreen option gives a borderless window, not WindowMode.Fullscreen.
        Assert.Equal(WindowMode.Borderless, run.WindowMode);
        Assert.Equal(RenderScaleChoice.Full, run.RenderScale);
        Assert.Equal(75, run.FrameCap);
        Assert.Equal(80f, run.FieldOfView);

        // The player changes the view and the frame cap in the options; the window and the scale stay the command line's.
        run.FieldOfView = 90f;
        // The cap moves from the command line's 75 to 120, so it counts as the player's choice and
        // is written. The window mode and scale still equal their overrides, so the file keeps
        // Windowed and Half.
        run.FrameCap = 120;
        file.Save(run);

        // Read without overrides, to see what the file itself holds.
        var after = new SettingsFile(folder, log).Load();
        Assert.Equal(WindowMode.Windowed, after.WindowMode);
        Assert.Equal(RenderScaleChoice.Half, after.RenderScale);
        Assert.Equal(120, after.FrameCap);
        Assert.Equal(90f, after.FieldOfView);
    }

    [Fact]
    public void Without_the_options_on_the_command_line_the_file_decides()
    {
        new SettingsFile(folder, log).Save(new PlayerSettings { WindowMode = WindowMode.Borderless, RenderScale = RenderScaleChoice.ThreeQuarters });
        // An option that has nothing to do with these settings must leave them alone.
        var options = OptionsParser.Parse(new[] { "--mute" }).Options!;

        var run = new SettingsFile(folder, log, SettingsOverrides.From(options)).Load();

        Assert.Equal(WindowMode.Borderless, run.WindowMode);
        Assert.Equal(RenderScaleChoice.ThreeQuarters, run.RenderScale);
        Assert.Equal(0, run.FrameCap);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_reads_as_the_defaults_and_a_save_is_one_warning()
    {
        // Makes a folder with the settings file's own name, so the path exists but can be neither
        // read nor replaced as a file.
        Directory.CreateDirectory(SettingsPath);
        var file = new SettingsFile(folder, log);

        var read = file.Load();
        file.Save(read);
        // The second save has different contents, so there is something new to write. The count
        // below covers the load and both saves: a failure that repeats is not reported again.
        file.Save(new PlayerSettings { HeadBob = false });

        Assert.Equal(SettingsJson.Write(new PlayerSettings()), SettingsJson.Write(read));
        Assert.True(Directory.Exists(SettingsPath), "the folder is left as it was");
        Assert.Single(log.Warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_temporary_file_left_by_a_killed_save_is_removed_at_the_next_start_and_the_file_kept(bool fileThere)
    {
        Directory.CreateDirectory(folder);
        var saved = new PlayerSettings { MouseSensitivity = 1.7f };
        if (fileThere) new SettingsFile(folder, new MemoryLog()).Save(saved);
        // A save cut off in the middle of a number. It must be neither read nor put in the file's
        // place: with a file there the sensitivity stays 1.7, and without one the defaults are
        // used.
        File.WriteAllText(SettingsPath + ".tmp", "{\"MouseSensitivity\": 0.");

        var read = new SettingsFile(folder, log).Load();

        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Assert.Equal(SettingsJson.Write(fileThere ? saved : new PlayerSettings()), SettingsJson.Write(read));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_one_warning_and_no_crash()
    {
        // A file where the folder should be: nothing can be created under it.
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        // The parent has to exist first, or this write would fail instead of the save being
        // tested.
        File.WriteAllText(folder, "in the way");
        try
        {
            var file = new SettingsFile(folder, log);
            file.Save(new PlayerSettings());
            file.Save(new PlayerSettings { HeadBob = false });
            Assert.Single(log.Warnings);
        }
        finally
        {
            // Dispose deletes a directory, and here the path is a plain file, so it has to be
            // removed by hand.
            File.Delete(folder);
        }
    }

    [Theory]
    [InlineData(new string[0], false, true)]
    [InlineData(new string[0], true, false)]
    [InlineData(new[] { "--level", "1" }, false, false)]
    [InlineData(new[] { "--level", "2", "--demo" }, false, false)]
    [InlineData(new[] { "--screenshot", "menu.png" }, false, false)]
    [InlineData(new[] { "--windowed", "--mute" }, false, true)]
    public void Only_a_plain_start_on_the_menu_shows_the_first_launch_screens_and_only_once(string[] args, bool done, bool shown)
    {
        // A chosen level or a screenshot skips the screens even when they were never shown, while
        // options for the window or the sound do not count against a plain start.
        var options = OptionsParser.Parse(args).Options!;
        Assert.Equal(shown, WindowRun.FirstLaunch(options, new PlayerSettings { FirstLaunchDone = done }));
    }
}
