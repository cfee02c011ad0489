/*
 * Exercises ad requests and link opening in a headless world, mostly where a request comes too
 * early, at the wrong moment or fails. The ad tests drive screens through World.Ui.Show, real time
 * through the host and requests through World.Ads, then read the outcome from the house provider's
 * flags and the entries in ads.History. The ad service starts when World.Ads is first read, so
 * tests that need the quiet start over read it before advancing time. The link tests call
 * World.App.OpenLink with a recording, throwing or absent opener, and the last class inspects
 * process start info without launching anything.
 */
using Stormhouse.Platform.Services;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Platform;

public class ServicesTests
{
    /// <summary>
    /// Fails in every call the service makes on it. Both loaded flags are true, so requests get
    /// beyond the "not loaded yet" answer and reach the throwing Show methods.
    /// </summary>
    sealed class ThrowingProvider : IAdProvider
    {
        /// <summary>
        /// The empty accessors satisfy the interface without storing handlers; this provider raises
        /// no events.
        /// </summary>
        public event Action<string>? AdEvent { add { } remove { } }
        public bool BannerLoaded => true;
        public bool InterstitialLoaded => true;
        public void Initialize(AdPrivacy privacy, double realTime) => throw new InvalidOperationException("no network");
        public void Tick(double realTime) => throw new TimeoutException("stuck");
        public void ShowBanner() => throw new InvalidOperationException("boom");
        public void ShowInterstitial(bool atBreakInPlay) => throw new InvalidOperationException("boom");
    }

    /// <summary>Real time past the quiet start of the run, in big steps: nothing here needs every frame.</summary>
    static void PastTheQuietStart(TestWorld t)
    {
        // The host's step is put back afterwards, so later calls to Advance run at the usual frame
        // length. The extra second puts the clock clearly beyond the limit instead of right on it.
        var step = t.Host.Step;
        t.Host.Step = 1f;
        t.Host.Advance((float)HouseAdProvider.QuietStartSeconds + 1f);
        t.Host.Step = step;
    }

    /// <summary>
    /// Runs one service through its whole start: before any frame nothing is loaded, so both
    /// requests only leave a history entry. After a second the banner can show, and after the quiet
    /// start the interstitial can too.
    /// </summary>
    [Fact]
    public void Ad_requests_before_the_provider_is_ready_are_logged_and_return()
    {
        using var t = new TestWorld();
        var ads = t.World.Ads;
        Assert.Equal(new AdPrivacy(UserConsent: true, ChildDirected: false, OptOutOfSale: false), ads.Privacy);
        ads.ShowBanner();
        ads.ShowInterstitial();
        Assert.Contains("no banner loaded yet", ads.History);
        Assert.Contains("no interstitial loaded yet", ads.History);

        t.Host.Advance(1f);
        // The banner needs a menu panel on screen, so the menu comes before the request.
        t.World.Ui.Show(Screen.Menu(0));
        ads.ShowBanner();
        var house = (HouseAdProvider)ads.Provider;
        Assert.True(house.BannerShown);

        PastTheQuietStart(t);
        // Leaving an outcome panel for the loading screen makes the break in play that an
        // interstitial needs.
        t.World.Ui.Show(Screen.Cleared);
        t.World.Ui.Show(Screen.Loading);
        ads.ShowInterstitial();
        // Asking again straight away must not count as a second showing; the history check below
        // expects a single entry.
        ads.ShowInterstitial();
        Assert.True(house.InterstitialShown);
        Assert.Single(ads.History, h => h == "interstitial shown");
    }

    [Fact]
    public void The_ad_history_keeps_only_the_latest_entries_for_a_run_of_any_length()
    {
        using var t = new TestWorld();
        var ads = t.World.Ads;
        // No frame has run, so nothing is loaded, but these requests are still logged and overfill
        // the history.
        for (var i = 0; i < AdService.HistoryKept * 3; i++) ads.ShowBanner();
        ads.ShowInterstitial();

        Assert.Equal(AdService.HistoryKept, ads.History.Count);
        // The last request adds two entries, "interstitial requested" and then the reason it did
        // not show, so the request is second from the end. This also proves that the oldest
        // entries are the ones dropped.
        Assert.Equal("interstitial requested", ads.History[^2]);
    }

    [Theory]
    [InlineData(ScreenKind.Cleared, ScreenKind.Loading, true)]   // an outcome panel left for the next screen
    [InlineData(ScreenKind.Failed, ScreenKind.Loading, true)]
    [InlineData(ScreenKind.Paused, ScreenKind.Loading, false)]   // a pause left for the menu
    [InlineData(ScreenKind.Menu, ScreenKind.Loading, false)]     // a level chosen
    [InlineData(ScreenKind.Playing, ScreenKind.Cleared, false)]  // never over the outcome itself
    [InlineData(ScreenKind.Playing, ScreenKind.Failed, false)]
    [InlineData(ScreenKind.Playing, ScreenKind.Paused, false)]
    [InlineData(ScreenKind.Loading, ScreenKind.Playing, false)]
    [InlineData(ScreenKind.None, ScreenKind.None, false)]
    [InlineData(ScreenKind.Loading, ScreenKind.Menu, false)]
    public void The_interstitial_shows_only_between_a_left_outcome_panel_and_the_next_screen(ScreenKind left, ScreenKind now, bool shown)
    {
        using var t = new TestWorld();
        var ads = t.World.Ads;
        var house = (HouseAdProvider)ads.Provider;
        PastTheQuietStart(t);

        // The decision depends on the pair of screens, so both are shown in order: the first
        // becomes the one left, the second the current one.
        t.World.Ui.Show(new Screen(left));
        t.World.Ui.Show(new Screen(now));
        ads.ShowInterstitial();

        Assert.Equal(shown, house.InterstitialShown);
        // A request is logged before its outcome, whether it is granted or refused, so the last
        // two entries describe this one call.
        Assert.Equal("interstitial requested", ads.History[^2]);
        Assert.Equal(shown ? "interstitial shown" : "interstitial not shown (not a break in play)", ads.History[^1]);
    }

    [Theory]
    [InlineData(ScreenKind.Menu, true)]
    [InlineData(ScreenKind.Loading, false)]
    [InlineData(ScreenKind.Playing, false)]
    [InlineData(ScreenKind.Paused, false)]
    [InlineData(ScreenKind.Cleared, false)]
    [InlineData(ScreenKind.Failed, false)]
    public void A_banner_asked_for_shows_on_menu_panels_only_and_comes_back_with_the_menu(ScreenKind kind, bool shown)
    {
        using var t = new TestWorld();
        var ads = t.World.Ads;
        var house = (HouseAdProvider)ads.Provider;
        // Gives the house banner time to load; otherwise the false rows would pass for the wrong
        // reason.
        t.Host.Advance(1f);
        t.World.Ui.Show(new Screen(kind));
        ads.ShowBanner();
        Assert.Equal(shown, house.BannerShown);

        // ShowBanner is not called again: the earlier request is remembered even if the screen did
        // not allow it then. No frame runs before the checks, so the banner has to follow the
        // screen within Show itself.
        t.World.Ui.Show(Screen.Menu(1));
        Assert.True(house.BannerShown);
        t.World.Ui.Show(Screen.Playing);
        Assert.False(house.BannerShown);
    }

    [Fact]
    public void The_house_interstitial_shows_at_most_once_every_three_minutes()
    {
        using var t = new TestWorld();
        var ads = t.World.Ads;
        var house = (HouseAdProvider)ads.Provider;
        PastTheQuietStart(t);
        t.World.Ui.Show(Screen.Paused);
        ads.ShowInterstitial(); // turned down, so it does not start the cap
        t.World.Ui.Show(Screen.Cleared);
        t.World.Ui.Show(Screen.Loading);
        ads.ShowInterstitial();
        Assert.True(house.InterstitialShown);
        // Closed by hand so that the next check of InterstitialShown can only see a new showing.
        house.CloseInterstitial();

        // Measured from the first showing, this is two seconds short of the cap. The three seconds
        // added below bring it to the cap plus one.
        t.Host.Advance((float)HouseAdProvider.InterstitialCapSeconds - 2f);
        t.World.Ui.Show(Screen.Failed);
        t.World.Ui.Show(Screen.Loading);
        ads.ShowInterstitial();
        Assert.False(house.InterstitialShown);
        Assert.Equal("interstitial not shown (frequency cap)", ads.History[^1]);

        t.Host.Advance(3f);
        // The loading screen is still up, so the same break in play still counts and no new screen
        // change is needed. The request refused just before did not restart the cap, or this one
        // would be refused too.
        ads.ShowInterstitial();
        Assert.True(house.InterstitialShown);
        Assert.Equal(2, ads.History.Count(h => h == "interstitial shown"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(500f)] // the service starts late: its first three minutes count from then
    public void No_interstitial_shows_in_the_first_three_minutes_after_the_ad_service_starts(float serviceStartsAt)
    {
        using var t = new TestWorld();
        t.Host.Advance(serviceStartsAt);
        // Reading Ads only after the clock has moved is what makes the service start late. In the
        // 500 s row, a quiet start counted from time zero would already be over.
        var ads = t.World.Ads;
        var house = (HouseAdProvider)ads.Provider;
        t.World.Ui.Show(Screen.Failed);
        t.World.Ui.Show(Screen.Loading);

        // Waits just past loading, so the refusal comes from the quiet start and not from a
        // missing ad.
        t.Host.Advance((float)HouseAdProvider.LoadSeconds + 0.1f);
        ads.ShowInterstitial();
        Assert.Equal("interstitial not shown (too early in the run)", ads.History[^1]);
        // The service has now run for LoadSeconds + 0.1 + QuietStartSeconds - 2, which is still
        // inside the quiet start while loading takes less than 1.9 s. Two more seconds carry it
        // over the limit.
        t.Host.Advance((float)HouseAdProvider.QuietStartSeconds - 2f);
        ads.ShowInterstitial();
        Assert.False(house.InterstitialShown);
        Assert.Equal("interstitial not shown (too early in the run)", ads.History[^1]);

        t.Host.Advance(2f);
        ads.ShowInterstitial();
        Assert.True(house.InterstitialShown);
    }

    [Fact]
    public void A_provider_that_throws_never_reaches_the_game()
    {
        using var t = new TestWorld();
        var obj = t.World.Scene.CreateObject("ads");
        // A separate service is added to the scene with the failing provider already set, so
        // World.Ads and its house provider stay out of this test.
        var ads = obj.AddComponent(new AdService { Provider = new ThrowingProvider() });
        // None of these calls is wrapped in a try, so an exception escaping from the service would
        // fail the test.
        ads.Initialize();
        ads.ShowBanner();
        ads.ShowInterstitial();
        t.Host.Frames(5);
        Assert.Contains(ads.History, h => h.StartsWith("show banner failed", StringComparison.Ordinal));
        // Five frames pass with a Tick that throws, yet the history holds one entry for it, so a
        // stuck provider cannot flood the history.
        Assert.Single(ads.History, h => h.StartsWith("tick failed", StringComparison.Ordinal));
    }

    [Fact]
    public void With_showing_switched_off_requests_are_accepted_and_logged_but_nothing_shows()
    {
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Log = log, AdsEnabled = false, DataFolder = Path.GetTempPath() });
        world.NewEmptyScene();
        var ads = world.Ads;
        new Stormhouse.Platform.Hosting.HeadlessHost(world).Advance(1f);
        ads.ShowBanner();
        ads.ShowInterstitial();
        var house = (HouseAdProvider)ads.Provider;
        Assert.False(house.BannerShown);
        Assert.False(house.InterstitialShown);
        Assert.Contains("banner requested", ads.History);
        // Requests go to the world's log as well as to the ad history, and both keep working with
        // showing switched off.
        Assert.Contains(log.Lines, l => l.Contains("interstitial requested"));
    }

    /// <summary>
    /// Refused rows cover other schemes, text with no scheme, a scheme with no host, empty text and
    /// null. None of them may throw; OpenLink returns false instead.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/stormhouse", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_links_are_opened(string? link, bool opened)
    {
        var log = new MemoryLog();
        var opener = new RecordingLinkOpener();
        var world = new World(new WorldOptions { Log = log, LinkOpener = opener, DataFolder = Path.GetTempPath() });
        Assert.Equal(opened, world.App.OpenLink(link));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // A refusal leaves exactly one warning in the log, also for empty and null links.
        if (!opened) Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Throws the exception that Process.Start raises when the program to run cannot be found.
    /// </summary>
    sealed class FailingOpener : Stormhouse.Platform.Services.ILinkOpener
    {
        public void Open(Uri link) => throw new System.ComponentModel.Win32Exception("xdg-open not found");
    }

    /// <summary>
    /// A missing opener and a throwing one must end the same way: the link is kept and counted. A
    /// working opener leaves the count at 0 and the link null.
    /// </summary>
    [Theory]
    [InlineData("none", 1)]
    [InlineData("failing", 1)]
    [InlineData("working", 0)]
    public void A_link_that_could_not_be_opened_is_kept_for_the_game_to_show(string opener, int unopened)
    {
        var world = new World(new WorldOptions
        {
            Log = new MemoryLog(),
            DataFolder = Path.GetTempPath(),
            LinkOpener = opener switch { "failing" => new FailingOpener(), "working" => new RecordingLinkOpener(), _ => null },
        });
        Assert.Null(world.App.UnopenedLink);

        world.App.OpenLink("https://example.org/rate?from=menu");

        Assert.Equal(unopened, world.App.UnopenedLinks);
        Assert.Equal(unopened == 1 ? "https://example.org/rate?from=menu" : null, world.App.UnopenedLink);
        // The same link failing again counts again, so whoever shows it shows it again.
        world.App.OpenLink("https://example.org/rate?from=menu");
        Assert.Equal(2 * unopened, world.App.UnopenedLinks);
    }

    [Fact]
    public void A_refused_link_is_not_offered_to_the_player()
    {
        // No opener is set, so an accepted link would be kept as unopened, as in the "none" row
        // above. The null here therefore comes from the refusal.
        var world = new World(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() });
        world.App.OpenLink("javascript:alert(1)");
        Assert.Null(world.App.UnopenedLink);
        Assert.Equal(0, world.App.UnopenedLinks);
    }
}

public class ProcessLinkOpenerTests
{
    [Fact]
    public void The_link_is_one_argument_of_the_opener_and_no_shell_is_involved()
    {
        // The space and the bar are percent-escaped in AbsoluteUri, but the semicolon, dollar sign
        // and parentheses remain, and a shell would give those a meaning.
        var uri = new Uri("https://example.org/a b;$(touch x)|c");
        var info = ProcessLinkOpener.StartInfoFor(uri);
        Assert.False(info.UseShellExecute);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "/bin/sh", "cmd.exe" });
        // ArgumentList passes the link as one item without quoting by hand. Arguments has to stay
        // empty, because Process.Start rejects start info that fills both.
        Assert.Equal("", info.Arguments);
        Assert.Equal(uri.AbsoluteUri, info.ArgumentList[^1]);
    }
}
