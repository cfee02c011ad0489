using Stormhouse.Levels;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Desktop.Bench;

/// <summary>A built level played by its walkthrough through the player's devices, from the start again each time the walkthrough ends.</summary>
public sealed class LevelReplay
{
    public const float Step = 1f / 60f;

    readonly LevelEntry level;
    readonly string dataFolder;
    Walkthrough? walk;

    public LevelReplay(LevelEntry level, string dataFolder)
    {
        this.level = level;
        this.dataFolder = dataFolder;
        World = Restart();
    }

    public World World { get; private set; }

    public bool Ended => walk is null || walk.IsFinished || walk.Failure is not null;

    /// <summary>Why the last replay gave up, if it did.</summary>
    public string? Failure => walk?.Failure;

    /// <summary>A fresh world at the level's start with the walkthrough's hands on its devices.</summary>
    public World Restart()
    {
        World = NewWorld(dataFolder);
        World.LoadSceneNow(level.Index);
        walk = level.Walkthrough!().PlayIn(World, static () => 0);
        return World;
    }

    /// <summary>Frames from the level's start to the walkthrough's last step, played with no window.</summary>
    public int CountFrames()
    {
        Restart();
        var frames = 0;
        while (!Ended)
        {
            World.Tick(Step);
            frames++;
        }
        Restart();
        return frames;
    }

    /// <summary>A world for the bench: no sound, no ads, progress kept in <paramref name="dataFolder"/>, the catalogue's scenes.</summary>
    public static World NewWorld(string dataFolder)
    {
        var world = new World(new WorldOptions { Log = new MemoryLog(), AudioBackend = new SilentAudioBackend(), DataFolder = dataFolder, AdsEnabled = false, Seed = 7 });
        LevelCatalogue.Register(world);
        return world;
    }
}
