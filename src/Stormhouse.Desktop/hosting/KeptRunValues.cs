using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;

namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// The menu's master volume and control type last the run in the game; the desktop puts them back from the
/// settings as it starts and writes them when the player changes them. A slider dragged changes the volume every
/// frame, so the write waits until it has been still a moment (and happens at the close if it has not).
/// </summary>
public sealed class KeptRunValues(World world, SettingsService settings, Func<double> seconds)
{
    public const double Settle = 0.4;

    double changedAt = double.NaN;

    /// <summary>Puts the values the settings hold into the game: before the menu is built, so it shows them.</summary>
    public void Restore()
    {
        world.Audio.MasterVolume = settings.Current.MasterVolume;
        Menu_Controller._Control_type = settings.Current.ControlType;
    }

    /// <summary>Each frame: a value the player changed goes into the settings, and is saved once it has settled.</summary>
    public void Follow()
    {
        var volume = world.Audio.MasterVolume;
        var control = Menu_Controller._Control_type;
        if (volume != settings.Current.MasterVolume || control != settings.Current.ControlType)
        {
            settings.Change(s =>
            {
                s.MasterVolume = volume;
                s.ControlType = control;
            });
            changedAt = seconds();
        }
        else if (!double.IsNaN(changedAt) && seconds() - changedAt >= Settle) Flush();
    }

    /// <summary>Saves a change not saved yet (the run is ending).</summary>
    public void Flush()
    {
        if (double.IsNaN(changedAt)) return;
        changedAt = double.NaN;
        settings.Save();
    }
}
