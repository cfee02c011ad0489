namespace Stormhouse.Platform.Hosting;

/// <summary>Steps a world at a fixed frame time with no window: for tests, walkthroughs and --headless.</summary>
public sealed class HeadlessHost
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(World world, float step = DefaultStep)
    {
        World = world;
        Step = step;
    }

    public World World { get; }
    public float Step { get; set; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Tick(Step);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds)
    {
        var end = World.Clock.RealTime + seconds - 1e-6;
        while (World.Clock.RealTime < end) World.Tick(Step);
    }

    /// <summary>Ticks until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames. True if it came to hold.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Tick(Step);
        }
        return condition();
    }
}
