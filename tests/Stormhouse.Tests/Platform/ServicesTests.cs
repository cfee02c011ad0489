using Stormhouse.Platform.Services;

namespace Stormhouse.Tests.Platform;

public class ServicesTests
{
    sealed class ThrowingProvider : IAdProvider
    {
        public event Action<string>? AdEvent { add { } remove { } }
        public bool BannerLoaded => true;
        public bool InterstitialLoaded => true;
        public void Initialize(AdPrivacy privacy) => throw new InvalidOperationException("no network");
        public void Tick(double realTime) => throw new TimeoutException("stuck");
        public void ShowBanner() => throw new InvalidOperationException("boom");
        public void ShowInterstitial() => throw new InvalidOperationException("boom");
    }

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
        ads.ShowBanner();
        ads.ShowInterstitial();
        ads.ShowInterstitial();
        var house = (HouseAdProvider)ads.Provider;
        Assert.True(house.BannerShown);
        Assert.True(house.InterstitialShown);
        Assert.Single(ads.History, h => h == "interstitial shown");
    }

    [Fact]
    public void The_house_interstitial_is_capped_in_frequency()
    {
        using var t = new TestWorld();
        var ads = t.World.Ads;
        var house = (HouseAdProvider)ads.Provider;
        t.Host.Advance(1f);
        ads.ShowInterstitial();
        house.CloseInterstitial();
        ads.ShowInterstitial();
        Assert.False(house.InterstitialShown);
        t.Host.Advance((float)HouseAdProvider.InterstitialCapSeconds);
        ads.ShowInterstitial();
        Assert.True(house.InterstitialShown);
    }

    [Fact]
    public void A_provider_that_throws_never_reaches_the_game()
    {
        using var t = new TestWorld();
        var obj = t.World.Scene.CreateObject("ads");
        var ads = obj.AddComponent(new AdService { Provider = new ThrowingProvider() });
        ads.Initialize();
        ads.ShowBanner();
        ads.ShowInterstitial();
        t.Host.Frames(5);
        Assert.Contains(ads.History, h => h.StartsWith("show banner failed", StringComparison.Ordinal));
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
        Assert.Contains(log.Lines, l => l.Contains("interstitial requested"));
    }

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
        if (!opened) Assert.Single(log.Warnings);
    }

    sealed class FailingOpener : Stormhouse.Platform.Services.ILinkOpener
    {
        public void Open(Uri link) => throw new System.ComponentModel.Win32Exception("xdg-open not found");
    }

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
        var uri = new Uri("https://example.org/a b;$(touch x)|c");
        var info = ProcessLinkOpener.StartInfoFor(uri);
        Assert.False(info.UseShellExecute);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "/bin/sh", "cmd.exe" });
        Assert.Equal("", info.Arguments);
        Assert.Equal(uri.AbsoluteUri, info.ArgumentList[^1]);
    }
}
