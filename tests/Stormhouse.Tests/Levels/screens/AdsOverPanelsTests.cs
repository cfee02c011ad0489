using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Levels.screens;

/// <summary>
/// Every panel a player can reach, reached with clicks and keys, past the ads' quiet start: the banner only ever
/// over a menu panel, an interstitial only once an outcome panel is left, and never over play or a panel.
/// </summary>
public sealed class AdsOverPanelsTests : IDisposable
{
    readonly FlowWorld flow = new(seed: 2);
    Hud hud = null!;
    float clearAfter;

    public AdsOverPanelsTests()
    {
        flow.World.Scenes.Register(MenuScene.Index, "menu", MenuScene.Build);
        flow.World.Scenes.Register(1, "night", scene =>
        {
            hud = Hud.Build(scene, new HudSettings { TimeLimit = 30f, ClearCountdown = 2f });
            // The level's mission logic, as small as it gets: the clear request after a while.
            scene.CreateObject("mission").AddComponent(new ClearsAfter { Hud = hud.Controller, Seconds = clearAfter });
        });
        flow.World.LoadSceneNow(MenuScene.Index);
        flow.PastTheAdsQuietStart();
        // Opened again once the ads have loaded, so its banner request finds one to show.
        flow.World.LoadSceneNow(MenuScene.Index);
        flow.Host.Frames(1);
        watch = flow.World.Scene.CreateObject("ad watch");
        watch.MarkKeepAcrossLoads();
        Watch = watch.AddComponent(new AdWatch());
    }

    readonly SceneObject watch;
    AdWatch Watch { get; }

    public void Dispose() => flow.Dispose();

    HouseAdProvider House => (HouseAdProvider)flow.World.Ads.Provider;

    void On(Screen screen)
    {
        Assert.Equal(screen, flow.World.Ui.Screen);
        Assert.Equal(screen.Kind == ScreenKind.Menu, House.BannerShown);
        Assert.False(House.InterstitialShown, $"an interstitial over {screen}");
        Assert.Empty(Watch.Faults);
    }

    void Click(string name, SceneObject? under = null) => flow.Click(under is null ? flow.Find(name) : FlowWorld.Under(under, name));

    [Fact]
    public void Through_every_menu_and_level_panel_the_banner_keeps_to_the_menu_and_the_interstitial_waits_for_an_outcome_left()
    {
        On(Screen.Menu(0));
        Click("Settings button");
        On(Screen.Menu(2));
        flow.PressKey(Keys.Escape);
        Click("Extras button");
        On(Screen.Menu(3));
        flow.PressKey(Keys.Escape);
        Click("Play button");
        On(Screen.Menu(1));

        clearAfter = 6f;
        Click("Level 1 button");
        Assert.True(flow.Host.RunUntil(() => flow.World.Ui.Screen == Screen.Playing, maxFrames: 30));
        On(Screen.Playing);
        flow.PressKey(Keys.Escape);
        On(Screen.Paused);
        flow.PressKey(Keys.Escape);
        On(Screen.Playing);
        Assert.True(flow.Host.RunUntil(() => flow.World.Ui.Screen == Screen.Cleared, maxFrames: 60 * 10));
        flow.Host.Frames(30);
        On(Screen.Cleared);

        // The one place an interstitial may show: the cleared panel left for the menu.
        Click("Main menu button", hud.Controller._Panels[2]);
        Assert.True(House.InterstitialShown);
        Assert.Equal(Screen.Loading, Watch.InterstitialOver);
        flow.Host.Frames(2);
        Assert.Equal(Screen.Menu(0), flow.World.Ui.Screen);
        Assert.True(House.InterstitialShown, "the ad stays until closed, and nothing under it can be worked");
        Click("Play button"); // closes the ad first, as a player does
        On(Screen.Menu(1));

        // A night that fails: the failed panel is clear of ads as well; the next one is held back by the cap.
        clearAfter = float.PositiveInfinity;
        Click("Level 1 button");
        Assert.True(flow.Host.RunUntil(() => flow.World.Ui.Screen == Screen.Failed, maxFrames: 60 * 40));
        flow.Host.Frames(30);
        On(Screen.Failed);
        Click("Main menu button", hud.Controller._Panels[3]);
        Assert.Equal("interstitial not shown (frequency cap)", flow.World.Ads.History.Last(h => h.StartsWith("interstitial", StringComparison.Ordinal)));
        flow.Host.Frames(3);
        On(Screen.Menu(0));
    }

    sealed class ClearsAfter : Behaviour
    {
        public Game_Play_gui_controller Hud = null!;
        public float Seconds;
        float played;
        bool asked;

        public override void Update()
        {
            played += World.Clock.DeltaTime;
            if (asked || played < Seconds) return;
            Hud.Calling_clear = true;
            asked = true;
        }
    }

    /// <summary>Looks at the screen at the end of every frame, as it is drawn, and notes an ad out of its place.</summary>
    sealed class AdWatch : Behaviour
    {
        public List<string> Faults { get; } = new();
        public Screen? InterstitialOver { get; private set; }
        bool wasUp;

        public override void LateUpdate()
        {
            if (World.Ads.Provider is not HouseAdProvider house) return;
            var screen = World.Ui.Screen;
            if (house.BannerShown && !screen.TakesBanner) Faults.Add($"banner over {screen} at frame {World.Clock.Frame}");
            if (house.InterstitialShown && !wasUp) InterstitialOver = screen;
            if (house.InterstitialShown && screen.Kind is ScreenKind.Playing or ScreenKind.Paused or ScreenKind.Cleared or ScreenKind.Failed)
                Faults.Add($"interstitial over {screen} at frame {World.Clock.Frame}");
            wasUp = house.InterstitialShown;
        }
    }
}
