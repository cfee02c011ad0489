namespace Stormhouse.Platform.Services;

/// <summary>
/// Offline ads for the game's own other levels: a small banner and a closable interstitial, at most one
/// interstitial per <see cref="InterstitialCapSeconds"/>. Nothing is fetched from anywhere.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    public const double LoadSeconds = 0.5;
    public const double InterstitialCapSeconds = 90;
    public const double InterstitialShowSeconds = 8;

    double now;
    double readyAt = double.PositiveInfinity;
    double lastInterstitial = double.NegativeInfinity;

    public event Action<string>? AdEvent;

    public bool BannerLoaded { get; private set; }
    public bool InterstitialLoaded { get; private set; }
    public bool BannerShown { get; private set; }
    public bool InterstitialShown { get; private set; }
    public double InterstitialShownAt { get; private set; }

    public string BannerText => "Stormhouse — ten nights, one house. Can you clear them all?";
    public string InterstitialText => "The storm is not over. Every level you clear opens the next door.";

    public void Initialize(AdPrivacy privacy)
    {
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
        if (!BannerShown) AdEvent?.Invoke("banner shown");
        BannerShown = true;
    }

    public void ShowInterstitial()
    {
        if (!InterstitialLoaded) return;
        if (InterstitialShown) return;
        if (now - lastInterstitial < InterstitialCapSeconds)
        {
            AdEvent?.Invoke("interstitial skipped (frequency cap)");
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
