using System.Diagnostics;

namespace Stormhouse.Tests.Desktop.Smoke;

/// <summary>
/// A private X server without a screen (Xvfb) for one test, so the mouse and keys sent to it reach only the game
/// under test and no other window the suite has open.
/// </summary>
public sealed class XServer : IDisposable
{
    readonly Process process;

    XServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value, e.g. ":117".</summary>
    public string Display { get; }

    /// <summary>The tools a smoke run needs: the server, the hand that drives it, and the camera that grabs it.</summary>
    public static string? Missing()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool", "xwd" })
            if (!OnPath(tool)) return tool;
        return null;
    }

    public static XServer Start(int width, int height)
    {
        // The first free display number from a random start: parallel runs on one machine do not meet.
        var first = 100 + Random.Shared.Next(400);
        for (var n = first; n < first + 50; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !process.HasExited && !File.Exists(socket)) Thread.Sleep(50);
            if (File.Exists(socket) && !process.HasExited) return new XServer(process, $":{n}");
            if (!process.HasExited) process.Kill();
        }
        throw new InvalidOperationException("No X server could be started for the smoke test.");
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}
