using Stormhouse.Platform.UI;

namespace Stormhouse.Platform.Services;

/// <summary>
/// The one ad service of the run, on an object that lives across scene loads. Show banner and show
/// interstitial never block and never throw; when nothing is loaded they only log. The provider decides whether
/// an interstitial shows, told whether the screen is a break in play. With showing switched off, requests are
/// still accepted and logged.
/// </summary>
public sealed class AdService : Behaviour
{
    bool initialized;
    bool tickFailed;

    public IAdProvider Provider { get; set; } = new HouseAdProvider();

    /// <summary>False: requests are logged, nothing is shown.</summary>
    public bool ShowingEnabled { get; set; } = true;

    public AdPrivacy Privacy { get; private set; } = new(false, false, false);

    /// <summary>The latest requests and provider events, in order; the service lives for the whole run, so older ones are let go.</summary>
    public List<string> History { get; } = new();

    /// <summary>How many entries <see cref="History"/> keeps.</summary>
    public const int HistoryKept = 256;

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Privacy = new AdPrivacy(UserConsent: true, ChildDirected: false, OptOutOfSale: false);
        Provider.AdEvent += Record;
        if (IsAttached)
        {
            World.Ui.ScreenShown += screen => Guard(() => Provider.Follow(screen), "follow the screen");
            Guard(() => Provider.Follow(World.Ui.Screen), "follow the screen");
        }
        var realTime = IsAttached ? World.Clock.RealTime : 0;
        Guard(() => Provider.Initialize(Privacy, realTime), "initialize");
    }

    public void ShowBanner()
    {
        Record("banner requested");
        if (!ShowingEnabled) return;
        if (!Provider.BannerLoaded) { Record("no banner loaded yet"); return; }
        Guard(Provider.ShowBanner, "show banner");
    }

    public void ShowInterstitial()
    {
        Record("interstitial requested");
        if (!ShowingEnabled) return;
        if (!Provider.InterstitialLoaded) { Record("no interstitial loaded yet"); return; }
        // The menu and the HUD publish the screen before they ask, so this is the screen the ad would cover.
        var atBreakInPlay = IsAttached && Screen.IsBreakInPlay(World.Ui.LeftScreen, World.Ui.Screen);
        Guard(() => Provider.ShowInterstitial(atBreakInPlay), "show interstitial");
    }

    public override void Update()
    {
        if (!initialized) Initialize();
        try
        {
            Provider.Tick(World.Clock.RealTime);
        }
        catch (Exception e)
        {
            // Inline rather than through Guard: a closure every frame would be garbage every frame.
            // Said once: a provider that fails every frame must not fill the log.
            if (!tickFailed) Record($"tick failed: {e.Message}");
            tickFailed = true;
        }
    }

    void Record(string what)
    {
        if (History.Count == HistoryKept) History.RemoveAt(0);
        History.Add(what);
        if (IsAttached) World.Log.Info("ads: " + what);
    }

    void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            // An ad must never take the game down.
            Record($"{what} failed: {e.Message}");
        }
    }
}
