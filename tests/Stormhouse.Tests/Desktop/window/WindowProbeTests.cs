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
