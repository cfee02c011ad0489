using System.Runtime.InteropServices;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// SIGTERM (a session ending, a service manager, `kill`) and SIGINT (Ctrl+C in the terminal) ask the game to
/// stop; it finishes its frame and closes as if the window had been closed, so the log gets its closing line and
/// the devices are let go. A second signal is not caught, and ends the process at once.
/// </summary>
public sealed class StopSignal : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile string? requested;

    public StopSignal()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (requested is not null) return;
                requested = context.Signal.ToString();
                context.Cancel = true;
            }));
    }

    /// <summary>The signal that asked the game to stop (SIGTERM, SIGINT), or null.</summary>
    public string? Requested => requested;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
