using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stormhouse.Platform;

namespace Stormhouse.Desktop.Logging;

/// <summary>
/// Routes raylib's own messages into the game's log: warnings and errors only, so standard output stays clean.
/// The native callback has no user pointer, hence the one process-wide sink.
/// </summary>
public static unsafe class RaylibLog
{
    static ILog? sink;
    static List<string>? capture;
    static bool quiet;

    public static void Attach(ILog log)
    {
        sink = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs <paramref name="action"/> keeping raylib's information lines (what the GL driver is, say) for the caller.</summary>
    public static List<string> Capture(Action action)
    {
        var lines = new List<string>();
        capture = lines;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            action();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            capture = null;
        }
        return lines;
    }

    /// <summary>Runs <paramref name="action"/> with raylib's warnings held back, where the caller reports the outcome in its own words.</summary>
    public static void Quietly(Action action)
    {
        quiet = true;
        try
        {
            action();
        }
        finally
        {
            quiet = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (sink is null && capture is null) return;
        string message;
        try
        {
            message = Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            message = new string(text);
        }
        capture?.Add(message);
        if (level < (int)TraceLogLevel.Warning || quiet) return;
        sink?.Warn("raylib: " + message);
    }
}
