using Stormhouse.Game.flow;
using Stormhouse.Tests.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Hosting;
using Stormhouse.Platform.Services;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Game.flow;

/// <summary>
/// A headless world for the menu and the HUD: its own saved-progress folder, recorded sound, a player's keyboard and mouse
/// and a log kept in memory. It gives the test a fresh set of the run's values (the menu's, the epilogue's, the bolts' count) when made.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    readonly TestWorld world;

    public FlowWorld(int seed = 1, Stormhouse.Platform.Settings.SettingsService? settings = null)
    {
        ResetMenuStatics();
        world = new TestWorld(seed, controlType: static () => Menu_Controller._Control_type, settings: settings);
    }

    public string DataFolder => world.Folder;
    public MemoryLog Log => world.Log;
    public RecordingAudioBackend Audio => world.Audio;
    public VirtualDevices Hands => world.Hands;
    public RecordingLinkOpener Links => world.Links;
    public World World => world.World;
    public HeadlessHost Host => world.Host;

    /// <summary>A fresh set of the run's values, every one 0, for the rest of the calling test.</summary>
    public static void ResetMenuStatics() => RunValues.Reset();

    /// <summary>The saved value as a new run would read it from disk.</summary>
    public int SavedOnDisk(string key = "_Locked_until") => new SavedIntegers(DataFolder, new MemoryLog()).Get(key);

    public int Interstitials => World.Ads.History.Count(h => h == "interstitial requested");
    public bool InterstitialShown => ((HouseAdProvider)World.Ads.Provider).InterstitialShown;

    /// <summary>Real time past the ads' quiet start of the run, in big steps: nothing here needs every frame.</summary>
    public void PastTheAdsQuietStart()
    {
        var step = Host.Step;
        Host.Step = 1f;
        Host.Advance((float)HouseAdProvider.QuietStartSeconds + 1f);
        Host.Step = step;
    }
    public int Banners => World.Ads.History.Count(h => h == "banner requested");

    /// <summary>Moves the mouse to the middle of a UI element and clicks it, through the player's input path.</summary>
    public void Click(SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"'{element.Name}' is not on screen, so it cannot be clicked.");
        // An ad over the screen is closed first, as a player would.
        if (PlayerInput.InterstitialOf(World) is not null) world.Click(HouseAdLayout.CloseBox.Center);
        world.Click(element.GetComponent<UiRect>()!.CanvasRect.Center);
    }

    public void PressKey(Keys key) => world.Tap(key);

    /// <summary>The first live object of that name in the active scene.</summary>
    public SceneObject Find(string name) => World.Scene.FindByName(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    /// <summary>The object of that name under <paramref name="root"/>.</summary>
    public static SceneObject Under(SceneObject root, string name) =>
        TryUnder(root, name) ?? throw new InvalidOperationException($"No object named '{name}' under '{root.Name}'.");

    static SceneObject? TryUnder(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.Owner.Name == name) return child.Owner;
            if (TryUnder(child.Owner, name) is { } found) return found;
        }
        return null;
    }

    public void Dispose() => world.Dispose();
}
