using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stormhouse.Desktop.Rendering;

/// <summary>
/// Turns a depth texture into one the shader reads with the GL's own depth test and 2x2 blend (a sampler2DShadow
/// under linear filtering): one lookup a pixel instead of four fetches and their blend. rlgl has no call for the
/// compare mode, so the GL's own glTexParameteri is taken from the pointers raylib's loader filled in for this
/// context (exported by its library on Linux and Windows alike).
/// </summary>
public static unsafe class DepthCompare
{
    const int Texture2D = 0x0DE1;
    const int CompareMode = 0x884C;
    const int CompareFunc = 0x884D;
    const int CompareRefToTexture = 0x884E;
    const int LessOrEqual = 0x0203;
    const int WrapS = 0x2802, WrapT = 0x2803, ClampToBorder = 0x812D;
    const int BorderColor = 0x1004;
    const int Linear = 0x2601;
    const int MinFilter = 0x2801, MagFilter = 0x2800;

    /// <summary>
    /// Sets <paramref name="id"/> to compare and blend, with everything outside it at the far plane (lit). False when
    /// the GL's functions could not be found: the texture is left as it was.
    /// </summary>
    public static bool TrySet(uint id)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        if (!Pointer(library, "glad_glBindTexture", out var bind) || !Pointer(library, "glad_glTexParameteri", out var parameter) ||
            !Pointer(library, "glad_glTexParameterfv", out var parameterFloats))
            return false;
        var bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        var setInt = (delegate* unmanaged<int, int, int, void>)parameter;
        var setFloats = (delegate* unmanaged<int, int, float*, void>)parameterFloats;
        bindTexture(Texture2D, id);
        setInt(Texture2D, MinFilter, Linear);
        setInt(Texture2D, MagFilter, Linear);
        setInt(Texture2D, WrapS, ClampToBorder);
        setInt(Texture2D, WrapT, ClampToBorder);
        var far = stackalloc float[] { 1f, 1f, 1f, 1f };
        setFloats(Texture2D, BorderColor, far);
        setInt(Texture2D, CompareMode, CompareRefToTexture);
        setInt(Texture2D, CompareFunc, LessOrEqual);
        bindTexture(Texture2D, 0);
        return true;
    }

    // The export is the loader's variable; the function is what it holds.
    static bool Pointer(nint library, string name, out nint function)
    {
        function = 0;
        if (!NativeLibrary.TryGetExport(library, name, out var variable)) return false;
        function = *(nint*)variable;
        return function != 0;
    }
}
