using Raylib_cs;

namespace Stormhouse.Desktop.Hosting;

/// <summary>Reads back what was drawn this frame, before the buffers swap.</summary>
public static class Screenshot
{
    /// <summary>Writes the frame being drawn to a PNG; false (and the reason) when it cannot be written.</summary>
    public static bool Save(string path, out string error)
    {
        error = "";
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make the folder for {full}: {e.Message}";
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) error = $"could not write {full}";
        return ok;
    }

    /// <summary>The frame being drawn as RGBA bytes, top row first.</summary>
    public static unsafe (byte[] Pixels, int Width, int Height) Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (bytes, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
