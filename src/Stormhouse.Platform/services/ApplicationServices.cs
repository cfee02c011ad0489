namespace Stormhouse.Platform.Services;

/// <summary>Opens a link in the user's browser: the desktop passes it to its opener as a single argument.</summary>
public interface ILinkOpener
{
    void Open(Uri link);
}

/// <summary>Quit and open-a-link, as the game sees them.</summary>
public sealed class ApplicationServices
{
    readonly ILog log;

    internal ApplicationServices(ILog log, ILinkOpener? opener)
    {
        this.log = log;
        Opener = opener;
    }

    public ILinkOpener? Opener { get; set; }

    /// <summary>The last http or https link that could not be opened (no opener here, or it failed), so the game can show it.</summary>
    public string? UnopenedLink { get; private set; }

    /// <summary>How many links could not be opened: a reader sees the same link failing again.</summary>
    public int UnopenedLinks { get; private set; }

    /// <summary>Set once the game asked to quit; the host ends the loop.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https link outside the game. Anything else is refused with a log line.</summary>
    public bool OpenLink(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ||
            string.IsNullOrEmpty(uri.Host))
        {
            log.Warn($"Refused to open '{link}': only http and https links are opened.");
            return false;
        }
        if (Opener is null)
        {
            log.Info($"No link opener here; would open {uri.AbsoluteUri}");
            return NotOpened(uri);
        }
        try
        {
            Opener.Open(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            log.Warn($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return NotOpened(uri);
        }
    }

    bool NotOpened(Uri uri)
    {
        UnopenedLink = uri.AbsoluteUri;
        UnopenedLinks++;
        return false;
    }
}
