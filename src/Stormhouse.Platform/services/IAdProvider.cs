namespace Stormhouse.Platform.Services;

/// <summary>Where ads come from. Every call returns at once; results arrive as events.</summary>
public interface IAdProvider
{
    event Action<string>? AdEvent;

    bool BannerLoaded { get; }
    bool InterstitialLoaded { get; }

    /// <summary>Starts the provider at <paramref name="realTime"/>, the start of the run as far as ads are concerned.</summary>
    void Initialize(AdPrivacy privacy, double realTime);

    /// <summary>Called every frame with the real time, to finish loading and time out what is shown.</summary>
    void Tick(double realTime);

    /// <summary>A request for the banner; it shows while the screen takes one (see <see cref="Follow"/>).</summary>
    void ShowBanner();

    /// <summary>Told each screen as it comes up, so a banner asked for in a level waits for a menu panel.</summary>
    void Follow(UI.Screen screen) { }

    /// <summary>
    /// A request for the interstitial; the provider decides whether it shows, and says why not. It is told
    /// whether the player is at a break in play (an outcome panel just left for the next screen), not on a screen to act in.
    /// </summary>
    void ShowInterstitial(bool atBreakInPlay);
}

/// <summary>The privacy flags set when the service starts.</summary>
public sealed record AdPrivacy(bool UserConsent, bool ChildDirected, bool OptOutOfSale);
