namespace Stormhouse.Desktop.Options;

/// <summary>What the player asked for on the command line.</summary>
public sealed record Options
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The scene to start in: 0 the menu, 1-10 the levels.</summary>
    public int Level { get; init; }
    public bool LevelGiven { get; init; }

    /// <summary>With a level: the level plays its walkthrough.</summary>
    public bool Demo { get; init; }

    /// <summary>No window: fixed 1/60 s steps as fast as possible.</summary>
    public bool Headless { get; init; }

    /// <summary>Where to write a PNG after <see cref="Frames"/> frames, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting (or before the screenshot); null runs until the game quits.</summary>
    public int? Frames { get; init; }

    public bool Fullscreen { get; init; }
    /// <summary>--fullscreen or --windowed was given: it overrides the settings file's window mode for the run.</summary>
    public bool WindowModeGiven { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>The frame rate cap asked for with --fps; null caps at the display's refresh rate.</summary>
    public int? Fps { get; init; }
    /// <summary>--stats N: every N seconds of a window run, one log line of frame times and memory.</summary>
    public int? StatsEvery { get; init; }

    /// <summary>How finely the world is drawn against the window: 1, 0.75, 0.5, or null to choose by the GL.</summary>
    public float? RenderScale { get; init; }
    public bool RenderScaleGiven { get; init; }

    public bool Mute { get; init; }
    public bool NoAds { get; init; }

    /// <summary>Binds "Horizontal"/"Vertical" to WASD so a level designer can fly through walls.</summary>
    public bool NoClip { get; init; }

    /// <summary>Measures frame times of an empty frame and a level-sized fixture, then exits.</summary>
    public bool Bench { get; init; }

    /// <summary>With --bench: also write the table as CSV to this file.</summary>
    public string? BenchCsvPath { get; init; }

    /// <summary>With --bench: only these levels (null: every built level, or --level's).</summary>
    public int[]? BenchLevels { get; init; }

    /// <summary>With --bench: how many blocks the cases take in turn (null: the bench's own count).</summary>
    public int? BenchBlocks { get; init; }

    /// <summary>With --bench: at most this many frames a case in each block.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>With --bench: the lit frames drawn without the flashlight's shadows.</summary>
    public bool BenchNoShadows { get; init; }

    /// <summary>With --bench: each case beside itself without shadows, with its depth map unread and without the figures.</summary>
    public bool BenchSplit { get; init; }

    /// <summary>With --bench: only the hitch pass, each level's walkthrough played straight through with every frame timed.</summary>
    public bool BenchHitches { get; init; }

    /// <summary>Where to write the game's icon as a PNG, then exit (for a desktop entry).</summary>
    public string? IconPath { get; init; }

    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
}
