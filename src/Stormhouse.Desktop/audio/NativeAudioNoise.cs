using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stormhouse.Desktop.Audio;

/// <summary>
/// ALSA prints a page of errors to standard error when a machine has no sound card, before raylib can say so in one
/// line. Its library lets a program install its own error handler; ours says nothing.
/// </summary>
public static unsafe class NativeAudioNoise
{
    static bool done;

    public static void Silence()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Ignore);
    }

    // The real handler is variadic; the extra arguments are left where the caller put them.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
