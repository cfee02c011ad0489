namespace Stormhouse.Desktop.UI;

/// <summary>Where a TrueType font is likely to be on this machine: common sans faces first, then any .ttf at all.</summary>
public static class FontFiles
{
    static readonly string[] Preferred =
    {
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf",
        "Ubuntu-R.ttf", "Cantarell-Regular.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf", "Helvetica.ttc",
    };

    static string[] Folders() => new[]
    {
        "/usr/share/fonts", "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
        Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        "/System/Library/Fonts", "/Library/Fonts",
    };

    /// <summary>The best font file found, or null when the machine has none.</summary>
    public static string? Find()
    {
        var candidates = new List<string>();
        foreach (var folder in Folders())
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            try
            {
                candidates.AddRange(Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder just offers nothing.
            }
        }
        foreach (var name in Preferred)
        {
            var hit = candidates.FirstOrDefault(c => string.Equals(Path.GetFileName(c), name, StringComparison.OrdinalIgnoreCase));
            if (hit is not null) return hit;
        }
        return candidates.FirstOrDefault(c => !Path.GetFileName(c).Contains("Mono", StringComparison.OrdinalIgnoreCase))
               ?? candidates.FirstOrDefault();
    }
}
