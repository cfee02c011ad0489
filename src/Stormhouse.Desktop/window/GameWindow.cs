using Raylib_cs;
using Stormhouse.Desktop.Logging;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Window;

/// <summary>
/// The one native window of the process: opened with GL 3.3, resizable, v-synced, multisampled when the display
/// allows it. Escape is never a quit key. F11 and Alt+Enter toggle fullscreen; the cursor is captured only when
/// the game asks for it.
/// </summary>
public sealed class GameWindow : IDisposable
{
    readonly ILog log;
    bool open;
    bool vsync;

    GameWindow(ILog log) => this.log = log;

    public bool Multisampled { get; private set; }

    /// <summary>The GL driver the window got, as raylib reported it.</summary>
    public GlDriver Driver { get; private set; } = new("", "");
    public bool CursorCaptured { get; private set; }
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Opens the window or throws <see cref="WindowOpenException"/> with one clear line.</summary>
    public static GameWindow Open(WindowRequest request, ILog log)
    {
        if (!DisplayAvailable(out var why)) throw new WindowOpenException(why);
        RaylibLog.Attach(log);

        var window = new GameWindow(log);
        var flags = ConfigFlags.ResizableWindow;
        if (request.VSync) flags |= ConfigFlags.VSyncHint;
        var display = WindowVerdict.CurrentDisplay();
        var remembered = request.Probe ? request.Remembered?.Read(Program.Version, display) : null;
        if (remembered is bool known)
        {
            if (request.TryMsaa && known) flags |= ConfigFlags.Msaa4xHint;
            log.Info($"The window opens as it did at the last start on {display}, unprobed ({(known ? "with" : "without")} multisampling).");
            request.Remembered!.Opening();
        }
        else if (request.TryMsaa && Multisampling(request, log)) flags |= ConfigFlags.Msaa4xHint;

        window.Driver = window.Init(request, flags);
        window.Multisampled = (flags & ConfigFlags.Msaa4xHint) != 0;
        if (!Raylib.IsWindowReady())
            throw new WindowOpenException("Could not open a window with OpenGL 3.3: the display or its graphics driver does not offer it.");
        if (!window.Driver.Offers33)
        {
            Raylib.CloseWindow();
            throw new WindowOpenException($"The graphics driver offers OpenGL {window.Driver.Version}; the game needs 3.3.");
        }

        window.open = true;
        window.vsync = request.VSync;
        // Remembered only from a probed or remembered open: an unprobed one (the tests') says nothing of the display.
        if (request.Probe)
            request.Remembered?.Opened(new WindowVerdict.Found(Program.Version, display, window.Multisampled, window.Driver.Renderer));
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        window.FitToDrawableArea();
        if (request.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>
    /// Draws for the area the window really has where the system cut it down as it was made (see
    /// <see cref="ClientArea"/>): resized so raylib hears the real size, which then sets its window size, render
    /// size and viewport alike.
    /// </summary>
    void FitToDrawableArea()
    {
        var area = ClientArea.Size();
        if (area is not { } real) return;
        log.Info($"The window's drawable area is {real.Width} × {real.Height}.");
        var asked = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var steps = ClientArea.Resync(asked, real);
        if (steps.Length == 0) return;
        foreach (var (w, h) in steps) Raylib.SetWindowSize(w, h);
        var now = (Width: Raylib.GetRenderWidth(), Height: Raylib.GetRenderHeight());
        if (now == real) log.Info($"The window was cut down from {asked.Item1} × {asked.Item2} as it was made; drawing for {real.Width} × {real.Height}.");
        else log.Warn($"The window's drawable area is {real.Width} × {real.Height} but it draws for {now.Width} × {now.Height}: the picture may lose an edge.");
    }

    /// <summary>
    /// Whether to ask for 4x multisampling: only if a probe window with it opens, and not on a CPU rasterizer,
    /// where every sample is paid for and the frame budget matters more than smooth edges.
    /// </summary>
    static bool Multisampling(WindowRequest request, ILog log)
    {
        if (!request.Probe) return true;
        var (finding, driver) = WindowProbe.Decide(() => WindowProbe.Probe(multisampled: false), () => WindowProbe.Probe(multisampled: true));
        switch (finding)
        {
            case WindowProbe.Finding.Multisampled:
                return true;
            case WindowProbe.Finding.NoAnswer:
                log.Info("The window probe gave no answer; opening without multisampling.");
                return false;
            case WindowProbe.Finding.Software:
                log.Info($"Software GL ({driver?.Renderer}): no multisampling.");
                return false;
            case WindowProbe.Finding.Refused:
                throw new WindowOpenException("Could not open a window with OpenGL 3.3: the display or its graphics driver does not offer it.");
            default:
                log.Info("The display refused 4x multisampling; opening without it.");
                return false;
        }
    }

    GlDriver Init(WindowRequest request, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        var lines = RaylibLog.Capture(() => Raylib.InitWindow(request.Width, request.Height, request.Title));
        if (Raylib.IsWindowReady()) ShowIcon();
        return GlDriver.FromLog(lines);
    }

    /// <summary>The game's own icon on the window, for the task bar and the window switcher.</summary>
    static void ShowIcon()
    {
        var icon = Install.GameIcon.Draw(64);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    static bool DisplayAvailable(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        why = "No display to open a window on (DISPLAY is not set); run under a desktop session or xvfb-run, or use --headless.";
        return false;
    }

    /// <summary>Once a frame, before the world's tick: the window's own shortcuts. True when the window mode changed.</summary>
    public bool HandleShortcuts()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!Raylib.IsKeyPressed(KeyboardKey.F11) && !(alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) return false;
        ToggleFullscreen();
        return true;
    }

    /// <summary>The mode the window is in now.</summary>
    public WindowMode Mode =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
        : Raylib.IsWindowFullscreen() ? WindowMode.Fullscreen
        : WindowMode.Windowed;

    /// <summary>
    /// The video mode exclusive fullscreen asks for: the player's size where the display holds it, else the
    /// display's own (a size bigger than the display is no mode it has).
    /// </summary>
    public static (int Width, int Height) FullscreenSize(int width, int height, int monitorWidth, int monitorHeight) =>
        width > 0 && height > 0 && width <= monitorWidth && height <= monitorHeight ? (width, height) : (monitorWidth, monitorHeight);

    (int Width, int Height) FullscreenSizeNow(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        return FullscreenSize(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>
    /// Leaves the mode the window is in for <paramref name="mode"/>; asking for the mode it is in does nothing, but
    /// for a new fullscreen size while fullscreen, which changes the video mode.
    /// </summary>
    public void Apply(WindowMode mode, int fullscreenWidth = 0, int fullscreenHeight = 0)
    {
        if (Mode == mode)
        {
            if (mode != WindowMode.Fullscreen) return;
            var (w, h) = FullscreenSizeNow(fullscreenWidth, fullscreenHeight);
            if (Raylib.GetScreenWidth() == w && Raylib.GetScreenHeight() == h) return;
            Raylib.SetWindowSize(w, h);
            log.Info($"Fullscreen at {w} × {h}.");
            return;
        }
        if (Mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        if (Mode == WindowMode.Fullscreen) Raylib.ToggleFullscreen();
        if (mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        if (mode == WindowMode.Fullscreen)
        {
            // Exclusive fullscreen takes the window's size as the video mode: the player's choice or the monitor's own.
            var (w, h) = FullscreenSizeNow(fullscreenWidth, fullscreenHeight);
            Raylib.SetWindowSize(w, h);
            Raylib.ToggleFullscreen();
        }
        log.Info($"Window mode: {Mode}.");
    }

    /// <summary>Whether the swap waits for the display's refresh, as last asked (the window's flag does not always say).</summary>
    public bool VSync => vsync;

    /// <summary>Switches waiting for the display's refresh on or off.</summary>
    public void SetVSync(bool on)
    {
        if (vsync == on) return;
        vsync = on;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        log.Info(on ? "V-sync on." : "V-sync off.");
    }

    /// <summary>Borderless fullscreen on the window's monitor: no video mode switch, so toggling is quick and safe.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Fullscreen." : "Windowed.");
    }

    public bool Focused => Raylib.IsWindowFocused();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Hides and locks the cursor for mouse look, or gives it back.</summary>
    public void SetCursorCaptured(bool captured)
    {
        if (captured == CursorCaptured) return;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        CursorCaptured = captured;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (CursorCaptured) Raylib.EnableCursor();
        Raylib.CloseWindow();
    }
}
