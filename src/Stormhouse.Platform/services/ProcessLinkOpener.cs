using System.Diagnostics;

namespace Stormhouse.Platform.Services;

/// <summary>
/// Opens links with the desktop's opener program (xdg-open, open, or the Windows shell's default handler),
/// passing the link as one argument and never through a shell, so nothing in it is ever run.
/// </summary>
public sealed class ProcessLinkOpener : ILinkOpener
{
    public void Open(Uri link)
    {
        using var process = Process.Start(StartInfoFor(link));
    }

    public static ProcessStartInfo StartInfoFor(Uri link)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = false };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(link.AbsoluteUri);
        return info;
    }
}
