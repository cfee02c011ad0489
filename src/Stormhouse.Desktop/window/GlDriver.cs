using System.Globalization;
using System.Text.RegularExpressions;

namespace Stormhouse.Desktop.Window;

/// <summary>What raylib reported about the GL driver when the window opened.</summary>
public sealed partial record GlDriver(string Renderer, string Version)
{
    public static GlDriver FromLog(IEnumerable<string> lines)
    {
        string renderer = "", version = "";
        foreach (var line in lines)
        {
            var t = line.Trim();
            if (t.StartsWith("> Renderer:", StringComparison.Ordinal)) renderer = t["> Renderer:".Length..].Trim();
            else if (t.StartsWith("> Version:", StringComparison.Ordinal)) version = t["> Version:".Length..].Trim();
        }
        return new GlDriver(renderer, version);
    }

    /// <summary>A rasterizer on the CPU, where multisampling multiplies the cost of every pixel.</summary>
    public bool IsSoftware =>
        Renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        Renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        Renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) ||
        Renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>The GL version's major and minor numbers, or null when the driver didn't say.</summary>
    public (int Major, int Minor)? VersionNumber
    {
        get
        {
            var m = VersionPattern().Match(Version);
            if (!m.Success) return null;
            return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        }
    }

    public bool Offers33 => VersionNumber is not { } v || v.Major > 3 || (v.Major == 3 && v.Minor >= 3);

    [GeneratedRegex(@"^(\d+)\.(\d+)")]
    private static partial Regex VersionPattern();
}
