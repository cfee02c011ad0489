/*
 * Checks how a window verdict is stored, matched and dropped, and which folder it is kept in. A
 * verdict is written through one WindowVerdict and read back through a new one over the same
 * folder, so the answer cannot come from the first object's own fields. Opened stores a verdict;
 * Opening marks a start under way, and without a later Opened the verdict no longer counts.
 */
using Stormhouse.Desktop.Logging;
using Stormhouse.Desktop.Window;

namespace Stormhouse.Tests.Desktop;

public sealed class WindowVerdictTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own path and none can
    /// read another's verdict.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "stormhouse-verdict-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case may end without the folder having been made, and Directory.Delete throws on a
        // missing one.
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
        // Where null is expected, true is stored all the same: the null must come from the version
        // or display not matching, not from an empty folder.
        verdict.Opened(new WindowVerdict.Found("0.1.0", ":0", multisample ?? true, "llvmpipe"));

        Assert.Equal(multisample, new WindowVerdict(folder).Read(version, display));
    }

    public static TheoryData<string?, string?, bool, string> FolderCases => new()
    {
        // XDG_CACHE_HOME, HOME, on Windows → the folder
        { "/tmp/cache", "/home/ann", false, Path.Combine("/tmp/cache", "stormhouse") },
        { null, "/home/ann", false, Path.Combine("/home/ann", ".cache", "stormhouse") },
        { "relative/cache", "/home/ann", false, Path.Combine("/home/ann", ".cache", "stormhouse") }, // not a place to trust
        { null, "/home/ann", true, LogFile.WindowsFolder },   // beside the log, not in a .cache under the profile
        { "/tmp/cache", "/home/ann", true, Path.Combine("/tmp/cache", "stormhouse") },
    };

    [Theory]
    [MemberData(nameof(FolderCases))]
    public void The_verdict_is_kept_in_the_users_cache_and_on_windows_beside_the_log(string? xdg, string? home, bool windows, string expected)
    {
        // The variables come in through a lookup and the system through a flag, so the Windows
        // rows run anywhere.
        var found = WindowVerdict.Folder(n => n switch { "XDG_CACHE_HOME" => xdg, "HOME" => home, _ => null }, windows);
        Assert.Equal(expected, found);
        if (windows && xdg is null)
        {
            Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Stormhouse"), found);
            Assert.DoesNotContain(".cache", found);
        }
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
        // The second read shows that reading does not bring the verdict back.
        Assert.Null(new WindowVerdict(folder).Read("0.1.0", ":0"));
    }

    /// <summary>
    /// From nothing at all to well-formed JSON of the wrong shape: an array, then a number where
    /// the version is text.
    /// </summary>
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
