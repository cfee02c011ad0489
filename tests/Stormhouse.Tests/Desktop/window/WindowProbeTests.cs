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

    static WindowProbe.Result? Answer(string? answer) => answer switch
    {
        null => null,
        "refused" => new WindowProbe.Result(false, new GlDriver("", "")),
        _ => new WindowProbe.Result(true, new GlDriver(answer, "4.5")),
    };

    // The plain and the multisampled probe run side by side; what they say together decides as one after the
    // other did: null is a child that gave no answer.
    [Theory]
    [InlineData("llvmpipe", "llvmpipe", WindowProbe.Finding.Software)]
    [InlineData("Radeon RX", "Radeon RX", WindowProbe.Finding.Multisampled)]
    [InlineData("Radeon RX", "refused", WindowProbe.Finding.MultisamplingRefused)]
    [InlineData(null, "refused", WindowProbe.Finding.MultisamplingRefused)]
    [InlineData("refused", "refused", WindowProbe.Finding.Refused)]
    [InlineData("refused", "Radeon RX", WindowProbe.Finding.Multisampled)]
    [InlineData("refused", "llvmpipe", WindowProbe.Finding.Software)]
    [InlineData("Radeon RX", null, WindowProbe.Finding.NoAnswer)]
    [InlineData(null, null, WindowProbe.Finding.NoAnswer)]
    public void The_two_probes_decide_how_the_window_opens(string? plain, string? multisampled, WindowProbe.Finding expected)
    {
        var (finding, _) = WindowProbe.Decide(() => Answer(plain), () => Answer(multisampled));
        Assert.Equal(expected, finding);
    }

    [Fact]
    public void A_software_gl_found_by_the_plain_probe_does_not_wait_for_the_multisampled_one()
    {
        using var release = new ManualResetEventSlim();
        var watch = Stopwatch.StartNew();
        // A multisampled child still opening its window: it answers only once let go, or after 20 s.
        var (finding, driver) = WindowProbe.Decide(() => Answer("llvmpipe"), () =>
        {
            release.Wait(20_000);
            return Answer("llvmpipe");
        });
        var waited = watch.Elapsed;
        release.Set();
        Assert.True(waited < TimeSpan.FromSeconds(10), $"the decision waited {waited.TotalSeconds:F1} s for a probe it did not need");
        Assert.Equal(WindowProbe.Finding.Software, finding);
        Assert.Equal("llvmpipe", driver?.Renderer);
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
