/*
 * Checks RunLog by handing it string writers in place of a log file and a terminal, logging one
 * info and one warn line, then reading back what each writer holds.
 */
using Stormhouse.Desktop.Logging;

namespace Stormhouse.Tests.Desktop.Hosting;

public class RunLogTests
{
    [Fact]
    public void Warnings_reach_the_terminal_and_the_file_information_only_the_file()
    {
        var file = new StringWriter();
        var terminal = new StringWriter();
        var log = new RunLog(file, terminal);

        log.Info("ads: banner requested");
        log.Warn("No sound device could be opened; the game runs silent.");

        // Comparing the terminal's whole text proves two things at once: the info line is absent
        // and the warning carries no timestamp.
        Assert.Equal("[warn] No sound device could be opened; the game runs silent." + Environment.NewLine, terminal.ToString());
        var lines = file.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // The time comes from the clock, so its shape is matched and not its value.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d \[info\] ads: banner requested$", lines[0]);
        Assert.EndsWith(" [warn] No sound device could be opened; the game runs silent.", lines[1]);
    }

    [Fact]
    public void Without_a_log_file_warnings_still_reach_the_terminal()
    {
        var terminal = new StringWriter();
        // A null file writer is accepted.
        var log = new RunLog(null, terminal);
        log.Info("Sound device open.");
        log.Warn("Screenshot failed: disk full");
        Assert.Equal("[warn] Screenshot failed: disk full" + Environment.NewLine, terminal.ToString());
    }
}
