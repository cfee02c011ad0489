using System.Diagnostics;

namespace Stormhouse.Tests.Desktop.Hosting;

/// <summary>Runs the game's executable as a child process (raylib allows one window per process), with its own state and data folders.</summary>
public static class GameProcess
{
    public sealed record Outcome(int ExitCode, string Stdout, string Stderr, string StateFolder)
    {
        /// <summary>The run's log file, each line without its time stamp ("[info] ...", "[warn] ...").</summary>
        public string[] LogLines()
        {
            var path = Path.Combine(StateFolder, "stormhouse.log");
            if (!File.Exists(path)) return Array.Empty<string>();
            return File.ReadAllLines(path).Select(l => l.IndexOf(" [", StringComparison.Ordinal) is var at and >= 0 ? l[(at + 1)..] : l).ToArray();
        }
    }

    public static Outcome Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 90)
    {
        var home = Path.Combine(Path.GetTempPath(), "stormhouse-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        var start = StartInfo(home, args, environment);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return new Outcome(process.ExitCode, stdout.Result, stderr.Result, Path.Combine(home, "state", "stormhouse"));
    }

    /// <summary>
    /// How to start the built game in <paramref name="home"/>, its state, data and cache folders under it and its
    /// output read by the caller; <paramref name="environment"/> adds variables, or removes those set to null.
    /// </summary>
    public static ProcessStartInfo StartInfo(string home, IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(DotNet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Stormhouse.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        // The player's own settings file is never a test's to write.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        return start;
    }

    /// <summary>The .NET host that runs the tests runs the game too.</summary>
    static string DotNet()
    {
        var host = Environment.ProcessPath;
        if (host is not null && Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return host;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        return "dotnet";
    }
}
