/*
 * Runs the desktop program's entry point inside the test process and judges it as a shell would:
 * by its exit code and the text on its two output streams. Run passes string writers for those
 * streams, so no child process or console is involved. The option, help and version tests stop at
 * that text, while the icon test also loads the written PNG and samples its pixels.
 */
using Stormhouse.Desktop;

namespace Stormhouse.Tests.Desktop.Hosting;

/// <summary>
/// The program run in this process. It sets raylib's log level, which is the process's own: beside a window test
/// opening its window, the lines that name the GL driver could go unlogged and a software GL be taken for a GPU.
/// </summary>
[Collection(Window.WindowCollection.Name)]
public class ProgramTests
{
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// A lone --headless is refused because nothing would end the run, and "--write-icon --mute"
    /// because a following option is not taken as the file name.
    /// </summary>
    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--level", "x")]
    [InlineData("--width")]
    [InlineData("--width", "-5")]
    [InlineData("--level", "11")]
    [InlineData("--screenshot", "")]
    [InlineData("--headless")]
    [InlineData("--fps", "1000")]
    [InlineData("--write-icon")]
    [InlineData("--write-icon", "--mute")]
    public void A_bad_option_is_its_error_and_a_pointer_to_help_on_standard_error_with_exit_code_2(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Dropping empty entries keeps the line break that ends the text from counting as a third
        // line.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Stormhouse: ", lines[0]);
        Assert.Contains("--help", lines[1]);
        Assert.DoesNotContain("usage:", stderr);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, stdout, stderr) = Run("--help");
        Assert.Equal(0, code);
        Assert.StartsWith("usage: Stormhouse", stdout);
        Assert.Equal("", stderr);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0()
    {
        var (code, stdout, _) = Run("--version");
        Assert.Equal(0, code);
        // The pattern is anchored only at its start, so text after the three numbers is allowed.
        Assert.Matches(@"^Stormhouse \d+\.\d+\.\d+", stdout);
    }

    [Fact]
    public void Write_icon_draws_a_square_png_with_round_corners_a_dark_house_and_lit_windows_and_exits_0()
    {
        // Neither the GUID folder nor icons exists yet, so the program has to create both before
        // it can write.
        var path = Path.Combine(Path.GetTempPath(), "stormhouse-tests", Guid.NewGuid().ToString("N"), "icons", "stormhouse.png");
        try
        {
            var (code, stdout, stderr) = Run("--write-icon", path);
            Assert.Equal(0, code);
            Assert.Equal("", stdout);
            Assert.Equal("", stderr);

            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                Assert.Equal((256, 256), (image.Width, image.Height));
                // Scaling by 255 maps 1f to the last pixel of 256, not one past it; 0.5f lands on
                // 127.
                Raylib_cs.Color At(float x, float y) => Raylib_cs.Raylib.GetImageColor(image, (int)(x * 255), (int)(y * 255));
                Assert.Equal(0, At(0f, 0f).A);          // the corners are cut round
                Assert.Equal(0, At(1f, 1f).A);
                Assert.Equal(255, At(0.5f, 0.02f).A);   // the edge between them is not
                var sky = At(0.1f, 0.3f);
                var house = At(0.5f, 0.62f);
                var window = At(0.35f, 0.58f);
                Assert.True(sky.B > house.B + 20, $"the sky {sky} is lighter than the house {house}");
                Assert.True(window.R > 200 && window.G > 150 && window.B < 140, $"a lit window is warm, not {window}");
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // Two steps up from the file is the GUID folder, so other runs' folders stay. The
            // check for its existence keeps a run that wrote nothing from failing here and hiding
            // the real assertion.
            var folder = Path.GetDirectoryName(Path.GetDirectoryName(path))!;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
