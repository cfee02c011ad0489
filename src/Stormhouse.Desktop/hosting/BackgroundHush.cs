namespace Stormhouse.Desktop.Hosting;

/// <summary>
/// While another window has the focus the world stands still, and its sound with it: the device goes quiet,
/// and comes back at the player's volume when the game does. Told the focus once a frame.
/// </summary>
public sealed class BackgroundHush(Func<bool> focused, Func<float> volume, Action<float> setDeviceVolume)
{
    /// <summary>The game is in the background now, and quiet.</summary>
    public bool Away { get; private set; }

    public void Follow()
    {
        var away = !focused();
        if (away == Away) return;
        Away = away;
        setDeviceVolume(away ? 0f : Math.Clamp(volume(), 0f, 1f));
    }
}
