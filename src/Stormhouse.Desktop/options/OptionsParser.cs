/*
 * Turns the command-line words into one immutable options record, or into a single line of error
 * text. Parse walks the words once, replacing the record with a changed copy for each option, and
 * hands options that carry a number or a list to TakeInt and TakeLevels, which move the shared
 * index past the value they read. The first problem ends the parse through Fail, so errors are not
 * collected. Rules that involve more than one option wait until the walk is over, which makes them
 * independent of the order the words came in. Nothing is kept between calls.
 */
using System.Globalization;
using Stormhouse.Levels;

namespace Stormhouse.Desktop.Options;

/// <summary>The outcome of reading the command line: the options, or the one line that says what was wrong.</summary>
public readonly record struct ParseResult(Options? Options, string? Error)
{
    /// <summary>
    /// Judged by Error alone. Parse fills exactly one of the two members, so Options may be used
    /// once this is true.
    /// </summary>
    public bool Ok => Error is null;
}

/// <summary>Reads the command line. Unknown options and bad values are errors, never guesses.</summary>
public static class OptionsParser
{
    /// <summary>
    /// Both window limits are inclusive, and each serves width and height alike.
    /// </summary>
    public const int MinWindowSide = 320;
    public const int MaxWindowSide = 7680;
    /// <summary>
    /// Inclusive bounds for --fps. Usage spells the same range out as plain text, so a change here
    /// has to be made there too.
    /// </summary>
    public const int MinFps = 15;
    public const int MaxFps = 500;

    /// <summary>
    /// A raw string without interpolation: the numbers in it are typed by hand and follow neither
    /// the constants nor the level catalogue. The indentation of the closing quotes is what gets
    /// stripped from the start of each line.
    /// </summary>
    public const string Usage = """
        usage: Stormhouse [options]
          --level N                start in scene N (0 the menu, 1-10 the levels)
          --demo                   with --level: the level plays its walkthrough (saving no progress)
          --headless               no window: fixed 1/60 s steps as fast as possible
          --screenshot FILE        render, write a PNG to FILE and exit (with --frames N)
          --frames N               run N frames, then exit
          --fullscreen             start fullscreen (F11 or Alt+Enter toggles)
          --windowed               start in a window
                                   (without either, the window mode in the settings)
          --width W --height H     window size (default 1280x720)
          --fps N                  draw at most N frames a second (15-500; default the settings'
                                   frame cap, else the display's refresh rate, 60 where unknown)
          --render-scale S         draw the world at full, 3/4 or half the window's size, or auto
                                   (between half and full, as the frame time allows); without it,
                                   the render scale in the settings (auto unless changed)
          --stats N                every N seconds, log the frame times and memory (long sessions)
          --mute                   no sound
          --no-ads                 show no house ads (requests are still logged)
          --noclip                 WASD also drives "Horizontal"/"Vertical" (for level designers)
          --bench                  measure frame times and allocations, then exit
                                   (with --screenshot FILE: also keep the level-sized frame;
                                   with --level N: only that level)
          --bench-csv FILE         with --bench: also write the table as CSV to FILE
          --bench-levels 1,5,9     with --bench: only these levels
          --bench-blocks N         with --bench: N blocks in turn (1-12; default 12), for a quicker run
          --bench-frames N         with --bench: at most N frames a case in each block (a walkthrough
                                   is then timed over part of its replay only)
          --bench-no-shadows       with --bench: the lit frames without the flashlight's shadows
          --bench-split            with --bench: each case beside itself without the shadows, with
                                   their depth map drawn but unread, and without the cast's figures
                                   (in place of the floor and full-scale twins), and what each costs
          --bench-hitches          with --bench: only each level's walkthrough played once straight
                                   through, every frame timed: its frames over twice the median
          --write-icon FILE        write the game's icon (a 256x256 PNG) to FILE and exit
          --version                print the version and exit
          --help                   print this text and exit
        Settings (sensitivity, view, picture, subtitles, sound, keys) are kept in
        $XDG_CONFIG_HOME/stormhouse/settings.json; the options above override it for the run only.
        """;

    /// <summary>
    /// Expects the arguments without the program's name, since the word at index 0 is already
    /// matched as an option. A repeated option is not an error: the later value replaces the
    /// earlier one.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        // The index also moves inside the body when an option takes a value. With "--fps 60
        // --mute", TakeInt leaves i at 1, on the 60, and the loop's own step then lands on --mute.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--level":
                    // The full int range is let through because the real bounds are checked after
                    // the loop, with a message that also mentions the menu. The error variables
                    // are numbered since all cases of a switch share one scope.
                    if (!TakeInt(args, ref i, arg, int.MinValue, int.MaxValue, out var level, out var e1)) return Fail(e1);
                    // Level is 0 by default, so LevelGiven is what tells an explicit --level 0
                    // from no --level at all.
                    o = o with { Level = level, LevelGiven = true };
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, arg, 1, int.MaxValue, out var frames, out var e2)) return Fail(e2);
                    o = o with { Frames = frames };
                    break;
                case "--width":
                    if (!TakeInt(args, ref i, arg, MinWindowSide, MaxWindowSide, out var w, out var e3)) return Fail(e3);
                    o = o with { Width = w };
                    break;
                case "--height":
                    if (!TakeInt(args, ref i, arg, MinWindowSide, MaxWindowSide, out var h, out var e4)) return Fail(e4);
                    o = o with { Height = h };
                    break;
                case "--stats":
                    if (!TakeInt(args, ref i, arg, 1, 3600, out var every, out var e6)) return Fail(e6);
                    o = o with { StatsEvery = every };
                    break;
                case "--fps":
                    if (!TakeInt(args, ref i, arg, MinFps, MaxFps, out var fps, out var e5)) return Fail(e5);
                    o = o with { Fps = fps };
                    break;
                case "--render-scale":
                    if (i + 1 >= args.Count) return Fail("--render-scale needs full, 3/4, half or auto");
                    // Only the value is compared without regard to case; option names must match
                    // exactly. The error quotes the word as it was typed.
                    var scale = args[++i].ToLowerInvariant();
                    if (scale is not ("full" or "3/4" or "half" or "auto")) return Fail($"--render-scale must be full, 3/4, half or auto, not '{args[i]}'");
                    // The check above leaves auto as the only word that reaches the last arm,
                    // giving null. RenderScaleGiven then separates a requested auto from an option
                    // that was not used.
                    o = o with { RenderScaleGiven = true, RenderScale = scale switch { "full" => 1f, "3/4" => 0.75f, "half" => 0.5f, _ => null } };
                    break;
                case "--screenshot":
                    // A following word that begins with two dashes counts as the next option, so
                    // "--screenshot --mute" reports a missing name instead of writing to a file
                    // called --mute. A blank name gets past here and is refused after the loop.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        return Fail("--screenshot needs a file name");
                    o = o with { ScreenshotPath = args[++i] };
                    break;
                case "--write-icon":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
                        return Fail("--write-icon needs a file name");
                    o = o with { IconPath = args[++i] };
                    break;
                case "--bench-csv":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
                        return Fail("--bench-csv needs a file name");
                    o = o with { BenchCsvPath = args[++i] };
                    break;
                case "--bench-levels":
                    if (!TakeLevels(args, ref i, out var levels, out var e7)) return Fail(e7);
                    o = o with { BenchLevels = levels };
                    break;
                case "--bench-blocks":
                    if (!TakeInt(args, ref i, arg, 1, 12, out var blocks, out var e8)) return Fail(e8);
                    o = o with { BenchBlocks = blocks };
                    break;
                case "--bench-frames":
                    if (!TakeInt(args, ref i, arg, 1, 100_000, out var benchFrames, out var e9)) return Fail(e9);
                    o = o with { BenchFrames = benchFrames };
                    break;
                case "--bench-hitches": o = o with { BenchHitches = true }; break;
                case "--bench-no-shadows": o = o with { BenchNoShadows = true }; break;
                case "--bench-split": o = o with { BenchSplit = true }; break;
                case "--demo": o = o with { Demo = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                // This and --windowed set the same pair of values, so the last one given decides.
                case "--fullscreen": o = o with { Fullscreen = true, WindowModeGiven = true }; break;
                case "--windowed": o = o with { Fullscreen = false, WindowModeGiven = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--no-ads": o = o with { NoAds = true }; break;
                case "--noclip": o = o with { NoClip = true }; break;
                case "--bench": o = o with { Bench = true }; break;
                // Asking for help does not end the parse: "--help --fps 5" still fails on the
                // frame rate.
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--version": o = o with { ShowVersion = true }; break;
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }

        // Comes before the checks on Level, because --demo alone leaves Level at 0 and would
        // otherwise be answered with the message about the menu.
        if (o.Demo && !o.LevelGiven) return Fail("--demo needs --level N");
        // The default of 0 passes, so a run without --level needs no special case.
        if (o.Level < 0 || o.Level > LevelCatalogue.LevelCount)
            return Fail($"--level must be between 1 and {LevelCatalogue.LevelCount} (or 0 for the menu), not {o.Level}");
        if (o.Demo && o.Level == 0)
            return Fail($"--level 0 is the menu, which has no walkthrough; --demo needs a level between 1 and {LevelCatalogue.LevelCount}");
        if (o.ScreenshotPath is not null && string.IsNullOrWhiteSpace(o.ScreenshotPath)) return Fail("--screenshot needs a file name, not an empty one");
        if (o.ScreenshotPath is not null && o.Headless) return Fail("--screenshot needs a window; it cannot be combined with --headless");
        if (o.StatsEvery is not null && (o.Headless || o.Bench)) return Fail("--stats needs a window run; --bench and --headless report their own figures");
        if (o.BenchCsvPath is not null && !o.Bench) return Fail("--bench-csv needs --bench");
        // The numeric and list options are null until given, and the switches are false, so any
        // one of them being set shows it was on the command line.
        if ((o.BenchLevels is not null || o.BenchBlocks is not null || o.BenchFrames is not null || o.BenchHitches || o.BenchNoShadows || o.BenchSplit) && !o.Bench)
            return Fail("--bench-levels, --bench-blocks, --bench-frames, --bench-hitches, --bench-no-shadows and --bench-split need --bench");
        if (o.Bench && o.Headless) return Fail("--bench needs a window; it cannot be combined with --headless");
        if (o.Fps is not null && o.Headless) return Fail("--fps needs a window; headless runs step as fast as they can");
        if (o.Fps is not null && o.Bench) return Fail("--fps cannot be combined with --bench, which times frames uncapped");
        // Nothing ends a headless run but its frame limit or its walkthrough.
        if (o.Headless && !o.Demo && o.Frames is null && !o.ShowHelp && !o.ShowVersion)
            return Fail("--headless would run forever; add --frames N, or --level N --demo");
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Drops whatever was read so far, so a caller cannot run with half the options.
    /// </summary>
    static ParseResult Fail(string error) => new(null, error);

    /// <summary>A list of level numbers, "1,5,9", each a built level.</summary>
    static bool TakeLevels(IReadOnlyList<string> args, ref int i, out int[] levels, out string error)
    {
        levels = [];
        error = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = "--bench-levels needs a list of levels, as 1,5,9";
            return false;
        }
        var text = args[++i];
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            // NumberStyles.None accepts digits only. "1, 5" passed as one argument fails on the
            // space, and "1,,5" or a trailing comma fails on the empty part.
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > LevelCatalogue.LevelCount)
            {
                error = $"--bench-levels takes levels between 1 and {LevelCatalogue.LevelCount} with commas between, not '{text}'";
                return false;
            }
            // Repeats are dropped and the order of first mention is kept: "5,1,5" gives 5, 1.
            if (!list.Contains(n)) list.Add(n);
        }
        levels = list.ToArray();
        return true;
    }

    /// <summary>
    /// Reads the word after the option as an int within min and max, both inclusive, and leaves i
    /// on that word. When it returns false, error is set and value is not to be used: it may hold
    /// the number that was out of range.
    /// </summary>
    static bool TakeInt(IReadOnlyList<string> args, ref int i, string name, int min, int max, out int value, out string error)
    {
        value = 0;
        error = "";
        // Only a missing word is caught here. In "--fps --mute" the second word is taken as the
        // value and reported as not being a whole number.
        if (i + 1 >= args.Count)
        {
            error = $"{name} needs a number";
            return false;
        }
        var text = args[++i];
        // A sign is allowed so that a negative number is told its range, not that it is no number.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = $"{name} needs a whole number, not '{text}'";
            return false;
        }
        if (value < min || value > max)
        {
            // A max of int.MaxValue stands for no upper limit, so the message leaves it out:
            // "--frames 0" is told "at least 1", while "--fps 5" is told "between 15 and 500".
            error = max == int.MaxValue ? $"{name} must be at least {min}, not {value}" : $"{name} must be between {min} and {max}, not {value}";
            return false;
        }
        return true;
    }
}
