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

    public static void Attach(ILog log)
    {
        sink = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || sink is null) return;
        string message;
        try
        {
            message = Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            message = new string(text);
        }
        sink.Warn("raylib: " + message);
    }
}
