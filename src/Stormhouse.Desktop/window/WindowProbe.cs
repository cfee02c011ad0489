using System.Diagnostics;
using Raylib_cs;

namespace Stormhouse.Desktop.Window;

/// <summary>
/// raylib 5.5 cannot survive a window that fails to open (it goes on to use a GL that isn't there), so before
/// opening the real window the game opens a hidden one in a child process of itself: with multisampling, and if
/// that fails, without. The child reports the GL driver; a crash there costs nothing but the answer.
/// </summary>
public static class WindowProbe
{
    public const string Option = "--probe-window";
    const int TimeoutMs = 20000;

    public sealed record Result(bool Opened, GlDriver Driver);

    /// <summary>The child's side: open a hidden window, print what the driver is, close it.</summary>
    public static int RunChild(IReadOnlyList<string> args, TextWriter stdout)
    {
        Logging.RaylibLog.Attach(new Stormhouse.Platform.MemoryLog());
        var flags = ConfigFlags.HiddenWindow;
        if (args.Count > 1 && args[1] == "msaa") flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var lines = Logging.RaylibLog.Capture(() => Raylib.InitWindow(64, 64, "probe"));
        if (!Raylib.IsWindowReady()) return 1;
        var driver = GlDriver.FromLog(lines);
        stdout.WriteLine("renderer=" + driver.Renderer);
        stdout.WriteLine("version=" + driver.Version);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>What the probes found: how the window is to be opened, or that it cannot be.</summary>
    public enum Finding { Multisampled, NoAnswer, Software, MultisamplingRefused, Refused }

    /// <summary>
    /// Both probes at once, a plain window and a multisampled one: a software GL (which never multisamples) is
    /// known from the plain window alone, and the multisampled child, slower to open there, is left to finish on its
    /// own (stopping it halfway through its connection has left the display refusing the next one); elsewhere the
    /// multisampled answer decides, and the plain one is already in where it was refused.
    /// </summary>
    public static (Finding Finding, GlDriver? Driver) Decide(Func<Result?> plain, Func<Result?> multisampled)
    {
        var withMsaa = Task.Run(multisampled);
        var without = plain();
        if (without is { Opened: true, Driver.IsSoftware: true }) return (Finding.Software, without.Driver);
        var msaa = withMsaa.Result;
        if (msaa is null) return (Finding.NoAnswer, null);
        if (msaa.Opened) return msaa.Driver.IsSoftware ? (Finding.Software, msaa.Driver) : (Finding.Multisampled, msaa.Driver);
        return without is { Opened: false } ? (Finding.Refused, null) : (Finding.MultisamplingRefused, null);
    }

    /// <summary>
    /// The parent's side: null when this process cannot start a copy of itself or the copy does not answer in time
    /// (then the window opens unprobed, without multisampling).
    /// </summary>
    public static Result? Probe(bool multisampled)
    {
        var start = SelfCommand();
        if (start is null) return null;
        start.ArgumentList.Add(Option);
        start.ArgumentList.Add(multisampled ? "msaa" : "plain");
        return Ask(start, TimeoutMs);
    }

    /// <summary>Runs the child and reads its answer: opened or not, and the driver it named.</summary>
    internal static Result? Ask(ProcessStartInfo start, int timeoutMs)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        try
        {
            using var child = Process.Start(start);
            if (child is null) return null;
            var output = child.StandardOutput.ReadToEndAsync();
            _ = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(timeoutMs))
            {
                // A child that is slow to start (a loaded machine, a first start under a compatibility layer) has
                // not said the display refused: no answer, so the window opens plain and unprobed.
                child.Kill(entireProcessTree: true);
                return null;
            }
            var text = output.Result.Split('\n', StringSplitOptions.TrimEntries);
            string Field(string name) => text.FirstOrDefault(l => l.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..] ?? "";
            return new Result(child.ExitCode == 0, new GlDriver(Field("renderer"), Field("version")));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>How to start this program again: its own executable, or the .NET host with its assembly.</summary>
    static ProcessStartInfo? SelfCommand() =>
        SelfCommand(Environment.ProcessPath, AppContext.BaseDirectory, typeof(WindowProbe).Assembly.GetName().Name ?? "", File.Exists);

    internal static ProcessStartInfo? SelfCommand(string? process, string baseDirectory, string name, Func<string, bool> exists)
    {
        if (string.IsNullOrEmpty(process) || name.Length == 0) return null;
        var host = Path.GetFileNameWithoutExtension(process);
        if (host.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // Where the game was installed, not where it was started from.
            var assembly = Path.Combine(baseDirectory, name + ".dll");
            if (!exists(assembly)) return null;
            var info = new ProcessStartInfo(process);
            info.ArgumentList.Add(assembly);
            return info;
        }
        // Only our own executable knows the option; a test host or anything else does not. A build compiled to
        // native code has no assembly file beside it, only the executable.
        return host.Equals(name, StringComparison.OrdinalIgnoreCase) ? new ProcessStartInfo(process) : null;
    }
}
