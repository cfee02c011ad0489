namespace Stormhouse.Platform.Services;

/// <summary>
/// Offline ads for the game's own other levels: a small banner and a closable interstitial. The banner, once
/// asked for, shows on menu panels only; the interstitial shows only at a break in play, never in the first <see cref="QuietStartSeconds"/> of the run and at most once
/// per <see cref="InterstitialCapSeconds"/>; a request it turns down is said with the reason. Nothing is fetched
/// from anywhere.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    public const double LoadSeconds = 0.5;
    public const double InterstitialCapSeconds = 180;
    public const double QuietStartSeconds = 180;
    public const double InterstitialShowSeconds = 8;

    double now;
    double startedAt;
    double readyAt = double.PositiveInfinity;
    double lastInterstitial = double.NegativeInfinity;
    bool bannerWanted;
    bool onMenu;

    public event Action<string>? AdEvent;

    public bool BannerLoaded { get; private set; }
    public bool InterstitialLoaded { get; private set; }
    public bool BannerShown { get; private set; }
    public bool InterstitialShown { get; private set; }
    public double InterstitialShownAt { get; private set; }

    public string BannerText => "Stormhouse — ten nights, one house. Can you clear them all?";
    public string InterstitialText => "The storm is not over. Every level you clear opens the next door.";

    public void Initialize(AdPrivacy privacy, double realTime)
    {
        now = startedAt = realTime;
        readyAt = now + LoadSeconds;
        AdEvent?.Invoke($"initialized (consent {privacy.UserConsent}, child-directed {privacy.ChildDirected}, opt-out of sale {privacy.OptOutOfSale})");
    }

    public void Tick(double realTime)
    {
        now = realTime;
        if (!BannerLoaded && now >= readyAt)
        {
            BannerLoaded = InterstitialLoaded = true;
            AdEvent?.Invoke("banner loaded");
            AdEvent?.Invoke("interstitial loaded");
        }
        if (InterstitialShown && now - InterstitialShownAt >= InterstitialShowSeconds) CloseInterstitial();
    }

    public void ShowBanner()
    {
        if (!BannerLoaded) return;
        bannerWanted = true;
        Place();
    }

    public void Follow(UI.Screen screen)
    {
        onMenu = screen.TakesBanner;
        Place();
    }

    void Place()
    {
        var shown = bannerWanted && onMenu;
        if (shown == BannerShown) return;
        BannerShown = shown;
        AdEvent?.Invoke(shown ? "banner shown" : "banner hidden (not a menu panel)");
    }

    public void ShowInterstitial(bool atBreakInPlay)
    {
        if (!InterstitialLoaded) return;
        if (InterstitialShown) return;
        var notNow = !atBreakInPlay ? "not a break in play"
            : now - startedAt < QuietStartSeconds ? "too early in the run"
            : now - lastInterstitial < InterstitialCapSeconds ? "frequency cap"
            : null;
        if (notNow is not null)
        {
            AdEvent?.Invoke($"interstitial not shown ({notNow})");
            return;
        }
        lastInterstitial = now;
        InterstitialShown = true;
        InterstitialShownAt = now;
        AdEvent?.Invoke("interstitial shown");
    }

    public void CloseInterstitial()
    {
        if (!InterstitialShown) return;
        InterstitialShown = false;
        AdEvent?.Invoke("interstitial closed");
    }
}
