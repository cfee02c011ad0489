using Stormhouse.Desktop.Window;

namespace Stormhouse.Tests.Desktop;

/// <summary>How a window the system cut down as it was made is brought back to one size for raylib and the screen.</summary>
public sealed class ClientAreaTests
{
    public static TheoryData<int, int, int?, int?, (int, int)[]> Cases => new()
    {
        // raylib's size, the drawable area (none: not asked) → the sizes set, in order
        { 1280, 720, 1280, 720, [] },                                // as asked: nothing to do
        { 1280, 720, null, null, [] },                               // not Windows, or minimised
        { 1280, 720, 1280, 705, [(1280, 704), (1280, 705)] },        // the title bar did not fit on a 720-line screen
        { 1920, 1080, 1904, 1041, [(1904, 1040), (1904, 1041)] },    // cut both ways
        { 320, 180, 320, 1, [(320, 2), (320, 1)] },                  // a pixel off the real size, whichever way there is room
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_cut_down_as_it_was_made_is_resized_so_raylib_hears_its_real_size(int w, int h, int? realW, int? realH, (int, int)[] steps)
    {
        (int, int)? real = realW is { } rw && realH is { } rh ? (rw, rh) : null;
        var got = ClientArea.Resync((w, h), real);
        Assert.Equal(steps, got);
        if (got.Length == 0) return;
        // The last size set is the real one, and the one before it differs from what the window already has.
        Assert.Equal(real, got[^1]);
        Assert.NotEqual(real, got[0]);
    }
}
