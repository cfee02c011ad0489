using System.Diagnostics;
using Stormhouse.Tests.Desktop.Hosting;

namespace Stormhouse.Tests.Desktop.Smoke;

/// <summary>
/// What a smoke test starts the game with: a private X server at the window's size, a home of its own (config
/// and state folders under it), a hand on the server's mouse and keys, and the game's log read as it is written.
/// </summary>
public sealed class SmokeLaunch : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(45);

    readonly XServer x;

    public SmokeLaunch(string name)
    {
        Assert.Null(XServer.Missing());
        x = XServer.Start(Width, Height);
        Home = Path.Combine(Path.GetTempPath(), $"stormhouse-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Home);
        Hand = new XHand(x.Display);
    }

    public string Display => x.Display;
    public string Home { get; }
    public XHand Hand { get; }
    public string SettingsFile => Path.Combine(Home, "config", "stormhouse", "settings.json");
    public string Log => Path.Combine(Home, "state", "stormhouse", "stormhouse.log");

    /// <summary>The built game in a window of the server's size, with these options besides.</summary>
    public Process Start(params string[] options)
    {
        var start = GameProcess.StartInfo(Home, ["--windowed", "--width", $"{Width}", "--height", $"{Height}", "--mute", .. options], new Dictionary<string, string?>
        {
            ["DISPLAY"] = Display,
            ["XDG_CONFIG_HOME"] = Path.Combine(Home, "config"),
        });
        var p = Process.Start(start)!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Waits until the log holds the line <paramref name="times"/> times; fails with the log's tail if it never does.</summary>
    public void WaitFor(Process game, string line, int times = 1)
    {
        var seen = Until(() => Lines().Count(l => l.EndsWith(line, StringComparison.Ordinal)) >= times || game.HasExited);
        var lines = Lines();
        Assert.True(seen && lines.Count(l => l.EndsWith(line, StringComparison.Ordinal)) >= times,
            $"'{line}' never showed in the log. Its last lines:\n{string.Join('\n', lines.TakeLast(12))}");
    }

    /// <summary>
    /// Waits for the menu, the window and its first frame: the menu is logged before the window has drawn, and a
    /// click before the first frame is lost on a busy machine.
    /// </summary>
    public void WaitForWindow(Process game)
    {
        WaitFor(game, "Screen: menu panel 0.");
        Assert.True(Until(() => Hand.HasWindow("Stormhouse")), "the game's window shows");
        Assert.True(Until(() => Lines().Any(l => l.Contains("] First frame drawn ", StringComparison.Ordinal))), "the game drew its first frame");
    }

    public static bool Until(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    /// <summary>The log as written so far; nothing while it is not there yet.</summary>
    public string[] Lines()
    {
        try
        {
            using var stream = new FileStream(Log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (IOException)
        {
            return [];
        }
    }

    public void Dispose() => x.Dispose();
}
