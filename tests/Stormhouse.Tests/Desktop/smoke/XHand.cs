using System.Diagnostics;
using System.Globalization;

namespace Stormhouse.Tests.Desktop.Smoke;

/// <summary>
/// A player's hand on an X display, through xdotool: moves the mouse, clicks, holds keys. A press is held for a
/// few frames before it is let go, as a hand does: a tap shorter than a frame is lost.
/// </summary>
public sealed class XHand(string display)
{
    // Over several frames even when a busy machine's software GL draws a few a second: a press and its release
    // inside one frame are never seen.
    const int Hold = 400;

    public void MoveTo(float x, float y)
    {
        Run("mousemove", Whole(x), Whole(y));
        Thread.Sleep(200); // a frame or more to see the pointer there, as hover needs
    }

    public void Click(float x, float y)
    {
        MoveTo(x, y);
        Run("mousedown", "1");
        Thread.Sleep(Hold);
        Run("mouseup", "1");
        // The release is read where the pointer is at the next frame: the hand stays until one has come.
        Thread.Sleep(Hold);
    }

    public void HoldKey(string key, int milliseconds)
    {
        Run("keydown", key);
        Thread.Sleep(milliseconds);
        Run("keyup", key);
    }

    public void Press(string key) => HoldKey(key, Hold);

    /// <summary>A window of that name has been mapped on the display.</summary>
    public bool HasWindow(string name)
    {
        var (code, output) = Run("search", "--onlyvisible", "--name", name);
        return code == 0 && output.Trim().Length > 0;
    }

    static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        return (p.ExitCode, output);
    }
}
