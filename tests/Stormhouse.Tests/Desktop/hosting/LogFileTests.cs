/*
 * Checks which folder the log goes to and how the file is opened again and again. LogFile.Folder
 * looks variables up through a function, so the tests can pass made-up ones and leave the
 * process's environment alone. LogFile.Open is tried on a random temporary folder, deleted at the
 * end.
 */
using Stormhouse.Desktop.Logging;

namespace Stormhouse.Tests.Desktop.Hosting;

public class LogFileTests
{
    [Fact]
    public void The_log_lives_under_the_state_folder_or_the_homes_local_state()
    {
        Assert.Equal(Path.Combine("/tmp/state", "stormhouse"), LogFile.Folder(n => n == "XDG_STATE_HOME" ? "/tmp/state" : null));
        // The fallback to HOME is checked only off Windows.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(Path.Combine("/home/ann", ".local", "state", "stormhouse"), LogFile.Folder(n => n == "HOME" ? "/home/ann" : null));
        // A relative state folder is not a place to trust.
        Assert.Equal(Path.Combine("/home/ann", ".local", "state", "stormhouse"),
            LogFile.Folder(n => n switch { "XDG_STATE_HOME" => "relative/dir", "HOME" => "/home/ann", _ => null }));
    }

    [Fact]
    public void The_log_file_is_appended_to_and_kept_aside_when_it_grows_too_big()
    {
        var folder = Path.Combine(Path.GetTempPath(), "stormhouse-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, so Open has to create it. Disposing each writer puts
            // its line on disk and releases the file before it is opened again.
            using (var w = LogFile.Open(folder)!) w.WriteLine("first run");
            using (var w = LogFile.Open(folder)!) w.WriteLine("second run");
            var path = Path.Combine(folder, LogFile.FileName);
            Assert.Equal(new[] { "first run", "second run" }, File.ReadAllLines(path));

            // Three mebibytes is past the limit, so the next Open should set this file aside as
            // .old and begin an empty one, leaving "fresh" as the only line.
            File.WriteAllText(path, new string('x', 3 * 1024 * 1024));
            using (var w = LogFile.Open(folder)!) w.WriteLine("fresh");
            Assert.Equal(new[] { "fresh" }, File.ReadAllLines(path));
            Assert.True(File.Exists(path + ".old"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
