using Stormhouse.Desktop;

namespace Stormhouse.Tests.Desktop.Hosting;

public class ProgramTests
{
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--level", "x")]
    [InlineData("--width")]
    [InlineData("--width", "-5")]
    [InlineData("--level", "11")]
    [InlineData("--screenshot", "")]
    [InlineData("--headless")]
    [InlineData("--fps", "1000")]
    public void A_bad_option_is_one_line_and_the_usage_on_standard_error_with_exit_code_2(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Stormhouse: ", lines[0]);
        Assert.StartsWith("usage: Stormhouse", lines[1]);
        Assert.Contains("--screenshot FILE", stderr);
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
        Assert.Matches(@"^Stormhouse \d+\.\d+\.\d+", stdout);
    }
}
