using Raylib_cs;
using Stormhouse.Desktop.Rendering;
using Stormhouse.Desktop.Window;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// The windowed frame: shortcuts, the world's tick (which reads the devices at its input step), then the
/// picture. Kept apart from start-up so the bench and the window
/// tests run the very same frame.
/// </summary>
public sealed class GameLoop
{
    readonly GameWindow window;
    readonly World world;
    readonly FrameRenderer renderer;
    readonly Func<int> controlType;

    public GameLoop(GameWindow window, World world, FrameRenderer renderer, Func<int> controlType)
    {
        this.window = window;
        this.world = world;
        this.renderer = renderer;
        this.controlType = controlType;
    }

    /// <summary>Called between drawing and the swap of the frame, e.g. to read the picture back.</summary>
    public Action<long>? BeforeSwap { get; set; }

    /// <summary>Called once, after the first frame is on screen.</summary>
    public Action? FirstFrameDrawn { get; set; }

    /// <summary>When set, every frame's time goes to it (--stats).</summary>
    public SessionStats? Stats { get; set; }

    /// <summary>Every frame's own work in milliseconds (not the limiter's wait): the world's scale follows it.</summary>
    public Action<double>? FrameMeasured { get; set; }

    /// <summary>Called at the start of every frame, before the tick: the desktop follows the player's settings here.</summary>
    public Action? BeforeTick { get; set; }

    /// <summary>Asked between frames: true ends the run as closing the window does (a stop signal).</summary>
    public Func<bool>? StopRequested { get; set; }

    /// <summary>Runs one frame with the real time since the last one.</summary>
    public void Frame(float seconds)
    {
        // F11 is a change of the window mode like any other: the options show it, and a save keeps it.
        if (window.HandleShortcuts()) world.Settings.Change(s => s.WindowMode = window.Mode);
        BeforeTick?.Invoke();
        // The tick reads the devices at its input step; the input path captures or frees the cursor there.
        world.Tick(seconds);

        Raylib.BeginDrawing();
        renderer.Render(world, controlType(), world.Ui.Screen.Kind == ScreenKind.Playing);
        BeforeSwap?.Invoke(world.Clock.Frame);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Frames until the window is closed, the game quits or <paramref name="frameLimit"/> frames have run; each one
    /// held to <paramref name="limiter"/>'s rate when there is one.
    /// </summary>
    public void Run(int? frameLimit, FrameLimiter? limiter = null)
    {
        var frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!window.CloseRequested && !world.App.QuitRequested && StopRequested?.Invoke() != true)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Frame(Raylib.GetFrameTime());
            // The frame's own work, not the limiter's wait.
            Stats?.Add(clock.Elapsed.TotalMilliseconds - start, clock.Elapsed.TotalSeconds);
            FrameMeasured?.Invoke(clock.Elapsed.TotalMilliseconds - start);
            limiter?.EndFrame();
            if (frames == 0) FirstFrameDrawn?.Invoke();
            frames++;
            if (frameLimit is int n && frames >= n) break;
        }
    }
}
