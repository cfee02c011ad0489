/*
 * Checks how a cached multisample finding is kept in a folder and read back. Each test gets a
 * random folder of its own, and a new WindowVerdict on that folder stands for the next start of
 * the game, so its answer has to come from what the earlier one left there. Opened records a
 * finding, Opening marks an attempt under way, and Read gives true, false or null for no verdict.
 */
using Stormhouse.Desktop.Window;

namespace Stormhouse.Tests.Desktop;

public sealed class WindowVerdictTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "stormhouse-verdict-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("0.1.0", ":0", true)]    // the same game on the same display: the verdict holds
    [InlineData("0.1.0", ":0", false)]
    [InlineData("0.2.0", ":0", null)]    // another version of the game probes again
    [InlineData("0.1.0", ":1", null)]    // and so does another display
    public void A_verdict_holds_only_for_the_version_and_display_it_was_found_on(string version, string display, bool? multisample)
    {
        var verdict = new WindowVerdict(folder);
        Assert.Null(verdict.Read("0.1.0", ":0"));
        // Where null is expected the read should miss, so true is stored just to have something to
        // miss: asking for 0.2.0 after storing 0.1.0 gives null.
        verdict.Opened(new WindowVerdict.Found("0.1.0", ":0", multisample ?? true, "llvmpipe"));

        Assert.Equal(multisample, new WindowVerdict(folder).Read(version, display));
    }

    [Fact]
    public void A_window_that_never_came_up_on_a_verdict_makes_the_next_start_probe_again()
    {
        var verdict = new WindowVerdict(folder);
        verdict.Opened(new WindowVerdict.Found("0.1.0", ":0", true, "some card"));
        Assert.True(verdict.Read("0.1.0", ":0"));
        verdict.Opening();
        // ...and the process died before the window was up.

        Assert.Null(new WindowVerdict(folder).Read("0.1.0", ":0"));
        // Another fresh instance gets null too, so the first read must not bring the verdict back.
        Assert.Null(new WindowVerdict(folder).Read("0.1.0", ":0"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Version\": 3}")]
    public void A_damaged_cache_reads_as_no_verdict(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, WindowVerdict.FileName), content);
        Assert.Null(new WindowVerdict(folder).Read("0.1.0", ":0"));
    }
}
