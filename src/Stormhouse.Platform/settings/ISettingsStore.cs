namespace Stormhouse.Platform.Settings;

/// <summary>Where the player's settings are kept between runs: the desktop's settings file.</summary>
public interface ISettingsStore
{
    void Save(PlayerSettings settings);
}
