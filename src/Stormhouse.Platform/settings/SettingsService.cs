namespace Stormhouse.Platform.Settings;

/// <summary>
/// The run's settings: what every part reads (the input path, the HUD, the renderer, the mixer), what the
/// options screen changes, and the store it is saved to. A world without a store (a test, a headless run)
/// has the defaults and keeps its changes to itself.
/// </summary>
public sealed class SettingsService
{
    readonly ISettingsStore? store;

    public SettingsService(PlayerSettings? current = null, ISettingsStore? store = null, bool firstLaunch = false)
    {
        Current = (current ?? new PlayerSettings()).Normalized();
        this.store = store;
        FirstLaunch = firstLaunch;
    }

    public PlayerSettings Current { get; }

    /// <summary>The menu shows the content note and the brightness calibration before its home panel.</summary>
    public bool FirstLaunch { get; private set; }

    /// <summary>Bumped by every change the options make, so those who cache a setting know to read it again.</summary>
    public int Version { get; private set; }

    public int Saves { get; private set; }

    /// <summary>Applies a change and says so.</summary>
    public void Change(Action<PlayerSettings> change)
    {
        change(Current);
        Current.Normalized();
        Version++;
    }

    /// <summary>Writes the settings to the store (the options screen calls this as it closes).</summary>
    public void Save()
    {
        Saves++;
        store?.Save(Current);
    }

    /// <summary>The first-launch screens were shown: they never come again.</summary>
    public void FinishFirstLaunch()
    {
        FirstLaunch = false;
        Change(s => s.FirstLaunchDone = true);
        Save();
    }
}
