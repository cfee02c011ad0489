using System.Diagnostics;
using Stormhouse.Desktop.Window;

namespace Stormhouse.Tests.Desktop.Window;

/// <summary>
/// The window probe's answer as the parent reads it from a child: a window that opened, one that did not, and a
/// child too slow to answer, which must not count as a display that refused GL (the game would refuse to start).
/// </summary>
public class WindowProbeTests
{
    static ProcessStartInfo Shell(string script)
    {
        var start = new ProcessStartInfo("sh") { UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        return start;
    }

    // The probe starts the game again: its own executable (with or without an assembly beside it: a natively
    // compiled build has none), or the .NET host with the installed assembly; never a host that is not the game.
    [Theory]
    [InlineData("/opt/game/Stormhouse", false, "/opt/game/Stormhouse", "")]
    [InlineData("/opt/game/Stormhouse", true, "/opt/game/Stormhouse", "")]
    [InlineData("/usr/bin/dotnet", true, "/usr/bin/dotnet", "/opt/game/Stormhouse.dll")]
    [InlineData("/usr/bin/dotnet", false, null, null)]
    [InlineData("/opt/sdk/testhost", true, null, null)]
    [InlineData(null, true, null, null)]
    public void The_probe_starts_the_game_itself_or_nothing(string? process, bool assemblyBeside, string? file, string? argument)
    {
        var start = WindowProbe.SelfCommand(process, "/opt/game", "Stormhouse", path => assemblyBeside && path == "/opt/game/Stormhouse.dll");
        Assert.Equal(file, start?.FileName);
        if (start is not null) Assert.Equal(argument, string.Join(' ', start.ArgumentList));
    }

    [Fact]
    public void A_child_that_opened_its_window_names_the_driver()
    {
        var result = WindowProbe.Ask(Shell("echo renderer=llvmpipe; echo version=4.5; exit 0"), 10_000);
        Assert.NotNull(result);
        Assert.True(result.Opened);
        Assert.Equal("llvmpipe", result.Driver.Renderer);
    }

    [Fact]
    public void A_child_whose_window_failed_says_so()
    {
        var result = WindowProbe.Ask(Shell("exit 1"), 10_000);
        Assert.NotNull(result);
        Assert.False(result.Opened);
    }

    [Fact]
    public void A_child_too_slow_to_answer_is_no_answer_and_is_stopped()
    {
        var marker = Path.Combine(Path.GetTempPath(), "stormhouse-probe-" + Guid.NewGuid().ToString("N"));
        var watch = Stopwatch.StartNew();
        var result = WindowProbe.Ask(Shell($"sleep 30; touch '{marker}'"), 300);
        Assert.Null(result);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"the parent waited {watch.Elapsed.TotalSeconds:F1} s for a child told to give up after 0.3 s");
        Thread.Sleep(200);
        Assert.False(File.Exists(marker), "the slow child was stopped");
    }
}
