/*
 * Turns the command line into one mode of the program and an exit code. Main passes the console's
 * writers to Run, which answers the window probe, bad options, help, version and icon requests
 * first, each with an early return. Only then does it open the log and start a headless, bench or
 * window run.
 */
using System.Reflection;
using Stormhouse.Desktop.Hosting;
using Stormhouse.Desktop.Logging;
using Stormhouse.Desktop.Options;

namespace Stormhouse.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadOptions = 2;

    /// <summary>
    /// Cuts build metadata at the plus sign: 1.2.3+abc gives 1.2.3. Without the attribute the
    /// assembly version is used, then 0.
    /// </summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "0";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole program: read the options, then run the mode they ask for.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // Checked ahead of the parser, which therefore never sees the probe's arguments.
        if (args.Count > 0 && args[0] == Window.WindowProbe.Option) return Window.WindowProbe.RunChild(args, stdout);
        var parsed = OptionsParser.Parse(args);
        if (!parsed.Ok)
        {
            // The error stays in sight: a pointer to the usage, not the usage itself.
            stderr.WriteLine($"Stormhouse: {parsed.Error}");
            stderr.WriteLine("Try 'Stormhouse --help' for the options.");
            return ExitBadOptions;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            stdout.WriteLine(OptionsParser.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine($"Stormhouse {Version}");
            return ExitOk;
        }
        if (options.IconPath is { } icon)
        {
            // Only what went wrong: the icon is written by installers and builds that read the output.
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            if (Install.GameIcon.Write(icon, Install.GameIcon.DefaultSize, out var error)) return ExitOk;
            stderr.WriteLine($"Stormhouse: {error}");
            return ExitFailed;
        }

        using var log = new DesktopLog();
        try
        {
            // Headless is tested first, so it wins over bench when both are set, and it returns
            // before raylib's log is attached.
            if (options.Headless) return HeadlessRun.Run(options, log.Log, stdout);
            RaylibLog.Attach(log.Log);
            if (options.Bench) return BenchRun.Run(options, log.Log, stdout);
            return WindowRun.Run(options, log.Log);
        }
        catch (Exception e)
        {
            // The log is still open here, since its using scope ends with the method. The summary
            // goes out as a warning, the full exception with its stack trace as detail.
            log.Log.Warn($"Stormhouse stopped: {e.GetType().Name}: {e.Message} (details in {Path.Combine(LogFile.Folder(), LogFile.FileName)})");
            log.Detail(e.ToString());
            return ExitFailed;
        }
    }
}
