/*
 * Pins down how OptionsParser.Parse reads the command line: the defaults, the values options
 * yield, the combinations it refuses and the exact words of each refusal. Parse returns a result
 * whose Ok says which side to read, Options after a good line or Error after a bad one. The tests
 * inspect that result without starting a game; one instead calls RenderScale.Choose, which turns
 * the scale asked for into the one used. Accepted options are also looked up in
 * OptionsParser.Usage, so the help text has to keep up with the parser.
 */
using Stormhouse.Desktop.Options;

namespace Stormhouse.Tests.Desktop.Options;

public class OptionsParserTests
{
    [Fact]
    public void No_arguments_start_windowed_at_1280x720_on_the_menu()
    {
        var r = OptionsParser.Parse(Array.Empty<string>());
        Assert.True(r.Ok);
        var o = r.Options!;
        // Level 0 is the menu, so the number alone cannot tell a line without --level from one
        // that asks for the menu; LevelGiven is checked beside it for that reason.
        Assert.Equal((0, false, 1280, 720, false), (o.Level, o.LevelGiven, o.Width, o.Height, o.Fullscreen));
        // Null, rather than some default number, marks these three as not given.
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Fps);
    }

    /// <summary>
    /// The line holds only options that can go together: --headless would refuse --screenshot and
    /// --fps, and --bench would refuse --fps.
    /// </summary>
    [Fact]
    public void Every_option_is_read()
    {
        var r = OptionsParser.Parse(new[]
        {
            "--level", "4", "--demo", "--frames", "30", "--width", "800", "--height", "600", "--fullscreen",
            "--mute", "--no-ads", "--noclip", "--screenshot", "/tmp/shot.png", "--fps", "144",
        });
        // Passing the error as the message makes a failure show the parser's own reason.
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal(4, o.Level);
        Assert.True(o.LevelGiven && o.Demo && o.Fullscreen && o.Mute && o.NoAds && o.NoClip);
        Assert.Equal(30, o.Frames);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("/tmp/shot.png", o.ScreenshotPath);
        Assert.Equal(144, o.Fps);
    }

    [Fact]
    public void A_bench_subset_keeps_its_levels_in_order_once_each()
    {
        // The second 1 is dropped and nothing is sorted, so 9,1,5,1 becomes 9, 1, 5 and the levels
        // stay in the order they were typed.
        var o = OptionsParser.Parse(["--bench", "--bench-levels", "9,1,5,1", "--bench-blocks", "2", "--bench-frames", "30"]).Options!;
        Assert.Equal(new[] { 9, 1, 5 }, o.BenchLevels);
        Assert.Equal((2, 30), (o.BenchBlocks, o.BenchFrames));
        // --bench alone turns neither of these on; each waits for its own option, as the split
        // does below.
        Assert.False(o.BenchHitches);
        Assert.False(o.BenchSplit);
        Assert.True(OptionsParser.Parse(["--bench", "--bench-split"]).Options!.BenchSplit);
    }

    /// <summary>
    /// "auto" parses to null, which leaves the choice to RenderScale.Choose, and HALF shows that
    /// case is ignored. The scales 1, 0.75 and 0.5 are exact in binary, so they can be compared
    /// without a tolerance.
    /// </summary>
    [Theory]
    [InlineData("full", 1f)]
    [InlineData("3/4", 0.75f)]
    [InlineData("half", 0.5f)]
    [InlineData("HALF", 0.5f)]
    [InlineData("auto", null)]
    public void The_render_scale_is_full_three_quarters_half_or_left_to_the_GL(string value, float? scale) =>
        Assert.Equal(scale, OptionsParser.Parse(new[] { "--render-scale", value }).Options!.RenderScale);

    /// <summary>
    /// The asked value has the form of the options' RenderScale, where null means auto. The row
    /// with 1f on a software rasterizer proves that an explicit scale wins, since auto would give
    /// 0.5 there.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0.5f)]    // auto: half on a software rasterizer
    [InlineData(null, false, 1f)]     // and full on a GPU
    [InlineData(1f, true, 1f)]        // asked for: whatever the GL
    [InlineData(0.75f, false, 0.75f)]
    public void Auto_chooses_half_only_on_a_software_rasterizer(float? asked, bool software, float chosen) =>
        Assert.Equal(chosen, Stormhouse.Desktop.Hosting.RenderScale.Choose(asked, software, new MemoryLog()));

    /// <summary>
    /// Giving both is no error. The same pair stands in both orders, so a parser that favoured one
    /// of them regardless of position would fail a row.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen", "--windowed" }, false)]
    [InlineData(new[] { "--windowed", "--fullscreen" }, true)]
    public void The_last_of_fullscreen_and_windowed_wins(string[] args, bool fullscreen) =>
        Assert.Equal(fullscreen, OptionsParser.Parse(args).Options!.Fullscreen);

    /// <summary>
    /// A line can break several rules but gets one message, so the rows also fix which check wins:
    /// "--headless --screenshot a.png" is told about the missing window, not about running forever,
    /// and "--demo --level 0 --headless" about the menu. A word that starts with two dashes is not
    /// taken as a file name, so "--screenshot --frames 3" lacks one, while "-5" is read as a number
    /// and then fails its range. The arguments are an explicit array because the expected error
    /// follows them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--render-scale", "2" }, "--render-scale must be full, 3/4, half or auto, not '2'")]
    [InlineData(new[] { "--render-scale" }, "--render-scale needs full, 3/4, half or auto")]
    [InlineData(new[] { "level" }, "unexpected argument 'level'")]
    [InlineData(new[] { "--level" }, "--level needs a number")]
    [InlineData(new[] { "--level", "two" }, "--level needs a whole number, not 'two'")]
    [InlineData(new[] { "--level", "-1" }, "--level must be between 1 and 10 (or 0 for the menu), not -1")]
    [InlineData(new[] { "--level", "11" }, "--level must be between 1 and 10 (or 0 for the menu), not 11")]
    [InlineData(new[] { "--level", "0", "--demo" }, "--level 0 is the menu, which has no walkthrough; --demo needs a level between 1 and 10")]
    [InlineData(new[] { "--demo", "--level", "0", "--headless" }, "--level 0 is the menu, which has no walkthrough; --demo needs a level between 1 and 10")]
    [InlineData(new[] { "--frames", "-3" }, "--frames must be at least 1, not -3")]
    [InlineData(new[] { "--width", "-5" }, "--width must be between 320 and 7680, not -5")]
    [InlineData(new[] { "--height", "-5" }, "--height must be between 320 and 7680, not -5")]
    [InlineData(new[] { "--width", "5.5" }, "--width needs a whole number, not '5.5'")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a file name, not an empty one")]
    [InlineData(new[] { "--screenshot", "  " }, "--screenshot needs a file name, not an empty one")]
    [InlineData(new[] { "--headless" }, "--headless would run forever; add --frames N, or --level N --demo")]
    [InlineData(new[] { "--headless", "--level", "2", "--mute" }, "--headless would run forever; add --frames N, or --level N --demo")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be at least 1, not 0")]
    [InlineData(new[] { "--width", "100" }, "--width must be between 320 and 7680, not 100")]
    [InlineData(new[] { "--height", "99999" }, "--height must be between 320 and 7680, not 99999")]
    [InlineData(new[] { "--fps" }, "--fps needs a number")]
    [InlineData(new[] { "--fps", "60.5" }, "--fps needs a whole number, not '60.5'")]
    [InlineData(new[] { "--fps", "0" }, "--fps must be between 15 and 500, not 0")]
    [InlineData(new[] { "--fps", "14" }, "--fps must be between 15 and 500, not 14")]
    [InlineData(new[] { "--fps", "501" }, "--fps must be between 15 and 500, not 501")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--screenshot", "--frames", "3" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--demo" }, "--demo needs --level N")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; it cannot be combined with --headless")]
    [InlineData(new[] { "--bench", "--headless" }, "--bench needs a window; it cannot be combined with --headless")]
    [InlineData(new[] { "--headless", "--fps", "30" }, "--fps needs a window; headless runs step as fast as they can")]
    [InlineData(new[] { "--fps", "30", "--bench" }, "--fps cannot be combined with --bench, which times frames uncapped")]
    [InlineData(new[] { "--bench-csv", "t.csv" }, "--bench-csv needs --bench")]
    [InlineData(new[] { "--bench", "--bench-csv" }, "--bench-csv needs a file name")]
    [InlineData(new[] { "--bench-csv", "--bench" }, "--bench-csv needs a file name")]
    [InlineData(new[] { "--bench-levels", "1,5" }, "--bench-levels, --bench-blocks, --bench-frames, --bench-hitches, --bench-no-shadows and --bench-split need --bench")]
    [InlineData(new[] { "--bench-hitches" }, "--bench-levels, --bench-blocks, --bench-frames, --bench-hitches, --bench-no-shadows and --bench-split need --bench")]
    [InlineData(new[] { "--bench", "--bench-levels" }, "--bench-levels needs a list of levels, as 1,5,9")]
    [InlineData(new[] { "--bench", "--bench-levels", "1,,5" }, "--bench-levels takes levels between 1 and 10 with commas between, not '1,,5'")]
    [InlineData(new[] { "--bench", "--bench-levels", "0,3" }, "--bench-levels takes levels between 1 and 10 with commas between, not '0,3'")]
    [InlineData(new[] { "--bench", "--bench-levels", "11" }, "--bench-levels takes levels between 1 and 10 with commas between, not '11'")]
    [InlineData(new[] { "--bench", "--bench-blocks", "0" }, "--bench-blocks must be between 1 and 12, not 0")]
    [InlineData(new[] { "--bench-split" }, "--bench-levels, --bench-blocks, --bench-frames, --bench-hitches, --bench-no-shadows and --bench-split need --bench")]
    [InlineData(new[] { "--bench-frames", "50" }, "--bench-levels, --bench-blocks, --bench-frames, --bench-hitches, --bench-no-shadows and --bench-split need --bench")]
    [InlineData(new[] { "--bench", "--bench-frames", "0" }, "--bench-frames must be between 1 and 100000, not 0")]
    public void Bad_options_say_what_is_wrong_in_one_line(string[] args, string error)
    {
        var r = OptionsParser.Parse(args);
        Assert.False(r.Ok);
        // The whole text is compared, so rewording a message or moving a limit in the parser means
        // changing the rows that quote it.
        Assert.Equal(error, r.Error);
        // ProgramTests expects two lines on standard error, the error and the pointer to help; a
        // line break inside the error would make a third.
        Assert.DoesNotContain('\n', r.Error!);
    }

    /// <summary>
    /// The --fps rows 15 and 500 are the ends of the accepted range; their neighbours 14 and 501
    /// are among the refused rows above. A new option needs a row here for its place in the usage
    /// to be checked.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "5")]
    [InlineData("--fullscreen")]
    [InlineData("--windowed")]
    [InlineData("--mute")]
    [InlineData("--no-ads")]
    [InlineData("--noclip")]
    [InlineData("--bench")]
    [InlineData("--bench", "--bench-levels", "1,5,9", "--bench-blocks", "3", "--bench-frames", "40", "--bench-hitches", "--bench-no-shadows", "--bench-split")]
    [InlineData("--version")]
    [InlineData("--help")]
    [InlineData("--level", "2")]
    [InlineData("--level", "2", "--demo")]
    [InlineData("--frames", "5")]
    [InlineData("--fps", "15")]
    [InlineData("--fps", "500")]
    [InlineData("--width", "640", "--height", "480")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--render-scale", "half")]
    [InlineData("--write-icon", "icon.png")]
    public void Every_option_in_the_usage_is_taken(params string[] args)
    {
        Assert.True(OptionsParser.Parse(args).Ok);
        // The filter leaves out values such as 5 or x.png, which the usage need not mention.
        foreach (var option in args.Where(a => a.StartsWith("--", StringComparison.Ordinal)))
            Assert.Contains(option, OptionsParser.Usage);
    }

    /// <summary>
    /// A headless run has no window to close, so something on the line must end it: a frame count,
    /// or a level with --demo. The menu has no walkthrough, so --level 0 needs --frames. --help and
    /// --version pass without either, and the order of the options does not matter.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "1")]
    [InlineData("--headless", "--level", "1", "--demo")]
    [InlineData("--level", "10", "--demo", "--headless")]
    [InlineData("--level", "0", "--headless", "--frames", "60")]
    [InlineData("--headless", "--help")]
    [InlineData("--headless", "--version")]
    public void A_headless_run_that_ends_by_itself_is_taken(params string[] args) =>
        Assert.True(OptionsParser.Parse(args).Ok, OptionsParser.Parse(args).Error);
}
