namespace Stormhouse.Platform.Services;

/// <summary>Where ads come from. Every call returns at once; results arrive as events.</summary>
public interface IAdProvider
{
    event Action<string>? AdEvent;

    bool BannerLoaded { get; }
    bool InterstitialLoaded { get; }

    void Initialize(AdPrivacy privacy);

    /// <summary>Called every frame with the real time, to finish loading and time out what is shown.</summary>
    void Tick(double realTime);

    void ShowBanner();
    void ShowInterstitial();
}

/// <summary>The privacy flags set when the service starts.</summary>
public sealed record AdPrivacy(bool UserConsent, bool ChildDirected, bool OptOutOfSale);
