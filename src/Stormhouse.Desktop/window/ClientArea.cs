using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;

namespace Stormhouse.Desktop.Window;

/// <summary>
/// The window's drawable area as the system has it. A window asked bigger than its screen can hold once its title
/// bar and frame are added (the default 1280 × 720 on a 720-line screen) is cut down by Windows while it is being
/// made, before raylib listens for sizes. raylib then keeps the size it asked for as both its window and its
/// render size; its viewport starts at the bottom, so the top rows of every frame fall outside the smaller area
/// and the picture loses a band at the top. Elsewhere the system's size reaches raylib as an event.
/// </summary>
public static partial class ClientArea
{
    /// <summary>The drawable area's size in pixels; null where it cannot be asked (not Windows, no window, minimised).</summary>
    public static unsafe (int Width, int Height)? Size()
    {
        if (!OperatingSystem.IsWindows()) return null;
        return WindowsSize((nint)Raylib.GetWindowHandle());
    }

    /// <summary>
    /// The window sizes to set, in order, for raylib to hear the size the window really has: none when it has it
    /// already. A size raylib's window already has makes no event, so the first step is a pixel off the real one.
    /// </summary>
    public static (int Width, int Height)[] Resync((int Width, int Height) raylib, (int Width, int Height)? actual)
    {
        if (actual is not { Width: > 0, Height: > 0 } real || real == raylib) return [];
        var aside = real.Height > 1 ? real.Height - 1 : real.Height + 1;
        return [(real.Width, aside), real];
    }

    [SupportedOSPlatform("windows")]
    static (int Width, int Height)? WindowsSize(nint window)
    {
        if (window == 0 || !GetClientRect(window, out var r)) return null;
        var (w, h) = (r.Right - r.Left, r.Bottom - r.Top);
        return w > 0 && h > 0 ? (w, h) : null;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Rect
    {
        public int Left, Top, Right, Bottom;
    }

    [SupportedOSPlatform("windows")]
    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(nint window, out Rect rect);
}
