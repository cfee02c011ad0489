using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Services;

namespace Stormhouse.Platform;

/// <summary>How a world is wired: where it saves, what it plays through, where its input comes from.</summary>
public sealed class WorldOptions
{
    public ILog? Log { get; init; }
    public int? Seed { get; init; }
    public IInputSource? Input { get; init; }
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>Folder of the saved-integers file; the user's data folder when null.</summary>
    public string? DataFolder { get; init; }

    /// <summary>File operations of the saved integers; tests inject failures here.</summary>
    public ISaveFileSystem? FileSystem { get; init; }

    public ILinkOpener? LinkOpener { get; init; }

    /// <summary>The player's settings for the run; the defaults, kept to this world, when null.</summary>
    public Settings.SettingsService? Settings { get; init; }

    /// <summary>False (--no-ads): ad requests are still accepted and logged, nothing is shown.</summary>
    public bool AdsEnabled { get; init; } = true;
}
